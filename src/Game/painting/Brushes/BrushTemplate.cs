using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A template a stamping brush may copy, and how often it is drawn.</summary>
public sealed class BrushTemplate
{
    public SceneObject? templateObject;
    public int weight = 50;
}
