using System.Text.Json;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Publisher;

/// <summary>
/// The remote configuration a desktop reads from "remote-config.json" in the data folder: a JSON object whose
/// strings are taken as given and whose numbers and booleans as their JSON text. The file is never changed.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>The values, or null (after one error naming the file and where it breaks) when the file does not read.</summary>
    public static IReadOnlyDictionary<string, string>? Read(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new Dictionary<string, string>(StringComparer.Ordinal);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} cannot be read ({e.GetType().Name}); the remote configuration is empty.");
            return null;
        }

        try
        {
            return ForeignText.Read(bytes, ReadRoot);
        }
        catch (ForeignTextException e)
        {
            log.Error($"{path}: {e.Message}; the remote configuration is empty.");
            return null;
        }
    }

    private static Dictionary<string, string> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ForeignTextException("its top level is not an object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    values[property.Name] = property.Value.GetRawText();
                    break;
            }
        }

        return values;
    }
}
