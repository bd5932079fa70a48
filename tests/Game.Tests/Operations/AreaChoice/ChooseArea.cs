/*
 * Exercises StepChooseArea, the step in which the player taps a collider to choose an area of the
 * picture. Begin puts the picture data in GM through AreaChoiceRig, starts the step and lets some
 * frames pass; a test then taps, publishes ChooseAreaEnd and reads the outcome. A tap only changes
 * AreaCur on the step, while the confirmation copies the choice to GM.AreaPos and completes the
 * step. Tests that must alter GM or the scene before the start build the rig themselves. Published
 * events are read back as "name=value" strings from rig.Events.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Operations.AreaChoice;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Operations.AreaChoice;

public sealed class ChooseArea
{
    /// <summary>
    /// Four colliders exist even on a two-area picture, where the area is the collider number
    /// modulo 2: collider 3 gives area 1 and collider 2 gives area 0. On a four-area picture the
    /// two numbers are equal.
    /// </summary>
    [Theory]
    [InlineData("0#0", true, 3, 1)]
    [InlineData("0#0", true, 2, 0)]
    [InlineData("0#0", true, 1, 1)]
    [InlineData("0#0#0#0", false, 3, 3)]
    [InlineData("0#0#0#0", false, 2, 2)]
    public void A_tapped_collider_picks_its_area_and_the_confirmation_stores_it(string areas, bool twoAreas, int collider, int picked)
    {
        using var rig = Begin(areas, twoAreas, out var op);
        rig.Tap(AreaChoiceRig.ColliderAt(collider));

        Assert.Equal(picked, op.AreaCur);
        Assert.Single(rig.Events, "chooseAreaClick=null");
        Assert.False(op.IsCompleted);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);
        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Equal(picked, GM.Instance!.AreaPos);
    }

    [Fact]
    public void The_last_of_several_picks_counts()
    {
        using var rig = Begin("0#0#0#0", false, out var op);
        rig.Tap(AreaChoiceRig.ColliderAt(0));
        // The second tap replaces AreaCur, 0 becoming 2. Both taps are announced, hence two click
        // events but one stored area.
        rig.Tap(AreaChoiceRig.ColliderAt(2));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);

        Assert.Equal(2, rig.Events.Count(e => e == "chooseAreaClick=null"));
        Assert.Equal(2, GM.Instance!.AreaPos);
    }

    // Collider i shows when area i is still to play (or always in modify mode); on a two-area picture colliders 2 and 3 follow 0 and 1.
    [Theory]
    [InlineData("1#0#cat#0", false, false, new[] { false, true, false, true })]
    [InlineData("1#0", true, false, new[] { false, true, false, true })]
    [InlineData("0#1", true, false, new[] { true, false, true, false })]
    [InlineData("1#1#1#1", false, true, new[] { true, true, true, true })]
    [InlineData("1#1", true, true, new[] { true, true, true, true })]
    public void Colliders_show_over_the_areas_still_to_play(string areas, bool twoAreas, bool modify, bool[] shown)
    {
        // An entry other than "0" counts as finished outside modify mode: in the first row both
        // "1" and "cat" hide their collider.
        using var rig = Begin(areas, twoAreas, out _, modify: modify);

        Assert.True(rig.Areas.ActiveSelf);
        Assert.Equal(shown, rig.Shown());
    }

    [Fact]
    public void A_finished_area_cannot_be_tapped()
    {
        using var rig = Begin("1#0#0#0", false, out var op);
        rig.Tap(AreaChoiceRig.ColliderAt(0));

        Assert.Equal(-1, op.AreaCur);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("chooseAreaClick", StringComparison.Ordinal));
    }

    // Frames are 1/30 s: taps in the first 0.1 s after the choice opens are not taken.
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, -1)]
    [InlineData(4, 1)]
    public void A_tap_in_the_first_tenth_of_a_second_is_ignored(int framesBefore, int picked)
    {
        // One frame is about 0.033 s and four are about 0.133 s, so the rows with 0 and 1 fall
        // inside the delay and the row with 4 falls after it.
        using var rig = Begin("0#0#0#0", false, out var op, frames: framesBefore);
        rig.Tap(AreaChoiceRig.ColliderAt(1));

        Assert.Equal(picked, op.AreaCur);
        // The repeated tap must succeed in every row, which shows that an early tap is dropped
        // without blocking later ones.
        rig.Step(3);
        rig.Tap(AreaChoiceRig.ColliderAt(1));
        Assert.Equal(1, op.AreaCur);
    }

    [Theory]
    [InlineData(true, -1, 0)]
    [InlineData(false, 0, 1)]
    public void A_tap_over_the_screen_ui_picks_nothing_and_leaves_the_tutorial(bool overUi, int picked, int tutorialHides)
    {
        using var rig = new AreaChoiceRig();
        var ui = new UiFixture(rig.World);
        ui.Image.SceneObject.SetActive(overUi);
        AreaChoiceRig.Picture("0#0#0#0");

        // The UI sits in the middle of the screen; collider 0 is moved under it.
        var centre = rig.Camera.ScreenPointToRay(ui.Centre);
        // Ten units along the ray through the UI centre keeps the collider at that same screen
        // point, so both rows tap one spot and only the active state of the UI image decides the
        // result.
        rig.Areas.Transform.GetChild(0).Position = centre.Origin + (centre.Direction * 10f);
        var op = new StepChooseArea { objChooseAreaParent = rig.Areas };
        rig.Run(op);
        rig.Step(4);
        rig.Tap(ui.Centre);

        Assert.Equal(picked, op.AreaCur);
        Assert.Equal(tutorialHides, rig.Events.Count(e => e.StartsWith("tutorialHideStep", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_collider_not_named_by_its_area_number_is_reported_and_the_tap_ignored()
    {
        using var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture("0#0#0#0");
        // The step takes the area number from the collider's name, so a name that is not a number
        // yields no area. The error quotes the name, AreaCur stays -1 and the step remains open
        // for another tap.
        var odd = rig.Collider("area one", new System.Numerics.Vector3(0f, 3f, 0f));
        var op = new StepChooseArea { objChooseAreaParent = rig.Areas };
        rig.Run(op);
        rig.Step(4);
        rig.Tap(odd.Transform.Position);

        Assert.Equal(-1, op.AreaCur);
        Assert.Contains(rig.GameErrors, e => e.Contains("\"area one\"", StringComparison.Ordinal));
        Assert.False(op.IsCompleted);
    }

    [Theory]
    [InlineData("1#0#1#0", 1)]
    [InlineData("1#1#1#1", -1)]
    public void A_confirmation_without_a_pick_takes_the_first_area_still_to_play(string areas, int stored)
    {
        using var rig = Begin(areas, false, out var op);
        // Starting from 3 shows that the confirmation really writes the value: 1 for the first "0"
        // in "1#0#1#0", or -1 when no area is left to play.
        GM.Instance!.AreaPos = 3;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);

        Assert.True(op.IsCompleted);
        Assert.Equal(stored, GM.Instance.AreaPos);
    }

    [Fact]
    public void In_modify_mode_every_area_is_pickable_nothing_is_loaded_and_the_pick_reopens_the_area()
    {
        using var rig = Begin("1#1#cat#1", false, out var op, modify: true);
        var gm = GM.Instance!;
        // The confirmation must save this old value in ModifyLastArea before AreaPos takes the
        // pick, so 3 moves there and 2 replaces it. The picked entry "cat" becomes "0" and the
        // other entries stay "1".
        gm.AreaPos = 3;
        rig.Tap(AreaChoiceRig.ColliderAt(2));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);

        Assert.Null(rig.LineRenderer.Material!.GetTexture(Material.MainTextureProperty));
        Assert.Null(rig.MidRenderer.Material!.GetTexture(Material.MainTextureProperty));
        Assert.Equal(["1", "1", "0", "1"], gm.GetModifyAreaPos());
        Assert.Equal(3, gm.ModifyLastArea);
        Assert.Equal(2, gm.AreaPos);
    }

    [Theory]
    [InlineData(false, (byte)22)]
    [InlineData(true, (byte)33)]
    public void The_picture_is_shown_with_its_line_art_faint_and_the_middle_line_handed_on(bool twoAreas, byte midRed)
    {
        // The line art is switched on for the areas still to play: "0#1#1#0" gives 1, 0, 0, 1, and
        // the two-area "0#1" is repeated into 1, 0, 1, 0.
        using var rig = Begin(twoAreas ? "0#1" : "0#1#1#0", twoAreas, out _);

        var line = rig.LineRenderer.Material!;
        // Red bytes tell the test textures apart: 11 is the line art, and 22 or 33 is the middle
        // line of a four-area or a two-area picture.
        Assert.Equal((byte)11, Red(line));
        Assert.Equal(50f / 255f, line.Color.A, 4);
        Assert.Equal(0.4f, line.Color.G, 4);
        Assert.Equal(twoAreas ? [1f, 0f, 1f, 0f] : [1f, 0f, 0f, 1f], Areas(line));
        Assert.Equal(midRed, Red(rig.MidRenderer.Material!));
        Assert.Same(rig.MidRenderer.Material!.GetTexture(Material.MainTextureProperty), rig.Inner.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter));
    }

    [Fact]
    public void Coming_back_to_paint_shows_the_style_outline_once()
    {
        using var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture("0#0#0#0");
        var gm = GM.Instance!;
        // This flag makes the step show the outline for LineStyle, recognised by red 13 where the
        // ordinary line art has 11. The step clears the flag, so a later run does not take this
        // route again.
        gm.IsGotoPaint = true;
        gm.LineStyle = 2;
        rig.Run(Op(rig));

        Assert.Equal((byte)13, Red(rig.LineRenderer.Material!));
        Assert.False(gm.IsGotoPaint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finished_picture_shows_a_copy_of_the_saved_gallery_picture_or_no_area(bool saved)
    {
        using var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture("1#0#0#0");
        var gallery = new Texture2D(3, 2);
        gallery.Fill(new Engine.Mathematics.Color32(90, 80, 70, 255));
        gallery.Apply();
        if (saved)
        {
            GM.Instance!.SaveGalleryTexture(gallery, AreaChoiceRig.ItemId);
        }

        rig.Run(Op(rig));

        var last = rig.LastRenderer.Material!;
        var shown = last.GetTexture(Material.MainTextureProperty) as Texture2D;
        Assert.Equal(saved, shown is not null);
        if (shown is not null)
        {
            // The renderer needs a texture of its own, since with a shared one a change made on
            // one side would also alter the saved gallery picture.
            Assert.NotSame(SaveTexture.Instance.GetTexture2D(GM.Instance!.GetGalleryTextureKey(AreaChoiceRig.ItemId)), shown);
            Assert.Equal((3, 2), (shown.Width, shown.Height));
            Assert.Equal((byte)90, shown.GetPixel32(2, 1).R);
        }

        Assert.Equal(saved ? [1f, 1f, 1f, 1f] : [0f, 0f, 0f, 0f], Areas(last));
    }

    [Fact]
    public void Without_a_line_item_the_picture_is_left_alone_and_the_choice_still_works()
    {
        using var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture("0#0#0#0");
        GM.Instance!.m_dicItemData.Clear();
        GM.Instance.GMPictureShow = "0#0#0#0";
        var op = Op(rig);
        rig.Run(op);
        rig.Step(4);
        rig.Tap(AreaChoiceRig.ColliderAt(1));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);

        Assert.Contains(rig.GameErrors, e => e.Contains("StepChooseArea", StringComparison.Ordinal));
        Assert.Null(rig.LineRenderer.Material!.GetTexture(Material.MainTextureProperty));
        Assert.Equal(1, GM.Instance.AreaPos);
    }

    [Fact]
    public void A_missing_collider_child_is_skipped()
    {
        using var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture("0#1#0#0");
        // Runs downwards because removing a child shifts the ones after it. Going upwards,
        // removing child 2 would move child 3 to index 2 and leave index 3 out of range.
        for (var i = 3; i >= 2; i--)
        {
            rig.World.DestroyNow(rig.Areas.Transform.GetChild(i).SceneObject);
        }

        var op = Op(rig);
        rig.Run(op);

        Assert.Equal([true, false], rig.Shown());
        Assert.Empty(rig.GameErrors);
    }

    /// <summary>
    /// A challenge offers the back button at the start, but both kinds publish showBack=false at
    /// the end, so the main game has a withdrawal with no offer before it.
    /// </summary>
    [Theory]
    [InlineData(EChallengeType.Main, new[] { "refreshLoginBtn=ChallengeJoin", "showBack=false" })]
    [InlineData(EChallengeType.Challenge, new[] { "refreshLoginBtn=ChallengeJoin", "showBack=true", "showBack=false" })]
    public void The_end_hides_the_colliders_stops_listening_and_withdraws_the_back_button(EChallengeType challenge, string[] events)
    {
        using var rig = Begin("0#0#0#0", false, out var op, challenge: challenge);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);

        Assert.False(rig.Areas.ActiveSelf);
        // PubEvt returns false when nothing is listening, so a second confirmation proves that the
        // step has unsubscribed.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null));
        Assert.Equal(events, rig.Events.Where(e => e.StartsWith("refreshLoginBtn", StringComparison.Ordinal) || e.StartsWith("showBack", StringComparison.Ordinal)));
        Assert.Equal(["tutorialShowStep=" + (int)Gouache.Game.Data.Level.EnumTutorialType.kSelectTheArea], rig.Events.Where(e => e.StartsWith("tutorialShowStep", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_challenge_pick_goes_through_the_advert_placement()
    {
        using var rig = Begin("0#0#0#0", false, out var op, challenge: EChallengeType.Challenge);
        rig.Tap(AreaChoiceRig.ColliderAt(3));

        Assert.Equal(3, op.AreaCur);
        Assert.Contains(rig.Inner.Ops.Console.Entries, e => e.Message.Contains("ALL Loc: ChallengeSelectArea", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose it. Picture comes before the step is
    /// created and run, so the step starts with its data in place. The default of four frames
    /// carries the test past the delay in which taps are dropped; a test of that delay passes its
    /// own count.
    /// </summary>
    private static AreaChoiceRig Begin(string areas, bool twoAreas, out StepChooseArea op, bool modify = false, EChallengeType challenge = EChallengeType.Main, int frames = 4)
    {
        var rig = new AreaChoiceRig();
        AreaChoiceRig.Picture(areas, twoAreas, modify, challenge);
        op = Op(rig);
        rig.Run(op);
        rig.Step(frames);
        return rig;
    }

    private static StepChooseArea Op(AreaChoiceRig rig) => new()
    {
        objChooseAreaParent = rig.Areas,
        meshRendererLine = rig.LineRenderer,
        meshRendererMidLine = rig.MidRenderer,
        meshRendererLast = rig.LastRenderer,
    };

    /// <summary>
    /// Identifies a texture by the red byte of its first pixel. It throws when the material has no
    /// texture, so tests that expect none call GetTexture themselves.
    /// </summary>
    private static byte Red(Material material) => ((Texture2D)material.GetTexture(Material.MainTextureProperty)!).GetPixel32(0, 0).R;

    /// <summary>
    /// Reads _Area1 to _Area4 in order, so index 0 of the result stands for area 0 although the
    /// shader properties count from 1.
    /// </summary>
    private static float[] Areas(Material material) => Enumerable.Range(1, 4).Select(i => material.GetFloat("_Area" + i)).ToArray();
}
