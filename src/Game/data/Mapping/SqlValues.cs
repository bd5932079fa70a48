/*
 * Converts between record members and SQLite columns for TypedMember and MappedConnection.
 * ColumnType picks the column's declared type when a table is made, ToParameter turns a member's
 * value into a bound one, and Read turns a stored value back. The three have to agree: a type
 * added to one needs its counterpart in the others, or its values will not survive the round trip.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Data.Mapping;

/// <summary>How member values are stored in SQLite columns; date-times are kept as round-trip text.</summary>
internal static class SqlValues
{
    public static string? ColumnType(Type type)
    {
        if (type.IsEnum || type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(bool))
        {
            return "integer";
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "real";
        }

        if (type == typeof(string) || type == typeof(DateTime))
        {
            return "text";
        }

        // Null covers the remaining types, nullable numbers included, and makes CreateTable throw.
        return type == typeof(byte[]) ? "blob" : null;
    }

    /// <summary>
    /// Query skips NULL columns before calling this, so a value is present. Each cast goes through
    /// object because the compiler cannot see that T equals the type just tested.
    /// </summary>
    public static T Read<T>(SqliteDataReader reader, int ordinal)
    {
        if (typeof(T) == typeof(int))
        {
            // A stored number outside the int range raises OverflowException instead of wrapping,
            // as with short and byte below.
            return (T)(object)checked((int)reader.GetInt64(ordinal));
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)reader.GetString(ordinal);
        }

        if (typeof(T) == typeof(long))
        {
            return (T)(object)reader.GetInt64(ordinal);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)(float)reader.GetDouble(ordinal);
        }

        if (typeof(T) == typeof(double))
        {
            return (T)(object)reader.GetDouble(ordinal);
        }

        if (typeof(T) == typeof(bool))
        {
            return (T)(object)(reader.GetInt64(ordinal) != 0);
        }

        if (typeof(T) == typeof(short))
        {
            return (T)(object)checked((short)reader.GetInt64(ordinal));
        }

        if (typeof(T) == typeof(byte))
        {
            return (T)(object)checked((byte)reader.GetInt64(ordinal));
        }

        if (typeof(T) == typeof(DateTime))
        {
            return (T)(object)DateTime.Parse(reader.GetString(ordinal), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        }

        if (typeof(T) == typeof(byte[]))
        {
            return (T)reader.GetValue(ordinal);
        }

        if (typeof(T).IsEnum)
        {
            // ToObject accepts numbers that have no named enum member.
            return (T)Enum.ToObject(typeof(T), reader.GetInt64(ordinal));
        }

        throw new NotSupportedException($"A column cannot be read into a member of type {typeof(T).Name}.");
    }

    public static object ToParameter<T>(T value) => value switch
    {
        null => DBNull.Value,
        bool flag => flag ? 1L : 0L,
        DateTime time => time.ToString("O", CultureInfo.InvariantCulture),
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture),
        _ => value,
    };
}
