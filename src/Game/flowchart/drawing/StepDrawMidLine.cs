/*
 * Runs the middle-line step as a chain over lsSpline. OnBegin either finishes at once, for a
 * challenge with a finished area, or calls SetSpline, which starts the spline at _indexCur or ends
 * the step. The controller's EndReached event leads through SplineReach back to SetSpline, so the
 * chain goes on until the list runs out or meets a missing or inactive entry. OnUpdate only sets
 * the controller's speed from the finger when isAuto is off. OnEnd publishes the middle texture
 * and removes the tween and the handler, so nothing restarts the brush afterwards.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Draws the black line across the middle of a picture between its areas: a pen and brush ride a fixed list of
/// splines, on their own or while the finger is held. While it begins it also dresses the picture (faint full
/// line, last saved picture, diamonds), and at its end it hands the middle line's texture to the flowchart.
/// </summary>
[SceneRecord]
public sealed class StepDrawMidLine : StepOperation
{
    public const string MidTextureParameter = "MidTexture";
    public const string PenChild = "pen_001";
    public const string PenFolder = "prop";
    public const float GlideTime = 0.5f;
    public const float HintOffset = 0.3f;

    public MeshRenderer? meshRendererMidLine;
    public SceneObject? paintObject;
    /// <summary>
    /// Run in list order. A null or inactive entry ends the step there; entries behind it are not
    /// tried.
    /// </summary>
    public List<Spline?> lsSpline = new();
    public SplineController? splineController;
    public float splineSpeed = 1f;
    public bool isAuto = true;
    public LineRendererMgr? lineRendererMgr;
    public MeshRenderer? meshRendererLine;
    public MeshRenderer? meshRendererLast;
    public SceneObject? objDiamondParent;
    public Texture? objTransTexture;

    private Action<SplineController>? _onReach;
    private Action<SceneObject?>? _onDiamonds;
    private int _indexCur = -1;
    /// <summary>
    /// The glide from one spline to the start of the next; null when none is running.
    /// </summary>
    private Tween? _tweenSplineMove;
    private Transform? m_tranPenparent;

    public override string Intro => "画中间黑线";

    public override bool Branch => false;

    /// <summary>The spline run now (−1 before the first).</summary>
    public int CurrentIndex => _indexCur;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    protected override void OnBegin()
    {
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshLoginBtn, ELoginBtnType.ChallengeJoin);
        var gm = Gm;
        // One '1' in one entry is enough: "010" takes this short path, "000" does not. Nothing is
        // drawn by hand then, and no pen or spline is set up.
        if (gm.IsChallenge && gm.GetFinishAreaPosList(gm.RecordId).Any(static e => e.Contains('1', StringComparison.Ordinal)))
        {
            var name = gm.Is2AreaByCurLine() ? "line_001" : "line_002";
            if (AssetBundleManager.LoadResource<Sprite>("Customer", name) is { } handle)
            {
                AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
                ShowTransTexture();
            }

            // False because the middle paper was dealt with just above. The texture must be on the
            // material before End, since OnEnd reads it from there for the flowchart.
            LoadTexture(false);
            End(false);
            return;
        }

        m_tranPenparent = splineController.OrNull()?.Transform.Find(PenChild);
        if (m_tranPenparent is not null && AssetBundleManager.LoadResource<SceneObject>(PenFolder, PenChild) is { asset: SceneObject pen } penHandle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, penHandle);
            W.Instantiate(pen, m_tranPenparent);
        }

        _indexCur = -1;
        // This must come before SetSpline, which tests ActiveSelf. With two splines and
        // Is2AreaByCurLine true, the second is inactive, so the step ends after index 0; when
        // false, both run and index 2, equal to Count, ends it.
        if (lsSpline.Count > 1 && lsSpline[1].OrNull() is { } second)
        {
            second.SceneObject.SetActive(!gm.Is2AreaByCurLine());
        }

        if (lsSpline.Count == 0)
        {
            Log.Error("StepDrawMidLine: no middle-line splines");
        }

        SetSpline();
        // SetSpline has already ended the step when the first spline can't be used. Going on would
        // add the handler to a controller that OnEnd has finished with.
        if (IsCompleted)
        {
            return;
        }

        _onReach ??= SplineReach;
        if (splineController.IsAlive())
        {
            splineController!.EndReached += _onReach;
        }

        LoadTexture(true);
    }

    protected override void OnUpdate()
    {
        // In automatic mode InitSpline sets the speed and the finger is ignored.
        if (isAuto || !splineController.IsAlive())
        {
            return;
        }

        // Speed changes only on the press and the release, so a finger held across two splines
        // keeps riding on the second without a new press.
        if (Input.GetMouseButtonDown(0))
        {
            splineController!.speed = splineSpeed;
        }

        if (Input.GetMouseButtonUp(0))
        {
            splineController!.speed = 0f;
        }
    }

    protected override void OnEnd()
    {
        // Reads whatever the middle paper's main texture is at this moment, painted or set by the
        // short path, so later steps can find it under MidTextureParameter.
        if (meshRendererMidLine.OrNull()?.Material is { } material)
        {
            Flowchart!.SetTextureParameter(MidTextureParameter, material.GetTexture(Material.MainTextureProperty));
        }
        else
        {
            Log.Error("StepDrawMidLine: no middle-line paper, so \"MidTexture\" is left as it was");
        }

        // A glide left running would call InitSpline on completion and switch the brush and the
        // controller back on after the step is over.
        _tweenSplineMove?.Kill();
        _tweenSplineMove = null;

        // Left on the controller, a step begun again would take two splines at each end.
        if (splineController.IsAlive() && _onReach is not null)
        {
            splineController!.EndReached -= _onReach;
        }
    }

    /// <summary>
    /// Moves on to the next spline or ends the step. The brush goes off first, so nothing is
    /// painted while the pen travels between splines; InitSpline turns it on again.
    /// </summary>
    private void SetSpline()
    {
        paintObject.OrNull()?.SetActive(false);
        _indexCur++;
        if (_indexCur < lsSpline.Count && lsSpline[_indexCur].OrNull() is { } spline && spline.SceneObject.ActiveSelf && splineController.IsAlive())
        {
            // The first spline starts where it is, with no glide, since there is no earlier line
            // to travel from.
            if (_indexCur == 0)
            {
                InitSpline(spline);
            }
            else
            {
                var controller = splineController!;
                // The controller is disabled so that the tween alone moves the transform;
                // InitSpline enables it again once the glide is over.
                controller.Enabled = false;
                _tweenSplineMove?.Kill();
                var start = spline.GetPointAtDistance(0f);
                // X and Z come from the start of the spline, while Y keeps the controller's own
                // height, so the pen slides level. A spline starting at (2, 0, 5) with the
                // controller at height 1 gives the target (2, 1, 5).
                _tweenSplineMove = controller.Transform.MoveTo(new Vector3(start.X, controller.Transform.Position.Y, start.Z), GlideTime).OnComplete(() =>
                {
                    _tweenSplineMove = null;
                    InitSpline(spline);
                });
            }

            // The hint line is laid along the new spline at once, even while the pen is still
            // gliding towards it.
            lineRendererMgr.OrNull()?.SetLinePosBySpline(spline, HintOffset, HintOffset);
            return;
        }

        End(false);
    }

    /// <summary>
    /// Puts the controller at the start of the spline before the brush and the controller come on,
    /// so the first dab doesn't land at the old place. In finger mode the speed is left as the last
    /// press or release set it.
    /// </summary>
    private void InitSpline(Spline spline)
    {
        var controller = splineController!;
        controller.Spline = spline;
        controller.Position = 0f;
        paintObject.OrNull()?.SetActive(true);
        controller.Enabled = true;
        if (isAuto)
        {
            controller.speed = splineSpeed;
        }
    }

    private void SplineReach(SplineController controller)
    {
        lineRendererMgr.OrNull()?.Hide(0);
        SetSpline();
    }

    /// <summary>
    /// Puts objTransTexture on the middle paper and then enables its Paintable, if it has one. Does
    /// nothing without a paper or a material.
    /// </summary>
    private void ShowTransTexture()
    {
        if (meshRendererMidLine.OrNull() is not { } paper || paper.Material is not { } material)
        {
            return;
        }

        material.SetTexture(Material.MainTextureProperty, objTransTexture);
        paper.Material = material;
        if (paper.GetComponent<Paintable>() is { } paintable)
        {
            paintable.Enabled = true;
        }
    }

    /// <summary>
    /// Dresses the papers of the picture. Without a current line item only the middle paper can be
    /// set, because the other parts are looked up by the item's value or id.
    /// </summary>
    private void LoadTexture(bool setMiddle)
    {
        var gm = Gm;
        var item = gm.GetCurLineItemData(-1);
        if (item is null)
        {
            Log.Error("StepDrawMidLine: no current line item; the picture is not dressed");
        }

        if (item?.value is { } lineName && meshRendererLine.OrNull() is { } line
            && AssetBundleManager.LoadResource<Sprite>(lineName, lineName + "_1_1_line") is { asset: Sprite sprite } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            var material = line.Material!;
            material.SetTexture(Material.MainTextureProperty, sprite.Texture);
            // Fades the full line to about a fifth (50/255 ≈ 0.196) and keeps its red, green and
            // blue.
            material.Color = material.Color with { A = 50f / 255f };
            line.Material = material;
            line.Material = gm.SetShowAreaList(material, gm.GetShowAreaByItemId(gm.RecordId));
        }

        if (setMiddle)
        {
            ShowTransTexture();
        }

        if (item is null)
        {
            return;
        }

        if (meshRendererLast.OrNull() is { Material: { } last } lastRenderer)
        {
            // A saved picture goes on as a readable copy, shown with no area list; without one the
            // paper keeps its own texture and goes through SetShowArea instead.
            if (gm.GetGalleryTexture(item.id) is { } saved)
            {
                last.SetTexture(Material.MainTextureProperty, PaintTextures.ReadableCopy(saved));
                lastRenderer.Material = gm.SetShowAreaList(last, null);
            }
            else
            {
                lastRenderer.Material = gm.SetShowArea(last, 4);
            }

            gm.InstantiatePicture(item.id, lastRenderer.SceneObject);
        }

        if (objDiamondParent.IsAlive())
        {
            // Looping over an array copy keeps the loop valid while children are being destroyed.
            // Clearing them first stops diamonds from piling up when the step begins again.
            foreach (var child in objDiamondParent!.Transform.Children.ToArray())
            {
                W.Destroy(child.SceneObject);
            }

            _onDiamonds ??= PlaceDiamonds;
            gm.GetDiamondInfo(item.id, _onDiamonds);
        }
    }

    /// <summary>
    /// Receives the diamonds from GetDiamondInfo. The parent is tested again here, as it may be
    /// gone by the time the callback runs. The local transform is then reset so that the diamonds
    /// sit exactly on the parent.
    /// </summary>
    private void PlaceDiamonds(SceneObject? diamonds)
    {
        if (diamonds is null || !objDiamondParent.IsAlive())
        {
            return;
        }

        diamonds.Transform.SetParent(objDiamondParent!.Transform, false);
        diamonds.Transform.LocalPosition = Vector3.Zero;
        diamonds.Transform.LocalRotation = Quaternion.Identity;
        diamonds.Transform.LocalScale = Vector3.One;
        diamonds.SetActive(true);
    }
}
