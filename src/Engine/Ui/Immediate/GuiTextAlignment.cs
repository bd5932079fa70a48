namespace Gouache.Engine.Ui.Immediate;

/// <summary>Where a line of text sits across its rectangle; it is always centred from top to bottom.</summary>
public enum GuiTextAlignment
{
    Left,
    Center,
}
