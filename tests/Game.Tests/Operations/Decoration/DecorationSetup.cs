/*
 * Tests how a decoration level starts: restoring saved progress, preparing the layers, loading a
 * picture by name and choosing a kind of tool. The rig's constructor has already run one set-up on
 * its own picture, so the first tests only inspect the result. The others run a further
 * StepMetaInit or a StepMetaSelector and drive it by publishing events. Those events are handled
 * synchronously, which is why most assertions follow without a frame in between.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationSetup
{
    /// <summary>
    /// A negative index becomes 0, while 10000 is kept although the picture has only five
    /// partitions. The pictures are restored even when the index is corrected.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(10000, 10000)]
    [InlineData(-5, 0)]
    public void The_saved_index_gives_the_starting_area_and_saved_pictures_come_back_byte_for_byte(int? saved, int expected)
    {
        var result = Picture(7);
        var bling = Picture(91);
        // The saves are planted in the hook, because the set-up reads them inside the rig's
        // constructor.
        using var rig = new DecorationRig(r =>
        {
            if (saved is { } index)
            {
                SaveTexture.Instance.SaveInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, DecorationRig.Record), index);
                SaveTexture.Instance.SaveTexture2D(result, MetaKeys.Key(MetaKeys.MetaDiffusionTexturePrefix, DecorationRig.Record));
                SaveTexture.Instance.SaveTexture2D(bling, MetaKeys.Key(MetaKeys.MetaBlingMaskPrefix, DecorationRig.Record));
            }
        });

        Assert.Equal(expected, rig.AreaIndex);
        Assert.Equal(DecorationRig.Size, rig.Mask.Width);
        if (saved is null)
        {
            // With nothing saved, both textures must start with all bytes zero, colour as well as
            // alpha.
            Assert.All(rig.Result.Pixels.ToArray(), b => Assert.Equal(0, b));
            Assert.All(rig.Bling.Pixels.ToArray(), b => Assert.Equal(0, b));
        }
        else
        {
            Assert.Equal(result.Pixels.ToArray(), rig.Result.Pixels.ToArray());
            Assert.Equal(bling.Pixels.ToArray(), rig.Bling.Pixels.ToArray());
        }
    }

    [Fact]
    public void The_set_up_adds_a_clear_highlight_layer_and_shows_result_and_glitter_on_the_draw_material()
    {
        using var rig = new DecorationRig();

        var tips = Assert.IsType<PaintableTexture>(rig.Flowchart.GetObjectParameter(MetaKeys.tipsPaintableObj));
        Assert.Same(rig.DrawLayer, rig.Flowchart.GetObjectParameter(MetaKeys.drawPaintableObj));
        Assert.Equal((StepMetaInit.LineTexSlot, 20, 1024, false), (tips.slotName, tips.group, tips.width, tips.mipmaps));
        Assert.NotNull(tips.Current);
        Assert.NotNull(rig.DrawLayer.Current);
        Assert.Equal(0, DecorationRig.Texel(tips.Current!, 3, 3).A);
        var material = rig.Draw.GetComponent<MeshRenderer>()!.Material!;
        // Compares identity, not content: the material must show the very textures that later
        // operations write to, or painting would not become visible.
        Assert.Same(rig.Result, material.GetTexture(StepMetaInit.DiffusionTexProperty));
        Assert.Same(rig.Bling, material.GetTexture(StepMetaInit.BLingMaskProperty));
    }

    [Fact]
    public void The_three_textures_go_back_to_the_pool_with_the_picture_not_before()
    {
        using var rig = new DecorationRig();
        var owner = rig.Picture.GetComponent<MetaTextureOwner>()!;
        Assert.Equal([rig.Mask, rig.Result, rig.Bling], owner.Owned);
        // The references are taken before the picture is destroyed, so the last assertion does not
        // depend on the flowchart still holding them.
        RenderTexture[] textures = [rig.Mask, rig.Result, rig.Bling];
        rig.Run(new StepMetaArea());
        rig.Step(3);
        Assert.All(textures, t => Assert.False(t.IsReleased));

        rig.World.Destroy(rig.Picture.SceneObject);
        // Destruction takes effect at the end of the frame, so one frame has to pass before the
        // textures are checked.
        rig.Step();

        Assert.All(textures, t => Assert.True(t.IsReleased));
    }

    [Fact]
    public void A_named_picture_loads_at_the_origin_shows_its_drawing_on_the_line_and_a_second_start_is_not_heard()
    {
        using var rig = new DecorationRig();
        // A second set-up operation beside the one the rig ran; this one waits for the MetaStart
        // event.
        var init = rig.Run(new StepMetaInit());

        DecorationRig.Pub(EventsFromScripts.MetaStart, "meta_test");

        Assert.True(init.IsCompleted);
        var picture = rig.Flowchart.GetSceneObjectParameter(MetaKeys.PicObj)!;
        // The loaded picture has to replace the rig's own under PicObj; finding the old object
        // would mean that nothing was loaded.
        Assert.NotSame(rig.Picture.SceneObject, picture);
        Assert.Equal(System.Numerics.Vector3.Zero, picture.Transform.Position);
        var source = picture.GetComponent<Gouache.Game.Painting.MetaPicture>()!.TexPartitioner!.Source!;
        var line = rig.Line.GetComponent<MeshRenderer>()!.Material!;
        Assert.Same(source, line.GetTexture(Material.MainTextureProperty));
        Assert.Equal(0f, line.GetFloat(StepMetaInit.ForceBlackProperty));
        Assert.Equal((DecorationRig.Size, DecorationRig.Size), (rig.Mask.Width, rig.Mask.Height));

        // The operation has completed, so a repeated event must leave no second log line.
        DecorationRig.Pub(EventsFromScripts.MetaStart, "meta_test");
        Assert.Single(rig.Lines, l => l.Contains("Meta Picture: meta_test", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no_such_picture")]
    public void A_picture_that_cannot_load_is_reported_and_the_set_up_keeps_listening(string? name)
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.MetaInit);
        var init = rig.Run(new StepMetaInit());
        // Running the operation announces it once, before any picture is named.
        Assert.Single(rig.Payloads(EventsToScripts.MetaInit));

        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaStart, name);
        // The same name is published twice on purpose: two errors at the end prove that the first
        // failure did not stop the listening.
        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaStart, name);

        Assert.False(init.IsCompleted);
        Assert.Contains(rig.Lines, l => l.Contains("Meta Picture: " + name, StringComparison.Ordinal));
        Assert.Equal(2, rig.Errors.Count(e => e.Contains(StepMetaInit.LoadFailed + name, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("lineObj")]
    [InlineData("drawObj")]
    public void Without_the_line_or_draw_object_nothing_is_loaded_and_the_error_names_it(string missing)
    {
        using var rig = new DecorationRig();
        // The parameter stays declared and only its value is removed.
        rig.Flowchart.SetSceneObjectParameter(missing, null);
        var init = rig.Run(new StepMetaInit());

        // The rig provides no picture of this name, so an attempt to load it would log LoadFailed.
        // The absence of that error shows that the check on the objects comes before loading.
        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaStart, "meta_sample");

        Assert.False(init.IsCompleted);
        Assert.Contains(rig.Errors, e => e.Contains('"' + missing + '"', StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Errors, e => e.Contains(StepMetaInit.LoadFailed, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "Painting", "painting")]
    [InlineData(1, "Particle", "powder")]
    [InlineData(2, "Brush", "graffiti")]
    [InlineData(3, "Sticker", "sticker")]
    [InlineData(5, "5", "unknown")]
    public void A_chosen_kind_sets_exactly_its_switch_and_reports_its_details(int kind, string logged, string details)
    {
        // The saved index 3 appears as level 4 in the analytics calls below, because they count
        // areas from one.
        using var rig = new DecorationRig(_ => SaveTexture.Instance.SaveInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, DecorationRig.Record), 3));
        rig.Listen(EventsToScripts.MetaShowMaker, EventsToScripts.ShowBackOnly);
        var selector = rig.Run(new StepMetaSelector());
        Assert.Single(rig.Payloads(EventsToScripts.MetaShowMaker));

        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaChooseMaker, kind);

        Assert.True(selector.IsCompleted);
        // Listed in the order of the kind numbers, so position i must be true exactly when the
        // kind is i. Kind 5 matches no position: all four stay false, yet the selector still
        // completes.
        bool[] switches =
        [
            rig.Flowchart.GetBooleanParameter(MetaKeys.IsPainting), rig.Flowchart.GetBooleanParameter(MetaKeys.IsParticle),
            rig.Flowchart.GetBooleanParameter(MetaKeys.IsBrush), rig.Flowchart.GetBooleanParameter(MetaKeys.IsSticker),
        ];
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == kind), switches);
        Assert.Contains(rig.Lines, l => l.Contains("[Gon ", StringComparison.Ordinal) && l.TrimEnd().EndsWith("Choose Maker: " + logged, StringComparison.Ordinal));
        // The first call is made before a choice exists and therefore says unknown. The choice
        // then closes that stage and opens painting with its own details.
        Assert.Equal(["started:4:choose maker:unknown", "completed:next:" + details, "started:4:painting:" + details], rig.Analytics.OptionalMiniLevelCalls);
        Assert.Equal([true], rig.Payloads(EventsToScripts.ShowBackOnly));
    }

    [Theory]
    [InlineData("two")]
    [InlineData(null)]
    [InlineData(2.5)]
    public void A_kind_that_is_no_integer_is_reported_and_the_choice_is_still_awaited(object? payload)
    {
        using var rig = new DecorationRig();
        var selector = rig.Run(new StepMetaSelector());

        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaChooseMaker, payload);
        Assert.False(selector.IsCompleted);
        Assert.Single(rig.Errors, e => e.Contains("StepMetaSelector", StringComparison.Ordinal));

        // A string that parses as an integer is accepted. Completing now also proves that the
        // rejected payload left the selector listening.
        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaChooseMaker, "1");
        Assert.True(selector.IsCompleted);
        Assert.True(rig.Flowchart.GetBooleanParameter(MetaKeys.IsParticle));
    }

    /// <summary>
    /// Fills the bytes with i × seed + 1, cut to eight bits. Seed 91 gives 1, 92, 183 and then 274
    /// − 256 = 18. Two seeds give two different pictures, so a swap of result and glitter mask
    /// would fail the comparison.
    /// </summary>
    private static Texture2D Picture(int seed)
    {
        var texture = new Texture2D(DecorationRig.Size, DecorationRig.Size, TextureFormat.ARGB32, mipChain: false);
        var p = texture.Pixels;
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = (byte)((i * seed) + 1);
        }

        texture.Apply();
        return texture;
    }
}
