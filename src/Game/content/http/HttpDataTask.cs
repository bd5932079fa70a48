using System.Text;
using Gouache.Engine.Http;
using Gouache.Engine.Threading;

namespace Drel;

/// <summary>
/// One request whose answer is text: sent and read off the main thread, answered on the main thread, retried
/// on the request's fall-back hosts when the host cannot be reached.
/// </summary>
public sealed class HttpDataTask
{
    public const int ReadSize = 8192;

    // Bad bytes give no text rather than replacement characters a caller would take for the answer.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private HttpTransportRequest? webRequest;
    private HttpTransportResponse? webResponse;
    private OnDataTaskFinish? finishCallback;
    private byte[]? readBuffer;
    private MemoryStream? responseBuffer;
    private Error? error;
    private HttpRequest? request;
    private HttpURL? url;

    public delegate void OnDataTaskFinish(HttpDataTask task, string? text, Error? error);

    public OnDataTaskFinish? OnTaskFinishCallback
    {
        set => finishCallback = value;
    }

    public HttpURL? Url => url;

    /// <summary>Whether a connection or an answer is still held; false once the task has cleaned up.</summary>
    internal bool HoldsTransport => webRequest is not null || webResponse is not null || responseBuffer is not null;

    public void Start(HttpRequest httpRequest)
    {
        ArgumentNullException.ThrowIfNull(httpRequest);
        request = httpRequest;
        webRequest = HttpUtil.GenHttpWebRequest(httpRequest, out error);
        StartWithHttpURL(httpRequest.GetFinalURL());
    }

    public void StartWithHttpURL(HttpURL httpUrl)
    {
        url = httpUrl;

        // The answer comes back through the run loop, which only the main thread may create.
        _ = Runloop.Instance;
        WorkerPool.Shared.Queue(ThreadTask);
    }

    public void StartUseCandidate()
    {
        if (request is null)
        {
            return;
        }

        webRequest = HttpUtil.GenCandidateHttpWebRequest(request, out error);
        StartWithHttpURL(request.CurCandidateURL() ?? request.GetFinalURL());
    }

    /// <summary>Main thread: retries on the next fall-back host after a host error, else answers the caller.</summary>
    public void OnTaskFinish()
    {
        request?.MoveNextCandidateHost();
        if (request?.CurCandidateURL() is not null && HttpUtil.IsHostError(error))
        {
            Clean();
            StartUseCandidate();
            return;
        }

        try
        {
            NotifyFinish();
        }
        finally
        {
            // A callback that throws must still leave no connection behind.
            Clean();
        }
    }

    private void ThreadTask()
    {
        if (error is not null || webRequest is null)
        {
            Runloop.Create<HttpRunLoopParam>().SendDataTaskFinishMsg(this);
            return;
        }

        _ = RunAsync(webRequest);
    }

    private async Task RunAsync(HttpTransportRequest transport)
    {
        try
        {
            if (request?.HttpBody is { } body)
            {
                transport.Body = Encoding.UTF8.GetBytes(body);
            }

            webResponse = await transport.SendAsync().ConfigureAwait(false);
            webResponse.EnsureSuccess();
            readBuffer = new byte[ReadSize];
            responseBuffer = new MemoryStream();
            int n;
            while ((n = await webResponse.ReadAsync(readBuffer).ConfigureAwait(false)) > 0)
            {
                responseBuffer.Write(readBuffer, 0, n);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or HttpRequestException)
        {
            HttpUtil.GenHttpError(e, out var failure);
            error = failure;
        }

        Runloop.Create<HttpRunLoopParam>().SendDataTaskFinishMsg(this);
    }

    private void NotifyFinish()
    {
        if (finishCallback is not { } callback)
        {
            return;
        }

        string? text = null;
        if (responseBuffer is not null)
        {
            try
            {
                text = StrictUtf8.GetString(responseBuffer.GetBuffer(), 0, (int)responseBuffer.Length);
            }
            catch (DecoderFallbackException)
            {
                text = null;
            }
        }

        callback(this, text, error);
    }

    private void Clean()
    {
        webResponse?.Dispose();
        responseBuffer?.Dispose();
        webRequest?.Abort();
        webRequest?.Dispose();
        webResponse = null;
        responseBuffer = null;
        webRequest = null;
        error = null;
    }
}
