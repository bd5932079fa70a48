using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gouache.Game.Data.Records;

namespace Gouache.Desktop;

/// <summary>
/// A bus payload written in an autoplay script: a text, a number, a truth value, null, an item record
/// (an object of "id", "value", "itemtype", "count" and "index", as the scripts' lists pick), or a world position
/// (an array of three numbers, as the levels publish a point for the screens to mark). A wait matches it against
/// what the game published; a publish hands the game its nearest C# value, a fresh record each time.
/// </summary>
public sealed record AutoplayPayload
{
    // Numbers the game publishes are floats; a wait for "1" must still match 0.99999994.
    private const double NumberTolerance = 1e-4;

    private AutoplayPayload(JsonValueKind kind, string text, double number, ItemData? item = null, Vector3 position = default)
    {
        Kind = kind;
        Text = text;
        Number = number;
        Item = item;
        Position = position;
    }

    public JsonValueKind Kind { get; }

    public string Text { get; }

    public double Number { get; }

    private ItemData? Item { get; }

    private Vector3 Position { get; }

    /// <summary>Reads a payload value; arrays other than three numbers, and objects that are no item record, are not payloads a script can write.</summary>
    public static bool TryRead(JsonElement value, out AutoplayPayload payload)
    {
        payload = value.ValueKind switch
        {
            JsonValueKind.Object => ReadItem(value) is { } item ? new AutoplayPayload(JsonValueKind.Object, value.GetRawText(), 0, item) : null!,
            JsonValueKind.Array => ReadPosition(value) is { } at ? new AutoplayPayload(JsonValueKind.Array, value.GetRawText(), 0, null, at) : null!,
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
        JsonValueKind.Object => published is ItemData i && i.id == Item!.id && i.value == Item.value && i.itemtype == Item.itemtype && i.count == Item.count && i.index == Item.index,
        JsonValueKind.Array => published is Vector3 v && Vector3.Distance(v, Position) <= NumberTolerance,
        _ => published is not null && string.Equals(Convert.ToString(published, CultureInfo.InvariantCulture), Text, StringComparison.Ordinal),
    };

    /// <summary>Whole numbers go out as int and others as float, the types the game's events carry.</summary>
    public object? ToValue() => Kind switch
    {
        JsonValueKind.String => Text,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => Number == Math.Floor(Number) && Math.Abs(Number) <= int.MaxValue ? (object)(int)Number : (float)Number,
        JsonValueKind.Object => new ItemData { id = Item!.id, value = Item.value, itemtype = Item.itemtype, count = Item.count, index = Item.index },
        JsonValueKind.Array => Position,
        _ => null,
    };

    private static Vector3? ReadPosition(JsonElement value)
    {
        if (value.GetArrayLength() != 3)
        {
            return null;
        }

        var n = new float[3];
        var i = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out n[i]) || !float.IsFinite(n[i]))
            {
                return null;
            }

            i++;
        }

        return new Vector3(n[0], n[1], n[2]);
    }

    // Only the fields a pick carries; anything else, or a field of the wrong kind, is no record.
    private static ItemData? ReadItem(JsonElement value)
    {
        var item = new ItemData();
        foreach (var property in value.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "id" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var id):
                    item.id = id;
                    break;
                case "count" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var count):
                    item.count = count;
                    break;
                case "index" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var index):
                    item.index = index;
                    break;
                case "value" when v.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                    item.value = v.GetString();
                    break;
                case "itemtype" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var type):
                    item.itemtype = (EItemType)type;
                    break;
                case "itemtype" when v.ValueKind == JsonValueKind.String && Enum.TryParse<EItemType>(v.GetString(), false, out var named) && !int.TryParse(v.GetString(), out _):
                    item.itemtype = named;
                    break;
                default:
                    return null;
            }
        }

        return item;
    }

    public override string ToString() => Kind == JsonValueKind.String ? $"\"{Text}\"" : Text;
}
