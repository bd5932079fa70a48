/*
 * Times sampling a waypoint path at evenly spaced fractions from 0 up to but not including 1.
 * Setup builds the path once, and all three rows read that same object, so changing its waypoints
 * changes every row. Each row returns its running sum, which keeps the calls from being optimised
 * away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// 10,000 positions along a four-waypoint path, against the same segment lookup and cubic calls written out by
/// hand (the reference gives the same points bit for bit), and the full poses with their rotations.
/// </summary>
[MemoryDiagnoser]
public class PathFollowerBench
{
    public const int Count = 10_000;

    private World world = null!;

    public QvPathMagic Path { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogSinks = [] });
        Path = new SceneObject(world, "path").AddComponent<QvPathMagic>();
        Path.autoStart = false;
        for (var i = 0; i < 4; i++)
        {
            Path.waypoints.Add(new Waypoint { position = new Vector3(i, i % 2, i * 0.5f), rotation = new Vector3(0f, i * 40f, 0f) });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public Vector3 RawBezier()
    {
        var sum = Vector3.Zero;
        var w = Path.waypoints;
        var m = w.Count - 1;
        for (var i = 0; i < Count; i++)
        {
            var pos = i / (float)Count;
            // With four waypoints m is 3, so pos 0.5 gives c = 1 and t = 0.5, halfway from
            // waypoint 1 to 2. The largest pos, 0.9999, gives c = 2, so w[c + 1] stays in range;
            // pos 1 would overrun.
            var c = (int)MathF.Floor(pos * m);
            var h = 1f / m;
            var t = (pos - (c * h)) / h;
            var a = w[c];
            var b = w[c + 1];
            sum += MathUtils.Vector3Bezier(a.position, a.position + a.outTangent, b.position + b.inTangent, b.position, t);
        }

        return sum;
    }

    [Benchmark]
    public Vector3 Positions()
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < Count; i++)
        {
            sum += Path.computePositionAtPos(i / (float)Count);
        }

        return sum;
    }

    [Benchmark]
    public Quaternion Poses()
    {
        // Starts from all zeros, not identity; the component-wise sum is only a result to return,
        // not a usable rotation.
        var sum = default(Quaternion);
        for (var i = 0; i < Count; i++)
        {
            var pos = i / (float)Count;
            _ = Path.computePositionAtPos(pos);
            sum += Path.computeRotationAtPos(pos);
        }

        return sum;
    }
}
