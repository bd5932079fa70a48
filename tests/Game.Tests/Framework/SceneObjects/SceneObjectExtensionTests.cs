/*
 * Tests the SceneObject extension methods for activation, parenting, layers and component lookup
 * against a real world created afresh for each test. Activation is observed through HookCounter,
 * whose counts rise only when the engine calls the enable and disable hooks. The parenting test
 * starts each object from the same placement, made by Placed, so its three modes can be compared
 * by number.
 */
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.SceneObjects;

using Drel;

public sealed class SceneObjectExtensionTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void CustomSetActiveChangesOnlyTheObjectsOwnFlagAndOnlyWhenItDiffers()
    {
        var obj = new SceneObject(fw.World, "o");
        var hooks = obj.AddComponent<HookCounter>();

        obj.CustomSetActive(true);
        // The single enable comes from adding the component to an active object; setting true
        // again adds none.
        Assert.Equal((1, 0), (hooks.Enables, hooks.Disables));

        obj.CustomSetActive(false);
        // The repeated call finds the flag already false, so the disable count stays at one.
        obj.CustomSetActive(false);
        Assert.Equal((1, 1), (hooks.Enables, hooks.Disables));
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void CustomSetActiveTrueUnderAnInactiveParentDoesNothing()
    {
        var parent = new SceneObject(fw.World, "p");
        var child = new SceneObject(fw.World, "c");
        child.Transform.SetParent(parent.Transform);
        // The parent goes inactive before the counter is added, so adding it causes no enable and
        // both counts start at zero.
        parent.SetActive(false);
        var hooks = child.AddComponent<HookCounter>();

        child.CustomSetActive(true);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal((0, 0), (hooks.Enables, hooks.Disables));
    }

    [Fact]
    public void CustomSetParentResetsCopiesOrKeepsTheWorldPlacement()
    {
        var parent = new SceneObject(fw.World, "p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var reset = Placed("reset");
        reset.CustomSetParent(parent.Transform);
        Assert.Equal((Vector3.Zero, Vector3.One), (reset.Transform.LocalPosition, reset.Transform.LocalScale));
        Assert.Equal(Quaternion.Identity, reset.Transform.LocalRotation);

        var kept = Placed("kept");
        kept.CustomSetParent(parent.Transform, reset: false);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        // The local position undoes the parent's offset and scale: (1 - 10) / 2 = -4.5, 2 / 2 = 1
        // and 3 / 2 = 1.5.
        AssertNear(new Vector3(-4.5f, 1, 1.5f), kept.Transform.LocalPosition);

        var copied = Placed("copied");
        copied.CustomSetParent(parent.Transform, reset: false, copy: true);
        AssertNear(new Vector3(1, 2, 3), copied.Transform.LocalPosition);
        // Here the old position is taken over as the local one, so the world position becomes 10 +
        // 2 * 1 = 12, 2 * 2 = 4 and 2 * 3 = 6.
        AssertNear(new Vector3(12, 4, 6), copied.Transform.Position);
        Assert.Same(parent.Transform, copied.Transform.Parent);
    }

    [Fact]
    public void SetLayerReachesInactiveDescendantsOnlyWhenRecursive()
    {
        var root = new SceneObject(fw.World, "r");
        var child = new SceneObject(fw.World, "c");
        var grandchild = new SceneObject(fw.World, "g");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        child.SetActive(false);

        root.SetLayer(5, isRecursively: false);
        Assert.Equal([5, 0, 0], new[] { root.Layer, child.Layer, grandchild.Layer });

        // Recursion is the default, and it passes through the inactive child to reach the
        // grandchild.
        root.SetLayer(7);
        Assert.Equal([7, 7, 7], new[] { root.Layer, child.Layer, grandchild.Layer });
    }

    [Fact]
    public void AddMissingComponentReusesALiveOneAndReplacesADestroyedOne()
    {
        var obj = new SceneObject(fw.World, "o");
        var first = obj.AddMissingComponent<HookCounter>();

        Assert.Same(first, obj.AddMissingComponent<HookCounter>());

        // DestroyNow takes effect without a frame step, so the next call already meets a destroyed
        // component.
        fw.World.DestroyNow(first);
        var second = obj.AddMissingComponent<HookCounter>();

        Assert.NotSame(first, second);
        Assert.Same(second, obj.GetComponent<HookCounter>());
    }

    private SceneObject Placed(string name)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.Position = new Vector3(1, 2, 3);
        return obj;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
