using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Layout;

namespace Gouache.Engine.Ui;

/// <summary>
/// Lines of text in its rectangle, in its colour; colour spans ("&lt;color=#rrggbb&gt;…&lt;/color&gt;") colour
/// parts of it. Measured by its font, or the world's default.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>Larger sizes draw at this one; a glyph bigger than it would crowd the whole atlas.</summary>
    public const int MaxFontSize = 512;

    public string text = string.Empty;

    public Font? font;

    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public TextWrap horizontalOverflow = TextWrap.Wrap;

    public Font ResolvedFont => font.OrNull() ?? UiFonts.Default(World);

    /// <summary>The runs that draw: the spans of its markup.</summary>
    public IReadOnlyList<TextSpan> Spans => RichText.Parse(text ?? string.Empty);

    /// <summary>The width of the longest line, unwrapped.</summary>
    public float PreferredWidth => Build(wrap: false).Width;

    /// <summary>The height of all lines, wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => Build(wrap: true).Height;

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    /// <summary>The size it lays out and draws at: none below 0, at most <see cref="MaxFontSize"/>.</summary>
    public int DrawnSize => Math.Clamp(fontSize, 0, MaxFontSize);

    internal TextLayout Build(bool wrap) =>
        TextLayout.Build(Spans, ResolvedFont, DrawnSize, wrap && horizontalOverflow == TextWrap.Wrap ? UiRect.Width : null);
}
