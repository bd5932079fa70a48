using System.Net;
using System.Net.Sockets;
using System.Text;
using Drel;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.GameUtilities;

/// <summary>Posts go to a listener on the loopback address that each test starts and stops.</summary>
public sealed class SendDataToServerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly HttpListener listener = new();
    private readonly string address;

    public SendDataToServerTests()
    {
        address = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(address);
        listener.Start();
    }

    public void Dispose()
    {
        listener.Close();
        fw.Dispose();
    }

    [Fact]
    public void With_no_endpoint_set_nothing_leaves_the_machine()
    {
        var pending = listener.GetContextAsync();

        GameUtil.SendDataToServer(address + "collect", new Dictionary<string, string> { ["a"] = "1" });
        fw.Step(3);

        Assert.Null(Arrival(pending, 300));
        Assert.Contains(fw.Messages(LogLevel.Info), m => m.Contains("no developer analytics endpoint"));
    }

    [Fact]
    public void A_set_endpoint_gets_one_form_post_with_the_callers_pairs_and_the_device_facts()
    {
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, address);
        fw.World.Device.Model = "Test Model";
        var parameters = new Dictionary<string, string> { ["level"] = "7", ["platform"] = "mine" };
        var before = new Dictionary<string, string>(parameters);
        var pending = listener.GetContextAsync();

        GameUtil.SendDataToServer(address + "collect", parameters);
        var context = Arrival(pending, 10_000) ?? throw new TimeoutException("no request arrived");
        string body;
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
        {
            body = reader.ReadToEnd();
        }

        Respond(context, "ok");
        PumpUntil(() => fw.Messages(LogLevel.Warning).Any(m => m.Contains("Post==>>>ok")));

        Assert.Equal("POST", context.Request.HttpMethod);
        Assert.StartsWith("application/x-www-form-urlencoded", context.Request.ContentType);
        var form = body.Split('&').Select(p => p.Split('=')).ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1]));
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
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, address);
        var pending = listener.GetContextAsync();
        string? text = "unset";
        Error? error = null;

        new HttpDefaultRequest().StartPost(address + "missing", new Dictionary<string, string>(), (t, e) => (text, error) = (t, e));
        var context = Arrival(pending, 10_000) ?? throw new TimeoutException("no request arrived");
        context.Response.StatusCode = 404;
        Respond(context, "gone");
        PumpUntil(() => error is not null);

        Assert.Equal("gone", text);
        Assert.Equal(404, error!.Code);
        Assert.Equal(ErrorDomain.Http, error.Domain);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("http recv: "));
    }

    [Fact]
    public void An_address_outside_the_endpoint_is_refused()
    {
        fw.World.Settings.Set(GameUtil.DeveloperEndpointSetting, address + "only/");
        var pending = listener.GetContextAsync();

        GameUtil.SendDataToServer(address + "elsewhere", new Dictionary<string, string>());

        Assert.Null(Arrival(pending, 300));
    }

    // Waits on the test's own thread: the world may only be stepped from the thread that made it.
    private static HttpListenerContext? Arrival(Task<HttpListenerContext> pending, int milliseconds) =>
        pending.Wait(milliseconds) ? pending.GetAwaiter().GetResult() : null;

    private static void Respond(HttpListenerContext context, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
    }

    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    // Bounded: the answer crosses from a worker to the main thread within a few frames.
    private void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            fw.Step();
            Thread.Sleep(5);
        }

        Assert.True(done(), "the answer never reached the main thread");
    }
}
