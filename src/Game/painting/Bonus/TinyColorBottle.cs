/*
 * Holds one paint colour, its glitter and its picture on a renderer's material slot, and manages
 * the optional advert button that locks it. OnCreate finds the collider, stores the button's place
 * relative to the bottle and subscribes OnRVHandler. OnEnable shows the button and turns the
 * collider off for as long as _rvReward is not set. OnLateUpdate keeps the button attached as the
 * bottle moves, and OnDestroyed unsubscribes.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Gouache.Game.Painting;

/// <summary>
/// One small colour bottle the brush dips into. A bottle with a rewarded-advert button stays locked (button shown,
/// tap target off) until the advert has been watched; after that it stays open for the life of the component.
/// </summary>
public class TinyColorBottle : Component
{
    /// <summary>The message shown when the button is pressed while no advert is ready.</summary>
    public const int NoAdvertToast = 11013;

    public Animator? bottleAnimator;
    public MeshRenderer? colorRenderer;
    public int colorMatIdx;
    public Texture? paintNormal;
    public OvoRVButton? _rvBtn;
    public Transform? _fingerPoint;
    private Collider? _collider;
    private ColorF _color = ColorF.White;
    private Vector3 _rvAnchor;
    /// <summary>
    /// Set by the reward and checked in OnEnable, so a bottle switched off and on again is not
    /// locked a second time.
    /// </summary>
    private bool _rvReward;

    /// <summary>Called with the bottle once its advert has been watched to the end.</summary>
    public Action<TinyColorBottle>? OnRVReward { get; set; }

    /// <summary>
    /// True for a bottle that has an advert button at all, even after the reward; IsRVActive tells
    /// whether that button is switched on now.
    /// </summary>
    public bool IsRVColor => _rvBtn.IsAlive();

    public bool IsRVActive => _rvBtn.IsAlive() && _rvBtn!.SceneObject.ActiveSelf;

    public Material? GetMaterial() => ColorMaterialSlot.Get(colorRenderer, colorMatIdx);

    /// <summary>
    /// The colour is kept in the field as well, so GetColor answers even when the renderer or slot
    /// is missing; glitter and texture are read back from the material alone.
    /// </summary>
    public void SetColor(ColorF color)
    {
        _color = color;
        ColorMaterialSlot.SetColor(GetMaterial(), color);
    }

    public ColorF GetColor() => _color;

    public void SetBLing(bool on) => ColorMaterialSlot.SetBLing(GetMaterial(), on);

    public bool GetBLing() => ColorMaterialSlot.GetBLing(GetMaterial());

    public void SetTexture(Texture? texture) => GetMaterial()?.SetTexture(Material.MainTextureProperty, texture);

    public Texture? GetTexture() => GetMaterial()?.GetTexture(Material.MainTextureProperty);

    public void ShowFinger(bool show)
    {
        if (_fingerPoint.IsAlive() && _fingerPoint!.SceneObject.ActiveSelf != show)
        {
            _fingerPoint.SceneObject.SetActive(show);
        }
    }

    /// <summary>
    /// Button and collider are kept opposite, so showing the button blocks taps on the bottle. A
    /// bottle without a button returns early and its collider stays as it is.
    /// </summary>
    public void ShowRVBtn(bool show)
    {
        if (!_rvBtn.IsAlive())
        {
            return;
        }

        if (_rvBtn!.SceneObject.ActiveSelf != show)
        {
            _rvBtn.SceneObject.SetActive(show);
        }

        if (_collider.IsAlive())
        {
            _collider!.Enabled = !show;
        }
    }

    public void ShowRVImpression()
    {
        if (_rvBtn.IsAlive())
        {
            _rvBtn!.ShowRVImpression();
        }
    }

    /// <summary>
    /// The flag is set before the callback, so a listener that re-enables the bottle finds it
    /// unlocked. Codes other than these two are ignored.
    /// </summary>
    public void OnRVHandler(int code)
    {
        switch (code)
        {
            case OvoRVButton.Reward:
                _rvReward = true;
                ShowRVBtn(false);
                OnRVReward?.Invoke(this);
                break;
            case OvoRVButton.NotReady:
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowToast, NoAdvertToast);
                break;
        }
    }

    protected override void OnCreate()
    {
        _collider = colorRenderer.IsAlive() ? colorRenderer!.GetComponent<Collider>() : null;
        SetColor(ColorF.White);
        if (_rvBtn.IsAlive())
        {
            _rvAnchor = Transform.InverseTransformPoint(_rvBtn!.Transform.Position);
            _rvReward = false;
            _rvBtn.Location = EAdType.UnlockChangeMaterial;
            _rvBtn.IsAutoImpression = false;
            _rvBtn.AddListener(OnRVHandler);
        }

        ShowFinger(false);
    }

    protected override void OnEnable()
    {
        if (!_rvReward)
        {
            ShowRVBtn(true);
        }
    }

    /// <summary>
    /// Also turns the collider back on; OnEnable locks the bottle again if no reward was given.
    /// </summary>
    protected override void OnDisable() => ShowRVBtn(false);

    protected override void OnLateUpdate()
    {
        if (!_rvBtn.IsAlive())
        {
            return;
        }

        // Going through the bottle's transform keeps the button at the same local spot when the
        // bottle moves or turns.
        _rvBtn!.Transform.Position = Transform.TransformPoint(_rvAnchor);
        _rvBtn.Transform.LocalScale = Transform.LocalScale;
    }

    protected override void OnDestroyed()
    {
        if (_rvBtn.IsAlive())
        {
            _rvBtn!.RemoveListener(OnRVHandler);
        }
    }
}
