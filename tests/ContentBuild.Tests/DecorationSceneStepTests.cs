/*
 * Checks the step that replaces markers in decoration scenes and picture templates with a drawing
 * plus its lists of blocks and partitions. Most tests write a tiny scene with Write, run the step
 * alone through Build, and read back the scene, the PNG or the errors. Two tests use the
 * repository's own content instead: one runs the partition command over the built drawing and
 * expects the stored lists, the other floods each area of real pictures to prove that it is
 * closed.
 */
using System.Text.Json.Nodes;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild.Tests;

public sealed class DecorationSceneStepTests : IDisposable
{
    /// <summary>
    /// The seed 1234 lies past the 1024 texels of the 32 by 32 drawing used here, so finding it in
    /// the scene shows that the list is passed on as written and not worked out from the drawing.
    /// </summary>
    private const string Lists = """[{ "id": 1, "p": 1234, "r": 3, "c": 4, "w": 5, "h": 6 }]""";
    /// <summary>
    /// The second area is empty on purpose: it must survive as a partition with no blocks.
    /// </summary>
    private const string Areas = """[{ "blocks": [0] }, { "blocks": [] }]""";
    private readonly string root = Directory.CreateTempSubdirectory("gouache-decoration-").FullName;

    private string Source => Path.Combine(root, "content");

    private string Output => Path.Combine(root, "out");

    private string Folder => Path.Combine(Source, DecorationSceneStep.SourceFolder);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_marked_partitioner_gets_its_drawing_and_the_lists_written_for_it()
    {
        Write("picture", "TexturePartitioner", """{ "name": "cells", "size": 32, "cells": 2, "stroke": 2, "colour": "#30205F" }""");
        File.WriteAllText(Path.Combine(Folder, "cells.blocks.json"), Lists);
        File.WriteAllText(Path.Combine(Folder, "cells.partitions.json"), Areas);

        var result = Build();

        Assert.Empty(result.Errors);
        var component = JsonNode.Parse(File.ReadAllText(Path.Combine(Output, "scenes", "picture.scene.json")))!["objects"]![0]!["components"]![0]!;
        // The marker is only an instruction to the build, so the written scene holds the source,
        // blocks and partitions in its place.
        Assert.Null(component[DecorationSceneStep.Marker]);
        Assert.Equal("cells", (string?)component["_source"]!["asset"]!["name"]);
        Assert.Equal(1234, (int)component["_blocks"]![0]!["p"]!);
        Assert.Equal(2, component["_partitions"]!.AsArray().Count);
        Assert.Empty(component["_partitions"]![1]!["blocks"]!.AsArray());

        // Strokes every 15 pixels, 2 wide: around the edge, and through the middle at 15 and 16.
        var drawing = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(Output, "textures", "cells.png")));
        var ink = new Color32(0x30, 0x20, 0x5F, 255);
        Assert.Equal(32, drawing.Width);
        // These points touch the outer edge and both columns of the middle stroke, so a stroke
        // only one texel wide fails.
        foreach (var (x, y) in new[] { (0, 0), (1, 9), (31, 20), (15, 4), (16, 27), (9, 30) })
        {
            Assert.Equal(ink, drawing.GetPixel32(x, y));
        }

        // Clear cells run from 2 to 14 and from 17 to 29. The corner points sit right beside the
        // strokes, so a stroke one texel too wide fails.
        foreach (var (x, y) in new[] { (2, 2), (14, 14), (17, 17), (29, 29), (8, 24) })
        {
            Assert.Equal(0, drawing.GetPixel32(x, y).A);
        }
    }

    [Fact]
    public void A_picture_template_beside_the_scenes_is_expanded_into_the_picture_set_and_a_bad_one_is_an_error()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "cells.blocks.json"), Lists);
        File.WriteAllText(Path.Combine(Folder, "cells.partitions.json"), Areas);
        foreach (var (name, type) in new[] { ("good", "TexturePartitioner"), ("bad", "GridMask") })
        {
            // With two dollar signs only doubled braces are filled in, so the single braces of the
            // JSON stay as text.
            File.WriteAllText(Path.Combine(Folder, name + ".template.json"), $$"""
                { "objects": [ { "name": "Picture", "components": [ { "type": "{{type}}", "{{DecorationSceneStep.Marker}}": { "name": "cells", "size": 32, "cells": 2, "stroke": 2, "colour": "#30205F" } } ] } ] }
                """);
        }

        var result = Build();

        // Exactly one error may name the bad template. The good one beside it must still be
        // expanded, as the checks below show.
        Assert.Single(result.Errors, e => e.Contains("bad.template.json", StringComparison.Ordinal));
        var pictures = Path.Combine(Output, "Resources", "Default", DecorationSceneStep.PictureFolder);
        Assert.False(File.Exists(Path.Combine(pictures, "bad.template.json")));
        var component = JsonNode.Parse(File.ReadAllText(Path.Combine(pictures, "good.template.json")))!["objects"]![0]!["components"]![0]!;
        Assert.Null(component[DecorationSceneStep.Marker]);
        Assert.Equal(2, component["_partitions"]!.AsArray().Count);
        Assert.True(File.Exists(Path.Combine(Output, "textures", "cells.png")));
        // Templates go to the picture set under Resources; with no scene in the source, no scenes
        // folder appears.
        Assert.False(Directory.Exists(Path.Combine(Output, "scenes")));
    }

    [Theory]
    [InlineData("GridMask", """{ "name": "cells", "size": 32, "cells": 2, "stroke": 2, "colour": "#30205F" }""", "TexturePartitioner")]
    [InlineData("TexturePartitioner", """{ "name": "../cells", "size": 32, "cells": 2, "stroke": 2, "colour": "#30205F" }""", "letters")]
    [InlineData("TexturePartitioner", """{ "name": "cells", "size": 32, "cells": 4, "stroke": 2, "colour": "#30205F" }""", "divide")]
    [InlineData("TexturePartitioner", """{ "name": "cells", "size": 32, "cells": 2, "stroke": 2, "colour": "ink" }""", "colour")]
    [InlineData("TexturePartitioner", """{ "name": "missing", "size": 32, "cells": 2, "stroke": 2, "colour": "#30205F" }""", "missing.blocks.json")]
    public void A_marker_that_cannot_be_drawn_or_listed_is_an_error_naming_the_scene_and_writes_no_scene(string type, string marker, string said)
    {
        // Only lists named cells are written below, so the marker named missing fails on its
        // absent blocks file. In the row with 4 cells, 32 less a stroke of 2 leaves 30, which 4
        // does not divide; 2 cells give a step of 15.
        Write("bad", type, marker);
        File.WriteAllText(Path.Combine(Folder, "cells.blocks.json"), Lists);
        File.WriteAllText(Path.Combine(Folder, "cells.partitions.json"), Areas);

        var result = Build();

        Assert.Single(result.Errors, e => e.Contains("bad.scene.json", StringComparison.Ordinal) && e.Contains(said, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Output, "scenes", "bad.scene.json")));
    }

    [Fact]
    public void The_sample_picture_lists_are_what_the_partition_command_makes_of_its_drawing()
    {
        // Five levels up from the test's output folder (framework, configuration, bin, project,
        // tests) is the repository root. The test therefore needs the checkout around it, and it
        // writes only below its own temporary root.
        var repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content"));
        var result = new ContentBuilder().AddStep(new DecorationSceneStep()).Build(repository, Output);
        Assert.Empty(result.Errors);
        var lists = Path.Combine(root, "lists");

        // The sample's areas group its blocks by hand (one of them empty): the command keeps an earlier run's areas.
        Directory.CreateDirectory(lists);
        foreach (var name in new[] { "meta_sample.blocks.json", "meta_sample.partitions.json" })
        {
            File.Copy(Path.Combine(repository, DecorationSceneStep.SourceFolder, name), Path.Combine(lists, name));
        }

        using var output = new StringWriter();
        using var errors = new StringWriter();

        // The lists folder already holds the stored files, so the command runs as a repeat. It
        // must find the same blocks and keep the grouping.
        var exit = PartitionCommand.Run(["partition", Path.Combine(Output, "textures", "meta_sample.png"), "--out", lists], output, errors);

        Assert.Equal(0, exit);
        Assert.Contains("Find Texture Block Count: 4 / 65535", output.ToString(), StringComparison.Ordinal);
        foreach (var name in new[] { "meta_sample.blocks.json", "meta_sample.partitions.json" })
        {
            var expected = JsonNode.Parse(File.ReadAllText(Path.Combine(repository, DecorationSceneStep.SourceFolder, name)));
            // The comparison is by JSON value, so indentation and line ends do not matter; the
            // file name is the failure message.
            Assert.True(JsonNode.DeepEquals(expected, JsonNode.Parse(File.ReadAllText(Path.Combine(lists, name)))), name);
        }
    }

    [Theory]
    [InlineData("GridMask", """{ "name": "icecream", "colour": "#30205F" }""", "TexturePartitioner")]
    [InlineData("TexturePartitioner", """{ "name": "../icecream", "colour": "#30205F" }""", "not a folder of the picture set")]
    [InlineData("TexturePartitioner", """{ "colour": "#30205F" }""", "needs a \"name\"")]
    [InlineData("TexturePartitioner", """{ "name": "icecream", "colour": "ink" }""", "colour")]
    [InlineData("TexturePartitioner", """{ "name": "no_such_picture", "colour": "#30205F" }""", "no_such_picture")]
    public void A_picture_marker_that_cannot_be_answered_is_an_error_naming_the_scene_and_writes_no_scene(string type, string marker, string said)
    {
        // This marker names a picture of the set and carries no size, cells or stroke, so it goes
        // in under its own key.
        Write("bad", type, marker, DecorationSceneStep.PictureMarker);

        var result = Build();

        Assert.Single(result.Errors, e => e.Contains("bad.scene.json", StringComparison.Ordinal) && e.Contains(said, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Output, "scenes", "bad.scene.json")));
    }

    // Each area of a picture of the set is a partition whose fills, run from its blocks' seeds over the drawing as
    // the partitioner runs them, stay inside that area: the rim closes the areas the line art leaves open.
    [Theory]
    [InlineData("icecream")]
    [InlineData("sailboat")]
    public void A_pictures_drawing_closes_each_area_so_its_fills_never_reach_a_neighbour(string name)
    {
        var repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content"));
        var picture = Gouache.ContentBuild.Pictures.PictureBuilder.Build(Path.Combine(repository, Gouache.ContentBuild.Pictures.PictureStep.SourceFolder, name));
        // The drawing and the masks are square panels of this width, stored row by row: texel i is
        // column i % P of row i / P.
        const int P = Gouache.ContentBuild.Pictures.BuiltPicture.Panel;

        var (drawing, blocks, partitions) = DecorationSceneStep.Drawing(picture, new Color32(0x30, 0x20, 0x5F, 255));

        Assert.Equal(picture.AreaMasks.Count, partitions.Count);
        for (var a = 0; a < partitions.Count; a++)
        {
            // One byte per texel; a value above 127 counts as inside the area.
            var own = picture.AreaMasks[a];
            Assert.NotEmpty(partitions[a].blocks);
            // Summed over all blocks of the area. The total must pass four tenths of the mask's
            // texels, so an area of 1000 needs at least 401; without this floor, a seed shut in by
            // ink would pass unnoticed.
            var filled = 0;
            foreach (var k in partitions[a].blocks)
            {
                var block = blocks[k];
                // Partitions refer to blocks by index from 0, while block ids start at 1: index 0
                // holds id 1.
                Assert.Equal(k + 1, block.id);
                // Texels are marked as seen when pushed, not when popped, so none is counted
                // twice. An explicit stack keeps a large area from overflowing the call stack.
                var seen = new HashSet<int> { block.p };
                var todo = new Stack<int>([block.p]);
                while (todo.TryPop(out var i))
                {
                    Assert.True(own[i] > 127, $"{name}: the fill of area {a} from block {k} reaches texel {i}, outside the area");
                    var (x, y) = (i % P, i / P);
                    // The block's box is inclusive: column 4 with width 5 allows columns 4 to 8.
                    Assert.InRange(x, block.c, block.c + block.w - 1);
                    Assert.InRange(y, block.r, block.r + block.h - 1);
                    filled++;
                    // A neighbour beyond the panel's edge becomes -1. Without the column checks, i
                    // + 1 at the end of a row would run on into the next row.
                    foreach (var j in new[] { x > 0 ? i - 1 : -1, x < P - 1 ? i + 1 : -1, y > 0 ? i - P : -1, y < P - 1 ? i + P : -1 })
                    {
                        // The fourth byte of a texel is its alpha, and 128 or more stops the fill.
                        // The test for -1 must come first, because it guards the array access.
                        if (j >= 0 && drawing[(j * 4) + 3] < 128 && seen.Add(j))
                        {
                            todo.Push(j);
                        }
                    }
                }
            }

            // The rim and the lines take some of each area, most of a thin one; the fills reach the rest.
            Assert.True(filled > own.Count(static v => v > 127) * 4 / 10, $"{name}: the fills of area {a} reach only {filled} of its {own.Count(static v => v > 127)} texels");
        }
    }

    /// <summary>
    /// Runs this step alone and returns the result unchecked, since many callers expect errors.
    /// </summary>
    private BuildResult Build() => new ContentBuilder().AddStep(new DecorationSceneStep()).Build(Source, Output);

    /// <summary>
    /// The marker is pasted in as raw JSON, so the caller must pass a complete value. The component
    /// is the first of the first object, which is where the tests look for it.
    /// </summary>
    private void Write(string name, string type, string marker, string key = DecorationSceneStep.Marker)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, name + ".scene.json"), $$"""
            { "objects": [ { "name": "Picture", "components": [ { "type": "{{type}}", "{{key}}": {{marker}} } ] } ] }
            """);
    }
}
