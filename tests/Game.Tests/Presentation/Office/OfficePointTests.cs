/*
 * Tests how an office point loads, swaps and saves its item, mostly on the Window point, whose
 * save key is office_point_5. A saved value reads id:name; loading places it quietly, while
 * choosing an item writes the value and puts a smoke copy under the look camera. Saved values are
 * written to Prefs before LoadItem is called, since that is when the point reads them.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Presentation.Office;

public sealed class OfficePointTests : IDisposable
{
    private readonly OfficeFixture office = new();

    public void Dispose() => office.Dispose();

    private OfficePoint Window => office.Point(EOfficeItemType.Window);

    [Fact]
    public void An_empty_save_places_the_scene_item_without_saving_or_smoke()
    {
        office.Mgr.LoadOffice();

        // The artists' point is an OfficePoint too, so it has to be filtered out by its type.
        Assert.All(office.Points.Where(p => p is not OfficeArtists), p => Assert.Equal(OfficeFixture.Item, Placed(p)));
        Assert.False(Prefs.HasKey("office_point_5"));
        Assert.Equal(0, office.Smokes(EOfficeItemType.Window));
    }

    [Fact]
    public void A_saved_item_is_placed_quietly_and_a_new_choice_is_saved_and_greeted_with_smoke_that_goes_in_two_seconds_of_unscaled_time()
    {
        Prefs.SetString("office_point_5", "5:desk_002");

        Window.LoadItem();

        Assert.Equal("desk_002", Placed(Window));
        Assert.Equal(5, Window.ItemId);
        Assert.Equal("desk_002", Window.ItemName);
        Assert.Equal(0, office.Smokes(EOfficeItemType.Window));

        Window.SetItem(6, "lamp");

        Assert.Equal("6:lamp", Prefs.GetString("office_point_5"));
        Assert.Equal("lamp", Placed(Window));
        var smoke = Assert.Single(Window.LookCam!.Transform.Children);
        Assert.True(smoke.SceneObject.ActiveInHierarchy);
        Assert.Equal(Window.SmokeOffset, smoke.LocalPosition);
        // Stopping scaled time shows that the smoke's two seconds do not depend on it.
        Time.TimeScale = 0f;
        office.Fw.Step();
        // One frame after the swap desk_002 is gone, and the lamp is the only child.
        Assert.Single(Window.Transform.Children);
        // Two seconds are 60 frames. This makes 59, so the smoke is still there; two more make 61
        // and it is gone.
        office.Fw.Step(58);
        Assert.Equal(1, office.Smokes(EOfficeItemType.Window));
        office.Fw.Step(2);
        Assert.Equal(0, office.Smokes(EOfficeItemType.Window));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("x:desk_002")]
    [InlineData(":desk_002")]
    public void A_saved_value_that_does_not_parse_warns_once_naming_key_and_value_and_places_the_scene_item(string saved)
    {
        // The cases are a value without a colon, an id that is no number, and an empty id.
        Prefs.SetString("office_point_5", saved);

        Window.LoadItem();

        Assert.Equal(OfficeFixture.Item, Placed(Window));
        Assert.Equal(1, Window.ItemId);
        var warning = Assert.Single(office.Fw.Messages(LogLevel.Warning));
        Assert.Contains("office_point_5", warning, StringComparison.Ordinal);
        Assert.Contains(saved, warning, StringComparison.Ordinal);
        // Falling back to the scene item leaves the unreadable value in Prefs as it was.
        Assert.Equal(saved, Prefs.GetString("office_point_5"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no_such_item")]
    public void An_empty_or_missing_item_leaves_the_point_as_it_was(string name)
    {
        office.Mgr.LoadOffice();
        var before = Window.ItemObject;

        // The name decides: when it cannot be placed, the new id 9 is not taken over either.
        Window.SetItem(9, name);

        Assert.Same(before, Window.ItemObject);
        Assert.Equal(1, Window.ItemId);
        Assert.False(Prefs.HasKey("office_point_5"));
        Assert.Equal(0, office.Smokes(EOfficeItemType.Window));
    }

    [Theory]
    [InlineData(EOfficeItemType.Desk, "office_point_1")]
    [InlineData(EOfficeItemType.Toy, "office_point_8")]
    public void Each_point_saves_under_its_type_as_id_colon_name(EOfficeItemType type, string key)
    {
        var point = office.Point(type);
        point.SetItem(12, "desk_002");

        Assert.Equal(key, point.GetSaveKey());
        Assert.Equal("12:desk_002", Prefs.GetString(key));
    }

    /// <summary>
    /// Gives null when the point holds no item, so a comparison with a name fails and nothing
    /// throws.
    /// </summary>
    private static string? Placed(OfficePoint point) => point.ItemObject?.Name;
}
