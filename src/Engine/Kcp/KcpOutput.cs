namespace Gouache.Engine.Kcp;

/// <summary>Where a transport's datagrams go: one call per datagram, the span valid only during the call.</summary>
public delegate void KcpOutput(ReadOnlySpan<byte> datagram);
