/*
 * Binds the Decoration records to the shared table logic: Deserialize reads them and builds the
 * index, and lookups by id then use that index alone.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "Decoration", indexed by id.</summary>
public sealed class DecorationConfig : ConfigTable<DecorationDefine>
{
    public Dictionary<int, DecorationDefine> m_decorationById = new();

    /// <summary>
    /// The name is matched by case in the source's cache.
    /// </summary>
    protected override string TableName => "Decoration";

    protected override Dictionary<int, DecorationDefine> Index => m_decorationById;

    protected override string FailureText => "GetDecorationByID failed, ID: {0}";

    public static DecorationConfig Deserialize() => Load<DecorationConfig>();

    public DecorationDefine? GetDecorationByID(int id, DecorationDefine? fallback = null) => Find(id, fallback);
}
