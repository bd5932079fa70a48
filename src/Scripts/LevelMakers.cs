using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The decoration's question of how the coming area is decorated: one button per way, in the list's place, each
/// answering with the way's number as the level's selector reads it.
/// </summary>
public static class LevelMakers
{
    public const string MakersName = "Makers";
    public const string MakerPrefix = "Maker_";

    // In the selector's order: painting, powder, doodle brush, sticker.
    private static readonly string[] Ways = ["Paint", "Powder", "Doodle", "Sticker"];

    /// <summary>"metaShowMaker": the four ways shown where the lists show, replacing any shown before.</summary>
    public static void Show(Transform? screen, object? payload)
    {
        if (payload is not null)
        {
            LevelScreen.Warn(EventsToScripts.MetaShowMaker + ": the payload is not empty; nothing changes");
            return;
        }

        if (screen is null)
        {
            return;
        }

        LevelWidgets.Remove(screen, MakersName);
        var makers = LevelWidgets.ListPlace(screen, MakersName);
        for (var i = 0; i < Ways.Length; i++)
        {
            var kind = i;
            LevelWidgets.Button(makers.Transform, MakerPrefix + i.ToString(CultureInfo.InvariantCulture), Ways[i], new Vector2(-270f + (180f * i), 0f), new Vector2(170f, 120f), LevelWidgets.Quiet, () =>
            {
                // Gone before the answer: the selector's answer may already ask for the next list in its place.
                LevelWidgets.Remove(screen, MakersName);
                CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaChooseMaker, kind);
                Log.Info("LevelScreen: chose maker " + kind.ToString(CultureInfo.InvariantCulture));
            });
        }

        Log.Info("LevelScreen: shows the decoration ways");
    }
}
