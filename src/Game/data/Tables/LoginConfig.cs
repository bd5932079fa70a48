/*
 * Ties LoginDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetLoginByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "login", indexed by id.</summary>
public sealed class LoginConfig : ConfigTable<LoginDefine>
{
    public Dictionary<int, LoginDefine> m_loginById = new();

    protected override string TableName => "login";

    protected override Dictionary<int, LoginDefine> Index => m_loginById;

    protected override string FailureText => "GetLoginByID failed, ID: {0}";

    public static LoginConfig Deserialize() => Load<LoginConfig>();

    public LoginDefine? GetLoginByID(int id, LoginDefine? fallback = null) => Find(id, fallback);
}
