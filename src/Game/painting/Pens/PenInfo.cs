using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>The brush radius and pen model the mask colouring operations use for a spline or colour entry.</summary>
public class PenInfo : Component
{
    public float radiu = 0.05f;
    public string penName = "pen_001";
    public bool isLogic = true;
}
