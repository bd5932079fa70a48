/*
 * Draws one small 3D scene twice, through the CPU renderer and through the Raylib renderer in a
 * hidden window, and compares the two pictures byte by byte. Draw builds a new world around the
 * backend it is handed, fills it with Fixture, steps it once and returns the RGBA pixels. The test
 * then walks the inner pixels, drops those that NearEdge finds beside a sharp change in the CPU
 * picture, and collects each remaining channel that differs by more than Tolerance. Two further
 * checks keep the comparison from passing on an empty scene or on too few pixels.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace Gouache.Desktop.Tests;

/// <summary>A perspective scene drawn by the CPU renderer and by the window's renderer gives the same picture away from edges.</summary>
[Collection("Window in process")]
[Trait("Category", "Window")]
public class PerspectiveParityTests
{
    private const int Width = 96;
    private const int Height = 72;

    // GPUs round, filter and blend in their own fixed point; a few steps of 255 apart is the same picture.
    private const int Tolerance = 8;

    // Neighbours further apart than this in the CPU picture mark an edge, where coverage rules may pick either side.
    private const int EdgeStep = 24;

    [SkippableFact]
    public void A_textured_cube_between_a_sprite_and_a_transparent_quad_looks_the_same_through_both_back_ends()
    {
        DisplayGate.Require();
        var cpu = Draw(world => new CpuRenderer(world.Log));

        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        // The window has to be open before the Raylib renderer is created, since its drawing needs
        // the graphics context that comes with it.
        Raylib.InitWindow(Width, Height, "perspective parity");
        byte[] gpu;
        try
        {
            // The using ends inside the try, so the renderer is disposed before the finally closes
            // the window and takes the context away.
            using var backend = new RaylibRenderer();
            gpu = Draw(_ => backend);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        var compared = 0;
        var off = new List<string>();
        // The outermost ring is left out because NearEdge reads all eight neighbours without a
        // bounds check; that leaves 94 × 70 = 6,580 pixels.
        for (var y = 1; y < Height - 1; y++)
        {
            for (var x = 1; x < Width - 1; x++)
            {
                if (NearEdge(cpu, x, y))
                {
                    continue;
                }

                compared++;
                for (var c = 0; c < 4; c++)
                {
                    var i = (((y * Width) + x) * 4) + c;
                    if (Math.Abs(cpu[i] - gpu[i]) > Tolerance)
                    {
                        off.Add($"({x}, {y}) channel {c}: CPU {cpu[i]}, GPU {gpu[i]}");
                    }
                }
            }
        }

        // More than 3,456 pixels must have been compared, or a picture full of edges would pass
        // with hardly a look.
        Assert.True(compared > Width * Height / 2, $"only {compared} pixels lie away from edges");
        // Each pixel's four bytes are read as one number to count distinct colours; two blank
        // pictures would agree perfectly, but show only one.
        Assert.True(Enumerable.Range(0, Width * Height).Select(i => BitConverter.ToUInt32(cpu, i * 4)).Distinct().Count() > 30, "the CPU picture shows the scene");
        Assert.True(off.Count == 0, $"{off.Count} channels differ by more than {Tolerance}, e.g. {string.Join("; ", off.Take(8))}");
    }

    /// <summary>
    /// The pixels are copied out before the world is disposed on return.
    /// </summary>
    private static byte[] Draw(Func<World, IRenderBackend> backend)
    {
        using var world = new World(new WorldOptions { Backends = new WorldBackends { Renderer = backend } });
        world.Screen.SetResolution(Width, Height);
        Fixture(world);
        world.Step(1f / 30f);
        return world.Graphics.ScreenFrame!.Pixels.ToArray();
    }

    /// <summary>
    /// Compares each channel with the 3 × 3 block around the pixel: a difference of 24 is still
    /// smooth, 25 is an edge. The caller must keep x and y one pixel inside the border.
    /// </summary>
    private static bool NearEdge(byte[] picture, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var a = picture[(((y * Width) + x) * 4) + c];
                    var b = picture[((((y + dy) * Width) + x + dx) * 4) + c];
                    if (Math.Abs(a - b) > EdgeStep)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>A cube turned to show three faces, a sprite behind it, and a half-transparent quad in front of one corner.</summary>
    private static void Fixture(World world)
    {
        var camera = new SceneObject(world, "Eye").AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 50f;
        camera.nearClip = 0.5f;
        camera.farClip = 50f;
        // From z = −6 the glass is 4.2 units away, the cube's centre 6 and the sprite 10, all
        // between the clip planes.
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        camera.backgroundColor = new ColorF(0.2f, 0.25f, 0.3f);

        var gradient = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            // Red rises by column from 60 to 210 and green falls by row from 200 to 80, so a
            // flipped or swapped axis changes the picture.
            gradient.SetPixel(i % 4, i / 4, new Color32((byte)(60 + (50 * (i % 4))), (byte)(200 - (40 * (i / 4))), 120, 255));
        }

        var cube = new SceneObject(world, "Cube");
        cube.Transform.Rotation = Rotations.Euler(25f, 35f, 0f);
        cube.AddComponent<MeshFilter>().sharedMesh = Primitives.CubeMesh();
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { MainTexture = gradient };

        var back = new Texture2D(2, 2);
        back.SetPixel(0, 0, new Color32(230, 120, 40, 255));
        back.SetPixel(1, 0, new Color32(240, 200, 60, 255));
        back.SetPixel(0, 1, new Color32(200, 90, 150, 255));
        back.SetPixel(1, 1, new Color32(250, 160, 110, 255));
        var sprite = new SceneObject(world, "Behind");
        sprite.Transform.Position = new Vector3(0.5f, 0.3f, 4f);
        sprite.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(back, 0.4f);

        var glass = new SceneObject(world, "Glass");
        var quad = new Mesh("glass") { Vertices = [new(-2.2f, -1.6f, -1.8f), new(-0.2f, -1.6f, -1.8f), new(-0.2f, 0.1f, -1.8f), new(-2.2f, 0.1f, -1.8f)] };
        quad.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        quad.Triangles = [0, 1, 2, 0, 2, 3];
        glass.AddComponent<MeshFilter>().sharedMesh = quad;
        // Half alpha lets what lies behind show through, so blending is compared as well.
        glass.AddComponent<MeshRenderer>().SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Sprite)!) { Color = new ColorF(0.3f, 0.6f, 1f, 0.5f) };
    }
}
