using Gouache.Engine;
using Gouache.Engine.Assets;

namespace Gouache.Game.Data.Sources;

/// <summary>Where table texts come from: the text resources built into the game, by path without extension.</summary>
internal static class TableResources
{
    /// <summary>The resource's bytes, or null when there is none.</summary>
    public static ReadOnlyMemory<byte>? Read(string path) => World.Current?.Resources.Load<TextAsset>(path)?.Memory;

    /// <summary>
    /// The path with "." and ".." segments resolved. A path that leads above the resources folder, or holds
    /// a drive or NUL, is refused, so a table name from a script cannot reach other files.
    /// </summary>
    public static string Normalize(string path)
    {
        var parts = new List<string>();
        foreach (var part in path.Split('/', '\\'))
        {
            if (part.Contains(':') || part.Contains('\0') || (part == ".." && parts.Count == 0))
            {
                throw new ArgumentException($"The table path \"{path}\" leads outside the game's resources.", nameof(path));
            }

            if (part == "..")
            {
                parts.RemoveAt(parts.Count - 1);
            }
            else if (part.Length > 0 && part != ".")
            {
                parts.Add(part);
            }
        }

        return string.Join('/', parts);
    }
}
