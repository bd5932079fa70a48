namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "func_switch".</summary>
public sealed class FuncSwitchDefine : IConfigDefine
{
    public int id { get; set; }
    public int enumType { get; set; }
    public string module { get; set; } = string.Empty;
    public int state { get; set; }
}
