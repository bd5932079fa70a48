namespace Gouache.Game.Data.Tables;

/// <summary>The columns that the tables "challenge" and "challenge_B" share, in table order.</summary>
public abstract class ChallengeColumns : IConfigDefine
{
    public int id { get; set; }
    public string note { get; set; } = string.Empty;
    public int type { get; set; }
    public int itemId { get; set; }
    public List<int> playtypeArray { get; set; } = [];
    public List<string> regionArray { get; set; } = [];
    public int area { get; set; }
    public List<int> styleArray { get; set; } = [];
    public List<int> neonstyleArray { get; set; } = [];
}
