/*
 * Measures what hovering costs when a pointer sweeps over 1,000 overlapping widgets. Setup builds
 * the canvases and, beside each widget, records the screen rectangle it should cover, so both
 * benchmarks search the same layout. Each call takes the next point of a precomputed closed curve
 * through Next. FlatScan tests the rectangles directly, while EventSystemFrame feeds the point
 * through input and the event system.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Bench;

/// <summary>
/// One frame of pointer movement over 1,000 widgets in ten overlapping canvases, each taking enter and exit:
/// the event system's raycast-all, enter and exit, and over-UI query, against a flat scan of the same screen
/// rectangles for the topmost one under the pointer.
/// </summary>
[MemoryDiagnoser]
public class UiPointerBenchmarks
{
    private const int Canvases = 10;
    private const int Rows = 10;
    private const int Columns = 10;
    private const int Path = 64;
    private readonly Vector2[] path = new Vector2[Path];
    private Rect[] rects = [];
    private World world = null!;
    private EventSystem system = null!;
    private int step;
    /// <summary>
    /// Index into rects of the widget last found by FlatScan, or -1 when the point hit none.
    /// </summary>
    private int hovered = -1;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Screen.SetResolution(750, 1334);
        system = new SceneObject(world, "EventSystem").AddComponent<EventSystem>();
        var screenRects = new List<Rect>();
        for (var c = 0; c < Canvases; c++)
        {
            var root = new SceneObject(world, $"Canvas {c}");
            root.AddComponent<UiRect>();
            root.AddComponent<Canvas>().sortingOrder = c;
            root.AddComponent<GraphicRaycaster>();
            for (var i = 0; i < Rows * Columns; i++)
            {
                // Each canvas's grid is shifted a little, so the canvases overlap without lining up.
                var x = -300f + ((i % Columns) * 66f) + (c * 7f);
                // The remainder picks the column and the whole division the row: in canvas 0, i =
                // 23 is column 3, row 2, at (-102, -324).
                var y = -580f + ((i / Columns) * 128f) + (c * 11f);
                var widget = new SceneObject(world, $"Widget {c}.{i}");
                widget.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                var rect = widget.AddComponent<UiRect>();
                rect.SizeDelta = new Vector2(60f, 110f);
                rect.AnchoredPosition = new Vector2(x, y);
                widget.AddComponent<Image>();
                widget.AddComponent<UiPointerHoverCounter>();
                // 375 and 667 are half the screen size, moving centre-based positions to screen
                // ones, and 30 and 55 are half the widget. The first widget, at (-300, -580), gets
                // a rectangle starting at (45, 32). These must change together with the
                // resolution, the size or the grid above.
                screenRects.Add(new Rect(375f + x - 30f, 667f + y - 55f, 60f, 110f));
            }
        }

        rects = [.. screenRects];
        for (var i = 0; i < Path; i++)
        {
            var t = i / (float)Path * MathF.Tau;
            // The curve spans x from 75 to 675 and y from 107 to 1227 at most, so the pointer
            // stays on the 750 by 1334 screen.
            path[i] = new Vector2(375f + (300f * MathF.Cos(t)), 667f + (560f * MathF.Sin(3f * t)));
        }

        world.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public bool FlatScan()
    {
        var at = Next();
        var top = -1;
        // Rectangles were added in rising sortingOrder, so scanning from the end meets the topmost
        // canvas first and can stop at the first hit.
        for (var i = rects.Length - 1; i >= 0; i--)
        {
            if (rects[i].Contains(at))
            {
                top = i;
                break;
            }
        }

        hovered = top;
        return hovered >= 0;
    }

    [Benchmark]
    public bool EventSystemFrame()
    {
        // The order matters: the position is queued, BeginFrame opens the input frame, Dispatch
        // handles it, and only then is the over-UI query asked.
        world.Input.QueuePointerPosition(Next());
        world.Input.BeginFrame();
        system.Dispatch();
        return system.IsPointerOverUI();
    }

    private Vector2 Next() => path[step++ % Path];
}
