/*
 * Runs widgets that show progress and amounts (fill bar, countdown, counting number, typewriter
 * text, flip book, looping row and a bar with flying nodes) in a simulated scene and checks what
 * they display over time. A test builds its widget in a WidgetWorld, through Bar or CountDown
 * where those fit, starts it, then advances the world with Step or Seconds and reads texts, fills
 * and positions. Time is counted in steps, and the flip book test converts them at thirty to the
 * second.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class ProgressAndCountTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// 5 of 4 is 1.25 and must stop at 1, while 2 of -3 is negative and 2 of 0 has no finite
    /// quotient, so both must read 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(5, 4, 1f)]
    [InlineData(-1, 4, 0f)]
    [InlineData(2, 0, 0f)]
    [InlineData(2, -3, 0f)]
    public void The_bar_fills_value_over_maximum_clamped_and_nothing_for_a_maximum_of_zero_or_less(int value, int max, float fill)
    {
        var bar = Bar();

        bar.SetValue(value, max);

        Assert.Equal(fill, bar.GetValue(), 5);
        Assert.False(float.IsNaN(bar.GetValue()));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    public void The_bar_takes_a_fraction_clamped(float percent, float fill)
    {
        var bar = Bar();
        bar.SetValue(percent);
        Assert.Equal(fill, bar.GetValue(), 5);
    }

    [Fact]
    public void Three_seconds_count_three_two_one_then_call_back_and_a_stop_calls_nothing()
    {
        var (count, text, circle) = CountDown();
        var done = new List<int>();
        var shown = new List<string>();
        count.CountDown(() => done.Add(Frame()), 3);
        for (var i = 0; i < 130; i++)
        {
            w.Step();
            if (shown.Count == 0 || shown[^1] != text.text)
            {
                shown.Add(text.text);
            }
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.Single(done);
        // The circle rests where the last digit put it: with 1 showing, two of the three seconds
        // are counted, so the fill is 1 - 2/3, about 0.333.
        Assert.Equal(1f - (2f / 3f), circle.FillAmount, 4);

        // A second count of the same length goes on from where the first ended: every tick calls back.
        count.CountDown(() => done.Add(Frame()), 3);
        // 130 steps are about 4.3 seconds and hold four one-second ticks; with the callback of the
        // first count that makes 5.
        w.Step(130);
        Assert.Equal(5, done.Count);
        Assert.Equal("1", text.text);

        var (stopped, _, _) = CountDown();
        var called = 0;
        stopped.CountDown(() => called++, 3);
        w.Step(35);
        stopped.CountDownStop();
        w.Step(130);
        Assert.Equal(0, called);
        Assert.False(stopped.m_handle.Active);
    }

    /// <summary>
    /// 0 to 10 in three steps passes 3.33 and 6.67, which must appear as 3 and 6, so fractions are
    /// cut off and not rounded. With zero steps the end value is written at once.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 4f, new[] { "25", "50", "75", "100" })]
    [InlineData(0, 10, 3f, new[] { "3", "6", "10" })]
    [InlineData(5, 9, 0f, new[] { "9" })]
    public void The_number_counts_up_in_equal_steps_then_shows_the_end_and_calls_back(int from, int to, float steps, string[] expected)
    {
        var change = w.Ui<Text>("number").SceneObject.AddComponent<QvTextChange>();
        change.changeSpeed = steps;
        change.changeTime = 0.1f;
        var shown = new List<string>();
        var ended = 0;
        var text = change.GetComponent<Text>()!;
        // No count can produce this text, so the entry taken before the first frame shows that
        // UpdateTextValue itself already writes the first step.
        text.text = "x";

        change.UpdateTextValue(from, to, () => ended++);
        shown.Add(text.text);
        for (var i = 0; i < 30; i++)
        {
            w.Step();
            if (shown[^1] != text.text)
            {
                shown.Add(text.text);
            }
        }

        Assert.Equal(expected, shown);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Without a step callback the end comes 18 - 15 = 3 frames after the full text, one
    /// character's time at ten a second; with a callback it comes in the same frame.
    /// </summary>
    [Theory]
    [InlineData(false, 18)]
    [InlineData(true, 15)]
    public void Five_characters_at_ten_a_second_finish_at_point_six_or_at_point_five_with_a_step_callback(bool withStep, int finishFrame)
    {
        var text = w.Ui<Text>("typed");
        text.text = "hello";
        var type = text.SceneObject.AddComponent<QvTypewriterEffect>();
        type.charsPerSecond = 10;
        var ended = -1;
        var steps = 0;
        var complete = -1;
        type.OnEffectEnd = () => ended = Frame();
        if (withStep)
        {
            type.OnUpDate = () => steps++;
        }

        type.customEvt = new Gouache.Engine.Ui.Events.SceneEvent();
        // The listener throws on purpose: its fault must not escape from Step, or the loop below
        // would end the test.
        type.customEvt.AddListener(() => throw new InvalidOperationException("listener fault"));
        frame = 0;
        for (var i = 0; i < 30; i++)
        {
            // Counted before the step, so that OnEffectEnd, which runs inside it, records the same
            // number as the check after it.
            frame++;
            w.Step();
            // The text starts as hello, so the expected range also requires that the effect has
            // cleared it by the first check; otherwise complete would be 1.
            if (complete < 0 && text.text == "hello")
            {
                complete = frame;
            }
        }

        // The first frame starts the effect and already counts its time.
        Assert.InRange(complete, 14, 15);
        Assert.Equal(finishFrame - 15, ended - complete);
        Assert.Equal(withStep ? 4 : 0, steps);
        Assert.False(type.m_isActive);

        // The public start types the text as it now reads, without clearing it.
        type.OnStart();
        Assert.True(type.m_isActive);
        Assert.Equal("hello", type.m_words);
    }

    [Fact]
    public void A_flip_book_played_once_rests_on_its_last_sprite_after_about_a_quarter_second()
    {
        var image = w.Ui<Image>("book");
        var book = image.SceneObject.AddComponent<QvFrameImg>();
        var sprites = Enumerable.Range(0, 4).Select(i => ButtonsTests.Sprite("f" + i)).ToList();
        book.sprites.AddRange(sprites);
        book.playOnce = true;
        book.playOnAwake = true;
        var stoppedAt = -1;
        for (var i = 1; i <= 20; i++)
        {
            w.Step();
            if (stoppedAt < 0 && !book.m_isPlaying)
            {
                stoppedAt = i;
            }
        }

        // Frames 8 to 10 pass, since 8/30 is 0.267 and 10/30 is 0.333. A book that never stopped
        // would leave -1 here and fail.
        Assert.InRange(stoppedAt * (1f / 30f), 0.25f, 0.34f);
        Assert.Same(sprites[3], image.sprite);

        book.Stop();
        Assert.Same(sprites[0], image.sprite);
        var empty = w.Ui<Image>("empty").SceneObject.AddComponent<QvFrameImg>();
        // Without sprites there is nothing to index, so both calls and a frame must pass with the
        // index still at 0.
        empty.Stop();
        empty.Play();
        w.Step();
        Assert.Equal(0, empty.m_curIndex);
    }

    [Fact]
    public void A_row_of_three_shows_one_two_three_one_a_step_every_fifteen_frames()
    {
        var loop = new SceneObject(w.World, "row").AddComponent<QvObjLoopShow>();
        var items = Enumerable.Range(0, 3).Select(i => new SceneObject(w.World, "o" + i)).ToList();
        loop.objTab.AddRange(items);
        loop.StartPlayImg();
        var counts = new List<int> { items.Count(o => o.ActiveSelf) };
        for (var i = 0; i < 4; i++)
        {
            w.Step(15);
            counts.Add(items.Count(o => o.ActiveSelf));
        }

        Assert.Equal([1, 2, 3, 1, 2], counts);
        loop.StopPlayImg();
        Assert.All(items, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Nodes_fly_in_from_the_left_last_first_and_set_up_reports_when_done()
    {
        var bar = Bar();
        bar.forground!.UiRect.SizeDelta = new Vector2(400f, 20f);
        var template = w.Box("node", new Vector2(10f, 10f));
        template.SceneObject.SetActive(false);
        // Set up as a scene sets it: the fields are there when the component wakes.
        var holder = new SceneObject(w.World, "nodes");
        holder.SetActive(false);
        var nodes = holder.AddComponent<QvDynamicNodeProg>();
        nodes.qvProgressBar = bar;
        nodes.nodeTemplate = template;
        nodes.gap = 0.1f;
        holder.SetActive(true);
        w.Step();
        Assert.Equal(400f, nodes.m_progWidth);

        var done = 0;
        // With immediately false the callback runs inside Init, before the nodes have arrived;
        // with true, further down, it comes only after some frames.
        nodes.Init([0.25f, 0.5f, 1f], immediately: false, () => done++);
        Assert.Equal(1, done);
        var made = bar.forground.Transform.Children.Select(c => c.SceneObject).ToArray();
        Assert.Equal(3, made.Length);
        Assert.All(made, n => Assert.True(n.Transform.Position.X < -100f, n.Transform.Position + " " + n.Transform.LocalPosition));
        w.Seconds(0.6f);
        // A fraction f ends at (f - 0.5) * 400: 1 at 200, 0.5 at 0 and 0.25 at -100. The children
        // stand in reverse order of the fractions given.
        Assert.Equal([200f, 0f, -100f], made.Select(n => MathF.Round(n.Transform.LocalPosition.X)));

        var staggered = 0;
        nodes.Init([0.1f, 0.2f], immediately: true, () => staggered++);
        Assert.Equal(0, staggered);
        w.Seconds(0.25f);
        Assert.Equal(1, staggered);

        // With neither bar nor template there is nothing to fly in, so even this mode must report
        // within Init.
        var bare = new SceneObject(w.World, "bare").AddComponent<QvDynamicNodeProg>();
        var reported = 0;
        bare.Init([0.5f], immediately: true, () => reported++);
        Assert.Equal(1, reported);

        nodes.handle = w.Box("handle", new Vector2(5f, 5f), default, bar.forground.SceneObject);
        // The 0.5 is not the target value: after 0.6 seconds the bar must read 1, with the handle
        // at the right end, 400 / 2 = 200.
        nodes.Runing(0.5f);
        w.Seconds(0.6f);
        Assert.Equal(1f, nodes.GetValue(), 4);
        Assert.Equal(200f, nodes.handle.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// Advanced in the typewriter test alone; in the countdown test it stays 0 and only the number
    /// of recorded entries matters.
    /// </summary>
    private int frame;

    private int Frame() => frame;

    private QvProgressBar Bar()
    {
        var root = w.Box("bar", new Vector2(400f, 20f));
        var bar = root.SceneObject.AddComponent<QvProgressBar>();
        bar.background = root.SceneObject.AddComponent<Image>();
        bar.forground = w.Ui<Image>("fill", new Vector2(400f, 20f), root.SceneObject);
        return bar;
    }

    private (QvImageCountDown Count, Text Text, Image Circle) CountDown()
    {
        // Nothing here hands the text to the counter, so the two have to share one object; only
        // the circle is assigned.
        var text = w.Ui<Text>("count");
        var count = text.SceneObject.AddComponent<QvImageCountDown>();
        count.circleImg = w.Ui<Image>("circle");
        return (count, text, count.circleImg);
    }
}
