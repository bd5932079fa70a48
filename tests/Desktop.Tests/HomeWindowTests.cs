using System.Globalization;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The whole start-up road in a window: launch, init, the checked scripts and the home screen.</summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class HomeWindowTests
{
    private static readonly (int R, int G, int B) StartButton = (232, 79, 41);
    private static readonly (int R, int G, int B) Title = (51, 41, 89);
    private static readonly (int R, int G, int B) RedDot = (219, 26, 31);

    [SkippableFact]
    public void The_launch_scene_boots_into_the_home_window_and_logs_the_road()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--frames", "150", "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var log = TodaysLog(temp.Path);
        Assert.Contains("InitUIRoot", log, StringComparison.Ordinal);
        Assert.Contains("Hotfix load", log, StringComparison.Ordinal);
        Assert.Contains("GameInit: home window opened", log, StringComparison.Ordinal);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var button = ScreenshotPixels.Near(image, StartButton, 10);
        // The level's auction window fills the lower part of the view in a near colour; the title is in the upper half.
        var title = ScreenshotPixels.Near(image, Title, 10, rows: image.Height / 2);

        // The button is 420 by 140 below the middle; the title a line of large text near the top.
        Assert.InRange(button.Count, 40_000, 60_000);
        Assert.InRange(button.MeanX, 355, 395);
        Assert.InRange(button.MeanY, 820, 910);
        Assert.True(title.Count > 2_000, $"{title.Count} title pixels.");
        Assert.True(title.MeanY < 400, $"The title sits at {title.MeanY}.");

        // The start button carries its red-dot badge, 36 pixels square, in its top-right corner.
        var dot = ScreenshotPixels.Near(image, RedDot, 12);
        Assert.InRange(dot.Count, 1_000, 1_600);
        Assert.True(dot.MeanX > button.MeanX + 150 && dot.MeanY < button.MeanY - 40, $"The badge sits at {dot.MeanX}, {dot.MeanY}.");
    }

    [SkippableFact]
    public void A_tampered_script_assembly_is_refused_and_the_window_stays_up()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var copy = temp.Combine("app");
        CopyFolder(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, copy);
        var hotfix = Path.Combine(copy, "content", "Resources", "Default", "Patch", "Hotfix.bytes");
        var bytes = File.ReadAllBytes(hotfix);
        bytes[bytes.Length / 2] ^= 0x5a;
        File.WriteAllBytes(hotfix, bytes);
        var data = temp.Combine("data");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", data, "--frames", "30"], assemblyPath: Path.Combine(copy, "Gouache.Desktop.dll"));

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains("Load DLL error", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("GameInit: home window opened", TodaysLog(data), StringComparison.Ordinal);
    }

    private static string TodaysLog(string dataFolder)
    {
        var file = Path.Combine(dataFolder, "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log");
        Assert.True(File.Exists(file), $"No log at {file}.");
        return File.ReadAllText(file);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
