/*
 * Prepares one area of the picture for painting and ends within OnBegin, without waiting for
 * input. It reads the flowchart parameters, empties the shared area mask and fills it from the
 * partition that the area index names, then draws the tip outline, aims the camera and places the
 * tools. The order matters: the outline is limited by the mask, and the tools use the centre that
 * CameraFovArea computes. A partition without blocks ends the step early.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Decoration;

/// <summary>Enters the current area in one call: its mask, its highlight, the camera over it and the tools above its centre.</summary>
[SceneRecord]
public sealed class StepMetaArea : StepOperation
{
    private MetaPicture? _metaPicture;
    private SceneObject? _drawObj;
    private SceneObject? _tipPainter;
    private MetaCameraFov? _cameraFov;
    private int _areaIndex;
    private PaintableTexture? _drawPaintable;
    private PaintableTexture? _tipsPaintable;
    private RenderTexture? _maskTexture;
    private Vector3 _fovCenter;
    private Vector2 _fovSize;

    public override string Intro => "进入区域";

    public Vector3 FovCenter => _fovCenter;

    public Vector2 FovSize => _fovSize;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        _drawObj = flowchart.GetSceneObjectParameter(MetaKeys.DrawObj);
        _tipPainter = flowchart.GetSceneObjectParameter(MetaKeys.TipPainter);
        _cameraFov = flowchart.GetSceneObjectParameter(MetaKeys.CamFovObj)?.GetComponent<MetaCameraFov>();
        _areaIndex = flowchart.GetIntegerParameter(MetaKeys.AreaIndex);
        _drawPaintable = flowchart.GetObjectParameter(MetaKeys.drawPaintableObj) as PaintableTexture;
        _tipsPaintable = flowchart.GetObjectParameter(MetaKeys.tipsPaintableObj) as PaintableTexture;

        // Clearing comes before the check, so an area that can't be entered leaves an empty mask
        // and not the previous area's shape.
        SetAreaMask();
        var partitioner = _metaPicture?.TexPartitioner;
        // The one pattern covers a missing picture or partitioner, an index without a partition
        // and a partition with no blocks.
        if (partitioner?.GetPartition(_areaIndex) is not { blocks.Count: > 0 })
        {
            Log.Error("StepMetaArea: area ", _areaIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), " names no partition with blocks; the area is not entered");
            End(false);
            return;
        }

        CopyPartitionMask(partitioner);
        DrawAreaTips();
        CameraFovArea(partitioner);
        SetPenPosition();
        SetBottlePosition();
        SetBrushPosition();
        SetStickerPosition();
        End(false);
    }

    /// <summary>
    /// The centre and size are not reset, so FovCenter and FovSize still give this area's values
    /// after the step.
    /// </summary>
    protected override void OnEnd()
    {
        _metaPicture = null;
        _drawObj = null;
        _tipPainter = null;
        _tipsPaintable = null;
        _maskTexture = null;
        _drawPaintable = null;
    }

    /// <summary>
    /// The texture belongs to the AreaMask parameter, and the brush and pen steps read the same
    /// object as their mask.
    /// </summary>
    public void SetAreaMask()
    {
        _maskTexture = Flowchart!.GetObjectParameter(MetaKeys.AreaMask) as RenderTexture;
        GM.Instance!.ClearRenderTexture(_maskTexture, new ColorF(0f, 0f, 0f, 0f));
    }

    public void DrawAreaTips()
    {
        if (_tipsPaintable is null)
        {
            return;
        }

        // The old outline is wiped before the checks below, so it disappears even when there is no
        // painter or sprite to draw a new one.
        _tipsPaintable.Clear();
        _tipsPaintable.localMask = _maskTexture;
        if (_tipPainter is null || GM.Instance!.GetTipLineSprite() is not { } sprite)
        {
            return;
        }

        if (_tipPainter.GetComponentInChildren<PaintDecal>(includeInactive: true) is { } decal)
        {
            decal.texture = sprite.Texture;
        }

        // The painter is active just for this single hit; the lookups include inactive children
        // because it is off at other times.
        _tipPainter.SetActive(true);
        _tipPainter.GetComponentInChildren<HitNearby>(includeInactive: true)?.PaintNow();
        _tipPainter.SetActive(false);
    }

    public void CameraFovArea(TexturePartitioner partitioner)
    {
        var p = partitioner.GetPartition(_areaIndex);
        // The partition's centre is shifted by the drawing object's position: centre (1, 0, 2)
        // with the object at (10, 0, 0) gives (11, 0, 2).
        _fovCenter = partitioner.CalculatePartitionCenter(p) + (_drawObj?.Transform.Position ?? Vector3.Zero);
        _fovSize = partitioner.CalculatePartitionSize(p);
        _cameraFov?.FovArea(_fovCenter, _fovSize.X, _fovSize.Y);
    }

    public void SetPenPosition() => OverCentre(MetaKeys.PenObj);

    public void SetBottlePosition() => OverCentre(MetaKeys.BottleObj);

    public void SetBrushPosition() => OverCentre(MetaKeys.BrushObj);

    public void SetStickerPosition() => OverCentre(MetaKeys.StickerObj);

    private void CopyPartitionMask(TexturePartitioner partitioner)
    {
        partitioner.BlitMask(_areaIndex);
        if (_maskTexture is not null && partitioner.Texture is { } mask)
        {
            StepMetaInit.CopyInto(mask, _maskTexture);
        }
    }

    /// <summary>A tool lifted above the picture keeps its height.</summary>
    private void OverCentre(string parameter)
    {
        if (Flowchart!.GetSceneObjectParameter(parameter) is { } tool)
        {
            var y = tool.Transform.Position.Y;
            tool.Transform.Position = new Vector3(_fovCenter.X, y, _fovCenter.Z);
        }
    }
}
