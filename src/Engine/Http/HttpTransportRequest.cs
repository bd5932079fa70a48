using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Gouache.Engine.Http;

/// <summary>One request through the shared client. Any thread; one send per request.</summary>
public sealed class HttpTransportRequest : IDisposable
{
    private readonly CancellationTokenSource abort = new();
    private TrackedBody? body;

    internal HttpTransportRequest(Uri uri)
    {
        Uri = uri;
    }

    public Uri Uri { get; }

    public string Method { get; set; } = "GET";

    /// <summary>How long to wait for the response headers.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    public bool KeepAlive { get; set; } = true;

    /// <summary>Asks for the bytes from this offset to the end; none asks for the whole body.</summary>
    public long? RangeFrom { get; set; }

    /// <summary>The body; a POST without one is sent with a Content-Length of 0.</summary>
    public byte[]? Body { get; set; }

    public bool IsAborted => abort.IsCancellationRequested;

    /// <summary>Sends and waits for the headers; failures come as <see cref="HttpTransportException"/>, error statuses do not.</summary>
    public async Task<HttpTransportResponse> SendAsync()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Uri) { Version = HttpVersion.Version11 };
        message.Headers.ConnectionClose = !KeepAlive;
        if (RangeFrom is { } from)
        {
            message.Headers.Range = new RangeHeaderValue(from, null);
        }

        if (Body is not null || Method == "POST" || Method == "PUT")
        {
            body = new TrackedBody(Body ?? []);
            message.Content = body;
        }

        using var headerWait = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        headerWait.CancelAfter(Timeout);
        try
        {
            var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, headerWait.Token).ConfigureAwait(false);
            return new HttpTransportResponse(message, response, abort);
        }
        catch (Exception e) when (e is not HttpTransportException)
        {
            message.Dispose();
            throw Sort(e);
        }
    }

    /// <summary>Stops the request and any read of its body; they end as cancelled.</summary>
    public void Abort()
    {
        try
        {
            abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished and disposed: nothing left to stop.
        }
    }

    public void Dispose() => abort.Dispose();

    private HttpTransportException Sort(Exception e)
    {
        TransportStatus status;
        if (e is OperationCanceledException)
        {
            status = abort.IsCancellationRequested ? TransportStatus.RequestCanceled : TransportStatus.Timeout;
        }
        else if (body is { Failed: true })
        {
            status = TransportStatus.SendFailure;
        }
        else
        {
            status = TransportFailures.Classify(e);
            if (status == TransportStatus.SecureChannelFailure && HttpTransport.CertificateWasRejected(Uri.IdnHost))
            {
                status = TransportStatus.TrustFailure;
            }
        }

        var text = status == TransportStatus.Timeout ? "The request to " + Uri + " timed out waiting for the response." : e.Message;
        return new HttpTransportException(status, text, 0, e);
    }

    // Marks a failure while the body goes out, which the client reports like any other.
    private sealed class TrackedBody : ByteArrayContent
    {
        public TrackedBody(byte[] bytes)
            : base(bytes)
        {
        }

        public bool Failed { get; private set; }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            try
            {
                await base.SerializeToStreamAsync(stream, context, cancellationToken).ConfigureAwait(false);
            }
            catch (IOException)
            {
                Failed = true;
                throw;
            }
        }
    }
}
