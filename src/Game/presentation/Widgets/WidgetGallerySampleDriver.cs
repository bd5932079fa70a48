/*
 * Connects the widgets once in OnStart, after which their callbacks do the logging. Widget
 * references are tested before use, so a scene may leave some out. OnUpdate only sways the cubes,
 * from the rest positions that StartHud records; coinTotal carries the coin count from one flight
 * to the next, and once holds the outcomes that are logged a single time.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// Stands in for the scripts' screen of the "widget_gallery" sample: wires every widget of the kit to what the
/// scripts would do with it and logs each outcome on one line starting "widget_gallery: ".
/// </summary>
public sealed class WidgetGallerySampleDriver : Component
{
    public const string LogPrefix = "widget_gallery: ";

    public Text? title;
    public QvLongTouchButton? longPress;
    public QvDoubleClick? doubleClick;
    public Button? scaleButton;
    public SceneObject? greyButton;
    public QvImageCountDown? countdown;
    public List<Button?> tabs = new();
    public QvSwichPage? cards;
    public QvDragable? dragItem;
    public QvDropable? dropTarget;
    public QvTextChange? coins;
    public Button? coinButton;
    public UICurrencyCollect? currency;
    public QvJoystick? joystick;
    public UiRect? joyMarker;
    public Button? alertButton;
    public SceneObject? alertTemplate;
    public QvRawImgRefObj? objectView;
    public SceneObject? viewCube;
    public QvRingMarker? ring;
    public QvDynamicNodeProg? progress;
    public QvObjLoopShow? loopShow;
    public PlayerHud? hud;
    public Transform? hudTemplate;
    public List<Transform?> cubes = new();
    public EventListener? cubePad;
    public QvDragable3d? dragCube;
    public float joystickSpeed = 240f;
    public float markerRange = 110f;

    private readonly HashSet<string> once = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by StartHud; while it is empty, as when there is no HUD, OnUpdate moves no cube.
    /// </summary>
    private readonly List<float> cubeRest = new();
    private int coinTotal;

    /// <summary>
    /// Works on a running needle too, since the ring reads its speed at each update.
    /// </summary>
    [SceneCallable]
    public void SetRingSpeed(float value)
    {
        if (ring.OrNull() is { } r)
        {
            r.speed = value;
        }
    }

    protected override void OnStart()
    {
        SoundMgr.Instance?.SetSoundEffect(true);
        // Adds the shader manager only when this object does not have one.
        var shaders = GetComponent<ShaderMgr>() ?? SceneObject.AddComponent<ShaderMgr>();
        shaders.LoadAndCompilerAllShaders();

        // Greyed only once the shader list is loaded, as the scripts' screens open after start-up.
        greyButton.OrNull()?.SetActive(true);
        if (title.OrNull() is { } t)
        {
            // Fix turns a title such as "#RHi" into "<color=#e83828>Hi</color>".
            t.text = t.Fix(t.text);
        }

        if (longPress.OrNull() is { } hold)
        {
            hold.onLongClickEnterHandler = _ => Say("long press");
            hold.onLongClickUpHandler = _ => Say("tap");
        }

        if (doubleClick.OrNull() is { } dc)
        {
            dc.onClick = () => Say("single click");
            dc.onDoubleClick = () => Say("double click");
        }

        scaleButton.OrNull()?.onClick.AddListener(() => Say("scale button"));
        countdown.OrNull()?.CountDown(() => Once("countdown done"), 3);
        for (var i = 0; i < tabs.Count; i++)
        {
            // The listener needs its own copy: a captured loop variable would read as the tab
            // count by the time of a click.
            var index = i;
            tabs[i].OrNull()?.onClick.AddListener(() => Say("tab " + index));
        }

        foreach (var card in cards.OrNull()?.PageButtonTab ?? [])
        {
            // Logs the pressed card, then the names of all children of its parent in sibling
            // order, so the last name is the card drawn on top.
            card.OrNull()?.onClick.AddListener(() => Say("cards " + card!.SceneObject.Name + " " + string.Join(string.Empty, card!.Transform.Parent!.Children.Select(c => c.SceneObject.Name))));
        }

        if (dropTarget.OrNull() is { } drop)
        {
            drop.dropHandler = go => Say("dropped " + go.Name);
        }

        if (dragItem.OrNull() is { } drag)
        {
            drag.beginHandler = _ => Say("drag began");
        }

        coinButton.OrNull()?.onClick.AddListener(FlyCoins);
        if (joystick.OrNull() is { } stick)
        {
            stick.OnJoyStickTouchMove += MoveMarker;
            stick.OnJoyStickTouchEnd += () => Say("joystick released");
        }

        alertButton.OrNull()?.onClick.AddListener(OpenAlert);
        if (objectView.OrNull() is { } view)
        {
            // viewCube may be missing; the callbacks then receive null, which the drag-end message
            // reports as "nothing".
            view.bindObj = viewCube.OrNull();
            view.dragEndCallback = go => Say("object view turned " + (go is null ? "nothing" : MathF.Round(go.Transform.EulerAngles.Y).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            view.clickCallback = _ => Say("object view clicked");
        }

        if (ring.OrNull() is { } r)
        {
            // Init comes first because it measures the width that the inside test uses; the zone
            // then swings 45 to 90 degrees either way.
            r.Init();
            r.StartRun(90f);
        }

        progress.OrNull()?.Init([0.2f, 0.5f, 0.8f], true, () =>
        {
            // Runing is left to the callback that Init receives, and the callback is only passed
            // on when progress exists.
            progress!.Runing(3f);
            Say("nodes in");
        });
        loopShow.OrNull()?.StartPlayImg();
        StartHud();
        if (cubePad.OrNull() is { } pad && dragCube.OrNull() is { } cube)
        {
            // The pad takes the pointer events and hands them on, so dragging over it moves the
            // cube.
            pad.onDragBegin = (_, e) => cube.OnBeginDrag(e);
            pad.onDrag = (_, e) => cube.OnDrag(e);
            pad.onDragEnd = (_, e) =>
            {
                // The drag is ended before the height is read, so the log includes whatever ending
                // it changes.
                cube.OnEndDrag(e);
                Say("cube dragged, height " + cube.Transform.Position.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            };
        }
    }

    protected override void OnUpdate()
    {
        // The tracked cubes sway, so their markers visibly follow.
        for (var i = 0; i < cubes.Count && i < cubeRest.Count; i++)
        {
            if (cubes[i].OrNull() is { } cube)
            {
                var p = cube.Position;
                // X is worked out from the rest position and not from the last frame, so the sway
                // cannot drift. It reaches 0.4 to either side, repeats about every 3.1 seconds,
                // and each cube runs one radian ahead of the one before.
                cube.Position = p with { X = cubeRest[i] + (0.4f * MathF.Sin((Time.Elapsed * 2f) + i)) };
            }
        }
    }

    private void StartHud()
    {
        if (hud.OrNull() is not { } h || hudTemplate.OrNull() is not { } template)
        {
            return;
        }

        // Init runs before the canvas and root are tested, so the fallback below only fills in
        // what is still missing afterwards.
        h.Init();
        if (h.m_uiCanvas.OrNull() is null || h.m_root.OrNull() is null)
        {
            // Without the UI root of the start-up scene the markers live on this screen's canvas.
            var canvas = template.SceneObject.GetComponentInParent<Canvas>();
            h.m_uiCanvas ??= canvas;
            h.m_root ??= canvas?.Transform;
        }

        foreach (var cube in cubes)
        {
            if (cube.OrNull() is { } c)
            {
                // The rest position is taken here, before OnUpdate has moved the cube.
                cubeRest.Add(c.Position.X);
                h.AddPlayer(c, template);
                h.ShowHub(c, true);
            }
        }
    }

    private void FlyCoins()
    {
        if (currency.OrNull() is not { } fly)
        {
            return;
        }

        Say("currency flying " + fly.cnt);
        fly.PlayCurrencyFly(() =>
        {
            // The total grows when the coins land, not when the button is pressed. With cnt 10 the
            // text counts from 0 to 10 the first time and from 10 to 20 the next.
            var from = coinTotal;
            coinTotal += fly.cnt;
            coins.OrNull()?.UpdateTextValue(from, coinTotal, () => Say("coins " + coinTotal));
            Say("currency collected");
        });
    }

    /// <summary>
    /// Moves the marker sideways only; axis.Y is not used.
    /// </summary>
    private void MoveMarker(Vector2 axis)
    {
        if (joyMarker.OrNull() is not { } marker)
        {
            return;
        }

        var p = marker.AnchoredPosition;
        // Scaled by frame time: at full tilt, speed 240 and 60 frames a second, a call moves it 4
        // units. markerRange must not be negative, or Clamp throws.
        var x = Math.Clamp(p.X + (axis.X * joystickSpeed * Time.DeltaTime), -markerRange, markerRange);
        marker.AnchoredPosition = p with { X = x };
        // Half the range counts as moved, which is 55 units by default, or 14 such calls from the
        // middle.
        if (MathF.Abs(x) >= markerRange * 0.5f)
        {
            Once("joystick moved the marker");
        }
    }

    private void OpenAlert()
    {
        if (alertTemplate.OrNull() is not { } template)
        {
            return;
        }

        // A copy is opened under the template's parent, so the template itself stays unused for
        // the next alert.
        var copy = World.Instantiate(template, template.Transform.Parent);
        copy.Name = "Alert";
        // The copy is switched on explicitly, so the template can be kept inactive in the scene.
        copy.SetActive(true);
        copy.GetComponent<Alter>()?.Bind("Alert", "Confirm to close", () => Say("alert confirmed"), () => Say("alert cancelled"), "OK", "Cancel");
        Say("alert opened");
    }

    private void Once(string what)
    {
        // Add returns false for a text already in the set, so a repeat logs nothing.
        if (once.Add(what))
        {
            Say(what);
        }
    }

    private static void Say(string what) => Log.Info(LogPrefix + what);
}
