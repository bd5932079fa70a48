using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Storage;
using Gouache.Game.Painting;

namespace Gouache.ContentBuild;

/// <summary>
/// The block and partition lists of a picture as JSON, field for field as a scene file holds them, so a
/// scene can take them as they are.
/// </summary>
public static class PartitionLists
{
    public static string WriteBlocks(IEnumerable<TexturePartitioner.Block> blocks) =>
        new JsonArray([.. blocks.Select(b => (JsonNode)new JsonObject
        {
            ["id"] = b.id,
            ["p"] = b.p,
            ["r"] = b.r,
            ["c"] = b.c,
            ["w"] = b.w,
            ["h"] = b.h,
        })]).ToJsonString(Indented);

    public static string WritePartitions(IEnumerable<TexturePartitioner.Partition> partitions) =>
        new JsonArray([.. partitions.Select(p => (JsonNode)new JsonObject
        {
            ["blocks"] = new JsonArray([.. p.blocks.Select(k => (JsonNode)k)]),
        })]).ToJsonString(Indented);

    /// <summary>Reads a block list; a <see cref="ForeignTextException"/> says what is wrong with the text.</summary>
    public static List<TexturePartitioner.Block> ReadBlocks(byte[] utf8) =>
        ForeignText.Read(utf8, root => root.EnumerateArray().Select(b => new TexturePartitioner.Block
        {
            id = b.GetProperty("id").GetInt32(),
            p = b.GetProperty("p").GetInt32(),
            r = b.GetProperty("r").GetInt32(),
            c = b.GetProperty("c").GetInt32(),
            w = b.GetProperty("w").GetInt32(),
            h = b.GetProperty("h").GetInt32(),
        }).ToList(), ForeignText.Lenient);

    public static List<TexturePartitioner.Partition> ReadPartitions(byte[] utf8) =>
        ForeignText.Read(utf8, root => root.EnumerateArray().Select(p => new TexturePartitioner.Partition
        {
            blocks = [.. p.GetProperty("blocks").EnumerateArray().Select(k => k.GetInt32())],
        }).ToList(), ForeignText.Lenient);

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
