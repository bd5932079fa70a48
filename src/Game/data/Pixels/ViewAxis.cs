namespace Gouache.Game.Data.Pixels;

/// <summary>The plane a flat picture lies in.</summary>
public enum ViewAxis
{
    kXZ = 0,
    kXY = 1,
}
