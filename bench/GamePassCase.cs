using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The game's own whole-texture passes over 1024² targets, with materials made outside the timed region: the colour
/// diffusion fill ("Gouache/ColorDiffusion", through a noise mask), the absorb palette's area cut
/// ("Gouache/AbsorbArea", two areas of a noise mask) and one stir impulse over a two-channel field
/// ("Gouache/StirColor"). Each is measured against copying the bytes it writes.
/// </summary>
public sealed class GamePassCase : IDisposable
{
    private readonly World world = new();
    private readonly Material diffusion;
    private readonly Material absorb;
    private readonly Material stir;
    private readonly RenderTexture fieldCache;
    private readonly byte[] fieldCopy;
    private readonly Action<int> copyFieldBand;
    private readonly int bands = Environment.ProcessorCount * 2;

    public GamePassCase(int size)
    {
        Mask = new Texture2D(size, size);
        new Random(3).NextBytes(Mask.Pixels);
        Target = new RenderTexture(size, size);
        diffusion = new Material(DiffusionShader.Find(world));
        diffusion.SetVector(DiffusionShader.DrawColor, new Vector4(0.9f, 0.5f, 0.2f, 1f));
        diffusion.SetTexture(DiffusionShader.MaskTex, Mask);
        absorb = new Material(AbsorbAreaShader.Find(world)) { Color = new ColorF(0.2f, 0.6f, 0.9f, 1f) };
        absorb.SetInt(AbsorbAreaShader.AreaFlags[0], 1);
        absorb.SetInt(AbsorbAreaShader.AreaFlags[2], 1);
        Field = StirColor.AllocateBuffer(2, size, size);
        fieldCache = StirColor.AllocateBuffer(2, size, size);
        fieldCopy = new byte[Field.Pixels.Length];
        stir = new Material(StirShader.Find(world));
        stir.SetFloat(StirShader.StirRadius, 0.1f);
        stir.SetFloat(StirShader.StirPower, 0.2f);
        stir.SetVector(StirShader.StirDir, new Vector4(Vector2.Normalize(new Vector2(1f, 0.2f)), 0f, 0f));
        stir.SetVector(StirShader.StirOrigin, new Vector4(0.1f, 0.05f, 0f, 0f));
        stir.SetTexture(StirShader.StirTex, fieldCache);
        copyFieldBand = b =>
        {
            var from = (int)((long)b * fieldCopy.Length / bands);
            var to = (int)((long)(b + 1) * fieldCopy.Length / bands);
            Field.Pixels[from..to].CopyTo(fieldCopy.AsSpan(from));
        };
    }

    public Texture2D Mask { get; }

    public RenderTexture Target { get; }

    public RenderTexture Field { get; }

    public Material DiffusionMaterial => diffusion;

    /// <summary>The fill pass over every texel, as a whole-texture redraw runs it (the game runs it on one thread).</summary>
    public void Diffuse() => DiffusionShader.DrawWhole(diffusion, DiffusionShader.FillPass, Target, Target);

    public void AbsorbCut() => Graphics.Blit(Mask, Target, absorb, AbsorbAreaShader.CutPass);

    public void StirImpulse() => Graphics.Blit(null, Field, stir, StirShader.ImpulsePass);

    /// <summary>The field's bytes copied, the floor of a pass writing the whole field once.</summary>
    public void CopyField() => Field.Pixels.CopyTo(fieldCopy);

    public void BandedCopyField() => Parallel.For(0, bands, copyFieldBand);

    public void Dispose() => world.Dispose();
}
