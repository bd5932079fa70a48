namespace Drel;

/// <summary>The download manager; on set-up it brings the run loop onto its own object.</summary>
public sealed class DownloadManager : SingletonComponentAutoCreateNoDestroy<DownloadManager>
{
    public override void Init()
    {
        if (GetComponent<Runloop>() is null)
        {
            SceneObject.AddComponent<Runloop>();
        }

        SceneObject.Name = "RunLoop";
    }
}
