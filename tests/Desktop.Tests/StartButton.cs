namespace Gouache.Desktop.Tests;

/// <summary>An autoplay script that presses the home screen's start button once it has settled.</summary>
internal static class StartButton
{
    public const int PressFrame = 120;

    public static string Script(TempFolder temp)
    {
        var path = temp.Combine("start.autoplay");
        File.WriteAllText(path, $"# the start button, 420 by 140 around (375, 867)\n{PressFrame} press 375 867\n{PressFrame + 2} release 375 867\n");
        return path;
    }
}
