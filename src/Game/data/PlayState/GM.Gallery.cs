/*
 * Stores and fetches a record's gallery picture, and counts the bonus levels that lie before a
 * given point of play. Picture reads and writes build their key in GetGalleryTextureKey, so both
 * agree on the record. The two counts walk the item table after LoadDicItemData and treat it as a
 * cycle that repeats: whole rounds are multiplied, and the started round is counted item by item.
 */
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    public const string GalleryPictureKey = "Gallery_Picture_";

    /// <summary>
    /// Record id 0 stands for the current record, so saving or loading with 0 follows RecordId.
    /// </summary>
    public string GetGalleryTextureKey(int recordId) => GalleryPictureKey + Decimal(recordId == 0 ? RecordId : recordId);

    public void SaveGalleryTexture(Texture2D? texture2D, int recordId) => SaveTexture.Instance.SaveTexture2D(texture2D, GetGalleryTextureKey(recordId));

    public Texture2D? GetGalleryTexture(int recordId) => SaveTexture.Instance.GetTexture2D(GetGalleryTextureKey(recordId));

    /// <summary>Bonus levels before a record: the cycle of main, bonus and absorb items, bonus ids below the record's challenge id.</summary>
    public int GetBonusNumByCurId(int curId)
    {
        var challengeId = RecordIdToChallengeId(curId);
        LoadDicItemData();
        int levels = 0, bonuses = 0, before = 0;
        foreach (var item in m_dicItemData.Values)
        {
            if (item.challengeType is (int)EChallengeType.Main || IsBonus(item))
            {
                levels++;
            }

            if (IsBonus(item))
            {
                bonuses++;
                if (item.id < challengeId)
                {
                    before++;
                }
            }
        }

        if (levels == 0)
        {
            return 0;
        }

        // On a multiple of levels the division already counts the round that curId itself closes,
        // so one round of bonuses is taken off. With items 10001 to 10003, the last a bonus,
        // record 3 gives 1 + 0 - 1 = 0 and record 4 gives 1 + 0 - 0 = 1.
        return ((curId / levels) * bonuses) + before - (curId % levels == 0 ? bonuses : 0);
    }

    /// <summary>Bonus levels reached after <paramref name="levelId"/> normal levels: the cycle of main items, bonus places in table order.</summary>
    public int GetBonusNum(int levelId)
    {
        LoadDicItemData();
        var normals = m_dicItemData.Values.Count(i => i.challengeType == (int)EChallengeType.Main);
        var bonuses = m_dicItemData.Values.Count(IsBonus);
        // Without main items there is no round to divide by, so the walk below handles the whole
        // levelId.
        var (q, r) = normals == 0 ? (0, levelId) : (levelId / normals, levelId % normals);
        int met = 0, counted = 0;
        foreach (var item in m_dicItemData.Values)
        {
            if (item.challengeType == (int)EChallengeType.Main)
            {
                // A bonus counts once more than the main items before it have been played, so
                // table order matters. For main, bonus, main, a levelId of 1 gives 0, and 3 gives
                // q = 1, r = 1 and a total of 1.
                met++;
            }
            else if (IsBonus(item) && met < r)
            {
                counted++;
            }
        }

        return (Math.Max(q, 0) * bonuses) + counted;
    }

    private static bool IsBonus(ItemData item) => item.challengeType is (int)EChallengeType.Bonus or (int)EChallengeType.Absorb;
}
