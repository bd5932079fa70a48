using System.Numerics;
using System.Runtime.CompilerServices;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>
/// The immediate-mode interface of a world: last before the frame is rendered, every handler is called to lay
/// out, once more for each pointer event of the frame, and once to draw. Coordinates are interface pixels, origin
/// top-left, y down; <see cref="Matrix"/> takes them to the screen. The primary button is the pointer; a
/// button answers on the release that follows a press on it. What the interface draws is
/// <see cref="Commands"/>; a window back end draws them over the frame's canvases, and headless runs only lay out.
/// </summary>
public sealed class ImmediateGui
{
    /// <summary>Last in the painting phase, so the frame about to be rendered shows what it drew.</summary>
    public const int PhaseOrder = int.MaxValue;

    private static readonly ConditionalWeakTable<World, ImmediateGui> Guis = new();
    private readonly World world;
    private readonly List<IGuiHandler> handlers = new();
    private readonly List<GuiDrawCommand> commands = new();
    private readonly List<GuiPointerEvent> events = new();
    private readonly GuiLayout layout = new();
    private GuiPointerEvent? currentEvent;
    private bool eventUsed;
    private GuiControlKey? hot;
    private Vector2 dragAnchor;
    private Vector2 lastPointer;
    private int handlerIndex;
    private int controlCount;
    private int window = -1;
    private bool inWindow;
    private Rect windowRect;

    private ImmediateGui(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Painting, Run, PhaseOrder);
    }

    public GuiSkin Skin { get; } = new();

    /// <summary>Interface space to screen pixels; identity at the start of each handler's call.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Tints the text of the controls that follow; white at the start of each handler's call.</summary>
    public ColorF ContentColor { get; set; } = ColorF.White;

    public GuiPass Pass { get; private set; }

    /// <summary>What the last frame drew, in order.</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => commands;

    public static ImmediateGui Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Guis.GetValue(world, static w => new ImmediateGui(w));
    }

    public static GuiLayoutOption Height(float height) => new(GuiLayoutOptionKind.Height, height);

    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOptionKind.ExpandWidth, expand ? 1f : 0f);

    /// <summary>Calls the handler every frame from now on, after those added before; a component is called only while active and enabled.</summary>
    public void Add(IGuiHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.Contains(handler))
        {
            handlers.Add(handler);
        }
    }

    public void Remove(IGuiHandler handler) => handlers.Remove(handler);

    /// <summary>
    /// A window at <paramref name="rect"/>, grown to fit what <paramref name="contents"/> lays out in it (given the
    /// window's id). Returns the window's rectangle, moved when its drag strip was dragged.
    /// </summary>
    public Rect Window(int id, Rect rect, Action<int> contents, string title, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(contents);
        style ??= Skin.Window;
        if (inWindow)
        {
            throw new InvalidOperationException("A window cannot open inside another window.");
        }

        if (Pass == GuiPass.Layout)
        {
            layout.BeginWindow(style);
            InWindow(id, rect, contents);
            layout.EndWindow(id);
            return rect;
        }

        var placed = layout.PlaceWindow(id, rect, style);
        if (Pass == GuiPass.Repaint)
        {
            commands.Add(Command(GuiDrawKind.Window, placed, string.Empty, style, pressed: false));
            var titleRect = new Rect(placed.X, placed.Y, placed.Width, style.Padding.Top);
            commands.Add(Command(GuiDrawKind.Text, titleRect, title ?? string.Empty, style, pressed: false));
        }

        var moved = InWindow(id, placed, contents);
        layout.LeaveWindow();
        return moved;
    }

    /// <summary>Inside a window: pressing in <paramref name="strip"/> (relative to the window, clipped to it) and dragging moves the window.</summary>
    public void DragWindow(Rect strip)
    {
        if (!inWindow)
        {
            throw new InvalidOperationException("DragWindow belongs inside a window.");
        }

        if (Pass != GuiPass.Event || currentEvent is not { } e)
        {
            return;
        }

        var key = new GuiControlKey(handlerIndex, window, -1);
        var local = Local(e.Position);
        switch (e.Kind)
        {
            case GuiPointerEventKind.Down when !eventUsed && GuiRects.Clip(GuiRects.Offset(strip, windowRect), windowRect).Contains(local):
                hot = key;
                dragAnchor = local - new Vector2(windowRect.X, windowRect.Y);
                eventUsed = true;
                break;
            case GuiPointerEventKind.Drag when hot == key:
                var at = local - dragAnchor;
                windowRect = windowRect with { X = at.X, Y = at.Y };
                break;
        }
    }

    /// <summary>A button with a line of text; true once, on the release that follows a press on it.</summary>
    public bool Button(string text, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        style ??= Skin.Button;
        var rect = Control(text, style, options);
        if (rect is not { } r)
        {
            return false;
        }

        var key = new GuiControlKey(handlerIndex, window, ++controlCount);
        if (Pass == GuiPass.Repaint)
        {
            commands.Add(Command(GuiDrawKind.Button, r, string.Empty, style, pressed: hot == key));
            commands.Add(Command(GuiDrawKind.Text, GuiRects.Inset(r, style.Padding), text, style, pressed: hot == key));
            return false;
        }

        if (currentEvent is not { } e)
        {
            return false;
        }

        var inside = r.Contains(Local(e.Position));
        switch (e.Kind)
        {
            case GuiPointerEventKind.Down when !eventUsed && inside:
                hot = key;
                eventUsed = true;
                return false;
            case GuiPointerEventKind.Up when hot == key:
                eventUsed = true;
                return inside;
            default:
                return false;
        }
    }

    public void Label(string text, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        style ??= Skin.Label;
        if (Control(text, style, options) is { } r && Pass == GuiPass.Repaint)
        {
            commands.Add(Command(GuiDrawKind.Text, GuiRects.Inset(r, style.Padding), text, style, pressed: false));
        }
    }

    /// <summary>Starts a column inside the current one; with a style it is boxed: drawn with a background, its padding inside.</summary>
    public void BeginVertical(GuiStyle? box = null)
    {
        if (Pass == GuiPass.Layout)
        {
            layout.BeginGroup(box);
            return;
        }

        var placed = layout.EnterGroup(box);
        if (Pass == GuiPass.Repaint && box is not null)
        {
            commands.Add(Command(GuiDrawKind.Box, placed.Rect, string.Empty, box, pressed: false));
        }
    }

    public void EndVertical() => layout.EndGroup();

    /// <summary>A fixed gap in the current column.</summary>
    public void Space(float pixels)
    {
        if (Pass == GuiPass.Layout)
        {
            layout.Add(new GuiLayoutEntry(GuiLayoutEntryKind.Space) { Height = MathF.Max(0f, pixels), ExpandWidth = false });
            return;
        }

        layout.Next();
    }

    /// <summary>A gap that takes the column's spare height, shared with the column's other flexible gaps.</summary>
    public void FlexibleSpace()
    {
        if (Pass == GuiPass.Layout)
        {
            layout.Add(new GuiLayoutEntry(GuiLayoutEntryKind.Flexible) { ExpandWidth = false });
            return;
        }

        layout.Next();
    }

    private void Run()
    {
        commands.Clear();
        handlers.RemoveAll(h => h is EngineObject { IsDestroyed: true });
        CollectEvents();
        foreach (var e in events)
        {
            currentEvent = e;
            eventUsed = false;
            RunHandlers(GuiPass.Event);
            if (e.Kind == GuiPointerEventKind.Up)
            {
                hot = null;
            }
        }

        currentEvent = null;
        RunHandlers(GuiPass.Repaint);
    }

    private void RunHandlers(GuiPass pass)
    {
        var snapshot = handlers.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (snapshot[i] is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            Call(snapshot[i], i, GuiPass.Layout);
            Call(snapshot[i], i, pass);
        }
    }

    private void Call(IGuiHandler handler, int index, GuiPass pass)
    {
        Pass = pass;
        handlerIndex = index;
        controlCount = 0;
        window = -1;
        inWindow = false;
        Matrix = Matrix4x4.Identity;
        ContentColor = ColorF.White;
        layout.Begin(measuring: pass == GuiPass.Layout);

        var commandCount = commands.Count;
        try
        {
            handler.OnGui(this);
        }
        catch (Exception e)
        {
            world.Log.Exception(e);
            if (pass == GuiPass.Repaint)
            {
                // Half a drawing would leave windows without their contents; a broken handler draws nothing.
                commands.RemoveRange(commandCount, commands.Count - commandCount);
            }
        }
    }

    private Rect InWindow(int id, Rect rect, Action<int> contents)
    {
        window = id;
        windowRect = rect;
        inWindow = true;
        try
        {
            contents(id);
            return windowRect;
        }
        finally
        {
            window = -1;
            inWindow = false;
        }
    }

    /// <summary>Lays out or places a control; null in the layout pass.</summary>
    private Rect? Control(string text, GuiStyle style, GuiLayoutOption[] options)
    {
        if (Pass != GuiPass.Layout)
        {
            return layout.Next()?.Rect ?? default(Rect);
        }

        var entry = GuiLayoutEntry.ForControl(text ?? string.Empty, style, options ?? [], UiFonts.Default(world));
        layout.Add(entry);
        return null;
    }

    private void CollectEvents()
    {
        events.Clear();
        var input = world.Input;
        var p = input.PointerPosition;
        var at = new Vector2(p.X, world.Screen.Height - p.Y);
        var moved = at != lastPointer;
        lastPointer = at;
        if (input.GetButtonDown(0))
        {
            events.Add(new GuiPointerEvent(GuiPointerEventKind.Down, at));
        }
        else if (input.GetButton(0) && moved)
        {
            events.Add(new GuiPointerEvent(GuiPointerEventKind.Drag, at));
        }

        if (input.GetButtonUp(0))
        {
            events.Add(new GuiPointerEvent(GuiPointerEventKind.Up, at));
        }
    }

    private Vector2 Local(Vector2 screen) =>
        Matrix4x4.Invert(Matrix, out var inverse) ? Vector2.Transform(screen, inverse) : new Vector2(float.NaN);

    private GuiDrawCommand Command(GuiDrawKind kind, Rect rect, string text, GuiStyle style, bool pressed) =>
        new(kind, rect, Matrix, text, style.FontSize, style.Bold, style.Alignment, style.TextColor * ContentColor, pressed);
}
