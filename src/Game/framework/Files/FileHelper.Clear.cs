using Gouache.Engine;

namespace Drel;

public static partial class FileHelper
{
    /// <summary>
    /// Empties a folder inside the data folder; a relative name is taken below it. Anything that resolves
    /// outside (an absolute folder elsewhere, "../" climbing out, or a link leading out) is refused with false
    /// and one warning. Links inside are removed, never followed.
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
        string root;
        try
        {
            // A link anywhere along the way can lead outside, so both sides are compared as the folders they finally are.
            full = RealPath(path);
            root = RealPath(dataFolder);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("ClearDirectory", path, e);
            return false;
        }

        if (!IsInside(full, root))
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
            DeleteEntries(new DirectoryInfo(full));
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("ClearDirectory", full, e);
            return false;
        }
    }
}
