/*
 * Requests go out through GenWithHttpURL, which the two other Gen…WebRequest methods call after
 * choosing the URL, and failures come back through GenHttpError, which classifies an exception and
 * has CodeOf pick the error code. IsHostError then reads both the code and the native status of
 * such an error to tell whether another host is worth a try. The class keeps no state, so its
 * methods can be called in any order.
 */
using Gouache.Engine.Http;

namespace Drel;

/// <summary>Makes transport requests for HTTP requests and turns transport failures into Http errors.</summary>
public static class HttpUtil
{
    public static HttpTransportRequest? GenHttpWebRequest(HttpRequest request, out Error? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GenWithHttpURL(request, request.GetFinalURL(), out error);
    }

    public static HttpTransportRequest? GenCandidateHttpWebRequest(HttpRequest request, out Error? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Until MoveNextCandidateHost has set a candidate, and again once the candidates are used
        // up, the request goes to its own final URL.
        return GenWithHttpURL(request, request.CurCandidateURL() ?? request.GetFinalURL(), out error);
    }

    public static HttpTransportRequest? GenWithHttpURL(HttpRequest request, HttpURL url, out Error? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(url);
        error = null;
        var made = HttpTransport.Create(url.Url, out var problem, out var message);
        if (made is null)
        {
            // A malformed URL is reported through the out parameter with a null result rather than
            // thrown; the two URL codes let callers tell an unsupported scheme from a text that
            // cannot be used at all.
            error = new Error
            {
                Domain = ErrorDomain.Http,
                Code = problem == HttpUrlProblem.UnsupportedScheme ? ErrorCode.HttpUnsupportURL : ErrorCode.HttpBadUrl,
                Description = message,
            };
            return null;
        }

        // Multiplying by 1000.0 makes the product a double, so a large number of seconds does not
        // overflow int: 3,000,000 seconds gives 3,000,000,000 milliseconds.
        made.Timeout = TimeSpan.FromMilliseconds(request.Timeout * 1000.0);
        made.KeepAlive = true;
        // A body wins over HttpMethod, even when that was set to GET.
        made.Method = request.HttpBody is not null ? "POST" : request.HttpMethod;
        return made;
    }

    /// <summary>The failure as an error: its message, its transport status and the code that status stands for; Domain stays 0.</summary>
    public static void GenHttpError(Exception failure, out Error error)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var status = TransportFailures.Classify(failure);
        // Only a transport exception carries an HTTP status; for other failures 0 is passed on to
        // CodeOf.
        var httpStatus = failure is HttpTransportException known ? known.HttpStatus : 0;
        error = new Error { Description = failure.Message, NativeCode = (int)status, Code = CodeOf(status, httpStatus) };
    }

    /// <summary>
    /// A protocol error returns the HTTP status itself as the code, so a 404 answer yields 404,
    /// while the other statuses map to fixed codes.
    /// </summary>
    public static int CodeOf(TransportStatus status, int httpStatus) => status switch
    {
        TransportStatus.NameResolutionFailure or TransportStatus.ProxyNameResolutionFailure => ErrorCode.HttpDNSLookupFailed,
        TransportStatus.ConnectFailure or TransportStatus.ReceiveFailure or TransportStatus.SendFailure
            or TransportStatus.PipelineFailure or TransportStatus.ConnectionClosed => ErrorCode.HttpNetworkConnectionLost,
        TransportStatus.ProtocolError => httpStatus,
        TransportStatus.TrustFailure => ErrorCode.HttpServerCertificateUntrusted,
        TransportStatus.SecureChannelFailure => ErrorCode.HttpSecureConnectionFailed,
        TransportStatus.ServerProtocolViolation => ErrorCode.HttpCannotParseResponse,
        TransportStatus.Timeout => ErrorCode.HttpTimeout,
        TransportStatus.UnknownError => 0,
        _ => ErrorCode.HttpOtherError,
    };

    /// <summary>Whether a fall-back host might succeed where this one failed.</summary>
    public static bool IsHostError(Error? error)
    {
        if (error is null)
        {
            return false;
        }

        // CodeOf folds a send failure into the same code as a receive failure or a closed
        // connection, so the send failure can only be recognised by its native status.
        return error.Code is ErrorCode.HttpCannotFindHost or ErrorCode.HttpDNSLookupFailed or ErrorCode.HttpCannotConnectToHost
            || error.NativeCode == (int)TransportStatus.SendFailure
            || error.NativeCode == (int)TransportStatus.Timeout;
    }
}
