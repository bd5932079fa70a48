namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "lang".</summary>
public sealed class LangDefine : IConfigDefine
{
    public int id { get; set; }
    public string tip { get; set; } = string.Empty;
    public string tipZhCn { get; set; } = string.Empty;
}
