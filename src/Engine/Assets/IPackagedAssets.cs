namespace Gouache.Engine.Assets;

/// <summary>
/// The files packed inside the app package. Paths are whole package paths holding "!/assets/"; the part
/// after it names the file, and a name that would lead outside the package is treated as missing.
/// Implementations are safe to call from worker threads.
/// </summary>
public interface IPackagedAssets
{
    bool FileExists(string path);

    bool FolderExists(string path);

    /// <summary>All bytes of the file; null when there is no such file.</summary>
    byte[]? ReadAllBytes(string path);
}
