using Gouache.Engine;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;

namespace Gouache.Game;

/// <summary>Puts every shader the game defines in a world's registry, so scene and level materials can name them when they load.</summary>
public static class GameShaders
{
    public static void Register(World world)
    {
        PaintingShaders.Register(world);
        DrawingShaders.Register(world);
        Operations.Closing.ReelsPaperShader.Find(world);
        Drel.GreyShader.Find(world);
        Operations.Decoration.DecorationPaperShader.Find(world);
    }
}
