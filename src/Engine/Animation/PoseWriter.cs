/*
 * Turns animation curves into transform changes for one frame. Begin empties the gathered values,
 * Layer is then called once per layer from first to last, and Apply writes the result, so
 * transforms stay untouched until the end. Layer samples clips into scratch dictionaries and
 * merges them into the shared values, keyed by transform and property. The dictionaries live as
 * long as the writer and are cleared before each reuse, except the path lookups, which persist
 * between frames.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>
/// Gathers one frame's animated values layer by layer (later layers win) and writes each touched transform
/// once. During a cross-fade a part both states animate is blended; a part only one animates takes its value.
/// </summary>
internal sealed class PoseWriter
{
    private readonly Dictionary<(Transform, AnimatedProperty), float> values = new();
    private readonly Dictionary<(Transform, AnimatedProperty), float> from = new();
    private readonly Dictionary<(Transform, AnimatedProperty), float> to = new();
    /// <summary>
    /// Keyed by path alone, so the entries hold for a single root.
    /// </summary>
    private readonly Dictionary<string, Transform?> bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, PartEdit> edits = new(ReferenceEqualityComparer.Instance);

    public void Begin() => values.Clear();

    public void Layer(AnimationClip? current, float currentTime, AnimationClip? next, float nextTime, float weight, Transform root)
    {
        from.Clear();
        Sample(current, currentTime, from, root);
        if (next is null)
        {
            // Overwrites only the keys this clip animates; the others keep what earlier layers
            // gave them.
            foreach (var (key, value) in from)
            {
                values[key] = value;
            }

            return;
        }

        to.Clear();
        Sample(next, nextTime, to, root);
        foreach (var (key, a) in from)
        {
            values[key] = to.TryGetValue(key, out var b) ? Blend(key.Item2, a, b, weight) : a;
        }

        foreach (var (key, b) in to)
        {
            // Taken at full value from the start of the fade, whatever the weight.
            if (!from.ContainsKey(key))
            {
                values[key] = b;
            }
        }
    }

    public void Apply()
    {
        edits.Clear();
        foreach (var ((transform, property), value) in values)
        {
            // Starts from the transform's present values, so axes without a curve keep theirs when
            // the whole vector is written.
            var edit = edits.TryGetValue(transform, out var found) ? found : PartEdit.Of(transform);
            edit.Set(property, value);
            // PartEdit is a struct, so the changed copy must be stored back or the edit is lost.
            edits[transform] = edit;
        }

        foreach (var (transform, edit) in edits)
        {
            edit.WriteTo(transform);
        }
    }

    /// <summary>
    /// Angles go the short way round: 350 to 10 at weight 0.5 passes through 0, where plain
    /// interpolation would give 180.
    /// </summary>
    private static float Blend(AnimatedProperty property, float a, float b, float weight) =>
        property is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ
            ? Mathx.LerpAngle(a, b, weight)
            : a + ((b - a) * weight);

    private void Sample(AnimationClip? clip, float normalizedTime, Dictionary<(Transform, AnimatedProperty), float> into, Transform root)
    {
        if (clip is null)
        {
            return;
        }

        var length = clip.Length;
        // At normalized time 2.25 a looping clip of 2 seconds is sampled at 0.5 seconds, while one
        // that doesn't loop stays at its end, 2 seconds.
        var fraction = clip.Loop ? Mathx.Repeat(normalizedTime, 1f) : Mathx.Clamp01(normalizedTime);
        var seconds = length > 0f ? fraction * length : 0f;
        foreach (var binding in clip.Curves)
        {
            if (Bound(binding.Path, root) is { } target)
            {
                into[(target, binding.Property)] = binding.Curve!.Evaluate(seconds);
            }
        }
    }

    private Transform? Bound(string path, Transform root)
    {
        // A destroyed transform fails the check and its path is looked up again.
        if (bindings.TryGetValue(path, out var cached) && cached.IsAlive())
        {
            return cached;
        }

        var found = path.Length == 0 ? root : root.Find(path);
        bindings[path] = found;
        return found;
    }

    private struct PartEdit
    {
        private const int PositionBits = 0b000_000_111;
        private const int RotationBits = 0b000_111_000;
        private const int ScaleBits = 0b111_000_000;

        private Vector3 position;
        private Vector3 euler;
        private Vector3 scale;
        private int mask;

        public static PartEdit Of(Transform t) => new()
        {
            position = t.LocalPosition,
            euler = t.LocalEulerAngles,
            scale = t.LocalScale,
        };

        public void Set(AnimatedProperty property, float value)
        {
            var index = (int)property;
            var axis = index % 3;
            // Relies on the enum's numeric order, three axes per vector. Property 4 gives axis 1
            // of euler and sets mask bit 4, which lies within RotationBits.
            ref var vector = ref index < 3 ? ref position : ref index < 6 ? ref euler : ref scale;
            vector[axis] = value;
            mask |= 1 << index;
        }

        public readonly void WriteTo(Transform t)
        {
            if ((mask & PositionBits) != 0)
            {
                t.LocalPosition = position;
            }

            // One animated angle rewrites the rotation from all three.
            if ((mask & RotationBits) != 0)
            {
                t.LocalRotation = Rotations.Euler(euler);
            }

            if ((mask & ScaleBits) != 0)
            {
                t.LocalScale = scale;
            }
        }
    }
}
