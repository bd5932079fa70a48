using System.Globalization;

namespace Drel;

/// <summary>Delivers each message as the cross-context event named by its decimal id, the stream as payload.</summary>
public class NetworkPeer : NetworkPeerBase
{
    protected override void ProcessStream(uint msgid, MemoryStream? stream) =>
        CrossCtxEvtManager.PubEvt(msgid.ToString(CultureInfo.InvariantCulture), stream);
}
