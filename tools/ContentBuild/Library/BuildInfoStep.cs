/*
 * Serialises the context's key table as one JSON object with an array of paths per key; as a
 * packaging step it runs once the content steps have filled that table.
 */
using System.Text.Json;

namespace Gouache.ContentBuild;

/// <summary>Writes the text resource "buildInfo": each key with its asset paths, keys in ordinal order.</summary>
public sealed class BuildInfoStep : IContentStep
{
    public string Name => "buildInfo";

    public void Run(ContentBuildContext context)
    {
        using var buffer = new MemoryStream();
        // The inner scope disposes the writer, which flushes its pending bytes, before the buffer
        // is copied below.
        using (var json = new Utf8JsonWriter(buffer, ContentBuildContext.JsonOptions))
        {
            json.WriteStartObject();
            foreach (var (key, paths) in context.BuildInfo)
            {
                json.WriteStartArray(key);
                foreach (var path in paths)
                {
                    json.WriteStringValue(path);
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        context.WriteFile(ContentLayout.ResourcesFolder + "/" + ContentLayout.BuildInfo, buffer.ToArray());
    }
}
