/*
 * Checks how the desktop picks its language: first from a system locale string alone, then from
 * the language setting with the locale as the fallback. The second test builds a world whose log
 * goes to a capture sink, so it can see both the language chosen and whether a warning named the
 * setting.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Desktop.Tests;

public sealed class DesktopLanguageTests
{
    /// <summary>
    /// Encoding and modifier suffixes do not change the result, and for Chinese either the region
    /// or the script decides: TW and Hant give Traditional, CN and Hans Simplified.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void The_system_locale_names_the_language_as_the_game_does(string? locale, string language) =>
        Assert.Equal(language, DesktopLanguage.FromLocale(locale));

    /// <summary>
    /// An empty setting falls back silently, and outer spaces are dropped. A space or path
    /// characters inside the name bring a warning and the fallback, which is Japanese here because
    /// the test passes ja_JP.UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "Japanese", false)]
    [InlineData("ChineseSimplified", "ChineseSimplified", false)]
    [InlineData("  Korean ", "Korean", false)]
    [InlineData("../etc", "Japanese", true)]
    [InlineData("Chinese Simplified", "Japanese", true)]
    public void The_setting_overrides_the_culture_when_it_is_a_name(string setting, string language, bool warns)
    {
        var sink = new CaptureSink();
        var settings = new Settings();
        settings.Set(DesktopLanguage.Setting, setting);
        using var world = new World(new WorldOptions { Settings = settings, LogSinks = [sink] });

        Assert.Equal(language, DesktopLanguage.Resolve(world, "ja_JP.UTF-8"));
        Assert.Equal(warns, sink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(DesktopLanguage.Setting, StringComparison.Ordinal)));
    }
}
