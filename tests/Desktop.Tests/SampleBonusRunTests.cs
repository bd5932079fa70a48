using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The bonus sample on the cat's face: its script finishes the repair step, mixes the bonus colour from two bottles, compares and accepts it, then sweeps the pen over the face and finishes.</summary>
public class SampleBonusRunTests
{
    // Half-way between the picture's two recommended colours (#F4A261 and #FFC8DD), which the script mixes exactly.
    private static readonly (int R, int G, int B) Accepted = (250, 181, 159);

    // The cat's face in the top-left slot, inside its outline.
    private static readonly (int Left, int Top, int Right, int Bottom) Face = (135, 440, 285, 590);

    // The repair step draws the bottles' colours; this seed puts both recommended colours in the two bottles the script taps.
    public static readonly string[] Seed = ["--setting", "random.seed=1"];

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_bonus.json");

    [Fact]
    public void The_headless_bonus_run_mixes_sweeps_finishes_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: AccessRepair", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: ColourMixing", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: ContrastingColours", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: Repairs", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 4 of 4, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_bonus_run_paints_the_face_in_the_accepted_colour()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, "--screenshot", png, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertFace(png);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_bonus_run_paints_the_face_in_the_accepted_colour()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("window.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, "--screenshot", png, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-bonus.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        AssertFace(png);
    }

    private static void AssertFace(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var face = ScreenshotPixels.NearIn(image, Accepted, 16, Face);
        Assert.True(face.Count > 12_000, $"only {face.Count} pixels of the accepted colour on the face");
    }
}
