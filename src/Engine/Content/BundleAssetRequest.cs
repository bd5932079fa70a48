/*
 * Splits the load of one bundle object between two threads. Run reads the raw bytes on a worker
 * and calls Finish; the first read of Asset after that turns them into an object and keeps it. The
 * volatile flag behind IsDone is set after the bytes are stored, so a reader that sees it set also
 * sees them.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>One bundle object whose bytes are read on the worker pool; the object is made when <see cref="Asset"/> is read.</summary>
public sealed class BundleAssetRequest : ContentRequest
{
    private readonly AssetBundle bundle;
    private readonly string name;
    private readonly Type type;
    private readonly BundleEntry? entry;
    private byte[]? bytes;
    private EngineObject? asset;
    private bool made;

    internal BundleAssetRequest(AssetBundle bundle, string name, Type type, BundleEntry? entry)
    {
        this.bundle = bundle;
        this.name = name;
        this.type = type;
        this.entry = entry;
    }

    public EngineObject? Asset
    {
        get
        {
            if (!IsDone)
            {
                return null;
            }

            if (!made)
            {
                // Set before the load, so a null result is remembered and not tried again.
                made = true;
                // Without an entry nothing was read ahead, and the bundle looks the name up here,
                // on the reading thread.
                asset = entry is null
                    ? bundle.LoadAsset(name, type)
                    : bundle.ObjectsOf(entry, bytes).FirstOrDefault(o => ContentDecoder.Serves(type, o));
            }

            return asset;
        }
    }

    internal void Run()
    {
        try
        {
            if (entry is not null)
            {
                bytes = bundle.ReadEntry(entry);
            }
        }
        finally
        {
            // Runs even when the read throws, so a caller polling IsDone does not wait forever.
            Finish();
        }
    }
}
