namespace Gouache.Desktop.Tests;

/// <summary>An autoplay script that presses the home screen's start button once it has settled.</summary>
internal static class StartButton
{
    public const int PressFrame = 120;

    public static string Script(TempFolder temp)
    {
        var path = temp.Combine("start.autoplay.json");

        // The start button is 420 by 110 around (375, 1167); it is pressed on frame 120 and released on 122.
        File.WriteAllText(path, $$"""
            { "steps": [
                { "wait": {{PressFrame - 1}} },
                { "down": [375, 1167] },
                { "wait": 2 },
                { "up": [375, 1167] }
            ] }
            """);
        return path;
    }
}
