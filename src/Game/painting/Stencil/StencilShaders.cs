/*
 * Defines three shaders whose kernels run on the CPU, one row at a time. Find looks a shader up in
 * the current world and calls Register when it is missing. The two copy shaders share Copy, which
 * reads the material once and returns a row function; rows go through CopyRow and CopySpan when
 * source and target are byte textures of equal size, and through the sampler otherwise. Both ways
 * must follow the same alpha rule, so a change to one belongs in the other too. ShowPaper draws
 * the paper with its tear edge.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// The stencil game's shaders. "Copy in" turns a stencil sprite into its opening for one area: white, alpha = the
/// sprite's alpha times the area's switch. "Copy out" gives the paper: "_Color", opaque but for the opening, and only
/// inside the area. "Paper" shows "_MainTexture" where (u + v) / 2 ≥ "_TearAmout", so −0.12 covers and 1.3 clears.
/// Areas are the 2×2 cells of "_Area1".."_Area4" (left-top, right-top, left-bottom, right-bottom).
/// </summary>
public static class StencilShaders
{
    public const string CopyIn = "Gouache/StencilCopyIn";
    public const string CopyOut = "Gouache/StencilCopyOut";
    public const string Paper = "Gouache/StencilPaper";
    public const string PaperTexture = "_MainTexture";
    public const string TearAmount = "_TearAmout";

    /// <summary>
    /// The order matters: Copy reads the switches by index as left-top, right-top, left-bottom and
    /// right-bottom.
    /// </summary>
    public static readonly string[] AreaSwitches = ["_Area1", "_Area2", "_Area3", "_Area4"];

    /// <summary>Registers the three shaders in the world (again, replacing, when already there).</summary>
    public static void Register(World world)
    {
        var shaders = world.Graphics.Shaders;
        shaders.Register(new Shader(CopyIn, CopyProperties(), [static c => Copy(c, opening: true)]));
        shaders.Register(new Shader(CopyOut, CopyProperties(), [static c => Copy(c, opening: false)]));
        // One kernel serves both as the pass and as the display kernel, so the paper looks the
        // same either way; the display size is that of the paper texture, or none without one.
        PassKernel show = ShowPaper;
        shaders.Register(new Shader(
            Paper,
            [ShaderProperty.Texture(PaperTexture), ShaderProperty.Color(Material.ColorProperty, ColorF.White), ShaderProperty.Float(TearAmount, -0.12f)],
            [show],
            new DisplayKernel(static m => m.GetTexture(PaperTexture) is { } t ? (t.Width, t.Height) : null, show))
        {
            RenderQueue = Shader.TransparentQueue,
        });
    }

    /// <summary>The named shader of the current world, registering all three when it is missing.</summary>
    public static Shader Find(string name)
    {
        var world = World.RequireCurrent;
        if (world.Graphics.Shaders.Find(name) is { } shader)
        {
            return shader;
        }

        Register(world);
        // The name must be one of the three constants above, as Register adds no others.
        return world.Graphics.Shaders.Find(name)!;
    }

    private static ShaderProperty[] CopyProperties() =>
    [
        ShaderProperty.Texture(Material.MainTextureProperty),
        ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        .. AreaSwitches.Select(static n => ShaderProperty.Float(n, 1f)),
    ];

    private static PassRow Copy(PassContext context, bool opening)
    {
        var material = context.Material;
        Span<float> switches = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            switches[i] = Math.Clamp(material.GetFloat(AreaSwitches[i]), 0f, 1f);
        }

        var (leftTop, rightTop, leftBottom, rightBottom) = (switches[0], switches[1], switches[2], switches[3]);
        var colour = opening ? Vector4.One : material.Color.ToVector4();
        var sampler = context.Sampler(Material.MainTextureProperty);
        var source = sampler.Texture;
        var target = context.Target;
        var width = context.Width;
        var height = context.Height;
        // Rounded up, so an odd width gives its middle column to the left: width 5 makes columns 0
        // to 2 left and 3 to 4 right.
        var half = (width + 1) / 2;
        // The direct path copies texel for texel, so it needs byte data on both sides, the same
        // size and an untouched scale and offset.
        var direct = source is { IsFloat: false } && !target.IsFloat && source.Width == width && source.Height == height
            && sampler.Scale == Vector2.One && sampler.Offset == Vector2.Zero;
        return y =>
        {
            // Rows count up from the bottom, so the top cells are the upper half of the rows.
            var top = (y * 2) + 1 >= height;
            // An odd height gives its middle row to the top: at height 5, row 2 gives 5 ≥ 5, while
            // row 1 gives 3 and is a bottom row.
            var left = top ? leftTop : leftBottom;
            var right = top ? rightTop : rightBottom;
            if (direct)
            {
                CopyRow(source!.RowBytes(y), target.RowBytes(y), half, left, right, opening, colour);
                return;
            }

            for (var x = 0; x < width; x++)
            {
                // A missing sprite counts as opaque, so the opening fills the shown areas and the
                // paper comes out fully transparent.
                var spriteAlpha = source is null ? 1f : sampler.Sample(context.Uv(x, y)).W;
                var shown = x < half ? left : right;
                // The paper is the reverse of the opening: a sprite alpha of 0.25 opens 0.25 and
                // leaves 0.75 of an opaque paper. The area switch then scales either result.
                var alpha = (opening ? spriteAlpha : (1f - spriteAlpha) * colour.W) * shown;
                context.Write(x, y, new Vector4(colour.X, colour.Y, colour.Z, alpha));
            }
        };
    }

    private static void CopyRow(ReadOnlySpan<byte> source, Span<byte> target, int half, float left, float right, bool opening, Vector4 colour)
    {
        // Red goes in the lowest byte and the top byte stays zero, so alpha can simply be combined
        // with it by OR.
        var rgb = (uint)ToByte(colour.X) | ((uint)ToByte(colour.Y) << 8) | ((uint)ToByte(colour.Z) << 16);
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target);
        CopySpan(from[..half], to[..half], left, opening, colour.W, rgb);
        CopySpan(from[half..], to[half..], right, opening, colour.W, rgb);
    }

    // Texels as little-endian words: alpha is the top byte, so whole switches are masks over many texels at once.
    private static void CopySpan(ReadOnlySpan<uint> source, Span<uint> target, float shown, bool opening, float paperAlpha, uint rgb)
    {
        // A switched-off area still gets the colour, only with alpha 0.
        if (shown <= 0f)
        {
            target.Fill(rgb);
            return;
        }

        // The mask path only copies or inverts alpha, so it needs a fully open switch and, for the
        // paper, an opaque colour. Everything else is computed texel by texel.
        var whole = shown >= 1f && (opening || paperAlpha >= 1f) && BitConverter.IsLittleEndian;
        if (!whole)
        {
            for (var x = 0; x < source.Length; x++)
            {
                var spriteAlpha = (source[x] >> 24) / 255f;
                var alpha = (opening ? spriteAlpha : (1f - spriteAlpha) * paperAlpha) * shown;
                target[x] = rgb | ((uint)ToByte(alpha) << 24);
            }

            return;
        }

        const uint alphaMask = 0xFF00_0000u;
        // Inverting the top byte is the same as 255 minus alpha: 0x40 (64) becomes 0xBF (191). For
        // the opening nothing is flipped and the sprite's alpha passes through.
        var flip = opening ? 0u : alphaMask;
        var x0 = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var colours = new Vector<uint>(rgb);
            var masks = new Vector<uint>(alphaMask);
            var flips = new Vector<uint>(flip);
            // Stops at the last full vector and leaves the rest to the loop below: with 8 texels
            // per vector, a span of 10 leaves 2. Without hardware support x0 stays 0 and that loop
            // does the whole span.
            for (; x0 <= source.Length - Vector<uint>.Count; x0 += Vector<uint>.Count)
            {
                var texels = new Vector<uint>(source.Slice(x0, Vector<uint>.Count));
                (colours | ((texels ^ flips) & masks)).CopyTo(target.Slice(x0, Vector<uint>.Count));
            }
        }

        for (var x = x0; x < source.Length; x++)
        {
            target[x] = rgb | ((source[x] ^ flip) & alphaMask);
        }
    }

    private static PassRow ShowPaper(PassContext context)
    {
        var paper = context.Sampler(PaperTexture);
        var tint = context.Material.Color.ToVector4();
        var tear = context.Material.GetFloat(TearAmount);
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                // A hard edge along a diagonal: (u + v) / 2 runs from 0 to 1, so a tear of 0.5
                // hides the half nearest the u = v = 0 corner, and a rising tear eats the paper
                // away from there.
                var shown = (uv.X + uv.Y) * 0.5f >= tear;
                // Torn texels are written as zero, so they are fully transparent; without a paper
                // texture the rest shows the plain tint.
                var texel = shown ? (paper.Texture is null ? Vector4.One : paper.Sample(uv)) * tint : Vector4.Zero;
                context.Write(x, y, texel);
            }
        };
    }

    /// <summary>
    /// Clamped before scaling, so the cast cannot overflow: 0.25 gives 63.75 and rounds to 64, and
    /// 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Mathx.RoundToInt(Mathx.Clamp01(channel) * 255f);
}
