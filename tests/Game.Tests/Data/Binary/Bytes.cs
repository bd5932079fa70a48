/*
 * Builds test input by chained calls that append to one buffer, which Stream then hands out as a
 * readable copy.
 */
using System.Text;

namespace Gouache.Game.Tests.Data.Binary;

/// <summary>Builds little-endian table bytes the way the export tool lays them out.</summary>
internal sealed class Bytes
{
    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;

    public Bytes()
    {
        writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
    }

    public Bytes Int(int value)
    {
        writer.Write(value);
        return this;
    }

    public Bytes Long(long value)
    {
        writer.Write(value);
        return this;
    }

    public Bytes Raw(params byte[] bytes)
    {
        writer.Write(bytes);
        return this;
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: héllo has five characters but is written with
    /// length 6.
    /// </summary>
    public Bytes Text(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return Int(bytes.Length).Raw(bytes);
    }

    /// <summary>
    /// The default header takes 11 bytes: 4 for the length, 3 for Kav and 4 for the version.
    /// </summary>
    public Bytes Header(string text = "Kav", int version = 2) => Text(text).Int(version);

    /// <summary>
    /// The copy starts at position 0 and is separate from the buffer, so reading it does not
    /// disturb the builder.
    /// </summary>
    public MemoryStream Stream()
    {
        writer.Flush();
        return new MemoryStream(stream.ToArray());
    }
}
