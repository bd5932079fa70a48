/*
 * Ties OfficeDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetOfficeByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "Office", indexed by id.</summary>
public sealed class OfficeConfig : ConfigTable<OfficeDefine>
{
    public Dictionary<int, OfficeDefine> m_officeById = new();

    protected override string TableName => "Office";

    protected override Dictionary<int, OfficeDefine> Index => m_officeById;

    protected override string FailureText => "GetOfficeByID failed, ID: {0}";

    public static OfficeConfig Deserialize() => Load<OfficeConfig>();

    public OfficeDefine? GetOfficeByID(int id, OfficeDefine? fallback = null) => Find(id, fallback);
}
