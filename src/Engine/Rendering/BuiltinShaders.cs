/*
 * Builds the starting shaders lazily: each enumeration of Create makes new Shader objects, with a
 * new property array from Properties for each one. Three share one kernel and differ only in name,
 * queue and vertex colours.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>The shaders every world starts with. Each has one pass: the main texture times "_Color" (the area mask then hides cells).</summary>
public static class BuiltinShaders
{
    public const string Unlit = "Gouache/Unlit";
    public const string Sprite = "Gouache/Sprite";
    public const string VertexColour = "Gouache/VertexColour";
    public const string AreaMask = "Gouache/AreaMask";

    internal static IEnumerable<Shader> Create()
    {
        yield return new Shader(Unlit, Properties(), [TintedCopy.Kernel]);
        yield return new Shader(Sprite, Properties(), [TintedCopy.Kernel])
        {
            RenderQueue = Shader.TransparentQueue,
            UsesVertexColours = true,
        };
        // Uses vertex colours as Sprite does, but leaves the render queue at its default.
        yield return new Shader(VertexColour, Properties(), [TintedCopy.Kernel]) { UsesVertexColours = true };
        // Inside this class the constant AreaMask hides the type of that name, hence the Rendering
        // prefix. Each flag name adds a float property that starts at 1.
        yield return new Shader(
            AreaMask,
            [.. Properties(), .. Rendering.AreaMask.FlagNames.Select(static n => ShaderProperty.Float(n, 1f))],
            [Rendering.AreaMask.Kernel],
            new DisplayKernel(Rendering.AreaMask.Size, Rendering.AreaMask.Kernel))
        {
            RenderQueue = Shader.TransparentQueue,
        };
    }

    private static ShaderProperty[] Properties() =>
    [
        ShaderProperty.Texture(Material.MainTextureProperty),
        ShaderProperty.Color(Material.ColorProperty, ColorF.White),
    ];
}
