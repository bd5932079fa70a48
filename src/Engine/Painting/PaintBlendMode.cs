namespace Gouache.Engine.Painting;

/// <summary>
/// How a stamp mixes into the texels it covers; the numbers are stored in scenes. With coverage k, channel
/// weight w and local mask m: every mode works on bytes as floats, with the paint colour P first rounded to
/// whole bytes, then clamps each channel to 0..255 and rounds half to even.
/// </summary>
public enum PaintBlendMode
{
    /// <summary>texel + (P − texel) × k × w × m on every channel, alpha included.</summary>
    Replace = 0,

    /// <summary>Colour channels move towards P by P.a × k × w × m; alpha rises towards 1 by the same share.</summary>
    AlphaBlend = 1,

    /// <summary>texel − P × k × w × m.</summary>
    Subtractive = 2,
}
