using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>Walks the cameras by depth and hands the backend what each one sees, back to front.</summary>
internal static class FrameRenderer
{
    public static void Render(World world, IRenderBackend backend)
    {
        backend.BeginFrame(world.Screen.Width, world.Screen.Height);
        var sprites = world.FindAll<SpriteRenderer>();
        var visible = new List<(SpriteRenderer Renderer, float Depth)>();
        foreach (var camera in Camera.AllCameras(world))
        {
            var vp = camera.viewport;
            backend.BeginCamera(
                new RectInt(
                    (int)MathF.Round(vp.X * world.Screen.Width),
                    (int)MathF.Round(vp.Y * world.Screen.Height),
                    camera.PixelWidth,
                    camera.PixelHeight),
                camera.clear,
                camera.backgroundColor);

            visible.Clear();
            foreach (var r in sprites)
            {
                if (r.sprite is null || r.sprite.IsDestroyed || (camera.cullingMask & (1 << r.SceneObject.Layer)) == 0)
                {
                    continue;
                }

                var z = camera.WorldToView(r.Transform.Position).Z;
                if (z >= camera.nearClip && z <= camera.farClip)
                {
                    visible.Add((r, z));
                }
            }

            visible.Sort((a, b) => a.Renderer.sortingOrder != b.Renderer.sortingOrder
                ? a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder)
                : b.Depth.CompareTo(a.Depth));

            foreach (var (r, _) in visible)
            {
                backend.DrawSprite(MakeDraw(camera, r));
            }

            backend.EndCamera();
        }

        backend.EndFrame();
    }

    private static SpriteDraw MakeDraw(Camera camera, SpriteRenderer r)
    {
        var s = r.sprite!;
        var size = s.WorldSize;
        var min = new Vector2(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y);
        var max = min + size;
        var m = r.Transform.LocalToWorld;
        Vector2 Screen(float x, float y)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0), m));
            return new Vector2(p.X, p.Y);
        }

        var tex = s.Texture;
        var uvMin = new Vector2(s.Rect.X / tex.Width, s.Rect.Y / tex.Height);
        var uvMax = new Vector2((s.Rect.X + s.Rect.Width) / tex.Width, (s.Rect.Y + s.Rect.Height) / tex.Height);
        if (r.flipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (r.flipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        return new SpriteDraw(tex, uvMin, uvMax, Screen(min.X, min.Y), Screen(max.X, min.Y), Screen(max.X, max.Y), Screen(min.X, max.Y), r.color);
    }
}
