/*
 * Starts opening a bundle file in OnLoad and lets callers poll isDone or yield the object itself
 * until the request ends.
 */
using System.Collections;
using Gouache.Engine.Content;

namespace Gouache.Game.Content.Assets;

/// <summary>A bundle file opened on the worker pool; a routine can wait on it.</summary>
public sealed class BundleAsync : Bundle, IEnumerator
{
    private BundleFileRequest? request;

    public BundleAsync(string path, Hash128 hash)
        : base(path, hash)
    {
    }

    public override bool isDone
    {
        get
        {
            if (error is not null)
            {
                return true;
            }

            // Also covers a missing request, so the bundle is not done before Load or, unless it
            // has an error, after Unload.
            if (request is not { IsDone: true } finished)
            {
                return false;
            }

            // A file that turned out missing or garbled says so, like the synchronous kind.
            if (finished.AssetBundle is null)
            {
                // The failure is recorded only when isDone is read, so callers must see isDone
                // turn true before they trust a null error.
                error = path + " LoadFromFileAsync falied.";
            }

            return true;
        }
    }

    public override AssetBundle? assetBundle => error is null && request is { IsDone: true } ? request.AssetBundle : null;

    object? IEnumerator.Current => assetBundle;

    /// <summary>
    /// Enumeration goes on while the file is opening, which keeps a waiting routine suspended until
    /// then.
    /// </summary>
    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }

    protected override void OnLoad()
    {
        if (string.IsNullOrEmpty(path))
        {
            error = path + " LoadFromFileAsync falied.";
            return;
        }

        request = AssetBundle.LoadFromFileAsync(path, Offset);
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
