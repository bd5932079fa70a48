using System.Globalization;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Tables;

namespace Game;

/// <summary>
/// The pictures the sample levels play, each with the ways it can be played (one per level of it), and the pens
/// a way of playing offers; the item list a play pushes is built here.
/// </summary>
public static class PlayPictures
{
    public const int FirstItem = 10001;

    // Where the pen skins' templates are, and how many of each kind a list may show.
    private const string PenFolder = "Prop";
    private const int MostPens = 9;

    private static readonly string[] AllOpen = ["0", "0", "0", "0"];

    /// <summary>The pictures' line names, each once, in the order the levels are listed.</summary>
    public static IReadOnlyList<string> Lines() => [.. SampleLevels.All.Select(l => l.LineName).Distinct(StringComparer.Ordinal)];

    /// <summary>The ways a picture can be played: the levels of it, in table order.</summary>
    public static IReadOnlyList<SampleLevel> PlaysOf(string line) => [.. SampleLevels.All.Where(l => l.LineName == line)];

    /// <summary>
    /// Every picture as a level item, the chosen one under the id that <paramref name="record"/> maps to (the rest
    /// follow it in table order, round the list), so that the record's picture is the one being played. Each item
    /// lists its ways of playing; the chosen play's resumed areas are its item's.
    /// </summary>
    public static List<ItemData> Items(SampleLevel chosen, int record)
    {
        var lines = Lines();
        var count = lines.Count;
        var at = lines.ToList().IndexOf(chosen.LineName);
        var slot = (((record - 1) % count) + count) % count;
        var items = new ItemData[count];
        for (var i = 0; i < count; i++)
        {
            var id = FirstItem + ((((i - at + slot) % count) + count) % count);
            var line = lines[i];
            items[id - FirstItem] = new ItemData
            {
                id = id,
                challengeType = 1,
                value = line,
                itemtype = EItemType.Line,
                regionArray = [.. i == at && chosen.Regions is { Length: > 0 } regions ? regions.Split('#') : AllOpen],
                playtypeArray = [.. PlaysOf(line).Select(l => (int)l.PlayType).Distinct()],
            };
        }

        if (chosen.Challenge > 0 && Challenge(chosen) is { } challenge)
        {
            return [.. items, challenge];
        }

        return [.. items];
    }

    /// <summary>
    /// A challenge picture's item, from its row of the "challenge" table (its areas, ways and styles) and that row's
    /// picture in the "items" table; its id is its record, past the levels' ids. A table without the row leaves it out,
    /// said once, and the level finds no item.
    /// </summary>
    public static ItemData? Challenge(SampleLevel chosen)
    {
        if (!ChallengeConfig.Deserialize().m_challengeById.TryGetValue(chosen.Challenge, out var row))
        {
            Drel.Log.Warn("PlayPictures: no challenge " + chosen.Challenge.ToString(CultureInfo.InvariantCulture) + " in the table");
            return null;
        }

        var line = ItemsConfig.Deserialize().datas.Find(i => i.id == row.itemId) is { value.Length: > 0 } picture ? picture.value : chosen.LineName;
        return new ItemData
        {
            id = row.id,
            itemId = row.itemId,
            challengeType = row.type,
            value = line,
            itemtype = EItemType.Line,
            regionArray = row.regionArray.Count > 0 ? [.. row.regionArray] : [.. AllOpen],
            playtypeArray = [.. row.playtypeArray],
            styleArray = [.. row.styleArray],
        };
    }

    /// <summary>The pen a way of playing holds, or none for plays without a pen of their own.</summary>
    public static EItemType? PenType(EPlayType play) => play switch
    {
        EPlayType.Line or EPlayType.LineStyle => EItemType.PenLine,
        EPlayType.Neon or EPlayType.Absorb => EItemType.PenDraw,
        EPlayType.Diamond => EItemType.PenDiamond,
        _ => null,
    };

    /// <summary>The skins of a pen kind the content holds, "…_001" on.</summary>
    public static IReadOnlyList<string> Pens(EItemType pen)
    {
        var prefix = pen switch
        {
            EItemType.PenLine => "pen_",
            EItemType.PenDraw => "colouring_pen_",
            EItemType.PenDiamond => "mosaic_pen_",
            _ => null,
        };
        if (prefix is null)
        {
            return [];
        }

        return [.. Enumerable.Range(1, MostPens)
            .Select(n => prefix + n.ToString("000", CultureInfo.InvariantCulture))
            .Where(name => AssetBundleManager.GetResPath(PenFolder, name).Length > 0)];
    }

    /// <summary>The saved skin of a pen kind, as the levels read it.</summary>
    public static string Pen(EItemType pen) => GM.Instance?.GetSelectPenName(pen) ?? string.Empty;

    public static void ChoosePen(EItemType pen, string skin) =>
        Gouache.Engine.Prefs.SetString("curSkinId_name_" + ((int)pen).ToString(CultureInfo.InvariantCulture), skin);
}
