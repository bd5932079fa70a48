/*
 * Checks what HttpDefaultRequest puts on the wire and in the log for its post, JSON post and get
 * calls. Each test starts one request, pumps frames until Record has stored the answer, then
 * compares the request the loopback server recorded.
 */
using System.Text;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Tests.Framework;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Http;

[Collection("Http")]
public sealed class HttpDefaultRequestTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly LoopbackHttpServer server = new(TimeSpan.FromSeconds(60));
    private (bool Done, string? Text, Error? Error) outcome;

    public HttpDefaultRequestTests()
    {
        // Any path is answered with ok unless a test clears this handler.
        server.Custom = LoopbackHttpServer.Answers("ok");
    }

    public void Dispose()
    {
        server.Dispose();
        fw.Dispose();
    }

    [Fact]
    public void APostSendsItsPairsInTheQueryAndNoBody()
    {
        var pairs = new Dictionary<string, string> { ["level"] = "7", ["name"] = "a&b=c", ["empty"] = "" };

        new HttpDefaultRequest().StartPost(server.Url("collect"), pairs, Record);
        Pump.Until(fw, () => outcome.Done);

        var sent = server.Requests.Single();
        Assert.Equal("POST", sent.Method);
        // Escaping & and = keeps the value from splitting into further pairs, and an empty value
        // still sends its key.
        Assert.Equal("/collect?level=7&name=a%26b%3Dc&empty=", sent.PathAndQuery);
        Assert.Equal("0", sent.Header("Content-Length"));
        Assert.Empty(sent.Body);
        Assert.Equal(("ok", (Error?)null), (outcome.Text, outcome.Error));
    }

    [Fact]
    public void AJsonPostSendsOneObjectOfStringsInMapOrder()
    {
        var pairs = new Dictionary<string, string> { ["z"] = "1", ["a"] = "\"quoted\"", ["m"] = "é" };

        new HttpDefaultRequest().StartPostJson(server.Url("json"), pairs, Record);
        Pump.Until(fw, () => outcome.Done);

        var body = Encoding.UTF8.GetString(server.Requests.Single().Body);
        Assert.Equal("{\"z\":\"1\",\"a\":\"\\u0022quoted\\u0022\",\"m\":\"\\u00E9\"}", body);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m == "body:" + body);
    }

    [Fact]
    public void AGetIsLoggedAndAFailureIsLoggedAndPassedOn()
    {
        // Without the fixed answer the server looks for a file, finds none and replies 404.
        server.Custom = null;

        new HttpDefaultRequest().StartGet(server.Url("missing"), Record);
        Pump.Until(fw, () => outcome.Done);

        Assert.Contains(fw.Messages(LogLevel.Warning), m => m == "http req get: " + server.Url("missing"));
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.StartsWith("http recv: ", StringComparison.Ordinal));
        Assert.Equal(404, outcome.Error!.Code);
        Assert.Null(outcome.Text);
    }

    private void Record(string? text, Error? error) => outcome = (true, text, error);
}
