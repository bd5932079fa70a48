namespace Gouache.Game.Content.Assets2;

/// <summary>Load path to record id, for one asset type; load paths match whatever their case.</summary>
public sealed class LoadPathMap : Dictionary<string, int>
{
    public LoadPathMap()
        : base(StringComparer.OrdinalIgnoreCase)
    {
    }
}
