/*
 * Each Send method stores a task and a message type in the fields and then queues the object
 * itself with Runloop.Add; Operate later reads the fields back and calls the matching method of
 * the task. The fields have to be filled before the Add, because the object may be picked up by
 * another thread as soon as it is queued.
 */
namespace Drel;

/// <summary>Carries a task's progress or completion from the transport's threads to the main thread.</summary>
public sealed class HttpRunLoopParam : RunloopObserver
{
    public const int HttpTaskFinish = 1;
    public const int HttpTaskProgress = 2;

    public long curBytes;
    public long totalBytes;
    public HttpDownloadTask? downloadTask;
    public HttpDataTask? dataTask;
    public int msgType;

    public void SendDataTaskFinishMsg(HttpDataTask task)
    {
        dataTask = task;
        msgType = HttpTaskFinish;
        Runloop.Add(this);
    }

    public void SendFinishMsg(HttpDownloadTask task)
    {
        downloadTask = task;
        msgType = HttpTaskFinish;
        Runloop.Add(this);
    }

    public void SendProgressMsg(HttpDownloadTask task, long cur, long total)
    {
        downloadTask = task;
        curBytes = cur;
        totalBytes = total;
        msgType = HttpTaskProgress;
        Runloop.Add(this);
    }

    public override void Operate()
    {
        if (downloadTask is { } download)
        {
            if (msgType == HttpTaskFinish)
            {
                download.OnDownloadTaskFinish();
            }
            else if (msgType == HttpTaskProgress)
            {
                // Files of 2 GiB and more report at most int.MaxValue rather than a wrapped, negative count.
                download.OnDowloadTaskProgress(Narrow(curBytes), Narrow(totalBytes));
            }
        }

        if (dataTask is { } data && msgType == HttpTaskFinish)
        {
            data.OnTaskFinish();
        }
    }

    /// <summary>
    /// Operate tests the two task fields independently, so a download task left over from an
    /// earlier use would also be told of a later data task's finish.
    /// </summary>
    public override void Reset()
    {
        curBytes = 0;
        totalBytes = 0;
        downloadTask = null;
        dataTask = null;
        msgType = 0;
    }

    /// <summary>
    /// Clamping comes before the cast: 3,000,000,000 becomes 2,147,483,647, where a plain cast
    /// would give -1,294,967,296.
    /// </summary>
    private static int Narrow(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
