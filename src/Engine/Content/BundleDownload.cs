using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Gouache.Engine.Http;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Content;

/// <summary>
/// Fetches a bundle from an "http(s)://" or "file://" address into a cache keyed by its name and version
/// hash, then opens it. A cached copy opens without the network. A fetched file whose MD5 is not the
/// expected hash is refused and not cached. Ends done with either a bundle or an error text, never neither.
/// </summary>
public sealed class BundleDownload : ContentRequest
{
    public const string CacheFolderName = "BundleCache";

    private static readonly TimeSpan HeaderTimeout = TimeSpan.FromSeconds(60);

    private readonly string url;
    private readonly string name;
    private readonly Hash128 hash;
    private readonly string cacheFile;
    private readonly long offset;
    private byte[]? bytes;
    private AssetBundle? bundle;
    private bool opened;
    private string? error;
    private string? notCached;

    // The world that started the fetch, told when the bundle could not be cached.
    private World? world;

    private BundleDownload(string url, string name, Hash128 hash, string cacheFile, long offset)
    {
        this.url = url;
        this.name = name;
        this.hash = hash;
        this.cacheFile = cacheFile;
        this.offset = offset;
    }

    public string Url => url;

    /// <summary>Why there is no bundle; null while running and after success.</summary>
    public string? Error
    {
        get
        {
            _ = AssetBundle;
            return error;
        }
    }

    /// <summary>The opened bundle once done (opened on first read, on the main thread); null on failure.</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            if (!IsDone || opened)
            {
                return bundle;
            }

            opened = true;
            if (notCached is not null)
            {
                world?.Log.Warning(notCached);
            }

            if (bytes is not null)
            {
                bundle = AssetBundle.LoadFromMemory(bytes, name, offset);
                error ??= bundle is null ? url + " did not hold a bundle." : null;
                bytes = null;
            }

            return bundle;
        }
    }

    /// <summary>
    /// Starts the fetch; <paramref name="cacheFolder"/> defaults to "BundleCache" under the world's data
    /// folder. A hash of all zeros skips the check and is a cache key like any other.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The game's download call: it belongs to the current world, whose data folder holds the cache unless a folder is given.")]
    public static BundleDownload Start(string url, Hash128 hash, long offset = 0, string? cacheFolder = null)
    {
        var world = World.Current;
        var folder = cacheFolder ?? Path.Combine(world?.Application.PersistentDataPath ?? Path.GetTempPath(), CacheFolderName);
        var name = BundleName(url);
        var download = new BundleDownload(url, name, hash, Path.Combine(folder, name, hash.ToString()), offset) { world = world };
        if (!ContentPaths.IsSafeRelative(name))
        {
            download.Fail(url + " names no bundle file.");
            return download;
        }

        _ = Task.Run(download.RunAsync);
        return download;
    }

    private async Task RunAsync()
    {
        try
        {
            if (File.Exists(cacheFile))
            {
                bytes = await File.ReadAllBytesAsync(cacheFile).ConfigureAwait(false);
                return;
            }

            var fetched = await FetchAsync().ConfigureAwait(false);
            if (hash != default && Hash128.FromBytes(MD5.HashData(fetched)) != hash)
            {
                error = $"{url} does not match its version hash {hash}.";
                return;
            }

            bytes = fetched;
            try
            {
                AtomicFile.WriteAllBytes(cacheFile, fetched);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unwritable data folder costs only the cached copy: the fetched bundle still opens.
                notCached = $"Bundle {url} is not kept in the cache \"{cacheFile}\" ({e.Message}); it opens from memory this run.";
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            error = $"{url} could not be fetched: {e.Message}";
        }
        finally
        {
            Finish();
        }
    }

    private Task<byte[]> FetchAsync()
    {
        var uri = new Uri(url);
        return uri.IsFile ? File.ReadAllBytesAsync(uri.LocalPath) : HttpTransport.GetBytesAsync(uri, HeaderTimeout);
    }

    private void Fail(string message)
    {
        error = message;
        Finish();
    }

    private static string BundleName(string url)
    {
        var path = url;
        var cut = path.IndexOfAny(['?', '#']);
        if (cut >= 0)
        {
            path = path[..cut];
        }

        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }
}
