/*
 * Turns plain finger positions into the touch records that a world's gestures read. Each call to
 * Frame compares the new positions with those remembered from the call before, works out phase and
 * movement, publishes the list and steps the world once.
 */
using System.Numerics;
using Gouache.Engine.Inputs;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

/// <summary>Scripted fingers for a framework world's gestures: each frame says where every finger touching is.</summary>
internal sealed class Fingers
{
    private readonly FrameworkWorld fw;
    private readonly Dictionary<int, Vector2> last = new();
    private List<Touch> touches = new();

    public Fingers(FrameworkWorld fw)
    {
        this.fw = fw;
        // The lambda reads the field each time it is asked, so replacing the list in Frame is
        // enough.
        fw.World.Gestures.TouchSource = () => touches;
    }

    /// <summary>One frame with exactly these fingers down (id, x, y); the others lift.</summary>
    public void Frame(params (int Id, float X, float Y)[] fingers)
    {
        var next = new List<Touch>();
        foreach (var (id, x, y) in fingers)
        {
            var position = new Vector2(x, y);
            var known = last.TryGetValue(id, out var before);
            // A finger at x 100, 160 and 160 again gives Began, Moved by 60, then Stationary.
            var phase = !known ? TouchPhase.Began : before == position ? TouchPhase.Stationary : TouchPhase.Moved;
            next.Add(new Touch(id, position, known ? position - before : Vector2.Zero, phase));
        }

        foreach (var (id, position) in last)
        {
            if (!Array.Exists(fingers, f => f.Id == id))
            {
                // A lifted finger is reported as Ended just once, at its last position, because
                // the rebuild below forgets it.
                next.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        last.Clear();
        foreach (var (id, x, y) in fingers)
        {
            last[id] = new Vector2(x, y);
        }

        touches = next;
        fw.Step();
    }
}
