using System.Text;
using System.Text.Json;
using Gouache.Engine;

namespace Drel;

/// <summary>Text requests answered on the main thread with (text, error): a GET, a POST of query pairs, a POST of JSON.</summary>
public sealed class HttpDefaultRequest
{
    private Action<string?, Error?>? callback;

    public static bool NetWrokOpen() => false;

    public void StartGet(string url, Action<string?, Error?>? onFinish)
    {
        var request = new HttpRequest(url);
        request.SetGetMethod();
        Run(request, onFinish);
        EngineConsole.Warning("http req get: " + url);
    }

    /// <summary>Sends every pair, in map order, in the URL's query; the POST carries no body.</summary>
    public void StartPost(string url, IReadOnlyDictionary<string, string> parameters, Action<string?, Error?>? onFinish)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var request = new HttpRequest(url);
        request.SetPostMethod();
        foreach (var (key, value) in parameters)
        {
            request.AddParam(key, value);
        }

        Run(request, onFinish);
    }

    /// <summary>Sends the pairs as one JSON object of strings, in map order.</summary>
    public void StartPostJson(string url, IReadOnlyDictionary<string, string> parameters, Action<string?, Error?>? onFinish)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var request = new HttpRequest(url);
        request.SetPostMethod();
        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in parameters)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        request.HttpBody = Encoding.UTF8.GetString(json.GetBuffer(), 0, (int)json.Length);
        EngineConsole.Warning("body:" + request.HttpBody);
        Run(request, onFinish);
    }

    public void HttpMsgCallback(HttpDataTask task, string? text, Error? error)
    {
        if (error is not null)
        {
            EngineConsole.Warning("http recv: " + text);
        }

        callback?.Invoke(text, error);
    }

    private void Run(HttpRequest request, Action<string?, Error?>? onFinish)
    {
        var task = new HttpDataTask { OnTaskFinishCallback = HttpMsgCallback };
        callback = onFinish;
        task.Start(request);
    }
}
