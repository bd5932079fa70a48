namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "items".</summary>
public sealed class ItemsDefine : ItemsColumns
{
}
