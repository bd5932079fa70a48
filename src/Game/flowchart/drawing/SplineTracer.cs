using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The pen of a tracing step, held and released at any moment: a press lowers it, a hold runs the spline
/// controller along the current spline, a release stops it where it is (or lets it run out when it is close to the
/// end). Held past a spline's end, the pen either draws a free stroke straight on in the direction it last rode
/// (when the step allows one; the release then decides whether the stroke stays) or glides on to the next spline's
/// start and goes on riding from there, never off the outline. A press the pen cannot take yet (it is gliding, or
/// the step is not ready) is kept while the finger stays down. It also keeps the traced lengths for progress and
/// the undo button's state. The step supplies what differs through <see cref="ITracingStep"/>.
/// </summary>
public sealed class SplineTracer
{
    /// <summary>How far the pen must have ridden before the undo button is offered.</summary>
    public const float MinMove = 0.01f;

    /// <summary>A pen nearer its spline's start than this has not left it.</summary>
    public const float AtStartDistance = 0.001f;

    private readonly ITracingStep step;
    private readonly Action<SplineController> endReached;
    private readonly Action arrived;
    private readonly Action painterOn;
    private World? world;
    private SplineController? controller;
    private bool pressWaiting;
    private Tween? glide;
    private Vector3 drawDirection;
    private float sampledPosition;
    private float freeStrokeBegan;
    private Vector3 freeStrokeFrom;

    public SplineTracer(ITracingStep step)
    {
        this.step = step;
        endReached = OnEndReached;
        arrived = OnArrived;
        painterOn = step.PainterOn;
    }

    /// <summary>Subscribed by the step to its controller's end-reached event.</summary>
    public Action<SplineController> EndReachedHandler => endReached;

    /// <summary>A press is being handled: the finger went down on a current spline and has not been let go.</summary>
    public bool IsMouseDown { get; private set; }

    /// <summary>The current spline's end was reached and the next one not arrived at yet.</summary>
    public bool IsSplineReached { get; private set; }

    /// <summary>The last spline has been taken: no input is taken any more.</summary>
    public bool Finishing { get; private set; }

    /// <summary>A free stroke runs: the pen, held past a spline's end, goes straight on with the controller off.</summary>
    public bool FreeStroking { get; private set; }

    /// <summary>The box a free stroke stays in: the area's part of the picture.</summary>
    public AreaBox Area { get; set; } = AreaBox.Whole;

    /// <summary>The pen glides to a spline's start.</summary>
    public bool Gliding => glide is not null;

    /// <summary>The undo button was last reported shown (or is latched shown once tracing is done).</summary>
    public bool UndoShown { get; private set; }

    /// <summary>Traced length of the splines before the current one.</summary>
    public float LengthDone { get; set; }

    /// <summary>Traced length of every spline of the area.</summary>
    public float LengthAll { get; set; }

    /// <summary>The pen has not left the current spline's start.</summary>
    public bool AtStart => controller is not null && controller.Position < AtStartDistance;

    /// <summary>Starts afresh on a step's begin: nothing pressed, reached or finishing, the controller at rest.</summary>
    public void Begin(World world, SplineController? controller)
    {
        this.world = world;
        this.controller = controller;
        IsMouseDown = false;
        IsSplineReached = false;
        Finishing = false;
        FreeStroking = false;
        UndoShown = false;
        pressWaiting = false;
        LengthDone = 0f;
        LengthAll = 0f;
        KillGlide();
        if (controller.IsAlive())
        {
            controller!.speed = 0f;
        }
    }

    /// <summary>The step's end: the glide stops where it is.</summary>
    public void End() => KillGlide();

    public void Finish() => Finishing = true;

    public float Progress(float position) => LengthAll > 0f ? (LengthDone + position) / LengthAll : 0f;

    /// <summary>One frame of the finger: press, hold, release and run-out, then progress.</summary>
    public void Update()
    {
        if (!controller.IsAlive() || world is null)
        {
            return;
        }

        var input = world.Input;
        var held = input.GetButton(0);
        var pressed = input.GetButtonDown(0) && !GameInputManager.IsTouchedUI;
        if (!held)
        {
            pressWaiting = false;
        }

        if (pressed || (pressWaiting && !IsMouseDown))
        {
            if (!TryPress())
            {
                pressWaiting = held;
                return;
            }

            pressWaiting = false;
        }

        var c = controller!;
        if (IsMouseDown && held)
        {
            if (!Hold(c))
            {
                return;
            }
        }
        else if (IsMouseDown)
        {
            EndFreeStroke();
            if (Lifts(c))
            {
                Lift();
            }
        }

        if (c.Enabled && c.speed > 0f && c.Spline is not null)
        {
            // The payload is a boxed float: only made when a screen listens.
            if (CrossCtxEvtManager.TriggerObjCheck(EventsToScripts.RefreshPercent))
            {
                CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, Progress(c.Position));
            }

            step.Rode();
        }
    }

    /// <summary>The pen stops and lifts: speed 0, the finger let go.</summary>
    public void Lift()
    {
        if (controller.IsAlive())
        {
            controller!.speed = 0f;
        }

        IsMouseDown = false;
        step.Lifted();
    }

    /// <summary>
    /// The pen glides over the paper to the spline's start and then rides it; with the finger still down it
    /// arrives ready to go on, the hint giving way and the painter coming on at once.
    /// </summary>
    public void GlideTo(Spline spline, float time, LineRendererMgr? hint)
    {
        var c = controller!;
        c.Enabled = false;
        KillGlide();
        var start = spline.GetPointAtDistance(0f);
        var to = new Vector3(start.X, c.Transform.Position.Y, start.Z);
        glide = c.Transform.MoveTo(to, time).OnComplete(() =>
        {
            arrived();
            c.Spline = spline;
            c.Position = 0f;
            c.Enabled = true;
            if (c.speed > 0f)
            {
                SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
                hint.OrNull()?.Hide(1);
                painterOn();
            }
        });
    }

    /// <summary>Before the first spline and once the finish has begun there is no spline to take back.</summary>
    public bool CanUndo(int index, int count) => !Finishing && index >= 0 && index < count && controller.IsAlive();

    /// <summary>
    /// Undo takes the pen back to a start it waits at: whatever it was doing stops, and a kept press is dropped.
    /// True when a free stroke was cut off, so the step puts its brush back as tracing needs it.
    /// </summary>
    public bool StopForUndo()
    {
        if (controller.IsAlive())
        {
            controller!.speed = 0f;
        }

        IsMouseDown = false;
        pressWaiting = false;
        var cut = FreeStroking;
        FreeStroking = false;
        return cut;
    }

    /// <summary>Tells the screen only of a change.</summary>
    public void SetUndoShown(bool shown)
    {
        if (UndoShown != shown)
        {
            UndoShown = shown;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, shown);
        }
    }

    /// <summary>The undo tutorial takes the undo button's place; a later hold may offer the button again.</summary>
    public void ShowUndoTutorial()
    {
        UndoShown = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndoTutorial, true);
    }

    /// <summary>Tracing is done: the button goes and the hold never offers it again.</summary>
    public void HideUndoForGood()
    {
        UndoShown = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
    }

    /// <summary>After an undo the progress is what the splines before the current one give.</summary>
    public void PublishUndoneProgress() =>
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, LengthAll > 0f ? LengthDone / LengthAll : 0f);

    private bool TryPress()
    {
        if (Finishing || Gliding || !step.TakesPress)
        {
            return false;
        }

        step.Pressed();
        IsMouseDown = true;
        sampledPosition = controller!.Position;
        return true;
    }

    private bool Hold(SplineController c)
    {
        if (Finishing || !step.Holding() || Gliding)
        {
            return false;
        }

        c.speed = step.Speed;

        // A spline of no length is never arrived at by riding it: it is reached as soon as the pen would run.
        if (c.Enabled && c.Spline is { Length: <= 0f } && !IsSplineReached)
        {
            OnEndReached(c);
            return false;
        }

        step.HeldOn(c);
        FollowDirection(c);
        if (FreeStroking)
        {
            var next = c.Transform.Position + (drawDirection * step.Speed * Time.DeltaTime);
            if (InArea(next))
            {
                c.Transform.Position = next;
            }
        }

        return true;
    }

    // The direction the pen last rode, once it has moved far enough to give one: a free stroke goes on along it.
    private void FollowDirection(SplineController c)
    {
        if (c.Spline is not { } spline || MathF.Abs(c.Position - sampledPosition) < MinMove)
        {
            return;
        }

        var moved = spline.GetPointAtDistance(c.Position) - spline.GetPointAtDistance(sampledPosition);
        if (moved.LengthSquared() > 0f)
        {
            drawDirection = Vector3.Normalize(moved);
        }

        sampledPosition = c.Position;
    }

    /// <summary>Inside the area's box and, when there is a main camera, on its screen, bounds included.</summary>
    private bool InArea(Vector3 position)
    {
        if (!Area.Contains(position))
        {
            return false;
        }

        if (world is null || Camera.FindMain(world) is not { } camera)
        {
            return true;
        }

        var screen = camera.WorldToScreenPoint(position);
        return screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }

    private void BeginFreeStroke(SplineController c)
    {
        if (FreeStroking)
        {
            return;
        }

        FreeStroking = true;
        freeStrokeBegan = Time.UnscaledElapsed;
        freeStrokeFrom = c.Transform.Position;
        c.Enabled = false;
        step.FreeStrokeBegan();
    }

    // On release: the step keeps the stroke only when it lasted longer than its delay; then the next spline is taken.
    private void EndFreeStroke()
    {
        if (!FreeStroking)
        {
            return;
        }

        FreeStroking = false;
        var kept = Time.UnscaledElapsed - freeStrokeBegan > step.FreeStrokeDelay;
        var reach = controller.IsAlive() ? Vector3.Distance(freeStrokeFrom, controller!.Transform.Position) : 0f;
        step.FreeStrokeEnded(kept, reach);
        step.TakeNextSpline();
    }

    // A release lifts the pen unless it is within the run-out of an end it has not reached: then it runs on by itself.
    private bool Lifts(SplineController c) =>
        IsSplineReached || c.Spline is not { } spline || spline.Length - c.Position > step.RunOutTime * step.Speed;

    private void OnEndReached(SplineController c)
    {
        // The frame's progress was published before the controller moved; the end itself is reported here, so the last spline reaches 1.
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, Progress(c.Position));
        IsSplineReached = true;
        step.SplineEnded(c);

        // Held on where the step allows a free stroke, the pen goes straight on past the end. Otherwise it waits at
        // the end while a shown spline fades in, then glides to the next start and rides on from there, never off
        // the outline; until then it reports no progress.
        var held = world is not null && world.Input.GetButton(0);
        c.Enabled = false;

        // A finger held without a press the pen took starts no stroke, so the step never stalls at an end.
        if (held && IsMouseDown && step.FreeStrokeAllowed && step.FreeStrokeDelay > 0f)
        {
            BeginFreeStroke(c);
        }
        else
        {
            step.TakeNextSpline();
        }

        if (IsMouseDown && !held)
        {
            Lift();
        }

        step.EndAnswered();
    }

    private void OnArrived()
    {
        glide = null;
        IsSplineReached = false;
        step.Glided();
    }

    private void KillGlide()
    {
        glide?.Kill();
        glide = null;
    }
}
