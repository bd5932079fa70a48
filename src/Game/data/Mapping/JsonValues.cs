/*
 * Builds typed readers that check a JSON value and report failure by returning false. For picks a
 * reader by type through Make, which handles simple types directly and calls itself for the
 * elements of arrays and lists. Enum, list and array readers are generic, so they are made by
 * reflection for a type known only at run time.
 */
using System.Reflection;
using System.Text.Json;

namespace Gouache.Game.Data.Mapping;

/// <summary>
/// Strict readers from JSON values to member types: a number never comes from a string, an integer never
/// from a fraction, and null fits nothing.
/// </summary>
internal static class JsonValues
{
    public delegate bool Reader<T>(JsonElement element, out T value);

    /// <summary>
    /// Gives null for a type with no reader, such as int? or a dictionary, so callers must test the
    /// result before use.
    /// </summary>
    public static Reader<T>? For<T>() => (Reader<T>?)Make(typeof(T));

    private static Delegate? Make(Type type)
    {
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number;
            // it returns false for 1.5 or 2147483648.
            return new Reader<int>(static (JsonElement e, out int v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v); });
        }

        if (type == typeof(long))
        {
            return new Reader<long>(static (JsonElement e, out long v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out v); });
        }

        if (type == typeof(float))
        {
            // A number too large for float, such as 1e39, can be read as infinity, so the finite
            // test refuses it.
            return new Reader<float>(static (JsonElement e, out float v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out v) && float.IsFinite(v); });
        }

        if (type == typeof(double))
        {
            return new Reader<double>(static (JsonElement e, out double v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out v) && double.IsFinite(v); });
        }

        if (type == typeof(bool))
        {
            return new Reader<bool>(static (JsonElement e, out bool v) =>
            {
                v = e.ValueKind == JsonValueKind.True;
                return v || e.ValueKind == JsonValueKind.False;
            });
        }

        if (type == typeof(string))
        {
            return new Reader<string>(static (JsonElement e, out string v) =>
            {
                v = e.ValueKind == JsonValueKind.String ? e.GetString()! : string.Empty;
                return e.ValueKind == JsonValueKind.String;
            });
        }

        // Comes after the primitive tests and before the element search, as an enum has its own
        // reader: it takes numbers, not names, and does not check that the number is a defined
        // member.
        if (type.IsEnum)
        {
            return Generic(nameof(EnumReader), type).Invoke(null, null) as Delegate;
        }

        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        // A missing element reader makes the whole type unsupported: List<int[]> works down to
        // int, while List<int?> gives null.
        if (element is null || Make(element) is not { } elementReader)
        {
            return null;
        }

        return Generic(type.IsArray ? nameof(ArrayReader) : nameof(ListReader), element).Invoke(null, [elementReader]) as Delegate;
    }

    /// <summary>
    /// Finds the method by name among private static ones, so the reader factories must keep that
    /// visibility and have no overloads.
    /// </summary>
    private static MethodInfo Generic(string name, Type argument) =>
        typeof(JsonValues).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(argument);

    private static Reader<TEnum> EnumReader<TEnum>()
        where TEnum : struct, Enum =>
        static (JsonElement e, out TEnum v) =>
        {
            v = default;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var number))
            {
                return false;
            }

            v = (TEnum)Enum.ToObject(typeof(TEnum), number);
            return true;
        };

    private static Reader<List<TElement>> ListReader<TElement>(Reader<TElement> element) =>
        (JsonElement e, out List<TElement> v) =>
        {
            v = [];
            if (e.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            v.Capacity = e.GetArrayLength();
            foreach (var item in e.EnumerateArray())
            {
                // The first bad element stops the read: [1, "x", 3] as integers returns false with
                // only 1 in the list, so the value counts only when the result is true.
                if (!element(item, out var read))
                {
                    return false;
                }

                v.Add(read);
            }

            return true;
        };

    private static Reader<TElement[]> ArrayReader<TElement>(Reader<TElement> element)
    {
        var list = ListReader(element);
        return (JsonElement e, out TElement[] v) =>
        {
            // The list reader sets its output even on failure, so the copy below never meets null.
            var ok = list(e, out var read);
            v = [.. read];
            return ok;
        };
    }
}
