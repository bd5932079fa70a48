using System.Text;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Turns the colour codes typed into texts ("#R", "#G", …) into rich-text colour spans.</summary>
public static class TextExtention
{
    private const string Open = "<color={0}>";
    private const string Close = "</color>";

    /// <summary>The text with each known code replaced by a span of its colour, every span closed; unknown "#x" pairs stay.</summary>
    public static string Fix(this Text? text, string origin)
    {
        _ = text;
        if (string.IsNullOrEmpty(origin))
        {
            return origin;
        }

        StringBuilder? result = null;
        var copied = 0;
        var open = false;
        var i = origin.IndexOf('#', StringComparison.Ordinal);
        while (i >= 0 && i + 1 < origin.Length)
        {
            if (!IsWord(origin[i + 1]))
            {
                i = origin.IndexOf('#', i + 1);
                continue;
            }

            var code = origin.AsSpan(i, 2);
            if (IsColorSymbol(code))
            {
                result ??= new StringBuilder(origin.Length + 64);
                result.Append(origin, copied, i - copied);
                if (open)
                {
                    result.Append(Close);
                }

                result.Append(Open.AsSpan(0, 7)).Append(GetColorSymbol(code)).Append('>');
                open = true;
                copied = i + 2;
            }

            // A matched pair is consumed whole, as a left-to-right search takes it.
            i = origin.IndexOf('#', i + 2);
        }

        if (result is null)
        {
            return origin;
        }

        result.Append(origin, copied, origin.Length - copied);
        if (open)
        {
            result.Append(Close);
        }

        return result.ToString();
    }

    private static bool IsWord(char c) => char.IsLetterOrDigit(c) || c == '_';

    private static bool IsColorSymbol(ReadOnlySpan<char> str) =>
        str.Length == 2 && str[0] == '#' && str[1] is 'G' or 'Y' or 'B' or 'W' or 'R' or 'U' or 'H';

    private static string GetColorSymbol(ReadOnlySpan<char> str) => str.Length == 2 ? str[1] switch
    {
        'G' => "#4eff00",
        'Y' => "#fcff00",
        'B' => "#00e4ff",
        'R' => "#e83828",
        'U' => "#41220e",
        _ => "#ffffff",
    } : "#ffffff";
}
