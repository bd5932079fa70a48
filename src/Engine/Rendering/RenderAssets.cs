/*
 * Turns JSON descriptions into engine objects. Extension tells which types have such a file and
 * what it is called; Read parses the bytes and hands the root element to the reader for the
 * requested type. Materials reach their shader and textures through the two delegates passed in,
 * so this class keeps no state or cache of its own. Small helpers check tuple lengths and fill in
 * optional values, and their exceptions are turned into one error by Read.
 */
using System.Numerics;
using System.Text.Json;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Meshes, materials and render textures described in small JSON files ("{name}.mesh.json",
/// "{name}.material.json", "{name}.rendertexture.json"), so scenes can refer to them by bundle and name.
/// A material names its shader and its textures (other assets, by "bundle", "name" and an optional "type");
/// scenes that name the same render texture share one buffer.
/// </summary>
internal static class RenderAssets
{
    /// <summary>
    /// Null means the type has no JSON description here. Read treats whatever is not a mesh or
    /// material as a render texture, so a new type needs a branch in both.
    /// </summary>
    public static string? Extension(Type type) =>
        type == typeof(Mesh) ? ".mesh.json"
        : type == typeof(Material) ? ".material.json"
        : type == typeof(RenderTexture) ? ".rendertexture.json"
        : null;

    /// <summary>The asset the text describes; a malformed description is an error naming the file.</summary>
    public static EngineObject Read(
        Type type, byte[] utf8, string name, string file, Func<string, Shader?> shaders, Func<string, string, Type, EngineObject?> load)
    {
        try
        {
            // The elements are views into this document and die with it, so the readers must copy
            // out what they need before returning.
            using var document = JsonDocument.Parse(ForeignText.Decode(utf8), ForeignText.Lenient);
            var json = document.RootElement;
            return type == typeof(Mesh) ? ReadMesh(json, name)
                : type == typeof(Material) ? ReadMaterial(json, name, shaders, load)
                : ReadRenderTexture(json, name);
        }
        catch (Exception e) when (e is ForeignTextException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException
            or ArgumentException or OverflowException or InvalidCastException)
        {
            // Missing properties, wrong value kinds, bad numbers and the readers' own complaints
            // all end here with the file name in front. An InvalidDataException thrown by the load
            // delegate is not in the list and passes through with its own message.
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    private static Mesh ReadMesh(JsonElement json, string name)
    {
        // Vertices are required, and GetProperty throws without them; numbers past the third in a
        // tuple are ignored.
        var mesh = new Mesh(name) { Vertices = Array.ConvertAll(Tuples(json.GetProperty("vertices"), 3), v => new Vector3(v[0], v[1], v[2])) };
        if (json.TryGetProperty("uv", out var uv))
        {
            mesh.Uv = Array.ConvertAll(Tuples(uv, 2), v => new Vector2(v[0], v[1]));
        }

        if (json.TryGetProperty("colors", out var colours))
        {
            mesh.Colors = Array.ConvertAll(Tuples(colours, 3), Colour);
        }

        if (json.TryGetProperty("boneWeights", out var weights))
        {
            mesh.BoneWeights = Array.ConvertAll(Tuples(weights, 2), Weight);
        }

        if (json.TryGetProperty("bindPoses", out var poses))
        {
            // The sixteen numbers fill the matrix row by row, so a translation sits in m[12],
            // m[13] and m[14].
            mesh.BindPoses = Array.ConvertAll(Tuples(poses, 16), m => new Matrix4x4(
                m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]));
        }

        // A file with "subMeshes" lists each material slot's triangles; a file with "triangles" is one slot.
        if (json.TryGetProperty("subMeshes", out var parts))
        {
            // When both keys are present "subMeshes" wins and "triangles" is never read.
            var lists = parts.EnumerateArray().Select(p => p.EnumerateArray().Select(i => i.GetInt32()).ToArray()).ToArray();
            if (lists.Length == 0)
            {
                throw new InvalidOperationException("\"subMeshes\" lists no sub-mesh");
            }

            // The count is set before the lists so that slot i exists when its triangles arrive.
            mesh.SubMeshCount = lists.Length;
            for (var i = 0; i < lists.Length; i++)
            {
                mesh.SetTriangles(lists[i], i);
            }

            return mesh;
        }

        mesh.Triangles = [.. json.GetProperty("triangles").EnumerateArray().Select(i => i.GetInt32())];
        return mesh;
    }

    private static Material ReadMaterial(JsonElement json, string name, Func<string, Shader?> shaders, Func<string, string, Type, EngineObject?> load)
    {
        var shaderName = json.GetProperty("shader").GetString()!;
        // An unknown shader fails the whole material instead of leaving it without one.
        var material = new Material(shaders(shaderName) ?? throw new InvalidOperationException($"no shader is named \"{shaderName}\""), name);
        if (json.TryGetProperty("renderQueue", out var queue))
        {
            material.RenderQueue = queue.GetInt32();
        }

        foreach (var colour in Entries(json, "colors"))
        {
            material.SetColor(colour.Name, Colour(Tuple(colour.Value, 3)));
        }

        foreach (var number in Entries(json, "floats"))
        {
            material.SetFloat(number.Name, number.Value.GetSingle());
        }

        foreach (var slot in Entries(json, "textures"))
        {
            var asset = slot.Value;
            // A missing type, or a JSON null, means Texture2D.
            var typeName = asset.TryGetProperty("type", out var t) ? t.GetString() : null;
            var textureType = typeName switch
            {
                null or "Texture2D" => typeof(Texture2D),
                "RenderTexture" => typeof(RenderTexture),
                _ => throw new InvalidOperationException($"texture \"{slot.Name}\" has the unknown type \"{typeName}\""),
            };
            var bundle = asset.GetProperty("bundle").GetString()!;
            var texture = asset.GetProperty("name").GetString()!;
            // The cast also turns a loaded asset that is not a texture into null, so it is
            // reported as not found.
            material.SetTexture(slot.Name, load(bundle, texture, textureType) as Texture
                ?? throw new InvalidOperationException($"texture \"{slot.Name}\": {bundle}/{texture} ({textureType.Name}) not found"));
        }

        return material;
    }

    private static RenderTexture ReadRenderTexture(JsonElement json, string name)
    {
        // Only width and height are required. The format must match an enum name including case,
        // as "ARGB32" does; an unknown name throws ArgumentException, which Read reports.
        var format = json.TryGetProperty("format", out var f) ? Enum.Parse<RenderTextureFormat>(f.GetString()!) : RenderTextureFormat.ARGB32;
        var depth = json.TryGetProperty("depth", out var d) ? d.GetInt32() : 24;
        return new RenderTexture(json.GetProperty("width").GetInt32(), json.GetProperty("height").GetInt32(), depth, format, name);
    }

    /// <summary>
    /// An absent section reads as empty, so the loops over it simply do nothing.
    /// </summary>
    private static IEnumerable<JsonProperty> Entries(JsonElement json, string key) =>
        json.TryGetProperty(key, out var map) ? map.EnumerateObject() : [];

    private static float[][] Tuples(JsonElement list, int least) => [.. list.EnumerateArray().Select(e => Tuple(e, least))];

    /// <summary>
    /// The minimum guards the fixed indexing done by callers; longer tuples pass, which is how a
    /// colour can carry an optional fourth number.
    /// </summary>
    private static float[] Tuple(JsonElement tuple, int least)
    {
        var values = tuple.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return values.Length >= least ? values : throw new FormatException($"{tuple.GetRawText()} needs at least {least} numbers");
    }

    /// <summary>Pairs of bone index and weight, up to four; a bone index is a whole number.</summary>
    private static BoneWeight Weight(float[] w)
    {
        // Missing pairs read as bone 0 with weight 0: [3, 0.75, 5, 0.25] gives bones 3, 5, 0, 0
        // and weights 0.75, 0.25, 0, 0.
        float At(int i) => i < w.Length ? w[i] : 0f;
        // Indices arrive as floats in the same list as the weights, so 2.5 or -1 is refused here
        // rather than cut to an integer.
        int Bone(int i) => At(i) is var b && b == MathF.Floor(b) && b >= 0f ? (int)b : throw new FormatException($"bone index {At(i)} is not a whole number");
        return new BoneWeight(Bone(0), At(1), Bone(2), At(3), Bone(4), At(5), Bone(6), At(7));
    }

    /// <summary>
    /// Three numbers make an opaque colour, since alpha defaults to 1.
    /// </summary>
    private static ColorF Colour(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
