/*
 * Holds the styles that windows, buttons and labels fall back on, read at each call, so an edit
 * affects later calls.
 */
namespace Gouache.Engine.Ui.Immediate;

/// <summary>The styles controls use when they are given none.</summary>
public sealed class GuiSkin
{
    /// <summary>
    /// The top padding is also the title rectangle's height, so contents start below the title.
    /// </summary>
    public GuiStyle Window { get; } = new()
    {
        Alignment = GuiTextAlignment.Center,
        Padding = new GuiOffsets(8f, 8f, 24f, 8f),
    };

    public GuiStyle Button { get; } = new()
    {
        Alignment = GuiTextAlignment.Center,
        Padding = new GuiOffsets(6f, 6f, 3f, 3f),
        Margin = 4f,
    };

    public GuiStyle Label { get; } = new()
    {
        Padding = new GuiOffsets(2f, 2f, 3f, 3f),
        Margin = 4f,
    };

    /// <summary>
    /// BeginVertical does not fall back to this; a null style there draws no background.
    /// </summary>
    public GuiStyle Box { get; } = new()
    {
        Alignment = GuiTextAlignment.Center,
        Padding = new GuiOffsets(4f, 4f, 4f, 4f),
        Margin = 4f,
    };
}
