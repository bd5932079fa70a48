/*
 * Puts a chosen colour on a pen's materials and runs the particle spray that goes with painting.
 * Materials and particles both get the colour through FixBlackColor, so they match. The spray can
 * come from fxColouring, from a copy of fxTemplate made in OnCreate, or from both; Effects finds
 * their particle systems for the methods that colour and switch them.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Gouache.Game.Painting;

/// <summary>The pen moved over a mask while colouring: shows the colour on its materials and sprays while it paints.</summary>
public class ColouringPen : Component
{
    public const string FadeTexProperty = "_FadeTex";

    /// <summary>Colours darker than this in every channel are shown lifted, so a black pen stays visible.</summary>
    public const float DarkestShown = 41f / 255f;

    public QvBender? qvBender;
    public SceneObject? fxColouring;
    public SceneObject? fxTemplate;
    public List<PenMaterial> penMaterials = [];
    private SceneObject? _fxObj;

    public SceneObject? FxObj => _fxObj;

    /// <summary>
    /// The three channels must all lie below the limit: (0.1, 0.1, 0.1) becomes a grey of about
    /// 0.16 with its alpha kept, while (0, 0, 0.5) passes unchanged.
    /// </summary>
    public static ColorF FixBlackColor(ColorF color) =>
        color.R < DarkestShown && color.G < DarkestShown && color.B < DarkestShown
            ? new ColorF(DarkestShown, DarkestShown, DarkestShown, color.A)
            : color;

    public void SetPaintColor(ColorF color, Texture? texture)
    {
        var shown = FixBlackColor(color);
        foreach (var slot in penMaterials)
        {
            // A bad slot is reported and skipped, so the remaining ones still get the colour.
            if (slot.renderer is null)
            {
                Log.Warn($"ColouringPen {SceneObject.Name}: a pen material has no renderer");
                continue;
            }

            var materials = slot.renderer.Materials;
            // The cast to uint turns a negative index into a huge one, so one comparison covers
            // both ends.
            if ((uint)slot.index >= (uint)materials.Length)
            {
                Log.Warn($"ColouringPen {SceneObject.Name}: material slot {slot.index} is outside {slot.renderer.SceneObject.Name}'s {materials.Length}");
                continue;
            }

            SetPaintMaterial(materials[slot.index], shown, texture, slot.isFixTexture);
            slot.renderer.Materials = materials;
        }
    }

    public void SetPaintMaterial(Material? material, ColorF color, Texture? texture, bool isFixTexture) =>
        MetaPen.SetPaintMaterial(material, color, texture, isFixTexture);

    public void SetEffectColor(ColorF color)
    {
        var shown = FixBlackColor(color);
        // Inactive effects are coloured too, so they already have the right colour when activated.
        foreach (var particles in Effects(activeOnly: false))
        {
            particles.startColor = shown;
        }
    }

    public void SetColouringEffect(bool enable)
    {
        // The option can veto the spray but not start it; with enable false it is not even read.
        var on = enable && GameOptions.IsOn(EGameOption.PenPaintEffect, nameof(ColouringPen));
        foreach (var particles in Effects(activeOnly: true))
        {
            particles.emissionEnabled = on;
        }
    }

    protected override void OnCreate()
    {
        fxColouring?.SetActive(false);
        if (fxTemplate is not null)
        {
            _fxObj = World.Instantiate(fxTemplate, Transform);
            _fxObj.Transform.LocalPosition = Vector3.Zero;
            _fxObj.Transform.LocalRotation = Quaternion.Identity;
            _fxObj.SetActive(true);
        }

        // Has to follow the instantiation, or the new copy would not be switched off.
        SetColouringEffect(false);
    }

    private IEnumerable<ParticleSystem> Effects(bool activeOnly)
    {
        // activeOnly filters fxColouring alone; the copy is returned whatever its state.
        if (fxColouring is not null && (!activeOnly || fxColouring.ActiveSelf) && fxColouring.GetComponent<ParticleSystem>() is { } own)
        {
            yield return own;
        }

        if (_fxObj is not null && _fxObj.GetComponent<ParticleSystem>() is { } extra)
        {
            yield return extra;
        }
    }
}
