namespace Gouache.Game.Content.Assets;

/// <summary>Instance logging hooks of the content types; quiet by default, so handles and bundles log nothing of their own.</summary>
public abstract class Logger
{
    protected virtual void I(string message)
    {
    }

    protected virtual void W(string message)
    {
    }

    protected virtual void E(string message)
    {
    }
}
