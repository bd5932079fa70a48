using System.Text.Json;
using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Every picture played from home plays under a record of its own, and its finished painting is saved as that
/// record's gallery picture: by the level's own closing step where it has one, else by the scripts at its end.
/// </summary>
public class PictureRecordRunTests
{
    private const string GalleryPrefix = "LevelPhoto_836_Gallery_Picture_";

    // The line level has no closing step; the mosaic level saves its gallery picture as it closes.
    [Fact]
    public void Two_pictures_played_in_one_run_take_the_next_records_and_each_keeps_its_own_gallery_picture()
    {
        using var temp = new TempFolder();
        var home = HomeTextPixels.Read(Look(temp));
        var data = temp.Combine("data");
        var road = new PlayerRoad().Play("sample_line", Card(home, "sample_line")).Play("sample_diamond", Card(home, "sample_diamond"));
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", road.Save(temp)]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: record 1 plays flower", output, StringComparison.Ordinal);
        Assert.Contains("LevelEntry: record 2 plays sample", output, StringComparison.Ordinal);
        Assert.Equal(["1", "2"], Gallery(data).Keys.Order(StringComparer.Ordinal));
        Assert.NotEqual(Gallery(data)["1"], Gallery(data)["2"]);

        // The scripts saved the line's picture, once; the mosaic's closing step saved its own, which they left alone.
        Assert.Single(Lines(output), static l => l.Contains("PaintedPicture: saved ", StringComparison.Ordinal));
        Assert.Contains("PaintedPicture: saved " + GalleryPrefix + "1.png for sample_line", output, StringComparison.Ordinal);
        Assert.Equal(1, SavedInt(data, "home.record.sample_line"));
        Assert.Equal(2, SavedInt(data, "home.record.sample_diamond"));
        Assert.Equal(3, SavedInt(data, "curId"));

        // In the next run the gallery hangs both.
        var gallery = temp.Combine("gallery.json");
        File.WriteAllText(gallery, """{ "steps": [ { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 }, { "tap": "SceneButton_gallery_room", "limit": 900 }, { "waitLog": "GalleryScreen: shown", "limit": 300 } ] }""");
        var (galleryExit, galleryOutput, galleryError) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", gallery]);
        Assert.True(galleryExit == ExitCodes.Success, galleryOutput + galleryError);
        Assert.Contains("GalleryScreen: 2 pictures hung", galleryOutput, StringComparison.Ordinal);
    }

    // A picture played before, in this save's keys or in those of a save from before pictures had records of their own
    // (where its gallery picture names its record): it plays again under that record; the other picture is untouched.
    [Theory]
    [InlineData("home.record.")]
    [InlineData("home.photo.")]
    public void A_picture_played_again_uses_its_own_record_and_leaves_the_other_pictures_alone(string key)
    {
        using var temp = new TempFolder();
        var home = HomeTextPixels.Read(Look(temp));
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$$"""{"curId":{"i":3},"{{{key}}}sample_line":{"i":2},"{{{key}}}sample_neon":{"i":1}}""");
        byte[] kept = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        File.WriteAllBytes(Path.Combine(data, GalleryPrefix + "1.png"), kept);
        File.WriteAllBytes(Path.Combine(data, GalleryPrefix + "2.png"), kept);

        var road = new PlayerRoad().Play("sample_line", Card(home, "sample_line"));
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", road.Save(temp)]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: record 2 plays flower", output, StringComparison.Ordinal);
        var gallery = Gallery(data);
        Assert.Equal(["1", "2"], gallery.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(kept, gallery["1"]);
        Assert.NotEqual(kept, gallery["2"]);

        // Home again, the current record is the next free one: the gallery hangs both, and a new picture takes the third.
        Assert.Equal(3, SavedInt(data, "curId"));
    }

    // The auction sells a painting made elsewhere and saves none of its own: it keeps no record, and the picture after
    // it takes the first one.
    [Fact]
    public void The_auction_keeps_no_record_so_the_next_picture_takes_the_first()
    {
        using var temp = new TempFolder();
        var home = HomeTextPixels.Read(Look(temp));
        var data = temp.Combine("data");
        var road = new PlayerRoad().Play("sample_level", Card(home, "sample_level")).Play("sample_line", Card(home, "sample_line"));
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", road.Save(temp)]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: record 1 plays flower", output, StringComparison.Ordinal);
        Assert.Equal(["1"], Gallery(data).Keys);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.False(prefs.RootElement.TryGetProperty("home.record.sample_level", out _), "The auction kept a record.");
        Assert.Equal(2, SavedInt(data, "curId"));
    }

    private static string Look(TempFolder temp)
    {
        var png = temp.Combine("look.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Combine("look"), "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return png;
    }

    private static (int X, int Y) Card(StbImageSharp.ImageResult home, string scene) =>
        HomeCardPixels.Centre(home, SampleLevels.All.ToList().FindIndex(l => l.Scene == scene));

    // The gallery pictures in the data folder, by record.
    private static Dictionary<string, byte[]> Gallery(string data) =>
        Directory.EnumerateFiles(data, GalleryPrefix + "*.png").ToDictionary(static f => Path.GetFileNameWithoutExtension(f)[GalleryPrefix.Length..], File.ReadAllBytes);

    private static IEnumerable<string> Lines(string output) => output.Split('\n').Where(static l => !l.StartsWith("autoplay:", StringComparison.Ordinal));

    private static int SavedInt(string data, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return prefs.RootElement.GetProperty(key).GetProperty("i").GetInt32();
    }
}
