/*
 * Serves the built desktop's own UpdateServer tree from a loopback server that sends files in
 * small pieces, runs the desktop in a window against it, and takes the screenshot while a download
 * is still going. The test hands Slowly to the server as its request handler, so it runs while
 * DesktopProcess.Run waits; the file table read beforehand links the two. The screenshot is judged
 * by the number and mean position of its near-black pixels.
 */
using System.Net;
using Gouache.TestServers;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The update's progress text in a window, caught while a slow server is still sending.</summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class ContentUpdateWindowTests
{
    /// <summary>
    /// With the 100 ms pause after each piece this caps a file at 640 bytes a second, so 6,400
    /// bytes take about ten seconds.
    /// </summary>
    private const int BytesPerTick = 64;

    [SkippableFact]
    public void TheProgressTextShowsWhileAFileComesIn()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var tree = Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "content", "UpdateServer");
        // Keys have the shape of request paths, so the tree's a/b.bin is found as "/a/b.bin", with
        // case mattering.
        var files = Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories)
            .ToDictionary(f => "/" + Path.GetRelativePath(tree, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(90), maxRequests: 50) { Custom = (request, response) => Slowly(files, request, response) };
        var script = temp.Combine("progress.json");
        File.WriteAllText(script, """{ "steps": [ { "waitEvent": "keepDownload", "seconds": 60 }, { "wait": 2 } ] }""");
        var png = temp.Combine("progress.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--setting", "update.serverUrl=" + server.Url("meta.json"), "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var ink = ScreenshotPixels.Near(image, (0, 0, 0), 40, rows: image.Height * 3 / 5);
        // A line of text, not a dark screen: a few thousand pixels of ink around the middle.
        Assert.InRange(ink.Count, 500, 20_000);
        Assert.InRange(ink.MeanX, image.Width * 0.3, image.Width * 0.7);
        Assert.InRange(ink.MeanY, image.Height * 0.4, image.Height * 0.6);
    }

    // The manifest comes at once; files trickle in, so the run ends mid-download.
    private static void Slowly(Dictionary<string, byte[]> files, RecordedRequest request, HttpListenerResponse response)
    {
        var path = request.PathAndQuery.Split('?')[0];
        if (!files.TryGetValue(path, out var bytes))
        {
            response.StatusCode = 404;
            response.Close();
            return;
        }

        response.ContentLength64 = bytes.Length;
        // Only the manifest goes out without pauses.
        var slow = !path.EndsWith("meta.json", StringComparison.Ordinal);
        for (var at = 0; at < bytes.Length; at += BytesPerTick)
        {
            // The last piece may be short: 100 bytes go as 64 and then 36.
            response.OutputStream.Write(bytes, at, Math.Min(BytesPerTick, bytes.Length - at));
            response.OutputStream.Flush();
            if (slow)
            {
                Thread.Sleep(100);
            }
        }

        response.Close();
    }
}
