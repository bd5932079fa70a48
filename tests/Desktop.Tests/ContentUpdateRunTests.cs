/*
 * Runs the desktop program headless as a separate process, points it at a loopback HTTP server and
 * checks what ends up in a temporary data folder. An autoplay script drives each run and waits on
 * log lines, and the tests then read the exit code, the output and the installed files. The first
 * test serves the whole fixture tree and expects the update at start-up; the second spoils one
 * manifest answer, so that the update arrives only through the retry button.
 */
using Gouache.TestServers;

namespace Gouache.Desktop.Tests;

/// <summary>A headless start against a loopback update server built from the content's update-server fixture.</summary>
public sealed class ContentUpdateRunTests
{
    private static string ServerTree => Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "content", "UpdateServer");

    [Fact]
    public void AStartWithAnUpdateServerInstallsItsFilesThenOpensTheHomeWindow()
    {
        using var temp = new TempFolder();
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(120), maxRequests: 100);
        foreach (var file in Directory.EnumerateFiles(ServerTree, "*", SearchOption.AllDirectories))
        {
            // Keys are paths relative to the tree with forward slashes, as in a URL, whichever
            // separator the platform uses.
            server.SetFile(Path.GetRelativePath(ServerTree, file).Replace('\\', '/'), File.ReadAllBytes(file));
        }

        var script = temp.Combine("U.json");
        // The script waits for the home window only, so the install itself has to be proved from
        // the output and the files below.
        File.WriteAllText(script, """{ "steps": [ { "waitLog": "GameInit: home window opened", "seconds": 60 } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--setting", "update.serverUrl=" + server.Url("meta.json"), "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);

        // The whole log on failure: the start-up's own lines say which way the update went.
        Assert.True(output.Contains("GameInit: content update installed", StringComparison.Ordinal), output + error);
        // Exactly one manifest may remain once paths through a folder whose name ends in "Update"
        // are set aside. Its folder is then taken as the root of the installed content, so the
        // test does not fix where under the data folder that lies.
        var meta = Assert.Single(Directory.GetFiles(temp.Path, "meta.json", SearchOption.AllDirectories), f => !f.Contains("Update" + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        var data = Path.GetDirectoryName(meta)!;
        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "meta.json")), File.ReadAllBytes(meta));
        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "extras", "welcome.txt")), File.ReadAllBytes(Path.Combine(data, "extras", "welcome.txt")));
        Assert.True(File.Exists(Path.Combine(data, "extras", "pictures", "first.txt")));
        Assert.True(File.Exists(Path.Combine(data, "extras", "pictures", "second.txt")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "AssetBundles", "StandaloneWindows", "chain_c.qv")), File.ReadAllBytes(Path.Combine(data, "AssetBundles", "StandaloneWindows", "chain_c.qv")));
        // The install must also leave this bundle absent, which the checks for present files could
        // not show.
        Assert.False(File.Exists(Path.Combine(data, "AssetBundles", "StandaloneWindows", "chain_b.qv")));
    }

    [Fact]
    public void AStartWhoseServerDidNotAnswerOffersARetryOnTheHomeScreenThatInstallsTheUpdate()
    {
        using var temp = new TempFolder();
        // Keys start with a slash to match request paths directly, such as "/extras/welcome.txt",
        // and compare by exact case.
        var files = Directory.EnumerateFiles(ServerTree, "*", SearchOption.AllDirectories)
            .ToDictionary(f => "/" + Path.GetRelativePath(ServerTree, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);
        // Counts requests for the manifest alone: the path test comes first in the condition
        // below, so other files never advance it. The first request gets the real manifest, the
        // second the web page, and the third and later ones the real manifest again.
        var metaAnswers = 0;
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(120), maxRequests: 100)
        {
            Custom = (request, response) =>
            {
                // Drops any query string, which would otherwise miss both the manifest test and
                // the dictionary lookup.
                var path = request.PathAndQuery.Split('?')[0];

                // The start-up's manifest download gets a web page in its place; the player's retry gets the manifest.
                var bytes = path == "/meta.json" && Interlocked.Increment(ref metaAnswers) == 2 ? "<html>busy</html>"u8.ToArray() : files.GetValueOrDefault(path);
                // Paths outside the fixture tree answer 404, and the early return keeps the null
                // away from the length and write below.
                if (bytes is null)
                {
                    response.StatusCode = 404;
                    response.Close();
                    return;
                }

                response.ContentLength64 = bytes.Length;
                response.OutputStream.Write(bytes);
                response.Close();
            },
        };
        var script = temp.Combine("U.json");
        // The window slides in after it opens; the button is tapped once it has settled.
        File.WriteAllText(script, """
            { "steps": [
              { "waitLog": "GameInit: home window opened", "seconds": 60 },
              { "wait": 90 },
              { "tap": "UpdateRetryButton", "limit": 30 },
              { "waitLog": "GameInit: content update installed", "seconds": 60 },
              { "waitLog": "GameInit: home window opened", "seconds": 60 } ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--setting", "update.serverUrl=" + server.Url("meta.json"), "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Shows that the start really gave up on the update first, so the files checked next came
        // from the retry.
        Assert.Contains("going on offline", output, StringComparison.Ordinal);
        var meta = Assert.Single(Directory.GetFiles(temp.Path, "meta.json", SearchOption.AllDirectories), f => !f.Contains("Update" + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "meta.json")), File.ReadAllBytes(meta));
        // A file deep in the tree shows that the retry fetched the content and not just the
        // manifest.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(meta)!, "extras", "pictures", "second.txt")));
    }
}
