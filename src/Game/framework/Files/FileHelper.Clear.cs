using Gouache.Engine;

namespace Drel;

public static partial class FileHelper
{
    /// <summary>
    /// Empties a folder inside the data folder; a relative name is taken below it. Anything that resolves
    /// outside (an absolute folder elsewhere, or "../" climbing out) is refused with false and one warning.
    /// </summary>
    public static bool ClearDirectory(string path)
    {
        var dataFolder = World.Current?.Application.PersistentDataPath ?? string.Empty;
        if (dataFolder.Length == 0)
        {
            Log.Warn($"ClearDirectory {path}: there is no data folder to clear inside.");
            return false;
        }

        if (!path.Contains(dataFolder, StringComparison.Ordinal) && !Directory.Exists(path))
        {
            path = $"{dataFolder}/{path}";
        }

        string full;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("ClearDirectory", path, e);
            return false;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warn($"ClearDirectory {path}: only folders inside the data folder are cleared.");
            return false;
        }

        if (!Directory.Exists(full))
        {
            return false;
        }

        try
        {
            var folder = new DirectoryInfo(full);
            foreach (var sub in folder.GetDirectories())
            {
                sub.Delete(recursive: true);
            }

            foreach (var file in folder.GetFiles())
            {
                file.Delete();
            }

            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("ClearDirectory", full, e);
            return false;
        }
    }
}
