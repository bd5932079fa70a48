using Gouache.Engine;

namespace Gouache.Desktop;

/// <summary>
/// The language the game is told the system speaks: the setting "app.language" when given, else the system's
/// locale named as the game names languages ("English", "ChineseSimplified", "Japanese"…).
/// </summary>
public static class DesktopLanguage
{
    public const string Setting = "app.language";

    private const int MaxNameLength = 40;

    public static string Resolve(World world, string? locale)
    {
        ArgumentNullException.ThrowIfNull(world);
        var chosen = world.Settings.GetString(Setting, string.Empty).Trim();
        if (chosen.Length == 0)
        {
            return FromLocale(locale);
        }

        if (chosen.Length <= MaxNameLength && chosen.All(char.IsAsciiLetter))
        {
            return chosen;
        }

        world.Log.Warning($"Setting \"{Setting}\" is not a language name of letters; the system's language is used.");
        return FromLocale(locale);
    }

    /// <summary>
    /// The locale messages are shown in, as the system gives it to every process ("zh_CN.UTF-8"). The build runs
    /// without culture data, so the process's UI culture is always the invariant one and cannot say it.
    /// </summary>
    public static string? SystemLocale() =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(static v => !string.IsNullOrWhiteSpace(v));

    /// <summary>The game's name of a locale's language: "zh_CN.UTF-8" is "ChineseSimplified"; none, "C" or "POSIX" is "English".</summary>
    public static string FromLocale(string? locale)
    {
        var name = (locale ?? string.Empty).Split('.', '@')[0].Replace('_', '-');
        if (name.Length == 0 || name is "C" or "POSIX")
        {
            return "English";
        }

        var parts = name.Split('-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            var traditional = parts.Skip(1).Any(static p => p.ToUpperInvariant() is "HANT" or "TW" or "HK" or "MO");
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }

        return Names.TryGetValue(language, out var known) ? known : "Unknown";
    }

    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["be"] = "Belarusian", ["bg"] = "Bulgarian", ["bs"] = "SerboCroatian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["de"] = "German", ["el"] = "Greek", ["en"] = "English",
        ["es"] = "Spanish", ["et"] = "Estonian", ["eu"] = "Basque", ["fi"] = "Finnish", ["fo"] = "Faroese", ["fr"] = "French",
        ["he"] = "Hebrew", ["hr"] = "SerboCroatian", ["hu"] = "Hungarian", ["id"] = "Indonesian", ["is"] = "Icelandic",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lt"] = "Lithuanian", ["lv"] = "Latvian",
        ["nb"] = "Norwegian", ["nl"] = "Dutch", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["sr"] = "SerboCroatian", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
    };
}
