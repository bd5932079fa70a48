/*
 * Serves byte arrays from memory over HTTP for tests, through one background loop. The constructor
 * binds a free port and starts ServeAsync, which takes a request, records it and then hands it to
 * Answer before taking the next. Answer lets Custom reply when it is set, and otherwise looks the
 * path up among the entries stored by SetFile. The switches for ranges, stalling and cut bodies
 * are read anew for each request, so a test can change them while the server runs. The deadline
 * and Dispose both end the loop through the same cancellation token.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Gouache.TestServers;

/// <summary>
/// Serves files on 127.0.0.1 with 200, 206 for "bytes=N-" ranges and 416 past the end, 404 for the rest;
/// records every request. Stops by itself after its deadline or its request budget.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly int maxRequests;
    private readonly Task serving;

    public LoopbackHttpServer(TimeSpan? deadline = null, int maxRequests = Loopback.DefaultMaxRequests)
    {
        this.maxRequests = maxRequests;
        for (var attempt = 0; ; attempt++)
        {
            // HttpListener needs a concrete port in its prefix and can't ask the system for one,
            // so a port is probed first. The bind can therefore still fail. The filter below lets
            // attempts 0 to 4 pass, and a failure of attempt 5 leaves the constructor.
            Port = Loopback.FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Another process took the port between the probe and the bind.
            }
        }

        stop.CancelAfter(deadline ?? Loopback.DefaultDeadline);
        serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string Prefix => $"http://127.0.0.1:{Port}/";

    /// <summary>
    /// A snapshot, since the loop may still be adding. A request is queued before it is answered,
    /// so a client that has its answer finds its request here.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    /// <summary>Closes the connection after this many body bytes of each answer; none sends whole bodies.</summary>
    public long? CloseAfterBodyBytes { get; set; }

    /// <summary>Answers 200 with the whole file even to a range request.</summary>
    public bool IgnoreRange { get; set; }

    /// <summary>Takes requests and never answers them.</summary>
    public bool Stall { get; set; }

    /// <summary>Answers in place of the file serving when set.</summary>
    public Action<RecordedRequest, HttpListenerResponse>? Custom { get; set; }

    public string Url(string path) => Prefix + path.TrimStart('/');

    /// <summary>An answer of 200 with this text as UTF-8, for <see cref="Custom"/>.</summary>
    public static Action<RecordedRequest, HttpListenerResponse> Answers(string text) => (_, response) =>
    {
        // The length is set before the first write because the headers go out with it. It counts
        // UTF-8 bytes, not characters.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
        response.Close();
    };

    /// <summary>
    /// Keys have exactly one leading slash, so "a.bin" and "/a.bin" name the same entry, and case
    /// matters. The array is kept without a copy, so later changes to it show in answers.
    /// </summary>
    public void SetFile(string path, byte[] bytes) => files["/" + path.TrimStart('/')] = bytes;

    public void Dispose()
    {
        // Cancelling comes first because it ends the wait for the next request. The token source
        // is disposed only after the wait for the loop, which still uses its token.
        stop.Cancel();
        try
        {
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        // Stalled contexts are held here unanswered, so their clients keep waiting until the loop
        // ends and aborts them.
        var stalled = new List<HttpListenerContext>();
        try
        {
            // Stalled requests count towards the budget too: with 200, the loop leaves after the
            // 200th request and stops the listener.
            for (var count = 0; count < maxRequests && !stop.IsCancellationRequested; count++)
            {
                // GetContextAsync takes no token, so WaitAsync adds one. Cancellation surfaces as
                // OperationCanceledException, which the outer catch turns into a normal end.
                var context = await listener.GetContextAsync().WaitAsync(stop.Token).ConfigureAwait(false);
                var recorded = Record(context.Request);
                requests.Enqueue(recorded);
                if (Stall)
                {
                    stalled.Add(context);
                    continue;
                }

                try
                {
                    // Runs inside the loop, so a slow Custom holds back all later requests.
                    Answer(recorded, context.Response);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                {
                    // The client went away: the next request is served all the same.
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
        {
        }
        finally
        {
            foreach (var context in stalled)
            {
                context.Response.Abort();
            }

            try
            {
                listener.Stop();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// Copies headers and body out of the live request, so the record stays readable after the
    /// response is closed. Header names compare without case, and the body is read to its end
    /// before any answer.
    /// </summary>
    private static RecordedRequest Record(HttpListenerRequest request)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in request.Headers.AllKeys)
        {
            if (key is not null)
            {
                headers[key] = request.Headers[key] ?? string.Empty;
            }
        }

        using var body = new MemoryStream();
        if (request.HasEntityBody)
        {
            request.InputStream.CopyTo(body);
        }

        return new RecordedRequest(request.HttpMethod, request.RawUrl ?? "/", headers, body.ToArray());
    }

    private void Answer(RecordedRequest request, HttpListenerResponse response)
    {
        if (Custom is { } custom)
        {
            custom(request, response);
            return;
        }

        // Only the query is cut off: "/a.bin?v=2" looks up "/a.bin". The path is matched as it
        // came, without percent-decoding.
        var path = request.PathAndQuery.Split('?')[0];
        if (!files.TryGetValue(path, out var bytes))
        {
            response.StatusCode = 404;
            response.Close();
            return;
        }

        long from = 0;
        var range = request.Header("Range");
        // The span drops the 6 characters of "bytes=" and the final dash, so "bytes=4-" parses
        // "4". Forms such as "bytes=2-5" or "bytes=-" don't match and get the whole file with 200.
        if (!IgnoreRange && range is not null && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && long.TryParse(range.AsSpan(6, range.Length - 7), out from))
        {
            // For 10 bytes the last valid start is 9. An empty file has none, so even "bytes=0-"
            // gets 416.
            if (from >= bytes.Length)
            {
                response.StatusCode = 416;
                response.AddHeader("Content-Range", $"bytes */{bytes.Length}");
                response.Close();
                return;
            }

            response.StatusCode = 206;
            response.AddHeader("Content-Range", $"bytes {from}-{bytes.Length - 1}/{bytes.Length}");
        }
        else
        {
            from = 0;
        }

        var length = bytes.Length - from;
        response.ContentLength64 = length;
        // The declared length stays that of the full answer. With 10 bytes, a start of 4 and a cut
        // of 2, the header promises 6 and 2 are sent; a cut of 6 or more changes nothing.
        var send = CloseAfterBodyBytes is { } cut ? Math.Min(cut, length) : length;
        response.OutputStream.Write(bytes, (int)from, (int)send);
        if (send < length)
        {
            response.OutputStream.Flush();
            response.Abort();
            return;
        }

        response.Close();
    }
}
