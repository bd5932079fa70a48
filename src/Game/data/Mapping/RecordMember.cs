using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Data.Mapping;

/// <summary>One public field or settable property of a record type, read and written without reflection per value.</summary>
internal abstract class RecordMember
{
    protected RecordMember(string name, Type type)
    {
        Name = name;
        Utf8Name = System.Text.Encoding.UTF8.GetBytes(name);
        Type = type;
    }

    public string Name { get; }

    /// <summary>The name as JSON texts spell it, for matching without making a string per member read.</summary>
    public byte[] Utf8Name { get; }

    public Type Type { get; }

    /// <summary>The SQLite column type for this member; null when the member has no column form.</summary>
    public abstract string? ColumnType { get; }

    /// <summary>Sets the member from a JSON value; false when the value does not fit the member's type.</summary>
    public abstract bool TrySetJson(object record, JsonElement value);

    public abstract void SetSql(object record, SqliteDataReader reader, int ordinal);

    /// <summary>The member's value as SQLite stores it (null as DBNull).</summary>
    public abstract object GetSql(object record);
}
