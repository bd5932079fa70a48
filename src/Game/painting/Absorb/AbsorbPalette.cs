/*
 * Sets up the palette's areas and colour spots, reports how far painting and blending have come,
 * and gives back the textures it holds. OnCreate finds the counter and diffusion components on the
 * paintable texture and prepares the mask material and painter radii that the phase methods use.
 * Area progress is only read here and has to be stored on each area from outside, while blend
 * progress comes straight from the counter. A spot's raycast count, set in InitPaintColors,
 * decides whether it is hinted and whether blending still waits for it.
 */
using Drel;
using Gouache.Game.Data.PlayState;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// The palette of the colour-absorb game: areas painted one at a time through their own masks, then the area
/// colours stirred together and the neighbour and overall mixes painted as spots that the pen reveals.
/// </summary>
public partial class AbsorbPalette : Component
{
    public const string AREA_LAYER_NAME = "Area";
    public const string COLOR_LAYER_NAME = "Color";

    [Serialized]
    private PaintableTexture? _paintableTexture;
    [Serialized]
    private Texture? _maskTexture;
    [Serialized]
    private Material? _areaMaterial;
    [Serialized]
    private SceneObject? _areaSplitLines;
    /// <summary>
    /// Compared with &gt;=, so an area at exactly this progress is finished.
    /// </summary>
    [Serialized]
    private float _finishProgress = 0.6f;
    [Serialized]
    private float _blendProgress = 0.6f;
    [Serialized]
    private List<PaintArea> _paintAreas = [];
    [Serialized]
    private PanelDragger? _blendArea;
    [Serialized]
    private List<PaintSphere> _targetPainters = [];
    /// <summary>
    /// Order matters: one entry per area first, then one per target painter, as CalculateTargets
    /// and BlendComplete find entries by that offset.
    /// </summary>
    [Serialized]
    private List<PaintColor> _paintColors = [];
    [Serialized]
    private Transform? _fingerPoint;
    [Serialized]
    private StirColor? _stirColor;
    /// <summary>
    /// One counter serves both phases; what its ratio means depends on the mask bound last.
    /// </summary>
    private ChannelCounter? _paintCounter;
    private ColorDiffusion? _colorDiffusion;
    private Material? _maskMaterial;
    /// <summary>
    /// Held until OnDestroyed and then returned to the pool; PaintComplete creates it on its first
    /// call.
    /// </summary>
    private RenderTexture? _stirTexture;
    /// <summary>
    /// Owned by the palette and destroyed, not pooled, when it is replaced or the palette goes.
    /// </summary>
    private Texture2D? _blendMask;
    /// <summary>
    /// Matches _targetPainters index by index, so a dead painter is recorded as 0 instead of being
    /// left out.
    /// </summary>
    private float[] _painterRadii = [];

    public PanelDragger? BlendArea => _blendArea;

    public StirColor? StirColor => _stirColor;

    internal ChannelCounter? PaintCounter => _paintCounter;

    internal RenderTexture? StirTexture => _stirTexture;

    /// <summary>The read-back of the painted target spots, once the targets are calculated.</summary>
    internal Texture2D? BlendMask => _blendMask;

    public void ShowSplitLines(bool show)
    {
        if (_areaSplitLines.IsAlive())
        {
            _areaSplitLines!.CustomSetActive(show);
        }
    }

    public void ShowFinger(bool show)
    {
        if (_fingerPoint.IsAlive())
        {
            _fingerPoint!.SceneObject.CustomSetActive(show);
        }
    }

    public void ShowPaintColors(bool show)
    {
        foreach (var spot in _paintColors)
        {
            if (spot?.collider.IsAlive() == true)
            {
                // Switches the collider's object, the parent of "check" and "ani", so both go with
                // it.
                spot.collider!.SceneObject.CustomSetActive(show);
            }
        }
    }

    public PaintArea? FindPaintAreaByDragger(RectangleDragger? dragger)
    {
        if (dragger is null)
        {
            return null;
        }

        foreach (var area in _paintAreas)
        {
            if (area is not null && ReferenceEquals(area.dragger, dragger))
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>
    /// Covers the current area while painting and the target spots once the blend mask is bound.
    /// Without a counter it stays 0, so blending can then finish only through the spots' counts.
    /// </summary>
    public float GetCounterProgress() => _paintCounter.IsAlive() ? _paintCounter!.RatioA : 0f;

    /// <summary>1 without areas, as <see cref="IsAllAreaFinish"/> counts such a palette finished.</summary>
    public float GetPaintProgress()
    {
        if (_paintAreas.Count == 0)
        {
            return 1f;
        }

        var sum = 0f;
        foreach (var area in _paintAreas)
        {
            // A null entry adds 0 but still counts in the division: 0.8, null and 0.4 average 0.4.
            sum += area?.progress ?? 0f;
        }

        return sum / _paintAreas.Count;
    }

    public int GetAreaCount() => _paintAreas.Count;

    public PaintArea? GetPaintArea(int index) => index >= 0 && index < _paintAreas.Count ? _paintAreas[index] : null;

    public bool IsAllAreaFinish()
    {
        foreach (var area in _paintAreas)
        {
            // A null entry is never finished, so one in the list keeps the whole palette
            // unfinished.
            if (!IsAreaFinish(area))
            {
                return false;
            }
        }

        return true;
    }

    public bool IsAreaFinish(PaintArea? area) => area is not null && area.progress >= _finishProgress;

    /// <summary>
    /// Blending ends in either of two ways: enough of the spots is revealed, or no spot with a live
    /// "ani" child has visits left. With coverage 0.3 and counts 0, 0 and -1 it is finished; a
    /// single count of 1 keeps it open.
    /// </summary>
    public bool IsBlendFinish()
    {
        if (GetCounterProgress() >= _blendProgress)
        {
            return true;
        }

        foreach (var spot in _paintColors)
        {
            if (spot is not null && spot.ani.IsAlive() && spot.raycast >= 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Looks at coverage alone, so remaining visits do not hold it back.
    /// </summary>
    public bool IsBlendAutoFinish() => GetCounterProgress() >= 0.9f;

    public float GetBlendProgress() => GetCounterProgress();

    public int GetColorCount() => _paintColors.Count;

    public PaintColor? GetPaintColor(int index) => index >= 0 && index < _paintColors.Count ? _paintColors[index] : null;

    public PaintColor? FindPaintColor(Collider? collider)
    {
        foreach (var spot in _paintColors)
        {
            // Both sides must be alive, so a destroyed collider finds nothing even when a spot
            // still refers to it.
            if (spot is not null && spot.collider.IsAlive() && collider.IsAlive() && ReferenceEquals(spot.collider, collider))
            {
                return spot;
            }
        }

        return null;
    }

    /// <summary>The last spot while it still wants visits, else the first earlier one that does, else the last; none for no spots.</summary>
    public PaintColor? FindAniColor()
    {
        if (_paintColors.Count == 0)
        {
            return null;
        }

        var last = _paintColors[^1];
        if (Hintable(last))
        {
            return last;
        }

        // Stops one short of the end because the last spot was tested above.
        for (var i = 0; i < _paintColors.Count - 1; i++)
        {
            if (Hintable(_paintColors[i]))
            {
                return _paintColors[i];
            }
        }

        // The result may be a spot that needs no more visits, or null if the last entry is null,
        // so callers cannot take it as hintable.
        return last;
    }

    protected override void OnCreate()
    {
        if (_paintableTexture.IsAlive())
        {
            _paintCounter = _paintableTexture!.GetComponent<ChannelCounter>();
            _colorDiffusion = _paintableTexture.GetComponent<ColorDiffusion>();
        }

        if (_stirColor.IsAlive())
        {
            // Stirring stays off until a caller enables it, since its texture is handed over only
            // in PaintComplete.
            _stirColor!.Enabled = false;
        }

        // A private copy, because CutAreaMask rewrites its area flags and would otherwise change
        // the shared material.
        _maskMaterial = _areaMaterial.IsAlive() ? new Material(_areaMaterial!) : new Material(AbsorbAreaShader.Find(World));
        _maskMaterial.SetTexture(Material.MainTextureProperty, _maskTexture);
        _maskMaterial.SetColor(Material.ColorProperty, ColorF.White);
        _maskMaterial.SetInt(AbsorbAreaShader.IsOut, 0);
        _maskMaterial.SetInt(AbsorbAreaShader.IsEdge, 0);
        // Taken before CalculateTargets overwrites the painters' radii with scaled ones.
        _painterRadii = [.. _targetPainters.Select(static p => p.IsAlive() ? p.radius : 0f)];
        InitPaintAreas();
        InitPaintColors();
        ShowSplitLines(false);
        ShowFinger(false);
        ShowPaintColors(false);
    }

    protected override void OnDestroyed()
    {
        // Routines stop first; a CalculateTargets still under way could otherwise bind a new blend
        // mask after the old one was released.
        StopAllRoutines();
        ReleaseAreaMasks();
        ReleaseStirTexture();
        ReleaseBlendMask();
    }

    private static bool Hintable(PaintColor? spot) => spot is not null && spot.ani.IsAlive() && spot.raycast >= 1;

    private void InitPaintAreas()
    {
        var layer = Layers.NameToLayer(AREA_LAYER_NAME);
        foreach (var area in _paintAreas)
        {
            if (area?.dragger.IsAlive() != true)
            {
                continue;
            }

            var dragger = area.dragger!;
            // The collider below is sized in local units, so any other scale would make it differ
            // from the dragger's rectangle.
            dragger.Transform.LocalScale = System.Numerics.Vector3.One;
            var box = dragger.SceneObject.AddMissingComponent<BoxCollider>();
            box.isTrigger = false;
            box.center = System.Numerics.Vector3.Zero;
            // The rectangle lies in the local x-z plane, so its Y becomes depth: a 2 by 3
            // rectangle gives a box of (2, 0.01, 3).
            box.size = new System.Numerics.Vector3(dragger.rectSize.X, 0.01f, dragger.rectSize.Y);
            box.SceneObject.Layer = layer;
        }
    }

    private void InitPaintColors()
    {
        var layer = Layers.NameToLayer(COLOR_LAYER_NAME);
        foreach (var spot in _paintColors)
        {
            if (spot?.collider.IsAlive() != true)
            {
                continue;
            }

            var collider = spot.collider!;
            collider.SceneObject.Layer = layer;
            collider.isTrigger = false;
            spot.check = collider.Transform.Find("check")?.SceneObject;
            if (spot.check is null)
            {
                // Only logged: the spot keeps working without its check mark, and check stays
                // null.
                Log.Error($"AbsorbPalette {Name}: the colour spot \"{collider.SceneObject.Name}\" has no \"check\" child");
            }
            else
            {
                spot.check.CustomSetActive(false);
            }

            spot.ani = collider.Transform.Find("ani");
            if (spot.ani is null)
            {
                // Without "ani" there is nothing to hint with, so the spot is left out of hints
                // and does not hold blending open.
                spot.raycast = -1;
            }
            else if (collider is SphereCollider sphere)
            {
                // Larger spots need more visits: radius 0.05 gives 2.5, rounded up to 3. The lower
                // bound of 1 keeps a spot of radius 0 hintable.
                spot.raycast = Math.Max(1, (int)MathF.Ceiling(sphere.radius * 50f));
            }
            else
            {
                Log.Error($"AbsorbPalette {Name}: the colour spot \"{collider.SceneObject.Name}\" has an \"ani\" child but no sphere collider");
                // With no radius to measure, a single visit is enough.
                spot.raycast = 1;
            }
        }
    }

    // Straight to the pool GM hands them out from: asking GM at teardown would create it again.
    private void ReleaseAreaMasks()
    {
        foreach (var area in _paintAreas)
        {
            if (area?.mask is not null)
            {
                World.Graphics.Pool.Release(area.mask);
                // Cleared so that the pooled texture is not released twice or used after it was
                // given back.
                area.mask = null;
            }
        }
    }

    private void ReleaseStirTexture()
    {
        if (_stirTexture is not null)
        {
            World.Graphics.Pool.Release(_stirTexture);
            _stirTexture = null;
        }
    }
}
