/*
 * Keeps a camera on a sphere around its target, described by two angles and a distance. OnStart
 * takes these from the scene through Reset and subscribes to the world's gestures. Touch holds
 * build up a spin and turn the angles by it, and pinches change the distance; Place then writes
 * the transform in the late update and brakes the spin. Subscriptions last until destruction, even
 * while the component is disabled, so the handlers that change the view test IsActiveAndEnabled
 * themselves. Reset must run again after the target changes, since the distance and zoom limits
 * are measured there.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Inputs.Gestures;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Orbits its camera about a target while one finger rests or moves (the built-up spin keeps turning and brakes),
/// and moves it nearer or farther with pinches. The camera is placed after all other per-frame work.
/// </summary>
public sealed class FollowTrackingCamera : Component
{
    private const float PixelFactor = 0.02f;

    private static readonly Ambient<FollowTrackingCamera?> s_instanceAmbient = new(static () => null);

    public SceneObject? target;
    public bool canZoom;
    public float zoomSpeed = 5f;
    public float minZoomFac;
    public float maxZoomFac = 10f;
    public bool doRotate;
    public float minRotX = 45f;
    public float maxRotX = 180f;
    public float minRotY = 45f;
    public float maxRotY = 180f;
    public float rotSpeed = 30f;
    public float brakeSpeed = 2f;

    private float m_distance;
    private float distanceWanted;
    private float m_rotationXAxis;
    private float m_rotationYAxis;
    private float m_velocityX;
    private float m_velocityY;
    private float m_minZoom;
    private float m_maxZoom;
    private bool m_canDrag;
    private bool warnedNoTarget;
    /// <summary>
    /// The delegates are held in fields so that OnDestroyed removes the very ones OnStart added; a
    /// fresh lambda would not match.
    /// </summary>
    private readonly Action<TouchHold> touchHeld;
    private readonly Action<Finger> dragStarted;
    private readonly Action<Finger> dragged;
    private readonly Action<float> pinchIn;
    private readonly Action<float> pinchOut;

    public FollowTrackingCamera()
    {
        touchHeld = OnTouchHeld;
        dragStarted = _ => OnDragStart();
        dragged = _ => OnDrag();
        pinchIn = _ => Zoom(+1f);
        pinchOut = _ => Zoom(-1f);
    }

    /// <summary>The last one to wake.</summary>
    public static FollowTrackingCamera? Instance => s_instance.IsAlive() ? s_instance : null;

    public float Distance => m_distance;

    public float DistanceWanted => distanceWanted;

    public Vector2 Rotation => new(m_rotationXAxis, m_rotationYAxis);

    public bool CanDrag => m_canDrag;

    /// <summary>The angle's remainder by 360 (sign kept), brought into −180..180, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // The remainder lies strictly between -360 and 360, so one correction is enough: 350
        // becomes -10, which limits of 45..180 raise to 45. min must not exceed max, or Math.Clamp
        // throws.
        angle %= 360f;
        if (angle < -180f)
        {
            angle += 360f;
        }

        if (angle > 180f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    public void Reset()
    {
        var euler = Transform.EulerAngles;
        m_rotationXAxis = ClampAngle(euler.X, minRotX, maxRotX);
        m_rotationYAxis = ClampAngle(euler.Y, minRotY, maxRotY);
        // Without a target the angles are still taken, but the distance and zoom limits stay as
        // they were, zero at first.
        if (!HasTarget())
        {
            return;
        }

        m_distance = distanceWanted = Vector3.Distance(Transform.Position, target!.Transform.Position);
        // Limits are relative to the measured distance: at 12, with factors 0 and 10, the camera
        // zooms between 12 and 22. The factors must not sum below 0, or the clamp in Zoom throws.
        m_minZoom = m_distance - minZoomFac;
        m_maxZoom = m_distance + maxZoomFac;
        Place();
    }

    private static FollowTrackingCamera? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    internal static void ResetForTests() => s_instance = null;

    protected override void OnCreate() => s_instance = this;

    protected override void OnStart()
    {
        Reset();
        var gestures = World.Gestures;
        gestures.TouchHeld += touchHeld;
        gestures.DragStarted += dragStarted;
        gestures.Dragged += dragged;
        gestures.PinchIn += pinchIn;
        gestures.PinchOut += pinchOut;
    }

    protected override void OnDestroyed()
    {
        var gestures = World.Gestures;
        gestures.TouchHeld -= touchHeld;
        gestures.DragStarted -= dragStarted;
        gestures.Dragged -= dragged;
        gestures.PinchIn -= pinchIn;
        gestures.PinchOut -= pinchOut;
        // A newer camera may already hold the slot, and destroying an older one must not clear it.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnLateUpdate() => Place();

    private void OnTouchHeld(TouchHold hold)
    {
        if (hold.FingerCount > 1 || !doRotate || !IsActiveAndEnabled)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        // Adds to the spin rather than replacing it, so a resting finger with zero delta still
        // lets earlier movement turn the camera. Ten pixels at a step of 0.02 s and rotSpeed 30
        // add 0.12 degrees per call.
        m_velocityX += dt * rotSpeed * hold.Delta.X * PixelFactor;
        m_velocityY += dt * rotSpeed * hold.Delta.Y * PixelFactor;
        m_rotationXAxis = ClampAngle(m_rotationXAxis - m_velocityY, minRotX, maxRotX);
        m_rotationYAxis = ClampAngle(m_rotationYAxis + m_velocityX, minRotY, maxRotY);
    }

    // Closing the fingers (pinch in) moves the camera away.
    private void Zoom(float sign)
    {
        if (!canZoom || !IsActiveAndEnabled)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        distanceWanted = Math.Clamp(distanceWanted + (sign * zoomSpeed * dt), m_minZoom, m_maxZoom);
        // Covers part of the gap per pinch event: at 0.02 s and zoomSpeed 5, the wanted distance
        // moves 0.1 and a tenth of the gap closes. Nothing eases it between pinches, so it can
        // rest short of distanceWanted.
        m_distance += (distanceWanted - m_distance) * Math.Clamp(dt * zoomSpeed, 0f, 1f);
    }

    private void OnDragStart()
    {
        Log.Ka("DragStart");
        m_canDrag = true;
    }

    private void OnDrag()
    {
        if (!m_canDrag)
        {
            Log.Ka("Drag1");
        }
    }

    private void Place()
    {
        var dt = World.Clock.DeltaTime;
        if (HasTarget())
        {
            var q = Rotations.Euler(m_rotationXAxis, m_rotationYAxis, 0f);
            Transform.Rotation = q;
            // Steps back from the target along the rotated Z axis, so the camera faces it from
            // m_distance away.
            Transform.Position = target!.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -m_distance), q);
        }

        // Share of the spin removed by this call: 4% at 0.02 s and brakeSpeed 2. The cap at 1
        // makes a long frame stop the spin instead of reversing it.
        var brake = Math.Clamp(dt * brakeSpeed, 0f, 1f);
        m_velocityX += (0f - m_velocityX) * brake;
        m_velocityY += (0f - m_velocityY) * brake;
    }

    private bool HasTarget()
    {
        if (target.IsAlive())
        {
            return true;
        }

        // Place asks on every late update, so this latch keeps the warning to one per component.
        if (!warnedNoTarget)
        {
            warnedNoTarget = true;
            World.Log.Warning($"The orbit camera on '{SceneObject.Name}' has no target; it stays where it is.");
        }

        return false;
    }
}
