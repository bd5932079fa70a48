namespace Gouache.Desktop.Tests;

public class ProcessTests
{
    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        var (exitCode, _, error) = DesktopProcess.Run(args);
        Assert.Equal(ExitCodes.BadOption, exitCode);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (exitCode, output, _) = DesktopProcess.Run(["--help"]);
        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Contains("--screenshot", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_it_says_so_once_and_exits_1()
    {
        using var temp = new TempFolder();
        var (exitCode, _, error) = DesktopProcess.Run(
            ["--frames", "1", "--data-dir", temp.Path],
            env =>
            {
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
            });

        Assert.Equal(ExitCodes.Failure, exitCode);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no window could be opened", lines[0], StringComparison.Ordinal);

        // Nothing was started, so nothing was saved.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_headless_run_completes_the_smoke_flowchart_and_an_unknown_scene_exits_2()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "flowchart_smoke", "--frames", "3", "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, error);
        Assert.Contains("步骤流程：所有步骤已完成 ", output, StringComparison.Ordinal);
        Assert.EndsWith("frames: 3, flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);

        (exitCode, _, error) = DesktopProcess.Run(["--headless", "--scene", "nope", "--frames", "3", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.BadOption, exitCode);
        Assert.Contains("there is no scene \"nope\"", error, StringComparison.Ordinal);
    }
}
