using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>Shows a sprite in the object's local x–y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public ColorF color = ColorF.White;
    public bool flipX;
    public bool flipY;

    /// <summary>The drawn size in local units; zero means the sprite's own size.</summary>
    public Vector2 drawSize;

    /// <summary>The size drawn: <see cref="drawSize"/> when set, else the sprite's, else zero.</summary>
    public Vector2 Size
    {
        get => drawSize != Vector2.Zero ? drawSize : sprite.IsAlive() ? sprite!.WorldSize : Vector2.Zero;
        set => drawSize = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var pivot = sprite.IsAlive() ? sprite!.Pivot : new Vector2(0.5f, 0.5f);
            var size = Size;
            var centre = (new Vector2(0.5f, 0.5f) - pivot) * size;
            return MeshBounds.ToWorld(new Bounds(new Vector3(centre, 0f), new Vector3(size, 0f)), Transform.LocalToWorld);
        }
    }
}
