/*
 * Draws the traced line by multiplying each line texel with the stroke pattern at the same
 * coordinate. Display sets up a row writer held in the pass context, refreshes its textures and
 * returns its delegate, which then writes one row per call.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The look of the tracing paper: the traced line texture ("_LineTex") patterned by the pen skin's stroke
/// texture ("_MainTex", tiled by its scale and offset), times "_Color".
/// </summary>
public static class LinePaperShader
{
    public const string Name = "Gouache/LinePaper";
    public const string LineTex = "_LineTex";

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(LineTex),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    /// <summary>
    /// The line texture alone sets the display size; without one there is no size to give.
    /// </summary>
    private static (int Width, int Height)? Size(Material material) =>
        material.GetTexture(LineTex) is { } line ? (line.Width, line.Height) : null;

    private static PassRow Display(PassContext context)
    {
        // Creates the writer on the first call and reuses it later, avoiding a new object and
        // delegate per redraw.
        var row = context.KernelState as PaperRow ?? (PaperRow)(context.KernelState = new PaperRow(context));
        // These must be set again on every call, or the reused writer would keep drawing with the
        // previous textures.
        row.Line = context.GetTexture(LineTex);
        row.Stroke = context.Sampler(Material.MainTextureProperty);
        // Equal sizes map pixels one to one, so Write can read texels directly instead of
        // sampling.
        row.SameSize = row.Line is { } line && line.Width == context.Width && line.Height == context.Height;
        return row.Run;
    }

    // Kept in the display's context: the paper is redrawn every frame while a line is traced.
    private sealed class PaperRow
    {
        private readonly PassContext context;

        public PaperRow(PassContext context)
        {
            this.context = context;
            Run = Write;
        }

        public PassRow Run { get; }

        public Texture? Line { get; set; }

        public TextureSampler Stroke { get; set; }

        public bool SameSize { get; set; }

        private void Write(int y)
        {
            var line = Line;
            var stroke = Stroke;
            var sameSize = SameSize;
            var width = context.Width;
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                // A missing line gives zero, leaving the pixel clear; a missing stroke gives one,
                // leaving the line unpatterned.
                var l = line is null ? Vector4.Zero : sameSize ? line.ReadTexel(x, y) : line.Sample(uv.X, uv.Y);
                var s = stroke.Texture is null ? Vector4.One : stroke.Sample(uv);
                context.Write(x, y, l * s);
            }
        }
    }
}
