namespace Gouache.Engine.Content;

/// <summary>A bundle file being read and indexed on the worker pool; <see cref="AssetBundle"/> is null when it could not be opened.</summary>
public sealed class BundleFileRequest : ContentRequest
{
    private readonly Func<AssetBundle?> open;
    private AssetBundle? opened;
    private bool registered;

    internal BundleFileRequest(Func<AssetBundle?> open)
    {
        this.open = open;
    }

    /// <summary>The bundle once done; read it on the main thread, which makes it known to the world.</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            if (!IsDone)
            {
                return null;
            }

            if (!registered)
            {
                registered = true;
                Content.AssetBundle.Register(opened);
            }

            return opened;
        }
    }

    internal void Run()
    {
        try
        {
            opened = open();
        }
        finally
        {
            Finish();
        }
    }
}
