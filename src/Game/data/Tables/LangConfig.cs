/*
 * Ties LangDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetLangByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "lang", indexed by id.</summary>
public sealed class LangConfig : ConfigTable<LangDefine>
{
    public Dictionary<int, LangDefine> m_langById = new();

    protected override string TableName => "lang";

    protected override Dictionary<int, LangDefine> Index => m_langById;

    protected override string FailureText => "GetLangByID failed, ID: {0}";

    public static LangConfig Deserialize() => Load<LangConfig>();

    public LangDefine? GetLangByID(int id, LangDefine? fallback = null) => Find(id, fallback);
}
