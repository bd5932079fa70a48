/*
 * Drives a World's gestures from scripted finger positions. Frame compares the fingers it is given
 * with the positions kept from the previous call, works out a phase and delta for each, publishes
 * the new list through the touch source and steps the world once. The kept positions are replaced
 * only after both comparisons have read them.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Inputs.Gestures;

namespace Gouache.Engine.Tests.Inputs.Gestures;

/// <summary>A world whose gestures read scripted fingers: each frame states where every finger touching is.</summary>
public sealed class FingerScript : IDisposable
{
    private readonly Dictionary<int, Vector2> last = new();
    private List<Touch> touches = new();

    public FingerScript()
    {
        World = new World(new WorldOptions { LogSinks = [Log] });
        Gestures = World.Gestures;
        // The lambda reads the field whenever it is called, so Frame can swap in a new list
        // without setting the source again.
        Gestures.TouchSource = () => touches;
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public TouchGestures Gestures { get; }

    /// <summary>One frame with exactly these fingers down (finger id, position); the others lift.</summary>
    public void Frame(params (int Id, float X, float Y)[] fingers)
    {
        var next = new List<Touch>();
        foreach (var (id, x, y) in fingers)
        {
            var position = new Vector2(x, y);
            var phase = !last.TryGetValue(id, out var before) ? TouchPhase.Began : before == position ? TouchPhase.Stationary : TouchPhase.Moved;
            next.Add(new Touch(id, position, last.TryGetValue(id, out var b) ? position - b : Vector2.Zero, phase));
        }

        // A finger missing from this frame gets one Ended touch at its last position, then is
        // forgotten.
        foreach (var (id, position) in last)
        {
            if (!Array.Exists(fingers, f => f.Id == id))
            {
                next.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        last.Clear();
        foreach (var (id, x, y) in fingers)
        {
            last[id] = new Vector2(x, y);
        }

        touches = next;
        World.Step(0.1f);
    }

    public void Dispose() => World.Dispose();
}
