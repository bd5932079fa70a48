using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;
using Gouache.Game.Painting;

namespace Gouache.ContentBuild;

/// <summary>
/// "partition &lt;drawing.png&gt; --out &lt;folder&gt;": finds the blocks of a line drawing and writes, beside any
/// earlier run's lists, "{name}.blocks.json", "{name}.partitions.json" (the earlier areas renumbered, or one
/// area per block on a first run, for the author to group by hand) and the preview "{name}.blocks.png".
/// Bad input is a message on stderr and exit code 2 with nothing written.
/// </summary>
public static class PartitionCommand
{
    public const string Name = "partition";
    public const int BadInput = 2;
    private const string Usage = "usage: ContentBuild partition <drawing.png> --out <folder>";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!TryParse(args, out var drawing, out var outFolder))
        {
            errors.WriteLine(Usage);
            return BadInput;
        }

        try
        {
            return Partition(drawing, outFolder, output, errors);
        }
        catch (BadInputException e)
        {
            errors.WriteLine($"partition: {e.Message}");
            return BadInput;
        }
    }

    private static int Partition(string drawing, string outFolder, TextWriter output, TextWriter errors)
    {
        var source = Decode(drawing);
        var folder = Path.GetFullPath(outFolder);
        var stem = Path.GetFileNameWithoutExtension(drawing);
        var blocksPath = Inside(folder, stem + ".blocks.json");
        var partitionsPath = Inside(folder, stem + ".partitions.json");
        var previewPath = Inside(folder, stem + ".blocks.png");
        var oldBlocks = ReadEarlier(blocksPath, PartitionLists.ReadBlocks);
        var oldPartitions = ReadEarlier(partitionsPath, PartitionLists.ReadPartitions);

        using var world = new World(new WorldOptions { LogSinks = [new LineSink(output, errors)] });
        var picture = new SceneObject(world, stem);
        picture.SetActive(false);
        var partitioner = picture.AddComponent<TexturePartitioner>();
        partitioner._source = source;
        partitioner._blocks = oldBlocks ?? [];
        partitioner._partitions = oldPartitions ?? [];
        partitioner.CreateBlocks();
        if (oldPartitions is null)
        {
            partitioner._partitions = [.. Enumerable.Range(0, partitioner.BlockCount).Select(k => new TexturePartitioner.Partition { blocks = [k] })];
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"cannot create the folder \"{outFolder}\": {e.Message}");
        }

        AtomicFile.WriteAllText(blocksPath, PartitionLists.WriteBlocks(partitioner._blocks));
        AtomicFile.WriteAllText(partitionsPath, PartitionLists.WritePartitions(partitioner._partitions));
        AtomicFile.WriteAllBytes(previewPath, partitioner.BlockTexture!.EncodeToPng());
        return 0;
    }

    private static bool TryParse(IReadOnlyList<string> args, out string drawing, out string outFolder)
    {
        (drawing, outFolder) = (string.Empty, string.Empty);
        var rest = args.Count > 0 && args[0] == Name ? args.Skip(1).ToArray() : args.ToArray();
        if (rest.Length != 3)
        {
            return false;
        }

        var flag = Array.IndexOf(rest, "--out");
        if (flag is not (0 or 1))
        {
            return false;
        }

        outFolder = rest[flag + 1];
        drawing = rest[flag == 0 ? 2 : 0];
        return drawing.Length > 0 && outFolder.Length > 0 && !drawing.StartsWith("--", StringComparison.Ordinal);
    }

    private static Texture2D Decode(string drawing)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(drawing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadInputException($"cannot read the drawing \"{drawing}\": {e.Message}");
        }

        try
        {
            return Texture2D.FromPng(bytes, Path.GetFileNameWithoutExtension(drawing));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad pictures with plain exceptions of its own.
            throw new BadInputException($"\"{drawing}\" is not a picture that can be decoded ({e.Message})");
        }
    }

    /// <summary>A name derived from the drawing's, kept inside the output folder.</summary>
    private static string Inside(string folder, string name)
    {
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (name.StartsWith('.') || Path.GetDirectoryName(path) != Path.TrimEndingDirectorySeparator(folder))
        {
            throw new BadInputException($"the drawing's name gives no file name to write inside the folder (\"{name}\")");
        }

        return path;
    }

    /// <summary>The list an earlier run wrote, or none on a first run; an unreadable one stops the run so hand edits are never overwritten.</summary>
    private static T? ReadEarlier<T>(string path, Func<byte[], T> read)
        where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is ForeignTextException or IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"cannot read the earlier list \"{path}\": {e.Message}");
        }
    }

    /// <summary>Engine lines of the run: information to the output, the rest to the errors.</summary>
    private sealed class LineSink(TextWriter output, TextWriter errors) : ILogSink
    {
        public void Write(in LogEntry entry) => (entry.Level == LogLevel.Info ? output : errors).WriteLine(entry.Message);
    }

    private sealed class BadInputException(string message) : Exception(message);
}
