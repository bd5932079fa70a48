using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// The pixel formulas of the diffusion shader, read once from a material. Texel centre q = uv − (½, ½); for a
/// stroke d is the distance from q⊙s to the segment [start⊙s, end⊙s] with s = "_DrawScale", its cover
/// c = clamp(1 − (d/r)^h, 0, 1) (0 for r ≤ 0) and m the alpha of "_MaskTex" (1 when unbound). Pass 0 moves RGB
/// towards the colour by a = c·m·alpha and raises alpha to a; pass 3 is pass 0 at half strength; pass 1 moves
/// towards the colour by m; pass 2 towards "_BlendTex" by its alpha × m; pass 4 lays the paint over the colour
/// within m. Every pass reads the source texel at its own position, so source and target may be one buffer copy.
/// </summary>
internal readonly struct DiffusionPass
{
    private readonly int pass;
    private readonly Vector4 colour;
    private readonly Vector2 start;
    private readonly Vector2 end;
    private readonly Vector2 scale;
    private readonly float radius;
    private readonly float hardness;
    private readonly Texture? mask;
    private readonly Texture? blend;

    public DiffusionPass(Material material, int pass)
    {
        this.pass = pass;
        colour = material.GetVector(DiffusionShader.DrawColor);
        var s = material.GetVector(DiffusionShader.StartPoint);
        var e = material.GetVector(DiffusionShader.EndPoint);
        var k = material.GetVector(DiffusionShader.DrawScale);
        start = new Vector2(s.X, s.Y) * new Vector2(k.X, k.Y);
        end = new Vector2(e.X, e.Y) * new Vector2(k.X, k.Y);
        scale = new Vector2(k.X, k.Y);
        radius = material.GetFloat(DiffusionShader.DrawRadius);
        hardness = material.GetFloat(DiffusionShader.DrawHardness);
        mask = material.GetTexture(DiffusionShader.MaskTex);
        blend = material.GetTexture(DiffusionShader.BlendTex);
    }

    public bool IsStroke => pass is 0 or 3;

    /// <summary>False when a stroke value is not a finite number: such a stroke draws nothing.</summary>
    public bool IsFinite => float.IsFinite(radius) && float.IsFinite(hardness) && float.IsFinite(start.X) && float.IsFinite(start.Y)
        && float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(colour.X) && float.IsFinite(colour.Y)
        && float.IsFinite(colour.Z) && float.IsFinite(colour.W);

    /// <summary>The texels a stroke can reach; the whole target for the other passes.</summary>
    public RectInt Bounds(int width, int height)
    {
        if (!IsStroke || scale.X <= 0f || scale.Y <= 0f)
        {
            return new RectInt(0, 0, width, height);
        }

        if (radius <= 0f)
        {
            return default;
        }

        var x0 = Column((MathF.Min(start.X, end.X) - radius) / scale.X, width);
        var x1 = Column((MathF.Max(start.X, end.X) + radius) / scale.X, width) + 1;
        var y0 = Column((MathF.Min(start.Y, end.Y) - radius) / scale.Y, height);
        var y1 = Column((MathF.Max(start.Y, end.Y) + radius) / scale.Y, height) + 1;
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        y0 = Math.Clamp(y0, 0, height);
        y1 = Math.Clamp(y1, 0, height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Shades the row's columns x0..x1; <paramref name="narrow"/> first drops those a stroke cannot reach.</summary>
    public void Row(Texture source, RenderTexture target, int y, int x0, int x1, bool narrow = true)
    {
        float w = target.Width, h = target.Height;
        var v = (y + 0.5f) / h;
        if (narrow && IsStroke && hardness > 0f)
        {
            Reach(v - 0.5f, w, ref x0, ref x1);
        }

        // Byte textures are read and written straight from their rows, by the same arithmetic as the texel calls.
        var bytes = !source.IsFloat && !target.IsFloat && source.Width == target.Width && source.Height == target.Height;
        var from = bytes ? source.RowBytes(y) : default;
        var into = bytes ? target.RowBytes(y) : default;
        for (var x = x0; x < x1; x++)
        {
            var u = (x + 0.5f) / w;
            var cover = IsStroke ? Cover(new Vector2(u - 0.5f, v - 0.5f) * scale) : 1f;
            if (cover <= 0f)
            {
                // Texels the stroke does not reach keep their bytes, so they need no read or write.
                continue;
            }

            // No pass changes a texel the mask leaves out: each moves it by a weight that carries m.
            var m = mask is null ? 1f : MaskAt(x, y, u, v);
            if (m <= 0f)
            {
                continue;
            }

            if (!bytes)
            {
                target.WriteRaw(x, y, Shade(source.ReadTexel(x, y), u, v, m, cover) * (target.IsFloat ? 1f : 255f));
                continue;
            }

            var i = 4 * x;
            var raw = Shade(new Vector4(from[i], from[i + 1], from[i + 2], from[i + 3]) / 255f, u, v, m, cover) * 255f;
            into[i] = ToByte(raw.X);
            into[i + 1] = ToByte(raw.Y);
            into[i + 2] = ToByte(raw.Z);
            into[i + 3] = ToByte(raw.W);
        }
    }

    /// <summary>
    /// The mask's alpha at the texel centre. Where that centre lands exactly on one of the mask's own texel
    /// centres, the bilinear weights are 0 and the sample is that texel, so it is read without the filter.
    /// </summary>
    private float MaskAt(int x, int y, float u, float v)
    {
        var m = mask!;
        return m.FilterMode != FilterMode.Point && (u * m.Width) - 0.5f == x && (v * m.Height) - 0.5f == y && x < m.Width && y < m.Height
            ? m.ReadTexel(x, y).W
            : m.SampleAlpha(u, v);
    }

    private static byte ToByte(float raw) => raw >= 255f ? (byte)255 : raw > 0f ? (byte)MathF.Round(raw) : (byte)0;

    /// <summary>
    /// Narrows a row to the columns a stroke can reach: a texel within r of the segment is within r, across and
    /// along, of a segment point whose height is within r of the row's. A little slack keeps it safe from rounding.
    /// </summary>
    private void Reach(float qv, float width, ref int x0, ref int x1)
    {
        if (scale.X <= 0f || scale.Y <= 0f || radius <= 0f)
        {
            return;
        }

        var r = (radius * 1.001f) + 1e-6f;
        var qy = qv * scale.Y;
        var dy = end.Y - start.Y;
        float t0 = 0f, t1 = 1f;
        if (dy == 0f)
        {
            if (MathF.Abs(start.Y - qy) > r)
            {
                x1 = x0;
                return;
            }
        }
        else
        {
            var a = (qy - r - start.Y) / dy;
            var b = (qy + r - start.Y) / dy;
            if (MathF.Max(a, b) < 0f || MathF.Min(a, b) > 1f)
            {
                x1 = x0;
                return;
            }

            t0 = Math.Clamp(MathF.Min(a, b), 0f, 1f);
            t1 = Math.Clamp(MathF.Max(a, b), 0f, 1f);
        }

        var dx = end.X - start.X;
        var p0 = start.X + (t0 * dx);
        var p1 = start.X + (t1 * dx);
        // Clamped while still floats: a huge radius must not wrap the column round.
        var left = MathF.Floor((((MathF.Min(p0, p1) - r) / scale.X) + 0.5f) * width) - 1f;
        var right = MathF.Ceiling((((MathF.Max(p0, p1) + r) / scale.X) + 0.5f) * width) + 2f;
        x0 = (int)Math.Clamp(left, x0, x1);
        x1 = (int)Math.Clamp(right, x0, x1);
    }

    private Vector4 Shade(Vector4 src, float u, float v, float m, float cover)
    {
        switch (pass)
        {
            case 0:
            case 3:
                // A gradient blends its colour in at half weight, but what it covers counts as painted in full:
                // kept at half, no texel of a gradient would ever count as painted and its part could not be finished.
                var a = cover * m * colour.W;
                var rgb = Vector3.Lerp(new Vector3(src.X, src.Y, src.Z), new Vector3(colour.X, colour.Y, colour.Z), pass == 3 ? a * 0.5f : a);
                return new Vector4(rgb, MathF.Max(src.W, a));
            case 1:
                return Vector4.Lerp(src, colour, m);
            case 2:
                var b = blend is null ? src : blend.Sample(u, v);
                return Vector4.Lerp(src, b, b.W * m);
            case 4:
                var over = new Vector4((new Vector3(src.X, src.Y, src.Z) * src.W) + (new Vector3(colour.X, colour.Y, colour.Z) * (1f - src.W)), src.W + (colour.W * (1f - src.W)));
                return Vector4.Lerp(src, over, m);
            default:
                return src;
        }
    }

    private float Cover(Vector2 q)
    {
        if (radius <= 0f)
        {
            return 0f;
        }

        var d = SegmentDistance(q, start, end);
        if (d >= radius && hardness > 0f)
        {
            // (d/r)^h is at least 1 here, so the cover is 0 without the power.
            return 0f;
        }

        return Math.Clamp(1f - MathF.Pow(d / radius, hardness), 0f, 1f);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static int Column(float q, int size) => (int)MathF.Floor(Math.Clamp((q + 0.5f) * size, -1f, size + 1f));
}
