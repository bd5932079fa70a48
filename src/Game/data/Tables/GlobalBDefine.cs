namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "global_B".</summary>
public sealed class GlobalBDefine : GlobalColumns
{
}
