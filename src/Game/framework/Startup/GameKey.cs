using Gouache.Engine.Storage;

namespace Drel;

/// <summary>The game key: three decimal numbers joined by underscores, seven characters, set by the build.</summary>
public static class GameKey
{
    public const string SettingName = GameUtil.GameKeySetting;

    public const string Default = GameUtil.DefaultGameKey;

    /// <summary>The setting when it has the key's form; otherwise the default with one warning.</summary>
    public static string Read(Settings? settings)
    {
        var text = settings?.GetString(SettingName, Default) ?? Default;
        var parts = text.Split('_');
        if (text.Length == 7 && parts.Length == 3 && parts.All(static p => p.Length > 0 && p.All(char.IsAsciiDigit)))
        {
            return text;
        }

        Log.Warn("Setting \"" + SettingName + "\" is not three numbers joined by underscores; the default game key is used.");
        return Default;
    }
}
