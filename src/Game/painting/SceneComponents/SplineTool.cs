using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Data a scene keeps beside its splines: a name, a camera and the sprites of each line style.</summary>
public class SplineTool : Component
{
    public string strName = string.Empty;
    public SceneObject? objCamera;
    public List<int> _lsStyle = new();
    public Dictionary<int, List<Sprite>> _dicStyleSprite = new();
}
