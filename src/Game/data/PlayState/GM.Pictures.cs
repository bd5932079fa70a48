/*
 * Rebuilds a record's picture in the scene as stacked copies of one mesh object, one per visible
 * area. InstantiatePicture picks the line name, clears the old children, clones a template, and
 * then gives each copy a texture and area flags. AreaTexture supplies the texture: the entry "1"
 * means the player's gallery picture, and any other entry except "0" is the name of a sprite
 * loaded with the line name.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>Rebuilds under the object one child per finished area whose picture is available, each showing only its own area.</summary>
    public void InstantiatePicture(int recordId, SceneObject? meshGO)
    {
        if (meshGO is null)
        {
            return;
        }

        string? lineName;
        if (IsGMPicture)
        {
            lineName = GMLineName;
        }
        else if (m_dicItemData.TryGetValue(RecordIdToChallengeId(recordId), out var item))
        {
            lineName = item.value;
        }
        else
        {
            // Leaves before the old children are removed, so the picture already shown survives.
            Log.Error($"InstantiatePicture: no item for record {recordId}; the picture is left as it is");
            return;
        }

        var world = meshGO.World;
        // Runs backwards because removing a child shifts the indexes of those after it.
        for (var i = meshGO.Transform.ChildCount - 1; i >= 0; i--)
        {
            world.DestroyNow(meshGO.Transform.GetChild(i).SceneObject);
        }

        // Cloned after the old children are gone and before new ones are added; otherwise each
        // area's copy would carry other areas' children along.
        var template = world.Instantiate(meshGO);
        if (template.GetComponent<MeshRenderer>() is { } templateRenderer)
        {
            templateRenderer.Enabled = true;
        }

        var finish = IsModify ? GetModifyAreaPos() : GetFinishAreaPosList(recordId);
        var diamonds = IsModify ? GetModifyDiamond(recordId) : GetDiamondRecordArea(recordId);
        // For the record stored under "curId", areas marked "1" are left out unless it is being
        // modified; areas that name a sprite still appear.
        var showFinished = recordId != GetCurId() || IsModify;
        for (var i = 0; i < finish.Count; i++)
        {
            if (finish[i] == "0" || AreaTexture(recordId, finish[i], lineName, showFinished) is not { } texture)
            {
                continue;
            }

            var placed = i < diamonds.Count && diamonds[i] == "1";
            var child = world.Instantiate(template, meshGO.Transform);
            child.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            child.Transform.LocalScale = System.Numerics.Vector3.One;
            if (child.GetComponent<MeshRenderer>()?.Material is not { } material)
            {
                continue;
            }

            material.MainTexture = texture;
            for (var j = 0; j < finish.Count; j++)
            {
                // A child lights its own area alone, and none at all once its diamonds are placed.
                // With two areas and i = 1, "_Area2" and "_Area4" become 1 while "_Area1" and
                // "_Area3" become 0.
                var flag = j == i && !placed ? 1f : 0f;
                material.SetFloat("_Area" + (j + 1), flag);
                if (finish.Count <= 2)
                {
                    material.SetFloat("_Area" + (j + 3), flag);
                }
            }
        }

        world.DestroyNow(template);
    }

    private Texture2D? AreaTexture(int recordId, string entry, string? lineName, bool showFinished)
    {
        if (entry != "1")
        {
            if (string.IsNullOrEmpty(lineName) || AssetBundleManager.LoadResource<Sprite>(lineName, entry) is not { asset: Sprite sprite } handle)
            {
                return null;
            }

            // Ties the loaded handle to the scene object, so it is released when that is destroyed
            // and not here.
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            return sprite.Texture;
        }

        if (!showFinished)
        {
            return null;
        }

        if (GetGalleryTexture(recordId) is not { } gallery)
        {
            Log.Warn($"InstantiatePicture: record {recordId} has a finished area but no gallery picture; the area is left out");
            return null;
        }

        // Each finished area gets a texture of its own, so its material does not hold the
        // gallery's object.
        var copy = new Texture2D(gallery.Width, gallery.Height, gallery.Format, mipChain: false, gallery.Name);
        gallery.Pixels.CopyTo(copy.Pixels);
        copy.Apply();
        return copy;
    }
}
