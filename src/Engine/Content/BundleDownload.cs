using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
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

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(60) };

    private readonly string url;
    private readonly string name;
    private readonly Hash128 hash;
    private readonly string cacheFile;
    private readonly long offset;
    private byte[]? bytes;
    private AssetBundle? bundle;
    private bool opened;
    private string? error;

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
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The game's download call: without a folder the cache sits under the current world's data folder.")]
    public static BundleDownload Start(string url, Hash128 hash, long offset = 0, string? cacheFolder = null)
    {
        var folder = cacheFolder ?? Path.Combine(World.Current?.Application.PersistentDataPath ?? Path.GetTempPath(), CacheFolderName);
        var name = BundleName(url);
        var download = new BundleDownload(url, name, hash, Path.Combine(folder, name, hash.ToString()), offset);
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

            AtomicFile.WriteAllBytes(cacheFile, fetched);
            bytes = fetched;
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
        return uri.IsFile ? File.ReadAllBytesAsync(uri.LocalPath) : Http.GetByteArrayAsync(uri);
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
