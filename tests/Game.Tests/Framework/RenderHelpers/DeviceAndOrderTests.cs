/*
 * Checks that the static device facts mirror the engine's device and application state, and that a
 * renderer order component applies its sorting order. Each test changes the world held by the
 * fixture and then reads the result through DeviceInfo or the scene's components. The order
 * component has two modes: for UI it works through a canvas on its own object, otherwise it writes
 * to the renderers at and below it.
 */
using Drel;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Framework.RenderHelpers;

public sealed class DeviceAndOrderTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ViaCarrier, true, false)]
    [InlineData(NetworkReachability.ViaLocalArea, true, true)]
    public void The_network_facts_follow_the_reachability(NetworkReachability reachability, bool available, bool wifi)
    {
        fw.World.Device.Reachability = reachability;

        Assert.Equal(available, DeviceInfo.NetAvailable);
        Assert.Equal(wifi, DeviceInfo.IsWifi);
    }

    [Fact]
    public void The_device_facts_come_from_the_engine_and_the_type_stays_android()
    {
        fw.World.Device.Model = "Model X";
        fw.World.Device.OperatingSystem = "Debian 13";
        fw.World.Application.SystemLanguage = "Portuguese";

        Assert.Equal("Model X", DeviceInfo.DeviceModel);
        Assert.Equal("Debian 13", DeviceInfo.SystemVersion);
        Assert.Equal("Portuguese", DeviceInfo.GetSystemLanguage);
        // The identifier is compared with the engine's own value because this test doesn't set
        // one.
        Assert.Equal(fw.World.Device.UniqueIdentifier, DeviceInfo.UUID);
        Assert.Equal("Android", DeviceInfo.DeviceType);
    }

    [Fact]
    public void A_ui_order_becomes_an_overriding_canvas_with_a_raycaster_on_its_first_frame()
    {
        var window = new SceneObject(fw.World, "Window");
        var order = window.AddComponent<CRendererOrder>();
        order.order = 12;
        order.isRaycast = false;

        // Init isn't called here, so the first frame has to create the canvas.
        fw.Step();

        var canvas = window.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(12, canvas.sortingOrder);
        Assert.Single(window.GetComponents<GraphicRaycaster>());

        order.order = 30;
        // A second Init must reuse the canvas and raycaster from the first frame; the count of one
        // would catch a duplicate raycaster.
        order.Init();
        Assert.Equal(30, canvas.sortingOrder);
        Assert.Single(window.GetComponents<GraphicRaycaster>());
    }

    [Fact]
    public void A_scene_order_reaches_only_active_renderers()
    {
        var root = new SceneObject(fw.World, "Props");
        var own = root.AddComponent<MeshRenderer>();
        var shown = Child(root, "Shown").AddComponent<MeshRenderer>();
        var hiddenObject = Child(root, "Hidden");
        var hidden = hiddenObject.AddComponent<MeshRenderer>();
        // The child is deactivated before Init, so its renderer must be passed over and keep order
        // 0 while its active sibling gets 5.
        hiddenObject.SetActive(false);
        var order = root.AddComponent<CRendererOrder>();
        order.isUI = false;
        order.order = 5;

        order.Init();

        Assert.Equal(5, own.sortingOrder);
        Assert.Equal(5, shown.sortingOrder);
        Assert.Equal(0, hidden.sortingOrder);
        // With isUI off, no canvas may be added, unlike in the UI mode.
        Assert.Null(root.GetComponent<Canvas>());
    }

    /// <summary>
    /// Makes a child whose local placement is kept as it is, so it sits relative to its parent.
    /// </summary>
    private SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }
}
