using System.Globalization;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Assets;

/// <summary>
/// The largest scene file a source hands to the scene reader. The reader's objects take many times the
/// file's bytes, so the size is checked where the file is opened, before any of it is read.
/// </summary>
public static class SceneFileLimit
{
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Refuses a file of <paramref name="length"/> bytes above the cap, naming it.</summary>
    public static void Check(string path, long length)
    {
        if (length > MaxBytes)
        {
            throw new SceneLoadException(path, string.Empty, Refusal(length));
        }
    }

    public static string Refusal(long length) =>
        string.Format(CultureInfo.InvariantCulture, "the file is too large ({0} bytes; a scene may hold {1}).", length, MaxBytes);
}
