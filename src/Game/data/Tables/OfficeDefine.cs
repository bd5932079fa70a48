/*
 * Holds settable columns without logic or range checks; until set, numbers are zero and strings
 * are empty rather than null.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "Office".</summary>
public sealed class OfficeDefine : IConfigDefine
{
    public int id { get; set; }
    public int locationType { get; set; }
    public string locationName { get; set; } = string.Empty;
    public string itemName { get; set; } = string.Empty;
    public int unlockType { get; set; }
    public int unlockValue { get; set; }
}
