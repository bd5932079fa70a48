/*
 * Checks that meshes, materials and render textures described in JSON files reach the scene that
 * refers to them, or fail with a useful message. The constructor writes a full set of good files
 * and a scene that uses them, but loads nothing. A test may therefore replace one file first, then
 * load the scene or a single asset. Results are read from the live components, and failures from
 * the world's log.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tests.Scenes;

namespace Gouache.Engine.Tests.Assets;

/// <summary>Meshes, materials and render textures that scenes name by bundle and name.</summary>
public sealed class RenderAssetTests : IDisposable
{
    /// <summary>
    /// The camera draws into the same render texture that the first material samples, which lets a
    /// test check that both references give one object. The order of the material list matters too:
    /// slot 0 is "shown" and slot 1 is "card".
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {
              "id": 1, "name": "Photo Camera",
              "components": [{ "type": "Camera", "targetTexture": { "asset": { "bundle": "textures", "name": "photo" } } }]
            },
            {
              "id": 2, "name": "Screen",
              "components": [
                { "type": "MeshFilter", "sharedMesh": { "asset": { "bundle": "meshes", "name": "quad" } } },
                { "type": "MeshRenderer", "sharedMaterials": [{ "asset": { "bundle": "materials", "name": "shown" } }, { "asset": { "bundle": "materials", "name": "card" } }] }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Two triangles share the diagonal from vertex 0 to vertex 2. Three colours have three numbers
    /// and the last has a fourth for alpha, so both forms are read.
    /// </summary>
    private const string Quad = """
        { "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0], [0, 1, 0]], "uv": [[0, 0], [1, 0], [1, 1], [0, 1]],
          "colors": [[1, 0, 0], [0, 1, 0], [0, 0, 1], [1, 1, 1, 0.5]], "triangles": [0, 1, 2, 0, 2, 3] }
        """;

    private readonly SceneWorld scenes = new();

    public RenderAssetTests()
    {
        // The picture has one colour throughout, so reading any pixel proves that the right file
        // was decoded. PNG is lossless, which allows an exact comparison.
        var picture = new Texture2D(2, 2);
        picture.Fill(new Color32(10, 20, 30, 255));
        scenes.WriteFile("textures/card.png", picture.EncodeToPng());
        // No depth is given here; the 24 expected by the scene test is the default.
        scenes.WriteFile("textures/photo.rendertexture.json", """{ "width": 32, "height": 16, "format": "ARGBHalf" }"""u8.ToArray());
        scenes.WriteFile("meshes/quad.mesh.json", System.Text.Encoding.UTF8.GetBytes(Quad));
        // This texture reference states its type, because it means a render texture. The one in
        // the card material leaves the type out and gets a Texture2D.
        scenes.WriteFile("materials/shown.material.json", """
            { "shader": "Gouache/Unlit", "textures": { "_MainTex": { "bundle": "textures", "name": "photo", "type": "RenderTexture" } } }
            """u8.ToArray());
        scenes.WriteFile("materials/card.material.json", """
            { "shader": "Gouache/Sprite", "renderQueue": 2600, "colors": { "_Color": [0.5, 0.25, 1] }, "floats": { "_Glow": 2 },
              "textures": { "_MainTex": { "bundle": "textures", "name": "card" } } }
            """u8.ToArray());
        scenes.WriteScene("photo", Scene);
    }

    [Fact]
    public void A_scene_gets_its_mesh_materials_and_one_shared_render_texture_from_their_files()
    {
        Assert.NotNull(scenes.World.Scenes.LoadScene("photo"));

        var camera = scenes.World.FindFirst<Camera>()!;
        var renderer = scenes.World.FindFirst<MeshRenderer>()!;
        var (shown, card) = (renderer.sharedMaterials[0]!, renderer.sharedMaterials[1]!);
        var photo = camera.targetTexture!;
        // The same instance is required, not an equal one: with two copies the screen would never
        // show what the camera draws.
        Assert.Same(photo, shown.MainTexture);
        Assert.Equal((32, 16, RenderTextureFormat.ARGBHalf, 24), (photo.Width, photo.Height, photo.Format, photo.Depth));

        var mesh = renderer.DrawnMesh!;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(new ColorF(1f, 1f, 1f, 0.5f), mesh.Colors[3]);

        Assert.Equal(BuiltinShaders.Sprite, card.Shader.Name);
        Assert.Equal(2600, card.RenderQueue);
        Assert.Equal(new ColorF(0.5f, 0.25f, 1f), card.Color);
        // The value comes from the material's "floats" table, so properties outside the built-in
        // colour and texture accessors are kept under their own names.
        Assert.Equal(2f, card.GetFloat("_Glow"));
        Assert.Equal(new Color32(10, 20, 30, 255), ((Texture2D)card.MainTexture!).GetPixel32(1, 1));
    }

    [Fact]
    public void A_mesh_description_may_carry_bone_weights_and_bind_poses()
    {
        // Replaces the good quad before anything is loaded. Bone weights are flat pairs of bone
        // index and weight, so [0, 0.5, 1, 0.5] is half bone 0 and half bone 1. A bind pose is
        // sixteen numbers row by row, with the translation in the last row, hence -1 as the
        // thirteenth number.
        scenes.WriteFile("meshes/quad.mesh.json", """
            { "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "triangles": [0, 1, 2],
              "boneWeights": [[0, 1], [0, 0.5, 1, 0.5], [1, 1]],
              "bindPoses": [[1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1], [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -1, 0, 0, 1]] }
            """u8.ToArray());

        // Loaded straight from the asset store, so the scene and its other files play no part.
        var mesh = (Mesh)scenes.World.Assets.LoadAsset("meshes", "quad", typeof(Mesh))!;

        Assert.Equal(new BoneWeight(0, 0.5f, 1, 0.5f), mesh.BoneWeights[1]);
        Assert.Equal(new BoneWeight(1, 1f), mesh.BoneWeights[2]);
        Assert.Equal(System.Numerics.Matrix4x4.CreateTranslation(-1f, 0f, 0f), mesh.BindPoses[1]);
    }

    [Fact]
    public void A_mesh_with_sub_meshes_gives_each_material_slot_its_own_triangles()
    {
        // The triangles are given as lists under "subMeshes" in place of a single "triangles"
        // list, and each list becomes one sub-mesh in the order written.
        scenes.WriteFile("meshes/quad.mesh.json", """
            { "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0], [0, 1, 0]], "subMeshes": [[0, 1, 2], [0, 2, 3]] }
            """u8.ToArray());

        var mesh = (Mesh)scenes.World.Assets.LoadAsset("meshes", "quad", typeof(Mesh))!;

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
    }

    /// <summary>
    /// Each case swaps one good file for a faulty one and names the words its message must contain.
    /// With three vertices the highest valid index is 2, so both 3 and 5 are refused. The last case
    /// is JSON that breaks off before its closing brace; there the file name is all that is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "subMeshes": [] }""", "lists no sub-mesh")]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "subMeshes": [[0, 1, 2], [0, 1, 5]] }""", "vertex 5")]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "triangles": [0, 1, 2], "boneWeights": [[0.5, 1], [0, 1], [0, 1]] }""", "bone index 0.5")]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "triangles": [0, 1, 2], "boneWeights": [[0, 1]] }""", "BoneWeights has 1 entries")]
    [InlineData("materials/card.material.json", """{ "shader": "Nope/Missing" }""", "no shader is named \"Nope/Missing\"")]
    [InlineData("materials/card.material.json", """{ "shader": "Gouache/Unlit", "textures": { "_MainTex": { "bundle": "textures", "name": "card", "type": "Cubemap" } } }""", "unknown type \"Cubemap\"")]
    [InlineData("materials/card.material.json", """{ "shader": "Gouache/Unlit", "textures": { "_MainTex": { "bundle": "textures", "name": "gone" } } }""", "textures/gone (Texture2D) not found")]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0], [1, 0], [1, 1]], "triangles": [0, 1, 2] }""", "needs at least 3 numbers")]
    [InlineData("meshes/quad.mesh.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "triangles": [0, 1, 3] }""", "vertex 3")]
    [InlineData("textures/photo.rendertexture.json", """{ "width": 0, "height": 16 }""", "width of 0")]
    [InlineData("textures/photo.rendertexture.json", """{ "height": 16 """, "photo.rendertexture.json")]
    public void A_malformed_description_fails_the_scene_load_naming_the_file_and_the_fault(string file, string text, string fault)
    {
        // Overwriting works because the constructor has only written files; the first read happens
        // in LoadScene below.
        scenes.WriteFile(file, System.Text.Encoding.UTF8.GetBytes(text));

        // A fault in a description does not escape as an exception: the load gives null and the
        // reason goes to the log.
        Assert.Null(scenes.World.Scenes.LoadScene("photo"));

        // Exactly one error is allowed, so a single fault must not be reported again by each
        // object that depends on the file.
        var error = Assert.Single(scenes.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(Path.GetFileName(file), error.Message);
        Assert.Contains(fault, error.Message);
    }

    public void Dispose() => scenes.Dispose();
}
