/*
 * Parse cuts a URL text into its parts, and ReplaceHostWithPort swaps the host inside the kept
 * text, so that Url, Host, Port and HostWithPort stay in step. Both then ask IPV6Util whether the
 * host is an address and, if it is, let it supply another form of that host. Rebuild is the step
 * that carries a changed Host or Port back into HostWithPort and Url.
 */
namespace Drel;

/// <summary>A URL text split into scheme, host and port; only "http://" and "https://" are recognised.</summary>
public sealed class HttpURL
{
    public string Url { get; set; } = string.Empty;

    public string Host { get; set; } = string.Empty;

    public string Port { get; set; } = string.Empty;

    public string HostWithPort { get; set; } = string.Empty;

    public bool IsIP { get; set; }

    public bool IsHttps { get; set; }

    public void Parse(string text)
    {
        Url = text ?? string.Empty;
        var at = Url.IndexOf("https://", StringComparison.Ordinal);
        var schemeLength = 8;
        IsHttps = at >= 0;
        if (at < 0)
        {
            at = Url.IndexOf("http://", StringComparison.Ordinal);
            schemeLength = 7;
        }

        if (at < 0)
        {
            IsHttps = false;
            Host = Port = HostWithPort = string.Empty;
            return;
        }

        var start = at + schemeLength;
        var slash = Url.IndexOf('/', start);
        HostWithPort = slash < 0 ? Url[start..] : Url[start..slash];
        (Host, Port) = Split(HostWithPort);
        IsIP = IPV6Util.IsIP(Host);
        if (IsIP)
        {
            IPV6CheckAndRelpace();
        }
    }

    /// <summary>Puts another "host" or "host:port" in place of every occurrence of the current one.</summary>
    public void ReplaceHostWithPort(string entry)
    {
        (Host, Port) = Split(entry ?? string.Empty);
        IsIP = IPV6Util.IsIP(Host);
        Rebuild();
        if (IsIP)
        {
            IPV6CheckAndRelpace();
        }
    }

    public void IPV6CheckAndRelpace()
    {
        var (host, _) = IPV6Util.GetIpType(Host, Port);
        if (host != Host)
        {
            Host = host;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var old = HostWithPort;
        HostWithPort = Port.Length == 0 ? Host : Host + ":" + Port;
        // string.Replace throws on an empty search text; a URL without a recognised scheme has no
        // host text to replace and keeps its Url.
        if (old.Length > 0)
        {
            Url = Url.Replace(old, HostWithPort, StringComparison.Ordinal);
        }
    }

    private static (string Host, string Port) Split(string hostWithPort)
    {
        var colon = hostWithPort.IndexOf(':');
        return colon < 0 ? (hostWithPort, string.Empty) : (hostWithPort[..colon], hostWithPort[(colon + 1)..]);
    }
}
