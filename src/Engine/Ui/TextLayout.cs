/*
 * Breaks coloured spans into lines of positioned characters and finds where each line starts in a
 * rectangle. Build makes one pass over all spans, keeping the pen position and the last space
 * across span borders, so a word may change colour without becoming breakable. Glyph positions
 * count from their own line's start; LineOrigin supplies the offset that places them for an
 * alignment.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui;

/// <summary>
/// Lines of coloured characters placed in a rectangle. Line breaks ("\n", "\r\n") always break; with wrapping
/// a line also breaks at the last space that keeps it within the width, and the space is dropped.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(List<Line> lines, float lineStep)
    {
        Lines = lines;
        LineStep = lineStep;
    }

    public IReadOnlyList<Line> Lines { get; }

    public float LineStep { get; }

    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineStep;

    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Font font, float size, float? wrapWidth)
    {
        var lines = new List<Line>();
        var current = new List<Glyph>();
        var x = 0f;
        var lastSpace = -1;
        foreach (var span in spans)
        {
            for (var i = 0; i < span.Text.Length; i++)
            {
                var c = span.Text[i];
                if (c == '\r')
                {
                    continue;
                }

                if (c == '\n')
                {
                    lines.Add(new Line(current, x));
                    // A new list rather than a cleared one, because the finished line holds the
                    // old one.
                    current = [];
                    x = 0f;
                    lastSpace = -1;
                    continue;
                }

                var advance = font.Advance(c, size);
                // With advances of 10 and a limit of 50, "abc def" breaks at 'e' (50 + 10 > 50):
                // "abc" is kept with width 30, 'd' moves from 40 to 0 and 'e' lands at 10. Spaces
                // never trigger a break, so they may run past the limit.
                if (wrapWidth is { } limit && c != ' ' && x + advance > limit && lastSpace >= 0)
                {
                    var rest = current.GetRange(lastSpace + 1, current.Count - lastSpace - 1);
                    var kept = current.GetRange(0, lastSpace);
                    lines.Add(new Line(kept, kept.Count == 0 ? 0f : current[lastSpace].X));
                    // With nothing after the space, shifting by the whole pen position starts the
                    // new line at 0.
                    var shift = rest.Count == 0 ? x : rest[0].X;
                    current = [.. rest.Select(g => g with { X = g.X - shift })];
                    x -= shift;
                    lastSpace = -1;
                }

                if (c == ' ')
                {
                    lastSpace = current.Count;
                }

                current.Add(new Glyph(c, x, advance, span.Color));
                x += advance;
            }
        }

        // Added even when empty, so an empty text still has one line's height.
        lines.Add(new Line(current, x));
        return new TextLayout(lines, font.LineHeight(size));
    }

    /// <summary>The pen of each line's start, at the line's top, for a rectangle and alignment.</summary>
    public Vector2 LineOrigin(int index, Rect rect, TextAnchor alignment)
    {
        // Relies on the anchors being numbered row by row from the top, three to a row: 4 gives
        // column 1, row 1, the centre.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height / 2f),
            _ => rect.YMin + Height,
        };
        var width = Lines[index].Width;
        var left = column switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - (width / 2f),
            _ => rect.XMax - width,
        };
        // Y grows upwards, so later lines subtract: two lines of 20 centred on y = 50 start at 70
        // and 50.
        return new Vector2(left, top - (index * LineStep));
    }

    public readonly record struct Glyph(char Char, float X, float Advance, ColorF? Color);

    public sealed record Line(List<Glyph> Glyphs, float Width);
}
