/*
 * Sorts an exception into one TransportStatus by tests in a fixed order, where the first match
 * wins: an already sorted failure, a cancellation, the client's own HttpRequestError, then the
 * bare exception type. The request and response classes call Classify from their catch blocks,
 * after deciding for themselves whether a cancellation was an abort or a time-out. No state is
 * kept between calls.
 */
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;

namespace Gouache.Engine.Http;

/// <summary>The one table from what the HTTP client throws to <see cref="TransportStatus"/>.</summary>
public static class TransportFailures
{
    public static TransportStatus Classify(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        // Must precede the IOException arm below: HttpTransportException derives from IOException
        // and would lose its status to ReceiveFailure.
        if (failure is HttpTransportException known)
        {
            return known.Status;
        }

        if (failure is OperationCanceledException)
        {
            return TransportStatus.RequestCanceled;
        }

        if (failure is HttpRequestException request)
        {
            switch (request.HttpRequestError)
            {
                case HttpRequestError.NameResolutionError:
                    return TransportStatus.NameResolutionFailure;
                case HttpRequestError.SecureConnectionError:
                    return TransportStatus.SecureChannelFailure;
                case HttpRequestError.InvalidResponse:
                case HttpRequestError.HttpProtocolError:
                    return TransportStatus.ServerProtocolViolation;
                case HttpRequestError.ResponseEnded:
                    return TransportStatus.ConnectionClosed;
                case HttpRequestError.ConfigurationLimitExceeded:
                    return TransportStatus.MessageLengthLimitExceeded;
                case HttpRequestError.ProxyTunnelError:
                    return TransportStatus.RequestProhibitedByProxy;
                case HttpRequestError.ConnectionError:
                    // A failed lookup can also arrive as a connection error, so the inner socket
                    // error decides: HostNotFound gives NameResolutionFailure, ConnectionRefused
                    // gives ConnectFailure.
                    return Find<SocketException>(failure) is { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain }
                        ? TransportStatus.NameResolutionFailure
                        : TransportStatus.ConnectFailure;
            }

            // Reached by error kinds without a case above, such as Unknown; if no
            // AuthenticationException is in the chain, the request ends as UnknownError.
            if (Find<AuthenticationException>(failure) is not null)
            {
                return TransportStatus.SecureChannelFailure;
            }
        }

        // ResponseEnded falls to ReceiveFailure here, whereas the same error on an
        // HttpRequestException gives ConnectionClosed.
        if (failure is HttpIOException io)
        {
            return io.HttpRequestError switch
            {
                HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError => TransportStatus.ServerProtocolViolation,
                HttpRequestError.ConfigurationLimitExceeded => TransportStatus.MessageLengthLimitExceeded,
                _ => TransportStatus.ReceiveFailure,
            };
        }

        return failure switch
        {
            IOException => TransportStatus.ReceiveFailure,
            SocketException => TransportStatus.ConnectFailure,
            _ => TransportStatus.UnknownError,
        };
    }

    /// <summary>
    /// Tests the failure itself first, then each InnerException in turn, and returns the outermost
    /// match.
    /// </summary>
    private static T? Find<T>(Exception failure)
        where T : Exception
    {
        for (var e = failure; e is not null; e = e.InnerException)
        {
            if (e is T found)
            {
                return found;
            }
        }

        return null;
    }
}
