using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The line mask shader of tracing. Pass 0 maps a picture-wide image into an area-sized mask; pass 1 lays the
/// area's line picture under the traced line; passes 2 and 3 blend a colour into the line where a mask marks;
/// pass 4 cuts an area-sized colouring mask out of the x-ray line mask: the mapped copy of the main texture with
/// its alpha times one less the line mask's alpha at the same coordinate, so the black lines stay unpainted.
/// </summary>
public static class FixMaskShader
{
    public const string Name = "Gouache/FixMask";
    public const string MaskTex = "_MaskTex";
    public const string PrefectTex = "_PrefectTex";
    public const string UvScale = "_uvScale";
    public const string UvOffset = "_uvOffset";
    public const string BlendMask = "_BlendMask";
    public const string BlendColor = "_BlendColor";

    public const int MaskPass = 0;
    public const int LinePass = 1;
    public const int BlendBlackPass = 2;
    public const int BlendWhitePass = 3;
    public const int XrayCutPass = 4;

    /// <summary>The shader of the current world, registered there when missing.</summary>
    public static Shader Find() => Find(World.RequireCurrent);

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>A fresh material of this shader.</summary>
    public static Material NewMaterial() => new(Find(), "fixMaskMat");

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(MaskTex),
            ShaderProperty.Texture(PrefectTex),
            ShaderProperty.Texture(BlendMask),
            ShaderProperty.Vector(UvScale, new Vector4(1f, 1f, 0f, 0f)),
            ShaderProperty.Vector(UvOffset),
            ShaderProperty.Color(BlendColor, Gouache.Engine.Mathematics.ColorF.White),
        ];
        return new Shader(Name, properties, [FixMaskKernels.Mask, FixMaskKernels.Line, FixMaskKernels.Blend, FixMaskKernels.Blend, FixMaskKernels.XrayCut]);
    }
}
