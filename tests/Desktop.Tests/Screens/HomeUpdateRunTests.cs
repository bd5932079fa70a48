/*
 * Serves update content from a loopback server and reads what the desktop logs about it. The
 * success case puts the whole UpdateServer tree on the server and checks the first and last
 * progress lines; the failure case answers each request itself and goes wrong from the first or
 * the second one on. Both go through Run, which passes the manifest's address as a setting and
 * asserts a successful exit code, so a failed update must not make the process fail.
 */
using Gouache.TestServers;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The content update as home shows it, against a loopback server: the files' progress while it runs, and when a
/// phase fails its error on home beside the retry, the game going on offline.
/// </summary>
public sealed class HomeUpdateRunTests
{
    private static string ServerTree => Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "content", "UpdateServer");

    [Fact]
    public void An_update_shows_how_many_files_are_down_then_how_far_the_install_is()
    {
        using var temp = new TempFolder();
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(120), maxRequests: 100);
        foreach (var file in Directory.EnumerateFiles(ServerTree, "*", SearchOption.AllDirectories))
        {
            // Files are set under their path relative to the tree, with forward slashes as in a
            // URL; on Windows GetRelativePath gives backslashes.
            server.SetFile(Path.GetRelativePath(ServerTree, file).Replace('\\', '/'), File.ReadAllBytes(file));
        }

        var output = Run(temp, server.Url("meta.json"));

        // Keeps what follows "progress " (9 characters), so "update progress Unpacking the update
        // 100%" gives "Unpacking the update 100%". TrimEnd drops a carriage return left by
        // splitting at the newline.
        var progress = output.Split('\n').Where(l => l.Contains("] GameInit: update progress ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("progress ", StringComparison.Ordinal) + 9)..].TrimEnd()).ToList();
        Assert.True(progress.Count >= 3, string.Join(" | ", progress));
        Assert.StartsWith("Downloading the update 0/", progress[0], StringComparison.Ordinal);
        Assert.Equal("Unpacking the update 100%", progress[^1]);
        Assert.Contains("GameInit: content update installed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("HomeView: update error shown", output, StringComparison.Ordinal);
    }

    [Theory]
    // The check is refused, or the manifest is a web page: either way home says so and play goes on.
    [InlineData(1, "the update server did not answer")]
    [InlineData(2, "the update manifest was not downloaded")]
    public void A_failed_phase_shows_its_error_on_home_and_play_goes_on(int failingRequest, string why)
    {
        using var temp = new TempFolder();
        var requests = 0;
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(120), maxRequests: 100)
        {
            Custom = (request, response) =>
            {
                // With failingRequest 1 the first request already gets the web page, with status
                // 500. With 2 the first gets the real meta.json and later ones the web page, still
                // with status 200, so only the body is wrong.
                var bytes = Interlocked.Increment(ref requests) >= failingRequest ? "<html>busy</html>"u8.ToArray() : File.ReadAllBytes(Path.Combine(ServerTree, "meta.json"));
                response.StatusCode = failingRequest == 1 ? 500 : 200;
                response.ContentLength64 = bytes.Length;
                response.OutputStream.Write(bytes);
                response.Close();
            },
        };

        var output = Run(temp, server.Url("meta.json"), """, { "tap": "LevelButton_sample_line", "limit": 60 }, { "waitLog": "PlayChoice: shows sample_line", "limit": 30 }""");

        Assert.Contains(why, output, StringComparison.Ordinal);
        Assert.Contains("HomeView: update error shown", output, StringComparison.Ordinal);
        Assert.DoesNotContain("GameInit: update progress", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The extra steps land straight after the last wait in the array, so a non-empty text must
    /// begin with a comma.
    /// </summary>
    private static string Run(TempFolder temp, string url, string more = "")
    {
        var script = temp.Combine("U.json");
        File.WriteAllText(script, $$"""
            { "steps": [ { "waitLog": "GameInit: home window opened", "seconds": 60 }, { "wait": 90 }{{more}} ] }
            """);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--setting", "update.serverUrl=" + url, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
