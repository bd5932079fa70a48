/*
 * Exercises PoolManager through the full life of a clone: spawn, release at once or after a delay,
 * reuse, and destruction. The template and its child each carry a PooledProbe, which records the
 * messages it hears together with the active state at that moment, so the tests can check order as
 * well as delivery. Clones are parented to the manager, which lets Clones count them. The manager
 * and the probes' journal are static, so both are reset before and after each test.
 */
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Pools;

using Drel;

public sealed class PoolManagerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject template;

    public PoolManagerTests()
    {
        PoolManager.ResetForTests();
        PooledProbe.Reset();
        template = new SceneObject(fw.World, "Sound");
        template.AddComponent<PooledProbe>();
        var child = new SceneObject(fw.World, "Child");
        child.AddComponent<PooledProbe>();
        child.Transform.SetParent(template.Transform);
    }

    private static PoolManager Manager => PoolManager.Instance!;

    /// <summary>
    /// Counts only clones still under the manager; one moved elsewhere with SetParent is not
    /// included.
    /// </summary>
    private int Clones => Manager.Transform.ChildCount;

    public void Dispose()
    {
        PoolManager.ResetForTests();
        PooledProbe.Reset();
        fw.Dispose();
    }

    [Fact]
    public void TheFirstSpawnMakesOneCloneAndAReleasedOneIsReused()
    {
        var first = Manager.SpawnObject(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(1, Clones);

        var second = Manager.SpawnObject(template);
        Assert.Equal(2, Clones);
        Assert.NotSame(first, second);

        Assert.True(Manager.ReleaseObject(first, 0));
        var third = Manager.SpawnObject(template);

        Assert.Same(first, third);
        Assert.Equal(2, Clones);
        // The reused clone was first placed at (1, 2, 3), so zero shows that a spawn without a
        // position resets it.
        Assert.Equal(Vector3.Zero, third.Transform.Position);
    }

    [Fact]
    public void SpawningPlacesActivatesAndThenTellsTheCloneAndItsChildren()
    {
        var clone = Manager.SpawnObject(template, new Vector3(4, 5, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1));

        Assert.True(clone.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), clone.Transform.Position);
        Assert.Same(Manager.Transform, clone.Transform.Parent);
        // "active=True" proves that activation comes before the message, which the child's probe
        // hears too.
        Assert.All(clone.GetComponentsInChildren<PooledProbe>(), p => Assert.Equal(["spawned active=True"], p.Heard));
        Assert.Equal(2, clone.GetComponentsInChildren<PooledProbe>().Length);
        Assert.Empty(template.GetComponent<PooledProbe>()!.Heard);
    }

    /// <summary>
    /// The despawn message still reports active=True, so it is sent before the clone is switched
    /// off and moved back under the manager. A second release returns false.
    /// </summary>
    [Fact]
    public void ReleasingTellsTheCloneBeforeParkingIt()
    {
        var clone = Manager.SpawnObject(template);
        clone.Transform.SetParent(null);

        Manager.Release(clone);

        Assert.False(clone.ActiveSelf);
        Assert.Same(Manager.Transform, clone.Transform.Parent);
        Assert.Equal(["spawned active=True", "despawned active=True"], clone.GetComponent<PooledProbe>()!.Heard);
        Assert.False(Manager.ReleaseObject(clone, 0));
    }

    [Fact]
    public void WarmingMakesInactiveClonesOnlyOnce()
    {
        Manager.WarmPool(template, 5);
        // The repeated call must add nothing: five clones, not ten.
        Manager.WarmPool(template, 5);

        Assert.Equal(5, Clones);
        Assert.All(Manager.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ReleasingFromInsideOnSpawnedIsRefused()
    {
        bool? released = null;
        // The hook runs once for each probe, and ??= keeps only the first answer. A clone still
        // being spawned cannot be released yet.
        PooledProbe.SpawnHook = p => released ??= Manager.ReleaseObject(p.SceneObject, 0);

        var clone = Manager.SpawnObject(template);

        Assert.False(released);
        Assert.True(clone.ActiveSelf);
    }

    [Fact]
    public void ADelayedReleaseWaitsForItsTimerAndASecondOneDoesNothing()
    {
        var clone = Manager.SpawnObject(template);

        Assert.True(Manager.ReleaseObject(clone, 2));
        // The second request also returns true but starts no second release, so only one despawn
        // message is recorded.
        Assert.True(Manager.ReleaseObject(clone, 2));
        fw.Step(55);
        Assert.True(clone.ActiveSelf);

        fw.Step(10);

        Assert.False(clone.ActiveSelf);
        Assert.Equal(1, clone.GetComponent<PooledProbe>()!.Heard.Count(h => h.StartsWith("despawned", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The pending timer belongs to the clone and not to one use of it. Releasing and respawning
    /// does not cancel it, so the new use ends when the old delay runs out.
    /// </summary>
    [Fact]
    public void AnEarlierDelayedReleaseReleasesTheCloneSpawnedAgainSince()
    {
        var clone = Manager.SpawnObject(template);
        Manager.ReleaseObject(clone, 1);
        Manager.ReleaseObject(clone, 0);
        Assert.Same(clone, Manager.SpawnObject(template));

        fw.Step(40);

        Assert.False(clone.ActiveSelf);
    }

    [Fact]
    public void ADestroyedParkedCloneStartsTheTemplateOver()
    {
        var clone = Manager.SpawnObject(template);
        Manager.ReleaseObject(clone, 0);
        // Destroying the parked clone leaves the pool with a dead entry, which the next spawn must
        // replace rather than hand out.
        fw.World.DestroyNow(clone);

        var fresh = Manager.SpawnObject(template);

        Assert.NotSame(clone, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(1, Clones);
    }

    [Fact]
    public void ACloneDestroyedWhileOutIsForgottenWithoutAMessage()
    {
        var clone = Manager.SpawnObject(template);
        // The probe is fetched before the destruction so that its journal can still be read
        // afterwards.
        var probe = clone.GetComponent<PooledProbe>()!;
        fw.World.DestroyNow(clone);

        Manager.Release(clone);

        Assert.Equal(["spawned active=True"], probe.Heard);
        Assert.False(Manager.ReleaseObject(clone, 0));
    }

    /// <summary>
    /// Destruction is deferred: the clone is still alive right after ClearPool and gone after one
    /// step. Clones moved out of the manager are destroyed too, while the template survives.
    /// </summary>
    [Fact]
    public void ClearPoolDestroysEveryCloneAtTheEndOfTheFrame()
    {
        var parked = Manager.SpawnObject(template);
        var outside = Manager.SpawnObject(template);
        Manager.ReleaseObject(parked, 0);
        outside.Transform.SetParent(null);

        Manager.ClearPool();
        Assert.False(outside.IsDestroyed);
        fw.Step();

        Assert.Equal(0, Clones);
        Assert.True(parked.IsDestroyed);
        Assert.True(outside.IsDestroyed);
        Assert.False(Manager.ReleaseObject(outside, 0));
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void ANullTemplateIsRefusedAtTheCall()
    {
        Assert.Throws<ArgumentNullException>(() => Manager.SpawnObject(null!));
        Assert.Throws<ArgumentNullException>(() => Manager.WarmPool(null!, 2));
    }
}
