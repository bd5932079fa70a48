/*
 * Tests a manager that fits camera viewports into the part of the screen free of insets. The
 * constructor fixes the screen at 1000 by 2000, so each expected fraction can be worked out by
 * hand. Some tests ask for the adjusted rectangle directly, without a step. Others register
 * cameras and step the world, so that the manager begins, logs its sizes, builds a background
 * camera and applies the rectangle. Registration, removal and a camera without any manager are
 * covered too.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class SafeAreaMgrTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public SafeAreaMgrTests()
    {
        fw.World.Screen.SetResolution(1000, 2000);
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Insets count as fractions of the height: 100 / 2000 = 0.05 and 60 / 2000 = 0.03. In the last
    /// row 1 - 0.03 - 0.2 leaves 0.77. In the row with both margins at 0.5, 1 - 0.05 - 0.5 - 0.5 is
    /// below zero, so the height stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true, 0f, 0f, 0f, 1f)]
    [InlineData(100f, 0f, true, true, 0f, 0f, 0.05f, 0.95f)]
    [InlineData(0f, 60f, true, true, 0f, 0f, 0f, 0.97f)]
    [InlineData(0f, 0f, false, true, 0f, 0.1f, 0.1f, 0.9f)]
    [InlineData(100f, 0f, false, true, 0f, 0f, 0.05f, 1f)]
    [InlineData(100f, 0f, true, true, 0.5f, 0.5f, 0.55f, 0f)]
    [InlineData(0f, 60f, true, false, 0.2f, 0f, 0f, 0.77f)]
    public void The_viewport_follows_the_safe_area_edges_and_margins(
        float insetTop, float insetBottom, bool top, bool bottom, float topOffset, float bottomOffset, float y, float h)
    {
        fw.World.Screen.SafeInsetTop = insetTop;
        fw.World.Screen.SafeInsetBottom = insetBottom;
        var manager = Manager(top, bottom);
        manager.TopOffset = topOffset;
        manager.BottomOffset = bottomOffset;

        // The result is computed on request from the current insets, switches and margins, so they
        // must all be set first.
        var rect = manager.GetAdjustRect();

        Assert.Equal((0f, 1f), (rect.X, rect.Width));
        Assert.Equal(y, rect.Y, 5);
        Assert.Equal(h, rect.Height, 5);
    }

    /// <summary>
    /// Writing clamps to the range 0 to 0.5: 0.7 is stored as 0.5 and -1 as 0, while 0.25 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Margins_are_kept_between_none_and_half_the_screen(float written, float stored)
    {
        var manager = Manager(true, true);

        manager.TopOffset = written;
        manager.BottomOffset = written;

        Assert.Equal((stored, stored), (manager.TopOffset, manager.BottomOffset));
    }

    [Fact]
    public void Beginning_logs_the_sizes_and_narrows_the_cameras_over_a_background_camera()
    {
        fw.World.Screen.SafeInsetTop = 100f;
        var manager = Manager(true, true);
        var camera = Camera("game");
        camera.SceneObject.AddComponent<SafeAreaCamera>();
        // The camera also carries a SafeAreaCamera, yet the list must hold it just once.
        manager.Register(camera);

        fw.Step();

        Assert.Equal(new Rect(0f, 0.05f, 1f, 0.95f), Round(camera.viewport));
        Assert.Equal([camera], manager.Cameras);
        var lines = fw.Console.Entries.Select(e => e.Message).ToArray();
        Assert.Contains(lines, m => m.Contains("Screen Size: 1000, 2000", StringComparison.Ordinal));
        // This rectangle is in pixels, 2000 - 100 = 1900 high, while the adjusted one is in
        // fractions of the screen.
        Assert.Contains(lines, m => m.Contains("Safe Rect: (x:0.00, y:0.00, width:1000.00, height:1900.00)", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("Adjust Rect: (x:0.00, y:0.05, width:1.00, height:0.95)", StringComparison.Ordinal));
        // Counting the tagged lines proves that nothing beyond the three sizes is logged at the
        // start.
        Assert.Equal(3, lines.Count(m => m.Contains("[Gon ", StringComparison.Ordinal)));

        var background = manager.BackgroundCamera!;
        // A culling mask of 0 selects no layer, so this camera contributes only its clear colour.
        Assert.Equal((SafeAreaMgr.BackgroundCameraName, -1000f, 0, new ColorF(0f, 0f, 0f, 0f), CameraClear.Colour), (background.SceneObject.Name, background.depth, background.cullingMask, background.backgroundColor, background.clear));
        Assert.Same(manager.Transform, background.Transform.Parent);
        // The background keeps the full screen, so it also covers the strips that the narrowed
        // cameras leave free.
        Assert.Equal(new Rect(0, 0, 1, 1), background.viewport);
    }

    [Fact]
    public void A_camera_registers_once_and_a_destroyed_one_is_dropped_at_the_next_recomputation()
    {
        var manager = Manager(true, true);
        var kept = Camera("kept");
        var gone = Camera("gone");
        manager.Register(kept);
        // The repeated registration and the null below must both be ignored without an exception.
        manager.Register(kept);
        manager.Register(gone);
        manager.Register(null);

        fw.World.Destroy(gone.SceneObject);
        // The step lets the destruction take effect before the viewports are recomputed, which is
        // when the dead camera leaves the list.
        fw.Step();
        manager.AdjustViewports();

        Assert.Equal([kept], manager.Cameras);
        manager.Unregister(kept);
        Assert.Empty(manager.Cameras);
    }

    [Fact]
    public void Without_a_manager_a_safe_area_camera_keeps_its_own_viewport_and_the_camera_comes_with_it()
    {
        // An inset is set so that an unwanted adjustment would be visible in the viewport.
        fw.World.Screen.SafeInsetTop = 100f;
        var obj = new SceneObject(fw.World, "alone");
        obj.AddComponent<SafeAreaCamera>();
        // No camera was added by hand; adding SafeAreaCamera has to bring one along.
        var camera = obj.GetComponent<Camera>()!;
        camera.viewport = new Rect(0.1f, 0.1f, 0.5f, 0.5f);

        fw.Step();

        Assert.Equal(new Rect(0.1f, 0.1f, 0.5f, 0.5f), camera.viewport);
    }

    /// <summary>
    /// Returns before any step, so callers can still set margins and register cameras ahead of the
    /// manager's beginning.
    /// </summary>
    private SafeAreaMgr Manager(bool top, bool bottom)
    {
        var manager = new SceneObject(fw.World, "SafeArea").AddComponent<SafeAreaMgr>();
        manager.isTopEnable = top;
        manager.isBottomEnable = bottom;
        return manager;
    }

    private Camera Camera(string name) => new SceneObject(fw.World, name).AddComponent<Camera>();

    /// <summary>
    /// Rect equality is exact, so float noise such as that in 1 - 0.05 is rounded away first.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 5), MathF.Round(r.Y, 5), MathF.Round(r.Width, 5), MathF.Round(r.Height, 5));
}
