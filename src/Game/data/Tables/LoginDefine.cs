/*
 * Holds settable columns without logic; until set, numbers are zero and strings are empty rather
 * than null.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "login".</summary>
public sealed class LoginDefine : IConfigDefine
{
    public int id { get; set; }
    public int levelId { get; set; }
    public string mother { get; set; } = string.Empty;
    public string baby { get; set; } = string.Empty;
    public string picture { get; set; } = string.Empty;
}
