using System.Net.Http;

namespace Gouache.Engine.Http;

/// <summary>The headers of an answer and its body, read in pieces with an idle limit.</summary>
public sealed class HttpTransportResponse : IDisposable
{
    private readonly HttpRequestMessage message;
    private readonly HttpResponseMessage response;
    private readonly CancellationTokenSource abort;
    private CancellationTokenSource? idle;
    private Stream? body;

    internal HttpTransportResponse(HttpRequestMessage message, HttpResponseMessage response, CancellationTokenSource abort)
    {
        this.message = message;
        this.response = response;
        this.abort = abort;
    }

    public int StatusCode => (int)response.StatusCode;

    public string? ReasonPhrase => response.ReasonPhrase;

    /// <summary>The header as the server sent it, unparsed; none when absent.</summary>
    public string? ContentLength => Raw("Content-Length");

    /// <summary>The header as the server sent it, unparsed; none when absent.</summary>
    public string? ContentRange => Raw("Content-Range");

    /// <summary>Error statuses (400 and above) as a failure of their own kind.</summary>
    public void EnsureSuccess()
    {
        if (StatusCode >= 400)
        {
            throw new HttpTransportException(TransportStatus.ProtocolError, $"The remote server returned an error: ({StatusCode}) {ReasonPhrase}.", StatusCode);
        }
    }

    /// <summary>
    /// Up to 8192 bytes of the body; 0 at its end, also when the server closes before the length it announced
    /// (the caller compares counts). Nothing arriving for <see cref="HttpTransport.BodyReadTimeout"/> is a time-out.
    /// </summary>
    public async ValueTask<int> ReadAsync(Memory<byte> buffer)
    {
        if (buffer.Length > HttpTransport.MaxReadBytes)
        {
            buffer = buffer[..HttpTransport.MaxReadBytes];
        }

        try
        {
            idle ??= CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
            body ??= await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            idle.CancelAfter(HttpTransport.BodyReadTimeout);
            var n = await body.ReadAsync(buffer, idle.Token).ConfigureAwait(false);
            if (!idle.TryReset())
            {
                idle.Dispose();
                idle = null;
            }

            return n;
        }
        catch (HttpIOException e) when (e.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            return 0;
        }
        catch (OperationCanceledException e)
        {
            throw abort.IsCancellationRequested
                ? new HttpTransportException(TransportStatus.RequestCanceled, "The request was aborted.", 0, e)
                : new HttpTransportException(TransportStatus.Timeout, "No body bytes arrived for " + HttpTransport.BodyReadTimeout.TotalSeconds + " s.", 0, e);
        }
        catch (Exception e) when (e is IOException or HttpRequestException && e is not HttpTransportException)
        {
            throw new HttpTransportException(TransportFailures.Classify(e) is var s && s == TransportStatus.UnknownError ? TransportStatus.ReceiveFailure : s, e.Message, 0, e);
        }
        catch (ObjectDisposedException e)
        {
            throw new HttpTransportException(TransportStatus.RequestCanceled, "The request was aborted.", 0, e);
        }
    }

    public void Dispose()
    {
        idle?.Dispose();
        body?.Dispose();
        response.Dispose();
        message.Dispose();
    }

    private string? Raw(string name)
    {
        if (response.Content.Headers.NonValidated.TryGetValues(name, out var values) || response.Headers.NonValidated.TryGetValues(name, out values))
        {
            foreach (var value in values)
            {
                return value;
            }
        }

        return null;
    }
}
