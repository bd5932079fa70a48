using Gouache.Engine.Threading;

namespace Drel;

/// <summary>One HTTP request: a form POST sent on the worker pool whose answer comes back on the main thread.</summary>
public sealed class HttpDefaultRequest
{
    // One client for the process: a client per request would leave sockets behind.
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private Action<string?, Error?>? callback;

    /// <summary>
    /// Posts every pair as a form field. The callback runs once, on the main thread, with the response text and
    /// no error, or with what text there was and the error.
    /// </summary>
    public void StartPost(string url, IReadOnlyDictionary<string, string> parameters, Action<string?, Error?>? onFinish)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(parameters);
        callback = onFinish;

        // The answer comes back through the run loop, which only the main thread may create.
        _ = Runloop.Instance;
        var fields = parameters.ToArray();
        WorkerPool.Shared.Queue(() => Send(url, fields));
    }

    private void Send(string url, KeyValuePair<string, string>[] fields)
    {
        string? text = null;
        Error? error = null;
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = Client.Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = content });
            using var reader = new StreamReader(response.Content.ReadAsStream());
            text = reader.ReadToEnd();
            if (!response.IsSuccessStatusCode)
            {
                error = new Error { Domain = ErrorDomain.Http, Code = (int)response.StatusCode, Description = response.ReasonPhrase };
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or IOException or UriFormatException)
        {
            error = new Error { Domain = ErrorDomain.Http, Code = -1, Description = e.Message };
        }

        Runloop.Add(new Finish(this, text, error));
    }

    private sealed class Finish(HttpDefaultRequest request, string? text, Error? error) : RunloopObserver
    {
        public override void Operate()
        {
            if (error is not null)
            {
                Log.Warn("http recv: " + (error.Description ?? text));
            }

            var done = request.callback;
            request.callback = null;
            done?.Invoke(text, error);
        }
    }
}
