using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>How one kind of control looks and measures. Copy a skin's style to change it for some controls.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        Bold = other.Bold;
        Alignment = other.Alignment;
        Padding = other.Padding;
        Margin = other.Margin;
        TextColor = other.TextColor;
    }

    /// <summary>Text size in interface pixels.</summary>
    public int FontSize { get; set; } = 14;

    public bool Bold { get; set; }

    public GuiTextAlignment Alignment { get; set; }

    /// <summary>Between the control's edges and its text or contents; a window's top padding holds its title.</summary>
    public GuiOffsets Padding { get; set; }

    /// <summary>Kept free around the control in a group; neighbours share the larger of their margins.</summary>
    public float Margin { get; set; }

    public ColorF TextColor { get; set; } = ColorF.White;
}
