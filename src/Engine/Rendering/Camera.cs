using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Looks along its object's +Z. Screen points are in game-view pixels from the bottom-left, with z the
/// distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public float depth;
    public int cullingMask = Layers.AllLayers;
    public ColorF backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClear clear = CameraClear.Colour;

    /// <summary>The part of the screen drawn to, as fractions (0, 0, 1, 1 is all of it).</summary>
    public Rect viewport = new(0, 0, 1, 1);

    public int PixelWidth => Math.Max(1, (int)MathF.Round(World.Screen.Width * viewport.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(World.Screen.Height * viewport.Height));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main(World world)
    {
        foreach (var camera in world.FindAll<Camera>())
        {
            if (camera.SceneObject.CompareTag(MainTag))
            {
                return camera;
            }
        }

        return null;
    }

    public static Camera[] AllCameras(World world)
    {
        var all = world.FindAll<Camera>();
        Array.Sort(all, (a, b) => a.depth.CompareTo(b.depth));
        return all;
    }

    /// <summary>World → camera space: x right, y up, z forward.</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 ViewToWorld(Vector3 view) => Transform.Position + Vector3.Transform(view, Transform.Rotation);

    /// <summary>Viewport x, y in 0..1 from the bottom-left; z the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToView(world);
        var (halfW, halfH) = HalfExtentsAt(v.Z);
        return new Vector3((v.X / halfW * 0.5f) + 0.5f, (v.Y / halfH * 0.5f) + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(
            (viewport.X * World.Screen.Width) + (vp.X * PixelWidth),
            (viewport.Y * World.Screen.Height) + (vp.Y * PixelHeight),
            vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var (halfW, halfH) = HalfExtentsAt(point.Z);
        return ViewToWorld(new Vector3((point.X - 0.5f) * 2f * halfW, (point.Y - 0.5f) * 2f * halfH, point.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(
        (screen.X - (viewport.X * World.Screen.Width)) / PixelWidth,
        (screen.Y - (viewport.Y * World.Screen.Height)) / PixelHeight,
        screen.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>From the near plane through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, nearClip + 1f));
        return new Ray(near, far - near);
    }

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfH = orthographic ? orthographicSize : MathF.Max(1e-6f, distance) * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return (halfH * Aspect, halfH);
    }
}
