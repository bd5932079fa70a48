using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench;

/// <summary>
/// The tracing masks of one area: a 1024² line picture with a ring of line art, its 512² quadrant mask (pass 0),
/// and a 512² traced line texture finished by pass 1 and blended by passes 2 and 3. Beside each, a plain
/// <see cref="Span{T}.CopyTo"/> of the same size: the quadrant's rows for pass 0 (its exact output without an
/// overlay) and the whole 512² texture for the others, the floor of a pass that reads once and writes once.
/// </summary>
public sealed class LineMaskCase : IDisposable
{
    public const int PictureSize = 1024;
    public const int MaskSize = 512;

    private readonly Material material;

    public LineMaskCase()
    {
        World = new World();
        Picture = new Texture2D(PictureSize, PictureSize);
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                var r = Vector2.Distance(new Vector2(x % MaskSize, y % MaskSize), new Vector2(MaskSize / 2f));
                var a = Math.Clamp(4f - MathF.Abs(r - 180f), 0f, 1f);
                Picture.SetPixel(x, y, new Color32(20, 20, 20, (byte)(a * 255)));
            }
        }

        Mask = new RenderTexture(MaskSize, MaskSize);
        Traced = new RenderTexture(MaskSize, MaskSize);
        new Random(3).NextBytes(Traced.Pixels);
        Line = new RenderTexture(MaskSize, MaskSize);
        BlendMask = new RenderTexture(MaskSize, MaskSize);
        new Random(4).NextBytes(BlendMask.Pixels);
        material = new Material(FixMaskShader.Find(World));
        material.SetTexture(FixMaskShader.PrefectTex, Picture);
        material.SetTexture(FixMaskShader.BlendMask, BlendMask);
        material.SetColor(FixMaskShader.BlendColor, ColorF.White);
        material.SetVector(FixMaskShader.UvScale, new Vector4(0.5f, 0.5f, 0f, 0f));
        material.SetVector(FixMaskShader.UvOffset, new Vector4(0.5f, 0f, 0f, 0f));
    }

    public World World { get; }

    public Texture2D Picture { get; }

    public RenderTexture Mask { get; }

    public RenderTexture Traced { get; }

    public RenderTexture Line { get; }

    public RenderTexture BlendMask { get; }

    public void MaskPass() => Graphics.Blit(Picture, Mask, material, FixMaskShader.MaskPass);

    public void LinePass() => Graphics.Blit(Traced, Line, material, FixMaskShader.LinePass);

    public void BlendPass(int pass) => Graphics.Blit(Traced, Line, material, pass);

    /// <summary>The quadrant of the picture the mask pass maps (right half, bottom half), row by row.</summary>
    public void CopyQuadrant()
    {
        var from = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Picture.Pixels);
        var to = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Mask.Pixels);
        for (var y = 0; y < MaskSize; y++)
        {
            from.Slice((y * PictureSize) + MaskSize, MaskSize).CopyTo(to.Slice(y * MaskSize, MaskSize));
        }
    }

    public void CopyWhole() =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Traced.Pixels).CopyTo(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Line.Pixels));

    public void Dispose() => World.Dispose();
}
