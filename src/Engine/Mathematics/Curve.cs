namespace Gouache.Engine.Mathematics;

/// <summary>
/// A key-framed curve of one variable: cubic Hermite segments between keys, held at the first and last
/// key's value outside them. No keys give 0 everywhere. Keys are kept in ascending time.
/// </summary>
public sealed class Curve
{
    public Keyframe[] keys;

    public Curve() => keys = [];

    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static Curve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new Curve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>Flat at both keys: from 0 to 1 over 0..1 this is 3t² − 2t³.</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Inserts the key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < keys.Length && keys[index].time < key.time)
        {
            index++;
        }

        if (index < keys.Length && keys[index].time == key.time)
        {
            keys[index] = key;
            return index;
        }

        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return 0f;
        }

        if (k.Length == 1 || !(time > k[0].time))
        {
            return k[0].value;
        }

        var last = k.Length - 1;
        if (time >= k[last].time)
        {
            return k[last].value;
        }

        var i = 1;
        while (k[i].time <= time)
        {
            i++;
        }

        return Segment(k[i - 1], k[i], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var span = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent) || span <= 0f)
        {
            return a.value;
        }

        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.value) + (h10 * span * a.outTangent) + (h01 * b.value) + (h11 * span * b.inTangent);
    }
}
