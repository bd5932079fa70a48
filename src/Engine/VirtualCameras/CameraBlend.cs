using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>A blend between two cameras: its style and how long it takes.</summary>
public struct CameraBlend
{
    [Serialized]
    private CameraBlendStyle style;

    [Serialized]
    private float time;

    [Serialized]
    private Curve? curve;

    public CameraBlend(CameraBlendStyle style, float time, Curve? curve = null)
    {
        this.style = style;
        this.time = time;
        this.curve = curve;
    }

    public readonly CameraBlendStyle Style => style;

    /// <summary>Seconds; a cut, and any time that is not above 0, switches at once.</summary>
    public readonly float Time => time;

    /// <summary>The weight over 0..1 of a custom blend; none blends a custom style linearly.</summary>
    public readonly Curve? Curve => curve;

    public readonly bool IsCut => style == CameraBlendStyle.Cut || !(time > 0f) || float.IsPositiveInfinity(time);

    /// <summary>The share of the new camera after <paramref name="progress"/> of the blend (0..1).</summary>
    public readonly float Weight(float progress)
    {
        if (IsCut)
        {
            return 1f;
        }

        var t = Mathx.Clamp01(progress);
        return style switch
        {
            CameraBlendStyle.EaseInOut => Hermite(t, 0f, 0f),
            CameraBlendStyle.EaseIn => Hermite(t, 0f, 1f),
            CameraBlendStyle.EaseOut => Hermite(t, 1f, 0f),
            CameraBlendStyle.HardIn => Hermite(t, 0f, 2f),
            CameraBlendStyle.HardOut => Hermite(t, 2f, 0f),
            CameraBlendStyle.Custom when curve is not null => CustomWeight(curve, t),
            _ => t,
        };
    }

    public readonly CameraBlend WithTime(float seconds) => new(style, seconds, curve);

    public override readonly string ToString() => $"{style} {time}s";

    private static float CustomWeight(Curve curve, float t)
    {
        var w = curve.Evaluate(t);
        return float.IsFinite(w) ? w : t;
    }

    // From 0 to 1 with the given start and end slopes.
    private static float Hermite(float t, float startSlope, float endSlope)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (startSlope * (t3 - (2f * t2) + t)) + ((-2f * t3) + (3f * t2)) + (endSlope * (t3 - t2));
    }
}
