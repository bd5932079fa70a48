namespace Gouache.Engine.Ui;

/// <summary>
/// The metric used where no real font is loaded (headless runs): every character, spaces included, is half
/// the size wide and a line is one size high. It has no glyph pictures, so texts lay out but draw nothing.
/// </summary>
public sealed class FixedAdvanceFont : Font
{
    public const float AdvancePerSize = 0.5f;
    public const float LineHeightPerSize = 1f;

    public FixedAdvanceFont()
        : base("Fixed advance")
    {
    }

    public override float Advance(char c, float size) => size * AdvancePerSize;

    public override float LineHeight(float size) => size * LineHeightPerSize;
}
