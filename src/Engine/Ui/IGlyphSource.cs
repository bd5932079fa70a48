namespace Gouache.Engine.Ui;

/// <summary>What a back end gives the UI's fonts: faces opened from a font file's bytes.</summary>
public interface IGlyphSource
{
    /// <summary>The face in these bytes, or null with a short reason (not a font, a collection, no character map…).</summary>
    IGlyphFace? Open(byte[] data, out string problem);
}
