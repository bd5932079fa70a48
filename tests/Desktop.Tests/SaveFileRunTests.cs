/*
 * Runs the program twice with the same arguments and data folder: the first run must write a save
 * file, which the test then cuts short, so that the second run has to move it aside, report the
 * move and still exit normally.
 */
namespace Gouache.Desktop.Tests;

public class SaveFileRunTests
{
    [Fact]
    public void A_run_enters_the_sample_level_and_the_next_run_sets_a_damaged_save_file_aside()
    {
        using var temp = new TempFolder();
        string[] run = ["--headless", "--frames", "200", "--data-dir", temp.Path, "--autoplay", StartButton.Script(temp)];

        var (exitCode, output, error) = DesktopProcess.Run(run);

        Assert.True(exitCode == ExitCodes.Success, error);
        Assert.Contains("LevelEntry: entered sample_level", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var save = temp.Combine("836_Vand.sav");
        Assert.StartsWith("{\n  \"format\": \"gouache-save\",\n  \"version\": 1,", File.ReadAllText(save).ReplaceLineEndings("\n"), StringComparison.Ordinal);

        File.WriteAllText(save, "{ \"format\": \"gouache-save\", \"ver");
        (exitCode, output, error) = DesktopProcess.Run(run);

        Assert.True(exitCode == ExitCodes.Success, error);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "836_Vand.sav.corrupt-*"));
        Assert.Contains($"moved it to \"{aside}\"", output + error, StringComparison.Ordinal);
        // The cut text lacks this key, so the check passes only if the second run wrote a new save
        // under the usual name.
        Assert.Contains("dicItemData", File.ReadAllText(save), StringComparison.Ordinal);
    }
}
