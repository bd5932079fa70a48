namespace Gouache.Engine.Http;

/// <summary>The kind of a transport failure; the numbers are visible to callers and must not move.</summary>
public enum TransportStatus
{
    Success = 0,
    NameResolutionFailure = 1,
    ConnectFailure = 2,
    ReceiveFailure = 3,
    SendFailure = 4,
    PipelineFailure = 5,
    RequestCanceled = 6,
    ProtocolError = 7,
    ConnectionClosed = 8,
    TrustFailure = 9,
    SecureChannelFailure = 10,
    ServerProtocolViolation = 11,
    KeepAliveFailure = 12,
    Pending = 13,
    Timeout = 14,
    ProxyNameResolutionFailure = 15,
    UnknownError = 16,
    MessageLengthLimitExceeded = 17,
    CacheEntryNotFound = 18,
    RequestProhibitedByCachePolicy = 19,
    RequestProhibitedByProxy = 20,
}
