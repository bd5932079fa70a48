using System.Collections;
using Drel;
using Gouache.Engine.Content;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// A bundle fetched from an address through the download cache keyed by its hash. A failed download ends
/// done without a bundle; the bundle's own error stays none, as callers tell failure by the missing bundle.
/// </summary>
public sealed class BundleWWW : Bundle, IEnumerator
{
    private BundleDownload? request;

    public BundleWWW(string path, Hash128 hash)
        : base(path, hash)
    {
    }

    public override bool isDone => error is not null || request is null || request.IsDone;

    public override AssetBundle? assetBundle => error is null && request is { IsDone: true } ? request.AssetBundle : null;

    /// <summary>Why the download gave no bundle, or null.</summary>
    public string? downloadError => request is { IsDone: true } ? request.Error : null;

    object? IEnumerator.Current => assetBundle;

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }

    protected override void OnLoad()
    {
        // Our ".qv" files carry their prefix on every road, so the download skips it as the file kinds do.
        request = BundleDownload.Start(path, hash, Offset, PathHelper.DataPath + BundleDownload.CacheFolderName);
    }

    protected override void OnUnload()
    {
        if (request is { IsDone: true, AssetBundle: { } opened })
        {
            opened.Unload(true);
        }

        request = null;
    }
}
