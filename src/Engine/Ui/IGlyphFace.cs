namespace Gouache.Engine.Ui;

/// <summary>One font face: which characters it has, its vertical metrics, and coverage bitmaps at whole pixel sizes.</summary>
public interface IGlyphFace
{
    /// <summary>Ascent, descent and line gap per pixel of size.</summary>
    FaceMetrics Metrics { get; }

    bool HasCharacter(char c);

    /// <summary>The character at this pixel size; false when the face cannot draw it after all.</summary>
    bool TryRasterise(char c, int size, out GlyphBitmap bitmap);
}
