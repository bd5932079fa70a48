/*
 * Listens to the world's gesture event from OnStart until OnDestroyed and shifts the target on
 * each event with enough fingers. OnGesture leaves the counting and the one-time warning to
 * TwoFingerPinch, then converts the step between the fingers' last and present centres into a
 * world movement.
 */
using Gouache.Engine.Inputs.Gestures;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Moves its target against the centre of two or more fingers, by their movement converted into the world.</summary>
public sealed class TwoFingerDrag : Component
{
    private const int IgnoredLayer = 2;
    private const float ConverterDistance = 20f;

    public int minFingersCnt = 2;
    public SceneObject? target;
    public float dragSpeed = 1f;
    /// <summary>
    /// The mask has every bit set except bit 2, so that layer is left out.
    /// </summary>
    private readonly ScreenDepth converter = new() { LayerMask = ~(1 << IgnoredLayer) };
    private readonly List<Finger> counted = new();
    private readonly Action<IReadOnlyList<Finger>> onGesture;
    private bool warnedNoTarget;

    public TwoFingerDrag()
    {
        onGesture = OnGesture;
    }

    protected override void OnStart()
    {
        World.Gestures.Gesture += onGesture;
        converter.Distance = ConverterDistance;
    }

    protected override void OnDestroyed() => World.Gestures.Gesture -= onGesture;

    private void OnGesture(IReadOnlyList<Finger> fingers)
    {
        // The subscription lasts while the component is disabled, so that state is checked here.
        // The count also fills the list used below.
        if (!IsActiveAndEnabled || TwoFingerPinch.CountOutsideUi(fingers, counted) < minFingersCnt)
        {
            return;
        }

        if (!target.IsAlive())
        {
            TwoFingerPinch.WarnOnce(this, ref warnedNoTarget);
            return;
        }

        var movement = converter.ConvertDelta(Camera.FindMain(World), FingerMath.LastScreenCenter(counted), FingerMath.ScreenCenter(counted));
        // A converted movement of 3 along x at a dragSpeed of 2 moves the target by −6.
        target!.Transform.Position -= movement * dragSpeed;
    }
}
