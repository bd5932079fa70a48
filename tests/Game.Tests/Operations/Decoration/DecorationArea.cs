/*
 * Checks the two operations that frame each decorated area: StepMetaArea, which opens it, and
 * StepMetaNext, which closes it. Opening reads the area index, fills the mask and moves the tools;
 * closing stores the index, result, glitter mask and photo under keys made of a prefix and the
 * record, then picks the next area. The rig's AreaIndex is the shared state, so a test sets it
 * before running a step. The saved values are read back through SaveTexture.Instance.
 */
using System.Numerics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.Decoration;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Painting;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationArea
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Entering_an_area_writes_its_partition_into_the_mask_and_puts_the_tools_over_its_centre_at_their_heights(int area)
    {
        using var rig = new DecorationRig();
        rig.AreaIndex = area;
        // The bottle starts off centre at a height of its own: x and z must change to the centre,
        // while 4.5 must survive. The pen does the same from its starting height of 2.
        rig.Bottle.Transform.Position = new Vector3(9f, 4.5f, 9f);
        var enter = rig.Run(new StepMetaArea());

        Assert.True(enter.IsCompleted);
        // The partitioner draws the same area into its own texture, which gives the expected bytes
        // for the mask.
        rig.Partitioner.BlitMask(area);
        Assert.Equal(rig.Partitioner.Texture!.Pixels.ToArray(), rig.Mask.Pixels.ToArray());
        var centre = rig.Partitioner.CalculatePartitionCenter(rig.Partitioner.GetPartition(area));
        Assert.Equal(new Vector3(centre.X, 4.5f, centre.Z), rig.Bottle.Transform.Position);
        Assert.Equal(new Vector3(centre.X, 2f, centre.Z), rig.Pen.Transform.Position);
        Assert.Equal(centre.X, rig.StickerTemplate.Transform.Position.X);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_highlight_is_stamped_only_inside_the_area()
    {
        using var rig = new DecorationRig();
        var tips = (PaintableTexture)rig.Flowchart.GetObjectParameter(MetaKeys.tipsPaintableObj)!;
        // The layer is read below with mask coordinates, so it takes the mask's size, and it is
        // switched off and on only after the size is set.
        tips.width = tips.height = DecorationRig.Size;
        tips.Deactivate();
        tips.Activate();
        rig.Tip.GetComponent<PaintDecal>()!.texture = null;
        rig.Run(new StepMetaArea());

        var (x, y) = DecorationRig.FirstInside(rig.Mask);
        // The sample lies one texel in from the first inside texel and needs only more than half
        // alpha, so it does not hang on the exact border value. The far corner lies outside the
        // area and must stay empty.
        Assert.True(DecorationRig.Texel(tips.Current!, x + 1, y + 1).A > 128);
        Assert.Equal(0, DecorationRig.Texel(tips.Current!, DecorationRig.Size - 3, DecorationRig.Size - 3).A);
        Assert.False(rig.Tip.ActiveSelf);
    }

    /// <summary>
    /// Area 2 has no blocks, 10000 is the index stored once the last area is closed, and -1 lies
    /// below the range.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(10000)]
    [InlineData(-1)]
    public void An_index_naming_no_area_with_blocks_is_reported_and_nothing_moves(int area)
    {
        using var rig = new DecorationRig();
        // The mask starts white, so the zeros checked below can only come from the step clearing
        // it.
        rig.Gm.ClearRenderTexture(rig.Mask, Gouache.Engine.Mathematics.ColorF.White);
        rig.AreaIndex = area;
        var enter = rig.Run(new StepMetaArea());

        Assert.True(enter.IsCompleted);
        Assert.All(rig.Mask.Pixels.ToArray(), b => Assert.Equal(0, b));
        // This is the pen's starting position, so the tools stay put when there is no centre to go
        // to.
        Assert.Equal(new Vector3(0f, 2f, 0f), rig.Pen.Transform.Position);
        Assert.Single(rig.Errors, e => e.Contains("StepMetaArea", StringComparison.Ordinal));
    }

    /// <summary>
    /// From 1 the next index is 3, because area 2 has no blocks. After 4 the live index moves on to
    /// 5 while 10000 is stored, and the step leaves by its broken exit; in the other rows the live
    /// and stored indexes agree.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 3, 3, false)]
    [InlineData(3, 4, 4, false)]
    [InlineData(4, 5, 10000, true)]
    public void Closing_an_area_saves_the_next_one_with_blocks_and_leaves_by_the_false_exit_after_the_last(int area, int next, int saved, bool broken)
    {
        using var rig = new DecorationRig();
        rig.AreaIndex = area;
        // A solid red result gives the stored picture bytes that an empty texture could not match.
        rig.Gm.ClearRenderTexture(rig.Result, new Gouache.Engine.Mathematics.ColorF(1f, 0f, 0f, 1f));
        var close = rig.Run(new StepMetaNext());

        Assert.True(close.IsCompleted);
        Assert.Equal(broken, close.IsBroken);
        Assert.Equal(next, rig.AreaIndex);
        var store = SaveTexture.Instance;
        Assert.Equal(saved, store.GetInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, DecorationRig.Record)));
        Assert.Equal(rig.Result.Pixels.ToArray(), store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaDiffusionTexturePrefix, DecorationRig.Record))!.Pixels.ToArray());
        Assert.NotNull(store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaBlingMaskPrefix, DecorationRig.Record)));
        var photo = store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaPhotoTexturePrefix, DecorationRig.Record));
        Assert.Equal((DecorationRig.Size, DecorationRig.Size), (photo!.Width, photo.Height));
        // The camera is needed only for the photo: afterwards its object is off and it holds no
        // target texture.
        Assert.False(rig.SaveCamObj.ActiveSelf);
        Assert.Null(rig.SaveCam.targetTexture);
        Assert.Contains("completed:next:", rig.Analytics.OptionalMiniLevelCalls);
    }

    /// <summary>
    /// Painting is asked first, so it wins even with brush and sticker set; particle comes next,
    /// and the rest, including no flag at all, falls to the material placement.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, StepMetaNext.PaintingPlacement)]
    [InlineData(true, false, true, true, StepMetaNext.PaintingPlacement)]
    [InlineData(false, true, false, false, StepMetaNext.ParticlePlacement)]
    [InlineData(false, false, true, false, StepMetaNext.MaterialPlacement)]
    [InlineData(false, false, false, true, StepMetaNext.MaterialPlacement)]
    [InlineData(false, false, false, false, StepMetaNext.MaterialPlacement)]
    public void The_interstitial_placement_follows_the_kind_of_the_area(bool painting, bool particle, bool brush, bool sticker, string placement)
    {
        using var rig = new DecorationRig();
        rig.Flowchart.SetBooleanParameter(MetaKeys.IsPainting, painting);
        rig.Flowchart.SetBooleanParameter(MetaKeys.IsParticle, particle);
        rig.Flowchart.SetBooleanParameter(MetaKeys.IsBrush, brush);
        rig.Flowchart.SetBooleanParameter(MetaKeys.IsSticker, sticker);

        rig.Run(new StepMetaNext());

        // Single demands exactly one matching log line, so a placement logged twice fails as well.
        Assert.Single(rig.Lines, l => l.Contains("ALL Loc: ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(placement, StringComparison.Ordinal));
    }

    /// <summary>
    /// The camera can be missing in two ways: the parameter holds no object, or the object is there
    /// but its camera component has been destroyed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_save_camera_the_photo_is_skipped_with_an_error_and_the_rest_is_saved(bool objectMissing)
    {
        using var rig = new DecorationRig();
        if (objectMissing)
        {
            rig.Flowchart.SetSceneObjectParameter(MetaKeys.SaveCam, null);
        }
        else
        {
            rig.World.Destroy(rig.SaveCam);
            // A frame passes after Destroy, before the operation looks for the camera.
            rig.Step();
        }

        var close = rig.Run(new StepMetaNext());

        var store = SaveTexture.Instance;
        Assert.True(close.IsCompleted);
        Assert.Null(store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaPhotoTexturePrefix, DecorationRig.Record)));
        Assert.NotNull(store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaDiffusionTexturePrefix, DecorationRig.Record)));
        Assert.NotNull(store.GetTexture2D(MetaKeys.Key(MetaKeys.MetaBlingMaskPrefix, DecorationRig.Record)));
        // The area index was left at its start of 0, so a stored 1 shows that the move to the next
        // area does not depend on the photo.
        Assert.Equal(1, store.GetInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, DecorationRig.Record)));
        Assert.Contains(rig.Errors, e => e.Contains("\"saveCam\"", StringComparison.Ordinal));
    }
}
