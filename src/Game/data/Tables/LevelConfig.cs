/*
 * Ties LevelDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetLevelByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "level", indexed by id.</summary>
public sealed class LevelConfig : ConfigTable<LevelDefine>
{
    public Dictionary<int, LevelDefine> m_levelById = new();

    protected override string TableName => "level";

    protected override Dictionary<int, LevelDefine> Index => m_levelById;

    protected override string FailureText => "GetLevelByID failed, ID: {0}";

    public static LevelConfig Deserialize() => Load<LevelConfig>();

    public LevelDefine? GetLevelByID(int id, LevelDefine? fallback = null) => Find(id, fallback);
}
