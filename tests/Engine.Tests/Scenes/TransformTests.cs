/*
 * Covers a transform's placement, parenting, change flags, path lookup and up axis, without scene
 * files. The constructor builds two separate roots, a moved, turned and doubled "P" and a plainly
 * scaled "C". Tests that need a hierarchy call SetParent themselves.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Mathematics;

namespace Gouache.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly World world = new();
    private readonly Transform parent;
    private readonly Transform child;

    public TransformTests()
    {
        parent = new SceneObject(world, "P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        child = new SceneObject(world, "C").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = Rotations.Euler(new Vector3(0, 0, 30));
    }

    [Fact]
    public void Reparenting_can_keep_the_world_placement()
    {
        var worldRotation = child.Rotation;

        child.SetParent(parent, keepWorldPlacement: true);

        Assert.Same(parent, child.Parent);
        VectorAssert.Close(new Vector3(1, 2, 3), child.Position, 1e-4f);
        VectorAssert.SameRotation(worldRotation, child.Rotation, 1e-4f);
        VectorAssert.Close(Vector3.One, child.LossyScale, 1e-5f);
        // The parent doubles everything below it, so a world scale of 1 needs a local scale of
        // 0.5.
        VectorAssert.Close(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale, 1e-5f);

        child.SetParent(null, keepWorldPlacement: true);

        Assert.Null(child.Parent);
        VectorAssert.Close(new Vector3(1, 2, 3), child.LocalPosition, 1e-4f);
        VectorAssert.Close(Vector3.One, child.LocalScale, 1e-5f);
        // Losing its parent makes the object a root of the active scene again.
        Assert.Contains(child.SceneObject, world.Scenes.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Reparenting_can_keep_the_local_placement_instead()
    {
        child.SetParent(parent, keepWorldPlacement: false);

        VectorAssert.Close(new Vector3(1, 2, 3), child.LocalPosition);
        // By hand, (1, 2, 3) is doubled to (2, 4, 6), turned to (6, 4, −2), then moved to (16, 4,
        // −2).
        VectorAssert.Close(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position, 1e-4f);

        // 90° about y takes +x to −z; doubled and moved by (10, 0, 0).
        VectorAssert.Close(new Vector3(16, 4, -2), child.Position, 1e-4f);
        VectorAssert.Close(new Vector3(2, 2, 2), child.LossyScale);
        Assert.DoesNotContain(child.SceneObject, world.Scenes.ActiveScene.GetRootObjects());
        Assert.Equal([child], parent.Children);
    }

    [Fact]
    public void The_changed_flag_is_set_by_own_and_ancestor_changes_and_by_reparenting()
    {
        child.SetParent(parent);
        var grandchild = new SceneObject(world, "G").Transform;
        grandchild.SetParent(child);
        // The setup itself moves and reparents, which raises flags, so they are cleared before
        // each change under test.
        ClearFlags();

        parent.Rotation = Quaternion.Identity;
        Assert.Equal((true, true, true), Flags());
        ClearFlags();

        child.LocalScale = new Vector3(3, 3, 3);
        Assert.Equal((false, true, true), Flags());
        ClearFlags();

        grandchild.SetParent(null);
        Assert.Equal((false, false, true), Flags());
        ClearFlags();

        // Reading a position and setting the parent it already has are not changes, so no flag may
        // rise.
        _ = child.Position;
        child.SetParent(parent);
        Assert.Equal((false, false, false), Flags());

        (bool, bool, bool) Flags() => (parent.HasChanged, child.HasChanged, grandchild.HasChanged);

        void ClearFlags() => parent.HasChanged = child.HasChanged = grandchild.HasChanged = false;
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // An object counts as its own descendant here, and the refused calls leave the hierarchy
        // as it was.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Null(parent.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_puts_components_to_sleep_and_back()
    {
        child.SceneObject.AddComponent<Recorder>();
        parent.SceneObject.SetActive(false);
        // Throws away what was journalled while the component was added, so the final check sees
        // just the two moves.
        Journal.Take(world);

        child.SetParent(parent);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // The object's own switch stays on under the inactive parent, which is why it wakes
        // without a further call once it leaves.
        Assert.True(child.SceneObject.ActiveSelf);

        child.SetParent(null);
        Assert.True(child.SceneObject.ActiveInHierarchy);
        Assert.Equal("C.disable C.enable", string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void Paths_find_children_by_name()
    {
        child.SetParent(parent);
        var leaf = new SceneObject(world, "Leaf").Transform;
        leaf.SetParent(child);
        // Transform.Find still reaches through the inactive C, whereas World.Find skips Leaf until
        // C is active again.
        child.SceneObject.SetActive(false);

        Assert.Same(leaf, parent.Find("C/Leaf"));
        Assert.Null(parent.Find("C/Missing"));
        Assert.Null(world.Find("P/C/Leaf"));
        child.SceneObject.SetActive(true);
        Assert.Same(leaf.SceneObject, world.Find("P/C/Leaf"));
        // A bare name given to the world matches at any depth, unlike one given to a transform.
        Assert.Same(leaf.SceneObject, world.Find("Leaf"));
    }

    [Fact]
    public void A_bare_name_finds_only_a_child_and_a_path_goes_deeper()
    {
        child.SetParent(parent);
        var leaf = new SceneObject(world, "Leaf").Transform;
        leaf.SetParent(child);

        Assert.Same(child, parent.Find("C"));
        Assert.Null(parent.Find("Leaf"));
        Assert.Same(leaf, parent.Find("C/Leaf"));
        // Path parts must follow the hierarchy downwards, so the reversed order finds nothing.
        Assert.Null(parent.Find("Leaf/C"));
    }

    /// <summary>
    /// The vector need not have unit length: (3, 4, 0) has length 5 and is expected back as (0.6,
    /// 0.8, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(3f, 4f, 0f)]
    public void Setting_up_points_the_object_y_axis_along_it(float x, float y, float z)
    {
        // With a turned parent, mixing up local and world axes would show in the result.
        child.SetParent(parent);
        var up = new Vector3(x, y, z);

        child.Up = up;

        VectorAssert.Close(Vector3.Normalize(up), child.Up);
        Assert.Same(parent, child.Parent);
    }

    public void Dispose() => world.Dispose();
}
