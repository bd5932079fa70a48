/*
 * Gives each kind of Http failure its own negative number, all distinct from the −1 that FileCoper
 * records for file errors.
 */
namespace Drel;

/// <summary>The codes of the Http error domain.</summary>
public static class ErrorCode
{
    public const int HttpBadUrl = -1000;
    public const int HttpTimeout = -1001;
    public const int HttpUnsupportURL = -1002;
    public const int HttpCannotFindHost = -1003;
    public const int HttpCannotConnectToHost = -1004;
    public const int HttpNetworkConnectionLost = -1005;
    public const int HttpDNSLookupFailed = -1006;
    /// <summary>
    /// The values skip from here on, so position in the list does not give a code.
    /// </summary>
    public const int HttpCannotParseResponse = -1017;
    public const int HttpSecureConnectionFailed = -1200;
    public const int HttpServerCertificateUntrusted = -1202;
    public const int HttpOtherError = -1999;
}
