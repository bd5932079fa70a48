using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Builds staged objects from a scene file. Objects are made first and fields filled second, so a
/// reference may point forward in the file. Any error throws before a single hook has run.
/// </summary>
internal sealed class SceneReader
{
    private const int MaxShownText = 80;
    private static readonly HashSet<string> ObjectKeys = ["id", "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children"];
    private readonly World world;
    private readonly string file;
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Json, string ObjectPath)> pending = new();

    public SceneReader(World world, string file)
    {
        this.world = world;
        this.file = file;
    }

    public StagedScene Read(string name, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneLoadException(file, string.Empty, $"malformed JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw new SceneLoadException(file, string.Empty, "the file must be an object with an \"objects\" array.");
            }

            var roots = new List<SceneObject>();
            foreach (var element in objects.EnumerateArray())
            {
                roots.Add(ReadObject(element, null, string.Empty));
            }

            foreach (var (component, json, objectPath) in pending)
            {
                FillComponent(component, json, objectPath);
            }

            return new StagedScene(name, file, roots);
        }
    }

    private SceneObject ReadObject(JsonElement json, SceneObject? parent, string parentPath)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Fail(parentPath, $"an object must be a JSON object, not {Show(json)}.");
        }

        var name = json.TryGetProperty("name", out var nameJson) && nameJson.ValueKind == JsonValueKind.String ? nameJson.GetString()! : "New Object";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var obj = new SceneObject(world, name, staged: true);
        if (parent is not null)
        {
            obj.Transform.SetParentRaw(parent.Transform);
        }

        foreach (var property in json.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name))
            {
                Warn(path, $"unknown key '{property.Name}' ignored.");
            }
        }

        RegisterId(json, obj, path);
        if (json.TryGetProperty("active", out var active))
        {
            obj.SetActiveSelfQuiet((bool)Convert(active, typeof(bool), null, path, "active")!);
        }

        if (json.TryGetProperty("layer", out var layer))
        {
            obj.Layer = ReadLayer(layer, path);
        }

        if (json.TryGetProperty("tag", out var tag))
        {
            obj.Tag = (string?)Convert(tag, typeof(string), null, path, "tag") ?? "Untagged";
        }

        var position = json.TryGetProperty("position", out var p) ? (Vector3)Convert(p, typeof(Vector3), null, path, "position")! : Vector3.Zero;
        var rotation = json.TryGetProperty("rotation", out var r) ? (Quaternion)Convert(r, typeof(Quaternion), null, path, "rotation")! : Quaternion.Identity;
        var scale = json.TryGetProperty("scale", out var s) ? (Vector3)Convert(s, typeof(Vector3), null, path, "scale")! : Vector3.One;
        obj.Transform.SetLocalRaw(position, rotation, scale);

        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw Fail(path, "\"components\" must be an array.");
            }

            foreach (var c in components.EnumerateArray())
            {
                ReadComponent(c, obj, path);
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Fail(path, "\"children\" must be an array.");
            }

            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, obj, path);
            }
        }

        return obj;
    }

    private void ReadComponent(JsonElement json, SceneObject obj, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, $"a component needs a \"type\" name: {Show(json)}.");
        }

        var typeName = typeJson.GetString()!;
        Component component;
        if (typeName is "Transform" or "Gouache.Engine.Scenes.Transform")
        {
            component = obj.Transform;
        }
        else
        {
            var type = world.Registry.ResolveComponent(typeName) ?? throw Fail(path, world.Registry.ComponentCandidates(typeName) is { Length: > 1 } several
                ? $"component type name '{typeName}' could mean {string.Join(" or ", several)}; use the full name."
                : $"unknown component type '{typeName}'.");
            component = ComponentFactory.Create(type);
            obj.AttachComponent(component);
            if (json.TryGetProperty("enabled", out var enabled))
            {
                component.SetEnabledQuiet((bool)Convert(enabled, typeof(bool), null, path, typeName + ".enabled")!);
            }
        }

        RegisterId(json, component, path);
        pending.Add((component, json, path));
    }

    private void FillComponent(Component component, JsonElement json, string path)
    {
        var typeName = component.GetType().Name;
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name is "id" or "type" or "enabled")
            {
                continue;
            }

            SetField(component, property, path, typeName);
        }

        if (component is ISceneLoadCheck check && check.CheckLoadedFields() is { } problem)
        {
            throw Fail(path, problem);
        }
    }

    private void SetField(object target, JsonProperty property, string path, string memberPath)
    {
        var field = SerializableFields.Find(target.GetType(), property.Name);
        if (field is null)
        {
            Warn(path, $"{target.GetType().Name} has no field '{property.Name}'; ignored.");
            return;
        }

        var fieldPath = memberPath + "." + field.Name;
        field.SetValue(target, Convert(property.Value, field.FieldType, field.GetValue(target), path, fieldPath));
    }

    private object? Convert(JsonElement json, Type type, object? existing, string path, string member)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null)
            {
                throw Mismatch(json, type, path, member);
            }

            return null;
        }

        type = underlying ?? type;
        try
        {
            if (type == typeof(string))
            {
                return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(json, type, path, member);
            }

            if (type == typeof(bool))
            {
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(json, type, path, member),
                };
            }

            if (type.IsEnum)
            {
                return ReadEnum(json, type, path, member);
            }

            if (type.IsPrimitive || type == typeof(decimal))
            {
                return ReadNumber(json, type, path, member);
            }

            if (typeof(EngineObject).IsAssignableFrom(type))
            {
                return ReadReference(json, type, path, member);
            }

            if (TryReadMathValue(json, type, path, member, out var value))
            {
                return value;
            }

            if (type.IsArray)
            {
                var elementType = type.GetElementType()!;
                var items = ReadList(json, elementType, path, member);
                var array = Array.CreateInstance(elementType, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var items = ReadList(json, type.GetGenericArguments()[0], path, member);
                var list = (IList)Activator.CreateInstance(type, items.Count)!;
                foreach (var item in items)
                {
                    list.Add(item);
                }

                return list;
            }

            if (typeof(IEnumerable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            {
                throw Fail(path, $"field '{member}' has a type scene files cannot hold ({type.Name}).");
            }

            return ReadRecord(json, type, existing, path, member);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            throw Mismatch(json, type, path, member);
        }
    }

    private List<object?> ReadList(JsonElement json, Type elementType, string path, string member)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(json, elementType.MakeArrayType(), path, member);
        }

        var items = new List<object?>(json.GetArrayLength());
        var i = 0;
        foreach (var element in json.EnumerateArray())
        {
            items.Add(Convert(element, elementType, null, path, $"{member}[{i++}]"));
        }

        return items;
    }

    private object ReadRecord(JsonElement json, Type type, object? existing, string path, string member)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(json, type, path, member);
        }

        var polymorphic = type.IsInterface || type.IsAbstract || (type.IsClass && !type.IsSealed);
        var actual = type;
        if (polymorphic && json.TryGetProperty("type", out var typeJson) && typeJson.ValueKind == JsonValueKind.String)
        {
            var name = typeJson.GetString()!;
            actual = world.Registry.ResolveRecord(name, type)
                ?? throw Fail(path, $"field '{member}': unknown record type '{name}' for {type.Name}.");
            existing = null;
        }
        else if (type.IsInterface || type.IsAbstract)
        {
            throw Fail(path, $"field '{member}' needs a \"type\" naming a {type.Name}: {Show(json)}.");
        }

        var record = existing is not null && !type.IsValueType && existing.GetType() == actual ? existing : CreateRecord(actual, path, member);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "type" && !ReferenceEquals(actual, type))
            {
                continue;
            }

            SetField(record, property, path, member);
        }

        if (record is ISceneLoadCheck check && check.CheckLoadedFields() is { } problem)
        {
            throw Fail(path, $"field '{member}': {problem}");
        }

        return record;
    }

    private object CreateRecord(Type type, string path, string member)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw Fail(path, $"field '{member}': {type.Name} has no parameterless constructor.");
        try
        {
            return ctor.Invoke(null);
        }
        catch (TargetInvocationException e)
        {
            throw new SceneLoadException(file, path, $"field '{member}': creating {type.Name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}", e);
        }
    }

    private object? ReadReference(JsonElement json, Type type, string path, string member)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var refJson))
        {
            var key = IdKey(refJson) ?? throw Fail(path, $"field '{member}': a reference id must be a number or a string: {Show(json)}.");
            if (!ids.TryGetValue(key, out var target))
            {
                throw Fail(path, $"field '{member}': reference {key} names no object or component of this file.");
            }

            return Adapt(target, type) ?? throw Fail(path, $"field '{member}': reference {key} is a {target.GetType().Name}, which does not fit {type.Name}.");
        }

        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.Object)
        {
            return ReadAsset(asset, type, path, member);
        }

        throw Mismatch(json, type, path, member);
    }

    private static EngineObject? Adapt(EngineObject target, Type type)
    {
        if (type.IsInstanceOfType(target))
        {
            return target;
        }

        if (target is SceneObject obj)
        {
            foreach (var c in obj.ComponentList)
            {
                if (type.IsInstanceOfType(c))
                {
                    return c;
                }
            }
        }

        return target is Component component && type.IsAssignableFrom(typeof(SceneObject)) ? component.OwnerOrNull : null;
    }

    private EngineObject? ReadAsset(JsonElement asset, Type type, string path, string member)
    {
        var bundle = asset.TryGetProperty("bundle", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : null;
        var name = asset.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        if (bundle is null || name is null)
        {
            throw Fail(path, $"field '{member}': an asset needs a \"bundle\" and a \"name\": {Show(asset)}.");
        }

        var assetType = type;
        if (asset.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
        {
            assetType = world.Registry.ResolveAsset(t.GetString()!) ?? throw Fail(path, $"field '{member}': unknown asset type '{t.GetString()}'.");
            if (!type.IsAssignableFrom(assetType))
            {
                throw Fail(path, $"field '{member}': an asset of type {assetType.Name} does not fit {type.Name}.");
            }
        }
        else if (assetType == typeof(EngineObject))
        {
            assetType = typeof(Texture2D);
        }

        EngineObject? loaded;
        try
        {
            loaded = world.Assets.LoadAsset(bundle, name, assetType);
        }
        catch (InvalidDataException e)
        {
            throw new SceneLoadException(file, path, $"field '{member}': asset '{bundle}/{name}' is malformed: {e.Message}", e);
        }

        if (loaded is null || !type.IsInstanceOfType(loaded))
        {
            Warn(path, $"field '{member}': asset '{bundle}/{name}' ({assetType.Name}) not found; left none.");
            world.Scenes.RaiseAssetMissing(new AssetMissingInfo(file, path, member, bundle, name, assetType));
            return null;
        }

        return loaded;
    }

    private object ReadEnum(JsonElement json, Type type, string path, string member)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            return Enum.ToObject(type, number);
        }

        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var value)
            && !char.IsDigit(json.GetString()![0]) && json.GetString()![0] != '-')
        {
            return value!;
        }

        throw Fail(path, $"field '{member}': {Show(json)} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))}).");
    }

    private object ReadNumber(JsonElement json, Type type, string path, string member)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(json, type, path, member);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => json.GetSingle(),
            TypeCode.Double => json.GetDouble(),
            TypeCode.Decimal => json.GetDecimal(),
            TypeCode.Int32 => json.GetInt32(),
            TypeCode.Int64 => json.GetInt64(),
            TypeCode.Int16 => json.GetInt16(),
            TypeCode.Byte => json.GetByte(),
            TypeCode.SByte => json.GetSByte(),
            TypeCode.UInt16 => json.GetUInt16(),
            TypeCode.UInt32 => json.GetUInt32(),
            TypeCode.UInt64 => json.GetUInt64(),
            _ => throw Fail(path, $"field '{member}' has a type scene files cannot hold ({type.Name})."),
        };
    }

    private bool TryReadMathValue(JsonElement json, Type type, string path, string member, out object? value)
    {
        value = null;
        if (type == typeof(ColorF) || type == typeof(Color32))
        {
            ColorF colour;
            if (json.ValueKind == JsonValueKind.String)
            {
                if (!HtmlColor.TryParse(json.GetString(), out colour))
                {
                    throw Fail(path, $"field '{member}': {Show(json)} is not a colour.");
                }
            }
            else if (type == typeof(Color32))
            {
                var c = Floats(json, 4, 4, type, path, member);
                value = new Color32(ToByte(c[0], json, type, path, member), ToByte(c[1], json, type, path, member), ToByte(c[2], json, type, path, member), ToByte(c[3], json, type, path, member));
                return true;
            }
            else
            {
                var c = Floats(json, 3, 4, type, path, member);
                colour = new ColorF(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
            }

            value = type == typeof(ColorF) ? colour : colour.ToColor32();
            return true;
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, 2, type, path, member);
            value = new Vector2(v[0], v[1]);
        }
        else if (type == typeof(Vector3))
        {
            var v = Floats(json, 3, 3, type, path, member);
            value = new Vector3(v[0], v[1], v[2]);
        }
        else if (type == typeof(Vector4))
        {
            var v = Floats(json, 4, 4, type, path, member);
            value = new Vector4(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(Quaternion))
        {
            // Three numbers are Euler degrees; four are the quaternion itself.
            var v = Floats(json, 3, 4, type, path, member);
            value = v.Length == 3 ? Rotations.Euler(new Vector3(v[0], v[1], v[2])) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        }
        else if (type == typeof(Rect))
        {
            var v = Floats(json, 4, 4, type, path, member);
            value = new Rect(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(RectInt))
        {
            var v = Floats(json, 4, 4, type, path, member);
            if (v.Any(x => x != MathF.Round(x)))
            {
                throw Mismatch(json, type, path, member);
            }

            value = new RectInt((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        else
        {
            return false;
        }

        return true;
    }

    private byte ToByte(float v, JsonElement json, Type type, string path, string member) =>
        v is >= 0 and <= 255 && v == MathF.Round(v) ? (byte)v : throw Mismatch(json, type, path, member);

    private float[] Floats(JsonElement json, int min, int max, Type type, string path, string member)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            throw Mismatch(json, type, path, member);
        }

        var values = new float[json.GetArrayLength()];
        var i = 0;
        foreach (var element in json.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number)
            {
                throw Mismatch(json, type, path, member);
            }

            values[i++] = element.GetSingle();
        }

        return values;
    }

    private int ReadLayer(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var layer = Layers.NameToLayer(json.GetString()!);
            return layer >= 0 ? layer : throw Fail(path, $"unknown layer '{json.GetString()}'.");
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number) && number is >= 0 and <= 31)
        {
            return number;
        }

        throw Fail(path, $"a layer is a name or a number from 0 to 31, not {Show(json)}.");
    }

    private void RegisterId(JsonElement json, EngineObject target, string path)
    {
        if (!json.TryGetProperty("id", out var idJson))
        {
            return;
        }

        var key = IdKey(idJson) ?? throw Fail(path, $"an id must be a number or a string, not {Show(idJson)}.");
        if (!ids.TryAdd(key, target))
        {
            throw Fail(path, $"id {key} is used twice in this file.");
        }
    }

    private static string? IdKey(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Number => json.TryGetInt64(out var n) ? n.ToString(CultureInfo.InvariantCulture) : json.GetRawText(),
        JsonValueKind.String => json.GetString(),
        _ => null,
    };

    private SceneLoadException Mismatch(JsonElement json, Type type, string path, string member) =>
        Fail(path, $"field '{member}' expects {Describe(type)}, not {Show(json)}.");

    private static string Describe(Type type) => type.IsArray ? $"a list of {type.GetElementType()!.Name}" : $"a {type.Name}";

    private SceneLoadException Fail(string path, string problem) => new(file, path, problem);

    private void Warn(string path, string problem) => world.Log.Warning($"Scene file '{file}', object '{path}': {problem}");

    private static string Show(JsonElement json)
    {
        var text = json.GetRawText();
        return text.Length <= MaxShownText ? text : text[..MaxShownText] + "…";
    }
}
