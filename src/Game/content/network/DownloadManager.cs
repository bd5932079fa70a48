namespace Drel;

/// <summary>Starts resumable downloads; on set-up it brings the run loop onto its own object.</summary>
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

    /// <summary>A GET with a one-second header time-out into <paramref name="savePath"/>, resuming a partial file there.</summary>
    public void StartDownLoad(string url, string savePath, HttpDownloadTask.OnTaskFinish? finish, HttpDownloadTask.OnTaskProgress? progress)
    {
        var request = new HttpRequest(url);
        request.SetGetMethod();
        request.Timeout = 1;
        var task = new HttpDownloadTask { SavePath = savePath, OnTaskProgressCallback = progress, OnTaskFinishCallback = finish };
        task.Start(request);
    }
}
