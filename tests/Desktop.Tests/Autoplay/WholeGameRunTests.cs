using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>
/// The whole game played headless from home by content/autoplay/whole_game.json with a fixed seed, twice side by side:
/// every entry ends well, the played pictures are saved, and the two runs save the same bytes.
/// </summary>
public class WholeGameRunTests : IClassFixture<WholeGameRunTests.TwoRuns>
{
    private readonly TwoRuns runs;

    public WholeGameRunTests(TwoRuns runs) => this.runs = runs;

    [Fact]
    public void Every_entry_prints_done_in_order_and_the_run_exits_0()
    {
        var names = WholeGameScript.Names.ToArray();
        foreach (var run in runs.Both)
        {
            Assert.True(run.ExitCode == ExitCodes.Success, run.Output + run.Error);
            var lines = run.Output.Split('\n').Select(static l => l.TrimEnd('\r')).Where(static l => l.StartsWith("autoplay ", StringComparison.Ordinal)).ToArray();
            Assert.Equal(names.Length, lines.Length);
            for (var i = 0; i < names.Length; i++)
            {
                Assert.Matches($@"^autoplay {names[i]}: done in \d+ frames$", lines[i]);
            }

            Assert.Contains($"autoplay: {names.Length} done, 0 failed", run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_played_record_saves_its_gallery_picture_and_every_moment_is_kept_by_name()
    {
        var run = runs.Both[0];

        // Each picture played from its card plays a record of its own (the frames' entry plays the closing again, on
        // the closing's record), but the auction, which paints nothing; a challenge keeps its own.
        var files = string.Join(", ", Directory.GetFiles(run.Data).Select(Path.GetFileName));
        var records = SampleLevels.All.Count(static l => l.Challenge == 0 && l.PlayType != EPlayType.KNone);
        foreach (var record in Enumerable.Range(1, records).Concat(SampleLevels.All.Where(static l => l.Challenge != 0).Select(static l => l.Challenge)))
        {
            Assert.True(File.Exists(Path.Combine(run.Data, $"LevelPhoto_836_Gallery_Picture_{record}.png")), $"record {record}: {files}");
        }

        var expected = WholeGameScript.Entries().SelectMany(WholeGameScript.Shots).Select(static s => s + ".png").Order(StringComparer.Ordinal);
        Assert.Equal(expected, Directory.GetFiles(run.Shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var level in SampleLevels.All)
        {
            Assert.Contains(level.Scene + "-result.png", expected);
        }

        // The decoration's photo, the mosaic challenge's record, the frame kept on a result, the office's placed item;
        // and the gallery hangs the played pictures.
        Assert.NotEmpty(Directory.GetFiles(run.Data, "LevelPhoto_836_metaPhotoTexture_*.png"));
        var saved = string.Concat(Directory.GetFiles(run.Data, "*.sav").Append(Path.Combine(run.Data, "prefs.json")).Select(File.ReadAllText));
        foreach (var key in new[] { "\"diamondInfo_20102\"", "\"textureFrame_", "\"office_point_" })
        {
            Assert.Contains(key, saved, StringComparison.Ordinal);
        }

        var (hung, why) = WholeGameScript.HangsAPicture(HomeTextPixels.Read(Path.Combine(run.Shots, "gallery.png")));
        Assert.True(hung, why);
    }

    [Fact]
    public void Two_seeded_runs_save_byte_identical_pictures_and_screenshots()
    {
        var (a, b) = (runs.Both[0], runs.Both[1]);
        var pictures = Directory.GetFiles(a.Data, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(pictures, Directory.GetFiles(b.Data, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.NotEmpty(pictures);
        var differ = pictures.Where(p => !File.ReadAllBytes(Path.Combine(a.Data, p!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b.Data, p!)))).ToArray();
        Assert.True(differ.Length == 0, "the saved pictures differ: " + string.Join(", ", differ));

        var shots = Directory.GetFiles(a.Shots).Select(Path.GetFileName).Where(s => !File.ReadAllBytes(Path.Combine(a.Shots, s!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b.Shots, s!)))).ToArray();
        Assert.True(shots.Length == 0, "the screenshots differ: " + string.Join(", ", shots));
    }

    /// <summary>The two runs, made once for the class and side by side: each plays every level.</summary>
    public sealed class TwoRuns : IDisposable
    {
        private readonly TempFolder temp = new();

        public TwoRuns()
        {
            Both = Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Run(() => Play(temp.Combine("run" + i))))).GetAwaiter().GetResult();
        }

        public Run[] Both { get; }

        public void Dispose() => temp.Dispose();

        private static Run Play(string folder)
        {
            var (data, shots) = (Path.Combine(folder, "data"), Path.Combine(folder, "shots"));
            var (exitCode, output, error) = DesktopProcess.Run(
                ["--headless", "--data-dir", data, "--setting", "random.seed=1", "--autoplay", WholeGameScript.Path, "--screenshots", shots],
                hangLimit: TimeSpan.FromMinutes(10));
            return new Run(exitCode, output, error, data, shots);
        }
    }

    public sealed record Run(int ExitCode, string Output, string Error, string Data, string Shots);
}
