/*
 * Turns a world point into a colour by mapping it into the picture mesh's local space, reading the
 * texel there and laying it over white. The readable copy of the sprite's texture is made on the
 * first pick, reused afterwards and destroyed with the component. OnCreate puts the same sprite on
 * the mesh, so what is seen matches what is picked, and adds the collider and a fallback palette
 * name.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Operations.Queue;

namespace Gouache.Game.Painting;

/// <summary>A picture of the selection carousel colours are picked from: answers the picture's colour, laid over white, under a world point.</summary>
public class AbsorbPicture : QueueItem
{
    public const string PICTURE_LAYER_NAME = "Color";

    [Serialized]
    private Sprite? _pickSprite;
    [Serialized]
    private string? _paletteName;
    [Serialized]
    private MeshRenderer? _picRenderer;
    [Serialized]
    private PanelDragger? _pickArea;
    [Serialized]
    private bool _rvEnabled;
    /// <summary>
    /// Owned by this component, apart from the sprite's own texture. It is not rebuilt when
    /// PickSprite changes after the first pick.
    /// </summary>
    private Texture2D? _pickTexture;

    public string PaletteName => _paletteName ?? string.Empty;

    public PanelDragger? PickArea
    {
        get => _pickArea;
        internal set => _pickArea = value;
    }

    public MeshRenderer? PicRenderer
    {
        get => _picRenderer;
        internal set => _picRenderer = value;
    }

    public bool RVEnabled
    {
        get => _rvEnabled;
        internal set => _rvEnabled = value;
    }

    /// <summary>
    /// Stays null when there was no live renderer at OnCreate.
    /// </summary>
    public MeshCollider? PicCollider { get; private set; }

    internal Sprite? PickSprite
    {
        get => _pickSprite;
        set => _pickSprite = value;
    }

    internal string? PaletteNameField
    {
        get => _paletteName;
        set => _paletteName = value;
    }

    /// <summary>The picture mesh spans −0.5 … 0.5 on its local x and y; a point off it takes the nearest edge pixel.</summary>
    public ColorF GetPickColor(Vector3 position)
    {
        if (!_pickTexture.IsAlive())
        {
            if (!_pickSprite.IsAlive())
            {
                return ColorF.White;
            }

            _pickTexture = PaintTextures.ReadableCopy(_pickSprite!.Texture);
        }

        var local = (_picRenderer.IsAlive() ? _picRenderer!.Transform : Transform).InverseTransformPoint(position);
        var w = _pickTexture!.Width;
        var h = _pickTexture.Height;
        // With a width of 200, local x 0.25 gives 0.75 * 200 = texel 150. The right edge, 0.5,
        // gives 200 and is clamped to 199.
        var x = Math.Clamp((int)MathF.Floor((local.X + 0.5f) * w), 0, w - 1);
        var y = Math.Clamp((int)MathF.Floor((local.Y + 0.5f) * h), 0, h - 1);
        var p = _pickTexture.ReadTexel(x, y);
        var a = Math.Clamp(p.W, 0f, 1f);
        // Alpha 0 gives white and alpha 1 the texel itself; a channel of 0.2 at alpha 0.5 becomes
        // 1 + (0.2 - 1) * 0.5 = 0.6. The result is opaque in each case.
        return new ColorF(1f + ((p.X - 1f) * a), 1f + ((p.Y - 1f) * a), 1f + ((p.Z - 1f) * a), 1f);
    }

    protected override void OnCreate()
    {
        if (!_pickSprite.IsAlive())
        {
            Log.Error($"AbsorbPicture {SceneObject.Name}: no picture to pick colours from");
        }
        else if (_picRenderer.IsAlive())
        {
            _picRenderer!.Material?.SetTexture(OverlayShader.OverlayTex, _pickSprite!.Texture);
        }

        if (_picRenderer.IsAlive())
        {
            PicCollider = _picRenderer!.SceneObject.AddMissingComponent<MeshCollider>();
        }

        if (string.IsNullOrEmpty(_paletteName))
        {
            // A name set in the scene wins; otherwise the sprite's name serves.
            _paletteName = _pickSprite.IsAlive() ? _pickSprite!.Name : string.Empty;
        }
    }

    protected override void OnDestroyed()
    {
        if (_pickTexture.IsAlive())
        {
            World.Destroy(_pickTexture);
        }

        _pickTexture = null;
    }
}
