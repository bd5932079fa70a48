/*
 * Gives a level scene its callable steps: setting up the colour configuration and the auction,
 * announcing game start and end, and answering questions about the play state held by GM. GerArea
 * does the set-up, and the auction steps work only after AddAuctionCtl has made the auction. While
 * enabled, the component also listens for the resume event, which unpauses the flowchart, and each
 * update drives the tutorial hints.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Data.Level;

public sealed partial class LvMgr
{
    public const string AuctionPointName = "auction_point";
    public const string ConfigMgrName = "configMgr";

    /// <summary>A configuration value the level sets; nothing reads it.</summary>
    public float tutorialReshowInterval = 2f;

    private AuctionCtrl? m_auctionCtrl;

    /// <summary>The auction made by <see cref="AddAuctionCtl"/>, or none.</summary>
    public AuctionCtrl? AuctionCtrl => m_auctionCtrl.OrNull();

    /// <summary>Makes the colour configuration object once per scene from the template "ConfigMgr" of "Prefab".</summary>
    public static void AddConfigMgr()
    {
        var world = World.RequireCurrent;
        // The copy made below is given this same name, so a second call in the scene finds it and
        // makes no other.
        if (world.Find(ConfigMgrName) is not null)
        {
            return;
        }

        if (AssetBundleManager.LoadResource<SceneObject>("Prefab", "ConfigMgr")?.asset is SceneObject template)
        {
            world.Instantiate(template).Name = ConfigMgrName;
        }
    }

    [SceneCallable]
    public void GerArea()
    {
        // IsSkip becomes true when an area is already chosen: AreaPos 0 or above gives true, −1
        // gives false. Without a flowchart only this parameter is lost; the two objects below are
        // still made.
        if (stepFlowchart is { } flowchart)
        {
            flowchart.SetBooleanParameter("IsSkip", GM.Instance!.AreaPos >= 0);
        }
        else
        {
            Log.Error("LvMgr.GerArea: the scene has no StepFlowchart; IsSkip not set");
        }

        AddConfigMgr();
        AddAuctionCtl();
    }

    /// <summary>
    /// Places the auction under the scene's "auction_point" object. When that point or the template
    /// is missing, m_auctionCtrl is left as it was.
    /// </summary>
    [SceneCallable]
    public void AddAuctionCtl()
    {
        if (World.Find(AuctionPointName) is not { } point)
        {
            Log.Pox("auction_point is null");
            return;
        }

        if (AssetBundleManager.LoadResource<SceneObject>("Scenes", "auction")?.asset is SceneObject template)
        {
            m_auctionCtrl = World.Instantiate(template, point.Transform).GetComponent<AuctionCtrl>();
        }
    }

    [SceneCallable]
    public void ActionCtrlShowScenes()
    {
        if (RequireAuction(nameof(ActionCtrlShowScenes)) is { } auction)
        {
            auction.ShowScenes();
        }
    }

    [SceneCallable]
    public void ActionCtrlStart()
    {
        if (RequireAuction(nameof(ActionCtrlStart)) is { } auction)
        {
            auction.SetStart();
        }
    }

    /// <summary>
    /// Publishes the start event in each case, but changes the challenge type only when GM is
    /// heading for painting.
    /// </summary>
    [SceneCallable]
    public void GameSatrt()
    {
        CrossCtxEvtManager.PubEvt(EventsToScripts.GameStart, true);
        var gm = GM.Instance!;
        if (gm.IsGotoPaint)
        {
            gm.ChallengeType = EChallengeType.Challenge;
        }
    }

    [SceneCallable]
    public void GameOverSmall() => CrossCtxEvtManager.PubEvt(EventsToScripts.GameOverSmall, "1");

    /// <summary>
    /// Raises or lowers the particle material's "_Power" from its present value to 1 over 0.3. A
    /// flowchart whose "Particle" parameter leads to no material is passed over without a log line.
    /// </summary>
    [SceneCallable]
    public void UpdatePaintParticlePower()
    {
        if (stepFlowchart is not { } flowchart)
        {
            Log.Error("LvMgr.UpdatePaintParticlePower: the scene has no StepFlowchart");
            return;
        }

        if (flowchart.GetSceneObjectParameter("Particle")?.GetComponent<MeshRenderer>()?.Material is not { } material)
        {
            return;
        }

        Tween.Float(material.GetFloat("_Power"), 1f, 0.3f, value => material.SetFloat("_Power", value));
    }

    /// <summary>
    /// Outside a challenge the answer is true at once. In a challenge it is true when GM names no
    /// next area (−1) or names the current one: with AreaPos 2, a next of −1 or 2 gives true and 3
    /// gives false.
    /// </summary>
    [SceneCallable]
    public bool IsFinish()
    {
        var gm = GM.Instance!;
        if (!gm.IsChallenge)
        {
            return true;
        }

        var next = gm.GetNextFinishAreaPos(gm.RecordId);
        return next == -1 || next == gm.AreaPos;
    }

    [SceneCallable]
    public bool IsChallenge() => GM.Instance!.IsChallenge;

    [SceneCallable]
    public bool IsGotoPaint() => GM.Instance!.IsGotoPaint;

    [SceneCallable]
    public bool IsUseIt() => GM.Instance!.UnlockData is not null;

    [SceneCallable]
    public bool IsAbsorb() => GM.Instance!.PlayType == EPlayType.Absorb;

    [SceneCallable]
    public bool IsBonus() => GM.Instance!.PlayType == EPlayType.Bonus;

    protected override void OnCreate()
    {
        base.OnCreate();
        FindStepFlowchart();
    }

    /// <summary>
    /// The listener added here is removed in OnDisable with the same method, so the two must change
    /// together or a disabled level would still answer the resume event.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.PushGameResume, OnGameResume);
    }

    protected override void OnDisable()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.PushGameResume, OnGameResume);
        base.OnDisable();
    }

    protected override void OnUpdate() => UpdateTutorial();

    protected override void OnDestroyed()
    {
        RenderOrderModify.Clear();
        base.OnDestroyed();
    }

    private void OnGameResume(object? payload)
    {
        if (stepFlowchart is { } flowchart)
        {
            flowchart.Pause = false;
        }
        else
        {
            Log.Error("LvMgr: pushGameResume with no StepFlowchart in the scene");
        }
    }

    /// <summary>
    /// Returns the auction or logs which action was called too early; callers then do nothing, so a
    /// script step out of order does not throw.
    /// </summary>
    private AuctionCtrl? RequireAuction(string action)
    {
        if (AuctionCtrl is { } auction)
        {
            return auction;
        }

        Log.Error("LvMgr." + action + ": no auction yet; AddAuctionCtl made none");
        return null;
    }

    /// <summary>
    /// Puts the class's cached flowchart and tutorial state back to their starting values; the
    /// interval goes to 2, matching its initial value, not to zero.
    /// </summary>
    internal static void ResetForTests()
    {
        s_stepFlowchart = null;
        s_showTutorialType = EnumTutorialType.kNone;
        s_listenTutorialType = EnumTutorialType.kNone;
        s_listenTutorialTime = 0f;
        s_listenTutorialInterval = 2f;
    }
}
