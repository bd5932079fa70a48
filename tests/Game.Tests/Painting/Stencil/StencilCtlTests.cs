/*
 * Plays the stencil game of StencilCtl on small generated sprites and checks its masks, progress,
 * events and clean-up. The game tests build a StencilRig, change its settings where needed, call
 * SetStart and then Settle, which runs enough frames for one paper to leave and the next to
 * arrive. From there they act as the player, by calling the can's OnSprayUpdate or publishing
 * FINISH_CLICKED on the event bus. Payloads are recorded for the names passed to Listen and from
 * that call on, so Listen has to come before the action it watches.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.Stencil;

public sealed class StencilCtlTests
{
    [Fact]
    public void Sprites_are_tried_in_turn_and_one_closed_in_the_area_makes_no_paper()
    {
        using var rig = new StencilRig(["a", "ab", "ac", "d"]);

        rig.Ctl.SetStart();
        rig.Settle();

        // The index rests on the first number without a sprite: 1 to 4 were tried and 5 does not
        // exist. Sprite "d" opens the right-bottom cell alone, so area 0, the left-top quarter of
        // a four-area picture, gets three papers from four sprites.
        Assert.Equal(5, rig.Ctl.m_textureIndex);
        Assert.Equal(3, rig.Ctl.m_inTextures.Count);
        Assert.Equal(3, rig.Ctl.m_outTextures.Count);

        // The opening is white with the sprite's alpha inside the area; the paper is opaque around it, in the area only.
        var opening = rig.Ctl.m_inTextures[1];
        Assert.Equal(new Texel8(255, 255, 255, 255), Texel(opening, 1, 6));
        Assert.Equal(new Texel8(255, 255, 255, 0), Texel(opening, 0, 6));
        // Texel (6, 6) lies in cell b, which sprite "ab" does open; its alpha is 0 because the
        // cell is outside area 0. Texel (0, 6) is inside the area but in the closed first column.
        Assert.Equal(new Texel8(255, 255, 255, 0), Texel(opening, 6, 6));
        var paper = rig.Ctl.m_outTextures[2];
        Assert.Equal(new Texel8(255, 255, 255, 255), Texel(paper, 0, 6));
        Assert.Equal(0, Texel(paper, 1, 6).A);
        Assert.Equal(0, Texel(paper, 0, 1).A);
        Assert.Equal(0, Texel(paper, 6, 6).A);

        // The dropped opening went back to the pool: the next loan of its size gets its white texels.
        var next = rig.Gm.CreateRenderTexture(8, 8, RenderTextureFormat.ARGB32);
        Assert.Equal(new Texel8(255, 255, 255, 0), Texel(next, 6, 1));
        Assert.Empty(rig.GameErrors);
    }

    [Fact]
    public void Three_papers_run_progress_in_thirds_and_close_with_next_step()
    {
        using var rig = new StencilRig(["a", "a", "a"]);
        rig.Listen(CrossConst.REFRESH_PERCENT, CrossConst.REFRESH_PERCENT_INDEX, EventsToScripts.ShowUIList, EventsToScripts.ShowFinish,
            EventsToScripts.GetKeyEvent, EventsToScripts.NextStep, EventsToScripts.ShowPercent);

        rig.Ctl.SetStart();
        rig.Settle();
        Assert.Equal(["0/3"], rig.Payloads(CrossConst.REFRESH_PERCENT_INDEX));
        Assert.Equal(["6"], rig.Payloads(EventsToScripts.ShowUIList));
        Assert.Same(rig.Ctl.stencilCounter, rig.Can.m_channelCounter);
        Assert.Same(rig.Ctl.m_inTextures[0], rig.Ctl.stencilCounter!.maskTexture);
        Assert.Same(rig.Ctl.m_inTextures[0], rig.Ctl.stencilPaintable!.localMask);

        rig.Can.OnSprayUpdate!(0.5f);
        // Progress is (papers done + amount) / 3, so 0.5 gives 0.5 / 3. A full amount of 1 also
        // raises the paper count to "1/3" before the finish is clicked.
        rig.Can.OnSprayUpdate!(1f);
        Assert.Equal(["0/3", "1/3"], rig.Payloads(CrossConst.REFRESH_PERCENT_INDEX));

        for (var paper = 0; paper < 3; paper++)
        {
            // The finish is accepted at whatever amount has been sprayed: the first paper is at 1,
            // the second and third at 0.25.
            CrossCtxEvtManager.PubEvt(CrossConst.FINISH_CLICKED, null);
            rig.Settle();
            if (paper == 1)
            {
                // Finishing the second paper asks for a key event first. The game stays on paper
                // index 1 until EvtKeyFinish is called, and the third paper comes in after that.
                Assert.Single(rig.Payloads(EventsToScripts.GetKeyEvent));
                Assert.Equal(1, rig.Ctl.m_paperIndex);
                rig.Gm.EvtKeyFinish(null);
                rig.Settle();
            }

            if (paper < 2)
            {
                rig.Can.OnSprayUpdate!(0.25f);
            }
        }

        // The can publishes 0 each time it is readied; the game's own shares lie between.
        var shares = rig.Payloads(CrossConst.REFRESH_PERCENT).Cast<float>().Where(v => v > 0f);
        Assert.Equal([0.5f / 3, 1f / 3, 1.25f / 3, 2.25f / 3], shares, new FloatTolerance(1e-6f));
        // The second "1/3" comes from the second paper starting, and "2/3" from the third one
        // starting although the second was sprayed to a quarter. The count follows finished
        // papers, not the sprayed share.
        Assert.Equal(["0/3", "1/3", "1/3", "2/3"], rig.Payloads(CrossConst.REFRESH_PERCENT_INDEX));
        Assert.Equal(["6", "0", "6", "0", "6", "0"], rig.Payloads(EventsToScripts.ShowUIList));
        Assert.Equal([true], rig.Payloads(EventsToScripts.NextStep));
        Assert.Equal(false, rig.Payloads(EventsToScripts.ShowPercent).Last());
        Assert.Empty(rig.Ctl.m_inTextures);
        Assert.True(rig.Ctl.paperPoint!.IsDestroyed);
        // The images outlive the game, and the older ones, hidden while later papers were sprayed,
        // are shown again at the end so the whole picture is visible.
        Assert.Equal(3, rig.Ctl.m_lsStencilImg.Count);
        Assert.All(rig.Ctl.m_lsStencilImg, image => Assert.True(image.ActiveSelf));

        // Listeners are gone: another finish does nothing.
        CrossCtxEvtManager.PubEvt(CrossConst.FINISH_CLICKED, null);
        rig.Settle();
        Assert.Single(rig.Payloads(EventsToScripts.NextStep));
        Assert.Empty(rig.GameErrors);
    }

    [Fact]
    public void Only_the_newest_stencil_image_shows_while_spraying()
    {
        using var rig = new StencilRig(["a", "a"]);
        rig.Ctl.SetStart();
        rig.Settle();
        CrossCtxEvtManager.PubEvt(CrossConst.FINISH_CLICKED, null);
        rig.Settle();

        Assert.Equal([false, true], rig.Ctl.m_lsStencilImg.Select(i => i.ActiveSelf));
        Assert.Equal(3003, rig.Ctl.m_renderQueue);
        // The older image must also stop being paintable, or spray meant for the new opening could
        // still reach it.
        Assert.False(rig.Ctl.m_lsStencilImg[0].GetComponent<PaintableTexture>()!.Enabled);
    }

    [Fact]
    public void A_set_without_a_paper_for_the_area_reports_and_closes_the_game()
    {
        // Both sprites have openings, but in cells b and d, so nothing is left for area 0. The
        // game then has to end itself, because no paper will appear whose finish could be clicked.
        using var rig = new StencilRig(["d", "bd"]);
        rig.Listen(EventsToScripts.NextStep, EventsToScripts.ShowPercent);

        rig.Ctl.SetStart();
        rig.Settle();

        Assert.Single(rig.Fw.Messages(LogLevel.Warning), m => m.Contains("stencils", StringComparison.Ordinal) && m.Contains("area 0", StringComparison.Ordinal));
        Assert.Equal([true], rig.Payloads(EventsToScripts.NextStep));
        Assert.Equal([true, false], rig.Payloads(EventsToScripts.ShowPercent));
        Assert.Single(rig.GameErrors);
        Assert.Empty(rig.Ctl.m_lsStencilImg);
    }

    /// <summary>
    /// Pictures with fewer than three areas take their entries from 4 onwards, others from 0: area
    /// 1 of 2 gives 4 + 1 = 5, area 3 of 4 gives 3. A result outside the list, such as 5 in a list
    /// of four, or a negative area, gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 6, 5)]
    [InlineData(0, 2, 6, 4)]
    [InlineData(3, 4, 6, 3)]
    [InlineData(1, 2, 4, -1)]
    [InlineData(-1, 4, 6, -1)]
    [InlineData(2, 4, 2, -1)]
    public void The_tear_range_entry_is_used_only_when_its_index_lies_in_the_list(int area, int areas, int entries, int expected)
    {
        Assert.Equal(expected, StencilCtl.TearConfigIndex(area, areas < 3, entries));
    }

    [Theory]
    [InlineData(6, 1, 0.5f, 1.5f)]
    [InlineData(4, 1, -0.12f, 1.3f)]
    public void Area_1_of_a_two_area_picture_tears_by_entry_5(int entries, int area, float min, float max)
    {
        using var rig = new StencilRig(["ab"], areas: ["0", "0"]);
        rig.Gm.AreaPos = area;
        // Entry i runs from i / 10 to 1 + i / 10, so the range shows which entry was used: 0.5 to
        // 1.5 is entry 5. With four entries that index is missing and the controller's range stays
        // -0.12 to 1.3.
        rig.Ctl.tearConfigs = [.. Enumerable.Range(0, entries).Select(i => new Gouache.Game.Data.Records.TearConfig { min = i / 10f, max = 1f + (i / 10f) })];

        rig.Ctl.SetStart();
        rig.Settle();

        Assert.Equal(min, rig.Ctl.m_paperTearCtrl!.min, 5);
        Assert.Equal(max, rig.Ctl.m_paperTearCtrl.max, 5);
    }

    [Fact]
    public void A_spray_colour_item_colours_and_shows_the_can_and_a_bad_colour_is_reported()
    {
        using var rig = new StencilRig(["a"]);
        rig.Ctl.SetStart();
        rig.Settle();
        Assert.False(rig.Can.SceneObject.ActiveSelf);

        CrossCtxEvtManager.PubEvt(CrossConst.ITEM_SELECTED, new ItemData("#FF8000", EItemType.SprayColor, null));
        // This colour belongs to another item type and the next one cannot be parsed. Both must
        // leave the can on #FF8000, whose green byte 0x80 is 128 / 255.
        CrossCtxEvtManager.PubEvt(CrossConst.ITEM_SELECTED, new ItemData("#00FF00", EItemType.PenDraw, null));
        CrossCtxEvtManager.PubEvt(CrossConst.ITEM_SELECTED, new ItemData("orangeish", EItemType.SprayColor, null));

        Assert.Equal(new ColorF(1f, 128 / 255f, 0f, 1f), rig.Can.m_curColor);
        Assert.Equal(EItemType.SprayColor, rig.Can.eItemType);
        Assert.True(rig.Can.SceneObject.ActiveSelf);
        Assert.Single(rig.Fw.Messages(LogLevel.Warning), m => m.Contains("orangeish", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two templates are not equal in weight. Without the image the paper still comes in and
    /// the UI list is shown; without the paper the image is made, but the round goes no further.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Missing_templates_leave_out_the_image_or_stop_the_paper(bool withImage, bool withPaper)
    {
        using var rig = new StencilRig(["a"], withImage, withPaper);
        rig.Listen(EventsToScripts.ShowUIList);

        rig.Ctl.SetStart();
        rig.Settle();

        Assert.Equal(withImage ? 1 : 0, rig.Ctl.m_lsStencilImg.Count);
        Assert.Equal(withPaper, rig.Ctl.m_paperTearCtrl is not null);
        Assert.Equal(withPaper ? ["6"] : [], rig.Payloads(EventsToScripts.ShowUIList));
    }

    [Fact]
    public void A_sprite_name_that_holds_no_sprite_ends_the_papers_there()
    {
        // The rig also packs a proper sprite under number 3. One opening and an index of 2
        // therefore show that the search stops at the bad name instead of skipping it.
        using var rig = new StencilRig(["a"], textAfter: true);

        rig.Ctl.SetStart();
        rig.Settle();

        Assert.Single(rig.Ctl.m_inTextures);
        Assert.Equal(2, rig.Ctl.m_textureIndex);
        Assert.Contains(rig.GameErrors, m => m.Contains("stencils/stencils_2_02", StringComparison.Ordinal));
        Assert.NotNull(rig.Ctl.m_paperTearCtrl);
    }

    [Fact]
    public void A_challenge_shows_back_hides_the_current_area_of_the_bottom_picture_and_takes_it_back_at_the_end()
    {
        // Sprite "d" leaves area 0 without a paper, so the game ends within the same Settle and
        // SHOW_BACK is published as true and then false.
        using var rig = new StencilRig(["d"], areas: ["0", "0", "1", "0"]);
        rig.Gm.ChallengeType = EChallengeType.Challenge;
        var bottom = new SceneObject(rig.Fw.World, "BottomImg");
        var renderer = bottom.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find(BuiltinShaders.AreaMask)!);
        rig.Ctl.objBottomImg = bottom;
        rig.Listen(CrossConst.SHOW_BACK);

        rig.Ctl.SetStart();
        rig.Settle();

        // Switches 0 and 2 read 0: area 0 is the one being played, and area 2 is marked "1" in the
        // picture's area list.
        Assert.Equal([0f, 1f, 0f, 1f], StencilShaders.AreaSwitches.Select(renderer.Material!.GetFloat));
        Assert.Equal([true, false], rig.Payloads(CrossConst.SHOW_BACK));
    }

    [Fact]
    public void Cloth_merge_moves_the_picture_parts_and_the_game_onto_the_cloth()
    {
        using var rig = new StencilRig(["a"]);
        var scenes = rig.AddParameter("Scenes");
        var parts = new[] { "LineImg", "BottomImg", "MiddleImg" }.Select(n => rig.AddParameter(n)).ToArray();
        var cloth = rig.AddParameter("Cloth");

        // The method is reached by name through SendMessage, so it must keep a signature that a
        // message without an argument can call. It finds the objects through the flowchart
        // parameters added above.
        rig.Ctl.SceneObject.SendMessage(nameof(StencilCtl.ClothMerge));

        Assert.False(scenes.ActiveSelf);
        Assert.All(parts, p => Assert.Same(cloth.Transform, p.Transform.Parent));
        Assert.Same(cloth.Transform, rig.Ctl.Transform.Parent);
    }

    [Fact]
    public void Photos_without_their_cameras_are_skipped_with_the_missing_parameter_lines()
    {
        using var rig = new StencilRig(["a"]);
        var middle = rig.AddParameter("MiddleImg");

        rig.Ctl.SceneObject.SendMessage(nameof(StencilCtl.TakingPictures));
        rig.Step(4);

        Assert.Equal(Layers.NameToLayer("Line"), middle.Layer);
        Assert.Equal(Layers.NameToLayer("Line"), rig.Ctl.SceneObject.Layer);
        Assert.Contains(rig.GameErrors, m => m.Contains("未获取到参数[SaveCamera]", StringComparison.Ordinal));
        Assert.Contains(rig.GameErrors, m => m.Contains("saveCameraGallery", StringComparison.Ordinal));
    }

    private static Texel8 Texel(RenderTexture texture, int x, int y)
    {
        var row = texture.RowBytes(y);
        return new Texel8(row[x * 4], row[(x * 4) + 1], row[(x * 4) + 2], row[(x * 4) + 3]);
    }

    /// <summary>
    /// A record struct compares by value, so one assertion checks all four channels.
    /// </summary>
    private readonly record struct Texel8(byte R, byte G, byte B, byte A);

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code,
        /// which a constant guarantees.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
