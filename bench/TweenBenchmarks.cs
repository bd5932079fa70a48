/*
 * Compares the frame cost of 10,000 looping tweens with bare vector lerps and with a world that
 * holds the same objects but no tweens. Setup builds both worlds and steps each once, so
 * first-frame work falls outside the measurement. The benchmarks then advance their own state by a
 * thirtieth of a second per call, and it carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Bench;

/// <summary>
/// One frame of 10,000 endless tweens (moves, turns, scales and float callbacks on 1,000 objects) against
/// the same count of plain lerps over arrays, and a frame of the same world without tweens: what the
/// tween frame allocates beyond that empty frame is the tweens' own, and should be nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private const int Objects = 1_000;
    private const float Frame = 1f / 30f;

    private readonly Vector3[] from = new Vector3[Count];
    private readonly Vector3[] to = new Vector3[Count];
    private readonly Vector3[] values = new Vector3[Count];
    private readonly float[] floats = new float[Count];
    private World world = null!;
    private World empty = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        empty = new World();
        for (var i = 0; i < Objects; i++)
        {
            _ = new SceneObject(empty, $"o{i}");
        }

        empty.Step(Frame);
        world = new World();
        world.Tweens.DefaultEase = Ease.InOutQuad;
        var transforms = new Transform[Objects];
        for (var i = 0; i < Objects; i++)
        {
            transforms[i] = new SceneObject(world, $"o{i}").Transform;
        }

        for (var i = 0; i < Count; i++)
        {
            // Each object gets ten tweens, and since 1,000 divides by 4 they are of one kind:
            // object 0 gets ten moves, object 1 ten turns, and object 3 only float callbacks.
            var target = transforms[i % Objects];
            var end = new Vector3(i % 7, i % 5, i % 3);
            // Durations run from 0.5 to 1.4 seconds, so loops do not all end on the same frame; i
            // = 1003 gives 0.8.
            var duration = 0.5f + (i % 10 * 0.1f);
            // The callback needs its own copy: a for loop's variable is shared by the lambdas that
            // capture it, and would stand at 10,000, past the end of floats, when they run.
            var index = i;
            var tween = (i % 4) switch
            {
                0 => target.MoveTo(end, duration),
                1 => target.LocalRotateTo(end * 30f, duration),
                2 => target.ScaleTo(end + Vector3.One, duration),
                _ => world.Tweens.Float(0, i, duration, v => floats[index] = v),
            };
            tween.SetLoops(-1);
            from[i] = Vector3.Zero;
            to[i] = end;
        }

        world.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public Vector3 PlainArrayLerps()
    {
        // Wraps the lerp factor so that it stays below 1 however many calls are made.
        t = (t + Frame) % 1f;
        for (var i = 0; i < Count; i++)
        {
            values[i] = Vector3.Lerp(from[i], to[i], t);
        }

        return values[Count - 1];
    }

    [Benchmark]
    public int EmptyFrame()
    {
        empty.Step(Frame);
        return empty.Clock.FrameCount;
    }

    [Benchmark]
    public int TweenFrame()
    {
        world.Step(Frame);
        return world.Clock.FrameCount;
    }
}
