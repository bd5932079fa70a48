using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>
/// One call of the layout pass: a control, a space, a flexible space, or a vertical group of entries. Groups
/// stack their children top to bottom; flexible spaces share whatever height the group has to spare.
/// </summary>
internal sealed class GuiLayoutEntry
{
    public GuiLayoutEntry(GuiLayoutEntryKind kind, GuiStyle? style = null)
    {
        Kind = kind;
        Style = style;
        Margin = kind is GuiLayoutEntryKind.Control or GuiLayoutEntryKind.Group ? style?.Margin ?? 0f : 0f;
    }

    public GuiLayoutEntryKind Kind { get; }

    public GuiStyle? Style { get; }

    public List<GuiLayoutEntry> Children { get; } = new();

    /// <summary>Natural size: for a group, what its children and padding need.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public bool ExpandWidth { get; set; } = true;

    public float Margin { get; }

    public Rect Rect { get; private set; }

    private GuiOffsets Padding => Style?.Padding ?? default;

    /// <summary>A control showing one line of text: as wide as the text and as high as a line, plus the style's padding.</summary>
    public static GuiLayoutEntry ForControl(string text, GuiStyle style, GuiLayoutOption[] options, Font font)
    {
        var width = style.Padding.Horizontal;
        foreach (var c in text)
        {
            width += font.Advance(c, style.FontSize);
        }

        var entry = new GuiLayoutEntry(GuiLayoutEntryKind.Control, style)
        {
            Width = width,
            Height = font.LineHeight(style.FontSize) + style.Padding.Vertical,
        };
        foreach (var option in options)
        {
            switch (option.Kind)
            {
                case GuiLayoutOptionKind.Height:
                    entry.Height = MathF.Max(0f, option.Value);
                    break;
                case GuiLayoutOptionKind.ExpandWidth:
                    entry.ExpandWidth = option.Value != 0f;
                    break;
            }
        }

        return entry;
    }

    /// <summary>Works out a group's natural size from its children's.</summary>
    public void Measure()
    {
        var width = 0f;
        foreach (var child in Children)
        {
            width = MathF.Max(width, child.Width + (2f * child.Margin));
        }

        Width = width + Padding.Horizontal;
        Height = ContentHeight() + Padding.Vertical;
    }

    /// <summary>Places a group in <paramref name="rect"/> and its children inside it.</summary>
    public void Arrange(Rect rect)
    {
        Rect = rect;
        if (Kind != GuiLayoutEntryKind.Group)
        {
            return;
        }

        var inner = new Rect(rect.X + Padding.Left, rect.Y + Padding.Top, MathF.Max(0f, rect.Width - Padding.Horizontal), MathF.Max(0f, rect.Height - Padding.Vertical));
        var flexible = Children.Count(c => c.Kind == GuiLayoutEntryKind.Flexible);
        var share = flexible > 0 ? MathF.Max(0f, inner.Height - ContentHeight()) / flexible : 0f;
        var y = inner.Y;
        GuiLayoutEntry? previous = null;
        foreach (var child in Children)
        {
            y += previous is null ? 0f : MathF.Max(previous.Margin, child.Margin);
            var height = child.Kind == GuiLayoutEntryKind.Flexible ? share : child.Height;
            var width = child.ExpandWidth ? MathF.Max(0f, inner.Width - (2f * child.Margin)) : child.Width;
            child.Arrange(new Rect(inner.X + child.Margin, y, width, height));
            y += height;
            previous = child;
        }
    }

    private float ContentHeight()
    {
        var height = 0f;
        GuiLayoutEntry? previous = null;
        foreach (var child in Children)
        {
            height += (previous is null ? 0f : MathF.Max(previous.Margin, child.Margin)) + (child.Kind == GuiLayoutEntryKind.Flexible ? 0f : child.Height);
            previous = child;
        }

        return height;
    }
}
