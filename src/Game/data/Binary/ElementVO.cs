namespace Gouache.Game.Data.Binary;

/// <summary>One column of a table sheet.</summary>
public sealed class ElementVO
{
    public string? name;
    public string? type;
    public string? comment;
    public string? value;
}
