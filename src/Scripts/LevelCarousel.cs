using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The absorb level's choice of picture: the level shows its pictures in a carousel on the paper (a tap on the paper
/// turns it too); in the list's place the player turns it back or on and takes the picture shown.
/// </summary>
public static class LevelCarousel
{
    public const string CarouselName = "Carousel";
    public const string PreviousName = "PreviousPicture";
    public const string ChooseName = "ChoosePicture";
    public const string NextName = "NextPicture";

    /// <summary>"showAbsorbSelect": the level shows a new picture; the buttons come with the first and stay until one is taken.</summary>
    public static void Show(Transform? screen, object? payload)
    {
        if (payload is not bool)
        {
            LevelScreen.Warn(EventsToScripts.ShowAbsorbSelect + ": the payload is not a bool; nothing changes");
            return;
        }

        if (screen is null || screen.Find(CarouselName) is not null)
        {
            return;
        }

        // Under the carousel, which the level draws just above the list's place, so every picture stays in sight.
        var carousel = LevelWidgets.ListPlace(screen, CarouselName);
        LevelWidgets.Button(carousel.Transform, PreviousName, "Previous", new Vector2(-250f, 0f), new Vector2(210f, 120f), LevelWidgets.Quiet, static () =>
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.PrevClicked, null);
            Log.Info("LevelScreen: previous picture");
        });
        LevelWidgets.Button(carousel.Transform, ChooseName, "Use this one", new Vector2(0f, 0f), new Vector2(260f, 120f), LevelWidgets.Action, () =>
        {
            // Gone before the answer, so a second press finds nothing and the level's next question has the place.
            LevelWidgets.Remove(screen, CarouselName);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);
            Log.Info("LevelScreen: took the picture shown");
        });
        LevelWidgets.Button(carousel.Transform, NextName, "Next", new Vector2(250f, 0f), new Vector2(210f, 120f), LevelWidgets.Quiet, static () =>
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.NextClicked, null);
            Log.Info("LevelScreen: next picture");
        });
        Log.Info("LevelScreen: shows the picture carousel");
    }
}
