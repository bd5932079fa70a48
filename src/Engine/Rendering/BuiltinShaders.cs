using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>The shaders every world starts with. Each has one pass: the main texture times "_Color".</summary>
public static class BuiltinShaders
{
    public const string Unlit = "Gouache/Unlit";
    public const string Sprite = "Gouache/Sprite";
    public const string VertexColour = "Gouache/VertexColour";

    internal static IEnumerable<Shader> Create()
    {
        yield return new Shader(Unlit, Properties(), [TintedCopy.Kernel]);
        yield return new Shader(Sprite, Properties(), [TintedCopy.Kernel])
        {
            RenderQueue = Shader.TransparentQueue,
            UsesVertexColours = true,
        };
        yield return new Shader(VertexColour, Properties(), [TintedCopy.Kernel]) { UsesVertexColours = true };
    }

    private static ShaderProperty[] Properties() =>
    [
        ShaderProperty.Texture(Material.MainTextureProperty),
        ShaderProperty.Color(Material.ColorProperty, ColorF.White),
    ];
}
