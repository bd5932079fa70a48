/*
 * On creation compares the saved version with the running one, stores the running one when they
 * differ, and logs both. ClearLocalPicture is a separate operation that OnCreate does not call.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Records the application version in the saved preferences.</summary>
public sealed class UpdateVersionClearPrefs : Component
{
    public const string KEY_VERSION = "PLAYER_PREFS_VERSION";

    /// <summary>Deletes everything directly in the persistent data folder and every folder under it.</summary>
    public static void ClearLocalPicture()
    {
        var root = Gouache.Engine.World.RequireCurrent.Application.PersistentDataPath;
        if (!Directory.Exists(root))
        {
            return;
        }

        // The root folder itself stays. A delete that throws ends the loop, leaving the remaining
        // entries in place.
        foreach (var file in Directory.GetFiles(root))
        {
            File.Delete(file);
        }

        foreach (var folder in Directory.GetDirectories(root))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    protected override void OnCreate()
    {
        // With nothing saved yet, the log line shows "none" as the old version.
        var saved = World.Prefs.GetString(KEY_VERSION, "none");
        var version = World.Application.Version;
        if (saved != version)
        {
            World.Prefs.SetString(KEY_VERSION, version);
        }

        Log.Gon(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Check Version: {0} -> {1}", saved, version));
    }
}
