/*
 * Failure kinds of a channel; NetworkPeerBase translates them into differently numbered message
 * ids.
 */
namespace Drel;

public enum NetworkReason
{
    None = 0,
    RecvError = 1,
    SendError = 2,
    ConnectError = 3,
}
