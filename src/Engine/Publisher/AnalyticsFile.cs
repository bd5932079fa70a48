/*
 * Appends analytics records to one file per calendar day and reads such a file back. Write opens
 * the stream on first use, keeps it open between records and swaps it when the clock's day
 * changes; AnalyticsLineWriter shapes the line itself. The first file failure sets a flag that
 * turns later writes into no-ops. ReadLines is static, uses none of that state, and can read a
 * file that is still open for appending.
 */
using System.Globalization;
using System.Text.Json;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Publisher;

/// <summary>
/// The day's analytics lines under the data folder, "analytics/yyyy-MM-dd.jsonl". A folder that cannot be written
/// is reported once; the records are then dropped and play goes on.
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string FolderName = "analytics";

    private readonly string folder;
    private readonly EngineLog log;
    private readonly Func<DateTimeOffset> clock;
    private readonly AnalyticsLineWriter writer = new();
    private FileStream? stream;
    private string? openDay;
    /// <summary>
    /// Set by the first caught file failure and not cleared again, which is what keeps the error to
    /// one per instance.
    /// </summary>
    private bool failed;

    public AnalyticsFile(string dataFolder, EngineLog log, Func<DateTimeOffset>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        folder = Path.Combine(dataFolder, FolderName);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? (static () => DateTimeOffset.Now);
    }

    public static string DayFileName(DateTimeOffset time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl";

    public string PathFor(DateTimeOffset time) => Path.Combine(folder, DayFileName(time));

    public void Write(AnalyticsKind kind, string name, int? target, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (failed)
        {
            return;
        }

        var now = clock();
        try
        {
            var day = DayFileName(now);
            // The file name stands for the day, so the first record after midnight gets a
            // different name, closes the old stream and opens the new day's file.
            if (stream is null || day != openDay)
            {
                stream?.Dispose();
                stream = null;
                Directory.CreateDirectory(folder);
                // Append keeps the lines that earlier runs wrote on the same day.
                stream = new FileStream(Path.Combine(folder, day), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                openDay = day;
            }

            writer.Write(stream, now, kind, name ?? string.Empty, target, parameters);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failed = true;
            stream?.Dispose();
            stream = null;
            log.Error($"Analytics cannot be written under {folder} ({e.GetType().Name}); this run's analytics are dropped.");
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    /// <summary>
    /// The lines of one analytics file, oldest first; a line that does not read (the torn last one after a crash)
    /// is skipped. A missing file gives none.
    /// </summary>
    public static IReadOnlyList<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        byte[] bytes;
        try
        {
            // The share flags must admit the writer's open handle; without write sharing, reading
            // today's file during play would fail and give no lines.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var memory = new MemoryStream();
            file.CopyTo(memory);
            bytes = memory.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return lines;
        }

        var start = 0;
        while (start < bytes.Length)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            // Without a newline the rest of the file is the last line. For the four bytes "{}\n{"
            // the first pass has stop 2 and start 3, the second has stop 4 and start 5, which ends
            // the loop.
            var stop = end < 0 ? bytes.Length : end;
            var line = bytes.AsMemory(start, stop - start);
            if (!line.IsEmpty)
            {
                try
                {
                    using var document = JsonDocument.Parse(line);
                    // The clone outlives the document, which is disposed on leaving this block and
                    // would take an uncloned element with it.
                    lines.Add(document.RootElement.Clone());
                }
                catch (JsonException)
                {
                }
            }

            start = stop + 1;
        }

        return lines;
    }
}
