using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Drel;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>With a game server set, the lobby peer connects, says hello as message 3#7 and logs each answer.</summary>
public static class LobbyPeer
{
    public static void Start()
    {
        var text = Gouache.Engine.World.Current?.Settings.GetString(PeerMgr.GameServerSetting, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (!PeerMgr.TryParseServer(text, out var host, out var port, out var protocol) || PeerMgr.Instance is not { } manager)
        {
            Log.Error("GameInit: no game server can be reached as " + text);
            return;
        }

        var lobby = manager.Get("lobby");
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.PeerMessage775, OnMessage);
        // Over TCP the callback runs once the connection is made, on the thread that made it.
        try
        {
            lobby.Connect(host, port, ok =>
            {
                if (ok)
                {
                    lobby.SendMessageToServer((short)CmdMgr.GetMergeCmdByString("3#7"), Encoding.UTF8.GetBytes("hello"));
                }
            }, protocol);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            // The resolver's failure reaches the caller; the game starts without its server, and the dropped channel lets a later try begin afresh.
            lobby.Stop();
            Log.Error("GameInit: no game server can be reached as " + text + ": " + e.Message);
        }
    }

    private static void OnMessage(object? payload)
    {
        var n = payload is MemoryStream stream ? stream.Length : 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GameInit: peer message 775 ({0} bytes)", n));
    }
}
