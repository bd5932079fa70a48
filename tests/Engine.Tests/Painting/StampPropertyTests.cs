/*
 * Paints one random stamp per seed and compares the bytes with a slow reference in double
 * precision. Sheet makes a noisy sheet and returns its bytes from before the stamp, while Mask,
 * Pick, Colour, Weights and Mode draw the settings. Check then walks the texels, asks the case's
 * coverage function how strongly a point is covered, and turns that into a range of allowed bytes
 * through Blend. All draws for a case come from one Random in a fixed order, so a seed repeats its
 * case, but adding or moving a draw changes what existing seeds produce.
 */
using System.Numerics;
using FsCheck.Xunit;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

/// <summary>
/// The fast sphere and decal kernels against plain references written here: double maths, one texel at a
/// time. A texel's world point carries float rounding (a few parts in 10⁷ of the sheet), so the reference is
/// taken at the texel centre nudged by that much each way, and the kernel's byte must be one those positions
/// round to (ties at .5 included); every texel the stamp cannot reach must be left as it was.
/// </summary>
public sealed class StampPropertyTests
{
    /// <summary>
    /// In sheet units, the sheet being 1 wide. It must stay below the 1% margin that callers add to
    /// the reach: the smallest radius is 10^-3.3, about 5e-4, so that margin is at least 5e-6.
    /// </summary>
    private const double Nudge = 3e-7;
    /// <summary>
    /// In byte units, on top of the half byte that rounding takes. A reference of 127.5 allows 127
    /// and 128, while 127.6 allows only 128.
    /// </summary>
    private const double Slack = 2e-3;
    private static readonly float[] Hardnesses = [0.5f, 1f, 2f, 3f, 1000f];

    [Property(MaxTest = 100)]
    public void Sphere_stamp_lays_what_the_double_reference_lays(int seed) => Sphere(seed, fill: false);

    /// <summary>Solid paint at full strength with no mask, which the kernel lays by spans, on sheets large enough for them.</summary>
    [Property(MaxTest = 60)]
    public void Solid_sphere_lays_what_the_double_reference_lays(int seed) => Sphere(seed, fill: true);

    /// <summary>
    /// The radius is drawn on a log scale, from about 0.0005 to 0.32, so small spheres may fall
    /// between texel centres and paint nothing. With fill it starts at about 0.003, alpha, strength
    /// and weights are held at 1, and only blend modes 0 and 1 are drawn.
    /// </summary>
    private static void Sphere(int seed, bool fill)
    {
        using var world = new World();
        var random = new Random(seed);
        var (paper, before) = Sheet(world, random, fill ? 64 : 1);
        var mask = fill ? (_, _) => 1 : Mask(random, paper);
        var colour = Colour(random);
        var sphere = Paper.Sphere(world, (float)Math.Pow(10, (fill ? -2.5 : -3.3) + (random.NextDouble() * (fill ? 2 : 2.8))), fill ? colour with { A = 1f } : colour, Pick(random), fill ? (PaintBlendMode)random.Next(2) : Mode(random));
        sphere.strength = fill || random.Next(3) > 0 ? 1f : random.NextSingle();
        sphere.channelWeights = fill ? Vector4.One : Weights(random);
        // The sheet ends at ±0.5 and the centre ranges over ±0.7, so some stamps hang over an edge
        // or miss. About one in three is moved off the sheet's plane by up to half the radius,
        // which still lets it cut the plane.
        var centre = new Vector3((random.NextSingle() * 1.4f) - 0.7f, (random.NextSingle() * 1.4f) - 0.7f, random.Next(3) == 0 ? (random.NextSingle() - 0.5f) * sphere.radius : 0f);
        sphere.Paint(centre);

        var blend = new Blend(sphere.color, sphere.channelWeights, sphere.blendMode);
        // Shown when an assertion fails, so the case can be read without working back from the
        // seed.
        var what = $"sphere r {sphere.radius} h {sphere.hardness} s {sphere.strength} at {centre}, {sphere.blendMode} {sphere.color} w {sphere.channelWeights}, mask {paper.Texture.localMask?.Width}";
        Check(what, centre, sphere.radius * 1.01, paper, before, mask, blend, p =>
        {
            // The sheet lies in the plane z = 0, so the centre's z is the whole distance on that
            // axis.
            double dx = p.X - centre.X, dy = p.Y - centre.Y, dz = centre.Z;
            var t = Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz)) / sphere.radius;
            // Null means not reached, and Check then demands the old byte exactly. Just inside the
            // radius coverage may be almost zero, but it still counts as reached and gets the
            // rounding tolerance.
            return t < 1 ? (Math.Clamp(1 - Math.Pow(t, sphere.hardness), 0, 1) * sphere.strength, null) : null;
        });
    }

    [Property(MaxTest = 100)]
    public void Decal_lays_what_the_double_reference_lays(int seed)
    {
        using var world = new World();
        var random = new Random(seed);
        var (paper, before) = Sheet(world, random);
        var mask = Mask(random, paper);
        var picture = new Texture2D(random.Next(1, 65), random.Next(1, 65))
        {
            FilterMode = random.Next(2) == 0 ? FilterMode.Point : FilterMode.Bilinear,
            WrapMode = random.Next(2) == 0 ? TextureWrapMode.Clamp : TextureWrapMode.Repeat,
        };
        random.NextBytes(picture.Pixels);
        var decal = new SceneObject(world, "decal").AddComponent<PaintDecal>();
        decal.texture = picture;
        decal.radius = (float)Math.Pow(10, -2.5 + (random.NextDouble() * 2));
        decal.scale = new Vector2(0.3f + (random.NextSingle() * 2f), 0.3f + (random.NextSingle() * 2f));
        decal.hardness = Pick(random);
        decal.color = Colour(random);
        decal.blendMode = Mode(random);
        decal.channelWeights = Weights(random);
        // A third of the decals are not turned, so their edges run along the texel rows.
        var angle = random.Next(3) == 0 ? 0.0 : random.NextDouble() * 2 * Math.PI;
        var centre = new Vector3((random.NextSingle() * 1.4f) - 0.7f, (random.NextSingle() * 1.4f) - 0.7f, random.Next(3) == 0 ? (random.NextSingle() - 0.5f) * decal.radius : 0f);
        decal.Paint(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)angle));

        // The angle is cut to float first because Paint is given the float; the reference must
        // turn by that same angle.
        var (cos, sin) = (Math.Cos((float)angle), Math.Sin((float)angle));
        var tint = decal.color.ToVector4();
        var blend = new Blend(decal.color, decal.channelWeights, decal.blendMode);
        var what = $"decal {picture.Width}×{picture.Height} {picture.FilterMode} {picture.WrapMode} r {decal.radius} scale {decal.scale} h {decal.hardness} turned {angle} at {centre}, {decal.blendMode} {decal.color} w {decal.channelWeights}, mask {paper.Texture.localMask?.Width}";
        // The decal is a rectangle with half sides radius × scale, so its corners lie radius ×
        // scale.Length() from the centre. That length bounds the reach at any turn.
        Check(what, centre, decal.radius * 1.01 * Math.Max(1, decal.scale.Length()), paper, before, mask, blend, p =>
        {
            double qx = p.X - centre.X, qy = p.Y - centre.Y, qz = -centre.Z;
            // The offset is turned back by the angle into the decal's own axes and divided by the
            // half sides, so the edges fall at ±1. At a quarter turn cos is 0 and sin is 1, and an
            // offset along the sheet's y becomes pure u.
            var u = ((qx * cos) + (qy * sin)) / (decal.radius * decal.scale.X);
            var v = ((qy * cos) - (qx * sin)) / (decal.radius * decal.scale.Y);
            var w = qz / decal.radius;
            if (Math.Abs(u) > 1 || Math.Abs(v) > 1 || Math.Abs(w) > 1)
            {
                return null;
            }

            // Hardness shapes only the fade with depth. On the decal's plane w is 0 and the edge
            // is 1 across the whole rectangle; at w = 0.5 and hardness 2 it is 0.75.
            var edge = 1 - Math.Pow(Math.Abs(w), decal.hardness);
            if (!(edge > 0))
            {
                return null;
            }

            var texel = Sample(picture, (u + 1) / 2, (v + 1) / 2);
            // The paint is the picture's byte times the tint, on the 0 to 255 scale and left
            // unrounded. It replaces the fixed paint held by Blend.
            return (Math.Min(edge, 1), [texel[0] * tint.X, texel[1] * tint.Y, texel[2] * tint.Z, texel[3] * tint.W]);
        });
    }

    /// <summary>A sheet of any size up to 1024 × 1024 (often not square, so texels are not square) of noise.</summary>
    private static (Paper Paper, byte[] Before) Sheet(World world, Random random, int least = 1)
    {
        // The upper bound of Next is exclusive: three sides in four run from least to 159 + least,
        // so 1 to 160 or 64 to 223, and the others go up to 1024.
        int Side() => random.Next(4) == 0 ? random.Next(least, 1025) : random.Next(least, 160 + least);
        var paper = new Paper(world, Side(), height: Side());
        random.NextBytes(paper.Texture.Current!.Pixels);
        // The bytes are read after the noise is written and before any stamp, so they are what the
        // stamp is laid over.
        return (paper, paper.Bytes);
    }

    /// <summary>No mask, one of the sheet's own size (read straight), or one of another size (read nearest), on any channel.</summary>
    private static Func<int, int, double> Mask(Random random, Paper paper)
    {
        var (width, height) = (paper.Texture.Current!.Width, paper.Texture.Current.Height);
        // No mask half the time: unmasked solid paint takes the kernel's fill path.
        var kind = random.Next(4) - 1;
        if (kind <= 0)
        {
            return (_, _) => 1;
        }

        var mask = kind == 1 ? new Texture2D(width, height) : new Texture2D(random.Next(1, 200), random.Next(1, 200));
        random.NextBytes(mask.Pixels);
        // Draws -1 and 4 as well, to cover channels out of range; c mirrors the rule that those
        // read alpha.
        var channel = random.Next(-1, 5);
        paper.Texture.localMask = mask;
        paper.Texture.localMaskChannel = channel;
        var c = channel is >= 0 and <= 3 ? channel : 3;
        // Finds the mask texel under the sheet texel's centre. With a sheet side of 8 and a mask
        // side of 2, x = 3 gives 14 / 16 = 0 and x = 4 gives 18 / 16 = 1.
        return (x, y) =>
        {
            // Whole numbers: a texel centre often falls exactly on a mask texel's edge, where doubles may round either way.
            var mx = (int)((((2L * x) + 1) * mask.Width) / (2L * width));
            var my = (int)((((2L * y) + 1) * mask.Height) / (2L * height));
            return mask.Pixels[(((my * mask.Width) + mx) * 4) + c] / 255.0;
        };
    }

    /// <summary>
    /// Every texel: those no nudged position reaches are unchanged; the rest are one of the bytes the nudged
    /// positions give, the unchanged byte among them where some position is outside.
    /// </summary>
    private static void Check(string what, Vector3 centre, double reach, Paper paper, byte[] before, Func<int, int, double> mask, Blend blend, Func<Vector2D, (double K, double[]? Paint)?> coverage)
    {
        var target = paper.Texture.Current!;
        var (width, height) = (target.Width, target.Height);
        var after = target.Pixels;
        // Allocated once outside the loops, because stack memory is given back only when the
        // method returns.
        Span<double> lo = stackalloc double[4];
        Span<double> hi = stackalloc double[4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var at = new Vector2D(((x + 0.5) / width) - 0.5, ((y + 0.5) / height) - 0.5);
                // A square test around the centre. Texels beyond it get no tolerance: all four
                // bytes must be as they were.
                if (Math.Abs(at.X - centre.X) > reach || Math.Abs(at.Y - centre.Y) > reach)
                {
                    Assert.True(after.Slice(i, 4).SequenceEqual(before.AsSpan(i, 4)), $"{what}: texel ({x}, {y}) out of reach was changed");
                    continue;
                }

                lo.Fill(double.PositiveInfinity);
                hi.Fill(double.NegativeInfinity);
                var reached = false;
                for (var n = 0; n < 5; n++)
                {
                    // Position 0 is the texel centre itself; 1 to 4 are the corners of a small
                    // square around it, with the signs taken from the low two bits of n.
                    var p = n == 0 ? at : new Vector2D(at.X + ((n & 1) == 0 ? Nudge : -Nudge), at.Y + ((n & 2) == 0 ? Nudge : -Nudge));
                    var c = coverage(p);
                    for (var ch = 0; ch < 4; ch++)
                    {
                        // A position that misses adds the old byte to the range, so a texel right
                        // on the stamp's edge may be either painted or left alone.
                        var v = c is { } hit ? blend.Value(before[i + ch], ch, hit.K * mask(x, y), hit.Paint) : before[i + ch];
                        lo[ch] = Math.Min(lo[ch], v);
                        hi[ch] = Math.Max(hi[ch], v);
                    }

                    reached |= c is not null;
                }

                for (var ch = 0; ch < 4; ch++)
                {
                    var b = after[i + ch];
                    // Blend.Value can leave the byte range, so the bounds are clamped here. A
                    // reference of -30 makes both bounds 0, and the byte must then be 0.
                    var ok = reached
                        ? b >= Math.Clamp(Math.Ceiling(lo[ch] - 0.5 - Slack), 0, 255) && b <= Math.Clamp(Math.Floor(hi[ch] + 0.5 + Slack), 0, 255)
                        : b == before[i + ch];
                    Assert.True(ok, $"{what}: texel ({x}, {y}) of {width}×{height}, channel {ch}: {b}, was {before[i + ch]}, reference {lo[ch]:F4}..{hi[ch]:F4}");
                }
            }
        }
    }

    private static double[] Sample(Texture2D picture, double u, double v)
    {
        var (w, h) = (picture.Width, picture.Height);
        // The remainder of a negative number is negative in C#, hence the second step: for size 4,
        // -1 gives -1, then 3, then 3.
        int Wrap(int i, int size) => picture.WrapMode == TextureWrapMode.Clamp ? Math.Clamp(i, 0, size - 1) : ((i % size) + size) % size;
        double Texel(int x, int y, int c) => picture.Pixels[(((Wrap(y, h) * w) + Wrap(x, w)) * 4) + c];
        var result = new double[4];
        if (picture.FilterMode == FilterMode.Point)
        {
            for (var c = 0; c < 4; c++)
            {
                // At u = 1 the index equals the width, one past the end. Wrap turns it into the
                // last texel when clamping and into texel 0 when repeating.
                result[c] = Texel((int)Math.Floor(u * w), (int)Math.Floor(v * h), c);
            }

            return result;
        }

        // Texel centres sit at half positions, so half a texel is taken off before splitting into
        // index and fraction. With width 4 and u = 0.5, sx is 1.5, which mixes texels 1 and 2
        // equally.
        double sx = (u * w) - 0.5, sy = (v * h) - 0.5;
        int x0 = (int)Math.Floor(sx), y0 = (int)Math.Floor(sy);
        double fx = sx - x0, fy = sy - y0;
        for (var c = 0; c < 4; c++)
        {
            var bottom = Texel(x0, y0, c) + ((Texel(x0 + 1, y0, c) - Texel(x0, y0, c)) * fx);
            var top = Texel(x0, y0 + 1, c) + ((Texel(x0 + 1, y0 + 1, c) - Texel(x0, y0 + 1, c)) * fx);
            result[c] = bottom + ((top - bottom) * fy);
        }

        return result;
    }

    /// <summary>
    /// One draw in four is any hardness from 0.2 to 6.2; the others come from the fixed list.
    /// </summary>
    private static float Pick(Random random) => random.Next(4) == 0 ? 0.2f + (random.NextSingle() * 6f) : Hardnesses[random.Next(Hardnesses.Length)];

    private static ColorF Colour(Random random) => random.Next(3) == 0
        ? (random.Next(2) == 0 ? ColorF.Black : ColorF.White)
        : new ColorF(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.Next(2) == 0 ? 1f : random.NextSingle());

    /// <summary>
    /// Weights can go above 1, up to 1.2, so paint may overshoot its target and the clamp to a byte
    /// gets exercised.
    /// </summary>
    private static Vector4 Weights(Random random) => random.Next(3) > 0
        ? Vector4.One
        : new Vector4(random.NextSingle() * 1.2f, random.NextSingle() * 1.2f, random.NextSingle() * 1.2f, random.NextSingle() * 1.2f);

    /// <summary>
    /// Draws the enum values 0 to 2. A further mode would need a larger bound here and its own rule
    /// in Blend.Value.
    /// </summary>
    private static PaintBlendMode Mode(Random random) => (PaintBlendMode)random.Next(3);

    /// <summary>
    /// Holds doubles because a float vector would bring back the rounding that the reference has to
    /// avoid.
    /// </summary>
    private readonly record struct Vector2D(double X, double Y);

    /// <summary>
    /// Paint as whole bytes; alpha blend lays colour by the paint's alpha and raises alpha by the same share;
    /// subtractive takes the paint away. A decal's paint is its own per texel.
    /// </summary>
    private sealed class Blend
    {
        private readonly double[] paint = new double[4];
        private readonly double[] weights;
        private readonly PaintBlendMode mode;

        public Blend(ColorF colour, Vector4 weights, PaintBlendMode mode)
        {
            var c = colour.ToVector4();
            // Paint is rounded to whole bytes before blending, with ties to even, so a component
            // of 0.5 becomes 128 and one above 1 stays at 255.
            paint = [Byte(c.X * 255.0), Byte(c.Y * 255.0), Byte(c.Z * 255.0), Byte(c.W * 255.0)];
            this.weights = [weights.X, weights.Y, weights.Z, weights.W];
            this.mode = mode;
        }

        public double Value(byte texel, int channel, double k, double[]? own)
        {
            var p = own ?? paint;
            var weight = weights[channel];
            var value = p[channel];
            if (mode == PaintBlendMode.AlphaBlend)
            {
                // Black at alpha 128 has a share of 128 / 255 = 0.502, so at full coverage and
                // weight a colour byte of 100 falls to 49.8. Alpha moves towards 255 by the same
                // share.
                weight *= p[3] / 255.0;
                value = channel == 3 ? 255 : value;
            }

            var f = k * weight;
            // The result is neither rounded nor clamped, because Check needs the exact value to
            // build its range.
            return mode == PaintBlendMode.Subtractive ? texel - (value * f) : texel + ((value - texel) * f);
        }

        private static double Byte(double v) => Math.Clamp(Math.Round(v, MidpointRounding.ToEven), 0, 255);
    }
}
