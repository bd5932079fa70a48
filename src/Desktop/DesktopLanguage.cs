using System.Globalization;
using Gouache.Engine;

namespace Gouache.Desktop;

/// <summary>
/// The language the game is told the system speaks: the setting "app.language" when given, else the process's UI
/// culture named as the game names languages ("English", "ChineseSimplified", "Japanese"…).
/// </summary>
public static class DesktopLanguage
{
    public const string Setting = "app.language";

    private const int MaxNameLength = 40;

    public static string Resolve(World world, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(world);
        var chosen = world.Settings.GetString(Setting, string.Empty).Trim();
        if (chosen.Length == 0)
        {
            return FromCulture(culture);
        }

        if (chosen.Length <= MaxNameLength && chosen.All(char.IsAsciiLetter))
        {
            return chosen;
        }

        world.Log.Warning($"Setting \"{Setting}\" is not a language name of letters; the system's language is used.");
        return FromCulture(culture);
    }

    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral, CultureInfo.InvariantCulture))
        {
            neutral = neutral.Parent;
        }

        if (Equals(neutral, CultureInfo.InvariantCulture))
        {
            return "English";
        }

        return neutral.TwoLetterISOLanguageName switch
        {
            "zh" => IsTraditional(culture) ? "ChineseTraditional" : "ChineseSimplified",
            "nb" or "nn" or "no" => "Norwegian",
            "sr" or "hr" or "bs" => "SerboCroatian",
            _ => string.Concat(neutral.EnglishName.Where(char.IsAsciiLetter)),
        };
    }

    private static bool IsTraditional(CultureInfo culture) =>
        culture.Name.Contains("Hant", StringComparison.Ordinal) || culture.Name is "zh-TW" or "zh-HK" or "zh-MO";
}
