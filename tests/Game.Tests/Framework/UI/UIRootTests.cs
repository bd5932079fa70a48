/*
 * Checks how UIRoot2d hands out sorting orders, finds its layers and starts the scripts, and how
 * SafeArea sets its anchors. The root tests build their root with UiRootFixture.Make, call it
 * directly without stepping frames, and read results from components or the console. The root and
 * the hotfix manager keep static state, so it is reset around each test.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Framework.UI;

public sealed class UIRootTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public UIRootTests() => HotfixManager.ResetStaticsForTests();

    public void Dispose()
    {
        UIRoot2d.ResetForTests();
        HotfixManager.ResetStaticsForTests();
        fw.Dispose();
    }

    [Fact]
    public void OrdersGrowByFiftyWithinALayerAndBelowRecordsNothing()
    {
        var root = UiRootFixture.Make(fw.World);
        // Creates the per-layer lists that SetOrder records into; without them each call starts
        // again from the layer's base, as the next test shows.
        root.GenSortingOrderList();
        var target = new SceneObject(fw.World, "Window");

        var orders = new[] { root.SetOrder(UILayer.MidLayer, target, false), root.SetOrder(UILayer.MidLayer, target, false), root.SetOrder(UILayer.MidLayer, target, false) };
        // Placing below gives one less than the last order, 150 - 1 = 149, and records nothing.
        var below = root.SetOrder(UILayer.MidLayer, target, true);
        // With 150 removed the last order is 100 again, so the next call returns 150. Had 149 been
        // recorded, the result would differ.
        root.RemoveSortingOrder(UILayer.MidLayer, 150);
        var again = root.SetOrder(UILayer.MidLayer, target, false);

        Assert.Equal([50, 100, 150], orders);
        Assert.Equal(149, below);
        Assert.Equal(150, again);
        Assert.Equal(150, root.LastOrder);
        var order = target.GetComponent<CRendererOrder>()!;
        Assert.Equal(150, order.order);
        Assert.Equal(150, target.GetComponent<Canvas>()!.sortingOrder);
    }

    /// <summary>
    /// The expected values are the layer's base plus one step of 50: -1000, 1000 and 2000 become
    /// -950, 1050 and 2050.
    /// </summary>
    [Theory]
    [InlineData(UILayer.LowLayer, -950)]
    [InlineData(UILayer.HighLayer, 1050)]
    [InlineData(UILayer.HighestLayer, 2050)]
    public void WithoutTheListsEveryOrderStartsFromTheLayersBase(UILayer layer, int expected)
    {
        var root = UiRootFixture.Make(fw.World);
        var target = new SceneObject(fw.World, "Window");

        Assert.Equal(expected, root.SetOrder(layer, target, false));
        // The same answer twice, because there is no list to record the first order in. Each call
        // logs its own warning, hence the count of 2.
        Assert.Equal(expected, root.SetOrder(layer, target, false));
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("Could not find ui layer " + layer, StringComparison.Ordinal)));
    }

    [Fact]
    public void AMissingLayerLogsTwiceAndIsLeftOutOfTheTable()
    {
        // HighestLayer is left out; it is the layer that index 3 asks for below.
        var root = UiRootFixture.Make(fw.World, "LowLayer", "MidLayer", "HighLayer");

        root.InitUIRoot();

        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("Can not find layer transform HighestLayer", StringComparison.Ordinal));
        Assert.Contains(fw.Messages(LogLevel.Info), m => m == "error layer HighestLayer");
        Assert.NotNull(root.GetLayerByIndex(1));
        Assert.Null(root.GetLayerByIndex(3));
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("Error layer index 3", StringComparison.Ordinal));
    }

    [Fact]
    public void InitUiRootLogsItsStepsInOrderAndEntersTheScripts()
    {
        var root = UiRootFixture.Make(fw.World);

        root.InitUIRoot();

        var lines = fw.Console.Entries.Select(e => e.Message).ToList();
        var init = lines.FindIndex(m => m.Contains("</color> InitUIRoot", StringComparison.Ordinal));
        var bundles = lines.FindIndex(m => m.Contains("</color> AssetBundleManager.Initialize", StringComparison.Ordinal));
        var hotfix = lines.FindIndex(m => m.Contains("</color> Hotfix load", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. Checking init against 0 and the others in rising
        // order therefore also proves that all three were logged.
        Assert.True(init >= 0 && init < bundles && bundles < hotfix, string.Join("\n", lines));
        Assert.IsType<HotfixApp_Interp>(HotfixManager.Instance.CurrentApp);
        // No scripts are prepared here, so loading them fails with this line, yet the interpreter
        // app is still the current one.
        Assert.Contains(lines, m => m.StartsWith("Load DLL error", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second row, 75 of 750 pixels on each side give x from 0.1 to 0.9, and 134 of 1340 at
    /// the bottom give a lowest y of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(75f, 0f, 75f, 134f, 0.1f, 0.1f, 0.9f, 1f)]
    public void SafeAreaFitsItsAnchorsToTheScreensSafeArea(float left, float top, float right, float bottom, float minX, float minY, float maxX, float maxY)
    {
        fw.World.Screen.SetResolution(750, 1340);
        fw.World.Screen.SafeInsetLeft = left;
        fw.World.Screen.SafeInsetRight = right;
        fw.World.Screen.SafeInsetTop = top;
        fw.World.Screen.SafeInsetBottom = bottom;

        // The insets must be set first: no frame is stepped, so the anchors are fitted while the
        // component is being added.
        var rect = new SceneObject(fw.World, "Safe").AddComponent<SafeArea>().GetComponent<UiRect>()!;

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
    }
}
