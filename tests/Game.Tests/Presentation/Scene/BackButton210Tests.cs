/*
 * Tests how the back panel gets its state, 0 to 3, and how InitUI turns that into visible buttons.
 * GetState asks the option manager which options are on and, for the combo option, also reads the
 * click count from Prefs. A click on the free button raises that count, so the next GetState can
 * give another state.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class BackButton210Tests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly BackButton210 panel;

    public BackButton210Tests()
    {
        var root = new SceneObject(fw.World, "BackPanel");
        panel = root.AddComponent<BackButton210>();
        // The root is the panel's own object, so hiding it takes the three buttons, its children,
        // along.
        panel.root = root;
        panel.freeBtn = Child<Button>(root, "free");
        panel.rvBtn = Child<OvoRVButton>(root, "rv");
        panel.cashBtn = Child<Button>(root, "cash");
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The state is the count modulo 3, plus 1: a count of 2 gives 3, and 3 wraps round to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void The_combo_option_cycles_the_variants_with_the_saved_count(int count, int state)
    {
        Options(EGameOption.back_button_combo);
        Prefs.SetInt(BackButton210.ClickBackCountKey, count);

        Assert.Equal(state, panel.GetState());
    }

    /// <summary>
    /// The order is free, RV, money, combo. In the last row combo alone would give 1 for a count of
    /// 0, but money comes first and gives 3. With a manager but no option on, the state is 0.
    /// </summary>
    [Theory]
    [InlineData(new EGameOption[0], 0)]
    [InlineData(new[] { EGameOption.back_button_free, EGameOption.back_button_RV }, 1)]
    [InlineData(new[] { EGameOption.back_button_RV, EGameOption.back_button_money }, 2)]
    [InlineData(new[] { EGameOption.back_button_money, EGameOption.back_button_combo }, 3)]
    public void The_first_option_on_chooses_the_variant(EGameOption[] on, int state)
    {
        Options(on);

        Assert.Equal(state, panel.GetState());
    }

    [Fact]
    public void Without_an_option_manager_the_panel_is_hidden()
    {
        Assert.Equal(0, panel.GetState());
    }

    [Fact]
    public void Each_state_shows_only_its_button_and_state_zero_hides_the_panel()
    {
        panel.InitUI(2);
        Assert.Equal((true, false, true, false), (panel.root!.ActiveSelf, panel.freeBtn!.SceneObject.ActiveSelf, panel.rvBtn!.SceneObject.ActiveSelf, panel.cashBtn!.SceneObject.ActiveSelf));

        panel.InitUI(1);
        // Setting the same state again must change nothing, so it is done twice.
        panel.InitUI(1);
        Assert.Equal((true, false, false), (panel.freeBtn.SceneObject.ActiveSelf, panel.rvBtn.SceneObject.ActiveSelf, panel.cashBtn.SceneObject.ActiveSelf));

        panel.InitUI(0);
        Assert.False(panel.root.ActiveSelf);
    }

    [Fact]
    public void A_free_back_counts_once_per_click_and_tells_the_option_listeners()
    {
        var options = Options(EGameOption.back_button_combo);
        var heard = new List<bool>();
        options.OnABGroupChanged += heard.Add;
        panel.InitUI(panel.GetState());
        // A second InitUI must not attach a second click handler, or the one click below would
        // count twice.
        panel.InitUI(panel.GetState());

        panel.freeBtn!.Click();

        Assert.Equal(1, panel.ClickBackCount);
        Assert.Equal(1, Prefs.GetInt(BackButton210.ClickBackCountKey));
        Assert.Equal([false], heard);
        // The count is now 1, and 1 modulo 3, plus 1, gives state 2.
        Assert.Equal(2, panel.GetState());
    }

    /// <summary>
    /// Creates the option manager itself, so a test that does not call this runs without one.
    /// </summary>
    private GameABTestMgr Options(params EGameOption[] on)
    {
        var options = new SceneObject(fw.World, "options").AddComponent<GameABTestMgr>();
        foreach (var option in on)
        {
            options.SetOptionForTests(option, true);
        }

        return options;
    }

    private T Child<T>(SceneObject parent, string name)
        where T : Component
    {
        var child = new SceneObject(fw.World, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child.AddComponent<T>();
    }
}
