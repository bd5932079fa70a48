/*
 * Pins down the pure parts of the HTTP layer, mostly as tables of input and expected result,
 * without contacting a server. HttpURL and IPV6Util take text apart, HttpRequest builds the final
 * address and walks through its fall-back hosts, and HttpUtil turns transport failures into error
 * codes and requests into transport messages. The code tables work together: the code and native
 * code that GenHttpError fills in are what IsHostError reads to decide whether the next host is
 * tried.
 */
using System.Net.Sockets;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Http;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content.Http;

/// <summary>URL splitting, address recognition, query building, fall-back hosts and the failure-to-code table.</summary>
[Collection("Http")]
public sealed class HttpUrlTests
{
    /// <summary>
    /// The scheme is searched for anywhere in the text, and https wins even when http comes
    /// earlier, as the next= row shows. The host ends at its first colon, so [::1]:8443 gives the
    /// host "[" and the port ":1]:8443", while HostWithPort keeps the whole. A missing port stays
    /// empty rather than becoming 80 or 443, and without a scheme only Url is filled.
    /// </summary>
    [Theory]
    [InlineData("http://files.example:8080/a/b", "files.example", "8080", "files.example:8080", false, false)]
    [InlineData("https://files.example/a", "files.example", "", "files.example", true, false)]
    [InlineData("https://files.example", "files.example", "", "files.example", true, false)]
    [InlineData("see http://h.example/x", "h.example", "", "h.example", false, false)]
    [InlineData("http://x/?next=https://other.example/p", "other.example", "", "other.example", true, false)]
    [InlineData("http://192.168.1.20:81/x", "192.168.1.20", "81", "192.168.1.20:81", false, true)]
    [InlineData("https://[::1]:8443/x", "[", ":1]:8443", "[::1]:8443", true, false)]
    [InlineData("files.example/a", "", "", "", false, false)]
    public void AUrlSplitsIntoHostAndPort(string text, string host, string port, string hostWithPort, bool https, bool ip)
    {
        var url = new HttpURL();
        url.Parse(text);

        Assert.Equal((text, host, port, hostWithPort, https, ip), (url.Url, url.Host, url.Port, url.HostWithPort, url.IsHttps, url.IsIP));
    }

    /// <summary>
    /// An IPv4 address must fill the whole text, so a trailing space fails, but leading zeros pass.
    /// An IPv6 address may be followed by a space and other words, though not directly by another
    /// letter, and may carry a zone such as %eth0 or end in dotted IPv4 form.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", true)]
    [InlineData("001.02.255.0", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.3.4 ", false)]
    [InlineData("2001:0db8:0000:0000:0000:ff00:0042:8329", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("::1", true)]
    [InlineData("::", true)]
    [InlineData("fe80::7:8%eth0", true)]
    [InlineData("::ffff:10.0.0.1", true)]
    [InlineData("64:ff9b::192.0.2.33", true)]
    [InlineData("2001:db8::1 trailing words", true)]
    [InlineData("2001:db8::1x", false)]
    [InlineData("files.example", false)]
    [InlineData("[", false)]
    [InlineData("", false)]
    public void AddressesAreRecognised(string text, bool expected) => Assert.Equal(expected, IPV6Util.IsIP(text));

    [Fact]
    public void TheIpv6LookupNeverRewritesAHost()
    {
        // The answer is the host unchanged plus the mark &&ipv4, and GetIpType takes that pair
        // apart into address and family.
        Assert.Equal("10.0.0.1&&ipv4", IPV6Util.GetIPv6("10.0.0.1", "80"));
        Assert.Equal(("10.0.0.1", AddressFamily.InterNetwork), IPV6Util.GetIpType("10.0.0.1", "80"));
    }

    /// <summary>
    /// A url without a question mark gets one before the first pair; one that already ends in ? or
    /// &amp; gets the pairs directly after it.
    /// </summary>
    [Theory]
    [InlineData("http://h/p", "http://h/p?a=1&b=2")]
    [InlineData("http://h/p?x=1", "http://h/p?x=1a=1&b=2")]
    [InlineData("http://h/p?", "http://h/p?a=1&b=2")]
    [InlineData("http://h/p?x=1&", "http://h/p?x=1&a=1&b=2")]
    public void PairsAreAppendedOnceToTheQuery(string url, string expected)
    {
        var request = new HttpRequest(url);
        request.SetPostMethod();
        request.AddParam("a", "1");
        request.AddParam("b", "2");

        Assert.Equal(expected, request.GetFinalURL().Url);
        // The second call must give the same text, which shows that the pairs are not written back
        // into the request's own url.
        Assert.Equal(expected, request.GetFinalURL().Url);
    }

    /// <summary>
    /// Letters, digits and - . _ ~ stay as they are. Other characters are escaped byte by byte in
    /// UTF-8, so é becomes %C3%A9, and a space becomes %20, not a plus sign.
    /// </summary>
    [Theory]
    [InlineData("a&b=c#d", "v%26b%3Dc%23d")]
    [InlineData("Az09-._~", "Az09-._~")]
    [InlineData("é ü", "%C3%A9%20%C3%BC")]
    public void ValuesCannotAddOrCutPairs(string value, string expectedTail)
    {
        var request = new HttpRequest("http://h/p");
        // The replacement only touches the first row, turning a&b=c#d into v&b=c#d, which is why
        // its expected tail begins with v. The key is escaped too: k& becomes k%26.
        request.AddParam("k&", value.Replace("a&b", "v&b", StringComparison.Ordinal));

        Assert.Equal("k%26=" + expectedTail, request.ToParamsUrl());
    }

    [Fact]
    public void AKeyIsAddedOnceAndNoneIsIgnored()
    {
        // The world is needed here because it collects the warning that the second k logs.
        using var fw = new FrameworkWorld();
        var request = new HttpRequest("http://h/p");
        request.AddParam("k", "first");
        request.AddParam("k", "second");
        request.AddParam(null, "x");
        request.AddParam("y", null);

        // The first value of a key stays, and a pair whose key or value is null is left out.
        Assert.Equal("k=first", request.ToParamsUrl());
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("already set", StringComparison.Ordinal));
    }

    [Fact]
    public void FallBackHostsAccumulateOnOneCopyOfTheUrl()
    {
        // The text replaced is host and port together, wherever it occurs in the url. A candidate
        // without a port therefore drops :81 as well, and the copy inside the query changes too.
        var request = new HttpRequest("http://main.example:81/a?q=main.example:81") { CandidateHosts = "second.example#10.0.0.9:82" };

        request.MoveNextCandidateHost();
        var first = request.CurCandidateURL()!.Url;
        // This step replaces second.example in the copy already rewritten, not main.example in the
        // first url.
        request.MoveNextCandidateHost();
        var second = request.CurCandidateURL()!;
        request.MoveNextCandidateHost();

        Assert.Equal("http://second.example/a?q=second.example", first);
        Assert.Equal("http://10.0.0.9:82/a?q=10.0.0.9:82", second.Url);
        Assert.True(second.IsIP);
        // Moving past the last candidate leaves no current url, which marks the end of the list;
        // GetURL still gives the first one untouched.
        Assert.Null(request.CurCandidateURL());
        Assert.Equal("http://main.example:81/a?q=main.example:81", request.GetURL().Url);
    }

    /// <summary>
    /// Statuses without a code of their own, Success among them, fall to HttpOtherError, while
    /// UnknownError gives 0. The native code keeps the number of the status, so failures that share
    /// a code can still be told apart.
    /// </summary>
    [Theory]
    [InlineData(TransportStatus.Success, ErrorCode.HttpOtherError)]
    [InlineData(TransportStatus.NameResolutionFailure, ErrorCode.HttpDNSLookupFailed)]
    [InlineData(TransportStatus.ConnectFailure, ErrorCode.HttpNetworkConnectionLost)]
    [InlineData(TransportStatus.ReceiveFailure, ErrorCode.HttpNetworkConnectionLost)]
    [InlineData(TransportStatus.SendFailure, ErrorCode.HttpNetworkConnectionLost)]
    [InlineData(TransportStatus.RequestCanceled, ErrorCode.HttpOtherError)]
    [InlineData(TransportStatus.ConnectionClosed, ErrorCode.HttpNetworkConnectionLost)]
    [InlineData(TransportStatus.TrustFailure, ErrorCode.HttpServerCertificateUntrusted)]
    [InlineData(TransportStatus.SecureChannelFailure, ErrorCode.HttpSecureConnectionFailed)]
    [InlineData(TransportStatus.ServerProtocolViolation, ErrorCode.HttpCannotParseResponse)]
    [InlineData(TransportStatus.Timeout, ErrorCode.HttpTimeout)]
    [InlineData(TransportStatus.ProxyNameResolutionFailure, ErrorCode.HttpDNSLookupFailed)]
    [InlineData(TransportStatus.UnknownError, 0)]
    [InlineData(TransportStatus.MessageLengthLimitExceeded, ErrorCode.HttpOtherError)]
    [InlineData(TransportStatus.RequestProhibitedByProxy, ErrorCode.HttpOtherError)]
    public void EachTransportStatusGivesItsCode(TransportStatus status, int code)
    {
        HttpUtil.GenHttpError(new HttpTransportException(status, "why"), out var error);

        Assert.Equal((code, (int)status, 0, "why"), (error.Code, error.NativeCode, error.Domain, error.Description));
    }

    [Fact]
    public void AnErrorStatusGivesTheStatusAsCode()
    {
        // For a protocol error the HTTP status itself becomes the code, here 404, and 7 is the
        // number of the transport status.
        HttpUtil.GenHttpError(new HttpTransportException(TransportStatus.ProtocolError, "gone", 404), out var error);

        Assert.Equal((404, 7), (error.Code, error.NativeCode));
    }

    /// <summary>
    /// The code alone does not decide: HttpNetworkConnectionLost moves on with native code 4 but
    /// not with 2. A 404 stays, since a host did answer.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.HttpDNSLookupFailed, 1, true)]
    [InlineData(ErrorCode.HttpCannotFindHost, 0, true)]
    [InlineData(ErrorCode.HttpCannotConnectToHost, 0, true)]
    [InlineData(ErrorCode.HttpNetworkConnectionLost, 4, true)]
    [InlineData(ErrorCode.HttpTimeout, 14, true)]
    [InlineData(ErrorCode.HttpNetworkConnectionLost, 2, false)]
    [InlineData(404, 7, false)]
    public void OnlyHostErrorsMoveToAFallBackHost(int code, int native, bool expected)
    {
        Assert.Equal(expected, HttpUtil.IsHostError(new Error { Code = code, NativeCode = native }));
        Assert.False(HttpUtil.IsHostError(null));
    }

    /// <summary>
    /// A text without a scheme is a bad url, while a well-formed one with a scheme other than http
    /// or https is unsupported. Both give null instead of throwing, with the reason in the error.
    /// </summary>
    [Theory]
    [InlineData("ftp://files.example/a", ErrorCode.HttpUnsupportURL)]
    [InlineData("files.example/a", ErrorCode.HttpBadUrl)]
    public void ARequestIsOnlyMadeForHttpUrls(string url, int code)
    {
        var request = new HttpRequest(url) { HttpBody = "x" };

        Assert.Null(HttpUtil.GenHttpWebRequest(request, out var error));
        Assert.Equal((ErrorDomain.Http, code), (error!.Domain, error.Code));
        Assert.False(string.IsNullOrEmpty(error.Description));
    }

    [Fact]
    public void ABodyMakesThePostAndTheTimeoutIsInSeconds()
    {
        // No method is set, so the body alone has to turn the request into a POST.
        var request = new HttpRequest("http://127.0.0.1/a") { HttpBody = "x", Timeout = 3 };

        using var made = HttpUtil.GenHttpWebRequest(request, out var error)!;

        Assert.Null(error);
        Assert.Equal(("POST", TimeSpan.FromSeconds(3), true), (made.Method, made.Timeout, made.KeepAlive));
    }
}
