using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>
/// The layout of one handler's call: the layout pass builds a tree of entries (one per window, plus the screen's
/// own column); the passes after it walk the same tree in the same order, each call taking its placed entry.
/// </summary>
internal sealed class GuiLayout
{
    private readonly Dictionary<int, GuiLayoutEntry> windows = new();
    private readonly Stack<GuiLayoutEntry> building = new();
    private readonly Stack<(GuiLayoutEntry Group, int Next)> placing = new();

    public bool Measuring { get; private set; }

    public void Begin(bool measuring)
    {
        Measuring = measuring;
        building.Clear();
        placing.Clear();
        if (measuring)
        {
            windows.Clear();
            building.Push(new GuiLayoutEntry(GuiLayoutEntryKind.Group));
        }
        else
        {
            placing.Push((new GuiLayoutEntry(GuiLayoutEntryKind.Group), 0));
        }
    }

    /// <summary>In the layout pass: the entry joins the current column.</summary>
    public void Add(GuiLayoutEntry entry) => building.Peek().Children.Add(entry);

    public void BeginWindow(GuiStyle style) => building.Push(new GuiLayoutEntry(GuiLayoutEntryKind.Group, style));

    public void EndWindow(int id)
    {
        var layout = building.Pop();
        layout.Measure();
        windows[id] = layout;
    }

    /// <summary>After the layout pass: the window at <paramref name="rect"/>, grown to its measured size, with its column placed in it.</summary>
    public Rect PlaceWindow(int id, Rect rect, GuiStyle style)
    {
        var group = windows.GetValueOrDefault(id) ?? new GuiLayoutEntry(GuiLayoutEntryKind.Group, style);
        var placed = new Rect(rect.X, rect.Y, MathF.Max(rect.Width, group.Width), MathF.Max(rect.Height, group.Height));
        group.Arrange(placed);
        placing.Push((group, 0));
        return placed;
    }

    public void LeaveWindow() => placing.Pop();

    public void BeginGroup(GuiStyle? style)
    {
        var group = new GuiLayoutEntry(GuiLayoutEntryKind.Group, style);
        Add(group);
        building.Push(group);
    }

    /// <summary>After the layout pass: enters the next entry as a column and returns it.</summary>
    public GuiLayoutEntry EnterGroup(GuiStyle? style)
    {
        var group = Next() ?? new GuiLayoutEntry(GuiLayoutEntryKind.Group, style);
        placing.Push((group, 0));
        return group;
    }

    public void EndGroup()
    {
        if (Measuring)
        {
            if (building.Count <= 1)
            {
                throw new InvalidOperationException("EndVertical without BeginVertical.");
            }

            building.Pop().Measure();
            return;
        }

        if (placing.Count <= 1)
        {
            throw new InvalidOperationException("EndVertical without BeginVertical.");
        }

        placing.Pop();
    }

    /// <summary>The placed entry for the next call; none when the calls no longer match the layout pass.</summary>
    public GuiLayoutEntry? Next()
    {
        var (group, next) = placing.Pop();
        placing.Push((group, next + 1));
        return next < group.Children.Count ? group.Children[next] : null;
    }
}
