/*
 * Names the challenge table and supplies its index, which the inherited SetDatas fills during
 * Deserialize and the inherited Find reads for each lookup.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "challenge", indexed by id.</summary>
public sealed class ChallengeConfig : ConfigTable<ChallengeDefine>
{
    public Dictionary<int, ChallengeDefine> m_challengeById = new();

    protected override string TableName => "challenge";

    protected override Dictionary<int, ChallengeDefine> Index => m_challengeById;

    protected override string FailureText => "GetChallengeByID failed, ID: {0}";

    public static ChallengeConfig Deserialize() => Load<ChallengeConfig>();

    /// <summary>
    /// An unknown id returns the fallback, or null with an error line.
    /// </summary>
    public ChallengeDefine? GetChallengeByID(int id, ChallengeDefine? fallback = null) => Find(id, fallback);
}
