namespace Gouache.Engine.Platform;

/// <summary>Who draws a cursor image: the platform's own cursor, or the game's window drawing it itself.</summary>
public enum CursorMode
{
    Auto = 0,
    ForceSoftware = 1,
}
