/*
 * Prepares a fixed set of analytics events once, then writes them in two ways so that the cost of
 * formatting can be told apart from the cost of writing. The constructor sends each event through
 * the same WriteOne that WriteLines uses and keeps the decoded text, so WritePreformatted emits
 * the same lines with the formatting already paid for. A constant time stamp keeps the lines equal
 * from run to run.
 */
using System.Text;
using Gouache.Engine.Publisher;

namespace Gouache.Bench;

/// <summary>
/// 10,000 custom analytics events of five parameters, each written as one flushed JSON line: through the
/// analytics line writer, and as the same lines preformatted and handed to <see cref="StreamWriter.WriteLine(string)"/>.
/// </summary>
public sealed class AnalyticsCase
{
    public const int Events = 10_000;

    private static readonly DateTimeOffset Time = new(2026, 5, 6, 15, 4, 5, TimeSpan.Zero);
    private readonly AnalyticsLineWriter writer = new();
    private readonly Dictionary<string, object?>[] parameters = new Dictionary<string, object?>[Events];
    private readonly string[] lines = new string[Events];

    public AnalyticsCase()
    {
        for (var i = 0; i < Events; i++)
        {
            parameters[i] = new Dictionary<string, object?>
            {
                ["location"] = "RVButton",
                ["adReady"] = i % 2 == 0,
                ["lastMissionID"] = i,
                ["ratio"] = i / 8.0,
                ["detail"] = "level_" + (i % 40),
            };
        }

        using var memory = new MemoryStream();
        for (var i = 0; i < Events; i++)
        {
            // Truncating to zero also pulls the position back to zero, so each event starts at the
            // first byte of the one reused buffer.
            memory.SetLength(0);
            WriteOne(memory, i);
            // The final byte is the line end, left out because WriteLine adds its own. GetBuffer
            // may be longer than what was written, so Length sets the bound.
            lines[i] = Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length - 1);
        }
    }

    public void WriteLines(Stream stream)
    {
        for (var i = 0; i < Events; i++)
        {
            WriteOne(stream, i);
        }
    }

    public void WritePreformatted(StreamWriter target)
    {
        foreach (var line in lines)
        {
            target.WriteLine(line);
            target.Flush();
        }
    }

    private void WriteOne(Stream stream, int i) => writer.Write(stream, Time, AnalyticsKind.Custom, "rvClicked", 4, parameters[i]);
}
