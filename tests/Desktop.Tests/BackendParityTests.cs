/*
 * Draws one small fixture scene twice, once through the CPU renderer and once through the Raylib
 * renderer, and compares the resulting bytes channel by channel. Draw builds a fresh world around
 * the given back end, fills it through Fixture, steps it once and hands back both the screen and
 * an off-screen capture. The CPU pass needs no window; the GPU pass runs only between InitWindow
 * and CloseWindow. The small helpers below Fixture turn plain coordinates into scene objects, and
 * AssertClose reports where the two results part.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace Gouache.Desktop.Tests;

/// <summary>One orthographic scene drawn by the CPU renderer and by the window's renderer gives the same pixels.</summary>
[Collection("Window in process")]
[Trait("Category", "Window")]
public class BackendParityTests
{
    private const int Width = 64;
    /// <summary>
    /// Twice the main camera's size of 24, which is what makes one unit one pixel; change the two
    /// together.
    /// </summary>
    private const int Height = 48;

    // GPUs round, filter and blend in their own fixed point; a few steps of 255 apart is the same picture.
    private const int Tolerance = 6;

    [SkippableFact]
    public void An_orthographic_fixture_looks_the_same_through_both_back_ends()
    {
        DisplayGate.Require();
        var (cpuScreen, cpuCapture) = Draw(world => new CpuRenderer(world.Log));

        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        // Raylib reads the config flags while creating the window, so this must come before
        // InitWindow.
        Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "parity");
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window
            // and takes the graphics context with it.
            using var gpu = new RaylibRenderer();
            var (gpuScreen, gpuCapture) = Draw(_ => gpu);

            // The capture goes first because the screen shows it on a quad: a wrong capture would
            // otherwise be reported as a wrong screen. 16 is the capture's width, used to turn
            // offsets into coordinates.
            AssertClose(cpuCapture, gpuCapture, 16, "capture");
            AssertClose(cpuScreen, gpuScreen, Width, "screen");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (byte[] Screen, byte[] Capture) Draw(Func<World, IRenderBackend> backend)
    {
        using var world = new World(new WorldOptions { Backends = new WorldBackends { Renderer = backend } });
        world.Screen.SetResolution(Width, Height);
        var capture = Fixture(world);

        world.Step(1f / 30f);

        // Both images are copied with ToArray before the using disposes the world on return.
        return (world.Graphics.ScreenFrame!.Pixels.ToArray(), capture.Pixels.ToArray());
    }

    /// <summary>
    /// One unit is one pixel, centred on the origin. A blended sprite over a textured quad, a vertex-coloured
    /// quad, and a second camera's capture of another sprite shown on a quad.
    /// </summary>
    private static RenderTexture Fixture(World world)
    {
        var main = Camera(world, "Main", Vector3.Zero, 24f, new ColorF(0.8f, 0.75f, 0.65f));

        var checker = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            // Adding the row number shifts each row by one texel. Texels 3 and 4 are both blue, as
            // 3 + 0 and 4 + 1 are odd; with i alone, the even width would give stripes instead of
            // a checker.
            checker.SetPixel(i % 4, i / 4, (i + (i / 4)) % 2 == 0 ? new Color32(250, 240, 20, 255) : new Color32(20, 60, 160, 255));
        }

        Quad(world, new Vector2(-24f, -20f), new Vector2(-8f, -4f), Material(world, BuiltinShaders.Unlit, new ColorF(0.9f, 0.9f, 1f), checker));
        Quad(
            world,
            new Vector2(0f, -20f),
            new Vector2(16f, -4f),
            Material(world, BuiltinShaders.VertexColour, ColorF.White, null),
            [new ColorF(1f, 0f, 0f), new ColorF(0f, 1f, 0f), new ColorF(0f, 0f, 1f), new ColorF(1f, 1f, 1f)]);
        Sprite(world, Pattern(), new Vector3(-12f, -8f, 0f), 0).color = new ColorF(1f, 0.8f, 1f, 1f);

        var capture = new RenderTexture(16, 16);
        var photo = Camera(world, "Photo", new Vector3(100f, 0f, 0f), 8f, new ColorF(0.1f, 0.25f, 0.35f));
        photo.depth = -1f;
        photo.targetTexture = capture;
        // Layer 8 belongs to the photo camera alone: it sees nothing else, and the main camera's
        // mask leaves exactly that layer out. A size of 8 over 16 pixels keeps one unit to one
        // pixel here too.
        photo.cullingMask = 1 << 8;
        main.cullingMask = ~(1 << 8);
        Sprite(world, Pattern(), new Vector3(100f, 0f, 0f), 8).color = new ColorF(1f, 1f, 1f, 0.75f);
        Quad(world, new Vector2(8f, 4f), new Vector2(24f, 20f), Material(world, BuiltinShaders.Unlit, ColorF.White, capture));
        return capture;
    }

    /// <summary>8×8: an opaque left half of stripes, a top right at half alpha, a clear bottom right.</summary>
    private static Texture2D Pattern()
    {
        var t = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // The red stripes climb by 40 a row to 240 at y = 6, and the byte cast wraps 280
                // to 24 at y = 7; both renderers get the same texels.
                t.SetPixel(x, y, x < 4 ? new Color32((byte)(40 * y), 200, (byte)(60 * x), 255) : y >= 4 ? new Color32(30, 30, 220, 128) : new Color32(0, 0, 0, 0));
            }
        }

        return t;
    }

    private static Camera Camera(World world, string name, Vector3 at, float size, ColorF background)
    {
        var camera = new SceneObject(world, name).AddComponent<Camera>();
        // Set back 10 units along z, so that the fixture's content at z = 0 lies in front of the
        // camera.
        camera.Transform.Position = at - new Vector3(0f, 0f, 10f);
        camera.orthographicSize = size;
        camera.backgroundColor = background;
        return camera;
    }

    private static SpriteRenderer Sprite(World world, Texture2D texture, Vector3 at, int layer)
    {
        var obj = new SceneObject(world, "Sprite") { Layer = layer };
        obj.Transform.Position = at;
        var sprite = obj.AddComponent<SpriteRenderer>();
        // The full name is needed because this class's own Sprite method hides the type.
        sprite.sprite = Gouache.Engine.Rendering.Sprite.FromTexture(texture, 1f);
        return sprite;
    }

    private static Material Material(World world, string shader, ColorF colour, Texture? texture) =>
        new(world.Graphics.Shaders.Find(shader)!) { Color = colour, MainTexture = texture };

    /// <summary>
    /// Corners run from min along x, then to max, then back, and colours follow that order: the
    /// fixture's red, green, blue and white start at min. The two triangles share the diagonal from
    /// corner 0 to corner 2. With null colours the mesh keeps its default.
    /// </summary>
    private static void Quad(World world, Vector2 min, Vector2 max, Material material, ColorF[]? colours = null)
    {
        var obj = new SceneObject(world, "Quad");
        var mesh = new Mesh("quad") { Vertices = [new(min.X, min.Y, 0f), new(max.X, min.Y, 0f), new(max.X, max.Y, 0f), new(min.X, max.Y, 0f)] };
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        if (colours is not null)
        {
            mesh.Colors = colours;
        }

        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Gathers every mismatch before failing, so the message carries the total and the first eight
    /// places. With four bytes a pixel and a width of 64, offset 1030 is texel 257, reported as (1,
    /// 4) channel 2. A difference of 6 passes and 7 fails.
    /// </summary>
    private static void AssertClose(byte[] cpu, byte[] gpu, int width, string what)
    {
        Assert.Equal(cpu.Length, gpu.Length);
        var off = new List<string>();
        for (var i = 0; i < cpu.Length; i++)
        {
            if (Math.Abs(cpu[i] - gpu[i]) > Tolerance)
            {
                var texel = i / 4;
                off.Add($"({texel % width}, {texel / width}) channel {i % 4}: CPU {cpu[i]}, GPU {gpu[i]}");
            }
        }

        Assert.True(off.Count == 0, $"{what}: {off.Count} channels differ by more than {Tolerance}, e.g. {string.Join("; ", off.Take(8))}");
    }
}
