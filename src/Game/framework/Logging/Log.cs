using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Threading;

namespace Drel;

/// <summary>
/// The static logging front. Lines go to the engine's console and, after <see cref="Init"/>, to the
/// day's file under the data path. Every step of one message runs under one lock, so lines never mix.
/// </summary>
public static class Log
{
    public delegate void Logger(params string?[]? texts);

    public delegate void LoggerFormat(string? format, params object?[]? args);

    public static readonly Logger Info = texts => LogWithColor("INFO", texts);
    public static readonly LoggerFormat InfoFormat = (format, args) => LogWithColor("INFO", Format(format, args));
    public static readonly Logger Warn = texts => LogWarningWithColor("WARN", texts);

    // Kept on the plain path with the "INFO" label: callers and log readers rely on it.
    public static readonly LoggerFormat WarnFormat = (format, args) => LogWithColor("INFO", Format(format, args));
    public static readonly Logger Error = texts => LogErrorWithColor("ERROR", texts);
    public static readonly LoggerFormat ErrorFormat = (format, args) => LogErrorWithColor("ERROR", Format(format, args));
    public static readonly Logger Exception = texts => LogExceptionWithColor("Exception", texts);
    public static readonly Logger Ka = texts => LogWithColor("Ka", texts);
    public static readonly Logger Pox = texts => LogWithColor("Pox", texts);
    public static readonly Logger Mev = texts => LogWithColor("Mev", texts);
    public static readonly Logger Tus = texts => LogWithColor("Tus", texts);
    public static readonly Logger Dal = texts => LogWithColor("Dal", texts);
    public static readonly Logger Fy = texts => LogWithColor("Fy", texts);
    public static readonly Logger Gon = texts => LogWithColor("Gon", texts);

    private const string m_strTag = "   ";

    private static readonly FrozenDictionary<string, string> m_s_logColors = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Ka"] = "210,6,255",
        ["Pox"] = "255,238,6",
        ["Mev"] = "86,156,214",
        ["Tus"] = "255,0,114",
        ["Dal"] = "71,0,255",
        ["Fy"] = "0,235,255",
        ["Gon"] = "30, 144, 255",
        ["INFO"] = "0, 0, 0",
        ["ERROR"] = "240, 25, 25",
        ["WARN"] = "175, 96, 26",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly Ambient<Dictionary<string, string>> m_s_colorTagsAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, string> m_s_colorTags => m_s_colorTagsAmbient.Value;
    private static readonly object m_lock = new();
    private static readonly Ambient<StringBuilder> m_tempBuildAmbient = new(static () => new());
    private static StringBuilder m_tempBuild => m_tempBuildAmbient.Value;
    private static readonly Ambient<FileStream?> m_FileStreamAmbient = new(static () => default);
    private static FileStream? m_FileStream { get => m_FileStreamAmbient.Value; set => m_FileStreamAmbient.Value = value; }
    private static readonly Ambient<StreamWriter?> m_StreamWriterAmbient = new(static () => default);
    private static StreamWriter? m_StreamWriter { get => m_StreamWriterAmbient.Value; set => m_StreamWriterAmbient.Value = value; }
    private static readonly Ambient<bool> m_s_open_warnAmbient = new(static () => default);
    private static bool m_s_open_warn { get => m_s_open_warnAmbient.Value; set => m_s_open_warnAmbient.Value = value; }
    private static readonly Ambient<bool> m_s_open_errorAmbient = new(static () => default);
    private static bool m_s_open_error { get => m_s_open_errorAmbient.Value; set => m_s_open_errorAmbient.Value = value; }

    static Log()
    {
        // The game's pool reports through the game's log.
        WorkerPool.Shared.ItemFailed += e => Error("Worker item failed:", e.GetType().FullName + ": " + e.Message);
        WorkerPool.Shared.ItemDropped += message => Warn(message);
    }

    /// <summary>
    /// Opens the day's log file under the data path. A second start on the same day appends to that
    /// day's file; other readers may open it meanwhile. Raises when the folder or file cannot be made.
    /// </summary>
    public static void Init(bool openWarn, bool openError)
    {
        string fullName;
        lock (m_lock)
        {
            m_s_open_warn = openWarn;
            m_s_open_error = openError;
            CloseFile();
            var day = WallClock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var fileName = PathHelper.DataPath + string.Format(CultureInfo.InvariantCulture, "logs/Kav-{0}.log", day);
            var folder = Path.GetDirectoryName(fileName);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(fileName, FileMode.Append, FileAccess.Write, FileShare.Read);
            m_FileStream = stream;
            m_StreamWriter = new StreamWriter(stream, new UTF8Encoding(false));
            fullName = stream.Name;
        }

        Print(fullName);
    }

    /// <summary>The joined texts on the console at information level, without prefix or file line.</summary>
    public static void Print(params string?[]? texts)
    {
        lock (m_lock)
        {
            ToConsole(LogLevel.Info, ConcatStrings(texts));
        }
    }

    /// <summary>True when the file cannot be opened for exclusive reading, a missing file included.</summary>
    public static bool IsFileInUse(string fileName)
    {
        try
        {
            using var stream = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (System.Exception)
        {
            return true;
        }
    }

    internal static bool OpenWarn => m_s_open_warn;

    internal static bool OpenError => m_s_open_error;

    /// <summary>Closes the file and forgets the flags, as in a fresh process.</summary>
    internal static void ResetForTests()
    {
        lock (m_lock)
        {
            CloseFile();
            m_s_open_warn = false;
            m_s_open_error = false;
            m_s_colorTags.Clear();
            m_tempBuild.Clear();
        }
    }

    private static void CloseFile()
    {
        m_StreamWriter?.Dispose();
        m_FileStream?.Dispose();
        m_StreamWriter = null;
        m_FileStream = null;
    }

    private static string ConcatStrings(string?[]? texts)
    {
        m_tempBuild.Clear();
        if (texts is not null)
        {
            for (var i = 0; i < texts.Length; i++)
            {
                if (i > 0)
                {
                    m_tempBuild.Append(m_strTag);
                }

                m_tempBuild.Append(texts[i]);
            }
        }

        return m_tempBuild.ToString();
    }

    private static string GetLogInfo(string label) =>
        string.Format(CultureInfo.InvariantCulture, "[{0} {1}]", label, WallClock.LocalNow.ToString("hh:mm:ss.fff", CultureInfo.InvariantCulture));

    internal static ColorF ParseColorString(string colorText)
    {
        var parts = colorText.Split(',');
        return new ColorF(
            float.Parse(parts[0].Trim(), CultureInfo.InvariantCulture) / 255f,
            float.Parse(parts[1].Trim(), CultureInfo.InvariantCulture) / 255f,
            float.Parse(parts[2].Trim(), CultureInfo.InvariantCulture) / 255f);
    }

    // The table never changes, so each label's markup colour is worked out once.
    private static string ColorTag(string label)
    {
        if (!m_s_colorTags.TryGetValue(label, out var tag))
        {
            var color = ParseColorString(m_s_logColors[label]);
            tag = string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", (int)(color.R * 255f), (int)(color.G * 255f), (int)(color.B * 255f));
            m_s_colorTags[label] = tag;
        }

        return tag;
    }

    /// <summary>A format text that does not parse keeps its raw text and arguments: logging never throws.</summary>
    private static string?[] Format(string? format, object?[]? args)
    {
        if (format is null)
        {
            return [string.Empty];
        }

        try
        {
            return [string.Format(CultureInfo.InvariantCulture, format, args ?? [])];
        }
        catch (FormatException)
        {
            var texts = new string?[1 + (args?.Length ?? 0)];
            texts[0] = format;
            for (var i = 1; i < texts.Length; i++)
            {
                texts[i] = args![i - 1]?.ToString();
            }

            return texts;
        }
    }

    private static void LogWithColor(string label, string?[]? texts)
    {
        lock (m_lock)
        {
            var tag = ColorTag(label);
            var prefix = GetLogInfo(label);
            var message = ConcatStrings(texts);
            ToConsole(LogLevel.Info, $"<color=#{tag}>{prefix}</color> {message}\n");
            FileLine($"{prefix} : {message}");
        }
    }

    private static void LogWarningWithColor(string label, string?[]? texts)
    {
        lock (m_lock)
        {
            var prefix = GetLogInfo(label);
            var message = ConcatStrings(texts);
            ToConsole(LogLevel.Warning, $"<i><color=#{ColorTag(label)}>{prefix}</color> {message}\n</i>");
            FileLine($"{prefix} {message}");
        }
    }

    // The error path writes at warning level on the desktop console, as the channel always has.
    private static void LogErrorWithColor(string label, string?[]? texts)
    {
        lock (m_lock)
        {
            var prefix = GetLogInfo(label);
            var message = ConcatStrings(texts);
            ToConsole(LogLevel.Warning, $"<b><color=#{ColorTag(label)}>{prefix}</color> {message}</b>\n");
            FileLine($"{prefix} {message}");
        }
    }

    private static void LogExceptionWithColor(string label, string?[]? texts)
    {
        lock (m_lock)
        {
            var prefix = GetLogInfo(label);
            var message = ConcatStrings(texts);
            FileLine($"{prefix} {message}");
        }
    }

    private static void ToConsole(LogLevel level, string text) => World.Current?.Log.Write(new LogEntry(level, text, null));

    private static void FileLine(string line)
    {
        if (m_StreamWriter is null)
        {
            return;
        }

        try
        {
            m_StreamWriter.WriteLine(line);
            m_StreamWriter.Flush();
        }
        catch (IOException)
        {
            // A full disk must not take the caller down; the console still has the line.
        }
    }
}
