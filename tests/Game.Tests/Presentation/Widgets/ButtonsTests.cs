/*
 * Checks the button widgets by calling their pointer handlers directly and stepping a WidgetWorld
 * frame by frame. For the long-press tests, LongTouch builds a button whose handlers write to
 * heard, and Press holds it for a given time and then releases or leaves it. The time of an event
 * comes from the frames counter, which only Press and Run advance and LongTouch resets, so a bare
 * w.Step() is not counted. The effect tests sample a transform after each step and judge the shape
 * of the motion from the samples.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Audio;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Tests.Presentation.Sound;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class ButtonsTests : IDisposable
{
    /// <summary>
    /// Length of one world step in seconds. It has to agree with the step of WidgetWorld, or the
    /// recorded times drift from those the widgets see.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly WidgetWorld w = new();
    /// <summary>
    /// Events in the order they arrived, each with the time in seconds since LongTouch last reset
    /// the counter.
    /// </summary>
    private readonly List<(string What, float At)> heard = new();
    private int frames;

    public void Dispose() => w.Dispose();

    public enum End
    {
        Release,
        Exit,
    }

    /// <summary>
    /// The long press begins at 0.5 s and repeats from 1.2 s every 0.2 s, so a hold of 1.9 s gives
    /// four repeats and the one due at 2.0 s is not reached. With an enter handler, a release after
    /// 0.5 s reports nothing more. Without one, the same release still counts as "up".
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, End.Release, new[] { "up" }, new float[] { 0.3f })]
    [InlineData(1.9f, true, End.Release, new[] { "enter 1", "repeat", "repeat", "repeat", "repeat" }, new[] { 0.5f, 1.2f, 1.4f, 1.6f, 1.8f })]
    [InlineData(0.8f, true, End.Release, new[] { "enter 1" }, new[] { 0.5f })]
    [InlineData(0.7f, true, End.Exit, new[] { "enter 1", "exit 1" }, new[] { 0.5f, 0.7f })]
    [InlineData(0.8f, false, End.Release, new[] { "up" }, new[] { 0.8f })]
    public void A_first_press_follows_the_long_press_timings(float hold, bool withEnter, End end, string[] events, float[] at)
    {
        var button = LongTouch(withEnter);

        Press(button, hold, end);

        Assert.Equal(events, heard.Select(h => h.What));
        for (var i = 0; i < at.Length; i++)
        {
            // A timer fires on the first frame at or after its due time, so an event may come up
            // to one frame late. The extra 0.001 absorbs float rounding.
            Assert.InRange(heard[i].At, at[i] - 0.001f, at[i] + Frame + 0.001f);
        }

        // m_cnt rises to 1 once the hold reaches 0.5 s, even when no enter handler is set.
        Assert.Equal(hold >= 0.5f ? 1 : 0, button.m_cnt);
    }

    [Fact]
    public void A_tap_right_after_a_hold_is_still_a_tap()
    {
        var button = LongTouch(withEnter: false);
        // Long enough to enter the long press at 0.5 s but not to repeat at 1.2 s. Its state must
        // not carry over into the tap below.
        Press(button, 0.95f, End.Release);
        heard.Clear();

        Press(button, 0.1f, End.Release);

        Assert.Equal(["up"], heard.Select(h => h.What));
    }

    [Fact]
    public void A_released_press_does_not_call_its_long_press_into_the_next_one()
    {
        var button = LongTouch(withEnter: true);
        Press(button, 0.3f, End.Release);
        Run(0.1f);
        heard.Clear();
        var second = frames * Frame;

        Press(button, 0.8f, End.Release);

        var enter = Assert.Single(heard);
        Assert.Equal("enter 1", enter.What);
        // The second press starts at about 0.4 s. A timer left from the first would fire at 0.5 s,
        // only 0.1 s into this press, and fall outside the range.
        Assert.InRange(enter.At - second, 0.5f - 0.001f, 0.5f + Frame + 0.001f);
    }

    [Fact]
    public void Drags_on_the_long_touch_button_reach_the_scroll_list_around_it()
    {
        var list = w.Box("list", new Vector2(300f, 300f));
        // The probe sits on the parent of the button, so it sees the drag events only if the
        // button passes them on.
        var scroll = list.SceneObject.AddComponent<ProbeScroll>();
        var button = w.Ui<QvLongTouchButton>("hold", default, list.SceneObject);
        w.Step();

        button.OnBeginDrag(w.Pointer(w.Centre));
        button.OnDrag(w.Pointer(w.Centre));
        button.OnEndDrag(w.Pointer(w.Centre));

        Assert.Equal(["begin", "drag", "end"], scroll.Seen);
    }

    [Fact]
    public void One_click_is_a_click_two_within_the_interval_are_one_double_click()
    {
        var button = w.Ui<QvDoubleClick>("double");
        var got = new List<string>();
        button.onClick = () => got.Add("click@" + frames);
        button.onDoubleClick = () => got.Add("double@" + frames);
        w.Step();

        button.OnPointerClick(w.Pointer(w.Centre));
        Run(0.3f);
        button.OnPointerClick(w.Pointer(w.Centre));
        Run(0.1f);
        button.OnPointerClick(w.Pointer(w.Centre));
        // A third click in the same frame as the second. It must neither report a second double
        // click nor leave a single click waiting, so got stays at two entries and tap returns to
        // 0.
        button.OnPointerClick(w.Pointer(w.Centre));
        Run(0.3f);

        Assert.Equal(2, got.Count);
        Assert.StartsWith("click@", got[0], StringComparison.Ordinal);
        // The single click is reported only once the double-click interval has run out, about 0.2
        // s or 6 frames after the pointer call. The slice skips the six characters of "click@".
        Assert.InRange(int.Parse(got[0][6..], System.Globalization.CultureInfo.InvariantCulture), 6, 7);
        Assert.StartsWith("double@", got[1], StringComparison.Ordinal);
        Assert.Equal(0, button.tap);
    }

    [Fact]
    public void The_scale_button_goes_from_two_to_one_point_eight_then_springs_to_two_point_one_and_back()
    {
        var button = w.Ui<QvScaleButton>("scale");
        button.Transform.LocalScale = new Vector3(2f);
        w.Step();

        button.OnPointerDown(w.Pointer(w.Centre));
        // The press applies at once, without a step, and is relative to the button's own scale: 2
        // × 0.9 is 1.8. The spring after the release peaks at 2 × 1.05, which is 2.1.
        Assert.Equal(1.8f, button.Transform.LocalScale.X, 4);
        button.OnPointerUp(w.Pointer(w.Centre));
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            w.Step();
            seen.Add(button.Transform.LocalScale.X);
        }

        Assert.Equal(2.1f, seen.Max(), 3);
        Assert.Equal(2f, seen[^1], 4);
        Assert.Equal(new Vector3(2f), button.m_selfScale);

        button.OnPointerEnter(w.Pointer(w.Centre));
        // Hovering alone leaves the scale as it is.
        Assert.Equal(2f, button.Transform.LocalScale.X, 4);
        w.World.Destroy(button.SceneObject);
        w.Step();
        Assert.Null(button.tween);
    }

    [Fact]
    public void The_wiggle_pauses_after_its_tenth_return_and_starts_again_three_seconds_after_that_return_began()
    {
        var button = w.Ui<QvButtonRotateEffect>("wiggle");
        var angles = new List<float>();
        for (var i = 0; i < 180; i++)
        {
            w.Step();
            // StandardRot gives a signed angle, which Signs needs to tell a swing one way from a
            // swing the other way.
            angles.Add(GameUtil.StandardRot(button.Transform.LocalEulerAngles.Z));
        }

        // The first 2.6 s: five swings each way, alternating, starting positive.
        var swings = Signs(angles.Take(79)).ToArray();
        Assert.Equal([1, -1, 1, -1, 1, -1, 1, -1, 1, -1], swings);
        Assert.Equal(0f, angles[79], 3);

        // At rest until 3 s after the last return began (at 2.47 s), then a new positive swing.
        Assert.All(angles.Skip(80).Take(80), a => Assert.Equal(0f, a, 3));
        // The last return began at 2.47 s, so the wiggle starts again at about 5.47 s, near frame
        // 164. These samples cover frames 166 to 170, when the new swing is under way.
        Assert.True(angles.Skip(165).Take(5).Max() > 1f);

        w.World.Destroy(button.SceneObject);
        w.Step();
        Assert.False(button.m_handler.Active);
        Assert.All(button.m_tweenList, t => Assert.False(t.IsActive));
    }

    [Fact]
    public void The_colour_button_tints_its_images_and_does_nothing_without_any()
    {
        var empty = w.Ui<QvColorButton>("empty");
        // With no images in imgs, the press must simply pass without an exception.
        empty.OnPointerDown(w.Pointer(w.Centre));

        var button = w.Ui<QvColorButton>("tint");
        var image = button.SceneObject.AddComponent<Image>();
        button.imgs.Add(image);
        button.OnPointerEnter(w.Pointer(w.Centre));
        Assert.Equal(button.hoverColor, image.color);
        button.OnPointerDown(w.Pointer(w.Centre));
        Assert.Equal(new ColorF(200f / 255f, 200f / 255f, 200f / 255f, 1f), image.color);
        button.OnPointerUp(w.Pointer(w.Centre));
        // Releasing goes to white and not back to hoverColor, although the pointer is still over
        // the button.
        Assert.Equal(ColorF.White, image.color);
    }

    [Fact]
    public void The_picture_button_shows_a_sprite_per_pointer_state()
    {
        var obj = w.Box("pic", new Vector2(50f, 50f)).SceneObject;
        var button = obj.AddComponent<QvBgImgButton>();
        var rest = Sprite("rest");
        var hover = Sprite("hover");
        button.btnSprite = rest;
        button.hoverSprite = hover;
        button.pressSprite = Sprite("press");
        button.upSprite = Sprite("up");
        var image = Assert.IsType<Image>(button.btnImg);

        button.OnPointerEnter(w.Pointer(w.Centre));
        Assert.Same(hover, image.sprite);
        button.OnPointerDown(w.Pointer(w.Centre));
        Assert.Same(button.pressSprite, image.sprite);
        button.OnPointerUp(w.Pointer(w.Centre));
        Assert.Same(button.upSprite, image.sprite);
        button.OnPointerExit(w.Pointer(w.Centre));
        Assert.Same(rest, image.sprite);
    }

    [Fact]
    public void The_click_sound_plays_its_default_clip_once_per_click_while_enabled_and_nothing_without_a_button()
    {
        // Has to run before SoundMgr.Instance is first used, so that the manager finds the player
        // template. No clips are packaged, because the tones are handed over directly.
        SoundFixture.Install(w.Fw, template: true);
        SoundMgr.Instance!.SetSoundEffect(true);
        var obj = w.Box("sound", new Vector2(50f, 50f)).SceneObject;
        var button = obj.AddComponent<Button>();
        var audio = obj.AddComponent<QvAudio>();
        audio.defalut = AudioClip.Tone("click", 440f, 0.1f);
        audio.down = AudioClip.Tone("down", 440f, 0.1f);

        button.Click();
        audio.Enabled = false;
        button.Click();

        // No frame passes between the two clicks, so a sound from the disabled click would still
        // be listed here as a second player.
        var played = Assert.Single(SoundMgr.Instance.SoundEffects);
        Assert.Equal("click", played.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Null(new SceneObject(w.World, "bare").AddComponent<QvAudio>().btn);
    }

    [Fact]
    public void The_idle_move_and_breathing_effects_run_and_stop_with_their_object()
    {
        var move = w.Ui<QvButtonMoveEffect>("move");
        move.x = 30f;
        var breathe = w.Ui<QvButtonScaleEffect>("breathe");
        w.Seconds(1f + 2f + 0.1f);
        // After 3.1 s the move is at its far end, offset by the full x of 30.
        Assert.Equal(30f, move.Transform.LocalPosition.X, 3);
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            scales.Add(breathe.Transform.LocalScale.X);
        }

        // Sixty samples cover two seconds, in which the scale must come close to both ends of its
        // swing between 1 and 1.1.
        Assert.InRange(scales.Max(), 1.09f, 1.1001f);
        Assert.InRange(scales.Min(), 0.999f, 1.01f);
        w.World.Destroy(breathe.SceneObject);
        w.Step();
        Assert.False(breathe.tweenBig!.IsActive && breathe.tweenCommon!.IsActive);
    }

    /// <summary>
    /// Reduces sampled angles to the order of swings, giving 1 or -1 each time the direction
    /// changes. Angles within half a degree of zero are skipped and do not reset last, so 3, 0.1,
    /// 4, -2 gives 1, -1: two swings the same way with a rest between them count as one.
    /// </summary>
    private static IEnumerable<int> Signs(IEnumerable<float> angles)
    {
        var last = 0;
        foreach (var a in angles)
        {
            var sign = a > 0.5f ? 1 : a < -0.5f ? -1 : 0;
            if (sign != 0 && sign != last)
            {
                yield return sign;
            }

            if (sign != 0)
            {
                last = sign;
            }
        }
    }

    /// <summary>
    /// The tests compare sprites by reference, so blank textures are enough and the name only helps
    /// when reading a failure.
    /// </summary>
    internal static Gouache.Engine.Rendering.Sprite Sprite(string name, int width = 4, int height = 4) =>
        new(new Gouache.Engine.Rendering.Texture2D(width, height), new Rect(0f, 0f, width, height), new Vector2(0.5f), 100f, name);

    private QvLongTouchButton LongTouch(bool withEnter)
    {
        var button = w.Ui<QvLongTouchButton>("hold");
        if (withEnter)
        {
            button.onLongClickEnterHandler = _ => heard.Add(("enter " + button.m_cnt, frames * Frame));
        }

        button.onLongClickExectuteHandler = _ => heard.Add(("repeat", frames * Frame));
        button.onLongClickExitHandler = (_, n) => heard.Add(("exit " + n, frames * Frame));
        button.onLongClickUpHandler = _ => heard.Add(("up", frames * Frame));
        // Gives the new button one frame before the first press. The counter is reset afterwards,
        // so that frame is not part of the recorded times.
        w.Step();
        frames = 0;
        return button;
    }

    private void Press(QvLongTouchButton button, float hold, End end)
    {
        var start = frames;
        button.OnPointerDown(w.Pointer(w.Centre));
        // The margin of 0.001 stops float rounding from adding a frame: a hold of 0.3 s is exactly
        // 9 steps.
        while ((frames - start) * Frame < hold - 0.001f)
        {
            // Counted before the step, so a handler that runs inside the step records the time at
            // which that step ends.
            frames++;
            w.Step();
        }

        if (end == End.Release)
        {
            button.OnPointerUp(w.Pointer(w.Centre));
        }
        else
        {
            button.OnPointerExit(w.Pointer(w.Centre));
        }
    }

    private void Run(float seconds)
    {
        var start = frames;
        while ((frames - start) * Frame < seconds - 0.001f)
        {
            frames++;
            w.Step();
        }
    }

    private sealed class ProbeScroll : Component, Gouache.Engine.Ui.Events.IBeginDragHandler, Gouache.Engine.Ui.Events.IDragHandler, Gouache.Engine.Ui.Events.IEndDragHandler
    {
        public List<string> Seen { get; } = new();

        public void OnBeginDrag(Gouache.Engine.Ui.Events.PointerEventData eventData) => Seen.Add("begin");

        public void OnDrag(Gouache.Engine.Ui.Events.PointerEventData eventData) => Seen.Add("drag");

        public void OnEndDrag(Gouache.Engine.Ui.Events.PointerEventData eventData) => Seen.Add("end");
    }
}
