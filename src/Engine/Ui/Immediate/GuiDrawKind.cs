namespace Gouache.Engine.Ui.Immediate;

public enum GuiDrawKind
{
    /// <summary>A window's background, title bar included.</summary>
    Window,

    /// <summary>A boxed group's background.</summary>
    Box,

    /// <summary>A button's background; its text follows as a separate text command.</summary>
    Button,

    /// <summary>One line of text inside its rectangle.</summary>
    Text,
}
