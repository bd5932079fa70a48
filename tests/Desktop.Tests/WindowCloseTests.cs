using System.Text.Json;

namespace Gouache.Desktop.Tests;

/// <summary>The window's close button ends the run as quitting does: what the player set is saved.</summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class WindowCloseTests
{
    [SkippableFact]
    public void Closing_the_window_with_its_close_button_saves_what_the_player_set()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var script = temp.Combine("switch.json");
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 },
                { "tap": "SoundSwitch", "limit": 120 },
                { "waitLog": "HomeView: sound off", "limit": 30 },
                { "waitLog": "a line that never comes", "seconds": 120 }
            ] }
            """);

        var (_, output, error) = DesktopProcess.RunUntilStopped(["--data-dir", temp.Path, "--autoplay", script], "(wait for log \"HomeView: sound off\") satisfied", X11Close.Request);

        // It ended there and then, on the long wait, and the quit wrote the switch the player turned off.
        Assert.Contains("the run ended at frame", error, StringComparison.Ordinal);
        Assert.Contains("a line that never comes", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(temp.Combine("prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("home.sound").GetProperty("i").GetInt32());
    }
}
