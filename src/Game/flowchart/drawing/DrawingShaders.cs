using Gouache.Engine;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>Registers the drawing operations' shaders in a world, so that level materials can name them.</summary>
public static class DrawingShaders
{
    public static void Register(World world)
    {
        FixMaskShader.Find(world);
        LinePaperShader.Find(world);
        NeonPaperShader.Find(world);
        PowderShaders.FindGlue(world);
        PowderShaders.FindPowder(world);
        MaskPaperShader.Find(world);
        DoodleShader.Find(world);
    }
}
