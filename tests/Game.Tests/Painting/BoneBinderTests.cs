/*
 * Checks SkinnedBoneBinder, which records the bone names of a skinned mesh and later binds the
 * mesh to equally named bones in another hierarchy. Recording must come before rebinding, and a
 * root must be given. Skinned builds a mesh with its first rig, and Node builds the copies that it
 * is rebound to.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class BoneBinderTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Rebinding_finds_bones_by_name_the_first_met_depth_first_and_keeps_unfound_places_empty()
    {
        var (skin, binder) = Skinned("Hips", "Spine", "Tail");
        binder.RecordSkinnedBones();
        Assert.Equal(["Hips", "Spine", "Tail"], binder.Bones.Select(b => b.name));

        // Copy: Hips → (Deep → Spine), Spine; the first Spine met is the deep one.
        var copy = Node("Copy", null);
        var hips = Node("Hips", copy);
        var deep = Node("Deep", hips);
        var firstSpine = Node("Spine", deep);
        Node("Spine", hips);

        binder.RebindBones(copy);

        // The first recorded name belongs to the root bone and the rest to the bones array, in its
        // order.
        Assert.Same(hips.Transform, skin.rootBone);
        // The copy has no Tail; its place stays in the array as null, because skin weights refer
        // to bones by index.
        Assert.Equal([firstSpine.Transform, null], skin.bones);
        Assert.Same(copy, binder.Root);
        Assert.Equal(["Hips", "Spine", "Tail"], binder.Bones.Select(b => b.name));
    }

    [Fact]
    public void Without_a_recorded_root_bone_the_root_itself_becomes_it_and_missing_bones_record_no_name()
    {
        var (skin, binder) = Skinned(null, "Arm");
        skin.bones = [skin.bones[0], null];
        binder.RecordSkinnedBones();
        // A missing root bone is recorded as an empty name and a missing bone as null, so the list
        // keeps one entry for the root and one per bone.
        Assert.Equal(["", "Arm", null], binder.Bones.Select(b => b.name));

        var copy = Node("Copy", null);
        var arm = Node("Arm", copy);
        binder.RebindBones(copy);

        Assert.Same(copy.Transform, skin.rootBone);
        Assert.Equal([arm.Transform, null], skin.bones);
    }

    [Fact]
    public void The_three_failures_log_their_texts_and_change_nothing_but_the_root()
    {
        // Three failures in turn: no skinned renderer on the object, no root to search, and a root
        // given but no names recorded.
        var bare = new SceneObject(fw.World, "Bare").AddComponent<SkinnedBoneBinder>();
        bare.RecordSkinnedBones();

        var (skin, binder) = Skinned("Hips");
        binder.RebindBones();
        var elsewhere = Node("Elsewhere", null);
        binder.RebindBones(elsewhere);

        // The root is stored before the check for recorded names, so it changes even though the
        // rebinding fails.
        Assert.Same(elsewhere, binder.Root);
        Assert.NotNull(skin.rootBone);
        string[] texts = ["未找到蒙皮网格渲染组件!!!", "未设置绑定骨骼根节点!!!", "未记录蒙皮绑定的骨骼信息件!!!"];
        var errors = fw.Messages(LogLevel.Warning).ToArray();
        Assert.Equal(texts.Length, errors.Length);
        // Matching from the space before to the "<" after the text rules out extra words at either
        // end; Zip also pins the order of the messages.
        Assert.All(texts.Zip(errors), pair => Assert.Contains(" " + pair.First + "<", pair.Second, StringComparison.Ordinal));
    }

    /// <summary>
    /// The bones hang under their own "Rig" object, apart from any copy, so a later match can come
    /// from the names alone.
    /// </summary>
    private (SkinnedMeshRenderer Skin, SkinnedBoneBinder Binder) Skinned(string? root, params string[] bones)
    {
        var strip = new SceneObject(fw.World, "Strip");
        var skin = strip.AddComponent<SkinnedMeshRenderer>();
        var rig = Node("Rig", null);
        skin.rootBone = root is null ? null : Node(root, rig).Transform;
        skin.bones = [.. bones.Select(b => (Transform?)Node(b, rig).Transform)];
        return (skin, strip.AddComponent<SkinnedBoneBinder>());
    }

    /// <summary>
    /// Children take the order in which they are created, which decides the bone met first in a
    /// depth-first search.
    /// </summary>
    private SceneObject Node(string name, SceneObject? parent)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent?.Transform);
        return obj;
    }
}
