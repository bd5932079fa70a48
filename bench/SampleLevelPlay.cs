using System.Numerics;
using Gouache.Desktop;
using Gouache.Engine.Threading;
using Gouache.Engine.Splines;
using Gouache.Game.Data.Level;

namespace Gouache.Bench;

/// <summary>
/// A sample level as a player plays it: the program started on it (the built content, the start-up road, the
/// scripts' level entry), its autoplay script played as the desktop plays it up to the press in the middle of its
/// presses, and from then on the finger kept down and moving round a small loop from that press at the speed the
/// script's own strokes move. A pen riding a spline is put back near the spline's start before it would arrive, so
/// however many frames are run they stay in the middle of play.
/// </summary>
public sealed class SampleLevelPlay : IDisposable
{
    /// <summary>The loop's radius on the 750×1334 screen, in pixels.</summary>
    public const float LoopRadius = 40f;

    /// <summary>The share of a line a pen rides before it is put back.</summary>
    public const float RideFrom = 0.05f;
    public const float RideTo = 0.85f;

    private const float FrameTime = 1f / 30f;
    private const float FallbackSpeed = 20f;
    private readonly Autoplay script;
    private readonly Vector2[] loop;
    private readonly SplineController[] riders;
    private int along;

    public SampleLevelPlay(string scene)
    {
        var text = File.ReadAllText(ScriptOf(scene));
        if (!AutoplayScript.TryParse(text, out var steps, out var problem))
        {
            throw new InvalidDataException($"{scene}'s autoplay script: {problem}");
        }

        var presses = steps.Select(static (s, i) => (s, i)).Where(static p => p.s.Kind == AutoplayStepKind.Down).Select(static p => p.i).ToArray();
        if (presses.Length == 0)
        {
            throw new InvalidDataException($"{scene}'s autoplay script never presses");
        }

        var middle = presses[(presses.Length - 1) / 2];
        Press = steps[middle].Point;
        Speed = StrokeSpeed(steps);
        script = new Autoplay([.. steps.Take(middle + 1)], TextWriter.Null);
        Program = new ProgramWorld(scene, autoplay: script);
        Scene = scene;
        PlayToPress();
        loop = Loop(new Vector2(Press.X, World.Screen.Height - Press.Y), Speed);
        riders = [.. World.FindAll<SplineController>()];
    }

    /// <summary>Every sample level's scene, once each, in the table's order: a row of the table is a row here.</summary>
    public static IEnumerable<string> Scenes => SampleLevels.All.Select(static l => l.Scene).Distinct(StringComparer.Ordinal);

    public string Scene { get; }

    public ProgramWorld Program { get; }

    public Gouache.Engine.World World => Program.World;

    /// <summary>Where the middle press of the script went down, in the script's top-left pixels.</summary>
    public Vector2 Press { get; }

    /// <summary>How far the finger moves a frame: the mean step of the script's own strokes.</summary>
    public float Speed { get; }

    /// <summary>The frames the script took to reach its middle press.</summary>
    public int FramesToPress { get; private set; }

    /// <summary>One frame of play: the finger moves on along its loop, held down, and the world steps.</summary>
    public void Step()
    {
        World.Input.QueuePointerPosition(loop[along]);
        along = (along + 1) % loop.Length;
        foreach (var rider in riders)
        {
            if (rider is { IsDestroyed: false, Enabled: true, Spline: { IsDestroyed: false, Closed: false } spline } && rider.Position >= RideTo * spline.Length)
            {
                rider.Position = RideFrom * spline.Length;
            }
        }

        World.Step(FrameTime);
    }

    public void Dispose()
    {
        Program.Dispose();
        script.Dispose();
    }

    /// <summary>The autoplay script the repository keeps for a scene.</summary>
    public static string ScriptOf(string scene) => Path.Combine(BuiltContent.RepositoryRoot(), "content", "autoplay", scene + ".json");

    // As the headless program steps a script: loads on workers get a player's frame, network waits real time.
    private void PlayToPress()
    {
        var frame = 0;
        while (!script.HasFinished)
        {
            script.BeforeFrame(World, ++frame);
            if (script.Failure is { } failure)
            {
                throw new InvalidOperationException($"{Scene}: {failure}");
            }

            if (script.HasFinished)
            {
                break;
            }

            if (frame > 20000)
            {
                throw new InvalidOperationException($"{Scene}: the script did not reach its middle press");
            }

            WorkerPool.Shared.WaitIdle(TimeSpan.FromSeconds(FrameTime));
            World.Step(FrameTime);
            if (script.WantsRealTime)
            {
                Thread.Sleep(TimeSpan.FromSeconds(FrameTime));
            }
        }

        // The press itself steps before the finger starts moving.
        World.Step(FrameTime);
        FramesToPress = frame;
    }

    private static float StrokeSpeed(IReadOnlyList<AutoplayStep> steps)
    {
        var total = 0f;
        var count = 0;
        for (var i = 1; i < steps.Count; i++)
        {
            if (steps[i].Kind == AutoplayStepKind.Move && steps[i - 1].Kind is AutoplayStepKind.Move or AutoplayStepKind.Down)
            {
                total += Vector2.Distance(steps[i].Point, steps[i - 1].Point);
                count++;
            }
        }

        return count == 0 || total <= 0 ? FallbackSpeed : total / count;
    }

    // A circle through the press, starting on it, walked at the given step per frame; in the world's bottom-left pixels.
    private static Vector2[] Loop(Vector2 start, float step)
    {
        var count = Math.Max(8, (int)MathF.Round(2 * MathF.PI * LoopRadius / step));
        var centre = start - new Vector2(LoopRadius, 0);
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2 * MathF.PI * i / count;
            points[i] = centre + LoopRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return points;
    }
}
