using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>The line hint's answers to the finger: it gives way to a press, and a long enough spline ridden to its end earns an emoji.</summary>
internal static class TraceHint
{
    public static void Pressed(LineRendererMgr? hint)
    {
        if (hint.OrNull() is not { } shown)
        {
            return;
        }

        if (shown.objStart.OrNull() is { ActiveSelf: true })
        {
            SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
        }

        shown.Hide(1);
    }

    public static void Reached(LineRendererMgr? hint, SplineController controller, float limitShowEmoj)
    {
        if (hint.OrNull() is not { } shown)
        {
            return;
        }

        shown.Hide(2);
        if (controller.Spline is { } spline && spline.Length >= limitShowEmoj)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        }
    }
}
