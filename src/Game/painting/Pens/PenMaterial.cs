using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>One material slot of a colouring pen that shows the chosen colour.</summary>
[SceneRecord]
public sealed class PenMaterial
{
    public MeshRenderer? renderer;
    public int index;
    public bool isFixTexture;
}
