/*
 * Writes small JSON scenes, loads them by name and checks what the loader makes of UI fields. A
 * valid scene must give laid-out rectangles and set component fields; one with a number too large
 * to represent must be refused as a whole, with a single error that says where it is.
 */
using System.Numerics;
using Gouache.Engine.Tests.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

public sealed class UiSceneDataTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    [Fact]
    public void A_scene_sets_a_rectangle_and_a_canvas_from_their_fields()
    {
        // The fillAmount of 1.5 is out of range on purpose: it must load and be clamped to 1.
        scenes.WriteScene("ui", """
            {"objects":[{"name":"Root","components":[
                {"type":"UiRect"},{"type":"CanvasScaler"},{"type":"Canvas","sortingOrder":7}],
              "children":[{"name":"Panel","components":[
                {"type":"UiRect","anchorMin":[0,0],"anchorMax":[1,0],"pivot":[0.5,0],"anchoredPosition":[0,20],"sizeDelta":[-50,100]},
                {"type":"Image","color":[1,0,0,1],"fillMethod":"Radial","fillAmount":1.5}]}]}]}
            """);

        Assert.NotNull(scenes.World.Scenes.LoadScene("ui"));
        var panel = scenes.World.Find("Root/Panel")!;
        var rect = panel.GetComponent<UiRect>()!;

        Assert.Equal(7, scenes.World.Find("Root")!.GetComponent<Canvas>()!.EffectiveSortingOrder);
        // The root is 750 × 1334. The anchors span its full width and no height, so the size is
        // 750 - 50 by 0 + 100.
        Assert.Equal(new Vector2(700, 100), rect.Size);
        // The bottom edge lies half of 1334, or 667, below the root's centre pivot, and the panel
        // sits 20 above it.
        Assert.Equal(new Vector3(0f, -667f + 20f, 0f), rect.Transform.LocalPosition);
        Assert.Equal(1f, panel.GetComponent<Image>()!.FillAmount);
    }

    /// <summary>
    /// The values are valid JSON numbers, so parsing succeeds, but they overflow to infinity.
    /// </summary>
    [Theory]
    [InlineData("UiRect", "anchorMin", "[0, 1e999]")]
    [InlineData("UiRect", "sizeDelta", "[-1e999, 10]")]
    [InlineData("UiRect", "pivot", "[1e400, 0]")]
    [InlineData("Image", "fillAmount", "1e999")]
    public void A_non_finite_layout_number_is_a_load_error_naming_file_and_object(string type, string field, string value)
    {
        scenes.WriteScene("broken", $$"""
            {"objects":[{"name":"Root","components":[{"type":"UiRect"},{"type":"Canvas"}],
              "children":[{"name":"Bad","components":[{"type":"UiRect"},{"type":"{{type}}","{{field}}":{{value}}}]}]}]}
            """);

        Assert.Null(scenes.World.Scenes.LoadScene("broken"));

        var error = Assert.Single(scenes.Log.Entries, e => e.Level == Gouache.Engine.Diagnostics.LogLevel.Error).Message;
        Assert.Contains("broken", error);
        Assert.Contains("Root/Bad", error);
        Assert.Contains(field, error);
        // The failed load must leave nothing behind, not even the root, whose own components were
        // valid.
        Assert.Null(scenes.World.Find("Root"));
    }

    public void Dispose() => scenes.Dispose();
}
