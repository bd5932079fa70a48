using System.Globalization;
using System.Numerics;
using Gouache.Engine.Inputs;

namespace Gouache.Desktop;

/// <summary>
/// Scripted finger input for unattended runs: one line per event, "FRAME press|release X Y", with X and Y
/// in game-view pixels from the top-left as in a screenshot; blank lines and lines starting with "#" are
/// skipped. The events of a frame are queued just before that frame steps, after the mouse was read.
/// </summary>
public sealed class Autoplay
{
    private readonly List<(int Frame, bool Press, Vector2 Position)> events;
    private int next;

    private Autoplay(List<(int Frame, bool Press, Vector2 Position)> events) => this.events = events;

    public static Autoplay None { get; } = new([]);

    /// <summary>Reads the script; a line that cannot be read is an error naming it, and nothing plays.</summary>
    public static bool TryParse(IEnumerable<string> lines, out Autoplay script, out string error)
    {
        var events = new List<(int, bool, Vector2)>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1
                || parts[1] is not ("press" or "release")
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            {
                script = None;
                error = $"line {number} is not \"FRAME press|release X Y\": '{(line.Length > 60 ? line[..60] + "…" : line)}'";
                return false;
            }

            events.Add((frame, parts[1] == "press", new Vector2(x, y)));
        }

        script = new Autoplay([.. events.OrderBy(static e => e.Item1)]);
        error = string.Empty;
        return true;
    }

    /// <summary>Queues the events of a 1-based frame; the screen height turns top-left pixels into the engine's bottom-left.</summary>
    public void Feed(InputState input, int frame, int screenHeight)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var (_, press, position) = events[next++];
            input.QueuePointerPosition(new Vector2(position.X, screenHeight - position.Y));
            input.QueueButton(0, press);
        }
    }
}
