using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Desktop;

/// <summary>
/// Plays an autoplay script (see <see cref="AutoplayScript"/>) against a running world, one call before each
/// frame steps. Waits hold the script until their frame count passes, their bus event or log line comes, or
/// their UI object can be tapped; each satisfied wait is printed with its frame, and one that runs past its
/// limit fails the run naming it. Pointer steps take a frame each; publishes take none; a "whenever" rule
/// answers its event, from the frame it is reached to the end of the run, on the next frame. A tap waits until
/// its object has settled where a press at its centre reaches it, and is satisfied only once its press landed
/// there; a press that missed (the object moved away) is let go and tried again. Once the script has put the
/// pointer somewhere it stays there, whatever the window's own mouse does.
/// </summary>
public sealed class Autoplay : ILogSink, IDisposable
{
    private readonly IReadOnlyList<AutoplayStep> steps;
    private readonly TextWriter output;
    private readonly List<AutoplayStep> rules = [];
    private readonly List<(string Name, object? Payload, int Frame)> events = [];
    private readonly List<AutoplayStep> answers = [];
    private readonly List<(string Line, int Frame)> lines = [];
    private readonly List<(string Name, Action Plain, Action<object?> WithPayload)> listeners = [];
    private readonly List<UiRaycastHit> tapHits = [];
    private int next;
    private int stepStart = 1;
    private long stepStartTime = System.Diagnostics.Stopwatch.GetTimestamp();
    private int frame;
    private Vector2? tapping;
    private bool keyHeld;
    private Vector2? tapCentre;
    private Vector2? pointer;
    private bool finished;

    public Autoplay(IReadOnlyList<AutoplayStep> steps, TextWriter output)
    {
        this.steps = steps;
        this.output = output;
    }

    /// <summary>Every step has run and no frame is left for it to step; rules go on answering while the run lasts.</summary>
    public bool HasFinished => finished;

    /// <summary>What stopped the script, naming the step; null while it plays or once it finished.</summary>
    public string? Failure { get; private set; }

    /// <summary>A wait with a limit in seconds is pending: the host should keep frames to real time meanwhile.</summary>
    public bool WantsRealTime => Failure is null && next < steps.Count && steps[next].Seconds is not null;

    /// <summary>Listens on the bus for every event the script waits for or answers.</summary>
    public void Start()
    {
        // The first step's seconds count from here, not from reading the script, which comes before the world is made.
        stepStartTime = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var name in steps.Where(static s => s.Kind is AutoplayStepKind.WaitEvent or AutoplayStepKind.Whenever).Select(static s => s.Text).Distinct())
        {
            (string, Action, Action<object?>) listener = (name, () => OnEvent(name, null), payload => OnEvent(name, payload));
            CrossCtxEvtManager.AddNoArgEvtListener(name, listener.Item2);
            CrossCtxEvtManager.AddEvtListener(name, listener.Item3);
            listeners.Add(listener);
        }
    }

    /// <summary>Runs the script up to its next wait; <paramref name="current"/> is the 1-based frame about to step.</summary>
    public void BeforeFrame(World world, int current)
    {
        frame = current;
        if (pointer is { } held)
        {
            world.Input.QueuePointerPosition(held);
        }

        PublishAnswers();
        while (Failure is null && next < steps.Count)
        {
            if (!RunStep(world, steps[next]))
            {
                return;
            }

            Advance();
        }

        // A script ending in a pointer step is finished only once that step's frame has stepped.
        finished = Failure is null;
    }

    // Waits see only what came since their step began.
    private void Advance()
    {
        next++;
        stepStart = frame;
        stepStartTime = System.Diagnostics.Stopwatch.GetTimestamp();
        events.Clear();
        lock (lines)
        {
            lines.Clear();
        }
    }

    /// <summary>The run stopped before the script's end: the step it was on fails.</summary>
    public void Stop(int lastFrame)
    {
        if (Failure is null && next < steps.Count)
        {
            Failure = $"autoplay: the run ended at frame {lastFrame} during {steps[next]}";
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (lines)
        {
            lines.Add((entry.Message, frame));
        }
    }

    public void Dispose()
    {
        foreach (var (name, plain, withPayload) in listeners)
        {
            CrossCtxEvtManager.RemoveNoArgEvtListener(name, plain);
            CrossCtxEvtManager.RemoveEvtListener(name, withPayload);
        }

        listeners.Clear();
    }

    // True when the step is done and the next one may run before this frame.
    private bool RunStep(World world, AutoplayStep step)
    {
        switch (step.Kind)
        {
            case AutoplayStepKind.Wait:
                return frame - stepStart >= step.Frames && Satisfied(step, frame);
            case AutoplayStepKind.WaitEvent:
                var index = events.FindIndex(e => e.Name == step.Text && (step.Payload is null || step.Payload.Matches(e.Payload)));
                return index >= 0 ? Satisfied(step, events[index].Frame) : Waiting(step);
            case AutoplayStepKind.WaitLog:
                int? seen;
                lock (lines)
                {
                    var line = lines.FindIndex(l => l.Line.Contains(step.Text, StringComparison.Ordinal));
                    seen = line >= 0 ? lines[line].Frame : null;
                }

                return seen is { } at ? Satisfied(step, at) : Waiting(step);
            case AutoplayStepKind.Tap:
                return Tap(world, step);
            case AutoplayStepKind.Publish:
                Publish(step.Text, step.Payload);
                return true;
            case AutoplayStepKind.Whenever:
                rules.Add(step);
                return true;
            case AutoplayStepKind.Key:
                return Key(world, step);
            case AutoplayStepKind.Screenshot:
                return Shoot(world, step);
            case AutoplayStepKind.Listeners:
                // The driver's own waits and rules are not the game's listeners.
                var asked = step.Text;
                var owners = CrossCtxEvtManager.ListenersOf(asked).Select(static l => l.Method.DeclaringType?.Assembly.GetName().Name ?? "?")
                    .Where(static a => a != typeof(Autoplay).Assembly.GetName().Name).Distinct().Order(StringComparer.Ordinal).ToArray();
                output.WriteLine($"autoplay: frame {frame}: listeners of {step.Text}: {(owners.Length > 0 ? string.Join(", ", owners) : "none")}");
                return true;
            default:
                var point = new Vector2(step.Point.X, world.Screen.Height - step.Point.Y);
                Point(world, point);
                if (step.Kind != AutoplayStepKind.Move)
                {
                    world.Input.QueueButton(0, step.Kind == AutoplayStepKind.Down);
                }

                // The pointer's frame must step before the next step acts.
                Advance();
                return false;
        }
    }

    // Down on one frame, up on the next, so the game sees the press as a key going down, and the release steps before the next step acts.
    private bool Key(World world, AutoplayStep step)
    {
        if (!keyHeld)
        {
            world.Input.QueueKey(step.Key, pressed: true);
            keyHeld = true;
            return false;
        }

        world.Input.QueueKey(step.Key, pressed: false);
        keyHeld = false;
        Satisfied(step, frame);
        Advance();
        return false;
    }

    // What the last frame drew; a shot that cannot be kept fails the run, as the closing screenshot does.
    private bool Shoot(World world, AutoplayStep step)
    {
        if (world.Graphics.ReadScreenFrame() is not { } shot)
        {
            Failure = $"autoplay: {step} found no frame drawn, at frame {frame}";
            return false;
        }

        try
        {
            Screenshot.Write(shot.Pixels, shot.Width, shot.Height, Path.GetFullPath(step.Text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failure = $"autoplay: {step} could not be written: {e.Message}";
            return false;
        }

        return Satisfied(step, frame);
    }

    private bool Tap(World world, AutoplayStep step)
    {
        var target = world.Find(step.Text);
        if (tapping is { } pressed)
        {
            // The press has stepped: let go where it was made, and count the tap only if the press reached the object.
            Point(world, pressed);
            world.Input.QueueButton(0, false);
            tapping = null;
            tapCentre = null;
            if (target is not null && PressLanded(world, target))
            {
                Satisfied(step, frame);
                Advance();
            }

            return false;
        }

        if (target?.GetComponent<UiRect>() is not { } rect || EventSystem.CurrentIn(world) is not { } events)
        {
            tapCentre = null;
            return Waiting(step);
        }

        // Still sliding or growing in, or covered: wait until it stands where a press at its centre reaches it.
        var centre = ScreenCentre(rect);
        var settled = tapCentre == centre;
        tapCentre = centre;
        if (!settled || !Reaches(events, target, centre))
        {
            return Waiting(step);
        }

        Point(world, centre);
        world.Input.QueueButton(0, true);
        tapping = centre;
        return false;
    }

    private static Vector2 ScreenCentre(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var camera = rect.SceneObject.GetComponentInParent<Canvas>()?.EventCamera;
        return camera is null ? new Vector2(centre.X, centre.Y) : Flat(camera.WorldToScreenPoint(centre));
    }

    // The topmost graphic at the point is the object or lies within it.
    private bool Reaches(EventSystem events, SceneObject target, Vector2 screen)
    {
        events.RaycastAll(screen, tapHits);
        return tapHits.Count > 0 && Within(tapHits[0].SceneObject, target);
    }

    private static bool PressLanded(World world, SceneObject target) =>
        EventSystem.CurrentIn(world)?.GetPointer(EventSystem.MousePointerId) is { } data
        && (Within(data.RawPointerPress, target) || (data.PointerPress is { } press && ReferenceEquals(press, UiEvents.FindHandler<IPointerClickHandler>(target))));

    private static bool Within(SceneObject? obj, SceneObject target)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, target))
            {
                return true;
            }
        }

        return false;
    }

    private void Point(World world, Vector2 screen)
    {
        pointer = screen;
        world.Input.QueuePointerPosition(screen);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    private bool Satisfied(AutoplayStep step, int at)
    {
        output.WriteLine($"autoplay: frame {at}: {step} satisfied");
        return true;
    }

    private bool Waiting(AutoplayStep step)
    {
        if (step.Seconds is { } seconds)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(stepStartTime).TotalSeconds >= seconds)
            {
                Failure = $"autoplay: {step} timed out after {seconds} seconds, at frame {frame}";
            }
        }
        else if (frame - stepStart >= step.Frames)
        {
            Failure = $"autoplay: {step} timed out after {step.Frames} frames, at frame {frame}";
        }

        return false;
    }

    private void OnEvent(string name, object? payload)
    {
        events.Add((name, payload, frame));
        foreach (var rule in rules)
        {
            if (rule.Text == name && (rule.Payload is null || rule.Payload.Matches(payload)))
            {
                answers.Add(rule);
            }
        }
    }

    private void PublishAnswers()
    {
        if (answers.Count == 0)
        {
            return;
        }

        var due = answers.ToArray();
        answers.Clear();
        foreach (var rule in due)
        {
            Publish(rule.Answer, rule.AnswerPayload);
        }
    }

    // Without a payload both kinds of listener hear it, as the screens publish either way.
    private static void Publish(string name, AutoplayPayload? payload)
    {
        if (payload is null)
        {
            CrossCtxEvtManager.PubNoArgEvt(name);
            CrossCtxEvtManager.PubEvt(name, null);
        }
        else
        {
            CrossCtxEvtManager.PubEvt(name, payload.ToValue());
        }
    }
}
