namespace Gouache.Engine.Ui.Immediate;

public enum GuiLayoutOptionKind
{
    Height,

    /// <summary>Non-zero: fill the group's width (the default); zero: as wide as the text.</summary>
    ExpandWidth,
}
