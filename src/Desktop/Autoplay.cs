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
/// A script of entries plays each from the home screen: each prints its own "done" or "FAILED" line, and after each
/// the game is brought home again as a player would (the level's Leave or the result's Home pressed, else Esc) before
/// the next begins; the last line counts them, and the run fails if one did.
/// </summary>
public sealed class Autoplay : ILogSink, IDisposable
{
    // The home screen's play button: while it stands reachable, the game is at home. Names the scripts give their
    // widgets, which this assembly cannot see as constants.
    private const string HomeMarker = "StartButton";

    // Ways out of a screen that Esc alone does not take, pressed in this order of preference when reachable.
    private static readonly string[] WaysHome = ["HomeButton", "SaleHomeButton", "LeaveButton"];

    // Home must stand still this long before an entry begins: it slides in as it opens.
    private const int HomeSettleFrames = 10;

    // Between two presses on the way home, time for the screen to go.
    private const int HomePressGap = 30;

    // Start-up brings home by itself; only a game still elsewhere this long after is pressed on.
    private const int StartUpPatience = 900;

    // The game has this long to come home after an entry before the rest are given up.
    private const int HomeLimit = 1800;

    private readonly IReadOnlyList<AutoplayEntry> entries;
    private readonly bool named;
    private readonly string? shotFolder;
    private IReadOnlyList<AutoplayStep> steps;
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
    private bool buttonHeld;
    private bool finished;
    private int entry;
    private int entryStart = 1;
    private int done;
    private int failed;
    private bool goingHome;
    private int homeStart;
    private int homeStill;
    private Vector2? homeCentre;
    private int lastPress = int.MinValue / 2;
    private Vector2? homePress;

    public Autoplay(IReadOnlyList<AutoplayStep> steps, TextWriter output)
        : this([new AutoplayEntry(null, steps)], output, null)
    {
    }

    /// <param name="entries">One entry without a name plays as a plain script; named ones play from home in turn.</param>
    /// <param name="screenshotFolder">Where screenshots given by a bare name go, and a failed entry's last frame; null keeps neither.</param>
    public Autoplay(IReadOnlyList<AutoplayEntry> entries, TextWriter output, string? screenshotFolder)
    {
        this.entries = entries;
        named = entries.Any(static e => e.Name is not null);
        steps = entries.Count > 0 ? entries[0].Steps : [];
        this.output = output;
        shotFolder = screenshotFolder;

        // The first entry also starts from home, which start-up brings.
        goingHome = named;
    }

    /// <summary>Every step has run and no frame is left for it to step; rules go on answering while the run lasts.</summary>
    public bool HasFinished => finished;

    /// <summary>What stopped the script, naming the step; null while it plays or once it finished.</summary>
    public string? Failure { get; private set; }

    /// <summary>A wait with a limit in seconds is pending: the host should keep frames to real time meanwhile.</summary>
    public bool WantsRealTime => Failure is null && !goingHome && next < steps.Count && steps[next].Seconds is not null;

    /// <summary>Listens on the bus for every event the script waits for or answers.</summary>
    public void Start()
    {
        // The first step's seconds count from here, not from reading the script, which comes before the world is made.
        stepStartTime = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var name in entries.SelectMany(static e => e.Steps).Where(static s => s.Kind is AutoplayStepKind.WaitEvent or AutoplayStepKind.Whenever).Select(static s => s.Text).Distinct())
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
        if (goingHome)
        {
            GoHome(world);
            if (goingHome || finished)
            {
                return;
            }
        }

        while (Failure is null && next < steps.Count)
        {
            if (!RunStep(world, steps[next]))
            {
                if (named && Failure is { } failure)
                {
                    EndEntry(world, failure);
                }

                return;
            }

            Advance();
        }

        // A script ending in a pointer step is finished only once that step's frame has stepped.
        if (named)
        {
            EndEntry(world, null);
            return;
        }

        finished = Failure is null;
    }

    private string EntryName => entries[entry].Name ?? string.Empty;

    // The entry's own line, its last frame kept when it failed, and the way home for the next.
    private void EndEntry(World world, string? failure)
    {
        if (failure is null)
        {
            done++;
            output.WriteLine($"autoplay {EntryName}: done in {frame - entryStart} frames");
        }
        else
        {
            failed++;
            output.WriteLine($"autoplay {EntryName}: FAILED at {Within(failure)}");
            ShootFailed(world);
        }

        Failure = null;
        LetGo(world);
        rules.Clear();
        answers.Clear();
        goingHome = true;
        homeStart = frame;
        homeStill = 0;
        homeCentre = null;
        entry++;
    }

    // "autoplay: step 3 (tap "x") timed out ..." reads "step 3 (tap "x": timed out ...)" on the entry's line.
    private static string Within(string failure)
    {
        const string prefix = "autoplay: ";
        var text = failure.StartsWith(prefix, StringComparison.Ordinal) ? failure[prefix.Length..] : failure;
        var open = text.IndexOf('(', StringComparison.Ordinal);
        var close = FindClose(text, open);
        return open < 0 || close < 0 ? text : $"{text[..close]}:{text[(close + 1)..]})";
    }

    private static int FindClose(string text, int open)
    {
        if (open < 0)
        {
            return -1;
        }

        var depth = 0;
        var quoted = false;
        for (var i = open; i < text.Length; i++)
        {
            quoted ^= text[i] == '"';
            if (quoted)
            {
                continue;
            }

            depth += text[i] == '(' ? 1 : text[i] == ')' ? -1 : 0;
            if (depth == 0)
            {
                return i;
            }
        }

        return -1;
    }

    // Whatever the entry left held goes, so the next starts with nothing pressed.
    private void LetGo(World world)
    {
        if (buttonHeld || tapping is not null)
        {
            world.Input.QueueButton(0, false);
        }

        if (keyHeld && next < steps.Count)
        {
            world.Input.QueueKey(steps[next].Key, pressed: false);
        }

        buttonHeld = false;
        tapping = null;
        tapCentre = null;
        keyHeld = false;
    }

    private void ShootFailed(World world)
    {
        if (shotFolder is not null && world.Graphics.ReadScreenFrame() is { } shot)
        {
            TryWrite(shot.Pixels, shot.Width, shot.Height, Path.Combine(shotFolder, EntryName + "-failed.png"), out _);
        }
    }

    // Home is reached once its play button stands still where a press would reach it; until then the screen on top is
    // left by its own way home, else by Esc. Start-up is only waited for.
    private void GoHome(World world)
    {
        if (homePress is { } pressed)
        {
            Point(world, pressed);
            world.Input.QueueButton(0, false);
            homePress = null;
            return;
        }

        if (keyHeld)
        {
            world.Input.QueueKey(Gouache.Engine.Inputs.Key.Escape, pressed: false);
            keyHeld = false;
            return;
        }

        if (Reachable(world, HomeMarker, ref homeCentre) is not null)
        {
            if (++homeStill >= HomeSettleFrames)
            {
                BeginEntry();
            }

            return;
        }

        homeStill = 0;
        var patience = entry == 0 ? StartUpPatience : 0;
        if (frame - homeStart >= patience + HomeLimit)
        {
            GiveUp();
            return;
        }

        if (frame - homeStart < patience || frame - lastPress < HomePressGap)
        {
            return;
        }

        lastPress = frame;
        foreach (var way in WaysHome)
        {
            if (world.Find(way) is { } obj && obj.GetComponent<UiRect>() is { } rect && EventSystem.CurrentIn(world) is { } events
                && ScreenCentre(rect) is var centre && Reaches(events, obj, centre))
            {
                Point(world, centre);
                world.Input.QueueButton(0, true);
                homePress = centre;
                return;
            }
        }

        world.Input.QueueKey(Gouache.Engine.Inputs.Key.Escape, pressed: true);
        keyHeld = true;
    }

    // The object stands where a press at its centre reaches it, at the same place as the last frame.
    private SceneObject? Reachable(World world, string name, ref Vector2? last)
    {
        if (world.Find(name) is not { } obj || obj.GetComponent<UiRect>() is not { } rect || EventSystem.CurrentIn(world) is not { } events)
        {
            last = null;
            return null;
        }

        var centre = ScreenCentre(rect);
        var settled = last == centre;
        last = centre;
        return settled && Reaches(events, obj, centre) ? obj : null;
    }

    private void BeginEntry()
    {
        goingHome = false;
        if (entry >= entries.Count)
        {
            Finish();
            return;
        }

        steps = entries[entry].Steps;
        next = 0;
        entryStart = frame;
        stepStart = frame;
        stepStartTime = System.Diagnostics.Stopwatch.GetTimestamp();
        events.Clear();
        lock (lines)
        {
            lines.Clear();
        }
    }

    // Home did not come back: the entries left cannot start from it.
    private void GiveUp()
    {
        var problem = $"the home screen did not come back within {HomeLimit} frames, at frame {frame}";
        if (entry >= entries.Count)
        {
            output.WriteLine($"autoplay: {problem}");
        }

        for (; entry < entries.Count; entry++)
        {
            failed++;
            output.WriteLine($"autoplay {EntryName}: FAILED at step 1 (not begun: {problem})");
        }

        goingHome = false;
        Finish(problem);
    }

    private void Finish(string? problem = null)
    {
        output.WriteLine($"autoplay: {done} done, {failed} failed");
        finished = true;
        if (failed > 0 || problem is not null)
        {
            Failure = failed > 0 ? $"autoplay: {failed} of {entries.Count} entries failed" : $"autoplay: {problem}";
        }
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
        if (named)
        {
            if (!finished && Failure is null)
            {
                var during = goingHome ? "on the way home" : next < steps.Count ? $"during {steps[next]}" : "at its end";
                var problem = $"the run ended at frame {lastFrame} {during}";
                for (; entry < entries.Count; entry++)
                {
                    failed++;
                    output.WriteLine($"autoplay {EntryName}: FAILED at step {(goingHome ? 1 : next + 1)} ({problem})");
                    goingHome = true;
                }

                Finish(problem);
            }

            return;
        }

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
                    buttonHeld = step.Kind == AutoplayStepKind.Down;
                    world.Input.QueueButton(0, buttonHeld);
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
        if (ShotPath(step.Text) is not { } path)
        {
            output.WriteLine($"autoplay: frame {frame}: {step} not kept: no --screenshots folder was given");
            return true;
        }

        if (world.Graphics.ReadScreenFrame() is not { } shot)
        {
            Failure = $"autoplay: {step} found no frame drawn, at frame {frame}";
            return false;
        }

        if (!TryWrite(shot.Pixels, shot.Width, shot.Height, path, out var problem))
        {
            Failure = $"autoplay: {step} could not be written: {problem}";
            return false;
        }

        return Satisfied(step, frame);
    }

    // A bare name goes into the screenshots folder, a path ending in ".png" where it says; without the folder a bare name is kept nowhere.
    private string? ShotPath(string text) =>
        AutoplayScript.IsShotPath(text) ? Path.GetFullPath(text) : shotFolder is null ? null : Path.Combine(shotFolder, text + ".png");

    private static bool TryWrite(ReadOnlySpan<byte> pixels, int width, int height, string path, out string problem)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            Screenshot.Write(pixels, width, height, path);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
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
