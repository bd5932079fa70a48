namespace Gouache.Engine.Ui;

/// <summary>
/// A character drawn at one size: <see cref="Coverage"/> holds <see cref="Width"/> × <see cref="Height"/> bytes,
/// top row first; <see cref="Left"/> is its left edge right of the pen and <see cref="Top"/> its top edge above the baseline.
/// </summary>
public readonly record struct GlyphBitmap(int Width, int Height, int Left, int Top, float Advance, byte[] Coverage)
{
    public static GlyphBitmap Blank(float advance) => new(0, 0, 0, 0, advance, []);
}
