using System.Globalization;
using System.Text;

namespace Gouache.Engine.Diagnostics;

/// <summary>
/// Log lines carry the rich-text colour, bold and italic tags the game's log writes for its in-game console.
/// A terminal shows them as its own colours and styles; any other output gets the text without them. Line
/// texts themselves are never changed elsewhere (the file log and what scripts match keep the tags).
/// </summary>
public static class ConsoleRichText
{
    private const string Escape = "\u001b[";

    /// <summary>The text with its tags as terminal styles, ending in a reset; trailing line breaks dropped.</summary>
    public static string ToTerminal(string text) => Render(text, terminal: true);

    /// <summary>The text without its tags; trailing line breaks dropped.</summary>
    public static string ToPlain(string text) => Render(text, terminal: false);

    private static string Render(string text, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(text);

        // Text and style codes apart, so line breaks at the end can be dropped even when closing tags follow them.
        var parts = new List<(bool Code, string Text)>();
        var colours = new Stack<string?>();
        var bold = 0;
        var italic = 0;
        var run = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryTag(text, i, out var tag, out var end))
            {
                run.Append(text[i]);
                i++;
                continue;
            }

            i = end;
            if (!terminal)
            {
                continue;
            }

            parts.Add((false, run.ToString()));
            run.Clear();
            parts.Add((true, tag switch
            {
                "b" => Nest(ref bold, 1, "1m", "22m"),
                "/b" => Nest(ref bold, -1, "1m", "22m"),
                "i" => Nest(ref italic, 1, "3m", "23m"),
                "/i" => Nest(ref italic, -1, "3m", "23m"),
                "/color" => CloseColour(colours),
                _ => OpenColour(colours, tag["color=".Length..]),
            }));
        }

        parts.Add((false, run.ToString()));
        for (var p = parts.Count - 1; p >= 0; p--)
        {
            if (!parts[p].Code)
            {
                var trimmed = parts[p].Text.TrimEnd('\n', '\r');
                parts[p] = (false, trimmed);
                if (trimmed.Length > 0)
                {
                    break;
                }
            }
        }

        var output = new StringBuilder(text.Length + 16);
        parts.ForEach(part => output.Append(part.Text));
        if (parts.Any(part => part.Code))
        {
            output.Append(Code("0m"));
        }

        return output.ToString();
    }

    private static string Code(string code) => Escape + code;

    // A style stays on while any of its tags is open.
    private static string Nest(ref int depth, int change, string on, string off)
    {
        depth = Math.Max(0, depth + change);
        return Code(depth > 0 ? on : off);
    }

    private static string OpenColour(Stack<string?> colours, string value)
    {
        var code = Colour(value);
        colours.Push(code);
        return code ?? Code("39m");
    }

    private static string CloseColour(Stack<string?> colours)
    {
        if (colours.Count > 0)
        {
            colours.Pop();
        }

        return colours.Count > 0 && colours.Peek() is { } outer ? outer : Code("39m");
    }

    // Known tags only, so text that merely holds a '<' stays as it is.
    private static bool TryTag(string text, int start, out string tag, out int end)
    {
        tag = string.Empty;
        end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        tag = text[(start + 1)..end];
        end++;
        return tag is "b" or "/b" or "i" or "/i" or "/color"
            || (tag.StartsWith("color=", StringComparison.Ordinal) && tag.Length > "color=".Length && !tag.Contains('<'));
    }

    // "#RRGGBB" or "#RRGGBBAA" as a 24-bit colour. Near-black, the colour of the plain channels, is left to the
    // terminal's own text colour: on a dark terminal it would not be seen.
    private static string? Colour(string value)
    {
        var hex = value.Trim('"');
        if (hex.Length is not (7 or 9) || hex[0] != '#'
            || !int.TryParse(hex.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return null;
        }

        var (r, g, b) = ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
        if (r < 0x30 && g < 0x30 && b < 0x30)
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{Escape}38;2;{r};{g};{b}m");
    }
}
