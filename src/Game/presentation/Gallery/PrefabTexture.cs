/*
 * Fills one gallery slot from saved play data. LoadTexture turns the shown number into a record
 * id, uses it to fetch the photo, its open areas and the saved frame name, and borrows line
 * sprites and frame templates from roomCtrl. A slot is refilled for other pictures as the room
 * scrolls, so each call must also undo what the last one showed. DestroyChildren is shared with
 * PhotoFrame.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Saves;

namespace Drel;

/// <summary>One picture slot of the gallery room: the saved photo with its open areas, its outline, its number and its frame.</summary>
public sealed class PrefabTexture : Component
{
    public const string FrameKeyPrefix = "textureFrame_";
    public const string DefaultFrame = "photoframe_001";

    public RoomCtrl? roomCtrl;
    public MeshRenderer? meshRendererTexture;
    public SceneObject? objDiamondParent;
    public MeshRenderer? meshRendererMidLine;
    public SceneObject? objFrameParent;
    public MeshRenderer? meshRendererTextureNull;
    public Text? txtLevel;

    [NotSerialized]
    public SceneObject? objFrameCur;

    /// <summary>
    /// Name of the frame last asked for; LoadTexture compares against it to avoid rebuilding the
    /// same frame.
    /// </summary>
    [NotSerialized]
    public string strFrameName = string.Empty;

    public void LoadTexture(int showId)
    {
        if (txtLevel.OrNull() is { } label)
        {
            label.text = showId.ToString(CultureInfo.InvariantCulture);
            label.SceneObject.CustomSetActive(true);
        }

        var gm = GM.Instance!;
        // The label counts pictures without bonus levels, while saves count them too: shown number
        // 10 with 2 bonuses is record 12.
        var recordId = showId + gm.GetBonusNum(showId);
        var texture = gm.GetGalleryTexture(recordId);
        var surface = meshRendererTexture.OrNull();
        if (texture is not null && surface?.Material is { } material)
        {
            surface.SceneObject.CustomSetActive(true);
            material.SetTexture(Material.MainTextureProperty, texture);
            // The material that SetShowAreaList returns is assigned back, so the surface draws
            // with the open areas applied.
            surface.Material = gm.SetShowAreaList(material, gm.GetShowAreaByItemId(recordId));
        }

        var has = texture is not null;
        // Photo and outline show only with a texture, the empty surface only without one, so a
        // reused slot cannot keep the last picture visible.
        surface?.SceneObject.CustomSetActive(has);
        meshRendererMidLine.OrNull()?.SceneObject.CustomSetActive(has);
        meshRendererTextureNull.OrNull()?.SceneObject.CustomSetActive(!has);
        if (objDiamondParent.OrNull() is { } diamonds)
        {
            DestroyChildren(diamonds.Transform);
        }

        if (has && meshRendererMidLine.OrNull() is { Material: { } line } overlay && roomCtrl is { } room)
        {
            var two = gm.Is2AreaByItemId(gm.RecordIdToChallengeId(recordId));
            line.SetTexture(Material.MainTextureProperty, room.GetSpriteByName(two ? "line_001" : "line_002")?.Texture);
            overlay.Material = line;
        }

        var name = SaveTexture.Instance.GetString(FrameKeyPrefix + recordId.ToString(CultureInfo.InvariantCulture));
        if (string.IsNullOrEmpty(name))
        {
            name = DefaultFrame;
        }

        // Refilling with an unchanged frame keeps the existing object instead of destroying and
        // instantiating it again.
        if (name == strFrameName)
        {
            return;
        }

        strFrameName = name;
        if (objFrameParent.OrNull() is not { } holder)
        {
            return;
        }

        DestroyChildren(holder.Transform);
        // The old frame is gone by now, so the field must not point at it if no template is found.
        objFrameCur = null;
        if (roomCtrl?.GetFrameById(name) is not { } template)
        {
            return;
        }

        objFrameCur = World.Instantiate(template, holder.Transform);
        objFrameCur.Transform.LocalPosition = Vector3.Zero;
        objFrameCur.Transform.LocalRotation = Quaternion.Identity;
        objFrameCur.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Destroys the children, last first, and takes them out at once so the holder reads empty this frame.</summary>
    internal static void DestroyChildren(Transform holder)
    {
        // Each detachment shortens the child list. Going down from the end, for example 2, 1, 0,
        // keeps the remaining indexes valid.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).SceneObject;
            holder.World.Destroy(child);
            child.Transform.SetParent(null);
        }
    }
}
