using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

/// <summary>
/// A face of the characters given, each a solid block of its own ink value half the size wide and the size high,
/// sitting on the baseline and advancing by its width; spaces are blank. It counts what it was asked to draw.
/// </summary>
internal sealed class FakeGlyphFace(string characters, byte ink, float ascent = 0.8f) : IGlyphFace
{
    public FaceMetrics Metrics { get; } = new(ascent, ascent - 1f, 0.1f);

    public byte Ink => ink;

    public List<(char Char, int Size)> Drawn { get; } = [];

    public bool HasCharacter(char c) => characters.Contains(c, StringComparison.Ordinal);

    public bool TryRasterise(char c, int size, out GlyphBitmap bitmap)
    {
        Drawn.Add((c, size));
        var width = Math.Max(1, size / 2);
        if (c == ' ')
        {
            bitmap = GlyphBitmap.Blank(width);
            return true;
        }

        var coverage = new byte[width * size];
        Array.Fill(coverage, ink);
        bitmap = new GlyphBitmap(width, size, 0, size, width, coverage);
        return true;
    }
}
