/*
 * Gives RecordMember its typed form: RecordShape builds one instance per member by reflection, and
 * the constructor compiles a setter and a getter that later calls reuse. JSON and SQL values are
 * converted to TValue by JsonValues and SqlValues, then pass through those two delegates.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Data.Mapping;

/// <summary>A member of value type <typeparamref name="TValue"/> with compiled accessors.</summary>
internal sealed class TypedMember<TValue> : RecordMember
{
    /// <summary>
    /// Held once per TValue and shared by members of that type; null means the type has no JSON
    /// form.
    /// </summary>
    private static readonly JsonValues.Reader<TValue>? JsonReader = JsonValues.For<TValue>();
    private readonly Action<object, TValue> set;
    private readonly Func<object, TValue> get;

    public TypedMember(MemberInfo member)
        : base(member.Name, typeof(TValue))
    {
        var record = Expression.Parameter(typeof(object), "record");
        var value = Expression.Parameter(typeof(TValue), "value");
        // Records arrive as object, so the accessors first cast to the type that declares the
        // member.
        var typed = Expression.Convert(record, member.DeclaringType!);
        var access = member is FieldInfo field ? Expression.Field(typed, field) : Expression.Property(typed, (PropertyInfo)member);
        set = Expression.Lambda<Action<object, TValue>>(Expression.Assign(access, value), record, value).Compile();
        get = Expression.Lambda<Func<object, TValue>>(access, record).Compile();
    }

    public override string? ColumnType => SqlValues.ColumnType(typeof(TValue));

    public override bool TrySetJson(object record, JsonElement value)
    {
        // On failure the record keeps the value it had.
        if (JsonReader is null || !JsonReader(value, out var read))
        {
            return false;
        }

        set(record, read);
        return true;
    }

    public override void SetSql(object record, SqliteDataReader reader, int ordinal) => set(record, SqlValues.Read<TValue>(reader, ordinal));

    public override object GetSql(object record) => SqlValues.ToParameter(get(record));
}
