/*
 * Resolve compares the shader, material version and bound textures with those recorded at the last
 * rebuild, and returns the stored output if all match. Otherwise it records the new state, then
 * runs the shader's display kernel into the output. Material.DisplayTexture calls it only when the
 * shader has a display kernel.
 */
namespace Gouache.Engine.Rendering;

/// <summary>A material's resolved display texture, rebuilt only when the material or one of its textures changes.</summary>
internal sealed class MaterialDisplayCache
{
    private readonly List<(Texture Texture, int Version)> inputs = [];
    private Shader? shader;
    /// <summary>
    /// Material versions start at 0 and rise, so −1 matches none before the first Resolve.
    /// </summary>
    private int materialVersion = -1;
    private RenderTexture? output;
    private PassContext? context;
    private DisplayKernel? contextKernel;

    public Texture? Resolve(Material material)
    {
        if (IsCurrent(material))
        {
            return output;
        }

        shader = material.Shader;
        materialVersion = material.Version;
        inputs.Clear();
        foreach (var t in material.BoundTextures())
        {
            inputs.Add((t, t.Version));
        }

        var kernel = shader.Display!;
        if (kernel.Size(material) is not var (width, height))
        {
            // The inputs are already recorded, so this null is cached too: Size is not asked again
            // until something changes.
            output = null;
            return null;
        }

        if (output is null || output.Width != width || output.Height != height)
        {
            output = new RenderTexture(width, height, 0, RenderTextureFormat.ARGB32, material.Name + " (display)");
        }

        // A new target or kernel starts from a fresh context, so no kernel sees state another one left.
        if (context is null || !ReferenceEquals(context.Target, output) || !ReferenceEquals(contextKernel, kernel))
        {
            context = new PassContext(material, output);
            contextKernel = kernel;
        }

        PassRunner.Run(kernel.Kernel, context);
        return output;
    }

    private bool IsCurrent(Material material)
    {
        if (!ReferenceEquals(shader, material.Shader) || materialVersion != material.Version)
        {
            return false;
        }

        var i = 0;
        foreach (var t in material.BoundTextures())
        {
            if (i >= inputs.Count || !ReferenceEquals(inputs[i].Texture, t) || inputs[i].Version != t.Version)
            {
                return false;
            }

            i++;
        }

        // Catches a shortened list: with 3 recorded and 2 now bound, the loop passes but i ends at
        // 2.
        return i == inputs.Count;
    }
}
