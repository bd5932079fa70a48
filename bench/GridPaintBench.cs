/*
 * Compares GridPaintable.UpdatePainting with a hand-written loop that grows heights and mixes
 * colours for the same vertices. Setup paints each vertex once through a pen, steps the world
 * partway into the growth, then copies the state into flat arrays. From then on each row changes
 * only its own state, and the clock stands still because neither row steps the world. Heights and
 * ReferenceColor expose the loop's results for comparison with the grid.
 */
using BenchmarkDotNet.Attributes;
using Drel.Grid;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// One <see cref="GridPaintable.UpdatePainting"/> over 10,000 vertices each halfway through one growing painting,
/// beside a plain loop doing the same growth and colour mix over flat arrays of the same values (setup outside
/// the timed region, one thread on both rows). A test checks both give the same heights and colours.
/// </summary>
[MemoryDiagnoser]
public class GridPaintBench
{
    public const int Active = 10_000;

    private World world = null!;
    private float now;
    /// <summary>
    /// Parallel arrays indexed by vertex. PlainLoop only reads start, end, time, speed and paint,
    /// while it rewrites value, height and the three colour channels.
    /// </summary>
    private float[] start = null!;
    private float[] end = null!;
    private float[] time = null!;
    private float[] speed = null!;
    private float[] value = null!;
    private float[] height = null!;
    private float[] red = null!;
    private float[] green = null!;
    private float[] blue = null!;
    private ColorF[] paint = null!;

    public GridPaintable Paintable { get; private set; } = null!;

    public GridSurface Surface { get; private set; } = null!;

    public float[] Heights => height;

    /// <summary>
    /// Alpha is a constant 1 because the loop mixes only red, green and blue.
    /// </summary>
    public ColorF ReferenceColor(int i) => new(red[i], green[i], blue[i], 1f);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var grid = new SceneObject(world, "grid");
        grid.AddComponent<MeshFilter>();
        grid.AddComponent<GridMesh>().Configure(4f, 4f, 100, 100, new ColorF(0f, 0f, 1f, 1f));
        Surface = grid.AddComponent<GridSurface>();
        Paintable = grid.AddComponent<GridPaintable>();
        Paintable.EnsureStarted();
        var pen = new SceneObject(world, "pen").AddComponent<GridPaintPen>();
        (pen.StartCurve, pen.EndCurve) = (Curve.Constant(0f), Curve.Constant(1f));
        pen.FlowSpeed = 0.1f;
        for (var i = 0; i < Active; i++)
        {
            Paintable.PaintPV(Paintable.PaintVertices[i], 0.05f, pen, new ColorF(1f, 0.2f, 0f, 1f), false, float.MaxValue);
        }

        // Halfway through the one-second growth, so no painting completes however often the frame repeats.
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        // Taken after the steps, together with the copies below, so the loop starts from the same
        // moment and state as the grid.
        now = (float)world.Clock.Time;
        start = new float[Active];
        end = new float[Active];
        time = new float[Active];
        speed = new float[Active];
        value = new float[Active];
        height = new float[Active];
        red = new float[Active];
        green = new float[Active];
        blue = new float[Active];
        paint = new ColorF[Active];
        for (var i = 0; i < Active; i++)
        {
            var pv = Paintable.PaintVertices[i];
            // Setup paints each vertex once, so its only painting is at index 0.
            var p = pv.paintings[0];
            (start[i], end[i], time[i], speed[i], value[i]) = (p.start, p.end, p.time, p.speed, p.value);
            (height[i], red[i], green[i], blue[i], paint[i]) = (pv.height, pv.color.R, pv.color.G, pv.color.B, p.color);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void UpdatePainting() => Paintable.UpdatePainting();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (var i = 0; i < Active; i++)
        {
            // The fraction of the growth done by now; paintings not yet begun or already finished
            // are skipped below.
            var k = speed[i] * (now - time[i]);
            if (k <= 0f || k >= 1f)
            {
                continue;
            }

            var h = height[i];
            var cur = start[i] + (k * (end[i] - start[i]));
            // Clamping the ratio keeps the height between 0 and end, and needs a non-zero end.
            // With start 0, end 0.05 and k 0.5, cur and capped are both 0.025.
            var capped = end[i] * Math.Clamp(cur / end[i], 0f, 1f);
            var weight = h;
            // The old colour counts in proportion to the old height and new paint in proportion to
            // the height it adds. With height 0.02, delta 0.005, old red 0 and paint red 1, the
            // result is 0.005 / 0.025 = 0.2.
            var (r, g, b) = (red[i] * h, green[i] * h, blue[i] * h);
            height[i] = MathF.Max(h, capped);
            // Only growth since the last call adds paint. As now is fixed, value reaches capped on
            // the first call at the latest; later calls skip the mix, and the division by weight
            // undoes the multiplication by h.
            if (capped > value[i])
            {
                var delta = capped - value[i];
                value[i] = capped;
                var c = paint[i];
                (r, g, b) = (r + (c.R * delta), g + (c.G * delta), b + (c.B * delta));
                weight += delta;
            }

            (red[i], green[i], blue[i]) = (r / weight, g / weight, b / weight);
        }
    }
}
