using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// One frame of 20 growing diffusion strokes on 1024²: ours copies and redraws each stroke's box, the reference
/// row does the literal two full copies per stroke (whole copy into the scratch, whole pass back). Same passes,
/// the same row bands on both sides (one draw call each), same texels (checked by a test); setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class DiffusionStrokeBench
{
    public const int Size = 1024;
    public const int Strokes = 20;
    private World world = null!;
    private Material material = null!;

    public RenderTexture Target { get; private set; } = null!;

    public RenderTexture Scratch { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        material = new Material(DiffusionShader.Find());
        Target = new RenderTexture(Size, Size);
        Scratch = new RenderTexture(Size, Size);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void BoxedStrokes()
    {
        for (var i = 0; i < Strokes; i++)
        {
            Stroke(i);
            DiffusionShader.CopyBox(Target, Scratch, DiffusionShader.Bounds(material, DiffusionShader.StrokePass, Size, Size));
            DiffusionShader.Draw(material, DiffusionShader.StrokePass, Scratch, Target);
        }
    }

    [Benchmark(Baseline = true)]
    public void TwoFullCopiesPerStroke()
    {
        for (var i = 0; i < Strokes; i++)
        {
            Stroke(i);
            Target.Pixels.CopyTo(Scratch.Pixels);
            DiffusionShader.DrawWhole(material, DiffusionShader.StrokePass, Scratch, Target);
        }
    }

    private void Stroke(int i)
    {
        var a = new Vector2(-0.4f + (0.04f * i), -0.3f);
        material.SetVector(DiffusionShader.DrawColor, new ColorF(0.1f * (i % 10), 0.5f, 1f - (0.05f * i)).ToVector4());
        material.SetVector(DiffusionShader.StartPoint, new Vector4(a, 0f, 0f));
        material.SetVector(DiffusionShader.EndPoint, new Vector4(a + new Vector2(0.05f, 0.3f), 0f, 0f));
        material.SetFloat(DiffusionShader.DrawRadius, 0.01f + (0.002f * i));
        material.SetFloat(DiffusionShader.DrawHardness, 2f);
    }
}
