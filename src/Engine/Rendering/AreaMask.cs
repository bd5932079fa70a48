using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// The picture pass: the main texture times "_Color", each 2×2 cell's alpha times its flag "_Area1".."_Area4"
/// (left-top, right-top, left-bottom, right-bottom), so a picture shows only its chosen areas.
/// </summary>
internal static class AreaMask
{
    public static readonly string[] FlagNames = ["_Area1", "_Area2", "_Area3", "_Area4"];

    public static (int Width, int Height)? Size(Material material) =>
        material.MainTexture is { } texture ? (texture.Width, texture.Height) : null;

    public static PassRow Kernel(PassContext context)
    {
        var copy = TintedCopy.Kernel(context);
        var material = context.Material;
        Span<float> flags = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            flags[i] = material.HasProperty(FlagNames[i]) ? Math.Clamp(material.GetFloat(FlagNames[i]), 0f, 1f) : 1f;
        }

        var (leftTop, rightTop, leftBottom, rightBottom) = (flags[0], flags[1], flags[2], flags[3]);
        var target = context.Target;
        var width = context.Width;
        var height = context.Height;
        var half = (width + 1) / 2;
        return y =>
        {
            copy(y);
            // Rows count up from the bottom, so the top cells are the upper half of the rows.
            var top = (y * 2) + 1 >= height;
            var left = top ? leftTop : leftBottom;
            var right = top ? rightTop : rightBottom;
            ScaleAlpha(target, y, 0, Math.Min(half, width), left);
            ScaleAlpha(target, y, half, width, right);
        };
    }

    private static void ScaleAlpha(RenderTexture target, int y, int from, int to, float flag)
    {
        if (flag >= 1f)
        {
            return;
        }

        for (var x = from; x < to; x++)
        {
            var raw = target.ReadRaw(x, y);
            target.WriteRaw(x, y, raw with { W = raw.W * flag });
        }
    }
}
