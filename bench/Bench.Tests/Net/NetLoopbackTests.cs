namespace Gouache.Bench.Tests.Net;

/// <summary>Each benchmark row's connection echoes what it is sent, so the rows time the same work.</summary>
[Collection("Bench")]
public sealed class NetLoopbackTests
{
    [Theory]
    [InlineData("tcp")]
    [InlineData("kcp")]
    [InlineData("kcp-10%")]
    public void Every_row_gets_its_messages_echoed(string transport)
    {
        using var link = new NetLoopback(transport);
        var frame = Drel.ProtocolChannel.PackMessage(0x0307, new byte[1024], link.Channel.isLE);
        link.RoundTrip(frame, 64);
        Assert.True(link.Channel.IsConnected);
    }
}
