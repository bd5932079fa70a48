/*
 * Runs the whole game without a window against a KCP or TCP server living in the test process, and
 * reads from the game's log whether the answer arrived. A relay that drops packets can stand
 * between the game and the KCP server. A second test gives the game a host name that cannot
 * resolve and expects it to carry on.
 */
using System.Buffers.Binary;
using Gouache.TestServers;

namespace Gouache.Desktop.Tests;

/// <summary>The whole game, headless, against a game server started here: the lobby peer's hello comes back as 775.</summary>
[Collection("Game servers")]
public class GameServerRunTests
{
    [Theory]
    [InlineData("kcp", 0.0)]
    [InlineData("tcp", 0.0)]
    [InlineData("kcp", 0.10)]
    public void The_lobby_peer_hears_its_hello_answered(string scheme, double loss)
    {
        using var temp = new TempFolder();
        // The answer reuses the incoming frame: the 16-bit little-endian number at byte 4 and
        // everything from byte 6 on go back in the receive format.
        using var kcp = scheme == "kcp"
            ? new KcpTestServer(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(90))
            {
                OnFrame = (s, f) => s.Send(KcpTestServer.ReceiveFormat(BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(4)), f.AsSpan(6))),
            }
            : null;
        using var tcp = scheme == "tcp" ? new TcpTestServer(TcpTestServer.EchoFrames, TimeSpan.FromSeconds(90)) : null;
        // Loss works only with the kcp scheme, because the relay forwards to the KCP server's
        // port.
        using var relay = loss > 0 ? new LossRelay(kcp!.Port, seed: 34, drop: loss) : null;
        // The relay's port must win when there is one, or the game would bypass the loss.
        int port = relay?.Port ?? kcp?.Port ?? tcp!.Port;
        var script = Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "peer_message.json");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--setting", $"net.gameServer={scheme}://127.0.0.1:{port}", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("GameInit: peer message 775 (5 bytes)", output + error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_server_whose_host_does_not_resolve_is_logged_and_the_game_goes_on()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "no_server.json");
        // The .invalid ending is reserved and never resolves in public DNS. The script waits for
        // the log line, so the line must match the address in the setting below.
        File.WriteAllText(script, """{ "steps": [ { "waitLog": "GameInit: no game server can be reached as tcp://no-such-host.invalid:9", "seconds": 30 } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", Path.Combine(temp.Path, "data"), "--setting", "net.gameServer=tcp://no-such-host.invalid:9", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
    }
}
