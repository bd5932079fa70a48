namespace Gouache.Game.Data.Saves;

/// <summary>One level's photo record; the save file stores these fields in this order.</summary>
public sealed class SaveTextureItem
{
    public int id;
    public string? photoPath;
    public int heart;
}
