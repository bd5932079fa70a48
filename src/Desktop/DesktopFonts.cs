using Gouache.Engine;
using Gouache.Engine.Ui;
using EngineFont = Gouache.Engine.Ui.Font;

namespace Gouache.Desktop;

/// <summary>The UI's default font: the faces of the "ui.fonts" files in order, drawn by raylib's loader.</summary>
public static class DesktopFonts
{
    public const string Setting = "ui.fonts";

    /// <summary>Latin, Greek and Cyrillic first, then Chinese, Japanese and Korean, where Debian installs them.</summary>
    public const string DefaultFiles = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf;/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    public static IReadOnlyList<string> Files(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Settings.GetString(Setting, DefaultFiles)
            .Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The chain of the listed files, or the fallback with one warning when none of them can be used.</summary>
    public static EngineFont Load(World world, Func<EngineFont> fallback, string fallbackName)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        if (FontChain.Load("UI", new RaylibGlyphSource(), Files(world), world.Log) is { } font)
        {
            return font;
        }

        world.Log.Warning($"UI fonts: no file in \"{Setting}\" can be used; texts use {fallbackName}.");
        return fallback();
    }
}
