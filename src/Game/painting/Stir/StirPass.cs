using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// The pixel formulas of the stir shader, read from a material; q = uv − (½, ½) is a texel centre in stir units.
/// Pass 0 copies "_MainTex". Pass 1 adds "_StirDir" × "_StirPower" × max(0, 1 − |q − "_StirOrigin"| / "_StirRadius")²
/// to the field. Pass 2 reads the colours at uv − field(uv) × "_FlowPower" × "_DeltaTime" (bilinear), tints them by
/// "_BlendColor" and lays them over the unmoved colour by the alpha of "_MaskTex" (fully without a mask). Pass 3
/// carries the field along itself the same way and shrinks its length by 5/s in proportion and 1/s outright, so any
/// field under 32 long is still by the end of a one-second flow-out. Pass 4 blurs the field with a 1-2-1 tent over
/// taps "_BlurUnit" apart. Fields and colours are read from "_StirTex" and "_MainTex" with their own filtering.
/// </summary>
internal sealed class StirPass
{
    private const float ShrinkRate = 5f;
    private const float ShrinkStep = 1f;

    private readonly PassRow boxRow;
    private int pass;
    private Texture? source;
    private RenderTexture? target;
    private Texture? field;
    private Texture? mask;
    private float advect;
    private float shrink;
    private float cut;
    private Vector4 blend;
    private Vector2 blurUnit;
    private float radius;
    private Vector2 origin;
    private Vector2 push;
    private RectInt box;

    public StirPass()
    {
        boxRow = y => Row(y + box.Y, box.X, box.XMax);
        WholeRow = y => Row(y, 0, target!.Width);
    }

    /// <summary>Writes one whole row of the target loaded last.</summary>
    public PassRow WholeRow { get; }

    public void Load(Material material, int pass, Texture? source, RenderTexture target)
    {
        this.pass = pass;
        this.source = source;
        this.target = target;
        field = material.GetTexture(StirShader.StirTex);
        mask = material.GetTexture(StirShader.MaskTex);
        var dt = material.GetFloat(StirShader.DeltaTime);
        advect = material.GetFloat(StirShader.FlowPower) * dt;
        shrink = MathF.Exp(-ShrinkRate * dt);
        cut = ShrinkStep * dt;
        blend = material.GetVector(StirShader.BlendColor);
        var unit = material.GetVector(StirShader.BlurUnit);
        blurUnit = new Vector2(unit.X, unit.Y);
        radius = material.GetFloat(StirShader.StirRadius);
        var o = material.GetVector(StirShader.StirOrigin);
        origin = new Vector2(o.X, o.Y);
        var d = material.GetVector(StirShader.StirDir);
        push = new Vector2(d.X, d.Y) * material.GetFloat(StirShader.StirPower);
    }

    /// <summary>Copies the texels the loaded pass writes from one buffer into another of the same size and layout.</summary>
    public void CopyBox(RenderTexture from, RenderTexture to)
    {
        var b = Box(from.Width, from.Height);
        var bpp = from.Pixels.Length / (from.Width * from.Height);
        for (var y = b.Y; y < b.YMax; y++)
        {
            from.RowBytes(y).Slice(b.X * bpp, b.Width * bpp).CopyTo(to.RowBytes(y).Slice(b.X * bpp, b.Width * bpp));
        }
    }

    /// <summary>Runs the loaded pass; an impulse writes only the texels within its radius, the rest stay as they are.</summary>
    public void Run()
    {
        var t = target!;
        box = Box(t.Width, t.Height);
        if (box.IsEmpty)
        {
            return;
        }

        if (pass == StirShader.CopyPass && source is { } s && s.Width == t.Width && s.Height == t.Height && s.Layout == t.Layout)
        {
            s.Pixels.CopyTo(t.Pixels);
            t.MarkChanged();
            return;
        }

        Graphics.ForEachRow(box.Height, box.Width, boxRow);
        t.MarkChanged(box);
    }

    private RectInt Box(int width, int height) =>
        pass == StirShader.ImpulsePass ? ImpulseBox(width, height) : new RectInt(0, 0, width, height);

    private RectInt ImpulseBox(int width, int height)
    {
        if (!(radius > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            return default;
        }

        var x0 = Math.Clamp((int)MathF.Floor(((origin.X + 0.5f - radius) * width) - 0.5f), 0, width);
        var x1 = Math.Clamp((int)MathF.Ceiling(((origin.X + 0.5f + radius) * width) - 0.5f) + 1, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(((origin.Y + 0.5f - radius) * height) - 0.5f), 0, height);
        var y1 = Math.Clamp((int)MathF.Ceiling(((origin.Y + 0.5f + radius) * height) - 0.5f) + 1, 0, height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private void Row(int y, int x0, int x1)
    {
        var t = target!;
        float w = t.Width, h = t.Height;
        var unit = t.IsFloat ? 1f : 255f;
        var v = (y + 0.5f) / h;
        for (var x = x0; x < x1; x++)
        {
            var uv = new Vector2((x + 0.5f) / w, v);
            var value = pass switch
            {
                StirShader.CopyPass => Read(source, x, y, uv),
                StirShader.ImpulsePass => Impulse(x, y, uv),
                StirShader.FlowPass => Flow(x, y, uv),
                StirShader.EvolvePass => Evolve(x, y, uv),
                _ => Blur(uv),
            };
            t.WriteRaw(x, y, value * unit);
        }
    }

    private Vector4 Impulse(int x, int y, Vector2 uv)
    {
        var f = Read(field, x, y, uv);
        var falloff = MathF.Max(0f, 1f - (Vector2.Distance(uv - new Vector2(0.5f), origin) / radius));
        var add = push * (falloff * falloff);
        return new Vector4(f.X + add.X, f.Y + add.Y, 0f, 1f);
    }

    private Vector4 Flow(int x, int y, Vector2 uv)
    {
        var here = Read(source, x, y, uv);
        var f = Sample(field, uv);
        var moved = f.X == 0f && f.Y == 0f ? here : Sample(source, uv - (new Vector2(f.X, f.Y) * advect));
        var a = mask is null ? 1f : Sample(mask, uv).W;
        return here + (((moved * blend) - here) * a);
    }

    private Vector4 Evolve(int x, int y, Vector2 uv)
    {
        var here = Read(field, x, y, uv);
        var f = here.X == 0f && here.Y == 0f ? here : Sample(field, uv - (new Vector2(here.X, here.Y) * advect));
        var d = new Vector2(f.X, f.Y);
        var length = d.Length();
        var kept = length > 0f ? MathF.Max(0f, (length * shrink) - cut) / length : 0f;
        return new Vector4(d * kept, 0f, 1f);
    }

    private Vector4 Blur(Vector2 uv)
    {
        var sum = Vector4.Zero;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var weight = (2 - Math.Abs(i)) * (2 - Math.Abs(j));
                sum += Sample(field, uv + (new Vector2(i, j) * blurUnit)) * weight;
            }
        }

        return new Vector4(sum.X / 16f, sum.Y / 16f, 0f, 1f);
    }

    // A texture of the target's size is read at the texel itself, so unmoved values pass unchanged.
    private Vector4 Read(Texture? texture, int x, int y, Vector2 uv)
    {
        if (texture is null)
        {
            return Vector4.Zero;
        }

        return texture.Width == target!.Width && texture.Height == target.Height ? texture.ReadTexel(x, y) : Sample(texture, uv);
    }

    private static Vector4 Sample(Texture? texture, Vector2 uv) => texture is null ? Vector4.Zero : texture.Sample(uv.X, uv.Y);
}
