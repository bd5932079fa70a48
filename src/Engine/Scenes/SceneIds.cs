using System.Globalization;
using System.Text.Json;

namespace Gouache.Engine.Scenes;

/// <summary>
/// The ids a scene file gives its objects and components. A number and the string spelling it are the
/// same id; whole numbers are keyed without making text.
/// </summary>
internal sealed class SceneIds
{
    private readonly Dictionary<long, EngineObject> numbers = new();
    private readonly Dictionary<string, EngineObject> names = new(StringComparer.Ordinal);

    public void Clear()
    {
        numbers.Clear();
        names.Clear();
    }

    /// <summary>False when the id is used twice; <paramref name="valid"/> is false when it is neither a number nor a string.</summary>
    public bool TryAdd(JsonElement json, EngineObject target, out bool valid)
    {
        valid = true;
        if (TryNumber(json, out var n))
        {
            return numbers.TryAdd(n, target);
        }

        valid = Name(json) is not null;
        return valid && names.TryAdd(Name(json)!, target);
    }

    public EngineObject? Find(JsonElement json, out bool valid)
    {
        valid = true;
        if (TryNumber(json, out var n))
        {
            return numbers.GetValueOrDefault(n);
        }

        valid = Name(json) is not null;
        return valid ? names.GetValueOrDefault(Name(json)!) : null;
    }

    /// <summary>The id as messages show it.</summary>
    public static string KeyText(JsonElement json) =>
        TryNumber(json, out var n) ? n.ToString(CultureInfo.InvariantCulture) : Name(json) ?? json.GetRawText();

    private static bool TryNumber(JsonElement json, out long n)
    {
        n = 0;
        return json.ValueKind switch
        {
            JsonValueKind.Number => json.TryGetInt64(out n),
            JsonValueKind.String => long.TryParse(json.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)
                && n.ToString(CultureInfo.InvariantCulture) == json.GetString(),
            _ => false,
        };
    }

    private static string? Name(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Number => json.GetRawText(),
        JsonValueKind.String => json.GetString(),
        _ => null,
    };
}
