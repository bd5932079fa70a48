/*
 * Converts JSON values into the typed values that component and record fields hold. Fill matches a
 * component's properties to members and hands each member this object for the conversion. Read is
 * the general route: it settles null and depth, then ReadValue picks a reader by type, and arrays,
 * lists and records pass their contents back to Read or to a member. References are looked up in
 * the id table shared with SceneReader, so Fill must wait until the ids are registered. Values
 * that do not fit throw, while unknown fields and missing assets log a warning and loading goes
 * on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Turns a scene file's values into field values: numbers, vectors, colours, enums, records, lists,
/// references to the file's ids and assets. Anything that does not fit, including numbers that are not
/// finite and enum numbers the enum does not define, fails the load naming the object and the member.
/// </summary>
internal sealed class SceneValues
{
    /// <summary>How deep records and lists may nest inside one field; a deeper file is refused, not followed down the stack.</summary>
    public const int MaxValueNesting = 64;

    private const int MaxShownText = 80;
    private readonly World world;
    private readonly string file;
    private readonly SceneIds ids;

    public SceneValues(World world, string file, SceneIds ids)
    {
        this.world = world;
        this.file = file;
        this.ids = ids;
    }

    /// <summary>Sets a component's fields from its properties in one pass; its id, type and enabled keys are not fields.</summary>
    public void Fill(Component target, SceneMembers members, JsonElement json, SceneWhere owner)
    {
        // Find keeps its state here from one property to the next; a nested record has its own,
        // since it runs its own search.
        var hint = 0;
        foreach (var property in json.EnumerateObject())
        {
            if (property.NameEquals("id"u8) || property.NameEquals("type"u8) || property.NameEquals("enabled"u8))
            {
                continue;
            }

            var member = members.Find(property, ref hint);
            if (member is null)
            {
                Warn(owner, $"{members.TypeName} has no field '{property.Name}'; ignored.");
                continue;
            }

            // Fields are set in file order, so a repeated key is set twice. A field the file
            // leaves out keeps the value it had.
            member.Set(target, property.Value, this, owner.Field(member.Name));
        }

        // Runs after this component's fields are set, so a check may compare them. Components
        // later in the queue are not filled yet.
        if (target is ISceneLoadCheck check && check.CheckLoadedFields() is { } problem)
        {
            throw Fail(owner, problem);
        }
    }

    /// <summary>
    /// The kind is tested first because the TryGet methods throw on anything but a number.
    /// 2147483648 and 1.5 both fail here.
    /// </summary>
    public int ReadInt32(JsonElement json, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var v) ? v : throw Mismatch(json, typeof(int), where);

    public long ReadInt64(JsonElement json, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var v) ? v : throw Mismatch(json, typeof(long), where);

    /// <summary>
    /// A number too large for float, such as 1e39, may parse as infinity, so the finite test is
    /// needed as well.
    /// </summary>
    public float ReadSingle(JsonElement json, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var v) && float.IsFinite(v) ? v : throw Mismatch(json, typeof(float), where);

    public double ReadDouble(JsonElement json, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var v) && double.IsFinite(v) ? v : throw Mismatch(json, typeof(double), where);

    public bool ReadBoolean(JsonElement json, SceneWhere where) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Mismatch(json, typeof(bool), where),
    };

    public string? ReadString(JsonElement json, SceneWhere where) => json.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => Text(json, where),
        _ => throw Mismatch(json, typeof(string), where),
    };

    /// <summary>The string of a value already known to be one; a lone surrogate escape fails the load.</summary>
    public string Text(JsonElement json, SceneWhere where)
    {
        try
        {
            return json.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new SceneLoadException(file, where.ObjectPath, $"{Describe(where)} holds text that is not valid UTF-16 (a lone surrogate?).", e);
        }
    }

    /// <summary>
    /// A minimum equal to the span's length makes the count exact: [1, 2] passes, [1] and [1, 2, 3]
    /// fail. ReadVector3 and ReadVector4 work the same way.
    /// </summary>
    public Vector2 ReadVector2(JsonElement json, SceneWhere where)
    {
        Span<float> v = stackalloc float[2];
        Floats(json, v, 2, typeof(Vector2), where);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 ReadVector3(JsonElement json, SceneWhere where)
    {
        Span<float> v = stackalloc float[3];
        Floats(json, v, 3, typeof(Vector3), where);
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector4 ReadVector4(JsonElement json, SceneWhere where)
    {
        Span<float> v = stackalloc float[4];
        Floats(json, v, 4, typeof(Vector4), where);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>Three numbers are Euler degrees; four are the quaternion itself, which must have a length to normalise.</summary>
    public Quaternion ReadQuaternion(JsonElement json, SceneWhere where)
    {
        Span<float> v = stackalloc float[4];
        // The count picks the meaning: [0, 90, 0] is a turn of 90 degrees about Y, and [0, 0, 0,
        // 2] is a quaternion that normalises to (0, 0, 0, 1).
        if (Floats(json, v, 3, typeof(Quaternion), where) == 3)
        {
            return Rotations.Euler(new Vector3(v[0], v[1], v[2]));
        }

        var q = Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        // Normalising [0, 0, 0, 0] divides by a zero length and gives NaN, which this test
        // catches.
        return float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
            ? q
            : throw Fail(where, $"field '{where.Member}': {Show(json)} is not a rotation (a zero quaternion has no direction).");
    }

    public ColorF ReadColorF(JsonElement json, SceneWhere where)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return HtmlColor.TryParse(Text(json, where), out var colour) ? colour : throw Fail(where, $"field '{where.Member}': {Show(json)} is not a colour.");
        }

        Span<float> c = stackalloc float[4];
        // Three numbers leave alpha at 1, so [1, 0, 0] is opaque red. No range is imposed here;
        // the numbers need only be finite.
        var n = Floats(json, c, 3, typeof(ColorF), where);
        return new ColorF(c[0], c[1], c[2], n > 3 ? c[3] : 1f);
    }

    /// <summary>A reference or an asset for a field of an engine object type; null stays none.</summary>
    public EngineObject? ReadObjectField(JsonElement json, Type type, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Null ? null : ReadReference(json, type, where);

    /// <summary>Any value a field of <paramref name="type"/> may hold; <paramref name="existing"/> is the field's current value, kept for records filled in place.</summary>
    public object? Read(JsonElement json, Type type, object? existing, SceneWhere where)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null fits reference types and Nullable, so an int? field gets null while an int field
        // fails.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType && underlying is null ? throw Mismatch(json, type, where) : null;
        }

        type = underlying ?? type;
        // Tested before descending further: depth 64 is still read, 65 fails.
        if (where.Depth > MaxValueNesting)
        {
            throw Fail(where, $"field '{where.Member}' nests records and lists deeper than {MaxValueNesting} levels.");
        }

        // The getters in ReadNumber throw FormatException for a number that does not fit, such as
        // 300 for a byte. A list element passes through its own Read, so the message names the
        // element and not just the list.
        try
        {
            return ReadValue(json, type, existing, where);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw Mismatch(json, type, where);
        }
    }

    private object? ReadValue(JsonElement json, Type type, object? existing, SceneWhere where)
    {
        // Order matters from here to the end. An enum reports the type code of its underlying
        // type, hence the guards on Int32 and Int64; without them an enum field would be read as a
        // plain number, with no check that the value is defined.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                return ReadString(json, where);
            case TypeCode.Char:
                // A char is one UTF-16 unit, so an empty string, "ab" and a character outside the
                // basic plane, which takes two units, all fail.
                return ReadString(json, where) is { Length: 1 } letter ? letter[0] : throw Mismatch(json, type, where);
            case TypeCode.Boolean:
                return ReadBoolean(json, where);
            case TypeCode.Int32 when !type.IsEnum:
                return ReadInt32(json, where);
            case TypeCode.Int64 when !type.IsEnum:
                return ReadInt64(json, where);
            case TypeCode.Single:
                return ReadSingle(json, where);
            case TypeCode.Double:
                return ReadDouble(json, where);
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, where);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(json, type, where);
        }

        // Engine objects come before the record case, so the JSON is read as a link to one and not
        // as its fields.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(json, type, where);
        }

        // Vectors, colours and the like would otherwise reach ReadRecord and need a JSON object.
        // False means some other type; a bad value throws.
        if (TryReadMathValue(json, type, where, out var value))
        {
            return value;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            // The array is built anew at the JSON's length, and the field's old contents are not
            // consulted. Elements get null as their existing value, so records in a list are new
            // ones.
            var array = Array.CreateInstance(elementType, ListLength(json, elementType, where));
            var i = 0;
            foreach (var element in json.EnumerateArray())
            {
                array.SetValue(Read(element, elementType, null, where.Element(i)), i);
                i++;
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type, ListLength(json, elementType, where))!;
            var i = 0;
            foreach (var element in json.EnumerateArray())
            {
                list.Add(Read(element, elementType, null, where.Element(i++)));
            }

            return list;
        }

        // Strings, one-dimensional arrays and List have returned above, so this refuses other
        // collections, such as dictionaries, before they could be read as records.
        if (typeof(IEnumerable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
        {
            throw Fail(where, $"field '{where.Member}' has a type scene files cannot hold ({type.Name}).");
        }

        return ReadRecord(json, type, existing, where);
    }

    private int ListLength(JsonElement json, Type elementType, SceneWhere where) =>
        json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : throw Mismatch(json, elementType.MakeArrayType(), where);

    private object ReadRecord(JsonElement json, Type type, object? existing, SceneWhere where)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(json, type, where);
        }

        // An unsealed class may have registered subclasses, so its "type" key may name one. For a
        // struct or a sealed class "type" is an ordinary field.
        var polymorphic = type.IsInterface || type.IsAbstract || (type.IsClass && !type.IsSealed);
        var actual = type;
        if (polymorphic && json.TryGetProperty("type"u8, out var typeJson) && typeJson.ValueKind == JsonValueKind.String)
        {
            var name = Text(typeJson, where);
            actual = world.Registry.ResolveRecord(name, type)
                ?? throw Fail(where, $"field '{where.Member}': unknown record type '{name}' for {type.Name}.");
            existing = null;
        }
        else if (type.IsInterface || type.IsAbstract)
        {
            throw Fail(where, $"field '{where.Member}' needs a \"type\" naming a {type.Name}: {Show(json)}.");
        }

        // An instance of exactly the right class is filled in place, so fields the file omits keep
        // their values. Structs are created anew: where the field held A = 1 and B = 2, {"A": 5}
        // leaves B at the new struct's own value, not at 2.
        var record = existing is not null && !type.IsValueType && existing.GetType() == actual ? existing : CreateRecord(actual, where);
        var members = SceneMembers.Of(actual);
        var inside = where.Inside();
        var hint = 0;
        foreach (var property in json.EnumerateObject())
        {
            // The key has done its work once it chose another class; if actual is the declared
            // type, the key goes through the field lookup like the rest.
            if (!ReferenceEquals(actual, type) && property.NameEquals("type"u8))
            {
                continue;
            }

            var member = members.Find(property, ref hint);
            if (member is null)
            {
                Warn(where, $"{actual.Name} has no field '{property.Name}'; ignored.");
                continue;
            }

            // The variable is an object, so a struct stays in one box through all the Set calls,
            // and that box is returned.
            member.Set(record, property.Value, this, inside.Field(member.Name));
        }

        if (record is ISceneLoadCheck check && check.CheckLoadedFields() is { } problem)
        {
            throw Fail(where, $"field '{where.Member}': {problem}");
        }

        return record;
    }

    private object CreateRecord(Type type, SceneWhere where)
    {
        // Structs go through Activator because one without a declared parameterless constructor
        // has none for GetConstructor to find.
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw Fail(where, $"field '{where.Member}': {type.Name} has no parameterless constructor.");
        try
        {
            return ctor.Invoke(null);
        }
        catch (TargetInvocationException e)
        {
            throw new SceneLoadException(file, where.ObjectPath, $"field '{where.Member}': creating {type.Name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}", e);
        }
    }

    /// <summary>
    /// Takes {"ref": id} or {"asset": {...}}; with both keys, ref wins. The callers have dealt with
    /// null already.
    /// </summary>
    private EngineObject? ReadReference(JsonElement json, Type type, SceneWhere where)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref"u8, out var refJson))
        {
            var target = ids.Find(refJson, out var valid);
            if (!valid)
            {
                throw Fail(where, $"field '{where.Member}': a reference id must be a number or a string: {Show(json)}.");
            }

            if (target is null)
            {
                throw Fail(where, $"field '{where.Member}': reference {SceneIds.KeyText(refJson)} names no object or component of this file.");
            }

            return Adapt(target, type)
                ?? throw Fail(where, $"field '{where.Member}': reference {SceneIds.KeyText(refJson)} is a {target.GetType().Name}, which does not fit {type.Name}.");
        }

        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset"u8, out var asset) && asset.ValueKind == JsonValueKind.Object)
        {
            return ReadAsset(asset, type, where);
        }

        throw Mismatch(json, type, where);
    }

    /// <summary>
    /// Fits a target to the field's type. An object given to a component field yields its first
    /// component of that type, in ComponentList order; a component given to a SceneObject field
    /// yields its owner. A component is not exchanged for a sibling: that ends in null, and the
    /// caller fails the load.
    /// </summary>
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

    /// <summary>
    /// An incomplete description or malformed data fails the load; an asset that is not found, or
    /// has the wrong type, leaves the field null with a warning and a missing-asset notice.
    /// </summary>
    private EngineObject? ReadAsset(JsonElement asset, Type type, SceneWhere where)
    {
        var bundle = asset.TryGetProperty("bundle"u8, out var b) && b.ValueKind == JsonValueKind.String ? Text(b, where) : null;
        var name = asset.TryGetProperty("name"u8, out var n) && n.ValueKind == JsonValueKind.String ? Text(n, where) : null;
        if (bundle is null || name is null)
        {
            throw Fail(where, $"field '{where.Member}': an asset needs a \"bundle\" and a \"name\": {Show(asset)}.");
        }

        var assetType = type;
        if (asset.TryGetProperty("type"u8, out var t) && t.ValueKind == JsonValueKind.String)
        {
            var typeName = Text(t, where);
            assetType = world.Registry.ResolveAsset(typeName) ?? throw Fail(where, $"field '{where.Member}': unknown asset type '{typeName}'.");
            if (!type.IsAssignableFrom(assetType))
            {
                throw Fail(where, $"field '{where.Member}': an asset of type {assetType.Name} does not fit {type.Name}.");
            }
        }
        else if (assetType == typeof(EngineObject))
        {
            // A plain EngineObject field says nothing about the kind of asset, so a texture is
            // assumed.
            assetType = typeof(Texture2D);
        }

        EngineObject? loaded;
        try
        {
            loaded = world.Assets.LoadAsset(bundle, name, assetType);
        }
        catch (InvalidDataException e)
        {
            throw new SceneLoadException(file, where.ObjectPath, $"field '{where.Member}': asset '{bundle}/{name}' is malformed: {e.Message}", e);
        }

        if (loaded is null || !type.IsInstanceOfType(loaded))
        {
            Warn(where, $"field '{where.Member}': asset '{bundle}/{name}' ({assetType.Name}) not found; left none.");
            world.Scenes.RaiseAssetMissing(new AssetMissingInfo(file, where.ObjectPath, where.Member, bundle, name, assetType));
            return null;
        }

        return loaded;
    }

    private object ReadEnum(JsonElement json, Type type, SceneWhere where)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            // ToObject cuts the number to the enum's underlying size: for a byte enum 257 becomes
            // 1, which may well be defined. Comparing the bits with the number from the file, 1
            // against 257, refuses it.
            var value = Enum.ToObject(type, number);
            if (Defined(type, value) && Bits(value) == unchecked((ulong)number))
            {
                return value;
            }
        }
        else if (json.ValueKind == JsonValueKind.String && Text(json, where) is { Length: > 0 } name
            && !char.IsDigit(name[0]) && name[0] != '-' && (type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, name))
            && Enum.TryParse(type, name, ignoreCase: false, out var parsed) && Defined(type, parsed!))
        {
            // TryParse also takes numeric text, so names starting with a digit or a minus were
            // turned away. A list such as "Read, Write" gets through for flag enums alone, since
            // for others the whole text must be one defined name.
            return parsed!;
        }

        throw Fail(where, $"field '{where.Member}': {Show(json)} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))}).");
    }

    // Flag sets are defined when every bit they hold belongs to a named flag.
    private static bool Defined(Type type, object value)
    {
        if (!type.IsDefined(typeof(FlagsAttribute)))
        {
            return Enum.IsDefined(type, value);
        }

        // With flags 1, 2 and 4 the mask is 7: 5 passes, 8 fails, and 0 passes even if no member
        // has that value.
        var known = 0UL;
        foreach (var v in Enum.GetValuesAsUnderlyingType(type))
        {
            known |= Bits(v);
        }

        return (Bits(value) & ~known) == 0;
    }

    /// <summary>
    /// Widens to 64 bits and extends the sign, so -1 gives all ones for each signed size and
    /// matches the cast in ReadEnum. ToUInt64 would throw on a negative value.
    /// </summary>
    private static ulong Bits(object value) => Type.GetTypeCode(value.GetType()) switch
    {
        TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked((ulong)System.Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        _ => System.Convert.ToUInt64(value, CultureInfo.InvariantCulture),
    };

    private object ReadNumber(JsonElement json, Type type, SceneWhere where)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(json, type, where);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Decimal => json.GetDecimal(),
            TypeCode.Int16 => json.GetInt16(),
            TypeCode.Byte => json.GetByte(),
            TypeCode.SByte => json.GetSByte(),
            TypeCode.UInt16 => json.GetUInt16(),
            TypeCode.UInt32 => json.GetUInt32(),
            TypeCode.UInt64 => json.GetUInt64(),
            _ => throw Fail(where, $"field '{where.Member}' has a type scene files cannot hold ({type.Name})."),
        };
    }

    private bool TryReadMathValue(JsonElement json, Type type, SceneWhere where, out object? value)
    {
        Span<float> v = stackalloc float[4];
        if (type == typeof(ColorF))
        {
            value = ReadColorF(json, where);
        }
        else if (type == typeof(Color32))
        {
            // Text goes through the ColorF parser. An array must hold four whole numbers from 0 to
            // 255, with no default alpha, so [255, 0, 0] fails.
            if (json.ValueKind == JsonValueKind.String)
            {
                value = ReadColorF(json, where).ToColor32();
                return true;
            }

            Floats(json, v, 4, type, where);
            value = new Color32(ToByte(v[0], json, type, where), ToByte(v[1], json, type, where), ToByte(v[2], json, type, where), ToByte(v[3], json, type, where));
        }
        else if (type == typeof(Vector2))
        {
            value = ReadVector2(json, where);
        }
        else if (type == typeof(Vector3))
        {
            value = ReadVector3(json, where);
        }
        else if (type == typeof(Vector4))
        {
            value = ReadVector4(json, where);
        }
        else if (type == typeof(Quaternion))
        {
            value = ReadQuaternion(json, where);
        }
        else if (type == typeof(Rect))
        {
            Floats(json, v, 4, type, where);
            value = new Rect(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(RectInt))
        {
            Floats(json, v, 4, type, where);
            // The numbers come in as floats, so 1.5 has to be refused here; the casts below would
            // cut it to 1.
            foreach (var x in v)
            {
                if (x != MathF.Round(x))
                {
                    throw Mismatch(json, type, where);
                }
            }

            value = new RectInt((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        else
        {
            value = null;
            return false;
        }

        return true;
    }

    /// <summary>
    /// 0 and 255 pass; 256, -1 and 12.5 fail, since the cast alone would not report them.
    /// </summary>
    private byte ToByte(float v, JsonElement json, Type type, SceneWhere where) =>
        v is >= 0 and <= 255 && v == MathF.Round(v) ? (byte)v : throw Mismatch(json, type, where);

    /// <summary>Reads between <paramref name="min"/> and the span's length finite numbers; returns how many.</summary>
    private int Floats(JsonElement json, Span<float> values, int min, Type type, SceneWhere where)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(json, type, where);
        }

        var n = 0;
        foreach (var element in json.EnumerateArray())
        {
            // The length test comes first, so one number too many fails before it could be written
            // past the span.
            if (n == values.Length || element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var x) || !float.IsFinite(x))
            {
                throw Mismatch(json, type, where);
            }

            values[n++] = x;
        }

        // With min 3 and a span of 4, [1, 2] fails and [1, 2, 3] returns 3, leaving the fourth
        // slot unwritten; callers that allow this look at the count before using that slot.
        return n >= min ? n : throw Mismatch(json, type, where);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use throw inside an expression.
    /// Fail does the same.
    /// </summary>
    public SceneLoadException Mismatch(JsonElement json, Type type, SceneWhere where) =>
        Fail(where, $"field '{where.Member}' expects {Describe(type)}, not {Show(json)}.");

    public SceneLoadException Fail(SceneWhere where, string problem) => new(file, where.ObjectPath, problem);

    public void Warn(SceneWhere where, string problem) => world.Log.Warning($"Scene file '{file}', object '{where.ObjectPath}': {problem}");

    private static string Describe(SceneWhere where) => where.Member.Length == 0 ? "a name" : $"field '{where.Member}'";

    private static string Describe(Type type) => type.IsArray ? $"a list of {type.GetElementType()!.Name}" : $"a {type.Name}";

    public static string Show(JsonElement json)
    {
        // Raw text keeps quotes and escapes, so a string that cannot be decoded can still be
        // shown. A text of 100 characters comes out as its first 80 and an ellipsis.
        var text = json.GetRawText();
        return text.Length <= MaxShownText ? text : text[..MaxShownText] + "…";
    }
}
