namespace Drel;

/// <summary>Conversions between streams and byte arrays.</summary>
public static class StreamByteHelper
{
    /// <summary>
    /// An array as long as the stream, read from its current position until full or the stream ends (one read
    /// may deliver only part); the stream is then set back to its start.
    /// </summary>
    public static byte[] StreamToBytes(Stream stream)
    {
        var bytes = new byte[stream.Length];
        stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        stream.Seek(0, SeekOrigin.Begin);
        return bytes;
    }

    /// <summary>A fixed-size, writable in-memory stream over the array itself, at its start.</summary>
    public static Stream BytesToStream(byte[] bytes) => new MemoryStream(bytes, writable: true);
}
