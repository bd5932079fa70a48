/*
 * Checks HttpTransport against small servers on the local machine. A test creates a request from a
 * URL, sends it, and looks at the response, the exception's status or the headers that the server
 * received. The transport's resolver and body timeout are static, so tests replace them in place
 * and Dispose restores them. Servers are given a 20-second limit.
 */
using System.Net;
using System.Text;
using Gouache.Engine.Http;
using Gouache.TestServers;

namespace Gouache.Engine.Tests.Http;

/// <summary>The failure table on real loopback servers, and what the shared client puts on the wire.</summary>
[Collection("Http")]
public sealed class HttpTransportTests : IDisposable
{
    /// <summary>
    /// Without this, a resolver or shortened body timeout set by one test would still apply in the
    /// next.
    /// </summary>
    public void Dispose() => HttpTransport.ResetForTests();

    [Theory]
    [InlineData("refused", TransportStatus.ConnectFailure)]
    [InlineData("silent", TransportStatus.Timeout)]
    [InlineData("self-signed", TransportStatus.TrustFailure)]
    [InlineData("garbage", TransportStatus.ServerProtocolViolation)]
    [InlineData("unresolvable", TransportStatus.NameResolutionFailure)]
    [InlineData("closed before headers", TransportStatus.ConnectionClosed)]
    public async Task FailuresAreSortedIntoTheirStatus(string server, TransportStatus expected)
    {
        // The null reply leaves the client waiting, while the empty array further down closes the
        // connection without sending a byte. The first must end as a timeout and the second as a
        // closed connection.
        using var silent = new RawTcpServer(null, TimeSpan.FromSeconds(20));
        using var garbage = RawTcpServer.Text("NOT HTTP AT ALL\r\n\r\n", TimeSpan.FromSeconds(20));
        using var closing = new RawTcpServer([], TimeSpan.FromSeconds(20));
        using var tls = new TlsServer(TimeSpan.FromSeconds(20));
        // Returns no addresses, so the lookup of nowhere.test fails at once and without a real DNS
        // query.
        HttpTransport.Resolver = static (_, _) => ValueTask.FromResult(Array.Empty<IPAddress>());
        var url = server switch
        {
            "refused" => $"http://127.0.0.1:{Loopback.RefusedPort()}/x",
            "silent" => silent.Url("x"),
            "self-signed" => tls.Url("x"),
            "garbage" => garbage.Url("x"),
            "closed before headers" => closing.Url("x"),
            _ => "http://nowhere.test/x",
        };
        // Create returns null for a URL it refuses; the URLs here are all well formed, so the null
        // and the two out values are passed over.
        using var request = HttpTransport.Create(url, out _, out _)!;
        // Only the silent server is meant to run out of time; the others get room for a loaded machine's handshake.
        request.Timeout = TimeSpan.FromSeconds(server == "silent" ? 1 : 15);

        var failure = await Assert.ThrowsAsync<HttpTransportException>(request.SendAsync);

        Assert.Equal(expected, failure.Status);
        Assert.False(string.IsNullOrEmpty(failure.Message));
    }

    [Fact]
    public async Task AnErrorStatusIsAFailureOfItsOwnKindCarryingTheStatus()
    {
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(20));
        using var request = HttpTransport.Create(server.Url("missing"), out _, out _)!;
        // A 404 does not make SendAsync throw. The response arrives as usual, and only
        // EnsureSuccess turns the status into an exception.
        using var response = await request.SendAsync();

        var failure = Assert.Throws<HttpTransportException>(response.EnsureSuccess);

        Assert.Equal(TransportStatus.ProtocolError, failure.Status);
        Assert.Equal(404, failure.HttpStatus);
    }

    /// <summary>
    /// A well-formed address with another scheme counts as unsupported; one without a scheme or
    /// host counts as bad. Both give null and a message, not an exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file", HttpUrlProblem.UnsupportedScheme)]
    [InlineData("file:///tmp/file", HttpUrlProblem.UnsupportedScheme)]
    [InlineData("127.0.0.1/file", HttpUrlProblem.BadUrl)]
    [InlineData("", HttpUrlProblem.BadUrl)]
    [InlineData("http://", HttpUrlProblem.BadUrl)]
    public void OnlyAbsoluteHttpUrlsMakeARequest(string url, HttpUrlProblem expected)
    {
        Assert.Null(HttpTransport.Create(url, out var problem, out var message));
        Assert.Equal(expected, problem);
        Assert.False(string.IsNullOrEmpty(message));
    }

    [Fact]
    public async Task NamesResolveThroughTheInjectedResolverAndRangeAndLengthsGoOnTheWire()
    {
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(20));
        server.SetFile("f", Encoding.ASCII.GetBytes("0123456789"));
        var asked = new List<string>();
        HttpTransport.Resolver = (host, _) =>
        {
            // The transport calls the resolver, possibly on another thread, so the list is
            // guarded.
            lock (asked)
            {
                asked.Add(host);
            }

            return ValueTask.FromResult(new[] { IPAddress.Loopback });
        };

        // The listener only answers its own host name, so the mapped name goes to a plain socket server.
        using var named = RawTcpServer.Text("HTTP/1.1 204 No Content\r\n\r\n", TimeSpan.FromSeconds(20));
        using var byName = HttpTransport.Create($"http://files.test:{named.Port}/f", out _, out _)!;
        using var mapped = await byName.SendAsync();
        using var get = HttpTransport.Create(server.Url("f"), out _, out _)!;
        // Starting at byte 4 of the ten-byte file leaves bytes 4 to 9, so six bytes, "456789",
        // come back with status 206.
        get.RangeFrom = 4;
        using var answer = await get.SendAsync();
        var buffer = new byte[64];
        var n = await answer.ReadAsync(buffer);
        using var post = HttpTransport.Create(server.Url("f"), out _, out _)!;
        // The POST has no body, and must still state a length of 0.
        post.Method = "POST";
        using var posted = await post.SendAsync();

        Assert.Contains("files.test", asked);
        Assert.Equal(204, mapped.StatusCode);
        Assert.Equal(206, answer.StatusCode);
        Assert.Equal("bytes 4-9/10", answer.ContentRange);
        Assert.Equal("6", answer.ContentLength);
        Assert.Equal("456789", Encoding.ASCII.GetString(buffer, 0, n));
        // The request by mapped name went to the other server, so this server's first request is
        // the ranged GET and its second the POST.
        Assert.Equal("bytes=4-", server.Requests[0].Header("Range"));
        Assert.Equal("0", server.Requests[1].Header("Content-Length"));
    }

    [Fact]
    public async Task ABodyCutShortEndsLikeTheEndOfTheBodyAndAnIdleBodyTimesOut()
    {
        // The server promises 10,000 bytes but closes after 100. The read loop then ends with 0
        // and no exception, so a zero alone does not tell a caller that the body was complete.
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(20)) { CloseAfterBodyBytes = 100 };
        server.SetFile("f", new byte[10_000]);
        using var cut = HttpTransport.Create(server.Url("f"), out _, out _)!;
        using var response = await cut.SendAsync();
        var total = 0;
        var buffer = new byte[HttpTransport.MaxReadBytes];
        int n;
        while ((n = await response.ReadAsync(buffer)) > 0)
        {
            total += n;
        }

        // Sends three of the 50 announced bytes and keeps the connection open. If it closed
        // instead, the body would simply end, as in the first half of the test.
        using var stalling = RawTcpServer.Text("HTTP/1.1 200 OK\r\nContent-Length: 50\r\n\r\nabc", TimeSpan.FromSeconds(20), holdOpen: true);
        HttpTransport.BodyReadTimeout = TimeSpan.FromMilliseconds(500);
        using var idle = HttpTransport.Create(stalling.Url("x"), out _, out _)!;
        using var slow = await idle.SendAsync();
        // Takes the three bytes that were sent, so the next read finds nothing and must run into
        // the 500 ms limit.
        _ = await slow.ReadAsync(buffer);
        var failure = await Assert.ThrowsAsync<HttpTransportException>(async () => await slow.ReadAsync(buffer));

        Assert.Equal(100, total);
        Assert.Equal(TransportStatus.Timeout, failure.Status);
    }
}
