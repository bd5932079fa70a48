using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Data.Colors;

/// <summary>One colour choice; more than one colour makes it a gradient.</summary>
public sealed class CfgColor
{
    public Sprite? icon;
    public List<ColorF> colors = new();
    public float duration = 1f;
    public int index = -1;
    public int item = -1;

    public bool IsRecommand { get; set; }

    public bool IsPalette { get; set; }

    public bool IsGradient => colors.Count > 1;

    /// <summary>A copy that is neither recommended nor from a palette.</summary>
    public CfgColor Clone() => new() { icon = icon, colors = [.. colors], duration = duration, index = index, item = item };

    internal static CfgColor Holding(ColorF colour) => new() { colors = [colour] };
}
