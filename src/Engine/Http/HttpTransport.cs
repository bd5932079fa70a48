using System.Collections.Concurrent;
using System.Net;
using System.Net.Http;
using System.Net.Security;
using System.Net.Sockets;

namespace Gouache.Engine.Http;

/// <summary>
/// The engine's one HTTP client. Every request of the game goes through it, so connections are pooled once
/// and the failure table, the name resolver and the time-outs are the same for all of them.
/// </summary>
public static class HttpTransport
{
    public const int MaxReadBytes = 8192;

    public static readonly TimeSpan DefaultBodyReadTimeout = TimeSpan.FromSeconds(30);

    // The verdict of the last certificate check per host tells an untrusted certificate from any other TLS failure.
    private static readonly ConcurrentDictionary<string, SslPolicyErrors> CertificateVerdicts = new(StringComparer.OrdinalIgnoreCase);

    private static readonly Func<string, CancellationToken, ValueTask<IPAddress[]>> SystemResolver =
        static async (host, token) => await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);

    private static volatile Func<string, CancellationToken, ValueTask<IPAddress[]>> s_resolver = SystemResolver;
    private static long s_bodyReadTimeoutTicks = DefaultBodyReadTimeout.Ticks;

    internal static HttpClient Client { get; } = CreateClient();

    /// <summary>Turns a host name into addresses in the connect step; tests map names to the loopback address.</summary>
    public static Func<string, CancellationToken, ValueTask<IPAddress[]>> Resolver
    {
        get => s_resolver;
        set => s_resolver = value ?? SystemResolver;
    }

    /// <summary>A body read that brings nothing for this long ends as a time-out.</summary>
    public static TimeSpan BodyReadTimeout
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref s_bodyReadTimeoutTicks));
        set => Interlocked.Exchange(ref s_bodyReadTimeoutTicks, value > TimeSpan.Zero ? value.Ticks : DefaultBodyReadTimeout.Ticks);
    }

    /// <summary>A request for an absolute http or https URL; otherwise none, with the problem and a message.</summary>
    public static HttpTransportRequest? Create(string? url, out HttpUrlProblem problem, out string? message)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            problem = HttpUrlProblem.BadUrl;
            message = "Invalid URI: \"" + url + "\" is not an absolute URL.";
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = HttpUrlProblem.UnsupportedScheme;
            message = "The URI scheme \"" + uri.Scheme + "\" is not supported; only http and https are.";
            return null;
        }

        problem = HttpUrlProblem.None;
        message = null;
        return new HttpTransportRequest(uri);
    }

    /// <summary>The whole body of a GET; failures come as <see cref="HttpTransportException"/>.</summary>
    public static async Task<byte[]> GetBytesAsync(Uri uri, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(uri);
        using var request = Create(uri.AbsoluteUri, out _, out var message) ?? throw new HttpTransportException(TransportStatus.UnknownError, message ?? uri.AbsoluteUri);
        request.Timeout = timeout;
        using var response = await request.SendAsync().ConfigureAwait(false);
        response.EnsureSuccess();
        using var collected = new MemoryStream();
        var buffer = new byte[MaxReadBytes];
        int n;
        while ((n = await response.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            collected.Write(buffer, 0, n);
        }

        return collected.ToArray();
    }

    /// <summary>Back to the system resolver and the default read limit.</summary>
    public static void ResetForTests()
    {
        s_resolver = SystemResolver;
        BodyReadTimeout = DefaultBodyReadTimeout;
        CertificateVerdicts.Clear();
    }

    internal static bool CertificateWasRejected(string host) =>
        CertificateVerdicts.TryGetValue(host, out var verdict) && verdict != SslPolicyErrors.None;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            ConnectCallback = ConnectAsync,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = static (sender, _, _, errors) =>
                {
                    if (sender is SslStream stream && !string.IsNullOrEmpty(stream.TargetHostName))
                    {
                        CertificateVerdicts[stream.TargetHostName] = errors;
                    }

                    return errors == SslPolicyErrors.None;
                },
            },
        };

        // Each request sets its own header time-out; the client's own would cut long downloads.
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var host = context.DnsEndPoint.Host;
        var addresses = IPAddress.TryParse(host.Trim('[', ']'), out var literal) ? [literal] : await s_resolver(host, token).ConfigureAwait(false);
        if (addresses.Length == 0)
        {
            throw new SocketException((int)SocketError.HostNotFound);
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, context.DnsEndPoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
