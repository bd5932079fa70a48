using System.Globalization;
using System.Text.Json;

namespace Gouache.Desktop;

/// <summary>
/// A bus payload written in an autoplay script: a text, a number, a truth value or null. A wait matches it
/// against what the game published; a publish hands the game its nearest C# value.
/// </summary>
public sealed record AutoplayPayload
{
    // Numbers the game publishes are floats; a wait for "1" must still match 0.99999994.
    private const double NumberTolerance = 1e-4;

    private AutoplayPayload(JsonValueKind kind, string text, double number)
    {
        Kind = kind;
        Text = text;
        Number = number;
    }

    public JsonValueKind Kind { get; }

    public string Text { get; }

    public double Number { get; }

    /// <summary>Reads a payload value; objects and arrays are not payloads a script can write.</summary>
    public static bool TryRead(JsonElement value, out AutoplayPayload payload)
    {
        payload = value.ValueKind switch
        {
            JsonValueKind.String => new AutoplayPayload(JsonValueKind.String, value.GetString()!, 0),
            JsonValueKind.Number when value.TryGetDouble(out var n) && double.IsFinite(n) => new AutoplayPayload(JsonValueKind.Number, value.GetRawText(), n),
            JsonValueKind.True or JsonValueKind.False => new AutoplayPayload(value.ValueKind, value.ValueKind == JsonValueKind.True ? "true" : "false", 0),
            JsonValueKind.Null => new AutoplayPayload(JsonValueKind.Null, "null", 0),
            _ => null!,
        };
        return payload is not null;
    }

    public bool Matches(object? published) => Kind switch
    {
        JsonValueKind.Null => published is null,
        JsonValueKind.True => published is true,
        JsonValueKind.False => published is false,
        JsonValueKind.Number => published is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal
            && Math.Abs(Convert.ToDouble(published, CultureInfo.InvariantCulture) - Number) <= NumberTolerance,
        _ => published is not null && string.Equals(Convert.ToString(published, CultureInfo.InvariantCulture), Text, StringComparison.Ordinal),
    };

    /// <summary>Whole numbers go out as int and others as float, the types the game's events carry.</summary>
    public object? ToValue() => Kind switch
    {
        JsonValueKind.String => Text,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => Number == Math.Floor(Number) && Math.Abs(Number) <= int.MaxValue ? (object)(int)Number : (float)Number,
        _ => null,
    };

    public override string ToString() => Kind == JsonValueKind.String ? $"\"{Text}\"" : Text;
}
