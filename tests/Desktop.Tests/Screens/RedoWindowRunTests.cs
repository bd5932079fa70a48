/*
 * Plays the closing level in a separate process, from a copy of the program whose redo menu
 * template is deleted or garbled. A script paints until the menu is asked for, presses where its
 * button would be, then leaves through Back. The log then has to show one load failure, one toast
 * and one way home, with no unhandled exception.
 */
namespace Gouache.Desktop.Tests.Screens;

/// <summary>The redo menu at the end of a picture, when its window cannot be made.</summary>
public class RedoWindowRunTests
{
    [Theory]
    [InlineData("garbled")]
    [InlineData("missing")]
    public void A_redo_menu_that_does_not_load_says_so_once_and_leaves_the_player_on_the_level_whose_back_leads_home(string how)
    {
        using var temp = new TempFolder();
        var app = temp.Combine("app");
        // The whole program folder is copied so that the damage stays in this test's temp folder
        // and the build output other tests run from keeps its template.
        CopyFolder(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, app);
        var template = Path.Combine(app, "content", "Resources", "Default", "Ui", "RedoWindow.template.json");
        if (how == "missing")
        {
            File.Delete(template);
        }
        else
        {
            // The bytes open like JSON, but 0xff and 0xfe never occur in UTF-8, so the file exists
            // and still cannot be parsed.
            File.WriteAllBytes(template, [0x7b, 0x22, 0xff, 0x00, 0xfe, 0x5b, 0x7d]);
        }

        // The closing's own opening (a pour held down) up to the menu, then Back and Leave at their places.
        var script = temp.Combine("redo.json");
        // The text is not interpolated, so SHOT is swapped in afterwards, with forward slashes
        // because a backslash starts an escape in JSON.
        File.WriteAllText(script, """
            { "steps": [
              { "waitLog": "LevelEntry: entered sample_closing", "limit": 600 }, { "wait": 45 },
              { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
              { "waitEvent": "showRedoUI", "limit": 600 }, { "wait": 10 },
              { "screenshot": "SHOT" },
              { "down": [555, 1275] }, { "wait": 3 }, { "up": [555, 1275] }, { "wait": 10 },
              { "down": [75, 57] }, { "wait": 3 }, { "up": [75, 57] }, { "wait": 5 },
              { "down": [235, 737] }, { "wait": 3 }, { "up": [235, 737] },
              { "waitLog": "LevelScreen: home", "limit": 60 }, { "wait": 5 }
            ] }
            """.Replace("SHOT", temp.Combine("toast.png").Replace("\\", "/", StringComparison.Ordinal), StringComparison.Ordinal));

        // Without assemblyPath the undamaged build would run and the menu would load.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_closing", "--autoplay", script], assemblyPath: Path.Combine(app, "Gouache.Desktop.dll"));
        // Lines starting with "autoplay:" are dropped so that the counts below rest on the game's
        // own messages.
        var log = (output + error).Split('\n').Where(static l => !l.StartsWith("autoplay:", StringComparison.Ordinal)).ToArray();

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Single(log, static l => l.Contains("RedoWindow: could not load the template RedoWindow", StringComparison.Ordinal));
        Assert.Single(log, static l => l.Contains("Toast: The redo menu could not be opened", StringComparison.Ordinal));

        // The press where the menu's Go on would be reaches nothing; the level's Back still asks, and Leave goes home once.
        Assert.DoesNotContain(log, static l => l.Contains("Closing: next level", StringComparison.Ordinal));
        Assert.Single(log, static l => l.Contains("LevelScreen: asks to leave", StringComparison.Ordinal));
        Assert.Single(log, static l => l.Contains("GameInit: home window opened", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled", output + error, StringComparison.Ordinal);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Throws if the target file exists, so the destination must be fresh.
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
