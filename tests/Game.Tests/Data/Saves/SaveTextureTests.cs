/*
 * Tests SaveTexture, which keeps small values, level records and pictures on disk with a cache of
 * pictures in memory. Tests work on the shared instance over the data folder of one
 * FrameworkWorld. LaterRun drops that instance and opens another world on the same folder, so
 * whatever a later store returns must have come from its files. Helper pictures are built from a
 * seed, which makes their pixels repeatable and easy to tell apart.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Saves;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.Saves;

public sealed class SaveTextureTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    private readonly List<World> laterRuns = [];

    /// <summary>
    /// The later worlds use the data folder that belongs to fw, so they are disposed before it.
    /// </summary>
    public void Dispose()
    {
        foreach (var world in laterRuns)
        {
            world.Dispose();
        }

        fw.Dispose();
    }

    [Fact]
    public void MissingKeysReadAbsentAndSavedOnesComeBackInALaterRunFromTheSaveFile()
    {
        var store = SaveTexture.Instance;
        Assert.Equal(-1, store.GetInt("never"));
        Assert.Null(store.GetString("never"));

        store.SaveInt("selectColorFirst", 2);
        store.SaveString("name", "heart");

        var later = LaterRun();
        Assert.Equal(2, later.GetInt("selectColorFirst"));
        Assert.Equal("heart", later.GetString("name"));
        Assert.True(File.Exists(Path.Combine(fw.DataFolder, "836_Vand.sav")));
    }

    [Fact]
    public void ASavedPictureIsServedFromTheCacheAndInALaterRunFromItsFile()
    {
        var picture = Picture(1);
        SaveTexture.Instance.SaveTexture2D(picture, "a");

        // While the picture is cached, the very object that was saved comes back, so a caller
        // shares it with the store.
        Assert.Same(picture, SaveTexture.Instance.GetTexture2D("a"));
        Assert.True(File.Exists(Path.Combine(fw.DataFolder, "LevelPhoto_836_a.png")));

        var back = LaterRun().GetTexture2D("a")!;
        Assert.Equal(picture.Pixels, back.Pixels);
        // Reading from the file also fills the new store's cache, so the next request returns the
        // same object.
        Assert.Same(back, SaveTexture.Instance.GetTexture2D("a"));
    }

    [Fact]
    public void AnotherPictureUnderTheSameNameDestroysTheCachedOneButTheSamePictureAgainDoesNot()
    {
        var first = Picture(1);
        var second = Picture(2);
        SaveTexture.Instance.SaveTexture2D(first, "a");
        // Saving the cached object again must not destroy it, or the store would be left holding a
        // dead picture.
        SaveTexture.Instance.SaveTexture2D(first, "a");
        // A step passes before the check, so a destruction carried out at the end of a frame would
        // be noticed.
        fw.Step();
        Assert.False(first.IsDestroyed);

        SaveTexture.Instance.SaveTexture2D(second, "a");
        fw.Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, SaveTexture.Instance.GetTexture2D("a"));
    }

    [Fact]
    public void SavingALevelTwiceKeepsOneRecordAndHeartsSurviveALaterRun()
    {
        SaveTexture.Instance.Save(3, Picture(1));
        SaveTexture.Instance.Save(3, Picture(2));
        SaveTexture.Instance.SaveHeart(3, 5);

        var later = LaterRun();
        // A heart read or write first thing in a run must see the saved table, not an empty one.
        later.SaveHeart(7, 1);
        Assert.Equal(5, later.GetHeart(3));
        // This is a third run, so it also shows that writing level 7's heart did not wipe out
        // level 3's record.
        var item = LaterRun().GetLevelItem(3)!;
        // Two saves of level 3 leave one record, and a heart for level 7, which has no saved
        // picture, adds none.
        Assert.Single(SaveTexture.Instance.items);
        Assert.Equal((3, "LevelPhoto_836_3.png", 5), (item.id, item.photoPath, item.heart));
        Assert.Equal(0, SaveTexture.Instance.GetHeart(9));
    }

    [Fact]
    public void DeleteAndClearRemoveOnlyTheLevelPhotos()
    {
        var store = SaveTexture.Instance;
        var cached = Picture(1);
        // The picture is put into the cache by hand, with no file behind it. Neither DeleteItem
        // nor Clear destroys it, and DeleteItem leaves the entry in place.
        store.photos["LevelPhoto_836_4.png"] = cached;
        store.DeleteItem(4);
        Assert.Same(cached, store.photos["LevelPhoto_836_4.png"]);

        store.Save(2, Picture(2));
        store.SaveTexture2D(Picture(3), "Gallery_Picture_5");
        store.Clear(10);

        // Level 2's photo is gone, while the gallery picture survives although its file name
        // starts with the same prefix.
        Assert.Equal(["LevelPhoto_836_Gallery_Picture_5.png"], Directory.GetFiles(fw.DataFolder, "*.png").Select(Path.GetFileName));
        Assert.Empty(store.items);
        Assert.False(cached.IsDestroyed);
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("sub/picture")]
    [InlineData("sub\\picture")]
    public void PictureNamesThatCouldLeaveTheFolderAreRefusedAndLogged(string name)
    {
        // A valid picture waits outside the data folder, so a read that climbed out would return
        // something and a delete would remove it.
        var outside = Path.Combine(fw.Root, "escape.png");
        File.WriteAllBytes(outside, Picture(1).EncodeToPng());

        SaveTexture.Instance.SaveTexture2D(Picture(2), name);
        SaveTexture.Instance.DeleteItem(name);

        Assert.Null(SaveTexture.Instance.GetTexture2D(name));
        Assert.True(File.Exists(outside));
        // The refused save must not have written a picture anywhere under the root, not even in a
        // subfolder.
        Assert.DoesNotContain(Directory.GetFiles(fw.Root, "*.png", SearchOption.AllDirectories), f => f != outside);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("refused picture name", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadablePictureFileGivesNoneAndIsNotCached()
    {
        // Three bytes cannot form a PNG, so decoding fails although the file exists.
        File.WriteAllBytes(Path.Combine(fw.DataFolder, "LevelPhoto_836_bad.png"), [1, 2, 3]);

        Assert.Null(SaveTexture.Instance.GetTexture2D("bad"));
        // A failed read leaves no entry, so the cache never answers for a file that could not be
        // decoded.
        Assert.Empty(SaveTexture.Instance.photos);
    }

    /// <summary>
    /// The same seed gives the same 4 x 3 picture, and different seeds give different pixels.
    /// </summary>
    private static Texture2D Picture(int seed)
    {
        var picture = new Texture2D(4, 3);
        new Random(seed).NextBytes(picture.Pixels);
        return picture;
    }

    // A fresh process over the same data folder: the store is made anew and reads its files again.
    private SaveTexture LaterRun()
    {
        // From here on SaveTexture.Instance is the new store, so a test that still needs the old
        // one must hold its own reference.
        Singleton<SaveTexture>.ResetForTests();
        laterRuns.Add(new World(new WorldOptions { DataFolder = fw.DataFolder }));
        return SaveTexture.Instance;
    }
}
