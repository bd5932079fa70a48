namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "global".</summary>
public sealed class GlobalDefine : GlobalColumns
{
}
