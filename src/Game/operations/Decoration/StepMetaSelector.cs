/*
 * Waits for the player's choice of decoration kind and turns it into flowchart switches that other
 * steps read, such as the ad placement in StepMetaNext. OnBegin subscribes and then asks the
 * scripts to show the choice; OnChooseMaker parses the answer, sets the switches, reports to
 * analytics and ends the step.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Publisher;

namespace Gouache.Game.Operations.Decoration;

/// <summary>Asks the screen which kind of decoration the coming area gets and records it in the four kind switches.</summary>
[SceneRecord]
public sealed class StepMetaSelector : StepOperation
{
    private int _areaIndex;
    private Action<object?>? onChoose;

    public override string Intro => "选择玩法";

    public static string KindName(int kind) => Enum.IsDefined((EMetaType)kind) ? ((EMetaType)kind).ToString() : kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Label sent to analytics; a number outside 0 to 3, such as 7, becomes "unknown".
    /// </summary>
    public static string KindDetails(int kind) => kind switch
    {
        0 => "painting",
        1 => "powder",
        2 => "graffiti",
        3 => "sticker",
        _ => "unknown",
    };

    protected override void OnBegin()
    {
        _areaIndex = Math.Max(SaveTexture.Instance.GetInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, GM.Instance!.RecordId)), 0);
        // Analytics counts areas from 1, so index 0 is reported as 1.
        Analytics()?.OptionalMiniLevelStarted(_areaIndex + 1, "choose maker", "unknown");
        onChoose ??= OnChooseMaker;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.MetaChooseMaker, onChoose);
        CrossCtxEvtManager.PubEvt(EventsToScripts.MetaShowMaker, null);
    }

    protected override void OnEnd()
    {
        if (onChoose is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.MetaChooseMaker, onChoose);
        }
    }

    internal static AnalysisManager? Analytics() => SdkCenter.Instance?.analysisMgr;

    private void OnChooseMaker(object? payload)
    {
        // Going through text accepts a number as well as a string of digits; a null payload
        // becomes empty and fails the parse.
        var text = Convert.ToString(payload, CultureInfo.InvariantCulture);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
        {
            Log.Error("StepMetaSelector: decoration kind \"", text, "\" is not a number; still waiting for a choice");
            return;
        }

        Log.Gon("Choose Maker: " + KindName(kind));
        var flowchart = Flowchart!;
        // The four switches are written on every valid choice, so none lingers from the previous
        // area. A number outside the enum leaves them all false, and the step still ends.
        flowchart.SetBooleanParameter(MetaKeys.IsPainting, kind == (int)EMetaType.Painting);
        flowchart.SetBooleanParameter(MetaKeys.IsParticle, kind == (int)EMetaType.Particle);
        flowchart.SetBooleanParameter(MetaKeys.IsBrush, kind == (int)EMetaType.Brush);
        flowchart.SetBooleanParameter(MetaKeys.IsSticker, kind == (int)EMetaType.Sticker);
        var details = KindDetails(kind);
        if (Analytics() is { } analytics)
        {
            // Closes the "choose maker" entry opened in OnBegin before opening the one for the
            // decoration itself under the same area number.
            analytics.OptionalMiniLevelCompleted("next", details);
            analytics.OptionalMiniLevelStarted(_areaIndex + 1, "painting", details);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBackOnly, true);
        End(false);
    }
}
