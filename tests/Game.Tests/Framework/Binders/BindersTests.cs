/*
 * Checks how script entities and views attached to scene objects receive their hooks, are looked
 * up, and are released with their window. Most tests build objects in a FrameworkWorld, attach
 * entities or views through a binder, and step the world to drive the hooks. Hosted entities write
 * into one shared journal, so its order shows the order of calls across entities. Dispose runs
 * after each test and clears the static UI root as well as the world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework.UI;

namespace Gouache.Game.Tests.Framework.Binders;

public sealed class BindersTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<string> journal = new();

    public void Dispose()
    {
        // The root is static and would otherwise outlive this test's world and reach the next
        // test.
        UIRoot2d.ResetForTests();
        fw.Dispose();
    }

    /// <summary>
    /// Without the base call, neither the entity nor updateCallback runs, because the base OnTick
    /// drives both; the host's own count is 1 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 1, 0)]
    public void AnOverrideRunsItsOwnBodyOnceAndTheBaseOnlyWhenItCallsIt(bool callBase, int ownTicks, int entityTicks)
    {
        var obj = new SceneObject(fw.World, "Host");
        var host = obj.AddComponent<TickingBinder>();
        host.CallBase = callBase;
        var callbacks = 0;
        host.updateCallback = () => callbacks++;
        host.AddHotFixComponent(new Hosted(journal, "a"));

        fw.Step();

        Assert.Equal(ownTicks, host.OwnTicks);
        Assert.Equal(entityTicks, journal.Count(j => j == "a.OnTick"));
        Assert.Equal(entityTicks, callbacks);
    }

    [Fact]
    public void AddingHooksInOrderAndOnlyUpdatingEntitiesTick()
    {
        var obj = new SceneObject(fw.World, "Host");
        var ticking = new Hosted(journal, "a");
        var idle = new Hosted(journal, "b", ticks: false);
        obj.AddHotFixComponent(ticking);
        obj.AddHotFixComponent(idle);
        // Adding the same instance again is not filtered out: it is activated and started a second
        // time, and then ticks twice per frame.
        obj.AddHotFixComponent(ticking);

        fw.Step();
        // Removal takes out one of the two entries for this instance and tears it down once, which
        // leaves two of the three entries.
        obj.RemoveHotFixComponent(ticking);

        Assert.Same(obj.Transform, idle.transform);
        Assert.Equal(
            ["a.OnActivate", "a.OnStart", "b.OnActivate", "b.OnStart", "a.OnActivate", "a.OnStart", "a.OnTick", "a.OnTick", "a.OnLateTick", "a.OnLateTick", "a.OnTeardown"],
            journal);
        Assert.Equal(2, obj.GetComponent<BehaviourBinder>()!.hotfixComponents.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RemovingAnEntityAtOrBeforeTheWalkDoesNotSkipTheNext(int removedIndex)
    {
        var obj = new SceneObject(fw.World, "Host");
        var first = new Hosted(journal, "a");
        var second = new Hosted(journal, "b");
        var third = new Hosted(journal, "c");
        obj.AddHotFixComponent(first);
        obj.AddHotFixComponent(second);
        obj.AddHotFixComponent(third);
        var removed = removedIndex == 0 ? first : second;
        // The middle entity removes the first one or itself while the host is walking its list.
        // Either way the third entity moves from index 2 to 1, so a walk that simply went on to
        // index 2 would miss it.
        second.DuringTick = () => obj.RemoveHotFixComponent(removed);
        journal.Clear();

        fw.Step();

        Assert.Equal(1, journal.Count(j => j == "c.OnTick"));
        // The entity doing the removal must not tick twice either, which could happen if the walk
        // stepped back too far.
        Assert.Equal(1, journal.Count(j => j == "b.OnTick"));
    }

    /// <summary>
    /// The last value tells whether the lookup should find the view. The comparison is exact and
    /// case-sensitive, a plain name without a dot matches whole, and a text form that merely starts
    /// with a dot does not match.
    /// </summary>
    public static TheoryData<string, Type, bool> TextForms => new()
    {
        { "Game.Screens.LabelledView", typeof(LabelledView), true },
        { "LabelledView", typeof(LabelledView), true },
        { ".LabelledView", typeof(LabelledView), false },
        { "Other.LabelledViews", typeof(LabelledView), false },
        { "Custom.labelledview", typeof(LabelledView), false },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void ViewsMatchByThePartOfTheirTextFormAfterTheLastDot(string textForm, Type wanted, bool found)
    {
        var obj = new SceneObject(fw.World, "Window");
        var view = obj.AddHotFixViewComponent(new LabelledView(textForm));

        Assert.Equal(found ? view : null, obj.GetHotFixViewComponent(wanted));
    }

    [Fact]
    public void NativeEntitiesMatchByTheirTypeNameWhateverTheirTextForm()
    {
        var obj = new SceneObject(fw.World, "Host");
        var host = new SceneObject(fw.World, "Child");
        host.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        var entity = obj.AddHotFixComponent(new Hosted(journal, "a"));
        // The child gets a binder without entities, which accounts for the null entry in the
        // search through children.
        host.AddComponent<BehaviourBinder>();

        Assert.Same(entity, obj.GetHotFixComponent(typeof(Hosted)));
        // Hosted derives from ComponentLikeEntity, yet asking for the base type finds nothing: the
        // type's own name must match.
        Assert.Null(obj.GetHotFixComponent(typeof(ComponentLikeEntity)));
        // The result has one entry per binder, the object's own first, and keeps null where a
        // binder has no match.
        Assert.Equal([entity, null], obj.GetHotFixComponentInChildren(typeof(Hosted)));
    }

    [Theory]
    [InlineData(true, new[] { 0, 50 })]
    [InlineData(false, new[] { 0, 99, 50, 100 })]
    public void DestroyingAWindowGivesBackItsOrderAndTheOneBelowOnlyWithASortingOrder(bool hasSortingOrder, int[] left)
    {
        var root = UiRootFixture.Make(fw.World);
        root.GenSortingOrderList();
        root.SetOrder(UILayer.MidLayer, new SceneObject(fw.World, "Earlier"), false);
        var window = new SceneObject(fw.World, "Window");
        var binder = ViewBinder.Create(window);
        var order = root.SetOrder(UILayer.MidLayer, window, false);
        binder.SetSortingArg(UILayer.MidLayer, hasSortingOrder, order);
        var view = binder.AddHotFixViewComponent(new GameView { viewObject = window });
        // The list is now 0, 99, 50, 100, where 50 belongs to the earlier window and 100 to this
        // one. With a sorting order, teardown removes 100 and the 99 just below it, leaving 0 and
        // 50; without one, all four stay.
        root.GetSortingOrderList(UILayer.MidLayer).Insert(1, order - 1);

        fw.World.Destroy(window);
        fw.Step();

        Assert.Equal(left, root.GetSortingOrderList(UILayer.MidLayer));
        // The views are released in both cases, whether or not an order was given back.
        Assert.Empty(binder.hotfixViews);
        Assert.Null(view.viewObject);
    }

    [Theory]
    [InlineData(nameof(ViewBinder.OnTick), true)]
    [InlineData(nameof(ViewBinder.OnLateTick), true)]
    [InlineData(nameof(ViewBinder.OnFixedTick), true)]
    [InlineData(nameof(ViewBinder.OnHidden), true)]
    [InlineData(nameof(ViewBinder.OnShown), true)]
    [InlineData(nameof(ViewBinder.OnTeardown), false)]
    public void AScriptWindowHostMayChangeOnlyItsTeardown(string hook, bool closed)
    {
        // IsFinal is true for a sealed override, so a subclass of ViewBinder cannot replace that
        // hook, while the same hook on BehaviourBinder stays open.
        Assert.Equal(closed, typeof(ViewBinder).GetMethod(hook)!.IsFinal);
        Assert.False(typeof(BehaviourBinder).GetMethod(hook)!.IsFinal);
    }

    [Fact]
    public void TheDefaultOpeningAnimationEndsAtExactlyOneAndCallsBackOnce()
    {
        var binder = ViewBinder.Create(new SceneObject(fw.World, "Window"));
        var ends = 0;
        binder.openAniEndCallback = () => ends++;

        binder.RunDefaultAni();
        Assert.Equal(Vector3.Zero, binder.Transform.LocalScale);
        // Steps through about 0.4 seconds in 0.02 slices. The small margin keeps rounding in the
        // float sum from dropping the last slice.
        for (var elapsed = 0f; elapsed < 0.4f + 1e-4f; elapsed += 0.02f)
        {
            fw.World.Step(0.02f);
        }

        // One more step past the end shows that the scale stays at one and the callback does not
        // fire again.
        fw.World.Step(0.02f);
        Assert.Equal(Vector3.One, binder.Transform.LocalScale);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ACreatureStartsAliveEnabledAndWithoutFrameHooks()
    {
        // Built with no scene object, so the values below come from construction alone.
        var creature = new Creature();

        Assert.True(creature.IsAlive);
        Assert.True(creature.enable);
        Assert.False(creature.needUpdate);
        Assert.Equal((false, false, false, 0f, 0f, 0f), (creature.IsLaydown, creature.IsInvincible, creature.IsInAir, creature.CurFloatTime, creature.AtkCdTime, creature.RecCDTime));
        Assert.Null(creature.TargetsInAtk);
        Assert.Null(creature.SelfGo);
    }

    [Fact]
    public void ACreateFromATemplateThatDoesNotLoadGivesNone()
    {
        Assert.Null(ViewBinder.Create("ui_missing", "Nothing"));
        // The message names the resource, the second argument, and the failure comes back as null
        // instead of an exception.
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("could not load res Nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void FindUiLogsAMissingPathAndGivesNothing()
    {
        var view = new GameView(new SceneObject(fw.World, "Window"));

        // Building a view on a bare object already gives it a binder, which the lookup below
        // starts from.
        Assert.NotNull(view.vb);
        Assert.Null(view.FindUI<ViewBinder>(view.vb!.Transform, "Nowhere/Button"));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("can't not find Nowhere/Button", StringComparison.Ordinal));
    }
}
