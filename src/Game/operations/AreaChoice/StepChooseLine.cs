/*
 * Waits for the scripts to send the chosen line item and copies it into the play state. OnBegin
 * subscribes and asks for the line information, unless IsGotoPaint is set, in which case it ends
 * at once. OnItemClick stores the choice and ends the step, while OnFinishClick ends it without
 * storing anything. OnEnd removes the listeners on each of these routes.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.AreaChoice;

/// <summary>
/// Waits for the screen to name the line art the player picked and records it in the play state: the line, the
/// record, the first area still to play and the areas the finished picture will show.
/// </summary>
[SceneRecord]
public sealed class StepChooseLine : StepOperation
{
    public const string ShowFinishPictureKey = "showFinishPicture";
    public const string LineSuffix = "_1_1_line";

    /// <summary>
    /// True while a BtnFinish(true) from this step is still to be taken back by OnEnd.
    /// </summary>
    private bool _isShowFinish;
    private Action<object?>? _onItem;
    private Action<object?>? _onFinish;

    public override string Intro => "选择线稿";

    public override bool Branch => false;

    private static GM Gm => GM.Instance!;

    public void OnItemClick(object? payload)
    {
        if (payload is not ItemData item)
        {
            Log.Warn("StepChooseLine: \"" + EventsFromScripts.ItemSelected + "\" carried no item record; ignored");
            return;
        }

        var gm = Gm;
        // Absorb play needs just the pattern name; the record, line and area are left untouched.
        if (gm.PlayType == EPlayType.Absorb)
        {
            gm.PartternName = item.value;
            End(false);
            return;
        }

        var name = item.value ?? string.Empty;
        // For a value "cat" this loads "cat_1_1_line" from "cat". RecordId and LineName change
        // only if the sprite loads, and a challenge keeps its RecordId.
        if (AssetBundleManager.LoadResource<Sprite>(name, name + LineSuffix) is { } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            if (!gm.IsChallenge)
            {
                gm.RecordId = gm.GetCurId();
            }

            gm.LineName = name;
        }

        // Regions 1, 2 and 4 are saved as "1|2|4"; a missing array is saved as an empty string.
        SaveTexture.Instance.SaveString(ShowFinishPictureKey, string.Join('|', item.regionArray ?? []));
        if (!_isShowFinish)
        {
            gm.BtnFinish(true);
            _isShowFinish = true;
        }

        if (!gm.IsGMPicture && gm.PlayType != EPlayType.Bonus)
        {
            gm.AreaPos = gm.GetNextAreaPos(-1);
        }

        End(false);
    }

    public void OnFinishClick(object? payload)
    {
        // Cleared before End, so OnEnd does not call BtnFinish(false) after a finish click.
        _isShowFinish = false;
        End(false);
    }

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        _onItem ??= OnItemClick;
        _onFinish ??= OnFinishClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        _isShowFinish = false;
        // Checked after subscribing, so OnEnd has the listeners to remove. The flag stays set
        // here; StepChooseArea reads and clears it when loading its picture.
        if (Gm.IsGotoPaint)
        {
            End(false);
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.GetLineInfo, true);
    }

    protected override void OnEnd()
    {
        var gm = Gm;
        gm.Props(EItemType.KNone);
        if (_isShowFinish)
        {
            gm.BtnFinish(false);
        }

        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
    }
}
