using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.BonusRepair;

/// <summary>
/// Sets up the bonus colour scene of the current area: the picture's style layout, the finger pointing at the
/// area's bonus spot, the bottles in the area's colours, the target colour and the finished area as the mixing
/// reference; it waits for the finish button. The area's colour node becomes the play state's current colour,
/// which the bonus colour steps after it read.
/// </summary>
[SceneRecord]
public sealed class StepBonusFly : StepOperation
{
    public const string TemplateFolder = "Spline";
    public const string TemplateFormat = "{0}_001_style";
    public const string AreaFormat = "001_style/{0}_area/colour_bonus/";
    public const string FingerNode = "bonus_finger";
    public const string FingerChild = "finger";
    public const string ColourNode = "colour_01";
    public const string ReferenceFormat = "{0}_6";
    public const string InterstitialLocation = "AccessRepair";
    public const float FingerHeight = 0.03f;

    public SceneObject? objFly;
    public SceneObject? objTarget;
    public SceneObject? objParent;
    public SceneObject? objMixPicture;
    public List<TinyColorBottle?> lsTinyColor = new();

    // Kept from the scene format; the operation reads none of them.
    public PaintDecal? hitPaintDecal;
    public float timeFly = 1f;
    public Vector3 m_initVec = Vector3.Zero;

    private string? m_lineName;
    private int m_areaPos;
    private SceneObject? objTemplate;
    private Transform? m_tranFinger;
    private Action<object?>? _onFinish;
    private Action? _onAdClosed;

    public override string Intro => "BonusFly";

    public override bool Branch => false;

    public SceneObject? Template => objTemplate;

    public Transform? Finger => m_tranFinger;

    private static GM Gm => GM.Instance!;

    /// <summary>Where the finished-area reference sits for an area: right for even areas, left for odd; high for the top row.</summary>
    public static Vector2 ReferencePlace(int area) => new(area % 2 == 0 ? 1f : -1f, area is 0 or 1 ? -2.2f : -0.12f);

    protected override void OnInit()
    {
    }

    protected override void OnUpdate()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }

    protected override void OnBegin()
    {
        _onFinish ??= OnFinishClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        var gm = Gm;
        m_lineName = gm.LineName;
        m_areaPos = gm.AreaPos;
        LoadTemplate();

        var path = string.Format(CultureInfo.InvariantCulture, AreaFormat, gm.AreaPosToStr(m_areaPos));
        var area = objTemplate.OrNull()?.Transform;
        m_tranFinger = area?.Find(path + FingerNode);
        if (m_tranFinger is not null)
        {
            m_tranFinger.SceneObject.SetActive(true);
            var finger = m_tranFinger.Find(FingerChild);
            finger?.SceneObject.SetActive(true);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusFingerClick, (finger ?? m_tranFinger).Position);
        }

        var colour = area?.Find(path + ColourNode);
        if (colour is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}   {1}   is null", m_lineName, path + ColourNode));
        }

        gm.curColour = colour;

        // Without the colour node there is nothing to colour the swatches and bottles with; they keep what they show.
        if (colour?.GetComponent<AreaColorConfiger>() is { } configer)
        {
            var target = configer.GetBonusTargetColor();
            SetColour(objFly, target);
            ColourBottles(configer, target);
            SetColour(objTarget, target);
        }

        ShowReference(gm);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusTip, true);
        if (m_tranFinger is not null)
        {
            var at = m_tranFinger.Position;
            m_tranFinger.Position = new Vector3(at.X, FingerHeight, at.Z);
        }

        gm.StartMiniLevel(MiniMissionType.AccessRepair, "null");
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusTip, false);
        Gm.FinishMiniLevel();
    }

    private void OnFinishClick(object? payload)
    {
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        _onAdClosed ??= OnAdClosed;
        LvMgr.ShowInterstitialAd(InterstitialLocation, true, _onAdClosed);
    }

    private void OnAdClosed()
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        m_tranFinger.OrNull()?.SceneObject.SetActive(false);
        End(false);
    }

    private void LoadTemplate()
    {
        objTemplate = null;
        var name = string.Format(CultureInfo.InvariantCulture, TemplateFormat, m_lineName);
        if (AssetBundleManager.LoadResource<SceneObject>(TemplateFolder, name) is not { asset: SceneObject template } handle)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} is null", m_lineName, name));
            return;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        var world = Flowchart!.World;
        objTemplate = objParent.IsAlive() ? world.Instantiate(template, objParent!.Transform) : world.Instantiate(template);
    }

    /// <summary>
    /// An advert bottle offers the target itself; the others take the area's colours in turn, the last one
    /// repeating once they run out. Fewer than three bottles are left as the scene made them.
    /// </summary>
    private void ColourBottles(AreaColorConfiger configer, ColorF target)
    {
        if (lsTinyColor.Count < 3)
        {
            return;
        }

        var colours = configer.GetColors(3);
        foreach (var bottle in lsTinyColor)
        {
            if (!bottle.IsAlive())
            {
                continue;
            }

            if (bottle!.IsRVColor)
            {
                bottle.SetColor(target);
            }
            else if (colours.Count > 0)
            {
                bottle.SetColor(colours[0]);
                if (colours.Count > 1)
                {
                    colours.RemoveAt(0);
                }
            }
        }
    }

    private void ShowReference(GM gm)
    {
        var name = string.Format(CultureInfo.InvariantCulture, ReferenceFormat, m_lineName);
        if (string.IsNullOrEmpty(m_lineName)
            || AssetBundleManager.LoadResource<Sprite>(m_lineName, name) is not { asset: Sprite sprite } handle)
        {
            return;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        if (!objMixPicture.IsAlive())
        {
            return;
        }

        if (objMixPicture!.GetComponent<MeshRenderer>() is { Material: { } material } renderer)
        {
            material.SetTexture(Material.MainTextureProperty, sprite.Texture);
            renderer.Material = gm.SetShowAreaSingle(material, m_areaPos);
        }

        var place = ReferencePlace(m_areaPos);
        var local = objMixPicture.Transform.LocalPosition;
        objMixPicture.Transform.LocalPosition = new Vector3(place.X, place.Y, local.Z);
    }

    private static void SetColour(SceneObject? target, ColorF colour)
    {
        if (target.OrNull()?.GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.SetColor(Material.ColorProperty, colour);
        }
    }
}
