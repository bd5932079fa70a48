namespace Gouache.Game.Data.Colors;

/// <summary>A named list of colour choices.</summary>
public sealed class PaletteColour
{
    public string name = string.Empty;
    public List<CfgColor> colors = new();

    /// <summary>The palette's place in the rewarded-video list; −1 for every other palette.</summary>
    public int RVIndex { get; set; } = -1;
}
