using Gouache.Engine;

namespace Gouache.Game.Painting;

/// <summary>Puts the painting tools' shaders in a world's registry, so scene materials can name them when they load.</summary>
public static class PaintingShaders
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AbsorbAreaShader.Find(world);
        OverlayShader.Find(world);
        StencilShaders.Register(world);
        DiffusionShader.Find(world);
        StirShader.Find(world);
    }
}
