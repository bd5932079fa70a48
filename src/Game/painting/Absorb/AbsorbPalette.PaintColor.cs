using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

public partial class AbsorbPalette
{
    /// <summary>One colour spot: first one per area, then one per target painter.</summary>
    public sealed class PaintColor
    {
        public Collider? collider;
        public ColorF color = ColorF.White;
        [NotSerialized]
        public SceneObject? check;
        [NotSerialized]
        public Transform? ani;
        public int index = -1;
        public int raycast = -1;
    }
}
