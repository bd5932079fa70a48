/*
 * Exercises SprayCan through its life: creation, SetStart, strokes made of OnPaintBegin,
 * OnPaintUpdate and OnPaintEnd, and SetFinish. SprayRig supplies the can, the sheet and the
 * counter, and records the bus events a test has asked for through Listen. Most tests call the
 * stroke methods directly and set the painted share with Paint, while the scripted drag sends
 * pointer input through the dragger and really paints. Sound loops are read from a static list, so
 * a stroke begun in a test stays visible there until it is ended.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.PlayState;

namespace Gouache.Game.Tests.Painting.SprayCan;

public sealed class SprayCanTests : IDisposable
{
    private readonly SprayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The sheet has 16 × 16 = 256 texels, so 255 painted ones give 255/256 and miss a threshold of
    /// 1. Reaching the threshold exactly counts, even at 0 of 0.
    /// </summary>
    [Theory]
    [InlineData(256, 1f, 1f, true)]
    [InlineData(255, 1f, 255 / 256f, false)]
    [InlineData(128, 0.5f, 0.5f, true)]
    [InlineData(127, 0.5f, 127 / 256f, false)]
    [InlineData(0, 0f, 0f, true)]
    public void The_finish_button_is_offered_once_the_painted_share_reaches_the_threshold(int painted, float threshold, float ratio, bool offered)
    {
        var ratios = new List<float>();
        rig.Listen(EventsToScripts.ShowFinish);
        rig.Can.SetStart(rig.Counter, true, true);
        rig.Can.m_showFinishPercent = threshold;
        rig.Can.OnSprayUpdate = ratios.Add;
        rig.Paint(painted);

        rig.Can.OnPaintBegin();
        rig.Can.OnPaintUpdate();
        rig.Can.OnPaintUpdate();

        // Both updates report the ratio, but the button is offered a single time; m_isShowFinish
        // remembers the offer.
        Assert.Equal([ratio, ratio], ratios);
        Assert.Equal(offered ? [(EventsToScripts.ShowFinish, (object?)true)] : [], rig.Published);
        Assert.Equal(offered, rig.Can.m_isShowFinish);
    }

    [Fact]
    public void A_counter_without_texels_reports_zero_and_never_offers_the_finish_button()
    {
        var ratios = new List<float>();
        rig.Listen(EventsToScripts.ShowFinish);
        rig.Can.SetStart(null, true, true);
        rig.Can.OnSprayUpdate = ratios.Add;

        rig.Can.OnPaintBegin();
        rig.Can.OnPaintUpdate();

        // With a null counter the update still reports, using a share of 0, and the can writes its
        // debug line.
        Assert.Equal([0f], ratios);
        Assert.Empty(rig.Published);
        Assert.Contains(rig.Rig.Fw.Console.Entries, e => e.Message == "Zu_DEBUG :: Spray Can ");
    }

    [Fact]
    public void Finishing_withdraws_an_offered_button_hides_the_can_and_runs_once()
    {
        var calls = 0;
        var completed = 0;
        var ratios = new List<float>();
        rig.Listen(EventsToScripts.ShowFinish);
        rig.Can.SetStart(rig.Counter, true, true);
        rig.Can.OnSprayUpdate = ratios.Add;
        rig.Can.OnSprayCompleted = () => completed++;
        rig.Paint(256);
        rig.Can.OnPaintBegin();
        rig.Can.OnPaintUpdate();

        // The second call finds the can already finished, so its callback is dropped and the
        // button is not withdrawn again.
        rig.Can.SetFinish(() => calls++);
        rig.Can.SetFinish(() => calls++);
        rig.Can.OnPaintUpdate();

        Assert.Equal(1, calls);
        // SetFinish answers through its own callback and does not raise OnSprayCompleted.
        Assert.Equal(0, completed);
        Assert.Equal([(EventsToScripts.ShowFinish, (object?)true), (EventsToScripts.ShowFinish, false)], rig.Published);
        Assert.False(rig.Can.SceneObject.ActiveSelf);
        // The single entry is from before the finish; the update sent afterwards reports nothing.
        Assert.Single(ratios);

        // Starting again clears the finished state, but with the last argument false the hidden
        // can is not shown.
        rig.Can.SetStart(rig.Counter, true, false);
        Assert.False(rig.Can.m_isFinish);
        Assert.False(rig.Can.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, SoundMgrExtends.SoundType.KPen)]
    [InlineData(true, SoundMgrExtends.SoundType.KPaint)]
    public void Starting_picks_the_stroke_sound_which_loops_from_begin_to_end(bool paintSound, SoundMgrExtends.SoundType expected)
    {
        rig.Listen(CrossConst.REFRESH_PERCENT, EventsToScripts.ShowPercent);
        rig.Rig.Camera.Transform.Position = new Vector3(0.3f, 10f, -0.2f);
        rig.Can.Transform.Position = new Vector3(4f, 1f, 4f);

        rig.Can.SetStart(rig.Counter, paintSound, true);
        Assert.True(rig.Can.SceneObject.ActiveSelf);
        Assert.True(rig.Drag.Enabled);
        // The can takes x and z from the camera and keeps its own height of 1.
        Assert.Equal(new Vector3(0.3f, 1f, -0.2f), rig.Can.Transform.Position);
        // The percentage is set back to 0 before its display is switched on.
        Assert.Equal([(CrossConst.REFRESH_PERCENT, (object?)0f), (EventsToScripts.ShowPercent, true)], rig.Published);

        rig.Can.OnPaintBegin();
        Assert.Equal([expected], SoundMgrExtends.CurLoopSounds);
        Assert.True(rig.Brush.ActiveSelf);
        rig.Can.OnPaintEnd();
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
        Assert.False(rig.Brush.ActiveSelf);
    }

    // 0.3 × 255 lies half-way between 76 and 77: the even one is taken.
    [Theory]
    [InlineData(1f, 0f, 0.5f, "#FF0080")]
    [InlineData(1.2f, -0.1f, 0.25f, "#FF0040")]
    [InlineData(0.1f, 0.2f, 0.3f, "#1A334C")]
    [InlineData(0.00196078f, 1f, 0f, "#00FF00")]
    public void A_spray_colour_stroke_reports_its_colour_in_upper_case_hex(float r, float g, float b, string text)
    {
        var checks = new List<object?>();
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.CheckColorSpray, checks.Add);
        rig.Can.SetStart(rig.Counter, true, true);
        rig.Can.SetColor(new ColorF(r, g, b, 0.3f));

        // The first stroke runs with the default item type and reports nothing, so the one
        // expected entry comes from the SprayColor stroke.
        rig.Can.OnPaintBegin();
        rig.Can.OnPaintEnd();
        rig.Can.eItemType = EItemType.SprayColor;
        rig.Can.OnPaintBegin();

        Assert.Equal([text], checks);
        Assert.Contains(rig.Rig.Fw.Console.Entries, e => e.Message.Contains("sprayCurColor:" + text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_colour_reaches_spheres_body_slot_and_particles()
    {
        var colour = new ColorF(0.5f, 0.25f, 1f, 0.8f);

        rig.Can.SetColor(colour);

        Assert.Equal(colour, rig.Sphere.color);
        // The body is tinted in its second material slot; the first keeps its own colour.
        Assert.Equal(colour, rig.Body.Materials[1]!.Color);
        Assert.NotEqual(colour, rig.Body.Materials[0]!.Color);
        // The particle range runs from the colour at full opacity to the same colour at 99 %
        // brightness and half opacity, whatever alpha was passed in.
        Assert.Equal(colour with { A = 1f }, rig.Particles.startColor.Min);
        var faded = rig.Particles.startColor.Max;
        Assert.Equal(0.5f * 0.99f, faded.R, 5);
        Assert.Equal(0.25f * 0.99f, faded.G, 5);
        Assert.Equal(0.99f, faded.B, 5);
        Assert.Equal(0.5f, faded.A);
    }

    [Fact]
    public void A_body_with_one_slot_warns_and_the_colour_still_reaches_spheres_and_particles()
    {
        using var bare = new SprayRig(bodySlots: 1);
        var colour = new ColorF(0.2f, 0.4f, 0.6f, 1f);

        bare.Can.SetColor(colour);

        Assert.Equal(colour, bare.Sphere.color);
        Assert.Equal(colour, bare.Particles.startColor.Min);
        // The lone slot keeps its white, because the tint is meant for slot 1 and is skipped with
        // a warning.
        Assert.Equal(ColorF.White, bare.Body.Materials[0]!.Color);
        Assert.Single(bare.Rig.Fw.Messages(LogLevel.Warning), m => m.Contains("body", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scripted_drag_begins_updates_and_ends_the_stroke_and_paints_the_sheet()
    {
        var ratios = new List<float>();
        rig.Can.SetStart(rig.Counter, true, true);
        rig.Can.SetColor(ColorF.Black);
        rig.Can.OnSprayUpdate = ratios.Add;
        // One frame with no button held shows that a started can does not spray by itself.
        rig.Rig.Fw.Step();
        Assert.False(rig.Brush.ActiveSelf);

        rig.Pointer(-0.3f, 0f, button: true);
        Assert.True(rig.Brush.ActiveSelf);
        rig.Pointer(0f, 0f);
        rig.Pointer(0.3f, 0f);
        rig.Pointer(0.3f, 0f, button: false);

        Assert.False(rig.Brush.ActiveSelf);
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
        // Four pointer frames, a press, two moves and a release, give two reports in all.
        Assert.Equal(2, ratios.Count);
        Assert.InRange(ratios[0], 0.01f, 1f);
        Assert.True(ratios[1] > ratios[0], string.Join(", ", ratios));
        // The counter is read after the stroke has ended, so it may stand higher than the last
        // report but not lower.
        Assert.InRange(rig.Counter.RatioA, ratios[1], 1f);
    }

    [Fact]
    public void Creation_hides_brush_and_can_and_switches_its_drag_off()
    {
        Assert.False(rig.Can.SceneObject.ActiveSelf);
        Assert.False(rig.Brush.ActiveSelf);
        Assert.False(rig.Drag.Enabled);
        Assert.Equal(1f, rig.Can.m_showFinishPercent);
        Assert.Equal(EItemType.Null, rig.Can.eItemType);
        // The brush was inactive when checked, yet its sphere and particle system had been
        // collected on creation.
        Assert.Equal([rig.Sphere], rig.Can.m_paintSpheres);
        Assert.Same(rig.Particles, rig.Can.m_particleSystem);
    }
}
