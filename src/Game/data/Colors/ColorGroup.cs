using Gouache.Engine.Mathematics;

namespace Gouache.Game.Data.Colors;

/// <summary>Colours from which random sets are drawn.</summary>
public sealed class ColorGroup
{
    public List<ColorF> colors = new();
}
