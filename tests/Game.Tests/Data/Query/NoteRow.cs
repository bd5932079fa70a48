namespace Gouache.Game.Tests.Data.Query;

/// <summary>A small table row for query tests.</summary>
public sealed class NoteRow
{
    public int id { get; set; }

    public string note { get; set; } = string.Empty;
}
