using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Tables;

namespace Game;

/// <summary>
/// A level that asks for the next level earns its "level" row's reward: on its result the coins burst from the
/// picture and fly to the coin counter, which then shows the new total. The coins are the player's at once, once.
/// </summary>
public static class ResultReward
{
    public const string CoinsName = "Coins";
    public const string FlyName = "CoinFly";
    public const string IconName = "Coin";

    // Icons flown, whatever the reward: enough to read as a shower of coins, few enough to follow.
    public const int Icons = 6;

    // The result settles before the coins leave the picture.
    private const float DelaySeconds = 0.4f;

    private static readonly ColorF Gold = new(0.96f, 0.76f, 0.18f, 1f);
    private static readonly LevelDefine Missing = new();

    private static bool listening;
    private static Sprite? coin;

    // The record whose row pays, from the moment the level asked for the next level until its result pays it.
    private static int? earnedBy;

    /// <summary>Whether this play asked for the next level: its result shows the saved photo and pays.</summary>
    public static bool Earned => earnedBy is not null;

    public static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GoToNextLevel, static _ => earnedBy ??= GM.Instance?.GetCurId() ?? 1);
    }

    /// <summary>A play begins: nothing is earned yet.</summary>
    public static void Entered() => earnedBy = null;

    /// <summary>
    /// The result of a play that earned its reward: the coins are kept, and fly from <paramref name="from"/> to the
    /// counter put on <paramref name="result"/>, which counts the new total once the last arrives.
    /// </summary>
    public static void Pay(Transform result, Transform from)
    {
        if (earnedBy is not { } record)
        {
            return;
        }

        earnedBy = null;
        var row = LevelConfig.Deserialize().GetLevelByID(record, Missing);
        if (row is null || ReferenceEquals(row, Missing))
        {
            LevelScreen.Warn("the level table has no row " + Number(record) + "; no coins are paid");
            return;
        }

        var reward = Math.Max(0, row.reward);
        var before = Prefs.GetInt(HomeView.CurrencyKey, 0);
        var after = before + reward;

        // Kept at once: the coins are the player's even if the result closes while they fly.
        Prefs.SetInt(HomeView.CurrencyKey, after);
        Log.Info("LevelScreen: reward " + Number(reward) + " coins, coins " + Number(before) + " -> " + Number(after));

        var counter = LevelWidgets.Box(result, CoinsName, new Vector2(0f, 545f), new Vector2(320f, 70f), LevelWidgets.Quiet);
        counter.GetComponent<Image>()!.raycastTarget = false;
        var words = LevelWidgets.Label(counter, Words(before), 36, LevelWidgets.Light);

        var fly = LevelWidgets.Box(result, FlyName, Vector2.Zero, Vector2.Zero);
        var icon = LevelWidgets.Box(fly.Transform, IconName, Vector2.Zero, new Vector2(40f, 40f), ColorF.White);
        var face = icon.GetComponent<Image>()!;
        face.sprite = Coin();
        face.raycastTarget = false;
        icon.SetActive(false);
        var collect = fly.AddComponent<UICurrencyCollect>();
        collect.iconTemplate = icon.Transform;
        collect.startTarget = from;
        collect.collectTarget = counter.Transform;
        collect.cnt = reward > 0 ? Icons : 0;
        collect.range = 90f;
        collect.timeToStop = 0.25f;
        collect.minTimeToCollect = 0.4f;
        collect.maxTimeToCollect = 0.8f;
        collect.randomBezierFac = 300f;
        collect.endScale = 0.6f;
        if (reward == 0)
        {
            words.text = Words(after);
            return;
        }

        Tween.DelayedCall(DelaySeconds, () =>
        {
            if (collect.IsAlive() && words.IsAlive())
            {
                collect.PlayCurrencyFly(() =>
                {
                    if (words.IsAlive())
                    {
                        words.text = Words(after);
                    }

                    Log.Info("LevelScreen: coins counted " + Number(after));
                });
            }
        });
    }

    // A gold disc with a darker rim, drawn once a run: the content has no coin picture.
    private static Sprite Coin()
    {
        if (coin.IsAlive())
        {
            return coin!;
        }

        const int side = 40;
        var texture = new Texture2D(side, side, "coin");
        var rim = new ColorF(Gold.R * 0.7f, Gold.G * 0.7f, Gold.B * 0.7f, 1f);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(side / 2f));
                texture.SetPixel(x, y, d > side / 2f ? new ColorF(0f, 0f, 0f, 0f) : d > (side / 2f) - 4f ? rim : Gold);
            }
        }

        texture.Apply();
        coin = Sprite.FromTexture(texture);
        return coin;
    }

    private static string Words(int coins) => "Coins " + Number(coins);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
