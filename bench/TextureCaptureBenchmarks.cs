/*
 * Times a software render of a crowded scene against a plain copy of as many bytes as four-byte
 * texels of the target need. Setup builds the world, a camera that draws into a render texture,
 * and sprites that share one noise texture. The fixed seed gives each run the same texels and
 * positions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// A CPU capture of 200 alpha-blended sprites (64×64 random texels each) into a 750×1334 target, against
/// copying a buffer of that size.
/// </summary>
[MemoryDiagnoser]
public class TextureCaptureBenchmarks
{
    private const int Width = 750;
    private const int Height = 1334;
    private const int Sprites = 200;
    private readonly byte[] source = new byte[Width * Height * 4];
    private readonly byte[] copy = new byte[Width * Height * 4];
    private World world = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) } });
        world.Screen.SetResolution(Width, Height);
        camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Half the target's height at 100 pixels to a unit: 1334 / 200 = 6.67.
        camera.orthographicSize = Height / 200f;
        camera.targetTexture = new RenderTexture(Width, Height);

        var random = new Random(7);
        var texture = new Texture2D(64, 64);
        random.NextBytes(texture.Pixels);
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject(world, "Sprite " + i);
            // Next leaves out its upper bound, so x runs from -3.4 to 3.39, y from -6.3 to 6.29
            // and z from 0 to 9.9, which is 10 to 19.9 units from the camera's z of -10.
            obj.Transform.Position = new Vector3(random.Next(-340, 340) / 100f, random.Next(-630, 630) / 100f, random.Next(0, 100) / 10f);
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.sprite = Sprite.FromTexture(texture);
            // Even sprites get order 0 and full tint alpha, odd ones order 1 and half alpha.
            sprite.sortingOrder = i % 2;
            sprite.color = new ColorF(1f, 1f, 1f, i % 2 == 0 ? 1f : 0.5f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainCopy() => source.AsSpan().CopyTo(copy);

    /// <summary>As a target written since its last capture, so it draws in full rather than being found unchanged.</summary>
    [Benchmark]
    public void CpuCapture()
    {
        camera.targetTexture!.MarkChanged();
        camera.Render();
    }
}
