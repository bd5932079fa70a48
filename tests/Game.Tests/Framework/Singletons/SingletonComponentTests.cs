/*
 * Tests the life of component singletons: creation on first use, duplicates, release and a change
 * of world. The auto-creating managers live together on one object named "SingletonObject", which
 * SingletonSceneObject finds or makes, while the others must be added by hand. Registrations and
 * Init counts are static, so the constructor resets both before each test. Many tests call fw.Step
 * because a destroyed component stays present until the frame ends.
 */
using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Singletons;

[Collection("Manager counts")]
public sealed class SingletonComponentTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public SingletonComponentTests()
    {
        AutoKeptManager.ResetForTests();
        AutoManager.ResetForTests();
        KeptManager.ResetForTests();
        SceneManagerProbe.ResetForTests();
        // ResetForTests belongs to the base classes and the counts to the managers themselves, so
        // the counts are zeroed separately.
        AutoKeptManager.Inits = AutoManager.Inits = KeptManager.Inits = SceneManagerProbe.Inits = 0;
    }

    public void Dispose() => fw.Dispose();

    private Scene Kept => fw.World.Scenes.KeptScene;

    [Fact]
    public void FirstUseMakesTheSharedObjectAndTheManagerOnce()
    {
        // No shared object exists until a manager is asked for.
        Assert.Null(fw.World.Find("SingletonObject"));

        var first = AutoKeptManager.Instance;
        var second = AutoKeptManager.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, AutoKeptManager.Inits);
        Assert.Equal("SingletonObject", first.SceneObject.Name);
        Assert.Same(Kept, first.SceneObject.Scene);
        Assert.Same(first.SceneObject, SingletonSceneObject.GetObject());
    }

    [Fact]
    public void AutoCreateWithoutKeepingLivesOnTheSharedObjectInTheActiveScene()
    {
        var manager = AutoManager.Instance!;

        Assert.Same(fw.World.Scenes.ActiveScene, manager.SceneObject.Scene);
        Assert.Equal(1, AutoManager.Inits);

        // This manager joins the same shared object and moves it to the kept scene, so the manager
        // that did not ask to be kept goes along.
        _ = AutoKeptManager.Instance;
        Assert.Same(Kept, manager.SceneObject.Scene);
    }

    [Fact]
    public void GetObjectAdoptsAnExistingSharedObjectAndDestroyObjectEndsItAtOnce()
    {
        // An object placed by hand is adopted by its name alone.
        var placed = new SceneObject(fw.World, "SingletonObject");

        Assert.Same(placed, SingletonSceneObject.GetObject());
        SingletonSceneObject.DestroyObject();

        // No frame step is needed here, unlike the release of a single manager.
        Assert.True(placed.IsDestroyed);
        Assert.NotSame(placed, SingletonSceneObject.GetObject());
    }

    [Fact]
    public void ASecondKeptManagerRemovesOnlyItsComponent()
    {
        var first = new SceneObject(fw.World, "first").AddComponent<KeptManager>();
        var secondObject = new SceneObject(fw.World, "second");
        var second = secondObject.AddComponent<KeptManager>();
        fw.Step();

        Assert.Same(first, KeptManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(secondObject.IsDestroyed);
        // Only the registered manager's object is moved to the kept scene; the loser's object
        // stays in its own scene and survives without the component.
        Assert.Same(Kept, first.SceneObject.Scene);
        Assert.NotSame(Kept, secondObject.Scene);
        Assert.Equal(1, KeptManager.Inits);
    }

    [Fact]
    public void ADuplicateAutoKeptManagerLeavesItsObjectKept()
    {
        var registered = AutoKeptManager.Instance!;
        var placed = new SceneObject(fw.World, "placed");
        var duplicate = placed.AddComponent<AutoKeptManager>();
        fw.Step();

        Assert.True(duplicate.IsDestroyed);
        // With this base the object is moved to the kept scene even though its manager lost to the
        // registered one and was removed.
        Assert.Same(Kept, placed.Scene);
        Assert.Same(registered, AutoKeptManager.Instance);
    }

    [Fact]
    public void ASceneOnlyManagerIsNeverCreatedAndCountsItsCopies()
    {
        // Asking for this manager returns null and makes no shared object as a side effect.
        Assert.Null(SceneManagerProbe.Instance);
        Assert.Null(fw.World.Find("SingletonObject"));

        var a = new SceneObject(fw.World, "a").AddComponent<SceneManagerProbe>();
        var bObject = new SceneObject(fw.World, "b");
        var b = bObject.AddComponent<SceneManagerProbe>();
        // The second copy is marked for destruction while it is being added, but is only gone
        // after the step.
        Assert.True(b.IsDestroyPending);
        fw.Step();

        Assert.True(b.IsDestroyed);
        Assert.False(bObject.IsDestroyed);
        Assert.Same(a, SceneManagerProbe.Instance);
        Assert.Equal(1, SceneManagerProbe.Count);

        fw.World.Destroy(a);
        fw.Step();
        Assert.Null(SceneManagerProbe.Instance);
        Assert.Equal(0, SceneManagerProbe.Count);
    }

    [Fact]
    public void ReleasedManagerIsAbsentThisFrameAndFreshInALaterOne()
    {
        // Releasing before any use must not create the manager or the shared object.
        AutoKeptManager.ReleaseInstance();
        Assert.Null(fw.World.Find("SingletonObject"));

        var first = AutoKeptManager.Instance!;
        AutoKeptManager.ReleaseInstance();

        // The released component is still on the object until the frame ends. A new one made now
        // would sit beside it, so the answer is null until the step has passed.
        Assert.Null(AutoKeptManager.Instance);
        Assert.False(first.IsDestroyed);
        fw.Step();

        var fresh = AutoKeptManager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.Same(SingletonSceneObject.GetObject(), fresh.SceneObject);
        Assert.Equal(2, AutoKeptManager.Inits);
    }

    [Fact]
    public void SeveralDyingCopiesAreNeitherDestroyedAgainNorJoinedByANewOne()
    {
        var registered = AutoManager.Instance!;
        // This copy is a duplicate and already dying when the registered one is released, so two
        // dying copies exist in the same frame.
        var placed = new SceneObject(fw.World, "placed").AddComponent<AutoManager>();
        AutoManager.ReleaseInstance();

        Assert.Null(AutoManager.Instance);
        // The single component found is the dying registered one, which shows that the null answer
        // above added no replacement.
        Assert.Single(SingletonSceneObject.GetObject()!.GetComponents<AutoManager>());
        fw.Step();

        Assert.True(registered.IsDestroyed && placed.IsDestroyed);
        var fresh = AutoManager.Instance!;
        Assert.NotSame(registered, fresh);
        // The two set-ups are those of the registered and the fresh manager; the duplicate never
        // ran Init.
        Assert.Equal(2, AutoManager.Inits);
    }

    [Fact]
    public void ManagersFromAnEarlierWorldAreNotHandedOut()
    {
        var old = AutoKeptManager.Instance!;

        // The new world takes over while the static registration still points at the old manager,
        // so the lookup must notice that its world has changed.
        using var next = new FrameworkWorld();

        var fresh = AutoKeptManager.Instance!;
        Assert.NotSame(old, fresh);
        Assert.Same(next.World, fresh.World);
    }
}
