/*
 * Finishes one area and picks the next, all from OnBegin. It reads the textures, picture and
 * camera from the flowchart, writes the results under keys of the current record, then searches
 * forward for an area that has blocks. The step stays open until the interstitial's callback calls
 * End, and the area found beforehand decides the argument.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// Closes an area: saves the result, the glitter mask, a photo and the next area's index, all before the
/// interstitial, then leaves by the true exit while areas remain and by the false exit when the picture is done.
/// </summary>
[SceneRecord]
public sealed class StepMetaNext : StepOperation
{
    public const string PaintingPlacement = "GradientColourEnd";
    public const string ParticlePlacement = "GradientParticlesEnd";
    public const string MaterialPlacement = "GradientMaterialEnd";

    private MetaPicture? _metaPicture;
    private Camera? _saveCam;
    private RenderTexture? _diffusionTexture;
    private RenderTexture? _blingMask;
    private int nextArea;

    public override string Intro => "下个区域";

    public override bool Branch => true;

    /// <summary>
    /// Painting wins if both flags are set; an area with neither, such as the brush and sticker
    /// kinds, gets the material placement.
    /// </summary>
    public static string Placement(bool isPainting, bool isParticle) =>
        isPainting ? PaintingPlacement : isParticle ? ParticlePlacement : MaterialPlacement;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        var saveCamObj = flowchart.GetSceneObjectParameter(MetaKeys.SaveCam);
        _saveCam = saveCamObj?.GetComponent<Camera>();
        var id = GM.Instance!.RecordId;
        var store = SaveTexture.Instance;

        _diffusionTexture = flowchart.GetObjectParameter(MetaKeys.AreaDiffusion) as RenderTexture;
        // A missing texture is skipped rather than saved as blank, so an earlier save under the
        // same key is kept.
        if (_diffusionTexture is not null)
        {
            store.SaveTexture2D(RTHelper.RenderTexture2Texture2D(_diffusionTexture), MetaKeys.Key(MetaKeys.MetaDiffusionTexturePrefix, id));
        }

        _blingMask = flowchart.GetObjectParameter(MetaKeys.BlingMask) as RenderTexture;
        if (_blingMask is not null)
        {
            store.SaveTexture2D(RTHelper.RenderTexture2Texture2D(_blingMask), MetaKeys.Key(MetaKeys.MetaBlingMaskPrefix, id));
        }

        // The photo is optional: without a camera, or without the diffusion texture that gives its
        // size, the step still moves on to the next area.
        if (saveCamObj is null || _saveCam is null)
        {
            Log.Error("StepMetaNext: \"saveCam\" or its camera is missing; the photo of the area is not taken");
        }
        else if (_diffusionTexture is not null && TakePhoto(saveCamObj, _saveCam, _diffusionTexture.Width, _diffusionTexture.Height) is { } photo)
        {
            store.SaveTexture2D(photo, MetaKeys.Key(MetaKeys.MetaPhotoTexturePrefix, id));
        }

        var partitioner = _metaPicture?.TexPartitioner;
        var count = partitioner?.PartitionCount ?? 0;
        var n = flowchart.GetIntegerParameter(MetaKeys.AreaIndex) + 1;
        // Skips areas that are null or have no blocks. With index 1, five areas and area 2 empty,
        // n goes from 2 to 3 and stops; if no later area has blocks it ends at 5. Without a
        // partitioner count is 0, so the first test fails and the partitioner is not touched.
        while (n < count && partitioner!.GetPartition(n) is not { blocks.Count: > 0 })
        {
            n++;
        }

        nextArea = n;
        flowchart.SetIntegerParameter(MetaKeys.AreaIndex, n);
        // The flowchart keeps the plain number, even when it equals count, while the save gets the
        // AllAreasDone marker once no area is left.
        store.SaveInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, id), n < count ? n : MetaKeys.AllAreasDone);
        StepMetaSelector.Analytics()?.OptionalMiniLevelCompleted("next", null);
        var placement = Placement(flowchart.GetBooleanParameter(MetaKeys.IsPainting), flowchart.GetBooleanParameter(MetaKeys.IsParticle));
        // With five areas, nextArea 3 passes false to End and nextArea 5 passes true; a picture
        // without partitions also passes true.
        LvMgr.ShowInterstitialAd(placement, true, () => End(!(nextArea < count)));
    }

    protected override void OnEnd()
    {
        _metaPicture = null;
        _saveCam = null;
        _diffusionTexture = null;
        _blingMask = null;
    }

    /// <summary>One render of the camera into a pooled texture of the given size, read back; the camera's object is shown only meanwhile.</summary>
    internal static Texture2D TakePhoto(SceneObject cameraObj, Camera camera, int width, int height)
    {
        var gm = GM.Instance!;
        var rt = gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        // The object is hidden again after the render whatever its state was before, so callers
        // must not count on it staying visible.
        cameraObj.SetActive(true);
        camera.targetTexture = rt;
        camera.Render();
        // Detached before the texture returns to the pool; otherwise the camera would go on
        // pointing at a texture that may be handed out again.
        camera.targetTexture = null;
        cameraObj.SetActive(false);
        var photo = RTHelper.RenderTexture2Texture2D(rt);
        // Released only after the pixels have been read back into the photo.
        gm.ReleaseRenderTexture(rt);
        return photo;
    }
}
