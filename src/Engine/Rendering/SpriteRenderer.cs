using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>Shows a sprite in the object's local x–y plane.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public ColorF color = ColorF.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
}
