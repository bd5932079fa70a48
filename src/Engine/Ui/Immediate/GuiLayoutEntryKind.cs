/*
 * Tells layout which entries carry margins, stack children or share spare height.
 */
namespace Gouache.Engine.Ui.Immediate;

internal enum GuiLayoutEntryKind
{
    Control,
    Space,
    Flexible,
    Group,
}
