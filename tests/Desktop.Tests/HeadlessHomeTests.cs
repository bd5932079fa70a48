/*
 * Runs the home screen without a window for a fixed number of frames and checks the saved
 * screenshot. One test counts text pixels in the title and start label areas through
 * HomeTextPixels; the other makes the screenshot impossible to write and expects the run to fail.
 */
namespace Gouache.Desktop.Tests;

/// <summary>The home screen drawn without a window: its texts in the chosen language, with glyphs, in the screenshot.</summary>
public sealed class HeadlessHomeTests
{
    [SkippableFact]
    public void A_headless_Chinese_home_screenshot_holds_the_title_and_the_start_label_in_ink()
    {
        // The setting is a list split at semicolons, and one absent font file is enough to skip
        // the test.
        Skip.IfNot(DesktopFonts.DefaultFiles.Split(';').All(File.Exists), "The UI fonts are not installed.");
        using var temp = new TempFolder();
        var png = temp.Combine("home-zh.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", temp.Path, "--setting", "app.language=ChineseSimplified", "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{output}\n{error}");
        var image = HomeTextPixels.Read(png);
        Assert.Equal((DesktopHost.GameViewWidth, DesktopHost.GameViewHeight), (image.Width, image.Height));
        // Ink gives one true or false per pixel, so counting the true ones measures how much text
        // was drawn.
        var title = HomeTextPixels.Ink(image, HomeTextPixels.Title).Count(static i => i);
        var label = HomeTextPixels.Ink(image, HomeTextPixels.StartLabel).Count(static i => i);
        Assert.True(title > 1_500, $"{title} ink pixels in the title.");
        Assert.True(label > 500, $"{label} ink pixels in the start label.");
        Assert.DoesNotContain("no face has the character", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("missing-folder", "nested", "shot.png");
        // A plain file takes the folder's name, so the nested folder cannot be created.
        File.WriteAllText(temp.Combine("missing-folder"), "a file where the folder would be");

        var (exitCode, _, error) = DesktopProcess.Run(["--headless", "--frames", "2", "--data-dir", temp.Path, "--screenshot", png]);

        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Contains("screenshot could not be written", error, StringComparison.Ordinal);
    }
}
