/*
 * Checks the tab widgets and the alert dialog by clicking their buttons and reading back sprites,
 * visible pages, sibling order, texts and callbacks. A test builds a small tree on an inactive
 * object, fills in the component's fields and then activates it, because initial selection and the
 * lookup of parts happen on activation. TabBar and Alert do this for their two widgets, and Order
 * reads the stacking back as names. Several tests use bad indexes or missing parts and require the
 * widget to stay usable.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class TabsAndAlertTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Pressing_B_then_A_stacks_the_page_tabs_C_A_B_then_C_B_A()
    {
        var parent = new SceneObject(w.World, "pages");
        parent.SetActive(false);
        var tabs = new[] { "A", "B", "C" }.Select(n => w.Ui<Button>(n, default, parent)).ToArray();
        var stack = parent.AddComponent<QvSwichPage>();
        stack.PageButtonTab = tabs;
        parent.SetActive(true);

        tabs[1].Click();
        // The pressed tab goes last and the others stand with the higher index first. Just moving
        // B to the end of A, B, C would give A, C, B instead.
        Assert.Equal(["C", "A", "B"], Order(parent));
        tabs[0].Click();
        Assert.Equal(["C", "B", "A"], Order(parent));
        stack.SetPageBtnByIndex(2);
        Assert.Equal("C", Order(parent)[^1]);

        // -1 and 3 lie just outside the three tabs; each must leave the order alone and log one
        // warning, hence the 2 below.
        stack.SetPageBtnByIndex(-1);
        stack.SetPageBtnByIndex(3);
        Assert.Equal("C", Order(parent)[^1]);
        Assert.Equal(2, w.Warnings("page tab").Length);
    }

    [Fact]
    public void The_tab_bar_selects_with_a_sprite_at_once_and_a_springy_height_and_moves_the_effect_on_clicks_only()
    {
        var (bar, buttons) = TabBar(initial: 0);
        var effect = new SceneObject(w.World, "effect");
        bar.SetEffect(effect);
        Assert.Same(bar.selectSprite, buttons[0].Image!.sprite);

        buttons[2].Click();
        Assert.Same(bar.selectSprite, buttons[2].Image!.sprite);
        Assert.Same(bar.normalSprite, buttons[0].Image!.sprite);
        Assert.Same(buttons[2].Transform, effect.Transform.Parent);
        var heights = new List<float>();
        // Heights are sampled after each step because the overshoot is gone by the end; the last
        // sample alone would not show it.
        for (var i = 0; i < 9; i++)
        {
            w.Step();
            heights.Add(buttons[2].GetComponent<UiRect>()!.Height);
        }

        // Out-elastic: past the selected height on the way, resting on it.
        Assert.True(heights.Max() > 60.5f, string.Join(", ", heights));
        // 60 and 30 are the heights of the select and normal sprites that TabBar creates.
        Assert.Equal(60f, heights[^1], 2);
        Assert.Equal(30f, buttons[0].GetComponent<UiRect>()!.Height, 2);

        bar.SetCurrentIndex(1);
        Assert.Equal(1, bar.curSelectIndex);
        Assert.Same(bar.selectSprite, buttons[1].Image!.sprite);
        Assert.Same(bar.normalSprite, buttons[2].Image!.sprite);
        // Selecting by code changed the sprites, but the effect stays under the tab that was last
        // clicked.
        Assert.Same(buttons[2].Transform, effect.Transform.Parent);
    }

    /// <summary>
    /// 3 is one past the last index, since TabBar has taken its extra entry out again by then.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void SetCurrentIndex_with_the_current_index_or_the_tab_count_does_nothing(int index)
    {
        var (bar, buttons) = TabBar(initial: 1);
        bar.SetCurrentIndex(index);
        Assert.Equal(1, bar.curSelectIndex);
        Assert.Same(bar.selectSprite, buttons[1].Image!.sprite);
    }

    /// <summary>
    /// The list holds four entries when the bar wakes, because of the null one TabBar adds, and 5
    /// is outside that count too.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void An_initial_selection_outside_the_tabs_selects_none_and_the_first_click_sets_none_back(int initial)
    {
        var (bar, buttons) = TabBar(initial);
        Assert.Equal(-1, bar.m_preIndex);
        Assert.All(buttons, b => Assert.Null(b.Image!.sprite));
        Assert.Single(w.Warnings("first tab"));

        // With m_preIndex at -1 there is no earlier tab to set back, so this click must not use it
        // as an index; button 0 keeps no sprite.
        buttons[1].Click();
        Assert.Same(bar.selectSprite, buttons[1].Image!.sprite);
        Assert.Null(buttons[0].Image!.sprite);
        bar.SetCurrentIndex(-1);
        Assert.Equal(1, bar.curSelectIndex);
    }

    [Fact]
    public void The_tab_list_shows_one_page_per_tab()
    {
        var holder = new SceneObject(w.World, "tabs");
        holder.SetActive(false);
        var list = holder.AddComponent<QvTabListCtrl>();
        var tabs = Enumerable.Range(0, 3).Select(i => w.Ui<Button>("t" + i)).ToArray();
        var pages = Enumerable.Range(0, 3).Select(i => new SceneObject(w.World, "p" + i)).ToArray();
        list.tabBtnList.AddRange(tabs);
        list.selectTabList.AddRange(pages);
        list.initSelectIndex = 1;
        holder.SetActive(true);
        Assert.Equal([false, true, false], pages.Select(p => p.ActiveSelf));

        tabs[2].Click();
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
        // A second click on the open tab must not close its page.
        tabs[2].Click();
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void An_initial_page_outside_the_list_shows_none_warns_once_and_a_click_still_works()
    {
        var holder = new SceneObject(w.World, "tabs");
        holder.SetActive(false);
        var list = holder.AddComponent<QvTabListCtrl>();
        var tabs = Enumerable.Range(0, 2).Select(i => w.Ui<Button>("t" + i)).ToArray();
        var pages = Enumerable.Range(0, 2).Select(i => new SceneObject(w.World, "p" + i)).ToArray();
        list.tabBtnList.AddRange(tabs);
        list.selectTabList.AddRange(pages);
        list.initSelectIndex = -4;
        holder.SetActive(true);

        tabs[0].Click();
        Assert.Equal([true, false], pages.Select(p => p.ActiveSelf));
        Assert.Single(w.Warnings("first page"));
    }

    [Fact]
    public void A_dialog_with_only_a_confirm_shows_one_button_that_calls_once_and_removes_the_dialog()
    {
        var alert = Alert(out var sure, out var cancel);
        var confirmed = 0;
        // The null cancel callback is what hides the cancel button, even though a label for it is
        // given.
        alert.Bind("Title", "Message", () => confirmed++, null, "OK", "No");

        Assert.Equal("Title", alert.m_txtTitle!.text);
        Assert.Equal("Message", alert.m_txtCtx!.text);
        Assert.Equal("OK", alert.m_txtSure!.text);
        Assert.True(sure.SceneObject.ActiveSelf);
        Assert.False(cancel.SceneObject.ActiveSelf);

        sure.Click();
        // The step lets the removal take effect before IsDestroyed is read.
        w.Step();
        Assert.Equal(1, confirmed);
        Assert.True(alert.IsDestroyed);
    }

    [Fact]
    public void Binding_a_dialog_twice_adds_its_listeners_twice()
    {
        var alert = Alert(out var sure, out _);
        var calls = new List<string>();
        alert.Bind("t", "c", () => calls.Add("first"), () => calls.Add("no"), "ok", "no");
        alert.Bind("t", "c", () => calls.Add("second"), () => calls.Add("no"), "ok", "no");

        // Bind adds to the listeners already on the button, so one click runs both confirmations
        // in binding order. Code that binds the same dialog again has to expect this.
        sure.Click();
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_dialog_template_missing_a_part_names_it_once_and_binding_skips_it()
    {
        var root = new SceneObject(w.World, "broken");
        root.SetActive(false);
        // Only the background and the title exist, which leaves five parts missing: two buttons,
        // their two labels and the content text. The errors are counted after Bind, so Bind must
        // not report them again.
        var bg = Child(root, "goBg");
        Child(bg, "txtTitle").AddComponent<Text>();
        var alert = root.AddComponent<Alter>();
        root.SetActive(true);

        alert.Bind("t", "c", () => { }, () => { }, "ok", "no");

        var errors = w.Fw.Console.Entries.Where(e => e.Message.Contains("Alter:", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        Assert.Equal(5, errors.Length);
        Assert.Contains(errors, e => e.Contains(Alter.ContentPath, StringComparison.Ordinal));
        // The closing quote ends the match at the full path, so a longer path that merely begins
        // with the title path would not count.
        Assert.DoesNotContain(errors, e => e.Contains(Alter.TitlePath + "\"", StringComparison.Ordinal));
        Assert.Equal("t", alert.m_txtTitle!.text);
        Assert.DoesNotContain(w.Fw.Console.Entries, e => e.Level == LogLevel.Exception);
    }

    private static string[] Order(SceneObject parent) => [.. parent.Transform.Children.Select(c => c.SceneObject.Name)];

    private SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(w.World, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    private Alter Alert(out Button sure, out Button cancel)
    {
        var root = new SceneObject(w.World, "alert");
        // Alter finds its parts by name and nesting, for example goBg, horizontal, btnSure,
        // sureText. The names here must match its paths, and the tree must be complete before
        // activation.
        root.SetActive(false);
        var bg = Child(root, "goBg");
        var row = Child(bg, "horizontal");
        var sureObj = Child(row, "btnSure");
        sure = sureObj.AddComponent<Button>();
        Child(sureObj, "sureText").AddComponent<Text>();
        var cancelObj = Child(row, "btnCancel");
        cancel = cancelObj.AddComponent<Button>();
        Child(cancelObj, "cancelText").AddComponent<Text>();
        Child(bg, "txtTitle").AddComponent<Text>();
        Child(bg, "txtContent").AddComponent<Text>();
        var alert = root.AddComponent<Alter>();
        root.SetActive(true);
        return alert;
    }

    private (QvTabCRLike Bar, Button[] Buttons) TabBar(int initial)
    {
        var holder = new SceneObject(w.World, "bar");
        holder.SetActive(false);
        var bar = holder.AddComponent<QvTabCRLike>();
        bar.normalSprite = ButtonsTests.Sprite("normal", 40, 30);
        bar.selectSprite = ButtonsTests.Sprite("select", 40, 60);
        var buttons = Enumerable.Range(0, 3).Select(i =>
        {
            var b = w.Ui<Button>("tab" + i, new Vector2(80f, 30f));
            b.SceneObject.AddComponent<Image>();
            return b;
        }).ToArray();
        bar.buttons.AddRange(buttons);
        // The null entry is present only while the bar wakes, so setup has to cope with it; it is
        // removed afterwards so that the tests see three tabs.
        bar.buttons.Insert(3, null);
        bar.curSelectIndex = initial;
        holder.SetActive(true);
        bar.buttons.RemoveAt(3);
        return (bar, buttons);
    }
}
