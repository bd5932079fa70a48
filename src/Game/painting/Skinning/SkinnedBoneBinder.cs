/*
 * Lets a skinned renderer be moved onto another skeleton by matching bone names.
 * RecordSkinnedBones has to run first, while the renderer still has its bones; it stores the root
 * bone and then each bone in order. RebindBones then indexes the objects under a root by name and
 * writes the matches back to the renderer in the same order.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Records by name which bones its skinned renderer uses and later rebinds the renderer to the objects of the same
/// names under another root, such as a copied character.
/// </summary>
public sealed class SkinnedBoneBinder : Component
{
    private SkinnedMeshRenderer? _skinnedRenderer;

    [Serialized]
    private SceneObject? _root;

    /// <summary>
    /// Entry 0 is the root bone; entry k, from 1 up, is the renderer's bone k - 1.
    /// </summary>
    [Serialized]
    private List<SkinnedBone> _bones = new();

    private readonly Dictionary<string, SceneObject> _map = new(StringComparer.Ordinal);

    public SkinnedMeshRenderer? SkinnedRenderer
    {
        get
        {
            // Looks the renderer up again once the cached one has been destroyed.
            if (!_skinnedRenderer.IsAlive())
            {
                _skinnedRenderer = GetComponent<SkinnedMeshRenderer>();
            }

            return _skinnedRenderer;
        }
    }

    internal SceneObject? Root => _root;

    internal IReadOnlyList<SkinnedBone> Bones => _bones;

    [SceneCallable]
    public void RecordSkinnedBones()
    {
        var renderer = SkinnedRenderer;
        if (renderer is null)
        {
            Log.Error("未找到蒙皮网格渲染组件!!!");
            return;
        }

        _bones.Clear();
        var root = renderer.rootBone.OrNull();
        // Added even when there is no root bone, so after recording the list is not empty and a
        // count of zero means nothing was recorded.
        _bones.Add(new SkinnedBone { name = root?.SceneObject.Name ?? string.Empty, bone = root?.SceneObject });
        foreach (var bone in renderer.bones)
        {
            var live = bone.OrNull();
            // A missing bone still takes a slot, because mesh weights refer to bones by index and
            // skipping one would shift those after it.
            _bones.Add(new SkinnedBone { name = live?.SceneObject.Name, bone = live?.SceneObject });
        }
    }

    /// <summary>Rebinds under the stored root.</summary>
    [SceneCallable]
    public void RebindBones()
    {
        if (!_root.IsAlive())
        {
            Log.Error("未设置绑定骨骼根节点!!!");
            return;
        }

        RebindBones(_root!);
    }

    /// <summary>Rebinds to the objects of the recorded names under the root, which it keeps.</summary>
    [SceneCallable]
    public void RebindBones(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Kept before the checks below, so the root is remembered even if they stop the rebind.
        _root = root;
        if (_bones.Count == 0)
        {
            Log.Error("未记录蒙皮绑定的骨骼信息件!!!");
            return;
        }

        var renderer = SkinnedRenderer;
        if (renderer is null)
        {
            Log.Error("未找到蒙皮网格渲染组件!!!");
            return;
        }

        _map.Clear();
        foreach (var obj in root.Transform.DepthFirst())
        {
            // When names repeat, the first object in depth-first order wins.
            _map.TryAdd(obj.Name, obj);
        }

        var head = _bones[0];
        // No recorded root bone falls back to the given root, while a recorded name that isn't
        // found gives null.
        var rootBone = string.IsNullOrEmpty(head.name) ? root : _map.GetValueOrDefault(head.name);
        head.bone = rootBone;
        renderer.rootBone = rootBone?.Transform;

        // Leaves out the root entry: four records give three bones, with record 1 going to index
        // 0.
        var bones = new Transform?[_bones.Count - 1];
        for (var k = 1; k < _bones.Count; k++)
        {
            var entry = _bones[k];
            entry.bone = string.IsNullOrEmpty(entry.name) ? null : _map.GetValueOrDefault(entry.name);
            bones[k - 1] = entry.bone?.Transform;
        }

        renderer.bones = bones;
        // Drops the references so the map doesn't hold on to scene objects between calls.
        _map.Clear();
    }
}
