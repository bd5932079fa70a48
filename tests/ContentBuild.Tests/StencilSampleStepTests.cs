/*
 * Checks that the default build draws the stencil sprites only when the content holds the sample
 * scene. One test writes an empty scene under the expected name, builds, and decodes the four PNGs
 * to see which have ink in their top-left quarter; the other builds from an empty content folder
 * and expects no sprite folder.
 */
using StbImageSharp;

namespace Gouache.ContentBuild.Tests;

public sealed class StencilSampleStepTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-stencil-step-").FullName;

    private string Source => Path.Combine(root, "content");

    private string Output => Path.Combine(root, "out");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void With_the_sample_scene_four_sprites_are_drawn_and_only_the_third_is_closed_in_the_left_top_cell()
    {
        Directory.CreateDirectory(Path.Combine(Source, "scenes"));
        File.WriteAllText(Path.Combine(Source, "scenes", StencilSampleStep.Set + ".scene.json"), """{ "objects": [] }""");

        var result = ContentBuilder.CreateDefault().Build(Source, Output);

        Assert.Empty(result.Errors);
        // Select is lazy: the files are read and their sizes asserted only when the comparison
        // below enumerates the results.
        var opensLeftTop = Enumerable.Range(1, 4).Select(i =>
        {
            var file = Path.Combine(Output, "Resources", "Default", StencilSampleStep.Set, $"{StencilSampleStep.Set}_2_{i:00}.png");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((StencilSampleStep.Size, StencilSampleStep.Size), (image.Width, image.Height));
            var half = image.Width / 2;
            // Four bytes a pixel with alpha last: x = 1, y = 0 reads byte 7. One pixel above half
            // opacity is enough to count the cell as open.
            return Enumerable.Range(0, half).Any(y => Enumerable.Range(0, half).Any(x => image.Data[(((y * image.Width) + x) * 4) + 3] > 128));
        });
        Assert.Equal([true, true, false, true], opensLeftTop);
        Assert.Contains("sample_stencil@sample_stencil_2_04", File.ReadAllText(Path.Combine(Output, "Resources", "buildInfo.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_sample_scene_nothing_is_drawn()
    {
        Directory.CreateDirectory(Source);

        var result = ContentBuilder.CreateDefault().Build(Source, Output);

        Assert.Empty(result.Errors);
        Assert.False(Directory.Exists(Path.Combine(Output, "Resources", "Default", StencilSampleStep.Set)));
    }
}
