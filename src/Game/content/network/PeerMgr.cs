/*
 * Caches peers by exact, case-sensitive name, and separately parses a server address into the
 * host, port and protocol that a peer's Connect takes. Get only creates the peer; connecting it is
 * left to the caller.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Hands out one named peer per name, each on a child object of its own, created on first request.</summary>
public sealed class PeerMgr : SingletonComponentNoDestroy<PeerMgr>
{
    public const string GameServerSetting = "net.gameServer";

    private readonly Dictionary<string, NetworkPeer> peersDic = new(StringComparer.Ordinal);

    public NetworkPeer Get(string name)
    {
        if (peersDic.TryGetValue(name, out var peer))
        {
            return peer;
        }

        var obj = new SceneObject(World, name);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        peer = obj.AddComponent<NetworkPeer>();
        peer.Name = name;
        // Entries are not removed, so a stopped peer is handed out again under its name.
        peersDic[name] = peer;
        return peer;
    }

    /// <summary>Reads "tcp://host:port" or "kcp://host:port"; false for anything else, empty included.</summary>
    public static bool TryParseServer(string? text, out string host, out int port, out NetworkProtocol protocol)
    {
        host = string.Empty;
        port = 0;
        protocol = NetworkProtocol.TCP;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.IsDefaultPort || uri.Port <= 0)
        {
            return false;
        }

        switch (uri.Scheme)
        {
            case "tcp":
                protocol = NetworkProtocol.TCP;
                break;
            case "kcp":
                protocol = NetworkProtocol.KCP;
                break;
            default:
                return false;
        }

        host = uri.Host.Trim('[', ']');
        port = uri.Port;
        return host.Length > 0;
    }
}
