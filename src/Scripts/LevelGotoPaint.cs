using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// A picture opened as the player left it asks whether to go on painting: one button in the list's place while an
/// area is still open, answering once per press.
/// </summary>
public static class LevelGotoPaint
{
    public const string PanelName = "GotoPaint";
    public const string ButtonName = "GoOnPaintingButton";
    public const string TextKey = "level.goOnPainting";

    // The words the button keeps when the language table or its row is missing.
    private const string Fallback = "Go on painting";

    /// <summary>"showGotoPaint": true offers going on, false takes the offer away.</summary>
    public static void Show(Transform? screen, object? payload)
    {
        if (payload is not bool open)
        {
            LevelScreen.Warn(EventsToScripts.ShowGotoPaint + ": the payload is not a bool; nothing changes");
            return;
        }

        if (screen is null)
        {
            return;
        }

        LevelWidgets.Remove(screen, PanelName);
        if (!open)
        {
            return;
        }

        var panel = LevelWidgets.ListPlace(screen, PanelName);
        LevelWidgets.Button(panel.Transform, ButtonName, HomeTexts.Find(TextKey, Fallback), Vector2.Zero, new Vector2(400f, 110f), LevelWidgets.Action, () =>
        {
            // Gone before the answer: the level's next step may show its own list in this place at once.
            LevelWidgets.Remove(screen, PanelName);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.GoOnPainting, null);
            Log.Info("LevelScreen: goes on painting");
        });
        Log.Info("LevelScreen: offers to go on painting");
    }
}
