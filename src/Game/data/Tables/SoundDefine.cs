namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "sound".</summary>
public sealed class SoundDefine : IConfigDefine
{
    public int id { get; set; }
    public string describe { get; set; } = string.Empty;
    public string soundName { get; set; } = string.Empty;
}
