/*
 * IsIP tests a host against an IPv4 and an IPv6 pattern, and GetIpType reads the "host&&kind" text
 * made by GetIPv6 to choose a host and address family.
 */
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Drel;

/// <summary>Recognises address hosts; the IPv6 lookup answers "ipv4", so no host is rewritten.</summary>
public static partial class IPV6Util
{
    private const string V4 = @"((25[0-5]|2[0-4][0-9]|[01]?[0-9]?[0-9])\.){3}(25[0-5]|2[0-4][0-9]|[01]?[0-9]?[0-9])";
    private const string H = "[0-9a-fA-F]{1,4}";

    public static bool IsIP(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        return V4Pattern().IsMatch(text) || V6Pattern().IsMatch(text);
    }

    public static string GetIPv6(string host, string port) => host + "&&ipv4";

    public static (string Host, AddressFamily Family) GetIpType(string host, string port)
    {
        var result = (host, AddressFamily.InterNetwork);
        try
        {
            var lookup = GetIPv6(host, port);
            if (string.IsNullOrEmpty(lookup))
            {
                return result;
            }

            var parts = lookup.Split("&&");
            if (parts.Length < 2 || parts[1] != "ipv6")
            {
                return result;
            }

            return (parts[0], AddressFamily.InterNetworkV6);
        }
        catch (ArgumentException)
        {
            return result;
        }
    }

    [GeneratedRegex("^" + V4 + "$")]
    private static partial Regex V4Pattern();

    /// <summary>
    /// The branches cover eight full groups, embedded IPv4, link-local addresses with a zone, and
    /// the places where "::" may stand; "::1" matches through the last one. The end accepts
    /// whitespace as well as the end of the text.
    /// </summary>
    [GeneratedRegex(@"^(" +
        "(" + H + ":){7}" + H +
        "|(" + H + ":){1,4}:" + V4 +
        "|::(ffff(:0{1,4})?:)?" + V4 +
        "|fe80:(:[0-9a-fA-F]{0,4}){0,4}%[0-9a-zA-Z]+" +
        "|(" + H + ":){1,7}:" +
        "|(" + H + ":){1,6}:" + H +
        "|(" + H + ":){1,5}(:" + H + "){1,2}" +
        "|(" + H + ":){1,4}(:" + H + "){1,3}" +
        "|(" + H + ":){1,3}(:" + H + "){1,4}" +
        "|(" + H + ":){1,2}(:" + H + "){1,5}" +
        "|" + H + ":(:" + H + "){1,6}" +
        "|:((:" + H + "){1,7}|:)" +
        @")(\s|$)")]
    private static partial Regex V6Pattern();
}
