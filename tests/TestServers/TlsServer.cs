/*
 * Runs a minimal HTTPS endpoint whose certificate is created in memory for each instance.
 * ServeAsync accepts connections up to a limit and gives each to its own AnswerAsync, which does
 * the handshake, reads the request head through RawTcpServer and writes one fixed answer. The
 * deadline and Dispose cancel the same token, which ends both the accept loop and the exchanges
 * under way.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Gouache.TestServers;

/// <summary>
/// HTTPS on 127.0.0.1 with a self-signed certificate made at start, answering "ok" to every request it can
/// read. A client that validates certificates normally refuses it. Stops by itself.
/// </summary>
public sealed class TlsServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Made in a field initialiser, so it exists before the constructor starts accepting.
    /// </summary>
    private readonly X509Certificate2 certificate = SelfSigned();
    private readonly Task serving;

    public TlsServer(TimeSpan? deadline = null, int maxConnections = 20)
    {
        listener.Start();
        stop.CancelAfter(deadline ?? Loopback.DefaultDeadline);
        serving = Task.Run(() => ServeAsync(maxConnections));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"https://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public void Dispose()
    {
        // The certificate goes last, after the wait for the accept loop, because handshakes use
        // it.
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
        certificate.Dispose();
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients match an IP address against the alternative names, not the common name. With
        // this entry the address fits, and what remains to refuse is the untrusted issuer.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Valid from a day ago to a day ahead, so a small clock difference doesn't make it
        // invalid.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The round trip through PFX gives a certificate with its own copy of the private key,
        // independent of the two objects disposed here. On Windows, SslStream can't act as a
        // server with the purely in-memory key of the first one.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task ServeAsync(int maxConnections)
    {
        try
        {
            // Each accepted connection counts, including those whose handshake fails.
            for (var i = 0; i < maxConnections; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                _ = Task.Run(() => AnswerAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        // Each task owns its client and closes it on every way out, unlike RawTcpServer, which
        // keeps them until its loop ends.
        using (client)
        {
            try
            {
                using var tls = new SslStream(client.GetStream());
                // A client that refuses the certificate usually makes this step or the next read
                // fail. The catch ends that connection only, and the accept loop goes on.
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, stop.Token).ConfigureAwait(false);
                await RawTcpServer.ReadHeadAsync(tls, stop.Token).ConfigureAwait(false);
                // Content-Length matches the two bytes of "ok", and "Connection: close" tells the
                // client not to reuse a connection that serves one request.
                await tls.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"), stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or System.Security.Authentication.AuthenticationException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
