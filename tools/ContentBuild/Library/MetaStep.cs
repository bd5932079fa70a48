/*
 * Lists the bundle files that are in the context's written list when Run is called, so steps that
 * write bundles must come before this one. Run reads each file back from the output folder, and
 * the static Write turns names and bytes into JSON without touching the disk.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Gouache.ContentBuild;

/// <summary>Writes "meta.json": the version and, for every file of the bundle folder, its lower-case MD5 and its size as text.</summary>
public sealed class MetaStep : IContentStep
{
    public string Name => "meta.json";

    public void Run(ContentBuildContext context)
    {
        // The slash after the folder name keeps out a sibling folder whose name merely begins the
        // same way.
        var files = context.Written
            .Where(w => w.StartsWith(ContentLayout.BundleFolder + "/", StringComparison.Ordinal))
            .Select(relative => KeyValuePair.Create(relative, File.ReadAllBytes(Path.Combine(context.Output, relative))))
            .ToList();
        context.WriteFile(ContentLayout.Meta, Write(context.Version(), files));
    }

    /// <summary>A "meta.json" listing the files in the order given.</summary>
    public static byte[] Write(int version, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, ContentBuildContext.JsonOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("version", version);
            json.WriteStartObject("files");
            foreach (var (relative, bytes) in files)
            {
                json.WriteStartObject(relative);
                json.WriteString("hash", Convert.ToHexStringLower(MD5.HashData(bytes)));
                json.WriteString("size", bytes.Length.ToString(CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // The JSON writer holds text back until it is disposed, so the buffer is complete only
        // after its using block.
        return buffer.ToArray();
    }
}
