using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

public partial class AbsorbPen
{
    /// <summary>One material slot of the pen's body that shows the carried colour.</summary>
    public sealed class PenMaterial
    {
        public MeshRenderer? renderer;
        public int index;
    }
}
