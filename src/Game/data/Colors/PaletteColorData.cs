using Gouache.Engine.Mathematics;

namespace Gouache.Game.Data.Colors;

/// <summary>A palette the player saved; <see cref="data"/> is its colours as RRGGBB texts joined by "|".</summary>
public sealed class PaletteColorData
{
    public int id;
    public int item;
    public string name = string.Empty;
    public string data = string.Empty;
    public List<ColorF> colors = new();

    public void BuildData() => data = string.Join('|', colors.Select(HtmlColor.ToHtmlRGB));

    /// <summary>Rebuilds the colours from <see cref="data"/> when it holds any; a part that is no colour is skipped.</summary>
    public void ParseData()
    {
        if (string.IsNullOrEmpty(data))
        {
            return;
        }

        colors.Clear();
        foreach (var part in data.Split('|'))
        {
            if (HtmlColor.TryParse("#" + part, out var colour))
            {
                colors.Add(colour.WithAlpha(1f));
            }
        }
    }
}
