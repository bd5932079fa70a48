/*
 * Turns the command-line arguments into one immutable record that DesktopHost reads to choose a
 * windowed or headless run, its length, start scene, script and screenshots. TryParse walks the
 * arguments once, checking each value as it is met and copying the record with each accepted one.
 * Rules that span several options wait until the walk is over, so the order of arguments does not
 * matter to them. The first problem ends parsing with a message and no record.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Gouache.Desktop;

/// <summary>What the command line asked for. Parsing never touches the file system or the window.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Gouache.Desktop [options]

          --frames N             run N frames of 1/target-rate seconds each, then quit
          --screenshot FILE.png  after the last frame, write the game view to FILE.png
          --data-dir DIR         keep saves and preferences in DIR (default ~/.local/share/gouache)
          --setting NAME=VALUE   override one setting; may be given more than once
          --scene NAME           start with that content scene instead of the entry scene
          --headless             run without a window (needs --frames or --autoplay); logs go to standard output
          --autoplay FILE        play the JSON script FILE on 1/30 s frames (waits, pointer, taps, events);
                                 without --frames the run ends with the script; exit 1 if a wait times out
                                 (or, for a script of entries, if one entry failed)
          --screenshots DIR      keep the script's screenshots given by a bare name as DIR/NAME.png, and a failed
                                 entry's last frame as DIR/ENTRY-failed.png (shots named FILE.png go where they say)
          --help                 show this text
        """;

    /// <summary>Null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Checked only for a non-blank name ending in ".png"; whether it can be written shows after
    /// the last frame, when DesktopHost turns a failed write into a failure exit code.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Null means the default data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Pairs in command-line order, repeated names included; DesktopHost hands them to
    /// Settings.Load with the paths of the two settings files.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    public bool ShowHelp { get; init; }

    /// <summary>The content scene to start with; null means the entry scene.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>An autoplay script to play; null plays none.</summary>
    public string? AutoplayPath { get; init; }

    /// <summary>The folder for an autoplay script's named screenshots; null keeps none of them.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet. The default option
    /// would give an empty string then, and Path.Combine would leave a bare "gouache", relative to
    /// the working directory.
    /// </summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "gouache");

    /// <summary>
    /// On true, options is set and error is empty; on false, options is null and error holds a
    /// message without a closing period. An empty list succeeds with every default.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = null;
        error = string.Empty;
        var parsed = new DesktopOptions();
        var settings = new List<KeyValuePair<string, string>>();
        // Holds the value-taking options already met, so a second one is refused rather than
        // silently replacing the first. The flags never enter it and may be repeated.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help does not stop the walk: a bad argument after it still fails the parse. It only
            // lifts the two cross-option checks at the end.
            if (name is "--help" or "-h")
            {
                parsed = parsed with { ShowHelp = true };
                continue;
            }

            if (name == "--headless")
            {
                parsed = parsed with { Headless = true };
                continue;
            }

            // Refusing unknown names before a value is read keeps the switch below complete: its
            // default case can only be "--setting". A new option must be added both here and
            // there.
            if (name is not ("--frames" or "--screenshot" or "--data-dir" or "--setting" or "--scene" or "--autoplay" or "--screenshots"))
            {
                error = $"unknown option '{name}'";
                return false;
            }

            if (name != "--setting" && !seen.Add(name))
            {
                error = $"option '{name}' is given more than once";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = $"option '{name}' needs a value";
                return false;
            }

            // Advances i past the value so the loop does not read it as an option. The value is
            // taken even if it begins with dashes: "--data-dir --headless" names a folder
            // "--headless".
            var value = args[++i];
            switch (name)
            {
                case "--frames":
                    // NumberStyles.None admits digits only, so "+5", "-1", " 5" and "1,000" fail,
                    // as does 2147483648, which overflows an int. "007" passes as 7, and "0" is
                    // stopped by the range check.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of 1 or more, not '{value}'";
                        return false;
                    }

                    parsed = parsed with { Frames = frames };
                    break;
                case "--screenshot":
                    if (value.Trim().Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }

                    // Only PNG is written; any other name would hold bytes its name does not promise.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG, so the file name must end in \".png\", not '{value}'";
                        return false;
                    }

                    parsed = parsed with { ScreenshotPath = value };
                    break;
                case "--data-dir":
                    if (value.Trim().Length == 0)
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    parsed = parsed with { DataDirectory = value };
                    break;
                case "--autoplay":
                    if (value.Trim().Length == 0)
                    {
                        error = "--autoplay needs a file";
                        return false;
                    }

                    parsed = parsed with { AutoplayPath = value };
                    break;
                case "--screenshots":
                    if (value.Trim().Length == 0)
                    {
                        error = "--screenshots needs a folder";
                        return false;
                    }

                    parsed = parsed with { ScreenshotFolder = value };
                    break;
                case "--scene":
                    if (!IsSceneName(value))
                    {
                        error = $"--scene needs a scene name of letters, digits, '_' and '-', not '{value}'";
                        return false;
                    }

                    parsed = parsed with { Scene = value };
                    break;
                default:
                    if (!Engine.Storage.Settings.TryParseCommandLine(value, out var pair))
                    {
                        error = $"--setting needs NAME=VALUE, not '{value}'";
                        return false;
                    }

                    settings.Add(pair);
                    break;
            }
        }

        // Checked after the loop because "--frames" or "--autoplay" may come after "--headless".
        if (parsed.Headless && !parsed.ShowHelp && parsed.Frames is null && parsed.AutoplayPath is null)
        {
            error = "--headless needs --frames N or --autoplay FILE: without a window nothing else would end the run";
            return false;
        }

        if (parsed.ScreenshotFolder is not null && !parsed.ShowHelp && parsed.AutoplayPath is null)
        {
            error = "--screenshots keeps an autoplay script's screenshots, so it needs --autoplay FILE";
            return false;
        }

        // The settings list is attached only here, once nothing can fail any more.
        options = parsed with { Settings = settings };
        return true;
    }

    // Scene names reach the content folder: nothing that could climb out of it or name another folder.
    private static bool IsSceneName(string value) =>
        value.Length is > 0 and <= 128 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
