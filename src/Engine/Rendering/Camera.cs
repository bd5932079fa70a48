using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Looks along its object's +Z with its object's up as up. Screen points are pixels of what it draws into
/// (its target texture, else the screen) from the bottom-left, with z the distance ahead of the camera along
/// its forward axis. The viewport is a share of that surface and may reach past its edges: the view keeps
/// its shape and only what falls on the surface is drawn.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public bool orthographic = true;

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>The vertical view angle in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;

    /// <summary>Cameras draw in rising depth; equal depths keep scene order.</summary>
    public float depth;
    public int cullingMask = Layers.AllLayers;
    public ColorF backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClear clear = CameraClear.Colour;

    /// <summary>The part of the surface drawn to, as fractions (0, 0, 1, 1 is all of it).</summary>
    public Rect viewport = new(0, 0, 1, 1);

    /// <summary>Drawn into every frame while the camera is active; none draws to the screen.</summary>
    public RenderTexture? targetTexture;

    private Matrix4x4? projectionOverride;
    private bool warnedNoRenderer;

    /// <summary>The main camera of the current world, or none.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static Camera? Main => FindMain(World.RequireCurrent);

    /// <summary>The viewport in pixels of the surface; edges rounded half to even so neighbouring viewports tile.</summary>
    public RectInt PixelRect
    {
        get
        {
            var (width, height) = SurfaceSize;
            var x0 = ToPixel(viewport.X * width);
            var y0 = ToPixel(viewport.Y * height);
            var x1 = ToPixel((viewport.X + viewport.Width) * width);
            var y1 = ToPixel((viewport.Y + viewport.Height) * height);
            return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport in pixels; 1 for an empty viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.IsEmpty ? 1f : (float)r.Width / r.Height;
        }
    }

    /// <summary>World space to view space (x right, y up, z forward); the object's scale is not applied.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotations.Normalize(Transform.Rotation)));

    /// <summary>
    /// View space to clip space (see <see cref="Matrices"/>): the one set here, else the one the camera's own
    /// settings give. Drawing and every conversion go through it.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => projectionOverride ?? DerivedProjection();
        set => projectionOverride = value;
    }

    /// <summary>True while a projection set by hand replaces the derived one.</summary>
    public bool HasProjectionOverride => projectionOverride.HasValue;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? FindMain(World world)
    {
        foreach (var camera in world.FindAllShared<Camera>())
        {
            if (camera.SceneObject.CompareTag(MainTag))
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>The enabled cameras in the order they draw: rising depth, equal depths in scene order.</summary>
    public static Camera[] AllCameras(World world)
    {
        var cameras = new List<Camera>();
        FillDrawOrder(world, cameras);
        return [.. cameras];
    }

    /// <summary>What <see cref="AllCameras"/> gives, into a list kept by the caller.</summary>
    internal static void FillDrawOrder(World world, List<Camera> into)
    {
        into.Clear();
        foreach (var camera in world.FindAllShared<Camera>())
        {
            // Inserted after every camera of the same or a lower depth, so equal depths keep scene order.
            var at = into.Count;
            while (at > 0 && into[at - 1].depth > camera.depth)
            {
                at--;
            }

            into.Insert(at, camera);
        }
    }

    /// <summary>Set once the camera was found unusable and said so, so a broken camera warns once, not every frame.</summary>
    internal bool WarnedUnusable { get; set; }

    /// <summary>Why the camera cannot draw, or null when it can: a view that would divide by zero or spread NaN.</summary>
    internal string? Unusable()
    {
        if (!float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y) || !(viewport.Width > 0f && float.IsFinite(viewport.Width))
            || !(viewport.Height > 0f && float.IsFinite(viewport.Height)))
        {
            return "its viewport is empty or not finite";
        }

        if (!HasProjectionOverride)
        {
            if (!(nearClip < farClip) || !float.IsFinite(nearClip) || !float.IsFinite(farClip))
            {
                return "its near plane is not nearer than its far plane";
            }

            if (orthographic ? !(orthographicSize != 0f && float.IsFinite(orthographicSize)) : !(fieldOfView > 0f && fieldOfView < 180f))
            {
                return orthographic ? "its orthographic size is zero or not finite" : "its field of view is zero, not finite or not below 180 degrees";
            }

            if (!orthographic && !(nearClip > 0f))
            {
                return "its near plane is not in front of it";
            }
        }

        var m = WorldToCameraMatrix * ProjectionMatrix;
        for (var i = 0; i < 16; i++)
        {
            if (!float.IsFinite(m[i / 4, i % 4]))
            {
                return "its view is not finite";
            }
        }

        return null;
    }

    /// <summary>Goes back to the projection the camera's settings give.</summary>
    public void ResetProjectionMatrix() => projectionOverride = null;

    /// <summary>World space to view space: x right, y up, z forward.</summary>
    public Vector3 WorldToView(Vector3 world) => Vector3.Transform(world, WorldToCameraMatrix);

    public Vector3 ViewToWorld(Vector3 view) => Transform.Position + Vector3.Transform(view, Rotations.Normalize(Transform.Rotation));

    /// <summary>Viewport x, y in 0..1 from the bottom-left; z the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = WorldToView(world);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);

        // On the camera's own plane a perspective w is 0; the point is then far off to one side, not NaN.
        var w = MathF.Abs(clip.W) < 1e-20f ? (clip.W < 0f ? -1e-20f : 1e-20f) : clip.W;
        var x = (clip.X / w * 0.5f) + 0.5f;
        var y = (clip.Y / w * 0.5f) + 0.5f;
        return new Vector3(Finite(x, 0.5f), Finite(y, 0.5f), view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 point)
    {
        var r = PixelRect;
        return new Vector3(r.X + (point.X * r.Width), r.Y + (point.Y * r.Height), point.Z);
    }

    /// <summary>An empty viewport has no extent: every screen point maps to its centre.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f,
            r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f,
            screen.Z);
    }

    /// <summary>The world point seen at viewport (x, y) at distance z ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var (x, y) = ViewAtDepth(ProjectionMatrix, (point.X * 2f) - 1f, (point.Y * 2f) - 1f, point.Z);
        return ViewToWorld(new Vector3(x, y, point.Z));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// From the near plane through the screen point, away from the camera. An empty viewport or a projection
    /// that cannot be inverted gives a ray with no direction, which hits nothing.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        if (r.IsEmpty || !Matrix4x4.Invert(ProjectionMatrix, out var inverse))
        {
            return new Ray(Transform.Position, Vector3.Zero);
        }

        var nx = ((screen.X - r.X) / r.Width * 2f) - 1f;
        var ny = ((screen.Y - r.Y) / r.Height * 2f) - 1f;
        var near = ViewToWorld(Unproject(inverse, nx, ny, -1f));
        var far = ViewToWorld(Unproject(inverse, nx, ny, 1f));
        var direction = far - near;
        return IsFinite(near) && IsFinite(direction) ? new Ray(near, direction) : new Ray(Transform.Position, Vector3.Zero);
    }

    /// <summary>The pointer's z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>
    /// Draws this camera now, into its target or the screen, even while it is disabled. A world without a renderer
    /// draws nothing and says so once, so a capture left at its old texels is not taken for a picture.
    /// </summary>
    public void Render()
    {
        if (World.Renderer is { } backend)
        {
            FrameRenderer.RenderCamera(World, backend, this);
        }
        else if (!warnedNoRenderer)
        {
            warnedNoRenderer = true;
            World.Log.Warning($"Camera \"{Name}\" drew nothing: the world has no renderer.");
        }
    }

    /// <summary>The size of what the camera draws into.</summary>
    internal (int Width, int Height) SurfaceSize => targetTexture.OrNull() is { IsReleased: false } target
        ? (target.Width, target.Height)
        : (World.Screen.Width, World.Screen.Height);

    /// <summary>
    /// Solves clip x/w = nx and clip y/w = ny for the view x and y at view depth z; this serves any projection,
    /// blended ones included. A projection that loses x or y gives the camera's axis.
    /// </summary>
    private static (float X, float Y) ViewAtDepth(Matrix4x4 p, float nx, float ny, float z)
    {
        var a11 = (nx * p.M14) - p.M11;
        var a12 = (nx * p.M24) - p.M21;
        var b1 = -((z * ((nx * p.M34) - p.M31)) + (nx * p.M44) - p.M41);
        var a21 = (ny * p.M14) - p.M12;
        var a22 = (ny * p.M24) - p.M22;
        var b2 = -((z * ((ny * p.M34) - p.M32)) + (ny * p.M44) - p.M42);
        var det = (a11 * a22) - (a12 * a21);
        if (!(MathF.Abs(det) > 1e-30f))
        {
            return (0f, 0f);
        }

        var x = ((b1 * a22) - (a12 * b2)) / det;
        var y = ((a11 * b2) - (b1 * a21)) / det;
        return (Finite(x, 0f), Finite(y, 0f));
    }

    private static Vector3 Unproject(Matrix4x4 inverse, float nx, float ny, float nz)
    {
        var v = Vector4.Transform(new Vector4(nx, ny, nz, 1f), inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static int ToPixel(float value) => float.IsFinite(value) ? (int)Math.Clamp(Mathx.RoundHalfEven(value), -(1 << 24), 1 << 24) : 0;

    private Matrix4x4 DerivedProjection()
    {
        var aspect = Aspect;
        if (orthographic)
        {
            var halfHeight = orthographicSize;
            var halfWidth = halfHeight * aspect;
            return Matrices.Orthographic(-halfWidth, halfWidth, -halfHeight, halfHeight, nearClip, farClip);
        }

        return Matrices.Perspective(fieldOfView, aspect, nearClip, farClip);
    }
}
