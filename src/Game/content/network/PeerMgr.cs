using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Hands out one named peer per name, each on a child object of its own, created on first request.</summary>
public sealed class PeerMgr : SingletonComponentNoDestroy<PeerMgr>
{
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
        peersDic[name] = peer;
        return peer;
    }
}
