using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// A level's key moment: after a beat its finished picture, centred and whole, pops up under a word of praise while
/// confetti bursts around it. It takes no presses; the level hears its answer when the moment is over.
/// </summary>
public static class FinishMoment
{
    public const string Name = "Moment";
    public const string PictureName = "MomentPicture";
    public const string ConfettiPrefix = "Confetti_";

    /// <summary>The picture's side and centre, in canvas units from the window's centre.</summary>
    public const float PictureSide = 480f;

    public static readonly Vector2 PictureCentre = new(0f, 20f);

    public const int ConfettiPieces = 24;

    /// <summary>The beat after the key before the moment shows: a level answered at once is not covered at all.</summary>
    public const float AppearSeconds = 0.2f;

    private static readonly IReadOnlyList<string> ConfettiColours = ["#E04040", "#F2D43A", "#4CAF50", "#3A8FE0", "#8E5AD6", "#E0457B"];

    private static bool listening;
    private static SceneObject? shown;

    public static SceneObject Show(Transform screen, SampleLevel level)
    {
        Listen();
        var moment = LevelWidgets.Box(screen, Name, Vector2.Zero, new Vector2(750f, 1334f), LevelWidgets.Panel);
        moment.GetComponent<Image>()!.raycastTarget = false;
        var m = moment.Transform;

        var frame = LevelWidgets.Box(m, PictureName, PictureCentre, new Vector2(PictureSide + 16f, PictureSide + 16f), ColorF.White);
        frame.GetComponent<Image>()!.raycastTarget = false;
        if (PaintedPicture.Take(level) is { } sprite)
        {
            var image = LevelWidgets.Box(frame.Transform, "Picture", Vector2.Zero, Fit(sprite, PictureSide)).AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
        }

        frame.Transform.LocalScale = new Vector3(0.6f);

        var banner = LevelWidgets.Box(m, "Praise", new Vector2(0f, 400f), new Vector2(600f, 130f));
        LevelWidgets.Label(banner, "Well done!", 64, LevelWidgets.Ink);

        var pieces = new List<SceneObject>();
        for (var i = 0; i < ConfettiPieces; i++)
        {
            var start = new Vector2(PictureCentre.X, PictureCentre.Y + (PictureSide / 2f));
            var piece = LevelWidgets.Box(m, ConfettiPrefix + i.ToString(CultureInfo.InvariantCulture), start, new Vector2(18f, 18f), Hex(ConfettiColours[i % ConfettiColours.Count]));
            piece.GetComponent<Image>()!.raycastTarget = false;
            pieces.Add(piece);
        }

        moment.SetActive(false);
        shown = moment;
        Tween.DelayedCall(AppearSeconds, () =>
        {
            if (moment.IsAlive())
            {
                moment.SetActive(true);
                Celebrate(frame, pieces);
            }
        });
        return moment;
    }

    // The picture pops up; confetti flies out from behind its top edge and settles round it, clear of its middle.
    private static void Celebrate(SceneObject frame, List<SceneObject> pieces)
    {
        frame.World.Tweens.NewSequence()
            .Append(frame.Transform.ScaleTo(1.06f, 0.22f).SetEase(Ease.OutQuad))
            .Append(frame.Transform.ScaleTo(1f, 0.08f));
        for (var i = 0; i < pieces.Count; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / pieces.Count;
            var reach = (PictureSide / 2f) + 50f + (i % 3 * 35f);
            var end = PictureCentre + new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            pieces[i].Transform.LocalMoveTo(new Vector3(end, 0f), 0.8f).SetEase(Ease.OutQuad);
            pieces[i].Transform.LocalRotateTo(new Vector3(0f, 0f, 180f + (i * 37f)), 0.8f);
        }
    }

    // The level answered already (a script taps through its moments): the moment gives way at once.
    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.GetKeyFinish, _ =>
        {
            if (shown.IsAlive())
            {
                shown!.World.Destroy(shown);
            }

            shown = null;
        });
    }

    /// <summary>The sprite's shape, as large as fits in a square of the side given.</summary>
    public static Vector2 Fit(Sprite sprite, float side)
    {
        var size = sprite.Rect.Size;
        var scale = side / MathF.Max(1f, MathF.Max(size.X, size.Y));
        return size * scale;
    }

    private static ColorF Hex(string hex) => HtmlColor.TryParse(hex, out var colour) ? colour : ColorF.White;
}
