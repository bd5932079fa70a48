using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Level-editing aid: where the default splines of bonus levels are kept.</summary>
public class ToolBonus : Component
{
    public string pathSpline = "BundleEditing/Resources/Default/Spline";
}
