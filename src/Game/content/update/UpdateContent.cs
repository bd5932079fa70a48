using System.Globalization;

namespace Gouache.Game.Content.Update;

/// <summary>One file of the update list: where it comes from, where it was downloaded, how far it got.</summary>
public sealed class UpdateContent
{
    private string url = string.Empty;
    private long fileSize;
    private string? fileName;
    private string downloadDir = string.Empty;
    private float downloadProgress;
    private int state;
    private bool isZip;
    private string fullFilePath = string.Empty;

    /// <summary>The cloud digest, kept so the download can be checked before it replaces content.</summary>
    public string Hash { get; private set; } = string.Empty;

    /// <summary>Copies a difference; a size that is no decimal number gives 0 (the manifest reader refuses those).</summary>
    public void GetResult(MetaInfo.MetaDiff diff)
    {
        ArgumentNullException.ThrowIfNull(diff);
        url = diff.url;
        state = diff.state;
        isZip = diff.isZip;
        Hash = diff.hash;
        fileSize = long.TryParse(diff.size, NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? size : 0;
    }

    public string Url() => url;

    public int State() => state;

    public bool IsZip() => isZip;

    public long FileSize() => fileSize;

    public float DownloadProgress() => downloadProgress;

    public void SetProgress(float value) => downloadProgress = value;

    public string FullFilePath() => fullFilePath;

    public void SetFullFilePath(string path) => fullFilePath = path ?? string.Empty;

    public string GetDownloadDir() => downloadDir;

    public void SetDownloadDir(string dir) => downloadDir = dir ?? string.Empty;

    public string Dir()
    {
        var slash = url.LastIndexOf('/');
        return slash < 0 ? string.Empty : url[..slash];
    }

    /// <summary>The name from the last "/" on, the "/" kept; none for a path without one.</summary>
    public string? FileName()
    {
        if (string.IsNullOrEmpty(fileName) && url.Contains('/'))
        {
            fileName = url[url.LastIndexOf('/')..];
        }

        return fileName;
    }
}
