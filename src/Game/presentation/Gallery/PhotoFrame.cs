/*
 * Runs the frame choice at the end of a level. SetStart subscribes to the scripts' events and
 * opens the mini level, OnItemClick swaps the chosen frame onto framePoint, and Finish goes
 * through an interstitial ad to Confirm. Confirm saves the choice under the key that PrefabTexture
 * reads in the gallery, then moves the game on.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Drel;

/// <summary>The frame choice that closes a level: frames picked from the scripts' list show on the picture until one is confirmed.</summary>
public sealed class PhotoFrame : Component
{
    public const string InterstitialLocation = "SelectionFrames";
    public const string FrameAnimation = "ani_frame";

    public Transform? clothPoint;
    public Transform? framePoint;

    [NotSerialized]
    public EItemType m_eItemType = EItemType.Frame;

    /// <summary>
    /// True outside a running choice, so Confirm does nothing before SetStart or after the first
    /// confirmation.
    /// </summary>
    [NotSerialized]
    public bool m_isFinish = true;

    [NotSerialized]
    public string? m_frameNameCur;

    [SceneCallable]
    public void SetStart()
    {
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, OnItemClick);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, Finish);
        var gm = GM.Instance!;
        gm.Props(m_eItemType);
        gm.BtnFinish(true);
        m_isFinish = false;
        gm.StartMiniLevel(MiniMissionType.SelectPhotoFrame, "null");
    }

    public void OnItemClick(object? data)
    {
        if (data is not ItemData item)
        {
            Log.Warn("PhotoFrame: " + EventsFromScripts.ItemSelected + " wants an ItemData, not " + (data?.GetType().Name ?? "null"));
            return;
        }

        // The item event can carry other item types, so only named items of this component's type
        // get through.
        if (item.itemtype != m_eItemType || string.IsNullOrEmpty(item.value))
        {
            return;
        }

        if (AssetBundleManager.LoadResource<SceneObject>("Prop", item.value) is not { asset: SceneObject template } handle)
        {
            return;
        }

        // Set before the checks below, so the pick is what gets saved even when there is no
        // framePoint or the frame already hangs there.
        m_frameNameCur = item.value;
        if (framePoint.OrNull() is not { } point || point.Find(item.value) is not null)
        {
            return;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance?.SceneObject, handle);
        PrefabTexture.DestroyChildren(point);
        var frame = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        frame.Transform.SetParent(point, false);
        frame.Transform.LocalPosition = Vector3.Zero;
        frame.Transform.LocalRotation = Quaternion.Identity;
        frame.Transform.LocalScale = Vector3.One;
        frame.GetComponent<AniWrapper>()?.Play(FrameAnimation, null);
    }

    public void Finish(object? data) => LvMgr.ShowInterstitialAd(InterstitialLocation, true, Confirm);

    public void RemoveEvt()
    {
        // Called from Confirm and again from OnDestroyed, so leaving the scene without confirming
        // also drops the listeners.
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, OnItemClick);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, Finish);
    }

    protected override void OnDestroyed()
    {
        RemoveEvt();
        base.OnDestroyed();
    }

    private void Confirm()
    {
        // Finish can be clicked more than once before the ad hands back control; only the first
        // confirmation saves and advances.
        if (m_isFinish)
        {
            return;
        }

        m_isFinish = true;
        RemoveEvt();
        var gm = GM.Instance!;
        var recordId = gm.GetRecordId(gm.IsChallenge);
        // Record 12 is saved under textureFrame_12. If nothing was picked the name is null, and
        // PrefabTexture shows DefaultFrame for a null or empty name.
        SaveTexture.Instance.SaveString(PrefabTexture.FrameKeyPrefix + recordId.ToString(CultureInfo.InvariantCulture), m_frameNameCur);
        gm.Props(EItemType.KNone);
        gm.NextStep();
        gm.FinishMiniLevel();
    }
}
