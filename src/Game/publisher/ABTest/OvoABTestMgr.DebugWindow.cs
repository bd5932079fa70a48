/*
 * Draws a draggable window that shows the current A/B group and lets a tester switch it while the
 * game runs. OnGUI first applies a press stored by an earlier pass, then scales the matrix, draws
 * the small or the large form and clamps the position both forms share. The buttons do not change
 * state themselves: they leave an action in pendingPress for the next Layout pass. A chosen group
 * goes through SetABGroup, which recomputes the flags that the window then shows.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Ui.Immediate;

namespace Gouache.Game.Publisher;

// The debug statistics window, laid out in a 750 × 1334 reference space scaled to the screen.
public abstract partial class OvoABTestMgr<T> : IGuiHandler
{
    private const int WindowId = 999;
    private const string WindowTitle = "ABTEST";

    private static readonly ColorF Green = new(0f, 1f, 0f, 1f);
    private static readonly ColorF Cyan = new(0f, 1f, 1f, 1f);
    private static readonly ColorF ParamOn = new(0.1f, 0.8f, 0.1f, 1f);
    private static readonly ColorF ParamOff = new(0.8f, 0.8f, 0.8f, 0.8f);

    private readonly Vector2 _resolution = new(750f, 1334f);
    private Vector2 _ratio = Vector2.One;
    /// <summary>
    /// The drag strip is the top 30 units; its width far exceeds the window's, so the whole title
    /// area drags.
    /// </summary>
    private readonly Rect _dragWindowRect = new(0f, 0f, 10000f, 30f);
    /// <summary>
    /// OnGUI writes the same X and Y into this and the large rectangle, so changing the form leaves
    /// the corner in place.
    /// </summary>
    private Rect _minWindowRect = new(0f, 0f, 125f, 90f);
    private Rect _maxWindowRect = new(0f, 0f, 200f, 200f);
    private readonly float _optionHeight = 50f;
    private readonly float _paramHeight = 30f;
    private GuiStyle? _wndStyle;
    private GuiStyle? _btnStyle;
    private GuiStyle? _lblStyle;

    // A press changes the window between frames, so every pass of a frame lays out the same controls.
    private Action? pendingPress;

    internal Rect MinWindowRect => _minWindowRect;

    internal Rect MaxWindowRect => _maxWindowRect;

    internal bool IsMiniStats => _isMiniStats;

    /// <summary>"..." until ready; then the group, under 'R' with the groups that are on, e.g. R(A,B); the large form padded and marked " ▼".</summary>
    internal string GetStatLabel(bool small)
    {
        if (!IsABTestReady)
        {
            return "...";
        }

        var text = _curGroup.ToString();
        if (_curGroup == GROUP_REMOTE && _abGroups.Exists(g => g.IsOn))
        {
            var list = string.Join(",", _abGroups.Where(g => g.IsOn).Select(g => g.Group));
            // Commas count too: 5 characters hold three groups (A,B,C) and 9 hold five. Four
            // groups in the small form are cut to "A,B..", six in the large form to "A,B,C,D..".
            var longest = small ? 5 : 9;
            if (list.Length > longest)
            {
                list = list[..(small ? 3 : 7)] + "..";
            }

            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1})", _curGroup, list);
        }

        return small ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ▼", text.PadRight(12));
    }

    private void OnGUI(ImmediateGui gui)
    {
        // Layout is the pass that fixes the controls, so state may change only before it. The
        // field is cleared before the call, so an action runs once even if it throws.
        if (gui.Pass == GuiPass.Layout && pendingPress is { } press)
        {
            pendingPress = null;
            press();
        }

        if (!_isShowStats)
        {
            return;
        }

        var kept = gui.Matrix;
        // The styles derive from the skin of the gui passed in, so they are built at the first
        // drawn pass and reused afterwards.
        if (_wndStyle is null)
        {
            _wndStyle = new GuiStyle(gui.Skin.Window) { FontSize = 18, Bold = true };
            _btnStyle = new GuiStyle(gui.Skin.Button) { FontSize = 24, Bold = true };
            _lblStyle = new GuiStyle(gui.Skin.Label) { FontSize = 20, Bold = true };
        }

        GUIResize(gui);
        Rect placed;
        if (_isMiniStats)
        {
            placed = gui.Window(WindowId, _minWindowRect, _ => OnRetractGUIWindow(gui), WindowTitle, _wndStyle);
            _minWindowRect = placed;
        }
        else
        {
            // The height follows the lists, with one extra row for "Remote". With a small form 90
            // high, two groups and three parameters it is 90 + 10 + 55 × 3 + 35 × 3 = 370.
            _maxWindowRect = _maxWindowRect with
            {
                Height = _minWindowRect.Height + 10f + ((_optionHeight + 5f) * (_abGroups.Count + 1)) + ((_paramHeight + 5f) * _abParameters.Count),
            };
            placed = gui.Window(WindowId, _maxWindowRect, _ => OnExpandGUIWindow(gui), WindowTitle, _wndStyle);
            _maxWindowRect = _maxWindowRect with { Width = placed.Width, Height = placed.Height };
        }

        // The inner Max keeps the upper bound from going negative, since Math.Clamp throws when
        // the maximum is below the minimum. A window 1400 high in the 1334 space is held at Y = 0.
        var x = Math.Clamp(placed.X, 0f, Math.Max(0f, _resolution.X - placed.Width));
        var y = Math.Clamp(placed.Y, 0f, Math.Max(0f, _resolution.Y - placed.Height));
        _minWindowRect = _minWindowRect with { X = x, Y = y };
        _maxWindowRect = _maxWindowRect with { X = x, Y = y };
        gui.Matrix = kept;
    }

    private void GUIResize(ImmediateGui gui)
    {
        // Each axis scales on its own: a 1500 × 1334 screen gives the ratios 2 and 1, so the
        // window is stretched sideways.
        _ratio = new Vector2(World.Screen.Width / _resolution.X, World.Screen.Height / _resolution.Y);
        gui.Matrix = Matrix4x4.CreateScale(_ratio.X, _ratio.Y, 1f);
    }

    private void OnRetractGUIWindow(ImmediateGui gui)
    {
        gui.DragWindow(_dragWindowRect);
        gui.Space(5f);
        gui.ContentColor = Green;
        if (gui.Button(GetStatLabel(small: true), _btnStyle, ImmediateGui.ExpandWidth(true), ImmediateGui.Height(60f)))
        {
            pendingPress = () => _isMiniStats = false;
        }

        gui.ContentColor = ColorF.White;
    }

    private void OnExpandGUIWindow(ImmediateGui gui)
    {
        gui.DragWindow(_dragWindowRect);
        gui.Space(5f);
        gui.ContentColor = Green;
        if (gui.Button(GetStatLabel(small: false), _btnStyle, ImmediateGui.ExpandWidth(true), ImmediateGui.Height(60f)))
        {
            pendingPress = () => _isMiniStats = true;
        }

        gui.ContentColor = ColorF.White;
        gui.BeginVertical(gui.Skin.Box);
        // The remote entry has no on-state of its own, so it is either green as the current choice
        // or white.
        GroupChoice(gui, GROUP_REMOTE, "Remote", isOn: false);
        foreach (var group in _abGroups)
        {
            GroupChoice(gui, group.Group, group.Group.ToString(), group.IsOn);
        }

        gui.EndVertical();
        gui.BeginVertical(gui.Skin.Box);
        foreach (var parameter in _abParameters)
        {
            gui.ContentColor = parameter.IsOn ? ParamOn : ParamOff;
            gui.Label(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", parameter.Name, TrueFalse(parameter.IsOn)), _lblStyle, ImmediateGui.Height(_paramHeight));
        }

        gui.ContentColor = ColorF.White;
        gui.FlexibleSpace();
        gui.EndVertical();
    }

    private void GroupChoice(ImmediateGui gui, char choice, string text, bool isOn)
    {
        // The current choice outranks the on-state: in remote mode "Remote" is green and the
        // groups that are on are cyan.
        gui.ContentColor = choice == _curGroup ? Green : isOn ? Cyan : ColorF.White;
        if (gui.Button(text, _btnStyle, ImmediateGui.ExpandWidth(true), ImmediateGui.Height(_optionHeight)))
        {
            pendingPress = () =>
            {
                // Pressing the current group again changes no flags, because SetABGroup returns
                // early, but the window still folds.
                SetABGroup(choice, false);
                _isMiniStats = true;
            };
        }

        gui.ContentColor = ColorF.White;
    }

    void IGuiHandler.OnGui(ImmediateGui gui) => OnGUI(gui);

    // Only a shown window takes part in the interface: an empty handler would still cost every frame its passes.
    private void ShowDebugWindow(bool show)
    {
        var gui = ImmediateGui.Of(World);
        // Removing first keeps a repeated call with true from registering the handler twice.
        gui.Remove(this);
        if (show && !IsDestroyed)
        {
            gui.Add(this);
        }
    }
}
