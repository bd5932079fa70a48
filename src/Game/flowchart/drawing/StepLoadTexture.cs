/*
 * Resumes a picture by dressing a set of optional renderers from the current record, all within
 * OnBegin. The record's line name drives the loads: without it the step logs and ends at once,
 * otherwise each Show method loads its sprite, puts it on its renderer's material and quietly
 * returns if either is absent. The outline and style line also pass through SetShowAreaList with
 * the open areas. Diamonds come through a callback that can run after the step has ended, so
 * PlaceDiamonds checks its parent again.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Opens a level on a picture the player has worked on before: the outline of the areas still to do (less the one
/// about to be played), the middle line, the finished areas, the style outline and the diamond layout. It ends in
/// the frame it begins; the diamonds may arrive later.
/// </summary>
[SceneRecord]
public sealed class StepLoadTexture : StepOperation
{
    public const string CameraTextureItem = "cameraTexture";
    public const string MidLineFolder = "Customer";
    public const int MaxStyles = 10;

    public MeshRenderer? meshRendererLine;
    public MeshRenderer? meshRendererLast;
    public MeshRenderer? meshRendererMidLine;
    public List<MeshRenderer?> lsMeshRenderLine = new();
    public SceneObject? objDiamondParent;

    /// <summary>
    /// Created on first use and kept, so later runs of the step hand over the same delegate.
    /// </summary>
    private Action<SceneObject?>? _onDiamonds;

    public override string Intro => "加载已有的图片";

    public override bool Branch => false;

    private static GM Gm => GM.Instance!;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        var gm = Gm;
        var areaPos = gm.AreaPos;
        var recordId = gm.RecordId;
        if (gm.GetCurLineItemData(-1)?.value is not { } lineName)
        {
            Log.Error("StepLoadTexture: the current record has no line item; the picture is not dressed");
            End(false);
            return;
        }

        // Only the shared name switches for a GM picture; the sprite loads below keep using the
        // record's own lineName.
        gm.LineName = gm.IsGMPicture ? gm.GMLineName : lineName;
        if (!gm.IsChallenge)
        {
            SaveTexture.Instance.DeleteItem(CameraTextureItem);
        }

        ShowOutline(gm, lineName, recordId, areaPos);
        ShowMidLine(gm);
        if (meshRendererLast.IsAlive())
        {
            meshRendererLast!.Enabled = false;
            gm.InstantiatePicture(recordId, meshRendererLast.SceneObject);
        }

        ShowStyleLine(gm, lineName, recordId, areaPos);
        if (objDiamondParent.IsAlive())
        {
            _onDiamonds ??= PlaceDiamonds;
            gm.GetDiamondInfo(recordId, _onDiamonds);
        }

        End(false);
    }

    /// <summary>
    /// Removing an areaPos that is not in the list changes nothing, so the full open list is then
    /// used.
    /// </summary>
    private static List<int> OpenAreasBut(GM gm, int recordId, int areaPos)
    {
        var open = gm.GetShowAreaByItemId(recordId);
        open.Remove(areaPos);
        return open;
    }

    /// <summary>
    /// Gives null when the load fails or the asset is not a Sprite. A loaded handle is tied to the
    /// ScenesRef scene object, so the sprite outlives this step and is released when that object is
    /// destroyed.
    /// </summary>
    private static Sprite? LoadSprite(string folder, string name)
    {
        if (AssetBundleManager.LoadResource<Sprite>(folder, name) is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite;
    }

    /// <summary>
    /// Bonus play leaves the outline renderer untouched, as does a missing sprite, renderer or
    /// material.
    /// </summary>
    private void ShowOutline(GM gm, string lineName, int recordId, int areaPos)
    {
        if (LoadSprite(lineName, lineName + "_1_1_line") is not { } sprite || gm.PlayType == EPlayType.Bonus
            || meshRendererLine.OrNull() is not { Material: { } material } line)
        {
            return;
        }

        material.SetTexture(Material.MainTextureProperty, sprite.Texture);
        line.Material = gm.SetShowAreaList(material, OpenAreasBut(gm, recordId, areaPos));
    }

    private void ShowMidLine(GM gm)
    {
        var name = gm.Is2AreaByCurLine() ? "line_001" : "line_002";
        if (LoadSprite(MidLineFolder, name) is not { } sprite || meshRendererMidLine.OrNull() is not { Material: { } material } mid)
        {
            return;
        }

        material.SetTexture(Material.MainTextureProperty, sprite.Texture);
        mid.Material = material;
        // Reached only once the renderer is dressed, so the flowchart parameter keeps its earlier
        // value when the sprite or renderer is missing.
        Flowchart!.SetTextureParameter(StepDrawMidLine.MidTextureParameter, sprite.Texture);
    }

    private void ShowStyleLine(GM gm, string lineName, int recordId, int areaPos)
    {
        if (lsMeshRenderLine.Count == 0)
        {
            return;
        }

        // Resource names count styles from 1 but LineStyle counts from 0, and the first sprite
        // that loads wins. If styles 1 and 2 are missing and 3 loads, style becomes 2 and the load
        // below asks for 3 again. If none loads, LineStyle is 0.
        var style = 0;
        for (var s = 1; s <= MaxStyles; s++)
        {
            if (LoadSprite(lineName, gm.GetStyleLineResName(lineName, 1, s)) is not null)
            {
                style = s - 1;
                break;
            }
        }

        gm.LineStyle = style;
        // Only the first renderer in the list is dressed; LineStyle is already set even if this
        // returns early.
        if (LoadSprite(lineName, gm.GetStyleLineResName(lineName, 1, gm.LineStyle + 1)) is not { } sprite
            || lsMeshRenderLine[0].OrNull() is not { Material: { } material } renderer)
        {
            return;
        }

        material.SetTexture(Material.MainTextureProperty, sprite.Texture);
        renderer.Material = gm.SetShowAreaList(material, OpenAreasBut(gm, recordId, areaPos));
    }

    private void PlaceDiamonds(SceneObject? diamonds)
    {
        if (diamonds is null)
        {
            return;
        }

        // The parent was alive at the request but may be destroyed before the answer; the arrived
        // object is then destroyed too, or it would stay in the world without an owner.
        if (!objDiamondParent.IsAlive())
        {
            Log.Warn("StepLoadTexture: the diamond parent is gone; the diamond layout is dropped");
            diamonds.World.Destroy(diamonds);
            return;
        }

        // With false the local values are kept rather than the world pose, and the resets then
        // line the layout up exactly with its parent before it is shown.
        diamonds.Transform.SetParent(objDiamondParent!.Transform, false);
        diamonds.Transform.LocalPosition = Vector3.Zero;
        diamonds.Transform.LocalRotation = Quaternion.Identity;
        diamonds.Transform.LocalScale = Vector3.One;
        diamonds.SetActive(true);
    }
}
