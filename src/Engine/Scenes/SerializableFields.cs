/*
 * Reflects over a type once to list its serialized fields and keeps that list per type. Collect
 * walks the class chain and filters with IsSerialized; Find searches the same list by name.
 * Callers of Of share one cached array, so writing to it would change later results.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gouache.Engine.Scenes;

/// <summary>
/// The fields scene files set and copies carry: public writable instance fields that are not delegates
/// nor marked not-serialized, plus non-public ones marked serialized, base classes first.
/// </summary>
public static class SerializableFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        // Base fields come first, so if a base and a derived class both declare "speed", the
        // base's is returned.
        foreach (var field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // DeclaredOnly takes one class at a time: inherited fields would otherwise repeat, and
            // a base's private fields show up only when that base is asked.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(field))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    }

    private static bool IsSerialized(FieldInfo field)
    {
        // Exclusions are tested first, so they win over a serialized mark.
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType)
            || field.IsDefined(typeof(NotSerializedAttribute)) || field.FieldType.IsPointer)
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(SerializedAttribute));
    }
}
