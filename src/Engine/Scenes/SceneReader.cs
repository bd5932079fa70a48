/*
 * Turns one scene file's UTF-8 JSON into a StagedScene, in two passes over one parsed document.
 * The first pass, ReadObject, walks the object tree depth first, builds the objects and their
 * components, registers ids and queues each listed component with its JSON. The second, in
 * ReadRoot, hands that queue to SceneValues.Fill, by which time the whole id table is known. The
 * reader and its SceneValues share that table. Table and queue come from per-thread spares in the
 * constructor and go back when Read ends, so a reader serves one Read.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Builds staged objects from a scene file. Objects are made first and fields filled second, so a
/// reference may point forward in the file. Any error throws before a single hook has run.
/// </summary>
internal sealed class SceneReader
{
    /// <summary>How deep objects may nest; the parser itself allows far more, so the limit is named when passed.</summary>
    public const int MaxNesting = 256;

    /// <summary>
    /// An object at level n sits at JSON depth 2n + 1, since each level adds a children array and
    /// an object: level 256 is at depth 513. The parser's default of 64 would stop at level 31 with
    /// an error that names no object.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 100_000,
    };

    private readonly World world;
    private readonly string file;
    private readonly SceneValues values;
    // A load's id table and pending fields are kept for the next load on the thread, so they do not regrow each time.
    [ThreadStatic]
    private static SceneIds? spareIds;

    [ThreadStatic]
    private static List<(Component Component, JsonElement Json, SceneObject Owner)>? sparePending;

    private readonly SceneIds ids;
    private readonly List<(Component Component, JsonElement Json, SceneObject Owner)> pending;
    /// <summary>
    /// The object being built or filled, kept so that Read can give a path for errors that arrive
    /// without a SceneWhere.
    /// </summary>
    private SceneObject? current;
    private byte[] lastTypeName = [];
    private Type? lastType;

    /// <summary>
    /// Taking a spare leaves null behind, so a second reader made on this thread before the first
    /// has finished gets tables of its own instead of sharing half-filled ones.
    /// </summary>
    public SceneReader(World world, string file)
    {
        this.world = world;
        this.file = file;
        (ids, spareIds) = (spareIds ?? new SceneIds(), null);
        (pending, sparePending) = (sparePending ?? [], null);
        values = new SceneValues(world, file, ids);
    }

    public StagedScene Read(string name, ReadOnlyMemory<byte> utf8)
    {
        try
        {
            // Parsing does not check the bytes inside strings, so without this test a bad byte in
            // a value nobody decodes, such as one under an unknown key, would pass unnoticed.
            if (!Utf8.IsValid(utf8.Span))
            {
                // Decoding again only to say where the first bad byte is.
                ForeignText.Decode(utf8.Span);
            }

            return ForeignText.Read(utf8, root => ReadRoot(name, root), Options);
        }
        catch (ForeignTextException e)
        {
            var kind = e.InnerException is JsonException ? "malformed JSON" : "unreadable text";
            throw new SceneLoadException(file, SceneWhere.PathOf(current), $"{kind}: {e.Message}.", e);
        }
        finally
        {
            // A reader reads once; what it held goes, and the emptied tables wait for the next one.
            ids.Clear();
            pending.Clear();
            (spareIds, sparePending) = (ids, pending);
        }
    }

    private StagedScene ReadRoot(string name, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects"u8, out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException(file, string.Empty, "the file must be an object with an \"objects\" array.");
        }

        var roots = new List<SceneObject>(objects.GetArrayLength());
        foreach (var element in objects.EnumerateArray())
        {
            roots.Add(ReadObject(element, null, 1));
        }

        // Runs in the order the components were read, a parent's before its children's. Say the
        // first root's component holds {"ref": 7} and id 7 is in the third root: the roots were
        // all read above, so the lookup succeeds. Components added by AddRequired are not queued
        // and get no Fill.
        foreach (var (component, json, owner) in pending)
        {
            current = owner;
            values.Fill(component, SceneMembers.Of(component.GetType()), json, new SceneWhere(owner, component.GetType().Name, string.Empty));
        }

        return new StagedScene(name, file, roots);
    }

    /// <summary>
    /// Builds one object and, by recursion, its subtree; roots come with a null parent and level 1.
    /// Keys are gathered first and applied afterwards in a fixed order, so their order in the file
    /// does not matter.
    /// </summary>
    private SceneObject ReadObject(JsonElement json, SceneObject? parent, int level)
    {
        var outside = new SceneWhere(parent, string.Empty, string.Empty);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw values.Fail(outside, $"an object must be a JSON object, not {SceneValues.Show(json)}.");
        }

        // A default JsonElement has kind Undefined, which here means the key was absent. An
        // explicit null is a different kind: "layer": null goes to ReadLayer and fails, while
        // "tag": null becomes "Untagged".
        JsonElement id = default, nameJson = default, active = default, layer = default, tag = default;
        JsonElement position = default, rotation = default, scale = default, components = default, children = default;
        List<string>? unknown = null;
        // A repeated key overwrites the earlier one, so the last wins. Unknown names wait in a
        // list because the object their warnings name is not built yet.
        foreach (var property in json.EnumerateObject())
        {
            var value = property.Value;
            if (property.NameEquals("name"u8)) nameJson = value;
            else if (property.NameEquals("id"u8)) id = value;
            else if (property.NameEquals("position"u8)) position = value;
            else if (property.NameEquals("rotation"u8)) rotation = value;
            else if (property.NameEquals("scale"u8)) scale = value;
            else if (property.NameEquals("components"u8)) components = value;
            else if (property.NameEquals("children"u8)) children = value;
            else if (property.NameEquals("active"u8)) active = value;
            else if (property.NameEquals("layer"u8)) layer = value;
            else if (property.NameEquals("tag"u8)) tag = value;
            else (unknown ??= new()).Add(property.Name);
        }

        var name = nameJson.ValueKind == JsonValueKind.String ? values.Text(nameJson, outside.Field("name")) : "New Object";
        // Tested before building, so level 257 throws and the recursion stays bounded. The path is
        // joined by hand because there is no object to take it from.
        if (level > MaxNesting)
        {
            var path = parent is null ? name : SceneWhere.PathOf(parent) + "/" + name;
            throw new SceneLoadException(file, path, $"objects nest deeper than {MaxNesting} levels.");
        }

        var obj = new SceneObject(world, name, staged: true);
        current = obj;
        if (parent is not null)
        {
            // The sole tie between child and parent: the loop over children below drops the object
            // ReadObject returns.
            obj.Transform.SetParentRaw(parent.Transform);
        }

        var where = new SceneWhere(obj, string.Empty, string.Empty);
        foreach (var key in unknown ?? [])
        {
            values.Warn(where, $"unknown key '{key}' ignored.");
        }

        // Objects and components share one id table, so a component that repeats its own object's
        // id fails too.
        RegisterId(id, obj, where);
        if (active.ValueKind != JsonValueKind.Undefined)
        {
            obj.SetActiveSelfQuiet(values.ReadBoolean(active, where.Field("active")));
        }

        if (layer.ValueKind != JsonValueKind.Undefined)
        {
            obj.Layer = ReadLayer(layer, where);
        }

        if (tag.ValueKind != JsonValueKind.Undefined)
        {
            obj.Tag = values.ReadString(tag, where.Field("tag")) ?? "Untagged";
        }

        // Missing parts mean the origin, no turn and unit scale. A listed Transform component is
        // filled in the second pass, so what it sets comes after these values.
        obj.Transform.SetLocalRaw(
            position.ValueKind == JsonValueKind.Undefined ? System.Numerics.Vector3.Zero : values.ReadVector3(position, where.Field("position")),
            rotation.ValueKind == JsonValueKind.Undefined ? System.Numerics.Quaternion.Identity : values.ReadQuaternion(rotation, where.Field("rotation")),
            scale.ValueKind == JsonValueKind.Undefined ? System.Numerics.Vector3.One : values.ReadVector3(scale, where.Field("scale")));

        if (components.ValueKind != JsonValueKind.Undefined)
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw values.Fail(where, "\"components\" must be an array.");
            }

            foreach (var c in components.EnumerateArray())
            {
                ReadComponent(c, obj, where);
            }

            AddRequired(obj, where);
        }

        if (children.ValueKind != JsonValueKind.Undefined)
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw values.Fail(where, "\"children\" must be an array.");
            }

            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, obj, level + 1);
                // The recursion left current on the child or one of its descendants; an error from
                // here on belongs to this object.
                current = obj;
            }
        }

        return obj;
    }

    /// <summary>
    /// Creates and attaches the component but reads no fields: the whole JSON entry is queued, and
    /// Fill skips the three keys handled here.
    /// </summary>
    private void ReadComponent(JsonElement json, SceneObject obj, SceneWhere where)
    {
        JsonElement typeJson = default, id = default, enabled = default;
        if (json.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in json.EnumerateObject())
            {
                if (property.NameEquals("type"u8)) typeJson = property.Value;
                else if (property.NameEquals("id"u8)) id = property.Value;
                else if (property.NameEquals("enabled"u8)) enabled = property.Value;
            }
        }

        if (typeJson.ValueKind != JsonValueKind.String)
        {
            throw values.Fail(where, $"a component needs a \"type\" name: {SceneValues.Show(json)}.");
        }

        Component component;
        if (typeJson.ValueEquals("Transform"u8) || typeJson.ValueEquals("Gouache.Engine.Scenes.Transform"u8))
        {
            // The object already has its Transform, so the entry adopts that one; its "enabled"
            // key has no effect.
            component = obj.Transform;
        }
        else
        {
            component = Create(ResolveType(typeJson, where), where);
            obj.AttachComponent(component);
            if (enabled.ValueKind != JsonValueKind.Undefined)
            {
                component.SetEnabledQuiet(values.ReadBoolean(enabled, new SceneWhere(obj, component.GetType().Name, "enabled")));
            }
        }

        RegisterId(id, component, where);
        pending.Add((component, json, obj));
    }

    // A component a file lists gets the ones it requires as AddComponent would give them, after every listed one,
    // so a required component the file lists later (with its fields) is not doubled.
    private void AddRequired(SceneObject obj, SceneWhere where)
    {
        var listed = obj.GetComponents<Component>();
        foreach (var component in listed)
        {
            AddRequired(obj, component.GetType(), where);
        }
    }

    /// <summary>
    /// Attaching before recursing ends cycles: if listed A requires B and B requires A, B is
    /// attached, then the check for B finds A present and stops. Requirements declared on base
    /// classes count as well, through inherit.
    /// </summary>
    private void AddRequired(SceneObject obj, Type type, SceneWhere where)
    {
        foreach (var require in (RequireComponentAttribute[])type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true))
        {
            foreach (var required in require.Types)
            {
                if (required == typeof(Transform) || obj.GetComponent(required) is not null)
                {
                    continue;
                }

                if (!typeof(Component).IsAssignableFrom(required) || required.IsAbstract)
                {
                    throw values.Fail(where, $"{type.Name} requires {required.FullName}, which is not a component type that can be added.");
                }

                obj.AttachComponent(Create(required, where));
                AddRequired(obj, required, where);
            }
        }
    }

    // Files list many components of few types, so the last name resolved is kept without decoding it again.
    private Type ResolveType(JsonElement typeJson, SceneWhere where)
    {
        // Holds one name: Sprite, Sprite, Body, Sprite asks the registry three times. ValueEquals
        // compares the unescaped text with the UTF-8 bytes and builds no string.
        if (lastType is not null && typeJson.ValueEquals(lastTypeName))
        {
            return lastType;
        }

        var typeName = values.Text(typeJson, where.Field("type"));

        // An unknown name and an ambiguous one both come back null; the candidate list tells them
        // apart, and two or more candidates ask for the full name.
        var type = world.Registry.ResolveComponent(typeName) ?? throw values.Fail(where, world.Registry.ComponentCandidates(typeName) is { Length: > 1 } several
            ? $"component type name '{typeName}' could mean {string.Join(" or ", several)}; use the full name."
            : $"unknown component type '{typeName}'.");
        lastTypeName = Encoding.UTF8.GetBytes(typeName);
        lastType = type;
        return type;
    }

    private Component Create(Type type, SceneWhere where)
    {
        try
        {
            return ComponentFactory.Create(type);
        }
        catch (TargetInvocationException e)
        {
            throw new SceneLoadException(file, where.ObjectPath, $"creating {type.Name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}", e);
        }
    }

    /// <summary>
    /// A string is taken as a name even if it looks like a number, so "3" must be a layer's name.
    /// Numbers must be whole and in range: 31 passes, while 32, -1 and 3.5 fail.
    /// </summary>
    private int ReadLayer(JsonElement json, SceneWhere where)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = values.Text(json, where.Field("layer"));
            var layer = Layers.NameToLayer(name);
            return layer >= 0 ? layer : throw values.Fail(where, $"unknown layer '{name}'.");
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && number is >= 0 and <= 31)
        {
            return number;
        }

        throw values.Fail(where, $"a layer is a name or a number from 0 to 31, not {SceneValues.Show(json)}.");
    }

    /// <summary>
    /// An id is optional. TryAdd refuses for two reasons, and valid tells which: true for a key
    /// already taken, false for a value that cannot be an id.
    /// </summary>
    private void RegisterId(JsonElement json, EngineObject target, SceneWhere where)
    {
        if (json.ValueKind == JsonValueKind.Undefined)
        {
            return;
        }

        if (!ids.TryAdd(json, target, out var valid))
        {
            throw values.Fail(where, valid
                ? $"id {SceneIds.KeyText(json)} is used twice in this file."
                : $"an id must be a number or a string, not {SceneValues.Show(json)}.");
        }
    }
}
