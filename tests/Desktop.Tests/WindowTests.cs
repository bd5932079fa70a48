using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class WindowTests
{
    // The smoke scene's sprite: an orange disc, with a blue dot at its top-right, on a paper background.
    private static readonly (int R, int G, int B) Disc = (230, 80, 40);
    private static readonly (int R, int G, int B) Dot = (40, 90, 200);
    private static readonly (int R, int G, int B) Paper = (242, 237, 224);

    // The demo's box: a teal face inside a darker rim.
    private static readonly (int R, int G, int B) BoxFace = (30, 160, 140);
    private static readonly (int R, int G, int B) BoxRim = (20, 110, 100);

    [SkippableFact]
    public void Thirty_frames_show_the_smoke_sprite_upright_in_a_portrait_screenshot()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("s.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sprite_smoke", "--frames", "30", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");

        // One line names the audio backend: raylib with a sound device, null (silent) without one, as under Xvfb.
        var audio = Assert.Single(error.Split('\n'), line => line.Contains("Audio backend: ", StringComparison.Ordinal));
        Assert.Matches(@"^\[(info|warn)\] Audio backend: (raylib|null)\b", audio);
        Assert.True(File.Exists(Path.Combine(temp.Path, "prefs.json")), "A normal quit saves the preferences.");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((750, 1334), (image.Width, image.Height));

        var disc = ScreenshotPixels.Near(image, Disc);
        var dot = ScreenshotPixels.Near(image, Dot);
        var paper = ScreenshotPixels.Near(image, Paper);

        // The disc is 224 pixels across at one screen pixel per texture pixel: about 39,400 pixels.
        Assert.InRange(disc.Count, 35_000, 42_000);
        Assert.InRange(dot.Count, 1_000, 1_500);
        Assert.True(paper.Count > image.Width * image.Height / 2, $"Only {paper.Count} background pixels.");

        // Centred in the view, and not mirrored: the dot sits up and to the right of the disc.
        Assert.InRange(disc.MeanX, 370, 380);
        Assert.InRange(disc.MeanY, 662, 672);
        Assert.True(dot.MeanX > disc.MeanX + 50 && dot.MeanY < disc.MeanY - 50, $"Dot at {dot.MeanX}, {dot.MeanY}; disc at {disc.MeanX}, {disc.MeanY}.");
    }

    [SkippableFact]
    public void The_mesh_tools_level_shows_its_board_and_quits_with_the_dough_thread_stopped()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("m.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "mesh_tools", "--frames", "30", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.DoesNotContain("did not stop", error, StringComparison.Ordinal);
        Assert.Contains("Subdivision End -> vertices: ", error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The board: 3 × 3 units at 100 pixels to the unit, its centre 350 pixels above the view's.
        var board = ScreenshotPixels.Near(image, (255, 255, 255));
        Assert.InRange(board.Count, 80_000, 95_000);
        Assert.InRange(board.MeanX, 365, 385);
        Assert.InRange(board.MeanY, 307, 327);
        Assert.InRange(ScreenshotPixels.Near(image, (229, 140, 166)).Count, 50_000, 62_000);
    }

    [SkippableFact]
    public void The_path_brush_level_draws_its_tube()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("tube.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "path_brush", "--frames", "90", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // A 0.3-unit-wide band along a 6-unit path, at 100 pixels to the unit.
        Assert.InRange(ScreenshotPixels.Near(image, (242, 115, 26)).Count, 5_000, 60_000);
    }

    [SkippableFact]
    public void The_generic_operations_demo_ends_on_the_box_in_an_orthographic_view()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("demo.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "generic_ops_demo", "--frames", "300", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains("Demo: done", output + error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var face = ScreenshotPixels.Near(image, BoxFace);
        var rim = ScreenshotPixels.Near(image, BoxRim);

        // A 1-unit box scaled 2, seen at orthographic size 5 on 1334 rows: about 267 pixels a side, centred by the follow.
        Assert.InRange(face.Count + rim.Count, 62_000, 80_000);
        Assert.InRange(face.MeanX, 365, 385);
        Assert.InRange(face.MeanY, 657, 677);
        Assert.InRange(ScreenshotPixels.Near(image, Paper).Count, image.Width * image.Height * 8 / 10, image.Width * image.Height);
    }

    [SkippableFact]
    public void Without_a_working_OpenGL_driver_it_says_what_to_install_and_exits_1()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();

        // Mesa finds no driver here; without the probe raylib would end the process with a crash.
        var (exitCode, _, error) = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path], env => env["LIBGL_DRIVERS_PATH"] = temp.Combine("no-drivers"));

        Assert.Equal(ExitCodes.Failure, exitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no OpenGL context could be made", line, StringComparison.Ordinal);
        Assert.Contains("apt-get install", line, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
