using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Scales its sprite, keeping proportions, until it covers the main camera's whole view; the depth scale becomes 0.</summary>
public sealed class FullScreenSpriteRenderer : Component
{
    protected override void OnStart()
    {
        if (Camera.FindMain(World) is not { } camera || GetComponent<SpriteRenderer>()?.sprite is not { } sprite)
        {
            return;
        }

        var size = sprite.Bounds.Size;
        var scale = Transform.LocalScale;
        if (size.X <= 0f || size.Y <= 0f || scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        var viewHeight = 2f * camera.orthographicSize;
        var viewWidth = viewHeight * camera.Aspect;
        var k = MathF.Max(viewWidth / size.X / scale.X, viewHeight / size.Y / scale.Y);
        Transform.LocalScale = new Vector3(scale.X * k, scale.Y * k, 0f);
    }
}
