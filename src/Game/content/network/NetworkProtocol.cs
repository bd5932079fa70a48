/*
 * Selects the channel class NetworkPeerBase creates: KcpChannel or TcpChannel.
 */
namespace Drel;

public enum NetworkProtocol
{
    KCP = 0,
    TCP = 1,
}
