/*
 * Checks that ChannelCounter, which recounts only changed rows after a stamp, agrees with a full
 * count. A texel is in the total if the mask allows it, and in CountA if its alpha is also at
 * least 128. A generated test mixes stamps, fills, resets, undos, mask changes and direct pixel
 * writes, comparing with BruteForce after each one. The remaining tests fix small counts by hand,
 * cover empty cases, and show that untouched rows are not read again.
 */
using System.Numerics;
using FsCheck.Xunit;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class ChannelCounterTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>What the counter must say, counted texel by texel.</summary>
    private static (int Total, int Count) BruteForce(PaintableTexture texture, Texture? mask, int channel)
    {
        // Requires an active texture, as Current is read without a null check.
        var t = texture.Current!;
        // Any channel outside 0 to 3 means alpha, so -1 and 5 both read byte 3.
        channel = channel is >= 0 and <= 3 ? channel : 3;
        int total = 0, count = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var inside = true;
                if (mask is not null)
                {
                    // This finds the mask texel under the centre of texture texel x, in whole
                    // numbers so that no float rounding can shift it. For x = 5 with 16 texels
                    // over a mask of 3, 11 * 3 / 32 gives 1. The long arithmetic keeps the
                    // products from overflowing.
                    var mx = (int)((((2L * x) + 1) * mask.Width) / (2L * t.Width));
                    var my = (int)((((2L * y) + 1) * mask.Height) / (2L * t.Height));
                    inside = mask.Pixels[(((my * mask.Width) + mx) * 4) + channel] >= 128;
                }

                if (inside)
                {
                    total++;
                    // The painted side is always judged by alpha, whichever channel the mask uses.
                    count += t.Pixels[(((y * t.Width) + x) * 4) + 3] >= 128 ? 1 : 0;
                }
            }
        }

        return (total, count);
    }

    private static Texture2D RandomTexture(Random random, int width, int height)
    {
        var t = new Texture2D(width, height);
        random.NextBytes(t.Pixels);
        return t;
    }

    [Property(MaxTest = 150)]
    public void After_any_stamps_fills_resets_undos_and_mask_changes_the_counter_equals_a_brute_force_count(int[] steps, int seed)
    {
        // Each generated case gets its own world, so paint and components do not carry over
        // between cases.
        using var w = new World();
        // All values inside a step come from this seed, so a failing pair of steps and seed can be
        // replayed.
        var random = new Random(seed);
        var paper = new Paper(w, 16, new ColorF(0.5f, 0.5f, 0.5f, 0.4f));
        paper.Texture.undoMode = PaintUndoMode.FullCopies;
        var counter = paper.Object.AddComponent<ChannelCounter>();
        var sphere = Paper.Sphere(w, 0.2f, ColorF.White);
        var fill = new SceneObject(w, "fill").AddComponent<PaintFill>();
        var modes = Enum.GetValues<PaintBlendMode>();
        // FsCheck can pass a null array, which is treated as no steps.
        foreach (var step in steps ?? [])
        {
            // Clearing the sign bit keeps the remainder in 0 to 7: -1 becomes 2147483647 and picks
            // 7. Math.Abs would throw for int.MinValue.
            switch ((step & 0x7fffffff) % 8)
            {
                case 0:
                    sphere.radius = 0.02f + (random.NextSingle() * 0.5f);
                    // Hardness runs from soft to nearly a hard edge, so alphas land on both sides
                    // of the 128 threshold.
                    sphere.hardness = new[] { 1f, 2f, 5f, 1000f }[random.Next(4)];
                    sphere.color = new ColorF(random.NextSingle(), random.NextSingle(), random.NextSingle(), new[] { 0f, 0.3f, 1f }[random.Next(3)]);
                    sphere.blendMode = modes[random.Next(modes.Length)];
                    var from = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f) * 1.2f;
                    if (random.Next(2) == 0)
                    {
                        sphere.Paint(from);
                    }
                    else
                    {
                        sphere.Paint(from, from + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0f));
                    }

                    break;
                case 1:
                    fill.color = new ColorF(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle());
                    fill.opacity = random.NextSingle();
                    fill.Paint(paper.Object);
                    break;
                case 2:
                    paper.Texture.Reset(RandomTexture(random, random.Next(3, 20), random.Next(3, 20)), new ColorF(1f, 1f, 1f, random.NextSingle() * 2f));
                    break;
                case 3:
                    paper.Texture.StoreState();
                    break;
                case 4:
                    paper.Texture.Undo();
                    break;
                case 5:
                    // One time in four the mask goes away. Otherwise its size is 1 to 23 each way,
                    // usually unlike the texture's, which exercises the scaling.
                    counter.maskTexture = random.Next(4) == 0 ? null : RandomTexture(random, random.Next(1, 24), random.Next(1, 24));
                    // The range -1 to 5 takes in numbers that are not channels.
                    counter.maskChannel = random.Next(-1, 6);
                    break;
                case 6:
                    if (counter.maskTexture is Texture2D mask)
                    {
                        // The mask object stays the same and only its bytes change, so the counter
                        // cannot rely on a new reference and needs the Apply that follows.
                        random.NextBytes(mask.Pixels);
                        mask.Apply();
                    }

                    break;
                default:
                    // Another writer, as colour diffusion is: straight into the texture, then a version bump.
                    var current = paper.Texture.Current!;
                    current.Pixels[random.Next(current.Pixels.Length)] = (byte)random.Next(256);
                    current.MarkChanged();
                    // Clear is called only half the time, so the count must come right both with
                    // it and from the version bump alone.
                    if (random.Next(2) == 0)
                    {
                        counter.Clear();
                    }

                    break;
            }

            // Checking after each step, and not just at the end, catches a count that goes stale
            // and is later hidden by a full recount.
            var (total, count) = BruteForce(paper.Texture, counter.maskTexture, counter.maskChannel);
            Assert.Equal((total, count), (counter.Total, counter.CountA));
            // Exact equality is fair because the expected value is one float division of the same
            // two integers. An empty total gives 0.
            Assert.Equal(total > 0 ? (float)count / total : 0f, counter.RatioA);
        }
    }

    [Fact]
    public void Counts_alpha_of_the_main_texture_inside_the_mask()
    {
        var paper = new Paper(world, 4, ColorF.Clear);
        // A second, fully white texture sits on the same object. Counting it by mistake would give
        // 8 instead of 0 below.
        var line = paper.Object.AddComponent<PaintableTexture>();
        line.slotName = "_LineTex";
        line.width = line.height = 4;
        line.color = ColorF.White;
        line.Activate();
        var counter = paper.Object.AddComponent<ChannelCounter>();
        var mask = new Texture2D(4, 4);
        // Rows 0 and 1 have mask alpha 200 and 128 and count. Row 2 has 127 and does not, and row
        // 3 is left unset, so the total is 8.
        for (var x = 0; x < 4; x++)
        {
            mask.SetPixel(x, 0, new Color32(0, 0, 0, 200));
            mask.SetPixel(x, 1, new Color32(0, 0, 0, 128));
            mask.SetPixel(x, 2, new Color32(0, 0, 0, 127));
        }

        counter.maskTexture = mask;
        Assert.Equal((8, 0, 0f), (counter.Total, counter.CountA, counter.RatioA));

        var sphere = Paper.Sphere(world, 0.2f, ColorF.White, 1000f);
        // The stamp fills a single texel, and 1 of 8 gives 0.125.
        sphere.Paint(paper.At(0, 0));
        Assert.Equal((8, 1, 0.125f), (counter.Total, counter.CountA, counter.RatioA));

        Assert.Equal(3, counter.maskChannel);
        // Without a mask all 16 texels count, and the one painted texel is still found.
        counter.maskTexture = null;
        Assert.Equal((16, 1), (counter.Total, counter.CountA));
    }

    [Fact]
    public void An_empty_mask_gives_ratio_zero_not_NaN_and_no_texture_counts_nothing()
    {
        var paper = new Paper(world, 4);
        var counter = paper.Object.AddComponent<ChannelCounter>();
        // An untouched mask lets nothing through, so the total is 0 and the ratio must avoid
        // dividing by it.
        counter.maskTexture = new Texture2D(4, 4);
        Assert.Equal((0, 0, 0f), (counter.Total, counter.CountA, counter.RatioA));

        // With no active texture even a missing mask gives a total of 0, not the 16 of the full
        // paper.
        paper.Texture.Deactivate();
        counter.maskTexture = null;
        Assert.Equal((0, 0, 0f), (counter.Total, counter.CountA, counter.RatioA));
    }

    [Fact]
    public void Only_the_rows_a_stamp_touched_are_counted_again()
    {
        var paper = new Paper(world, 64, ColorF.Clear);
        var counter = paper.Object.AddComponent<ChannelCounter>();
        // This first read makes the counter do its full count, which the later stamp then only
        // updates in part.
        Assert.Equal(0, counter.CountA);

        // Behind the counter's back, a texel far from the stamp changes without a version bump: a full recount
        // would see it, a recount of the stamp's rows does not.
        paper.Texture.Current!.Pixels[3] = 255;
        Paper.Sphere(world, 2f / 64f, ColorF.White, 1000f).Paint(paper.At(32, 40));

        // The stamp fills 9 texels, and the altered texel 0 lies in a row it does not touch.
        Assert.Equal(9, counter.CountA);
        // MarkChanged forces a count of the whole texture, which now finds the altered texel as
        // the tenth.
        counter.MarkChanged();
        Assert.Equal(10, counter.CountA);
    }
}
