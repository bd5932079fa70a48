using System.Diagnostics;
using Drel;
using Gouache.Engine;
using Gouache.TestServers;

namespace Gouache.Bench;

/// <summary>
/// One file on a loopback server fetched two ways into a temporary folder: through the game's resumable
/// download (a tail and a flush to storage per 8 KiB chunk, answered through the run loop) and through a
/// plain client copy flushed once. Both read the same bytes from the same server and leave the same file.
/// </summary>
public sealed class DownloadCase : IDisposable
{
    private static readonly HttpClient Plain = new();
    private readonly LoopbackHttpServer server;
    private readonly World world;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gouache-dl-" + Guid.NewGuid().ToString("N"));

    public DownloadCase(int bytes)
    {
        var data = new byte[bytes];
        new Random(11).NextBytes(data);
        server = new LoopbackHttpServer(TimeSpan.FromMinutes(30), maxRequests: 100_000);
        server.SetFile("file.bin", data);
        Directory.CreateDirectory(folder);
        world = new World();
        _ = Runloop.Instance;
    }

    public string OursPath => Path.Combine(folder, "ours.bin");

    public string PlainPath => Path.Combine(folder, "plain.bin");

    public long Ours()
    {
        Error? failure = null;
        var done = false;
        var task = new HttpDownloadTask { SavePath = OursPath, OnTaskFinishCallback = (_, e) => (done, failure) = (true, e) };
        task.Start(new HttpRequest(server.Url("file.bin")) { Timeout = 30 });
        var deadline = Stopwatch.StartNew();
        while (!done && deadline.Elapsed < TimeSpan.FromMinutes(2))
        {
            world.Step(1 / 60f);
            Thread.Sleep(1);
        }

        if (!done || failure is not null)
        {
            throw new InvalidOperationException("download failed: " + failure?.Description);
        }

        return new FileInfo(OursPath).Length;
    }

    public long Reference()
    {
        using var response = Plain.GetAsync(server.Url("file.bin"), HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using (var file = new FileStream(PlainPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            response.Content.ReadAsStream().CopyTo(file);
            file.Flush(flushToDisk: true);
        }

        return new FileInfo(PlainPath).Length;
    }

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
