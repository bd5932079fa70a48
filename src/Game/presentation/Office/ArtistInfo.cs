namespace Drel;

/// <summary>An artist as the scripts send it; only the name is shown here.</summary>
public sealed class ArtistInfo
{
    public int id;
    public string name = "";
    public int unlock;
}
