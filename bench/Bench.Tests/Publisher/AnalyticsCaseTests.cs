/*
 * Writes the same events through the line writer and through the preformatted path, then compares
 * the two streams byte for byte.
 */
using System.Text;

namespace Gouache.Bench.Tests.Publisher;

/// <summary>Both sides of the analytics benchmark write the very same bytes.</summary>
public sealed class AnalyticsCaseTests
{
    [Fact]
    public void The_line_writer_and_the_preformatted_lines_write_the_same_file()
    {
        var events = new AnalyticsCase();
        using var written = new MemoryStream();
        using var plain = new MemoryStream();
        // Disposing the writer flushes it before the stream is read, and leaveOpen keeps that
        // stream usable. No byte order mark and a fixed newline keep the bytes the same on every
        // platform.
        using (var target = new StreamWriter(plain, new UTF8Encoding(false), leaveOpen: true) { NewLine = "\n" })
        {
            events.WritePreformatted(target);
        }

        events.WriteLines(written);

        Assert.Equal(AnalyticsCase.Events, written.ToArray().Count(static b => b == (byte)'\n'));
        Assert.Equal(plain.ToArray(), written.ToArray());
    }
}
