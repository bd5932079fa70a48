/*
 * Runs the mask shader's line, blend and mask passes, the paper shader and the row kernels on
 * small textures and compares the resulting bytes with hand-worked values or plain arithmetic. The
 * pass tests fill a material, blit a source into a render target and read its pixels. The paper
 * tests blit nothing: they read the material's display texture, which has to follow the textures
 * set on it. The kernel test calls the row functions directly on random bytes.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>The mask shader's passes on one-texel and small fixtures, by bytes.</summary>
public sealed class FixMaskShaderTests : IDisposable
{
    private readonly World world = new(new WorldOptions());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The picture's alpha is doubled and capped at 255 to give its cover: 153 becomes 255 and 64
    /// becomes 128. The traced alpha decides how much of the traced colour stays, so white at alpha
    /// 128 over black gives 255 × 128 / 255 = 128, and the alpha fills up to 128 + 127 = 255. An
    /// opaque traced texel, or a picture alpha of 0, leaves the traced bytes as they were.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 20, 20, 20, 255 }, new byte[] { 20, 20, 20, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 20, 20, 20, 153 }, new byte[] { 20, 20, 20, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 20, 20, 20, 64 }, new byte[] { 20, 20, 20, 128 })]
    [InlineData(new byte[] { 0, 0, 0, 255 }, new byte[] { 200, 200, 200, 255 }, new byte[] { 0, 0, 0, 255 })]
    [InlineData(new byte[] { 255, 255, 255, 128 }, new byte[] { 0, 0, 0, 255 }, new byte[] { 128, 128, 128, 255 })]
    [InlineData(new byte[] { 10, 10, 10, 200 }, new byte[] { 0, 0, 0, 0 }, new byte[] { 10, 10, 10, 200 })]
    public void The_line_pass_lays_the_picture_under_the_traced_texel(byte[] traced, byte[] line, byte[] expected)
    {
        var material = new Material(FixMaskShader.Find(world));
        material.SetTexture(FixMaskShader.PrefectTex, Texel(line));
        material.SetVector(FixMaskShader.UvScale, new Vector4(1f, 1f, 0f, 0f));
        var target = new RenderTexture(1, 1);

        Graphics.Blit(Texel(traced), target, material, FixMaskShader.LinePass);

        Assert.Equal(expected, target.Pixels.ToArray());
    }

    /// <summary>
    /// The mask's alpha is the weight of the colour: 50 moved toward 255 by 128 gives (50 × 127 +
    /// 255 × 128) / 255, rounded to 153. The line's own alpha is kept, and a line texel with alpha
    /// 0 keeps its colour even under a full mask.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 50, 60, 70, 255 }, 255, 0f, new byte[] { 0, 0, 0, 255 })]
    [InlineData(new byte[] { 50, 60, 70, 255 }, 0, 0f, new byte[] { 50, 60, 70, 255 })]
    [InlineData(new byte[] { 50, 60, 70, 0 }, 255, 1f, new byte[] { 50, 60, 70, 0 })]
    [InlineData(new byte[] { 50, 50, 50, 100 }, 128, 1f, new byte[] { 153, 153, 153, 100 })]
    public void The_blend_passes_move_painted_texels_toward_the_colour_by_the_mask(byte[] line, byte maskAlpha, float colour, byte[] expected)
    {
        // Both passes must give the same bytes when handed the same colour, so the rows hold for
        // either.
        foreach (var pass in new[] { FixMaskShader.BlendBlackPass, FixMaskShader.BlendWhitePass })
        {
            var material = new Material(FixMaskShader.Find(world));
            material.SetTexture(FixMaskShader.BlendMask, Texel([0, 0, 0, maskAlpha]));
            material.SetColor(FixMaskShader.BlendColor, new ColorF(colour, colour, colour, 1f));
            var target = new RenderTexture(1, 1);

            Graphics.Blit(Texel(line), target, material, pass);

            Assert.Equal(expected, target.Pixels.ToArray());
        }
    }

    /// <summary>
    /// The offset is a fraction of the picture: 0.5 of 4 texels starts the 2 × 2 mask at texel 2 on
    /// that axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0f, true)]
    public void The_mask_pass_takes_the_quadrant_and_the_overlays_alpha(float offsetX, float offsetY, bool overlay)
    {
        var picture = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            // Red holds the texel's index times 10, at most 150, so a mask texel tells which
            // source texel it was copied from.
            picture.SetPixel(i % 4, i / 4, new Color32((byte)(i * 10), 0, 0, 200));
        }

        var material = new Material(FixMaskShader.Find(world));
        material.SetVector(FixMaskShader.UvScale, new Vector4(0.5f, 0.5f, 0f, 0f));
        material.SetVector(FixMaskShader.UvOffset, new Vector4(offsetX, offsetY, 0f, 0f));
        if (overlay)
        {
            var half = new Texture2D(4, 4);
            half.Fill(new Color32(0, 0, 0, 128));
            material.SetTexture(FixMaskShader.MaskTex, half);
        }

        var mask = new RenderTexture(2, 2);
        Graphics.Blit(picture, mask, material, FixMaskShader.MaskPass);

        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                // With offset (0, 0.5), mask texel (1, 0) comes from 1 + 2 × 4 = 9 and must have
                // red 90.
                var source = (x + (int)(offsetX * 4)) + ((y + (int)(offsetY * 4)) * 4);
                var i = ((y * 2) + x) * 4;
                Assert.Equal((byte)(source * 10), mask.Pixels[i]);
                // An overlay alpha of 128 scales the picture's 200 to 200 × 128 / 255, about 100;
                // with no overlay set the 200 passes unchanged.
                Assert.Equal(overlay ? (byte)100 : (byte)200, mask.Pixels[i + 3]);
            }
        }
    }

    [Fact]
    public void A_mask_of_another_scale_is_sampled_rather_than_copied()
    {
        // 3 texels of mask over a 4-texel picture do not land on texel centres: the pass filters instead.
        var picture = new Texture2D(4, 1);
        picture.Fill(new Color32(100, 100, 100, 255));
        var material = new Material(FixMaskShader.Find(world));
        material.SetVector(FixMaskShader.UvScale, new Vector4(1f, 1f, 0f, 0f));
        var mask = new RenderTexture(3, 1);

        Graphics.Blit(picture, mask, material, FixMaskShader.MaskPass);

        // The picture is one flat colour, so whatever neighbours the filter mixes, red must still
        // be 100.
        Assert.All(Enumerable.Range(0, 3), x => Assert.Equal(100, mask.Pixels[x * 4]));
    }

    /// <summary>
    /// The line texture gives the size and the ink, the stroke texture scales the alpha: 255 under
    /// a stroke of 128 shows 128, and the texel without ink stays 0.
    /// </summary>
    [Fact]
    public void The_paper_shows_the_line_patterned_by_the_stroke_texture()
    {
        var line = new RenderTexture(2, 1);
        line.Pixels.Fill(0);
        line.Pixels[3] = 255;
        var stroke = new Texture2D(1, 1);
        stroke.Fill(new Color32(255, 255, 255, 128));
        var material = new Material(LinePaperShader.Find(world));
        material.SetTexture(LinePaperShader.LineTex, line);
        material.MainTexture = stroke;

        var shown = material.DisplayTexture!;

        Assert.Equal((2, 1), (shown.Width, shown.Height));
        Assert.Equal(128, shown.Pixels[3]);
        Assert.Equal(0, shown.Pixels[7]);
    }

    [Fact]
    public void The_paper_redrawn_each_frame_follows_a_new_stroke_texture_and_line_size()
    {
        var line = new RenderTexture(2, 1);
        line.Pixels.Fill(255);
        var stroke = new Texture2D(1, 1);
        stroke.Fill(new Color32(255, 255, 255, 128));
        var material = new Material(LinePaperShader.Find(world));
        material.SetTexture(LinePaperShader.LineTex, line);
        material.MainTexture = stroke;
        Assert.Equal(128, material.DisplayTexture!.Pixels[3]);

        // Without a stroke texture the line shows at its full alpha, so the 128 read above must
        // rise to 255 on the next read.
        material.MainTexture = null;
        Assert.Equal(255, material.DisplayTexture!.Pixels[3]);

        // A line texture of another width must resize the display texture too; byte 11 is the
        // alpha of the third texel.
        var wider = new RenderTexture(3, 1);
        wider.Pixels.Fill(0);
        wider.Pixels[11] = 90;
        material.SetTexture(LinePaperShader.LineTex, wider);
        var shown = material.DisplayTexture!;
        Assert.Equal((3, 1), (shown.Width, shown.Height));
        Assert.Equal([0, 0, 90], [shown.Pixels[3], shown.Pixels[7], shown.Pixels[11]]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 37)]
    [InlineData(3, 1000)]
    public void The_row_kernels_match_the_formulas_texel_by_texel(int seed, int texels)
    {
        // Rows of 37 and 1000 texels run the vector path and its scalar tail; every byte is checked against plain arithmetic.
        var random = new Random(seed);
        var traced = new byte[texels * 4];
        var line = new byte[texels * 4];
        var mask = new byte[texels * 4];
        random.NextBytes(traced);
        random.NextBytes(line);
        random.NextBytes(mask);
        // Random bytes seldom hit the special cases, so each fifth texel is forced into one: a
        // picture alpha of 0, under a traced alpha of 255 at even indices and 0 at odd ones.
        for (var i = 0; i < texels; i += 5)
        {
            traced[(i * 4) + 3] = (byte)(i % 2 == 0 ? 255 : 0);
            line[(i * 4) + 3] = 0;
        }

        var laid = new byte[traced.Length];
        FixMaskKernels.LineRow(traced, line, laid);
        // BlendRow writes over the row it is given, so it gets a copy; the expected values below
        // still need the traced bytes unchanged.
        var blended = (byte[])traced.Clone();
        FixMaskKernels.BlendRow(mask, blended, 10, 200, 255);

        for (var t = 0; t < texels; t++)
        {
            var o = t * 4;
            int sa = traced[o + 3], cover = Math.Min(255, line[o + 3] * 2), ma = mask[o + 3];
            for (var c = 0; c < 4; c++)
            {
                // The halfway rule of Math.Round plays no part here: 255 is odd, so a whole number
                // divided by it never ends in exactly one half.
                var expected = sa == 255 || cover == 0 ? traced[o + c]
                    : c == 3 ? sa + (int)Math.Round(cover * (255 - sa) / 255.0)
                    : (int)Math.Round(((line[o + c] * (255 - sa)) + (traced[o + c] * sa)) / 255.0);
                Assert.Equal(expected, laid[o + c]);
                // The same three values as passed to BlendRow; the alpha channel takes the other
                // branch, so index 3 is never read.
                int[] colour = [10, 200, 255];
                var blend = c == 3 || traced[o + 3] == 0 || ma == 0 ? traced[o + c]
                    : (int)Math.Round(((traced[o + c] * (255 - ma)) + (colour[c] * ma)) / 255.0);
                Assert.Equal(blend, blended[o + c]);
            }
        }
    }

    private static Texture2D Texel(byte[] rgba)
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, new Color32(rgba[0], rgba[1], rgba[2], rgba[3]));
        return t;
    }
}
