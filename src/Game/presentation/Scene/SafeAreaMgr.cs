/*
 * Gives its registered cameras one common viewport, which GetAdjustRect works out from the screen
 * size, the safe area and the margins. Init builds the background camera that clears behind them.
 * A camera receives the rectangle on Register, and AdjustViewports, run by OnStart, applies a
 * fresh one to the whole list. Changing a switch or margin moves nothing by itself:
 * AdjustViewports has to be called afterwards.
 */
using System.Globalization;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Narrows the viewports of the registered cameras vertically by the platform's safe area and two margins, over a
/// background camera that clears the whole screen so the strips left over show a plain colour.
/// </summary>
public sealed class SafeAreaMgr : SingletonComponentNoDestroy<SafeAreaMgr>
{
    public const string BackgroundCameraName = "BackgroundCamera";
    public const float BackgroundDepth = -1000f;
    /// <summary>
    /// The margins are fractions of the screen height; setting 0.7 through either property stores
    /// 0.5.
    /// </summary>
    private const float MaxOffset = 0.5f;

    public bool isTopEnable;
    public float topOffset;
    public bool isBottomEnable;
    public float bottomOffset;
    private readonly List<Camera> m_cameras = new();
    /// <summary>
    /// The screen size as GetAdjustRect last read it. AdjustViewports logs these fields, so it has
    /// to call that method first.
    /// </summary>
    private float m_width = 750f;
    private float m_height = 1334f;

    public float TopOffset
    {
        get => topOffset;
        set => topOffset = Math.Clamp(value, 0f, MaxOffset);
    }

    public float BottomOffset
    {
        get => bottomOffset;
        set => bottomOffset = Math.Clamp(value, 0f, MaxOffset);
    }

    public IReadOnlyList<Camera> Cameras => m_cameras;

    public Camera? BackgroundCamera { get; private set; }

    /// <summary>"(x:0.00, y:0.05, width:1.00, height:0.95)".</summary>
    public static string Describe(Rect rect) => string.Format(
        CultureInfo.InvariantCulture,
        "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})",
        rect.X,
        rect.Y,
        rect.Width,
        rect.Height);

    public override void Init()
    {
        var background = new SceneObject(World, BackgroundCameraName);
        background.Transform.SetParent(Transform, keepWorldPlacement: false);
        background.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        background.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        background.Transform.LocalScale = System.Numerics.Vector3.One;
        var camera = background.AddComponent<Camera>();
        camera.clear = CameraClear.Colour;
        camera.backgroundColor = new ColorF(0f, 0f, 0f, 0f);
        // An empty mask draws no objects, so this camera only clears. Its very low depth puts it
        // before cameras of greater depth, which then draw over the cleared screen.
        camera.cullingMask = 0;
        camera.depth = BackgroundDepth;
        BackgroundCamera = camera;
    }

    public void Register(Camera? camera)
    {
        // A camera already in the list is left alone, so registering it again does not refresh its
        // viewport.
        if (!camera.IsAlive() || m_cameras.Contains(camera!))
        {
            return;
        }

        camera!.viewport = GetAdjustRect();
        m_cameras.Add(camera);
    }

    public void Unregister(Camera? camera)
    {
        // A camera that is already dead stays in the list until AdjustViewports sweeps it out.
        if (camera.IsAlive())
        {
            m_cameras.Remove(camera!);
        }
    }

    public void AdjustViewports()
    {
        var rect = GetAdjustRect();
        Log.Gon("Screen Size: " + m_width.ToString(CultureInfo.InvariantCulture) + ", " + m_height.ToString(CultureInfo.InvariantCulture));
        Log.Gon("Safe Rect: " + Describe(Screen.SafeArea));
        Log.Gon("Adjust Rect: " + Describe(rect));
        m_cameras.RemoveAll(static c => !c.IsAlive());
        foreach (var camera in m_cameras)
        {
            camera.viewport = rect;
        }
    }

    /// <summary>Full width; the lower edge and height from the safe area's edges and the margins, as the game has always placed them.</summary>
    public Rect GetAdjustRect()
    {
        m_width = Screen.Width;
        m_height = Screen.Height;
        var safe = Screen.SafeArea;
        var y = 0f;
        if (isBottomEnable)
        {
            // On a screen 1000 high with a safe area at Y 50 and 900 high, this gives 1 − 0.95 =
            // 0.05. With the top switch also on, the height below becomes 1 − 0.05 − 0.05 = 0.9.
            y = 1f - ((safe.Y + safe.Height) / m_height);
        }

        var h = 1f;
        if (isTopEnable)
        {
            h = 1f - (safe.Y / m_height) - y;
        }

        if (isBottomEnable)
        {
            // The lower edge rises by the margin and the height shrinks by as much, so the upper
            // edge stays where it was.
            y += bottomOffset;
            h -= bottomOffset;
        }

        if (isTopEnable)
        {
            // The top margin takes from the height alone, and large margins stop at an empty
            // viewport instead of a negative height.
            h = MathF.Max(h - topOffset, 0f);
        }

        return new Rect(0f, y, 1f, h);
    }

    protected override void OnStart() => AdjustViewports();
}
