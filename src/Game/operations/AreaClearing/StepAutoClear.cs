using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.AreaClearing;

/// <summary>
/// Clears one area of a gallery picture before it is painted again: the saved picture is shown on a clearing mesh
/// for that area, and a controller runs along a path laid over the area with the clearing sound looping until it
/// reaches the end. An area that holds a diamond mosaic is cleared at once by hiding the mosaic. Either way the area
/// becomes unplayed in the working lists of modify mode.
/// </summary>
[SceneRecord]
public sealed class StepAutoClear : StepOperation
{
    public const string ControllerChild = "splineController";
    public const string Spline2Child = "spline2";
    public const string Spline4Child = "spline4";
    public const string ClearMeshChild = "painting_clear";
    public const string NotPlayed = "0";

    /// <summary>Width of one cell of the 2 by 2 area layout, in world units.</summary>
    public const float CellSize = 2f;

    public SceneObject? objAutoParent;
    public SceneObject? paintLastParent;
    public SceneObject? goDiamonParent;
    public SceneObject? goDiamonParentCur;
    public SplineController? splineController;
    public Spline? clearSpline2;
    public Spline? clearSpline4;
    public Transform? tranPaintClear;
    public List<Transform?> lsHideTran = new();
    public MeshRenderer? m_meshRender;
    public bool m_isDiamond;

    private Action<SplineController>? _onReached;
    private SplineController? _listening;

    public override string Intro => "自动清理";

    public override bool Branch => false;

    private static GM Gm => GM.Instance!;

    /// <summary>The x and z offsets of an area's cell in the 2 by 2 layout: even areas on the left, 2 and 3 below.</summary>
    public static Vector2 AreaOffset(int area) => new(area % 2 == 0 ? -CellSize : 0f, area is 2 or 3 ? -CellSize : 0f);

    protected override void OnInit()
    {
    }

    protected override void OnUpdate()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }

    protected override void OnBegin()
    {
        if (!FindParts())
        {
            End(false);
            return;
        }

        var gm = Gm;
        var area = gm.AreaPos;
        var twoAreas = gm.Is2AreaByCurLine();
        ShowClearingPicture(gm, area, twoAreas);
        HideFinishedCopies(area);
        if (ClearDiamond(gm, area))
        {
            End(false);
            return;
        }

        PlacePaths(area);
        var path = twoAreas ? clearSpline2! : clearSpline4!;
        path.SceneObject.SetActive(true);
        var controller = splineController!;
        controller.Spline = path;
        controller.Position = 0f;
        _onReached ??= OnReadched;
        controller.EndReached += _onReached;
        _listening = controller;
        controller.SceneObject.SetActive(true);
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KClear, true, 1f);
        tranPaintClear!.SceneObject.SetActive(true);
    }

    protected override void OnEnd()
    {
        // A listener left on the controller would end the next clearing the moment that one is begun.
        if (_listening is not null)
        {
            if (_listening.IsAlive())
            {
                _listening.EndReached -= _onReached;
            }

            _listening = null;
        }

        var gm = Gm;
        gm.SetModityAreaPos(gm.RecordId, gm.AreaPos, NotPlayed, true);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KClear);
    }

    private void OnReadched(SplineController controller)
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        Log.Pox("OnReadched");
        controller.SceneObject.SetActive(false);
        End(false);
    }

    private bool FindParts()
    {
        if (!objAutoParent.IsAlive())
        {
            Log.Error("StepAutoClear: no objAutoParent; the area is not cleared");
            return false;
        }

        var parent = objAutoParent!.Transform;
        splineController = Child(parent, ControllerChild)?.GetComponent<SplineController>();
        clearSpline2 = Child(parent, Spline2Child)?.GetComponent<Spline>();
        clearSpline4 = Child(parent, Spline4Child)?.GetComponent<Spline>();
        tranPaintClear = Child(parent, ClearMeshChild);
        m_meshRender = tranPaintClear?.GetComponent<MeshRenderer>();
        return splineController is not null && clearSpline2 is not null && clearSpline4 is not null && tranPaintClear is not null;
    }

    private static Transform? Child(Transform parent, string name)
    {
        if (parent.Find(name) is { } child)
        {
            return child;
        }

        Log.Error("StepAutoClear: " + parent.Name + " has no " + name + "; the area is not cleared");
        return null;
    }

    private void ShowClearingPicture(GM gm, int area, bool twoAreas)
    {
        if (m_meshRender.OrNull()?.Material is not { } material)
        {
            return;
        }

        material.MainTexture = gm.GetGalleryTexture(gm.RecordId);
        for (var i = 0; i < 4; i++)
        {
            var on = i == area || (twoAreas && i == area + 2);
            material.SetFloat("_Area" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), on ? 1f : 0f);
        }
    }

    private void HideFinishedCopies(int area)
    {
        var shown = false;
        if (paintLastParent.IsAlive())
        {
            var copies = paintLastParent!.Transform;
            for (var c = 0; c < copies.ChildCount; c++)
            {
                var copy = copies.GetChild(c).SceneObject;
                var showing = ShownArea(copy);
                copy.SetActive(showing != area);
                shown |= showing == area;
            }
        }

        if (shown)
        {
            return;
        }

        foreach (var hidden in lsHideTran)
        {
            hidden.OrNull()?.SceneObject.SetActive(false);
        }
    }

    /// <summary>The first area whose switch is on in the copy's material, or −1.</summary>
    public static int ShownArea(SceneObject copy)
    {
        if (copy.GetComponent<MeshRenderer>()?.Material is not { } material)
        {
            return -1;
        }

        for (var i = 0; i < 4; i++)
        {
            if (material.GetFloat("_Area" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) >= 1f)
            {
                return i;
            }
        }

        return -1;
    }

    private bool ClearDiamond(GM gm, int area)
    {
        var diamonds = gm.GetModifyDiamond(0);

        // An area past the list has no mosaic to hide; reading it as one would index outside the list.
        m_isDiamond = area >= 0 && area < diamonds.Count && diamonds[area] == "1";
        if (!m_isDiamond)
        {
            return false;
        }

        var layout = goDiamonParent.IsAlive() && goDiamonParent!.Transform.ChildCount > 0 ? goDiamonParent.Transform.GetChild(0) : null;
        if (layout is not null && area < layout.ChildCount && layout.GetChild(area).SceneObject.ActiveSelf)
        {
            layout.GetChild(area).SceneObject.SetActive(false);
        }
        else if (goDiamonParentCur.IsAlive() && goDiamonParentCur!.Transform.ChildCount > 0)
        {
            goDiamonParentCur.Transform.GetChild(0).SceneObject.SetActive(false);
        }

        gm.SetModifyDiamond(gm.RecordId, area, NotPlayed);
        return true;
    }

    private void PlacePaths(int area)
    {
        var two = clearSpline2!.Transform;
        two.Position = new Vector3(area == 0 ? -CellSize : 0f, two.Position.Y, two.Position.Z);
        var four = clearSpline4!.Transform;
        var offset = AreaOffset(area);
        four.Position = new Vector3(offset.X, four.Position.Y, offset.Y);
    }
}
