namespace Gouache.Desktop;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not run: no window, no entry scene, no screenshot written.</summary>
    public const int Failure = 1;

    public const int BadOption = 2;
}
