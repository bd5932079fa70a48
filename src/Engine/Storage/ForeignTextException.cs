namespace Gouache.Engine.Storage;

/// <summary>A file the game did not write could not be read; the message says why without quoting its text.</summary>
public sealed class ForeignTextException : Exception
{
    public ForeignTextException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
