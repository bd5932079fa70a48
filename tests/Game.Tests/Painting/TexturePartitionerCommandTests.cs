/*
 * Runs the partition command in-process against a temporary folder and checks its exit code,
 * messages and written files. Cells draws a picture of four closed squares, Run prefixes the
 * subcommand name and captures both output streams, and the tests then read the JSON and PNG files
 * back. One test feeds the written lists into a scene, which ties the command's file format to
 * what the component loads. The folder is unique to the test instance and is deleted with its
 * contents on disposal.
 */
using System.Text.Json;
using Gouache.ContentBuild;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Painting;

public sealed class TexturePartitionerCommandTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "gouache-partition-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public TexturePartitionerCommandTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Four_cells_framed_to_the_edge_give_four_blocks_and_their_files()
    {
        var drawing = Cells();
        // Neither this folder nor its parent exists yet, so the command has to create both levels.
        var outFolder = Path.Combine(root, "out", "cells");

        var code = Run(drawing, "--out", outFolder);

        Assert.Equal(0, code);
        Assert.Equal("Find Texture Block Count: 4 / 65535", output.ToString().Trim());
        Assert.Equal(["cells.blocks.json", "cells.blocks.png", "cells.partitions.json"], Directory.GetFiles(outFolder).Select(Path.GetFileName).Order());
        using var blocks = JsonDocument.Parse(File.ReadAllText(Path.Combine(outFolder, "cells.blocks.json")));
        // Rows count from the bottom, so ids 1 and 2 are the upper cells at r 17 and ids 3 and 4
        // the lower ones at r 1. The walls at 0, 16 and 32 leave squares 15 pixels wide.
        Assert.Equal(
            [(1, 17, 1, 15, 15), (2, 17, 17, 15, 15), (3, 1, 1, 15, 15), (4, 1, 17, 15, 15)],
            blocks.RootElement.EnumerateArray().Select(b => (Int(b, "id"), Int(b, "r"), Int(b, "c"), Int(b, "w"), Int(b, "h"))).OrderBy(b => b.Item1).ToArray());
        Assert.Equal("{\"blocks\":[0]}", JsonSerializer.Serialize(JsonDocument.Parse(File.ReadAllText(Path.Combine(outFolder, "cells.partitions.json"))).RootElement[0]));
        var preview = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(outFolder, "cells.blocks.png")));
        // The point x 5, y 25 lies in the upper left cell, so it carries the preview colour of id
        // 1.
        Assert.Equal(new Color32(0, 0, 13, 0), preview.GetPixel32(5, 25));
    }

    [Fact]
    public void A_second_run_renumbers_the_areas_the_author_grouped()
    {
        var drawing = Cells();
        var outFolder = Path.Combine(root, "out");
        Assert.Equal(0, Run(drawing, "--out", outFolder));
        var partitions = Path.Combine(outFolder, "cells.partitions.json");
        // The hand-edited list has a trailing comma, which must still parse, and index 8, which
        // matches none of the four blocks.
        File.WriteAllText(partitions, "[ {\"blocks\": [3, 0]}, {\"blocks\": [2, 1, 8]}, ]");

        // The option comes before the drawing here, so argument order is covered as well. The
        // drawing is unchanged, so the valid indices keep their numbers and their order, and only
        // 8 disappears.
        Assert.Equal(0, Run("--out", outFolder, drawing));

        Assert.Equal("[{\"blocks\":[3,0]},{\"blocks\":[2,1]}]", JsonSerializer.Serialize(JsonDocument.Parse(File.ReadAllText(partitions)).RootElement));
    }

    [Fact]
    public void The_lists_written_load_into_a_scene_as_they_are()
    {
        var drawing = Cells();
        var outFolder = Path.Combine(root, "out");
        Assert.Equal(0, Run(drawing, "--out", outFolder));
        var blocks = File.ReadAllText(Path.Combine(outFolder, "cells.blocks.json"));
        var partitions = File.ReadAllText(Path.Combine(outFolder, "cells.partitions.json"));
        using var scene = new SceneFixture();
        scene.WriteFile("textures/cells.png", File.ReadAllBytes(drawing));
        // Three dollar signs make triple braces the interpolation marks, so the single braces of
        // the JSON can stand as they are. The two lists are pasted in unchanged, which is the
        // point of the test.
        scene.WriteFile("scenes/picture.scene.json", System.Text.Encoding.UTF8.GetBytes($$$"""
            {"objects":[{"id":1,"name":"picture","components":[{"type":"TexturePartitioner",
              "_source":{"asset":{"bundle":"textures","name":"cells"}},"_blocks":{{{blocks}}},"_partitions":{{{partitions}}}}]}]}
            """));

        scene.World.Scenes.LoadScene("picture");
        var partitioner = scene.World.FindFirst<TexturePartitioner>()!;
        // Partition 3 holds the lower right cell, spanning 17 to 31 across and 1 to 15 up. The
        // point 20, 5 is inside it and turns white, while 5, 5 belongs to the lower left cell and
        // stays transparent.
        partitioner.BlitMask(3);

        Assert.Equal(4, partitioner.PartitionCount);
        Assert.Equal(new Color32(255, 255, 255, 255), partitioner.Texture!.GetPixel32(20, 5));
        Assert.Equal(new Color32(0, 0, 0, 0), partitioner.Texture!.GetPixel32(5, 5));
        Assert.Empty(scene.EngineErrors);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("undecodable")]
    [InlineData("no out")]
    [InlineData("extra")]
    [InlineData("out is a file")]
    [InlineData("broken earlier list")]
    [InlineData("hidden name")]
    public void Bad_input_is_a_message_and_exit_2_with_nothing_written(string problem)
    {
        var drawing = Cells();
        var outFolder = Path.Combine(root, "out");
        string[] args = [drawing, "--out", outFolder];
        switch (problem)
        {
            case "missing":
                args[0] = Path.Combine(root, "nowhere.png");
                break;
            case "undecodable":
                File.WriteAllText(drawing, "not a picture");
                break;
            case "no out":
                // The folder is passed without its option name, so it arrives as a second plain
                // argument.
                args = [drawing, outFolder];
                break;
            case "extra":
                args = [drawing, "--out", outFolder, "--fast"];
                break;
            case "out is a file":
                File.WriteAllText(outFolder, "in the way");
                break;
            case "broken earlier list":
                Directory.CreateDirectory(outFolder);
                File.WriteAllText(Path.Combine(outFolder, "cells.partitions.json"), "[{\"blocks\": \"x\"}]");
                break;
            case "hidden name":
                // The assignment inside the call moves the file and redirects the argument
                // together. A file called just .png has an empty name before its extension, which
                // leaves nothing to name the output files after.
                File.Move(drawing, args[0] = Path.Combine(root, ".png"));
                break;
        }

        // Taken after the case is set up, so files that belong to the problem itself count as the
        // starting state.
        var before = Snapshot();

        Assert.Equal(PartitionCommand.BadInput, Run(args));

        Assert.NotEqual(string.Empty, errors.ToString());
        Assert.Equal(before, Snapshot());
    }

    private int Run(params string[] args) => PartitionCommand.Run(["partition", .. args], output, errors);

    /// <summary>
    /// Lists files with their text length and folders with -1, so a created empty folder also shows
    /// up as a difference. Sorting makes the two lists comparable whatever order the file system
    /// returns.
    /// </summary>
    private string[] Snapshot() =>
        [.. Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Order().Select(p => p + ":" + (File.Exists(p) ? File.ReadAllText(p).Length : -1))];

    /// <summary>A 33² drawing: a frame on the outermost pixels and a cross through the middle.</summary>
    private string Cells()
    {
        var texture = new Texture2D(33, 33);
        for (var y = 0; y < 33; y++)
        {
            for (var x = 0; x < 33; x++)
            {
                var ink = x is 0 or 16 or 32 || y is 0 or 16 or 32;
                texture.SetPixel(x, y, ink ? new Color32(10, 10, 10, 255) : new Color32(0, 0, 0, 0));
            }
        }

        var path = Path.Combine(root, "cells.png");
        File.WriteAllBytes(path, texture.EncodeToPng());
        return path;
    }

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();
}
