using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Scenes;

/// <summary>
/// The members scene files set on one type, with setters compiled once so a load converts each value
/// to its field's type directly instead of through reflection and boxing.
/// </summary>
internal sealed class SceneMembers
{
    private static readonly ConcurrentDictionary<Type, SceneMembers> Cache = new();

    // Field types read without boxing; the rest go through the general conversion.
    private static readonly Dictionary<Type, string> Typed = new()
    {
        [typeof(int)] = nameof(SceneValues.ReadInt32),
        [typeof(long)] = nameof(SceneValues.ReadInt64),
        [typeof(float)] = nameof(SceneValues.ReadSingle),
        [typeof(double)] = nameof(SceneValues.ReadDouble),
        [typeof(bool)] = nameof(SceneValues.ReadBoolean),
        [typeof(string)] = nameof(SceneValues.ReadString),
        [typeof(Vector2)] = nameof(SceneValues.ReadVector2),
        [typeof(Vector3)] = nameof(SceneValues.ReadVector3),
        [typeof(Vector4)] = nameof(SceneValues.ReadVector4),
        [typeof(Quaternion)] = nameof(SceneValues.ReadQuaternion),
        [typeof(ColorF)] = nameof(SceneValues.ReadColorF),
    };

    private readonly SceneMember[] members;

    private SceneMembers(Type type)
    {
        Type = type;
        TypeName = type.Name;
        members = SerializableFields.Of(type).Select(f => new SceneMember(f, Compile(type, f))).ToArray();
    }

    public Type Type { get; }

    public string TypeName { get; }

    public static SceneMembers Of(Type type) => Cache.GetOrAdd(type, static t => new SceneMembers(t));

    /// <summary>The member a property names. Files usually list fields in declaration order, so the search starts after the last hit.</summary>
    public SceneMember? Find(JsonProperty property, ref int hint)
    {
        for (var n = 0; n < members.Length; n++)
        {
            var i = (hint + n) % members.Length;
            if (property.NameEquals(members[i].Utf8Name))
            {
                hint = i + 1;
                return members[i];
            }
        }

        return null;
    }

    private static SceneMemberSetter Compile(Type owner, FieldInfo field)
    {
        if (owner.IsValueType)
        {
            // A boxed record is filled in place, which a compiled assignment cannot do.
            return (target, json, values, where) => field.SetValue(target, values.Read(json, field.FieldType, field.GetValue(target), where));
        }

        var target = Expression.Parameter(typeof(object), "target");
        var json = Expression.Parameter(typeof(JsonElement), "json");
        var values = Expression.Parameter(typeof(SceneValues), "values");
        var where = Expression.Parameter(typeof(SceneWhere), "where");
        var access = Expression.Field(Expression.Convert(target, owner), field);
        Expression value = Typed.TryGetValue(field.FieldType, out var method)
            ? Expression.Call(values, typeof(SceneValues).GetMethod(method)!, json, where)
            : typeof(EngineObject).IsAssignableFrom(field.FieldType)
            ? Expression.Convert(
                Expression.Call(values, typeof(SceneValues).GetMethod(nameof(SceneValues.ReadObjectField))!, json, Expression.Constant(field.FieldType), where),
                field.FieldType)
            : Expression.Convert(
                Expression.Call(values, typeof(SceneValues).GetMethod(nameof(SceneValues.Read))!, json, Expression.Constant(field.FieldType), Expression.Convert(access, typeof(object)), where),
                field.FieldType);
        return Expression.Lambda<SceneMemberSetter>(Expression.Assign(access, value), target, json, values, where).Compile();
    }
}
