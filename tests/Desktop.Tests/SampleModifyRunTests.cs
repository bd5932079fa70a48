namespace Gouache.Desktop.Tests;

/// <summary>
/// The modify sample played by its autoplay script: the flower reopened from the gallery with every area finished,
/// the top-right area tapped and confirmed, cleared along its path, and the picture photographed again.
/// </summary>
public class SampleModifyRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_modify.json");

    [Fact]
    public void The_headless_run_clears_the_tapped_area_saves_the_photographs_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_modify", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_modify", output, StringComparison.Ordinal);
        Assert.Contains("OnReadched", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var saved = Directory.GetFiles(temp.Path, "*.png").Select(Path.GetFileName).ToArray();
        Assert.Contains(saved, f => f!.EndsWith("_Gallery_Picture_1.png", StringComparison.Ordinal));
        Assert.Contains(saved, f => f!.EndsWith("_cameraTexture_1.png", StringComparison.Ordinal));
    }
}
