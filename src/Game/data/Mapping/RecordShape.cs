using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Drel;

namespace Gouache.Game.Data.Mapping;

/// <summary>
/// The public fields and settable properties of a record type in declaration order (base types first),
/// with a compiled constructor. Shapes depend only on the type, so one per type is kept for the run.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();
    private readonly Func<object>? create;
    private readonly Dictionary<string, RecordMember> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RecordMember> byColumn = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<RecordMember> members = [];

    private RecordShape(Type type)
    {
        Type = type;
        TableName = TableNameOf(type);
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        }

        foreach (var member in PublicMembers(type))
        {
            var memberType = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
            var made = (RecordMember)Activator.CreateInstance(typeof(TypedMember<>).MakeGenericType(memberType), member)!;
            if (byName.TryGetValue(made.Name, out var hidden))
            {
                members.Remove(hidden);
            }

            members.Add(made);
            byName[made.Name] = made;
            byColumn[made.Name] = made;
        }
    }

    public Type Type { get; }

    /// <summary>The type name in snake case without its first character: ItemsDefine maps to items_define.</summary>
    public string TableName { get; }

    public IReadOnlyList<RecordMember> Members => members;

    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, static t => new RecordShape(t));

    public static string TableNameOf(Type type) => StringHelper.Snake(type.Name)[1..];

    public object Create() =>
        create?.Invoke() ?? throw new InvalidOperationException($"The record type {Type.Name} has no public parameterless constructor.");

    /// <summary>The member of exactly that name, as table texts name columns.</summary>
    public bool TryGetMember(string name, out RecordMember member) => byName.TryGetValue(name, out member!);

    /// <summary>
    /// The member of exactly the JSON property's name, or null. Columns usually come in member order, so
    /// the search starts after the last match.
    /// </summary>
    public RecordMember? Match(System.Text.Json.JsonProperty property, ref int cursor)
    {
        for (var k = 0; k < members.Count; k++)
        {
            var i = (cursor + k) % members.Count;
            if (property.NameEquals(members[i].Utf8Name))
            {
                cursor = i + 1;
                return members[i];
            }
        }

        return null;
    }

    /// <summary>The member a database column fills; SQLite column names ignore case.</summary>
    public RecordMember? Column(string name) => byColumn.GetValueOrDefault(name);

    private static IEnumerable<MemberInfo> PublicMembers(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(declared).Where(static f => !f.IsInitOnly && !f.IsLiteral).OrderBy(static f => f.MetadataToken))
            {
                yield return field;
            }

            foreach (var property in t.GetProperties(declared)
                .Where(static p => p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0)
                .OrderBy(static p => p.MetadataToken))
            {
                yield return property;
            }
        }
    }
}
