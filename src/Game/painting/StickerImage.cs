/*
 * Keeps a paint decal in step with an on-screen sticker image: both get the same texture, and the
 * decal's scale is derived from the image's. The two parts must be set, by serialization or
 * Configure, before OnCreate runs, since the image's events are subscribed only there. Zoom
 * updates and SetFovScale both go through FollowImageSize into SetPaintSize, while stamping waits
 * for an explicit PaintTexture call.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>One sticker being placed: its decal follows the size of the on-screen image, and confirm or remove is reported to the owner.</summary>
public class StickerImage : Component
{
    /// <summary>The decal's world size per unit of image scale.</summary>
    private const float DecalPerImageScale = 5f;

    [Serialized]
    private PoxImage? _poxImage;
    [Serialized]
    private PaintDecal? _decalPainter;

    /// <summary>
    /// Captured in OnCreate as the base that SetFovScale multiplies, so repeated calls do not
    /// compound: 2 and then 3 gives three times the base, not six.
    /// </summary>
    private Vector3 _initScale = Vector3.One;
    private float _fovScale = 1f;

    /// <summary>True when the player confirms the sticker, false when it is removed.</summary>
    public Action<bool>? OnStickerResult { get; set; }

    public void Configure(PoxImage poxImage, PaintDecal decalPainter) => (_poxImage, _decalPainter) = (poxImage, decalPainter);

    public void ShowPainter(bool show)
    {
        _poxImage?.SceneObject.SetActive(show);
        _decalPainter?.SceneObject.SetActive(show);
    }

    /// <summary>
    /// A null sprite clears the texture on both parts, after which PaintTexture only warns.
    /// </summary>
    public void SetTexture(Sprite? sprite)
    {
        var texture = sprite?.Texture;
        if (_poxImage?.Image is { } image)
        {
            image.texture = texture;
        }

        if (_decalPainter is not null)
        {
            _decalPainter.texture = texture;
        }
    }

    public void SetFovScale(float scale)
    {
        // Stored before FollowImageSize, because SetPaintSize reads it.
        _fovScale = scale;
        Transform.LocalScale = _initScale * scale;
        FollowImageSize();
    }

    public void SetPaintSize(Vector3 size)
    {
        if (_decalPainter is not null)
        {
            // Z is ignored. An image scale of (0.5, 0.4) with a factor of 2 gives a decal scale of
            // (5, 4).
            _decalPainter.scale = new Vector2(size.X, size.Y) * _fovScale * DecalPerImageScale;
        }
    }

    /// <summary>Stamps the decal now onto whatever paintable lies under its painter.</summary>
    public void PaintTexture()
    {
        if (_decalPainter?.GetComponent<HitNearby>() is not { } hit)
        {
            Log.Warn($"StickerImage {Name}: the decal painter has no nearby hit to stamp with");
            return;
        }

        if (_decalPainter.texture is null)
        {
            Log.Warn($"StickerImage {Name}: the sticker has no texture to stamp");
            return;
        }

        hit.PaintNow();
    }

    protected override void OnCreate()
    {
        _initScale = Transform.LocalScale;
        _fovScale = 1f;
        // Deactivates both parts; the image is reactivated below, so only the decal starts hidden.
        ShowPainter(false);
        FollowImageSize();
        _poxImage?.SceneObject.SetActive(true);
        if (_poxImage is not null)
        {
            _poxImage.OnZoom += Zoomed;
            _poxImage.OnSure += Confirmed;
            _poxImage.OnRemove += Removed;
        }
    }

    /// <summary>
    /// Unsubscribes from the image held now, so it must still be the one OnCreate subscribed to.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (_poxImage is not null)
        {
            _poxImage.OnZoom -= Zoomed;
            _poxImage.OnSure -= Confirmed;
            _poxImage.OnRemove -= Removed;
        }
    }

    private void FollowImageSize()
    {
        if (_poxImage?.Image is { } image)
        {
            SetPaintSize(image.Transform.LocalScale);
        }
    }

    private void Zoomed(int phase)
    {
        if (phase == PoxImage.PHASE_UPDATE)
        {
            FollowImageSize();
        }
    }

    private void Confirmed() => OnStickerResult?.Invoke(true);

    private void Removed() => OnStickerResult?.Invoke(false);
}
