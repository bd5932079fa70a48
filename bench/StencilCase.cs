using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The two textures the stencil game makes of each sprite: a 1024² sprite of noise drawn through the opening and the
/// paper shader for the left-top area, against copying the sprite's bytes into both targets, the floor of any pair
/// of passes that read the sprite once each and write their target once. Each side can run on one thread or banded
/// over the cores in the same bands the passes use. Textures and materials are made outside the timed region.
/// </summary>
public sealed class StencilCase : IDisposable
{
    private readonly World world = new();
    private readonly Material copyIn;
    private readonly Material copyOut;
    private readonly Action<int> copyBand;
    private readonly int bands = Environment.ProcessorCount * 2;

    public StencilCase(int size)
    {
        Sprite = new Texture2D(size, size);
        new Random(3).NextBytes(Sprite.Pixels);
        In = new RenderTexture(size, size);
        Out = new RenderTexture(size, size);
        copyIn = Area(new Material(StencilShaders.Find(StencilShaders.CopyIn)));
        copyOut = Area(new Material(StencilShaders.Find(StencilShaders.CopyOut)));
        var rowBytes = Sprite.RowBytes(0).Length;
        copyBand = b =>
        {
            var from = rowBytes * (int)((long)b * size / bands);
            var to = rowBytes * (int)((long)(b + 1) * size / bands);
            Sprite.Pixels[from..to].CopyTo(In.Pixels[from..]);
            Sprite.Pixels[from..to].CopyTo(Out.Pixels[from..]);
        };
    }

    public Texture2D Sprite { get; }

    public RenderTexture In { get; }

    public RenderTexture Out { get; }

    public void Copy()
    {
        Sprite.Pixels.CopyTo(In.Pixels);
        Sprite.Pixels.CopyTo(Out.Pixels);
    }

    public void BandedCopy() => Parallel.For(0, bands, copyBand);

    public void Prepare()
    {
        Graphics.Blit(Sprite, In, copyIn);
        Graphics.Blit(Sprite, Out, copyOut);
    }

    public void Dispose() => world.Dispose();

    private static Material Area(Material material)
    {
        for (var i = 0; i < StencilShaders.AreaSwitches.Length; i++)
        {
            material.SetFloat(StencilShaders.AreaSwitches[i], i == 0 ? 1f : 0f);
        }

        return material;
    }
}
