using System.Text;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Assets;

/// <summary>A text or binary file shipped as content.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] bytes;

    public TextAsset(string name, byte[] bytes)
        : base(name)
    {
        this.bytes = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text))
    {
    }

    /// <summary>A copy, so callers cannot change the shared asset.</summary>
    public byte[] Bytes => (byte[])bytes.Clone();

    public ReadOnlySpan<byte> Span => bytes;

    /// <summary>The bytes without a copy, for readers that keep hold of them while they parse.</summary>
    public ReadOnlyMemory<byte> Memory => bytes;

    public string Text => Encoding.UTF8.GetString(bytes);
}
