namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "items_B".</summary>
public sealed class ItemsBDefine : ItemsColumns
{
}
