using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// The stir shader: five passes that move colours along a two-channel field of stir directions (see
/// <see cref="StirPass"/> for the formulas), registered in a world on first use.
/// </summary>
public static class StirShader
{
    public const string Name = "Gouache/StirColor";
    public const string DeltaTime = "_DeltaTime";
    public const string StirTex = "_StirTex";
    public const string FlowPower = "_FlowPower";
    public const string BlendColor = "_BlendColor";
    public const string MaskTex = "_MaskTex";
    public const string BlurUnit = "_BlurUnit";
    public const string StirRadius = "_StirRadius";
    public const string StirPower = "_StirPower";
    public const string StirOrigin = "_StirOrigin";
    public const string StirDir = "_StirDir";

    public const int CopyPass = 0;
    public const int ImpulsePass = 1;
    public const int FlowPass = 2;
    public const int EvolvePass = 3;
    public const int BlurPass = 4;

    /// <summary>The shader of the current world, registered there when missing.</summary>
    public static Shader Find() => Find(World.RequireCurrent);

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(StirTex),
            ShaderProperty.Texture(MaskTex),
            ShaderProperty.Float(DeltaTime, 0f),
            ShaderProperty.Float(FlowPower, 25f),
            ShaderProperty.Vector(BlendColor, Vector4.One),
            ShaderProperty.Vector(BlurUnit),
            ShaderProperty.Float(StirRadius, 0.1f),
            ShaderProperty.Float(StirPower, 0.2f),
            ShaderProperty.Vector(StirOrigin),
            ShaderProperty.Vector(StirDir),
        ];
        return new Shader(Name, properties, [Kernel(0), Kernel(1), Kernel(2), Kernel(3), Kernel(4)]);
    }

    // Material blits draw the whole target; the stirrer itself goes through StirPass.Run and keeps to the impulse's box.
    private static PassKernel Kernel(int pass) => context =>
    {
        var p = new StirPass();
        p.Load(context.Material, pass, context.GetTexture(Material.MainTextureProperty), context.Target, context);
        return p.WholeRow;
    };
}
