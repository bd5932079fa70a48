using System.Globalization;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Publisher;

namespace Gouache.Game.Operations.Closing;

/// <summary>Shows the redo menu when a picture is done and branches on the player's choice: redo it, or go on after an interstitial.</summary>
[SceneRecord]
public sealed class StepRedoMenu : StepOperation
{
    public const int RedoOption = 1;
    public const string AdPlacement = "PaintGet";

    private Action<object?>? _onChoice;

    public override string Intro => "显示Redo菜单";

    public override bool Branch => true;

    protected override void OnBegin()
    {
        GM.Instance?.StartMiniLevel(MiniMissionType.PaintingReset, null);
        _onChoice ??= OnChoice;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ChooseRedoOption, _onChoice);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowRedoUI, true);
    }

    protected override void OnEnd()
    {
        if (_onChoice is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ChooseRedoOption, _onChoice);
        }
    }

    private void OnChoice(object? payload)
    {
        // A choice the menu cannot have sent is refused before the mini-level is closed, so the menu can still answer.
        var text = Convert.ToString(payload, CultureInfo.InvariantCulture);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var option))
        {
            Log.Error("StepRedoMenu: redo option \"" + text + "\" is not a number; ignored");
            return;
        }

        GM.Instance?.FinishMiniLevel();
        if (option == RedoOption)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.StepPassed, "-2");
            if (SdkCenter.Instance?.analysisMgr is { } analytics)
            {
                analytics.s_miniMissionId = 1;
            }

            End(false);
            return;
        }

        LvMgr.ShowInterstitialAd(AdPlacement, true, () => End(true));
    }
}
