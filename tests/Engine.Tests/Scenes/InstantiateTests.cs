/*
 * Checks what World.Instantiate copies and where it puts the copy. The tests build a template from
 * the fixture components, instantiate it and compare both sides: references within the template
 * must lead to the copy's own parts, references to the outside stay as they are, and nested data
 * is duplicated. CreationProbe and PoseProbe record what they see in OnCreate, which shows that
 * fields and placement are in place before the hooks of the copy run.
 */
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public void Dispose() => scenes.Dispose();

    /// <summary>
    /// Shortcut to the world that the SceneWorld fixture owns and disposes.
    /// </summary>
    private World World => scenes.World;

    [Fact]
    public void A_copy_is_named_as_its_template_and_points_inside_itself()
    {
        var outside = new SceneObject(World, "Outside");
        var template = new SceneObject(World, "Card");
        var child = new SceneObject(World, "Face");
        child.Transform.SetParent(template.Transform);
        var links = template.AddComponent<Links>();
        var fields = child.AddComponent<Fields>();
        links.target = child;
        links.fields = fields;
        links.other = links;
        // "Outside" is not under the template, so the copy must point at the very same object.
        links.anything = outside;
        // Mixes an inner and an outer reference in one list, so each element has to be decided on
        // its own.
        links.many = [template, outside];
        fields.steps = [new WaitStep { label = "a" }];
        fields.numbers = [1, 2];
        // Differs from the 7 that Fields sets when constructed, so a copy that only ran the
        // initialiser would be caught.
        fields.binding.value = 3;

        var copy = World.Instantiate(template);

        Assert.Equal("Card", copy.Name);
        var copyChild = copy.Transform.Find("Face")!.SceneObject;
        var copyLinks = copy.GetComponent<Links>()!;
        var copyFields = copyChild.GetComponent<Fields>()!;
        Assert.Same(copyChild, copyLinks.target);
        Assert.Same(copyFields, copyLinks.fields);
        Assert.Same(copyLinks, copyLinks.other);
        Assert.Same(outside, copyLinks.anything);
        Assert.Equal([copy, outside], copyLinks.many);
        // Had the list been shared, editing one object's entries would change the other's.
        Assert.NotSame(links.many, copyLinks.many);
        Assert.NotSame(fields.steps[0], copyFields.steps[0]);
        Assert.Equal("a", copyFields.steps[0].label);
        Assert.NotSame(fields.numbers, copyFields.numbers);
        Assert.NotSame(fields.binding, copyFields.binding);
        Assert.Equal(3f, copyFields.binding.value);
    }

    [Fact]
    public void The_creation_hook_of_a_copy_sees_its_copied_fields()
    {
        var template = new SceneObject(World, "T");
        // Holds back the template's OnCreate until both fields are set, so it sees them as well.
        template.SetActive(false);
        var partner = new SceneObject(World, "P");
        partner.Transform.SetParent(template.Transform);
        var probe = template.AddComponent<CreationProbe>();
        probe.value = 9;
        probe.partner = partner;
        template.SetActive(true);

        var copy = World.Instantiate(template).GetComponent<CreationProbe>()!;

        Assert.Equal(9, copy.SeenValue);
        // The partner is a child of the template, so the hook must already see the copy's child,
        // not the template's.
        Assert.Same(copy.SceneObject.Transform.Find("P")!.SceneObject, copy.SeenPartner);
    }

    /// <summary>
    /// Without keepWorld the template's (1, 0, 0) becomes the local position. With it the copy
    /// stays at world (1, 0, 0), which under a parent at (10, 10, 0) is local (1 - 10, 0 - 10) =
    /// (-9, -10).
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, -9f, -10f)]
    public void Placement_under_a_parent_keeps_local_or_world_values(bool keepWorld, float expectedLocalX, float expectedLocalY)
    {
        var template = new SceneObject(World, "T");
        template.Transform.Position = new Vector3(1, 0, 0);
        var parent = new SceneObject(World, "Parent");
        parent.Transform.Position = new Vector3(10, 10, 0);

        var copy = World.Instantiate(template, parent.Transform, keepWorld);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(expectedLocalX, expectedLocalY, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_of_a_child_without_parent_keeps_its_world_placement_at_the_root()
    {
        var parent = new SceneObject(World, "Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(World, "Child");
        // Keeps the local scale at 1, so the child takes on the parent's doubling in world space.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        var copy = World.Instantiate(child);

        Assert.Null(copy.Transform.Parent);
        // World X is 5 + 2 * 1 = 7, and the parent's scale of 2 moves into the copy's own local
        // scale now that no parent supplies it.
        Assert.Equal(new Vector3(7, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component()
    {
        var template = new SceneObject(World, "T");
        template.AddComponent<Fields>();
        // A second component of the same type, so the result has to be matched by position and not
        // just by type.
        var second = template.AddComponent<Fields>();
        second.count = 2;

        var copy = World.Instantiate(second);

        Assert.Equal(2, copy.count);
        Assert.NotSame(template, copy.SceneObject);
        Assert.Same(copy.SceneObject.GetComponents<Fields>()[1], copy);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_and_a_destroyed_one_an_error()
    {
        var template = new SceneObject(World, "T");
        template.AddComponent<CreationProbe>();
        template.SetActive(false);

        var copy = World.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // The template was active when its probe was added, so its own SeenValue became 0. The
        // copy still has -1, which shows that its hook has not run and that the unserialized field
        // was not carried over.
        Assert.Equal(-1, copy.GetComponent<CreationProbe>()!.SeenValue);

        World.DestroyNow(template);
        Assert.Throws<ObjectDestroyedException>(() => World.Instantiate(template));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_placed_at_a_pose_is_there_in_world_space_before_its_hooks_run(bool underParent)
    {
        var template = new SceneObject(World, "T");
        // The pose covers position and rotation only; this scale must come through unchanged.
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.Transform.Position = new Vector3(7, 7, 7);
        template.AddComponent<PoseProbe>();
        var parent = new SceneObject(World, "Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A turned and shifted parent makes local and world pose differ, so a pose applied as
        // local values would miss the expected position.
        parent.Transform.Rotation = Gouache.Engine.Mathematics.Rotations.Euler(0, 90, 0);
        var turn = Gouache.Engine.Mathematics.Rotations.Euler(0, 0, 45);

        var copy = World.Instantiate(template, new Vector3(1, 2, 3), turn, underParent ? parent.Transform : null);

        // Compared within a tolerance because going through the parent's rotation brings rounding.
        Tests.Mathematics.VectorAssert.Close(new Vector3(1, 2, 3), copy.Transform.Position, 1e-4f);
        Tests.Mathematics.VectorAssert.SameRotation(turn, copy.Transform.Rotation, 1e-4f);
        Tests.Mathematics.VectorAssert.Close(new Vector3(1, 2, 3), copy.GetComponent<PoseProbe>()!.SeenPosition, 1e-4f);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(underParent ? parent.Transform : null, copy.Transform.Parent);
    }
}
