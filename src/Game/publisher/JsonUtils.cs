/*
 * Builds log text from a map or an array, calling itself for maps and arrays nested inside. Map
 * values pass through AppendValue, which decides by how a value reads as text and not by its type.
 * Array items skip that step and go out as plain text.
 */
using System.Globalization;
using System.Text;

namespace Gouache.Game.Publisher;

/// <summary>Writes parameter maps as JSON-like text for logs: texts that read as numbers or booleans go out bare.</summary>
public static class JsonUtils
{
    public static string ToJsonString(Dictionary<string, object?>? parameters)
    {
        if (parameters is null)
        {
            // A null map reads "NULL" in capitals, a null array "null". An empty map gives the two
            // braces with two spaces between them.
            return "NULL";
        }

        var text = new StringBuilder("{ ");
        var first = true;
        foreach (var (key, value) in parameters)
        {
            if (!first)
            {
                text.Append(", ");
            }

            first = false;
            AppendQuoted(text, key);
            text.Append(": ");
            AppendValue(text, value);
        }

        return text.Append(" }").ToString();
    }

    public static string ToJsonString(Array? items)
    {
        if (items is null)
        {
            return "null";
        }

        var text = new StringBuilder("[ ");
        var first = true;
        foreach (var item in items)
        {
            if (!first)
            {
                text.Append(", ");
            }

            first = false;
            // Items that are not maps or arrays get no quotes or escapes: the strings a and b give
            // [ a, b ], and a true gives True.
            text.Append(item switch
            {
                Dictionary<string, object?> map => ToJsonString(map),
                Array array => ToJsonString(array),
                null => "null",
                _ => TextForm(item),
            });
        }

        return text.Append(" ]").ToString();
    }

    private static void AppendValue(StringBuilder text, object? value)
    {
        // Null, maps and arrays are taken out first, because the text form of a container would be
        // its type name and not its content.
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case Dictionary<string, object?> map:
                text.Append(ToJsonString(map));
                return;
            case Array array:
                text.Append(ToJsonString(array));
                return;
        }

        var form = TextForm(value);
        // The order matters: a whole number also parses as a float, so int is tried first. The
        // text "007" goes out as 7, "1.50" as 1.5 and "True" as true, while 3000000000 does not
        // fit an int and goes out through float as 3E+09.
        if (int.TryParse(form, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            text.Append(whole.ToString(CultureInfo.InvariantCulture));
        }
        else if (float.TryParse(form, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
        {
            text.Append(number.ToString(CultureInfo.InvariantCulture));
        }
        else if (bool.TryParse(form, out var flag))
        {
            text.Append(flag ? "true" : "false");
        }
        else
        {
            // NaN and the infinities land here too: JSON has no bare form for them.
            AppendQuoted(text, form);
        }
    }

    /// <summary>
    /// The invariant culture writes 1.5 with a point on any machine, which the invariant parsing in
    /// AppendValue needs.
    /// </summary>
    private static string TextForm(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case < ' ':
                    text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }
}
