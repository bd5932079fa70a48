/*
 * Opens the palette's private scene fields to code that builds one by hand. Textures, materials,
 * draggers and lists should be in place before OnCreate, which looks up the counter, copies the
 * area material, records the painters' radii and prepares the areas and spots just once. The two
 * progress thresholds are read at each check, so they can change later.
 */
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

// What a level scene sets, for palettes put together in code.
public partial class AbsorbPalette
{
    internal PaintableTexture? PaintableTexture
    {
        get => _paintableTexture;
        set => _paintableTexture = value;
    }

    internal Texture? MaskTexture
    {
        get => _maskTexture;
        set => _maskTexture = value;
    }

    internal Material? AreaMaterial
    {
        get => _areaMaterial;
        set => _areaMaterial = value;
    }

    internal SceneObject? AreaSplitLines
    {
        get => _areaSplitLines;
        set => _areaSplitLines = value;
    }

    internal PanelDragger? BlendAreaField
    {
        get => _blendArea;
        set => _blendArea = value;
    }

    internal Transform? FingerPoint
    {
        get => _fingerPoint;
        set => _fingerPoint = value;
    }

    internal StirColor? StirColorField
    {
        get => _stirColor;
        set => _stirColor = value;
    }

    /// <summary>
    /// This and the next two hand out the live lists, so callers add to them in place.
    /// </summary>
    internal List<PaintArea> PaintAreas => _paintAreas;

    internal List<PaintSphere> TargetPainters => _targetPainters;

    internal List<PaintColor> PaintColors => _paintColors;

    internal float FinishProgress
    {
        get => _finishProgress;
        set => _finishProgress = value;
    }

    internal float BlendProgress
    {
        get => _blendProgress;
        set => _blendProgress = value;
    }
}
