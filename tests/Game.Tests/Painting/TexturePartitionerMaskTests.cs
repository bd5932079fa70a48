/*
 * Covers the part of the partitioner that works at run time: masks, the coloured preview, and
 * rectangles in texture and world space. The Awake helpers split a text drawing into blocks while
 * the object is inactive, add the partitions, and then activate it, which triggers its
 * initialisation. Later edits to the stored blocks need another Init before masks reflect them.
 * BlitMask writes into the component's Texture, and LineDrawing.Mask turns that into rows of 0 and
 * 1 for comparison.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class TexturePartitionerMaskTests : IDisposable
{
    // Left and right halves share the middle wall; the authoring scan floods the left one first.
    private static readonly string[] Halves =
    [
        "#########",
        "#...#...#",
        "#...#...#",
        "#...#...#",
        "#...#...#",
        "#...#...#",
        "#########",
    ];

    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_shared_outline_goes_to_the_area_flooded_first_and_stays_there()
    {
        // Partition 0 is given the right-hand block, the reverse of scan order, so the result
        // shows which flood order decides who gets the wall.
        var partitioner = Awake(Halves, [1], [0]);

        partitioner.BlitMask(0);
        var right = LineDrawing.Mask(partitioner.Texture!);
        partitioner.BlitMask(1);
        var left = LineDrawing.Mask(partitioner.Texture!);
        partitioner.BlitMask(0);

        // The right area is asked for first and takes the wall at column 4, which is then missing
        // from the left mask. The outline's corners stay 0 because they touch the interior only
        // diagonally.
        Assert.Equal(
        [
            "000001110",
            "000011111",
            "000011111",
            "000011111",
            "000011111",
            "000011111",
            "000001110",
        ], right);
        Assert.Equal(
        [
            "011100000",
            "111100000",
            "111100000",
            "111100000",
            "111100000",
            "111100000",
            "011100000",
        ], left);
        // Asking for the right area again after the left one must not hand the wall over.
        Assert.Equal(right, LineDrawing.Mask(partitioner.Texture!));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void An_empty_or_missing_area_gives_a_transparent_mask(int index, bool logged)
    {
        var partitioner = Awake(Halves, [0], [1], []);
        // Fills the mask first, so that a transparent result proves the old content was cleared.
        partitioner.BlitMask(0);

        partitioner.BlitMask(index);

        Assert.All(LineDrawing.Mask(partitioner.Texture!), row => Assert.Equal("000000000", row));
        // An empty partition is legitimate and logs nothing, whereas an index outside the list is
        // reported as an error.
        Assert.Equal(logged, fw.Messages(LogLevel.Error).Contains("图片分区索引超出范围：" + index));
    }

    [Theory]
    [InlineData(1, 9999)]
    [InlineData(1, -4)]
    [InlineData(0, 10)]
    public void A_stored_block_that_does_not_fit_the_drawing_is_skipped_with_one_warning(int id, int seed)
    {
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(Halves));
        partitioner.CreateBlocks();
        partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [0, 1] });
        // The drawing has 9 * 7 = 63 pixels, so seeds 9999 and -4 fall outside it. Seed 10 is a
        // proper interior pixel, x 1, y 1, and there it is the id of 0 that disqualifies the
        // block. The swap comes before activation so that initialisation meets the bad data.
        partitioner._blocks[0] = new TexturePartitioner.Block { id = id, p = seed, r = 1, c = 1, w = 3, h = 5 };
        partitioner.SceneObject.SetActive(true);

        partitioner.BlitMask(0);
        partitioner.BlitMask(0);

        // The other block of the same partition is still drawn, and the second blit adds no
        // further warning.
        Assert.Equal("000011111", LineDrawing.Mask(partitioner.Texture!)[3]);
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("\"picture\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_block_stored_after_wake_waits_for_the_next_init()
    {
        var partitioner = Awake(Halves, [0]);
        partitioner.BlitMask(0);
        var left = LineDrawing.Mask(partitioner.Texture!);
        // Seed 3 * 9 + 6 = 33 is x 6, y 3, inside the right half. The authoring scan already
        // stored two blocks, so this one gets index 2.
        partitioner._blocks.Add(new TexturePartitioner.Block { id = 3, p = (3 * 9) + 6, r = 1, c = 5, w = 3, h = 5 });
        partitioner.GetPartition(0)!.blocks.Add(2);

        partitioner.BlitMask(0);
        Assert.Equal(left, LineDrawing.Mask(partitioner.Texture!));

        partitioner.Init();
        partitioner.BlitMask(0);
        // The partition now joins both halves, so the middle row is filled from edge to edge,
        // shared wall included.
        Assert.Equal("111111111", LineDrawing.Mask(partitioner.Texture!)[3]);
    }

    [Fact]
    public void A_missing_drawing_is_one_error_at_wake_and_masks_stay_transparent()
    {
        var partitioner = LineDrawing.Partitioner(fw, null, [0]);
        partitioner._blocks.Add(new TexturePartitioner.Block { id = 1, p = 0, w = 1, h = 1 });
        partitioner.SceneObject.SetActive(true);

        partitioner.BlitMask(0);

        // Without a drawing the mask is a single transparent pixel, so callers still get a
        // texture.
        Assert.Equal(["0"], LineDrawing.Mask(partitioner.Texture!));
        Assert.Single(fw.Messages(LogLevel.Error), m => m.Contains("\"picture\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drawing_resized_after_wake_numbers_nothing_until_the_next_init()
    {
        var partitioner = Awake(Halves, [0], [1]);
        partitioner.BlitMask(0);
        // Partition 1 has not been blitted yet, so its pixels would have to be worked out from a
        // drawing whose size no longer matches the 9 by 7 seen at wake. The mask is cleared
        // instead of keeping the previous area.
        partitioner._source = new Texture2D(4, 4);

        partitioner.BlitMask(1);

        Assert.All(LineDrawing.Mask(partitioner.Texture!), row => Assert.Equal("000000000", row));
        Assert.Single(fw.Messages(LogLevel.Error), m => m.Contains("no longer 9×7", StringComparison.Ordinal));
    }

    [Fact]
    public void Rectangles_count_rows_from_the_bottom_and_centres_sit_on_the_world_plane()
    {
        var partitioner = Awake(
            [
                "##########",
                "#....#...#",
                "#....#...#",
                "#....#####",
                "#....#...#",
                "######...#",
                "#.....#..#",
                "##########",
            ],
            1,
            [0],
            [1, 2],
            [7, 2],
            []);
        partitioner._sizeInWorld = new Vector2(4f, 2f);

        Assert.Equal(4, partitioner.BlockCount);
        // Block 0 covers columns 1 to 4 and rows 3 to 6 from the bottom of a 10 by 8 drawing,
        // giving 1/10, 3/8, 4/10 and 4/8.
        Assert.Equal(new Rect(0.1f, 0.375f, 0.4f, 0.5f), partitioner.CalculateBlockUV(partitioner.GetBlock(0)!));
        // The union of blocks 1 and 2 runs from row 1 to row 6, including the wall row between
        // them, so its height is 6/8.
        Assert.Equal(new Rect(0.6f, 0.125f, 0.3f, 0.75f), partitioner.CalculatePartitionUV(partitioner.GetPartition(1)));
        // Index 7 matches no block and is passed over without a warning, leaving the bounds of
        // block 2.
        Assert.Equal(partitioner.CalculateBlockUV(partitioner.GetBlock(2)!), partitioner.CalculatePartitionUV(partitioner.GetPartition(2)));
        // The centre is the uv centre minus 0.5, scaled by the world size, with v mapped to z:
        // (0.75 - 0.5) * 4 = 1 and (0.5 - 0.5) * 2 = 0.
        AssertNear(new Vector3(1f, 0f, 0f), partitioner.CalculatePartitionCenter(partitioner.GetPartition(1)));
        AssertNear(new Vector2(1.2f, 1.5f), partitioner.CalculatePartitionSize(partitioner.GetPartition(1)));
        AssertNear(new Vector3(-0.8f, 0f, 0.25f), partitioner.CalculateBlockCenter(partitioner.GetBlock(0)!));
        Assert.Empty(fw.Messages(LogLevel.Warning));

        // A partition without blocks falls back to the whole drawing, centred on the origin. The
        // two calls account for the two warnings.
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), partitioner.CalculatePartitionUV(partitioner.GetPartition(3)));
        AssertNear(Vector3.Zero, partitioner.CalculatePartitionCenter(partitioner.GetPartition(3)));
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_preview_colours_one_area_against_the_others_over_the_drawing()
    {
        var partitioner = Awake(Halves, [1], [0]);
        var red = new ColorF(1f, 0f, 0f, 1f);
        var blue = new ColorF(0f, 0f, 1f, 0.5f);

        partitioner.BlitTexture(1, red, blue);

        var mask = partitioner.Texture!;
        Assert.Equal(red.ToColor32(), mask.GetPixel32(1, 3));
        Assert.Equal(blue.ToColor32(), mask.GetPixel32(6, 3));
        // In the preview the shared wall belongs to the left area, in keeping with the authoring
        // scan, and not to the first partition as in the mask test.
        Assert.Equal(red.ToColor32(), mask.GetPixel32(4, 3));
        Assert.Equal(LineDrawing.Ink, mask.GetPixel32(0, 0));

        partitioner.BlitTexture(5, red, blue);
        // Index 5 matches no partition, so the area that was red now gets the colour of the
        // others.
        Assert.Equal(blue.ToColor32(), mask.GetPixel32(1, 3));
    }

    private TexturePartitioner Awake(string[] rows, params int[][] partitions) => Awake(rows, 15, partitions);

    private TexturePartitioner Awake(string[] rows, int minPixelCount, params int[][] partitions)
    {
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(rows));
        partitioner.minPixelCount = minPixelCount;
        // Blocks must exist before the partitions that refer to them by index, and both must be in
        // place before activation starts initialisation.
        partitioner.CreateBlocks();
        foreach (var blocks in partitions)
        {
            partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [.. blocks] });
        }

        partitioner.SceneObject.SetActive(true);
        return partitioner;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, actual.ToString());

    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, actual.ToString());
}
