/*
 * Holds one decoration's columns, filled from JSON by exact property name; an absent column keeps
 * its default.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "Decoration".</summary>
public sealed class DecorationDefine : IConfigDefine
{
    public int id { get; set; }
    public int type { get; set; }
    public int level { get; set; }
    public string name { get; set; } = string.Empty;
    public int value { get; set; }
}
