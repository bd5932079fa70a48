using Gouache.ContentBuild.Pictures;

namespace Gouache.ContentBuild.Tests.Pictures;

/// <summary>Where a powder part's camera looks and how much it shows.</summary>
public sealed class PictureSplineSetTests
{
    // Masks as (left, bottom, width, height) rectangles of panel texels; none is the empty mask.
    public static TheoryData<int, int, int, int, int, float, float, float> Views => new()
    {
        // Nothing to frame: the whole slot.
        { 1, 0, 0, 0, 0, 1f, 1f, PictureSplineSet.SlotView },

        // The whole panel would ask for more than the slot: no wider than the slot.
        { 0, 0, 0, 512, 512, -1f, 1f, PictureSplineSet.SlotView },

        // A part wider than the screen's shape, in the middle of the bottom-right slot: its width sets the view.
        { 3, 128, 156, 256, 200, 1f, -1f, 0.5f / PictureSplineSet.PortraitAspect * PictureSplineSet.PartRoom },

        // A speck in the slot's corner: looked at where it is, but from no closer than the closest view.
        { 0, 0, 0, 16, 16, -1f + ((8f - 256f) / 256f), 1f + ((8f - 256f) / 256f), PictureSplineSet.ClosestPartView },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_part_is_looked_at_in_the_middle_of_its_bounds_with_room_round_it(int slot, int left, int bottom, int width, int height, float x, float z, float size)
    {
        var mask = new byte[BuiltPicture.Panel * BuiltPicture.Panel];
        for (var y = bottom; y < bottom + height; y++)
        {
            Array.Fill(mask, (byte)255, (y * BuiltPicture.Panel) + left, width);
        }

        var (at, view) = PictureSplineSet.PartView(mask, slot);

        Assert.Equal(x, at.X, 4);
        Assert.Equal(z, at.Y, 4);
        Assert.Equal(size, view, 4);
    }
}
