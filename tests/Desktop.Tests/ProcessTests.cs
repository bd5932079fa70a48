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
}
