/*
 * Gathers in one place the strings by which the decoration steps find scene objects, paint layers,
 * textures and settings in the flowchart, so that one step can leave a value for another. A lookup
 * goes by the string alone, so each value has to equal the parameter name the flowchart holds. Key
 * joins one of the prefixes with a record id to give each record its own key.
 */
using System.Globalization;

namespace Gouache.Game.Operations.Decoration;

/// <summary>The flowchart parameters and saved keys the decoration operations share with the level scenes.</summary>
public static class MetaKeys
{
    public const string LineObj = "lineObj";
    public const string DrawObj = "drawObj";
    public const string PicObj = "picObj";
    public const string AreaIndex = "areaIndex";
    public const string AreaMask = "areaMask";
    public const string AreaDiffusion = "areaDiffusion";
    public const string BlingMask = "blingMask";
    /// <summary>
    /// Here nameof makes the identifier itself the key, so renaming one of these three constants
    /// also changes the string looked up.
    /// </summary>
    public const string drawPaintableObj = nameof(drawPaintableObj);
    public const string tipsPaintableObj = nameof(tipsPaintableObj);
    public const string brushPaintableObj = nameof(brushPaintableObj);
    public const string TipPainter = "tipPainter";
    public const string CamFovObj = "camFovObj";
    public const string PenObj = "penObj";
    public const string BottleObj = "bottleObj";
    public const string BrushObj = "brushObj";
    public const string StickerObj = "stickerObj";
    public const string StickerCam = "stickerCam";
    public const string StickerCanvas = "stickerCanvas";
    public const string SaveCam = "saveCam";
    public const string BrushPaintObj = "brushPaintObj";
    public const string IsPainting = "isPainting";
    public const string IsParticle = "isParticle";
    public const string IsBrush = "isBrush";
    public const string IsSticker = "isSticker";
    public const string RadiusBegin = "radiusBegin";
    public const string RadiusEnd = "radiusEnd";
    public const string RadiusTime = "radiusTime";
    public const string GradientHardness = "gradientHardness";

    public const string MetaAreaIndexPrefix = "metaAreaIndex_";
    public const string MetaDiffusionTexturePrefix = "metaDiffusionTexture_";
    public const string MetaBlingMaskPrefix = "metaBlingMask_";
    public const string MetaPhotoTexturePrefix = "metaPhotoTexture_";

    /// <summary>The saved index once every area of a picture is done.</summary>
    public const int AllAreasDone = 10000;

    public const string PicturesBundle = "MetaPictures";
    public const string TexturesBundle = "Textures";
    public const string MaterialsBundle = "MetaMaterials";
    public const string StickersBundle = "Stickers";

    /// <summary>
    /// The prefix already ends in an underscore, so Key(MetaAreaIndexPrefix, 12) gives
    /// "metaAreaIndex_12"; the invariant culture keeps that text the same under each system
    /// language.
    /// </summary>
    public static string Key(string prefix, int recordId) => prefix + recordId.ToString(CultureInfo.InvariantCulture);
}
