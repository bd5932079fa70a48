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
        var output = new StringBuilder(text.Length + 16);
        var colours = new Stack<string?>();
        var bold = 0;
        var italic = 0;
        var styled = false;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                i = end;
                if (!terminal)
                {
                    continue;
                }

                styled = true;
                switch (tag)
                {
                    case "b":
                        bold++;
                        output.Append(Escape).Append("1m");
                        break;
                    case "/b":
                        bold = Math.Max(0, bold - 1);
                        output.Append(Escape).Append(bold > 0 ? "1m" : "22m");
                        break;
                    case "i":
                        italic++;
                        output.Append(Escape).Append("3m");
                        break;
                    case "/i":
                        italic = Math.Max(0, italic - 1);
                        output.Append(Escape).Append(italic > 0 ? "3m" : "23m");
                        break;
                    case "/color":
                        if (colours.Count > 0)
                        {
                            colours.Pop();
                        }

                        output.Append(colours.Count > 0 && colours.Peek() is { } outer ? outer : Escape + "39m");
                        break;
                    default:
                        var code = Colour(tag["color=".Length..]);
                        colours.Push(code);
                        output.Append(code ?? Escape + "39m");
                        break;
                }

                continue;
            }

            output.Append(text[i]);
            i++;
        }

        TrimTrailingBreaks(output);
        if (styled)
        {
            output.Append(Escape).Append("0m");
        }

        return output.ToString();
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

    // Breaks at the very end, and those followed only by style codes, make a blank line after the message.
    private static void TrimTrailingBreaks(StringBuilder output)
    {
        var text = output.ToString();
        var cut = text.Length;
        var kept = new StringBuilder();
        while (cut > 0)
        {
            if (text[cut - 1] is '\n' or '\r')
            {
                cut--;
                continue;
            }

            if (text[cut - 1] == 'm' && text.LastIndexOf(Escape, cut - 1, StringComparison.Ordinal) is var code and >= 0
                && text.AsSpan(code + Escape.Length, cut - 1 - code - Escape.Length).IndexOfAnyExcept("0123456789;") < 0)
            {
                kept.Insert(0, text[code..cut]);
                cut = code;
                continue;
            }

            break;
        }

        output.Length = cut;
        output.Append(kept);
    }
}
