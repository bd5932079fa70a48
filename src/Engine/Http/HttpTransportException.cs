namespace Gouache.Engine.Http;

/// <summary>A transport failure already sorted into its <see cref="TransportStatus"/>.</summary>
public sealed class HttpTransportException : IOException
{
    public HttpTransportException(TransportStatus status, string message, int httpStatus = 0, Exception? inner = null)
        : base(message, inner)
    {
        Status = status;
        HttpStatus = httpStatus;
    }

    public TransportStatus Status { get; }

    /// <summary>The server's status code for <see cref="TransportStatus.ProtocolError"/>, else 0.</summary>
    public int HttpStatus { get; }
}
