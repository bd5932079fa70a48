using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>The paint shader of colour diffusion: five passes over the target, registered in a world on first use.</summary>
public static class DiffusionShader
{
    public const string Name = "Gouache/ColorDiffusion";
    public const string DrawColor = "_DrawColor";
    public const string StartPoint = "_StartPoint";
    public const string EndPoint = "_EndPoint";
    public const string DrawHardness = "_DrawHardness";
    public const string DrawRadius = "_DrawRadius";
    public const string DrawScale = "_DrawScale";
    public const string BlendTex = "_BlendTex";
    public const string MaskTex = "_MaskTex";

    public const int StrokePass = 0;
    public const int FillPass = 1;
    public const int BlendPass = 2;
    public const int GradientPass = 3;
    public const int InversePass = 4;

    /// <summary>The shader of the current world, registered there when missing.</summary>
    public static Shader Find() => Find(World.RequireCurrent);

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>Draws a pass from <paramref name="source"/> into <paramref name="target"/> over the texels it can change.</summary>
    internal static void Draw(Material material, int pass, Texture source, RenderTexture target) => Draw(material, pass, source, target, boxed: true);

    /// <summary>The same pass over every texel: what a whole-texture redraw costs.</summary>
    internal static void DrawWhole(Material material, int pass, Texture source, RenderTexture target) => Draw(material, pass, source, target, boxed: false);

    internal static RectInt Bounds(Material material, int pass, int width, int height) => new DiffusionPass(material, pass).Bounds(width, height);

    private static void Draw(Material material, int pass, Texture source, RenderTexture target, bool boxed)
    {
        var p = new DiffusionPass(material, pass);
        if (!p.IsFinite)
        {
            return;
        }

        var box = boxed ? p.Bounds(target.Width, target.Height) : new RectInt(0, 0, target.Width, target.Height);
        if (box.IsEmpty)
        {
            return;
        }

        // Rows are independent (each reads its source row and writes its own), so a wide stroke shares them out.
        var rows = rowsOfThisThread ??= new BoxRows();
        (rows.Pass, rows.Source, rows.Target, rows.Box, rows.Narrow) = (p, source, target, box, boxed);
        try
        {
            Graphics.ForEachShadedRow(box.Height, box.Width, rows.Row);
        }
        finally
        {
            (rows.Source, rows.Target) = (null, null);
        }

        target.MarkChanged(box);
    }

    /// <summary>Copies the rows of <paramref name="box"/> from one texture of the same size into another.</summary>
    internal static void CopyBox(RenderTexture from, RenderTexture to, RectInt box)
    {
        var bpp = from.Pixels.Length / (from.Width * from.Height);
        for (var y = box.Y; y < box.YMax; y++)
        {
            from.RowBytes(y).Slice(box.X * bpp, box.Width * bpp).CopyTo(to.RowBytes(y).Slice(box.X * bpp, box.Width * bpp));
        }
    }

    [ThreadStatic]
    private static BoxRows? rowsOfThisThread;

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(BlendTex),
            ShaderProperty.Texture(MaskTex),
            ShaderProperty.Vector(DrawColor, Vector4.One),
            ShaderProperty.Vector(StartPoint),
            ShaderProperty.Vector(EndPoint),
            ShaderProperty.Vector(DrawScale, new Vector4(1f, 1f, 0f, 0f)),
            ShaderProperty.Float(DrawHardness, 1f),
            ShaderProperty.Float(DrawRadius, 0f),
        ];
        return new Shader(Name, properties, [Kernel(0), Kernel(1), Kernel(2), Kernel(3), Kernel(4)]);
    }

    private static PassKernel Kernel(int pass) => context =>
    {
        var p = new DiffusionPass(context.Material, pass);
        var source = context.GetTexture(Material.MainTextureProperty) ?? context.Target;
        var finite = p.IsFinite;
        return y =>
        {
            if (finite)
            {
                p.Row(source, context.Target, y, 0, context.Width);
            }
        };
    };

    /// <summary>One draw's rows, kept per thread so a frame of strokes allocates no row writer.</summary>
    private sealed class BoxRows
    {
        public readonly PassRow Row;
        public DiffusionPass Pass;
        public Texture? Source;
        public RenderTexture? Target;
        public RectInt Box;
        public bool Narrow;

        public BoxRows() => Row = y => Pass.Row(Source!, Target!, Box.Y + y, Box.X, Box.XMax, Narrow);
    }
}
