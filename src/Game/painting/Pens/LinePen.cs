/*
 * Drives a line-drawing pen: it lowers and raises the tip, passes colour and radius to a
 * PaintSphere, and swaps the pen's visible skin. OnCreate records the tip's raised position, so
 * MoveUp relies on it having run. Moves are tweened on _movePoint and turns on _skinPoint, and
 * each kind is killed through its own transform. SetSkin loads a template, replaces the old skin
 * with a copy and tints it with the painter's current colour.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Painting;

/// <summary>The pen that rides the tracing spline: lowers its tip, paints the outline and wears a chosen skin.</summary>
public class LinePen : Component
{
    public const string SkinFolder = "Prop";

    [Serialized]
    private Transform? _movePoint = null;
    [Serialized]
    private Transform? _skinPoint = null;
    [Serialized]
    private PaintSphere? _painter = null;
    [Serialized]
    private float _upDownDuration = 0.2f;
    [Serialized]
    private LinePenSkin? _skin;
    /// <summary>
    /// Local position of the raised tip; the lowered position is local zero.
    /// </summary>
    private Vector3 _initMovePos;
    private string? _curSkinName;

    public Transform? MovePoint => _movePoint;

    public Transform? SkinPoint => _skinPoint;

    public PaintSphere? Painter => _painter;

    public LinePenSkin? Skin
    {
        get => _skin;
        set => _skin = value;
    }

    public bool IsPaintMoving { get; set; }

    public void ShowPainter(bool show)
    {
        if (_painter is not null && _painter.SceneObject.ActiveSelf != show)
        {
            _painter.SceneObject.SetActive(show);
        }
    }

    public void SetPaintColor(ColorF color)
    {
        if (_painter is not null)
        {
            _painter.color = color;
        }
    }

    public ColorF GetPaintColor() => _painter?.color ?? ColorF.White;

    public void SetPaintRadius(float radius)
    {
        if (_painter is not null)
        {
            _painter.radius = radius;
        }
    }

    public float GetPaintRadius() => _painter?.radius ?? 0f;

    public void SetSkin(string? name)
    {
        // The same name is loaded again if its skin has been destroyed meanwhile.
        if (string.IsNullOrEmpty(name) || (_skin.IsAlive() && name == _curSkinName))
        {
            return;
        }

        var handle = AssetBundleManager.LoadResource<SceneObject>(SkinFolder, name);
        if (handle?.asset is not SceneObject template)
        {
            return;
        }

        // Checked before the old skin is destroyed, so a bad template leaves the pen as it was;
        // the handle is released because no copy will own it.
        if (template.GetComponent<LinePenSkin>() is null)
        {
            Log.Error($"LinePen {SceneObject.Name}: skin template {name} has no LinePenSkin");
            handle.Release();
            return;
        }

        if (_skin.IsAlive())
        {
            World.Destroy(_skin!.SceneObject);
        }

        _skin = null;
        _curSkinName = name;
        var copy = World.Instantiate(template, _skinPoint ?? Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        // Ties the loaded asset to the copy: its handle is released when the copy is destroyed,
        // for instance by the next change of skin.
        AssetBundleManager.AutoReleaseOnDestroy(copy, handle);
        _skin = copy.GetComponent<LinePenSkin>();
        _skin?.SetColor(GetPaintColor());
    }

    public void MoveDown(Action? onComplete)
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true, 1f);
        Move(Vector3.Zero, onComplete);
    }

    public void MoveUp(Action? onComplete) => Move(_initMovePos, onComplete);

    public void KillMove()
    {
        if (_movePoint is not null)
        {
            World.Tweens.Kill(_movePoint);
        }
    }

    public void RotateTo(Vector3 angles, float duration)
    {
        if (_skinPoint is null)
        {
            return;
        }

        // A turn still running would compete with the new one for the rotation.
        World.Tweens.Kill(_skinPoint);
        _skinPoint.LocalRotateTo(angles, duration);
    }

    public void ManuallyHitNow() => _painter?.GetComponent<HitNearby>()?.PaintNow();

    protected override void OnCreate()
    {
        if (_movePoint is not null)
        {
            _initMovePos = _movePoint.LocalPosition;
        }

        // A skin found here has no recorded name, so the first successful SetSkin replaces it even
        // if it is the same skin.
        if (_skin is null && _skinPoint is not null)
        {
            _skin = _skinPoint.SceneObject.GetComponentInChildren<LinePenSkin>(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (_movePoint is not null)
        {
            World.Tweens.Kill(_movePoint);
        }

        if (_skinPoint is not null)
        {
            World.Tweens.Kill(_skinPoint);
        }
    }

    private void Move(Vector3 to, Action? onComplete)
    {
        IsPaintMoving = true;
        if (_movePoint is null)
        {
            return;
        }

        // An earlier move still running would pull the tip toward its own end point.
        World.Tweens.Kill(_movePoint);
        _movePoint.LocalMoveTo(to, _upDownDuration).OnComplete(() =>
        {
            // Cleared before the callback, which may start another move and set the flag again.
            IsPaintMoving = false;
            onComplete?.Invoke();
        });
    }
}
