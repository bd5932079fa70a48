/*
 * Tests GM.InstantiatePicture, which rebuilds the children of a picture object from the saved
 * progress of a record. The constructor prepares a picture with one old child and saves finished
 * areas and placed diamonds for record 3; a test adds the gallery texture through Gallery when it
 * needs one. The results are read from the children, from the _Area flags of their materials and
 * from the log. The save strings must be in place before InstantiatePicture runs, since it works
 * from them.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Data.RenderServices;

public sealed class InstantiatePictureTests : IDisposable
{
    private readonly RenderWorld rw = new();
    private readonly SceneObject picture;

    public InstantiatePictureTests()
    {
        picture = new SceneObject(rw.World, "picture");
        picture.AddComponent<MeshFilter>();
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find(BuiltinShaders.AreaMask)!, "picture");
        // The source renderer is off, so finding the children's renderers on shows that the
        // rebuild enables them.
        renderer.Enabled = false;
        new SceneObject(rw.World, "old").Transform.SetParent(picture.Transform);
        // Entries are split by # and stand for areas in order: all three areas are finished, and
        // only the second has its diamond placed.
        SaveTexture.Instance.SaveString("finishAreaPos_3", "1#1#1");
        SaveTexture.Instance.SaveString("diamondInfo_3", "0#1#0");
    }

    public void Dispose() => rw.Dispose();

    [Fact]
    public void EachFinishedAreaGetsAChildShowingOnlyItselfUnlessItsDiamondIsPlaced()
    {
        var gallery = Gallery(3);

        rw.Gm.InstantiatePicture(3, picture);

        var children = picture.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(3, children.Count);
        Assert.DoesNotContain(children, c => c.Name == "old");
        var flags = children.Select(c => Flags(c.GetComponent<MeshRenderer>()!.SharedMaterial!)).ToList();
        // A child switches on the flag of its own area. The second child has its diamond placed,
        // so its own flag stays 0 as well; the fourth flag is 1 on all three.
        Assert.Equal([1f, 0f, 0f, 1f], flags[0]);
        Assert.Equal([0f, 0f, 0f, 1f], flags[1]);
        Assert.Equal([0f, 0f, 1f, 1f], flags[2]);
        var shown = (Texture2D)children[0].GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // The child shows a copy with equal pixels, not the gallery texture itself.
        Assert.NotSame(gallery, shown);
        Assert.Equal(gallery.Pixels.ToArray(), shown.Pixels.ToArray());
        Assert.All(children, c => Assert.True(c.GetComponent<MeshRenderer>()!.Enabled));
        // One filter belongs to the picture and three to its new children, so no spare objects are
        // left in the world.
        Assert.Equal(4, rw.World.FindAll<MeshFilter>().Length);
    }

    [Fact]
    public void TheCurrentRecordShowsItsFinishedAreasOnlyInModifyMode()
    {
        Gallery(3);
        Prefs.SetInt("curId", 3);

        rw.Gm.InstantiatePicture(3, picture);
        // The old child is removed even though no new ones take its place.
        Assert.Empty(picture.Transform.Children);

        rw.Gm.IsModify = true;
        rw.Gm.InstantiatePicture(3, picture);
        Assert.Equal(3, picture.Transform.ChildCount);
    }

    [Fact]
    public void AFinishedAreaWithoutAGalleryPictureIsLeftOutWithALine()
    {
        // Gallery was not called, so the areas count as finished but there is no picture to show
        // for them.
        rw.Gm.InstantiatePicture(3, picture);

        Assert.Empty(picture.Transform.Children);
        Assert.Contains(rw.Framework.Messages(LogLevel.Warning), m => m.Contains("no gallery picture", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingItemIsLoggedBeforeAnythingIsDestroyed()
    {
        rw.Gm.InstantiatePicture(30000, picture);

        // The item is looked up before the old children are removed, so a failed call leaves the
        // picture as it was.
        Assert.Equal("old", Assert.Single(picture.Transform.Children).SceneObject.Name);
        Assert.Contains(rw.Framework.Messages(LogLevel.Warning), m => m.Contains("no item for record 30000", StringComparison.Ordinal));
    }

    [Fact]
    public void AShortDiamondListCountsAsNotPlaced()
    {
        Gallery(3);
        // The list covers area 1 only. Areas 2 and 3 lie past its end and are shown as if their
        // entries were 0.
        SaveTexture.Instance.SaveString("diamondInfo_3", "1");

        rw.Gm.InstantiatePicture(3, picture);

        var flags = picture.Transform.Children.Select(c => Flags(c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!)).ToList();
        Assert.Equal([0f, 1f, 0f, 1f], flags[1]);
        Assert.Equal([0f, 0f, 1f, 1f], flags[2]);
    }

    /// <summary>
    /// Puts the four flags in area order, so one comparison covers both the area that is shown and
    /// those that must stay hidden.
    /// </summary>
    private static float[] Flags(Material material) =>
        [material.GetFloat("_Area1"), material.GetFloat("_Area2"), material.GetFloat("_Area3"), material.GetFloat("_Area4")];

    /// <summary>
    /// Stores a plain 2 x 2 texture as the record's gallery picture and returns it, so a test can
    /// compare it with what a child shows.
    /// </summary>
    private Texture2D Gallery(int record)
    {
        var texture = new Texture2D(2, 2);
        texture.Pixels.Fill(90);
        rw.Gm.SaveGalleryTexture(texture, record);
        return texture;
    }
}
