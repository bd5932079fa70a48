/*
 * Reads the pass's sampler, tint and sizes once, then returns a delegate that fills target row y.
 * It picks one of three routes: a constant fill without a texture, a whole-row byte tint where
 * texels pair one to one, or a sample per texel.
 */
using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>The built-in shaders' pass: the main texture (white when none) times "_Color".</summary>
internal static class TintedCopy
{
    public static PassRow Kernel(PassContext context)
    {
        var sampler = context.Sampler(Material.MainTextureProperty);
        var tint = context.Material.Color.ToVector4();
        var target = context.Target;
        var width = context.Width;
        if (sampler.Texture is not { } source)
        {
            // A tint of 0.5 becomes 127.5 for a byte target, which WriteRaw rounds to 128.
            var raw = tint * target.RawUnit;
            return y =>
            {
                for (var x = 0; x < width; x++)
                {
                    target.WriteRaw(x, y, raw);
                }
            };
        }

        var identity = sampler.Scale == Vector2.One && sampler.Offset == Vector2.Zero;
        if (identity && !source.IsFloat && !target.IsFloat && source.Width == width && source.Height == target.Height)
        {
            var plan = FixedTint.For(tint);
            return y => ByteTint.Apply(source.RowBytes(y), target.RowBytes(y), tint, plan);
        }

        // In raw units so byte to byte stays exact at texel centres.
        var factor = tint * (target.RawUnit / source.RawUnit);
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var raw = source.SampleRaw((uv.X * sampler.Scale.X) + sampler.Offset.X, (uv.Y * sampler.Scale.Y) + sampler.Offset.Y);
                // The factor also converts units: bytes going into a float target are scaled by
                // 1/255, so 255 under a tint of 1 is stored as 1.
                target.WriteRaw(x, y, raw * factor);
            }
        };
    }
}
