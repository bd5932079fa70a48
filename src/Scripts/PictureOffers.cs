using Gouache.Engine;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.Decoration;

namespace Game;

/// <summary>
/// What a picture card offers beside its ways of playing: a finished picture can have an area repainted or be
/// decorated (unless it was decorated to the end); a picture left part-way can be carried on from its save. Each
/// offer is the picture's own play of that kind, so a picture without one offers nothing for it.
/// </summary>
public static class PictureOffers
{
    public const string RepaintName = "Offer_Repaint";
    public const string DecorateName = "Offer_Decorate";
    public const string ContinueName = "Offer_Continue";

    /// <summary>One offer: its button's name, its words (a language-table key and the words without it) and the play it enters.</summary>
    public sealed record Offer(string Name, string Key, string Words, SampleLevel Play);

    public static IReadOnlyList<Offer> For(SampleLevel picture)
    {
        var record = Math.Max(GM.Instance?.GetCurId() ?? Prefs.GetInt(GM.CurIdKey, 1), 1);
        var offers = new List<Offer>();
        if (PictureProgress.IsDone(picture))
        {
            if (Kind(picture, static l => l.Modify) is { } modify)
            {
                offers.Add(new Offer(RepaintName, "choice.repaint", "Repaint an area", modify with { Regions = SavedAreas(picture, record) ?? modify.Regions }));
            }

            // Only a picture made for decorating can be; one decorated to the end has nothing left, its level would not start.
            if (Kind(picture, static l => l.PlayType == EPlayType.Meta) is { } decorate
                && AssetBundleManager.GetResPath(MetaKeys.PicturesBundle, picture.LineName).Length > 0
                && SaveTexture.Instance.GetInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, record)) != MetaKeys.AllAreasDone)
            {
                offers.Add(new Offer(DecorateName, "choice.decorate", "Decorate", decorate));
            }
        }
        else if (SavedAreas(picture, record) is { } saved && IsPartly(saved) && Kind(picture, IsResume) is { } resume)
        {
            offers.Add(new Offer(ContinueName, "choice.continue", "Continue", resume with { Regions = saved }));
        }

        return offers;
    }

    /// <summary>Some areas done and some still open ("0"), as a finish list keeps them.</summary>
    public static bool IsPartly(string areas)
    {
        var entries = areas.Split('#');
        return entries.Contains("0") && entries.Any(static e => e != "0");
    }

    // A resumed play starts from areas already done, and is not a repaint.
    private static bool IsResume(SampleLevel level) => level.Regions is not null && !level.Modify;

    // The picture's own play of that kind: a level scene is dressed for its one picture, another would show blank paper.
    private static SampleLevel? Kind(SampleLevel picture, Func<SampleLevel, bool> kind) => PlayPictures.PlaysOf(picture.LineName).FirstOrDefault(kind);

    // The areas the current record keeps, when the record's picture is this one: its finish list, else its saved item's.
    private static string? SavedAreas(SampleLevel picture, int record)
    {
        var items = SaveTexture.Instance.LoadValue<Dictionary<int, ItemData>?>(GM.DicItemDataKey, null);
        var levels = items?.Keys.Count(static id => id <= 19999) ?? 0;
        if (items is null || levels == 0 || !items.TryGetValue(10001 + ((record - 1) % levels), out var item) || item.value != picture.LineName)
        {
            return null;
        }

        return SaveTexture.Instance.GetString(GM.FinishAreaPosKey + record.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?? (item.regionArray is { Count: > 0 } regions ? string.Join('#', regions) : null);
    }
}
