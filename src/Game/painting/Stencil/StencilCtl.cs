/*
 * Runs the stencil game from start to close. SetStart registers the listeners and starts the
 * routine that builds the papers and lays the first. A colour pick then shows the spray can, whose
 * updates feed the progress display, and the finish click leads through an ad and SetFinish to
 * Tear. When the paper is gone, PaperNext either lays the next one or calls Close, which gives the
 * textures back and moves the flowchart on. m_paperIndex ties the steps together: it is both the
 * current paper and the number of papers done.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Painting;

/// <summary>
/// The stencil game: the player sprays through a series of papers laid over the current area. Each paper's opening
/// and look are made from a stencil sprite; a paintable image masked by the opening takes the spray, and progress
/// is papers done plus the current paper's share. The level reaches it by name through its entry points.
/// </summary>
public partial class StencilCtl : Component
{
    public const string StencilImgName = "stencil_img";
    public const string PaperName = "paper";
    public const string PropGroup = "Prop";
    public const string InterstitialLocation = "StencilArea";
    public const float TearSeconds = 0.8f;

    public Transform? paperPoint;
    [NotSerialized]
    public PaintableTexture? stencilPaintable;
    [NotSerialized]
    public ChannelCounter? stencilCounter;
    public string stencilName = string.Empty;
    public string funcode = "2";
    public List<TearConfig> tearConfigs = [];
    public SceneObject? objBottomImg;
    [NotSerialized]
    public List<RenderTexture> m_inTextures = [];
    [NotSerialized]
    public List<RenderTexture> m_outTextures = [];
    /// <summary>
    /// The number of the next sprite to try; sprite names count from 1, unlike m_paperIndex, which
    /// counts from 0.
    /// </summary>
    [NotSerialized]
    public int m_textureIndex = 1;
    [NotSerialized]
    public int m_paperIndex;
    [NotSerialized]
    public Transform? m_paperTrans;
    [NotSerialized]
    public PaperTearCtrl? m_paperTearCtrl;
    [NotSerialized]
    public int m_renderQueue = 3001;
    [NotSerialized]
    public SprayCan? m_sprayCan;
    [NotSerialized]
    public List<SceneObject> m_lsStencilImg = [];
    public Material? materialCopyIn;
    public Material? materialCopyOut;

    /// <summary>
    /// Both handlers are kept in fields so that removing a listener passes the same delegate that
    /// was added.
    /// </summary>
    private readonly Action<object?> onItemClick;
    private readonly Action<object?> onFinishClick;
    private bool listening;

    public StencilCtl()
    {
        onItemClick = OnItemClick;
        onFinishClick = _ => OnFinishClick();
    }

    private static GM Gm => GM.Instance!;

    /// <summary>
    /// Grows while TextureAdd is still collecting and falls back to 0 in Close, so it is the true
    /// total only in between.
    /// </summary>
    private int PaperCount => m_inTextures.Count;

    [SceneCallable]
    public void SetStart()
    {
        AddListeners();
        // Has to be settled before the routine below starts, since that builds its sprite names
        // from it.
        stencilName = Gm.LineName ?? stencilName;
        if (Gm.IsChallenge && objBottomImg?.GetComponent<Renderer>()?.Material is { } bottom)
        {
            var shown = Gm.GetShowAreaByItemId(Gm.RecordId);
            // The current area is taken out of the list given to the bottom picture.
            shown.Remove(Gm.AreaPos);
            Gm.SetShowAreaList(bottom, shown);
        }

        StartRoutine(TextureAdd());
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        if (Gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        Gm.StartMiniLevel(MiniMissionType.StencilSelectColor1, "null");
    }

    /// <summary>Tears the current paper away, then goes on to the next.</summary>
    [SceneCallable]
    public void Tear()
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KTear);
        // The current image takes no more paint while its paper leaves; the earlier images, hidden
        // by PaperIn, come back below so that the whole result shows.
        if (stencilPaintable.IsAlive())
        {
            stencilPaintable!.Enabled = false;
        }

        foreach (var image in m_lsStencilImg)
        {
            if (image.IsAlive())
            {
                image.SetActive(true);
            }
        }

        if (!m_paperTearCtrl.IsAlive())
        {
            Log.Error($"StencilCtl {SceneObject.Name}: paper {m_paperIndex} has no PaperTearCtrl; it is taken away at once");
            AfterTearOut();
            return;
        }

        m_paperTearCtrl!.Tear(false, TearSeconds, AfterTearOut);
    }

    /// <summary>
    /// Ends the mini level of the finished paper and begins that of the next. With three papers the
    /// index goes to 1 (StencilSelectColor2), then to 2 (StencilSelectColor), and at 3 the game
    /// closes. The index must move on before TextureChange, which lays the paper it points at.
    /// </summary>
    [SceneCallable]
    public void PaperNext()
    {
        Gm.FinishMiniLevel();
        m_paperIndex++;
        if (m_paperIndex < PaperCount)
        {
            var next = m_paperIndex switch
            {
                1 => MiniMissionType.StencilSelectColor2,
                2 => MiniMissionType.StencilSelectColor,
                _ => MiniMissionType.StencilSelectColor1,
            };
            Gm.StartMiniLevel(next, "null");
            TextureChange();
            return;
        }

        Close();
    }

    protected override void OnStart()
    {
        m_sprayCan = LvMgr.stepFlowchart?.GetSceneObjectParameter("SprayCan")?.GetComponent<SprayCan>();
        if (m_sprayCan is null)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: the flowchart's \"SprayCan\" holds no spray can");
            return;
        }

        m_sprayCan.OnSprayCompleted = OnSprayCompleted;
        m_sprayCan.OnSprayUpdate = OnSprayUpdate;
    }

    protected override void OnDestroyed()
    {
        RemoveListeners();
        if (m_sprayCan.IsAlive())
        {
            m_sprayCan!.OnSprayCompleted = null;
        }
    }

    private void OnSprayCompleted() => Gm.BtnFinish(true);

    private void OnSprayUpdate(float percent)
    {
        // At least 1, so that an update without papers does not divide by zero. On the second of
        // three papers, half sprayed, the progress is (1 + 0.5) / 3 = 0.5.
        var count = Math.Max(PaperCount, 1);
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, (m_paperIndex + percent) / count);
        if (percent >= 1f)
        {
            // A fully sprayed paper already counts as done: "2/3" is shown for the second paper
            // before it is torn away.
            PublishIndex(m_paperIndex + 1);
        }
    }

    /// <summary>
    /// Takes only spray colour items and leaves others alone. The colour is set before the can is
    /// shown, and a value that cannot be parsed changes nothing, so a hidden can stays hidden.
    /// </summary>
    private void OnItemClick(object? payload)
    {
        if (payload is not ItemData { itemtype: EItemType.SprayColor } item)
        {
            return;
        }

        if (!HtmlColor.TryParse(item.value ?? string.Empty, out var colour))
        {
            Log.Error($"StencilCtl {SceneObject.Name}: the spray colour \"{item.value}\" is no colour; the can keeps its own");
            return;
        }

        if (m_sprayCan is not { } can)
        {
            return;
        }

        can.eItemType = EItemType.SprayColor;
        can.SetColor(colour);
        // PaperIn leaves the can inactive, so the first colour picked for a paper is what brings
        // it up.
        if (!can.SceneObject.ActiveSelf)
        {
            can.SceneObject.SetActive(true);
        }
    }

    private void OnFinishClick() => LvMgr.ShowInterstitialAd(InterstitialLocation, true, () =>
    {
        if (m_sprayCan is not { } can)
        {
            TearAway();
            return;
        }

        // SetFinish ignores a second call in the same round, so a repeated finish click cannot
        // tear the same paper twice.
        can.SetFinish(TearAway);
    });

    private void TearAway()
    {
        // Put back to none before the tear, undoing the SprayColor prop that PaperIn had set.
        Gm.Props(EItemType.KNone);
        Tear();
    }

    private void AfterTearOut()
    {
        Log.Pox("m_paperIndex: " + m_paperIndex.ToString(CultureInfo.InvariantCulture));
        // After the second paper PaperNext is handed to PubEvtGetKey as a callback, so the next
        // step waits until that is invoked; after the others it follows directly.
        if (m_paperIndex == 1)
        {
            Gm.PubEvtGetKey(PaperNext);
        }
        else
        {
            PaperNext();
        }
    }

    /// <summary>After the last paper, or when there is none: listeners and displays off, textures back, the flowchart goes on.</summary>
    private void Close()
    {
        // Taken off first, so that no item or finish click reaches the game while it is being
        // cleared.
        RemoveListeners();
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, false);
        // These textures were made by MakeCopy and belong to this game, so they are released here;
        // clearing the lists afterwards keeps them from being released twice.
        foreach (var texture in m_inTextures)
        {
            Gm.ReleaseRenderTexture(texture);
        }

        foreach (var texture in m_outTextures)
        {
            Gm.ReleaseRenderTexture(texture);
        }

        m_inTextures.Clear();
        m_outTextures.Clear();
        if (paperPoint.IsAlive())
        {
            World.Destroy(paperPoint!.SceneObject);
        }

        // Comes last, when displays, textures and papers are already cleared away.
        Gm.NextStep();
    }

    private void PublishIndex(int index) =>
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", index, PaperCount));

    private void AddListeners()
    {
        // SetStart can be called again, and the flag keeps the handlers from being registered
        // twice.
        if (listening)
        {
            return;
        }

        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, onItemClick);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, onFinishClick);
        listening = true;
    }

    private void RemoveListeners()
    {
        if (!listening)
        {
            return;
        }

        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, onItemClick);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, onFinishClick);
        listening = false;
    }
}
