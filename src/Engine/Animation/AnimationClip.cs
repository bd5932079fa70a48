/*
 * Holds a clip's name, length, loop flag and curves, and finds what would make them unplayable.
 * Animator runs FindProblem on its controller's clips while preparing, logs the answer and treats
 * a rejected clip as having nothing to play. The properties turn a null name or curve list into an
 * empty one, whereas FindProblem reports a null list as an error.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>Key-framed motion of a transform tree over a number of seconds, played once or looped.</summary>
public sealed class AnimationClip
{
    [Serialized]
    private string name = string.Empty;

    [Serialized]
    private float length;

    [Serialized]
    private bool loop;

    [Serialized]
    private List<CurveBinding> curves = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop, params CurveBinding[] curves)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.curves = [.. curves];
    }

    public string Name => name ?? string.Empty;

    /// <summary>Seconds; a clip that gives none lasts until its last key.</summary>
    public float Length
    {
        get
        {
            // Zero stands for "not given", so the length is then worked out from the curves on
            // each read.
            if (length != 0f)
            {
                return length;
            }

            var last = 0f;
            foreach (var binding in Curves)
            {
                if (binding?.Curve is { Length: > 0 } curve)
                {
                    // Reads only each curve's last key, relying on the time order FindProblem
                    // checks; curves ending at 0.5 and 2 give 2, and no keys give 0.
                    last = MathF.Max(last, curve.keys[^1].time);
                }
            }

            return last;
        }
    }

    public bool Loop => loop;

    public IReadOnlyList<CurveBinding> Curves => curves ?? [];

    /// <summary>What makes the clip unplayable, or null when it is sound.</summary>
    internal string? FindProblem()
    {
        // Zero passes because Length then derives its value.
        if (!float.IsFinite(length) || length < 0f)
        {
            return $"its length {length} is not a finite number of seconds";
        }

        if (curves is null)
        {
            return "it has no curve list";
        }

        for (var i = 0; i < curves.Count; i++)
        {
            // The overload returns the rest of a sentence, giving for example "curve 2 has no
            // keys".
            if (FindProblem(curves[i]) is { } problem)
            {
                return $"curve {i} {problem}";
            }
        }

        return null;
    }

    private static string? FindProblem(CurveBinding? binding)
    {
        if (binding is null)
        {
            return "is missing";
        }

        if (!Enum.IsDefined(binding.Property))
        {
            return $"animates an unknown property ({(int)binding.Property})";
        }

        var keys = binding.Curve?.keys;
        if (keys is null || keys.Length == 0)
        {
            return "has no keys";
        }

        for (var k = 0; k < keys.Length; k++)
        {
            var key = keys[k];
            // Times and values must be finite, but tangents are refused only for NaN, so infinite
            // ones pass.
            if (!float.IsFinite(key.time) || !float.IsFinite(key.value) || float.IsNaN(key.inTangent) || float.IsNaN(key.outTangent))
            {
                return $"has a key {k} that is not a number";
            }

            // Two keys may share a time; only a step backwards is refused.
            if (k > 0 && key.time < keys[k - 1].time)
            {
                return $"has its keys out of time order at key {k}";
            }
        }

        return null;
    }
}
