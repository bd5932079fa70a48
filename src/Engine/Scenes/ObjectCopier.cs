/*
 * Builds a copy in stages whose order matters. CloneTree first creates each object with blank
 * components and records the pairs in the map; after that CopyFields fills the fields, since a
 * field may point at any object of the tree. Place and Pose set the root's placement, and the
 * final AttachRoot or Reparent lets Lifecycle wake the result. The map and the table of copied
 * records are handed down through the field copying, and both compare keys by reference.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Copies an object tree. The copy is named as its template; references inside the tree point at the
/// copies, references outside it stay; lists, arrays and plain records are copied deeply.
/// Hooks run only once the whole copy is built and placed.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(World world, SceneObject template, Transform? parent, bool keepWorldPlacement) =>
        CopyWithMap(world, template, parent, keepWorldPlacement, out _);

    public static SceneObject CopyWithMap(
        World world,
        SceneObject template,
        Transform? parent,
        bool keepWorldPlacement,
        out Dictionary<EngineObject, EngineObject> map,
        (Vector3 Position, Quaternion Rotation)? pose = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        template.Check("Instantiate");
        if (parent is not null && parent.IsDestroyed)
        {
            throw new ObjectDestroyedException(nameof(Transform), parent.Name, "Instantiate");
        }

        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(world, template, map);
        // Compared by reference, so two equal records stay two, and one shared by several
        // components of the template stays shared in the copy.
        var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (source, copy) in map.ToArray())
        {
            // Transforms have no field pass: CloneTree and Place set their placement.
            if (source is Component sc && source is not Transform)
            {
                CopyFields(sc, copy, map, records);
            }
        }

        Place(root, template.Transform, parent, keepWorldPlacement);
        // Matches when a pose was given. It replaces the position and rotation chosen by Place and
        // leaves the scale.
        if (pose is var (position, rotation))
        {
            Pose(root, parent, position, rotation);
        }

        if (parent is null)
        {
            world.Lifecycle.AttachRoot(root, world.Scenes.ActiveScene);
        }
        else
        {
            world.Lifecycle.Reparent(root.Transform, parent);
        }

        return root;
    }

    private static SceneObject CloneTree(World world, SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(world, source.Name, staged: true);
        copy.SetActiveSelfQuiet(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        var t = source.Transform;
        copy.Transform.SetLocalRaw(t.LocalPosition, t.LocalRotation, t.LocalScale);
        // Object and transform are both mapped, so a field holding either one is redirected to the
        // copy.
        map[source] = copy;
        map[t] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = ComponentFactory.Create(component.GetType());
            clone.SetEnabledQuiet(component.Enabled);
            copy.AttachComponent(clone);
            map[component] = clone;
        }

        foreach (var child in t.Children)
        {
            // Destroyed children are left out of the map too, so a field that refers to one keeps
            // its old reference.
            if (!child.IsDestroyed)
            {
                CloneTree(world, child.SceneObject, map).Transform.SetParentRaw(copy.Transform);
            }
        }

        return copy;
    }

    private static void Place(SceneObject root, Transform template, Transform? parent, bool keepWorldPlacement)
    {
        // The local placement from CloneTree stays and now counts from the new parent. Without a
        // parent the world placement is used whatever the flag says: a template at local x 1 below
        // an unrotated, unscaled parent at x 10 gets a copy at x 11.
        if (parent is not null && !keepWorldPlacement)
        {
            return;
        }

        var position = template.Position;
        var rotation = template.Rotation;
        var scale = template.LossyScale;
        if (parent is not null)
        {
            var parentScale = parent.LossyScale;
            position = Vector3.Transform(position, parent.WorldToLocal);
            rotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            scale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        root.Transform.SetLocalRaw(position, rotation, scale);
    }

    private static void Pose(SceneObject root, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = root.Transform;
        if (parent is not null)
        {
            // The pose is in world space, so it is converted into the parent's.
            position = Vector3.Transform(position, parent.WorldToLocal);
            rotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }

        t.SetLocalRaw(position, Quaternion.Normalize(rotation), t.LocalScale);
    }

    /// <summary>
    /// A parent scale near zero cannot be undone, so the value is kept instead of turning infinite;
    /// otherwise 6 below a parent scale of 2 gives 3.
    /// </summary>
    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        foreach (var field in SerializableFields.Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map, records));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !NeedsDeepCopy(type))
        {
            return value;
        }

        // Reached again through another field or a cycle, a record yields the copy already made,
        // which keeps sharing intact and ends the recursion.
        if (records.TryGetValue(value, out var done))
        {
            return done;
        }

        switch (value)
        {
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                // Registered before the elements are copied, so an element that leads back to this
                // array finds the copy.
                records[value] = copy;
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map, records), i);
                }

                return copy;
            }

            // Matches the plain generic list type alone; a class derived from it goes on to the
            // collection check below and is shared.
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                records[value] = copy;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, map, records));
                }

                return copy;
            }
        }

        if (type.IsValueType)
        {
            // The box is already a private copy; only its serialized fields need deep copies.
            CopyFields(value, value, map, records);
            return value;
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            // Other collections are not scene data; sharing them is the honest choice.
            return value;
        }

        var record = CreateRecord(type);
        records[value] = record;
        CopyFields(value, record, map, records);
        return record;
    }

    private static object CreateRecord(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a parameterless constructor no constructor or initialiser runs, so fields that
        // SerializableFields leaves out stay at zero or null.
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// The answer depends on the type alone, so it is kept for the whole process, and several
    /// threads may ask at once.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> DeepCache = new();

    /// <summary>Value types made only of plain values copy by assignment.</summary>
    private static bool NeedsDeepCopy(Type type) => DeepCache.GetOrAdd(type, static t =>
    {
        if (!t.IsValueType)
        {
            return true;
        }

        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = field.FieldType;
            // A struct of a float and a Vector3 gives false, as Vector3 holds just floats; one
            // with a list field gives true.
            if (!ft.IsPrimitive && !ft.IsEnum && ft != typeof(string) && (!ft.IsValueType || NeedsDeepCopy(ft)))
            {
                return true;
            }
        }

        return false;
    });
}
