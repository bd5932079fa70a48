/*
 * Runs the auction from its start event to the first bidder's action and cleans up its tweens and
 * listeners. SetStart picks the audience, moves the camera, prepares the bidders and their sums,
 * and schedules RandomAction for when the camera blend is over. ShowScenes and SetStart both read
 * GM's LineStyle, and SetStart resets it, so ShowScenes finds the VIP style only if it runs first.
 * The next and accept events reach the auction only while it is enabled.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Auction;

/// <summary>
/// The auction of a finished picture: seats an audience, draws the offers, turns each bidder to the player and
/// reports the offer; acceptance passes the advert gate and marks the area finished.
/// </summary>
public sealed partial class AuctionCtrl : Component
{
    /// <summary>
    /// The GM.LineStyle value that selects both the VIP audience and the VIP scene.
    /// </summary>
    public const int VipLineStyle = 5;

    public VirtualCamera? VCamera;
    /// <summary>
    /// Serves as the camera blend's length and as the delay before RandomAction, so changing it
    /// moves both together.
    /// </summary>
    public float switchTime = 1f;
    public List<AuctionPlayerCtrl> audiencePlayerCtrlList = new();
    public List<AuctionPlayerCtrl> audiencePlayerCtrlListVIP = new();
    public List<Transform> pointTranList = new();
    /// <summary>
    /// Its count decides how many sums SetStart draws.
    /// </summary>
    public List<AuctionPlayerCtrl> m_selectAudiencePlayerCtrlList = new();
    public List<string> complimentList = new();
    [NotSerialized]
    public List<Tween> m_tweenList = new();
    public AuctionPlayerCtrl? m_curAuctionPlayerCtrl;
    public int minMoneyNum = 50;
    /// <summary>
    /// Exclusive, while minMoneyNum is inclusive.
    /// </summary>
    public int maxMoneyNum = 400;
    public List<int> m_randomManey = new();
    public float moveDis = 20f;
    public float moveSpeed = 5f;
    public float rorateTime = 0.5f;
    /// <summary>
    /// Refers to one of the two audience lists, not to a copy, so changing it changes that list.
    /// </summary>
    public List<AuctionPlayerCtrl> audiencePlayerCtrlListCur = new();

    // Turns toward the player are not the auction's to finish, but their completion must not outlive it.
    private readonly List<Tween> m_rotateTweens = new();

    public void SetStart()
    {
        CrossCtxEvtManager.PubEvt(EventsToScripts.SendAuctionStart, string.Empty);
        var gm = GM.Instance!;
        audiencePlayerCtrlListCur = gm.LineStyle == VipLineStyle ? audiencePlayerCtrlListVIP : audiencePlayerCtrlList;
        // The style is used up here, after the audience is chosen; the next auction is an ordinary
        // one unless the style is set again.
        gm.LineStyle = 0;
        CameraSwitch();
        AuctionInit();
        // The count is read after AuctionInit, so each selected bidder has a sum.
        RandomMoney(m_selectAudiencePlayerCtrlList.Count);
        // The delay ignores the time scale, so a paused or slowed game still gets to the first
        // bidder. The tween is stored so that OnDestroyed can stop it.
        m_tweenList.Add(Tween.DelayedCall(switchTime, RandomAction, ignoreTimeScale: true));
        gm.StartMiniLevel(MiniMissionType.Auctions, string.Empty);
    }

    public void ShowScenes()
    {
        if (GM.Instance!.LineStyle != VipLineStyle)
        {
            return;
        }

        Transform.Find("scenes_gallery_001")?.SceneObject.CustomSetActive(false);
        Transform.Find("scenes_vip_001")?.SceneObject.CustomSetActive(true);
    }

    public void CreateDecor()
    {
        CreateDecorByType(EnumDecorType.Floor);
        CreateDecorByType(EnumDecorType.Wall);
    }

    public void CreateDecorByType(EnumDecorType type)
    {
        // Looked up before the load, so without a gallery node no asset is requested.
        if (Transform.Find("scenes_gallery_001/scenes_gallery_001") is not { } parent)
        {
            return;
        }

        var prefix = type switch
        {
            EnumDecorType.Floor => "gallery_floor",
            EnumDecorType.Wall => "gallery_wall",
            _ => string.Empty,
        };
        var level = GM.Instance!.DecorLevelByType(type, 0);
        // The level is padded to three digits: floor level 7 loads "gallery_floor_007".
        var name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", prefix, level.ToString("D3", CultureInfo.InvariantCulture));
        if (AssetBundleManager.LoadResource<SceneObject>("Scenes", name) is { asset: SceneObject template } handle)
        {
            // The handle is tied to the ScenesRef object and not to the instance made below.
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            World.Instantiate(template, parent);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ActionNextEvent, NextOfferCallback);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ActionAcceptEvent, AcceptCallback);
    }

    protected override void OnDisable()
    {
        // Removal has to name the same methods that OnEnable added, or the listeners would stay
        // registered.
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ActionNextEvent, NextOfferCallback);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ActionAcceptEvent, AcceptCallback);
        base.OnDisable();
    }

    protected override void OnDestroyed()
    {
        // A delayed call still waiting here would otherwise run RandomAction on a destroyed
        // auction.
        foreach (var tween in m_tweenList)
        {
            tween.Kill();
        }

        foreach (var tween in m_rotateTweens)
        {
            tween.Kill();
        }

        m_tweenList.Clear();
        m_rotateTweens.Clear();
        base.OnDestroyed();
    }

    private void CameraSwitch()
    {
        if (VCamera.OrNull() is not { } camera)
        {
            return;
        }

        camera.SceneObject.SetActive(true);
        if (Camera.Main?.GetComponent<CameraBrain>() is { } brain)
        {
            // Set before the priority changes, so that the switch to this camera uses this blend.
            brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseIn, switchTime);
            if (brain.ActiveVirtualCamera is { } live)
            {
                // Sharing the live camera's priority puts this one in the same group; moving to
                // the top of that group then ranks it first, so the copy has to come before the
                // move.
                camera.Priority = live.Priority;
            }
        }

        camera.MoveToTopOfPriorityGroup();
    }
}
