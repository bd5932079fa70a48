/*
 * Runs HttpDataTask against a loopback server and checks the text, the error and the thread that
 * its finish callback receives. Run starts a task whose callback is Record, then Pump steps the
 * framework world until Record has stored the answer in outcome. Tests about timing call Start
 * themselves, so that they can look at outcome before any frame has been stepped.
 */
using System.Net;
using System.Text;
using Drel;
using Gouache.Engine.Http;
using Gouache.Game.Tests.Framework;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Http;

[Collection("Http")]
public sealed class HttpDataTaskTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly LoopbackHttpServer server = new(TimeSpan.FromSeconds(60));
    /// <summary>
    /// Taken on the thread that builds the test and later steps the world; callbacks are expected
    /// to report the same id.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Done is kept apart from the answer because text and error can both be null, as they are for
    /// a body that is not UTF-8.
    /// </summary>
    private (bool Done, string? Text, Error? Error, int Thread) outcome;

    public void Dispose()
    {
        server.Dispose();
        fw.Dispose();
    }

    [Fact]
    public void AnEmptyBodyGivesEmptyTextAndNoError()
    {
        server.SetFile("empty", []);

        Run(new HttpRequest(server.Url("empty")));

        Assert.Equal("", outcome.Text);
        Assert.Null(outcome.Error);
    }

    [Fact]
    public void ANonAsciiBodyIsSentAsUtf8WithItsByteCount()
    {
        // These 19 characters take 26 bytes in UTF-8, so a Content-Length counted in characters
        // would fail the check.
        const string body = "{\"name\":\"Zoë — 绘画\"}";
        server.Custom = LoopbackHttpServer.Answers("fine");

        Run(new HttpRequest(server.Url("post")) { HttpBody = body });

        var sent = server.Requests.Single();
        Assert.Equal("POST", sent.Method);
        Assert.Equal(Encoding.UTF8.GetByteCount(body).ToString(System.Globalization.CultureInfo.InvariantCulture), sent.Header("Content-Length"));
        Assert.Equal(Encoding.UTF8.GetBytes(body), sent.Body);
        Assert.Equal("fine", outcome.Text);
    }

    [Fact]
    public void AnErrorStatusGivesNoTextAndTheStatusAsCode()
    {
        Run(new HttpRequest(server.Url("missing")));

        Assert.Null(outcome.Text);
        Assert.Equal((404, 7, 0), (outcome.Error!.Code, outcome.Error.NativeCode, outcome.Error.Domain));
    }

    [Fact]
    public void BytesThatAreNotUtf8GiveNoText()
    {
        // 0xff and 0xfe cannot occur in UTF-8. The whole body is refused instead of being patched
        // with replacement characters, and no error is reported.
        server.SetFile("bad", [0x61, 0xff, 0xfe, 0x62]);

        Run(new HttpRequest(server.Url("bad")));

        Assert.Null(outcome.Text);
        Assert.Null(outcome.Error);
    }

    [Theory]
    [InlineData("files.example/no-scheme", ErrorCode.HttpBadUrl)]
    [InlineData("ftp://127.0.0.1/file", ErrorCode.HttpUnsupportURL)]
    public void ABadUrlIsAnsweredOnTheMainThreadAfterStartReturns(string url, int code)
    {
        var task = new HttpDataTask { OnTaskFinishCallback = Record };

        task.Start(new HttpRequest(url));
        // Read before the first frame, so true here would mean the callback ran inside Start.
        var calledDuringStart = outcome.Done;
        Pump.Until(fw, () => outcome.Done);

        Assert.False(calledDuringStart);
        Assert.Equal(mainThread, outcome.Thread);
        Assert.Null(outcome.Text);
        Assert.Equal((ErrorDomain.Http, code), (outcome.Error!.Domain, outcome.Error.Code));
    }

    [Fact]
    public void ALiveAnswerIsNeverGivenOnStartsStack()
    {
        server.SetFile("ok", "ok"u8.ToArray());
        var task = new HttpDataTask { OnTaskFinishCallback = Record };

        task.Start(new HttpRequest(server.Url("ok")));
        // The server gets time to answer while no frame is stepped; an outcome by then would have
        // bypassed the main thread's step.
        Thread.Sleep(300);
        var beforeAnyFrame = outcome.Done;
        Pump.Until(fw, () => outcome.Done);

        Assert.False(beforeAnyFrame);
        Assert.Equal(mainThread, outcome.Thread);
        Assert.Equal("ok", outcome.Text);
    }

    [Theory]
    [InlineData("b.test#live", true)]
    [InlineData("b.test#c.test", false)]
    public void UnresolvableHostsMoveOnToTheFallBackHosts(string candidates, bool succeeds)
    {
        server.SetFile("ok", "ok"u8.ToArray());
        // Every host name now resolves to no address. The live row still succeeds because its
        // fall-back host is a literal address.
        HttpTransport.Resolver = static (_, _) => ValueTask.FromResult(Array.Empty<IPAddress>());
        // Candidates are separated by # and tried in order. The server's port is only known at run
        // time, so the row holds the word live and the address is put in here.
        var request = new HttpRequest($"http://a.test:{server.Port}/ok") { CandidateHosts = candidates.Replace("live", $"127.0.0.1:{server.Port}", StringComparison.Ordinal) };

        Run(request);

        if (succeeds)
        {
            Assert.Equal("ok", outcome.Text);
            Assert.Null(outcome.Error);
            Assert.Single(server.Requests);
        }
        else
        {
            Assert.Null(outcome.Text);
            // When the last candidate fails as well, the caller gets the lookup error, with the
            // transport status 1 as native code.
            Assert.Equal((ErrorCode.HttpDNSLookupFailed, 1), (outcome.Error!.Code, outcome.Error.NativeCode));
            Assert.Empty(server.Requests);
        }
    }

    [Fact]
    public void ACallbackThatThrowsStillLeavesNothingHeld()
    {
        server.SetFile("ok", "ok"u8.ToArray());
        var called = false;
        var task = new HttpDataTask
        {
            OnTaskFinishCallback = (_, _, _) =>
            {
                called = true;
                throw new InvalidOperationException("caller's fault");
            },
        };

        task.Start(new HttpRequest(server.Url("ok")));
        Pump.Until(fw, () => called);
        // One more frame lets the step in which the callback threw come to its end before the task
        // is inspected.
        fw.Step();

        Assert.False(task.HoldsTransport);
    }

    private void Record(HttpDataTask task, string? text, Error? error) => outcome = (true, text, error, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Good for one request per test: outcome is not cleared, so a second call would return at once
    /// with the first answer.
    /// </summary>
    private void Run(HttpRequest request)
    {
        var task = new HttpDataTask { OnTaskFinishCallback = Record };
        task.Start(request);
        Pump.Until(fw, () => outcome.Done);
    }
}
