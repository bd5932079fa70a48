/*
 * Lets the player pick which unplayed area of a picture to play next. OnBegin loads the textures,
 * switches on the colliders of selectable areas and opens tapping after a short delay; OnUpdate
 * casts a ray at the tapped collider and reads the area number from its name. Pick only remembers
 * the area in _areaCur and notifies the screen. The choice is written to the play state when the
 * scripts send ChooseAreaEnd, which OnChooseAreaEnd handles before ending the step.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.AreaChoice;

/// <summary>
/// Shows the picture as played so far with a collider over each area still to play; the player taps one, the
/// screen confirms, and the chosen area becomes the one the level plays.
/// </summary>
[SceneRecord]
public sealed class StepChooseArea : StepOperation
{
    public const string AreaLayer = "Area";
    public const string MidLineFolder = "Customer";

    /// <summary>Taps this soon after the choice opens are not taken: the press that opened it may still be down.</summary>
    public const float StartDelay = 0.1f;

    public MeshRenderer? meshRendererLine;
    public MeshRenderer? meshRendererLast;
    public MeshRenderer? meshRendererMidLine;
    public SceneObject? objDiamondParent;
    public SceneObject? objChooseAreaParent;

    private Tween? _tweenTip;
    private Tween? _startDelay;
    /// <summary>
    /// True when the line art has two areas. Four colliders then stand for two areas, with 2 and 3
    /// doubling 0 and 1.
    /// </summary>
    private bool _is2Area;
    private int _areaCur = -1;
    private bool _isStart;
    private Action<object?>? _onChooseEnd;
    private Action<SceneObject?>? _onDiamonds;

    public override string Intro => "选择区域";

    public override bool Branch => false;

    /// <summary>The area picked so far, −1 before any pick.</summary>
    public int AreaCur => _areaCur;

    /// <summary>Whether taps are taken yet.</summary>
    public bool IsStart => _isStart;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>
    /// Commits the choice. It also works as a confirmation without a tap, because it then falls
    /// back to an unplayed area.
    /// </summary>
    public void OnChooseAreaEnd(object? payload)
    {
        var gm = Gm;
        var recordId = gm.GetRecordId(true);
        if (_areaCur < 0)
        {
            // Takes the first area marked "0", unplayed: a list of "1", "0", "1", "0" gives area
            // 1.
            _areaCur = gm.GetFinishAreaPosList(recordId).IndexOf("0");
        }

        if (gm.IsModify)
        {
            gm.SetModityAreaPos(recordId, _areaCur, "0", false);
            // Keeps the previous area, so this must come before AreaPos is overwritten below.
            gm.ModifyLastArea = gm.AreaPos;
        }

        gm.AreaPos = _areaCur;
        End(false);
    }

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        var gm = Gm;
        _isStart = false;
        _onChooseEnd ??= OnChooseAreaEnd;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ChooseAreaEnd, _onChooseEnd);
        LoadTexture();
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshLoginBtn, ELoginBtnType.ChallengeJoin);
        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        objChooseAreaParent.OrNull()?.SetActive(true);
        // Needed before any tap, since Pick uses it to fold collider numbers, and before
        // RefreshColliders, which uses it to switch the doubled colliders.
        _is2Area = gm.Is2AreaByCurLine();
        _areaCur = -1;
        RefreshColliders();
        LvMgr.ShowTutorial(EnumTutorialType.kSelectTheArea, false);
        // A timer left from an earlier begin would open tapping too soon.
        _startDelay?.Kill();
        _startDelay = W.Tweens.DelayedCall(StartDelay, () => _isStart = true);
    }

    protected override void OnUpdate()
    {
        if (!_isStart || !Engine.Input.GetMouseButtonDown(0) || GameInputManager.IsTouchedUI)
        {
            return;
        }

        LvMgr.HideTutorial(EnumTutorialType.kSelectTheArea, true);
        if (Camera.FindMain(W) is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(GameInputManager.TouchPostion);
        if (!W.Physics.Raycast(ray, out var hit, float.PositiveInfinity, Layers.GetMask(AreaLayer)))
        {
            return;
        }

        var name = hit.Collider.SceneObject.Name;
        // The collider's name is its area number. NumberStyles.None allows digits only, so a sign
        // or a space makes the tap fail here.
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var area))
        {
            Log.Error("StepChooseArea: the area collider \"" + name + "\" is not named by its area number; the tap is ignored");
            return;
        }

        if (Gm.IsChallenge)
        {
            // In a challenge the pick waits for the advert's callback, which may come after the
            // step has ended; Pick checks for that.
            LvMgr.ShowInterstitialAd(EAdType.ChallengeSelectArea, false, () => Pick(area));
        }
        else
        {
            Pick(area);
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ChooseAreaEnd, _onChooseEnd);
        objChooseAreaParent.OrNull()?.SetActive(false);
        _startDelay?.Kill();
        _startDelay = null;
        if (_tweenTip is not null)
        {
            _tweenTip.Kill();
            _tweenTip = null;
        }

        LvMgr.HideTutorial(EnumTutorialType.kSelectTheArea, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, false);
    }

    /// <summary>
    /// Gives null when the asset is missing or is not a sprite. A loaded handle is tied to the
    /// ScenesRef object and released when that is destroyed, so callers do not release it.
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

    private void Pick(int area)
    {
        // An advert may answer after the choice has ended.
        if (IsCompleted)
        {
            return;
        }

        // Folds the doubled colliders of a two-area picture: 2 becomes 0 and 3 becomes 1. With
        // four areas the number is kept.
        _areaCur = _is2Area && area > 1 ? area - 2 : area;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ChooseAreaClick, null);
    }

    /// <summary>
    /// Child i of the parent must be the collider of area i. An area is selectable while its entry
    /// is "0", and in modify mode finished ones are selectable too.
    /// </summary>
    private void RefreshColliders()
    {
        if (objChooseAreaParent.OrNull() is not { } parent)
        {
            return;
        }

        var gm = Gm;
        var finish = gm.GetFinishAreaPosList(gm.GetRecordId(true));
        var children = parent.Transform.ChildCount;
        for (var i = 0; i < finish.Count; i++)
        {
            var on = finish[i] == "0" || gm.IsModify;
            if (i < children)
            {
                parent.Transform.GetChild(i).SceneObject.SetActive(on);
            }

            // Switches the doubled collider along with its area. For a two-entry list "1", "0",
            // children 0 and 2 go off while 1 and 3 go on.
            if (_is2Area && i < 2 && i + 2 < children)
            {
                parent.Transform.GetChild(i + 2).SceneObject.SetActive(on);
            }
        }
    }

    /// <summary>
    /// Fills the line, middle line and last-picture renderers and requests the diamond layout. Each
    /// renderer is optional and skipped when absent; modify mode skips the whole method.
    /// </summary>
    private void LoadTexture()
    {
        var gm = Gm;
        if (gm.IsModify)
        {
            return;
        }

        if (gm.GetCurLineItemData(-1) is not { value: { } lineName } item)
        {
            Log.Error("StepChooseArea: the current record has no line item; the picture is not shown");
            return;
        }

        // May turn into a styled variant below, while lineName stays the folder that the sprite is
        // loaded from.
        var name = lineName;
        if (gm.IsGotoPaint)
        {
            if (gm.LineStyle >= 0 && gm.PlayType == EPlayType.Line)
            {
                // LineStyle counts from zero and the resource number from one, so style 0 asks for
                // 1.
                name = gm.GetStyleLineResName(name, 1, gm.LineStyle + 1);
            }

            // Used up here, so a later load does not apply the style through this flag again.
            gm.IsGotoPaint = false;
        }

        var recordId = gm.RecordId;
        if (LoadSprite(lineName, name) is { } line && meshRendererLine.OrNull() is { Material: { } lineMaterial } lineRenderer)
        {
            lineMaterial.SetTexture(Material.MainTextureProperty, line.Texture);
            // Makes the line art faint, at about 20 percent opacity, and leaves its other colour
            // channels alone.
            lineMaterial.Color = lineMaterial.Color with { A = 50f / 255f };
            // The renderer must take the material that SetShowAreaList returns, not merely the one
            // passed in.
            lineRenderer.Material = gm.SetShowAreaList(lineMaterial, gm.GetShowAreaByItemId(recordId));
        }

        // Asks GM directly because OnBegin does not set _is2Area until this method has returned.
        var mid = LoadSprite(MidLineFolder, gm.Is2AreaByCurLine() ? "line_001" : "line_002");
        var last = meshRendererLast.OrNull();
        if (meshRendererMidLine.OrNull() is { } midRenderer)
        {
            if (mid is not null && midRenderer.Material is { } midMaterial)
            {
                midMaterial.SetTexture(Material.MainTextureProperty, mid.Texture);
                // Also shared as a flowchart parameter under the name that StepDrawMidLine
                // defines.
                Flowchart!.SetTextureParameter(StepDrawMidLine.MidTextureParameter, mid.Texture);
            }

            if (last?.Material is { } lastMaterial)
            {
                gm.SetShowAreaList(lastMaterial, null);
            }
        }
        else if (last?.Material is { } lastMaterial)
        {
            gm.SetShowArea(lastMaterial, -1);
        }

        if (last?.Material is { } material)
        {
            if (gm.GetGalleryTexture(item.id) is { } gallery)
            {
                // The material gets its own copy of the pixels, so later changes to the gallery
                // texture do not show here, nor the reverse.
                var copy = new Texture2D(gallery.Width, gallery.Height, gallery.Format);
                gallery.Pixels.CopyTo(copy.Pixels);
                copy.Apply();
                material.SetTexture(Material.MainTextureProperty, copy);
                gm.SetShowAreaList(material, null);
            }
            else
            {
                gm.SetShowArea(material, 4);
            }

            gm.InstantiatePicture(item.id, last.SceneObject);
        }

        if (objDiamondParent.OrNull() is { } diamonds)
        {
            // Old layouts go before the new one is requested, or two would lie on top of each
            // other. Counting down keeps the remaining indices valid if a child leaves the list at
            // once.
            for (var i = diamonds.Transform.ChildCount - 1; i >= 0; i--)
            {
                W.Destroy(diamonds.Transform.GetChild(i).SceneObject);
            }

            _onDiamonds ??= PlaceDiamonds;
            gm.GetDiamondInfo(item.id, _onDiamonds);
        }
    }

    /// <summary>
    /// Receives the layout from GetDiamondInfo; null means there is nothing to place.
    /// </summary>
    private void PlaceDiamonds(SceneObject? layout)
    {
        if (layout is null)
        {
            return;
        }

        if (objDiamondParent.OrNull() is not { } parent)
        {
            // With no parent left to hold the layout, it is destroyed here so that it does not
            // stay loose in the scene.
            layout.World.Destroy(layout);
            return;
        }

        // Joins without keeping its world placement; the resets below then align it exactly with
        // the parent.
        layout.Transform.SetParent(parent.Transform, false);
        layout.Transform.LocalPosition = Vector3.Zero;
        layout.Transform.LocalRotation = Quaternion.Identity;
        layout.Transform.LocalScale = Vector3.One;
        layout.SetActive(true);
    }
}
