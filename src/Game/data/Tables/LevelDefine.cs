namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "level".</summary>
public sealed class LevelDefine : IConfigDefine
{
    public int id { get; set; }
    public int iconId { get; set; }
    public int keyOpen { get; set; }
    public int reward { get; set; }
}
