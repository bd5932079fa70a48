/*
 * Checks when GameUtil.SendDataToServer may post, what it sends and how HttpDefaultRequest reports
 * a failure. The developer endpoint setting in the world's settings is the gate: unset or not
 * covering the address, it keeps the post from leaving. Answers come back on a worker, so tests
 * that expect one pump frames with PumpUntil, while tests that expect silence step and wait a
 * fixed time.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Framework.GameUtilities;

/// <summary>Posts go to a loopback server that each test starts and stops.</summary>
[Collection("Http")]
public sealed class SendDataToServerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly LoopbackHttpServer server = new(TimeSpan.FromSeconds(60));

    public SendDataToServerTests()
    {
        // The normal answer is "ok"; the failure test clears this to get a 404 instead.
        server.Custom = LoopbackHttpServer.Answers("ok");
    }

    public void Dispose()
    {
        server.Dispose();
        fw.Dispose();
    }

    [Fact]
    public void With_no_endpoint_set_nothing_leaves_the_machine()
    {
        GameUtil.SendDataToServer(server.Url("collect"), new Dictionary<string, string> { ["a"] = "1" });
        fw.Step(3);
        // Absence can be shown only by waiting: the frames and the 300 ms give a stray post time
        // to arrive before the request list is checked.
        Thread.Sleep(300);

        Assert.Empty(server.Requests);
        Assert.Contains(fw.Messages(LogLevel.Info), m => m.Contains("no developer analytics endpoint"));
    }

    [Fact]
    public void A_set_endpoint_gets_one_post_with_the_callers_pairs_and_the_device_facts_in_its_query()
    {
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, server.Prefix);
        fw.World.Device.Model = "Test Model";
        // The caller's "platform" collides on purpose with a device fact. The sent value must be
        // "Android", still in the caller's second place.
        var parameters = new Dictionary<string, string> { ["level"] = "7", ["platform"] = "mine" };
        // A copy, so that the last check can show the caller's dictionary was not altered by the
        // merge.
        var before = new Dictionary<string, string>(parameters);

        GameUtil.SendDataToServer(server.Url("collect"), parameters);
        // The server's answer is logged at warning level, so this message marks the end of the
        // round trip.
        PumpUntil(() => fw.Messages(LogLevel.Warning).Any(m => m.Contains("Post==>>>ok")));

        var request = server.Requests.Single();
        Assert.Equal("POST", request.Method);
        Assert.Empty(request.Body);
        // The pairs travel in the query while the body stays empty. Unescaping is needed because
        // "Test Model" contains a space.
        var query = request.PathAndQuery[(request.PathAndQuery.IndexOf('?') + 1)..];
        var form = query.Split('&').Select(p => p.Split('=')).ToDictionary(p => Uri.UnescapeDataString(p[0]), p => Uri.UnescapeDataString(p[1]));
        Assert.Equal(["level", "platform", "device_model", "system_version", "gamekey"], form.Keys);
        Assert.Equal("7", form["level"]);
        Assert.Equal("Android", form["platform"]);
        Assert.Equal("Test Model", form["device_model"]);
        Assert.Equal(GameUtil.DefaultGameKey, form["gamekey"]);
        Assert.Equal(before, parameters);
    }

    [Fact]
    public void A_failed_post_is_reported_by_the_http_layer_only()
    {
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, server.Prefix);
        server.Custom = null;
        // It starts as "unset" so that a null afterwards proves the callback ran and passed null.
        string? text = "unset";
        Error? error = null;

        new HttpDefaultRequest().StartPost(server.Url("missing"), new Dictionary<string, string>(), (t, e) => (text, error) = (t, e));
        PumpUntil(() => error is not null);

        Assert.Null(text);
        Assert.Equal((404, 7), (error!.Code, error.NativeCode));
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("http recv: "));
    }

    [Fact]
    public void An_address_outside_the_endpoint_is_refused()
    {
        // The endpoint covers just the "only/" path, so an address elsewhere on the same server is
        // refused: a matching host is not enough.
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, server.Url("only/"));

        GameUtil.SendDataToServer(server.Url("elsewhere"), new Dictionary<string, string>());
        fw.Step(3);
        Thread.Sleep(300);

        Assert.Empty(server.Requests);
    }

    // Bounded: the answer crosses from a worker to the main thread within a few frames.
    private void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            // Stepping lets the main thread take delivery, and the short sleep gives the worker
            // time to run.
            fw.Step();
            Thread.Sleep(5);
        }

        // The loop also ends at the 10-second deadline, so the condition is tested again to turn a
        // timeout into a failure.
        Assert.True(done(), "the answer never reached the main thread");
    }
}
