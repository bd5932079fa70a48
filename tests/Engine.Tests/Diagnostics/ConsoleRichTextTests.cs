/*
 * Checks how rich text tags in log messages are turned into console output, either removed or
 * translated into terminal escape sequences. The first two tests call ConsoleRichText directly;
 * the last sends a message through EngineLog and ConsoleSink to check which form the sink chooses.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Tests.Diagnostics;

public sealed class ConsoleRichTextTests
{
    /// <summary>
    /// The escape character and bracket that open each terminal style sequence.
    /// </summary>
    private const string E = "\u001b[";

    /// <summary>
    /// Only known tags are removed: a lone "&lt;" and the size tag stay as text. Trailing line
    /// breaks go even when a closing tag follows them, but breaks inside the text are kept.
    /// </summary>
    [Theory]
    [InlineData("<color=#1E90FF>[Gon 08:47:58.778]</color> Check Version\n", "[Gon 08:47:58.778] Check Version")]
    [InlineData("<i><color=#AF601A>[WARN 08:54:16.526]</color> LvMgr: no manager\n</i>", "[WARN 08:54:16.526] LvMgr: no manager")]
    [InlineData("<b><color=#F01919>[ERROR 08:53:58.278]</color> could not load</b>\n", "[ERROR 08:53:58.278] could not load")]
    [InlineData("a < b and <size=3> stay", "a < b and <size=3> stay")]
    [InlineData("步骤流程：所有步骤已完成", "步骤流程：所有步骤已完成")]
    [InlineData("two\nlines\n\n", "two\nlines")]
    public void PlainOutputDropsTheTagsAndTheTrailingBreaks(string logged, string shown)
    {
        Assert.Equal(shown, ConsoleRichText.ToPlain(logged));
    }

    /// <summary>
    /// Hex pairs become decimal, so #1E90FF gives 30;144;255, and an alpha pair is ignored. Black
    /// maps to 39, the default foreground. Closing a nested colour restores the outer one: after
    /// green "b" ends, red is written again before "c". Text without tags gets no reset at the end.
    /// </summary>
    [Theory]
    [InlineData("<color=#1E90FF>[Gon]</color> text\n", E + "38;2;30;144;255m[Gon]" + E + "39m text" + E + "0m")]
    [InlineData("<i><color=#AF601A>[WARN]</color> w\n</i>", E + "3m" + E + "38;2;175;96;26m[WARN]" + E + "39m w" + E + "23m" + E + "0m")]
    [InlineData("<b>x</b>\n", E + "1mx" + E + "22m" + E + "0m")]
    [InlineData("<color=#000000>[INFO]</color> dark", E + "39m[INFO]" + E + "39m dark" + E + "0m")]
    [InlineData("<color=#FF0000FF>a<color=#00FF00>b</color>c</color>", E + "38;2;255;0;0ma" + E + "38;2;0;255;0mb" + E + "38;2;255;0;0mc" + E + "39m" + E + "0m")]
    [InlineData("no tags\n", "no tags")]
    public void TerminalOutputTurnsTagsIntoStylesAndEndsReset(string logged, string shown)
    {
        Assert.Equal(shown, ConsoleRichText.ToTerminal(logged));
    }

    [Theory]
    [InlineData(null, false, "[info] <b>bold</b>\n")]
    [InlineData(false, false, "[info] bold")]
    [InlineData(false, true, "[info] " + E + "1mbold" + E + "22m" + E + "0m")]
    public void TheSinkWritesRawPlainOrStyledLinesAndKeepsTheLoggedTextAsIs(bool? raw, bool terminal, string line)
    {
        var output = new StringWriter();
        // A null raw value stands for raw mode. There the message keeps its own line break and the
        // sink adds another.
        var sink = new ConsoleSink(output, terminal) { Raw = raw is null };
        var log = new EngineLog(sink);
        var seen = new List<string>();
        log.MessageLogged += e => seen.Add(e.Message);

        log.Info("<b>bold</b>\n");

        Assert.Equal(line + Environment.NewLine, output.ToString());
        // Listeners receive the message with its tags and line break, whatever the sink printed.
        Assert.Equal(["<b>bold</b>\n"], seen);
    }
}
