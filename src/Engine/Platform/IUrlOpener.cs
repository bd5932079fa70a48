namespace Gouache.Engine.Platform;

/// <summary>Opens a checked absolute address outside the game.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
