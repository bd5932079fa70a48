/*
 * Loads the challenge_B records through the shared JSON source and looks them up by id, with the
 * loading, duplicate check and lookup inherited from ConfigTable.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "challenge_B", indexed by id.</summary>
public sealed class ChallengeBConfig : ConfigTable<ChallengeBDefine>
{
    public Dictionary<int, ChallengeBDefine> m_challengebById = new();

    protected override string TableName => "challenge_B";

    protected override Dictionary<int, ChallengeBDefine> Index => m_challengebById;

    protected override string FailureText => "GetChallengeBByID failed, ID: {0}";

    public static ChallengeBConfig Deserialize() => Load<ChallengeBConfig>();

    /// <summary>
    /// A miss is logged only when no fallback is given.
    /// </summary>
    public ChallengeBDefine? GetChallengeBByID(int id, ChallengeBDefine? fallback = null) => Find(id, fallback);
}
