/*
 * Checks the text that Log sends to the in-memory console and to the day's log file. xUnit builds
 * a new instance for each test, so each test gets its own FrameworkWorld, which supplies the
 * console, the clock and a data folder, and disposes of it afterwards. A test that reads the file
 * calls Log.Init first and then reads through FileLines, while console output needs no Init. The
 * theory over Channels passes through Send and Channel, which turn a channel name into the
 * matching Log call.
 */
using System.Text;
using Drel;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Logging;

public sealed class LogTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The file name contains the day, so this path holds only while the world's clock stays on its
    /// starting date.
    /// </summary>
    private string LogFile => Path.Combine(fw.DataFolder, "qvframework", "logs", "Kav-2024-05-06.log");

    private string[] FileLines()
    {
        // The logger still has the file open while a test reads it, so the reader must share both
        // reading and writing or the open would fail.
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // Each line ends in a newline, so the split leaves an empty last piece, which
        // RemoveEmptyEntries drops.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// File lines carry no colour markup. Info puts " : " between prefix and text while Warn and
    /// Error put one space, texts are joined with three spaces, and WarnFormat writes an INFO line.
    /// </summary>
    [Fact]
    public void FileLinesCarryTheTwelveHourPrefixAndThePathsSeparator()
    {
        Log.Init(true, true);

        Log.Info("a", "b", "c");
        Log.Warn("w");
        Log.Error("e");
        Log.WarnFormat("Json open data path: {0} cost :{1} ", "p", 0.5);

        Assert.Equal(
        [
            "[INFO 03:04:05.006] : a   b   c",
            "[WARN 03:04:05.006] w",
            "[ERROR 03:04:05.006] e",
            "[INFO 03:04:05.006] : Json open data path: p cost :0.5 ",
        ],
            FileLines());
        Assert.True(Log.OpenWarn && Log.OpenError);
    }

    /// <summary>
    /// Expected console markup per channel. WarnFormat uses the Info prefix and level, and Error is
    /// sent at Warning level. The newline sits inside the closing tag for Warn but after it for
    /// Error.
    /// </summary>
    public static TheoryData<string, LogLevel, string> Channels => new()
    {
        { "Info", LogLevel.Info, "<color=#000000>[INFO 03:04:05.006]</color> m\n" },
        { "InfoFormat", LogLevel.Info, "<color=#000000>[INFO 03:04:05.006]</color> m\n" },
        { "WarnFormat", LogLevel.Info, "<color=#000000>[INFO 03:04:05.006]</color> m\n" },
        { "Warn", LogLevel.Warning, "<i><color=#AF601A>[WARN 03:04:05.006]</color> m\n</i>" },
        { "Error", LogLevel.Warning, "<b><color=#F01919>[ERROR 03:04:05.006]</color> m</b>\n" },
        { "ErrorFormat", LogLevel.Warning, "<b><color=#F01919>[ERROR 03:04:05.006]</color> m</b>\n" },
        { "Ka", LogLevel.Info, "<color=#D206FF>[Ka 03:04:05.006]</color> m\n" },
        { "Pox", LogLevel.Info, "<color=#FFEE06>[Pox 03:04:05.006]</color> m\n" },
        { "Mev", LogLevel.Info, "<color=#569CD6>[Mev 03:04:05.006]</color> m\n" },
        { "Tus", LogLevel.Info, "<color=#FF0072>[Tus 03:04:05.006]</color> m\n" },
        { "Dal", LogLevel.Info, "<color=#4700FF>[Dal 03:04:05.006]</color> m\n" },
        { "Fy", LogLevel.Info, "<color=#00EBFF>[Fy 03:04:05.006]</color> m\n" },
        { "Gon", LogLevel.Info, "<color=#1E90FF>[Gon 03:04:05.006]</color> m\n" },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void EachChannelWritesItsMarkupAtItsLevel(string channel, LogLevel level, string console)
    {
        Send(channel, "m");

        var entry = Assert.Single(fw.Console.Entries);
        Assert.Equal(level, entry.Level);
        Assert.Equal(console, entry.Message);
    }

    /// <summary>
    /// Hours wrap at twelve: 0 shows as 12 and 23 as 11. With no AM or PM marker, midnight and noon
    /// both read 12:00:00.000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "12:00:00.000")]
    [InlineData(12, 30, 0, 0, "12:30:00.000")]
    [InlineData(23, 59, 59, 999, "11:59:59.999")]
    [InlineData(1, 2, 3, 4, "01:02:03.004")]
    public void TheClockHasTwelveHoursAndNoMarker(int hour, int minute, int second, int millisecond, string shown)
    {
        fw.Clock.SetUtcNow(new DateTimeOffset(2024, 5, 7, hour, minute, second, millisecond, TimeSpan.Zero));

        Log.Info();

        Assert.Equal($"<color=#000000>[INFO {shown}]</color> \n", Assert.Single(fw.Console.Entries).Message);
    }

    /// <summary>
    /// Exception never reaches the console, and a call before Init is lost: the file later holds
    /// only the "boom" line. The Clear removes the path that Init itself prints.
    /// </summary>
    [Fact]
    public void ExceptionReachesOnlyTheFileAndOnlyAfterInit()
    {
        Log.Exception("early");
        Assert.Empty(fw.Console.Entries);

        Log.Init(true, true);
        fw.Console.Clear();
        Log.Exception("boom", "x");

        Assert.Empty(fw.Console.Entries);
        Assert.Equal(["[Exception 03:04:05.006] boom   x"], FileLines());
    }

    [Fact]
    public void InitPrintsTheFileNameAndASecondStartTheSameDayKeepsTheEarlierLines()
    {
        Log.Init(true, true);
        Assert.Equal(Path.GetFullPath(LogFile), Assert.Single(fw.Console.Entries).Message);
        Log.Info("a long first line of the day");

        // Makes the next Init behave like a fresh start on the same day. The first line is longer
        // than the second, so a file reopened at its start instead of its end would show damaged
        // text.
        Log.ResetForTests();
        Log.Init(true, true);
        Log.Info("b");

        Assert.Equal(["[INFO 03:04:05.006] : a long first line of the day", "[INFO 03:04:05.006] : b"], FileLines());
    }

    [Fact]
    public void InitTwiceInOneProcessReopensInsteadOfFailing()
    {
        Log.Init(true, true);
        Log.Info("one");
        // This Init runs without a reset, so it meets a file the logger already holds. Info still
        // writes with both flags false.
        Log.Init(false, false);
        Log.Info("two");

        Assert.Equal(2, FileLines().Length);
        Assert.False(Log.OpenWarn);
    }

    [Fact]
    public void InitRaisesWhenTheFolderCannotBeMade()
    {
        // A plain file at the folder's path makes creating the directory fail with an IOException.
        // The console must go on working after the failed Init.
        fw.Write("data/qvframework/logs", "a file where the folder should be");

        Assert.ThrowsAny<IOException>(() => Log.Init(true, true));
        Log.Info("console only");
        Assert.Contains(fw.Messages(LogLevel.Info), m => m.EndsWith("console only\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two formats are invalid, one with a named placeholder and one with an index beyond
    /// two arguments, so the raw text is joined with the arguments. The third is valid: 1 as X2
    /// gives "01".
    /// </summary>
    [Theory]
    [InlineData("{x} has braces", "{x} has braces   1   two")]
    [InlineData("{5}", "{5}   1   two")]
    [InlineData("{0:X2}-{1}", "01-two")]
    public void FormatTextThatDoesNotParseKeepsItsRawTextAndArguments(string format, string message)
    {
        Log.Init(true, true);

        Log.InfoFormat(format, 1, "two");
        Log.ErrorFormat(format, 1, "two");

        Assert.Equal([$"[INFO 03:04:05.006] : {message}", $"[ERROR 03:04:05.006] {message}"], FileLines()[^2..]);
    }

    [Fact]
    public void NullTextsAndFormatsLogEmptyMessages()
    {
        Log.Info(null);
        // A null text counts as empty but keeps its separator: one space after the prefix plus
        // three from the join puts four before "b".
        Log.Warn(null, "b");
        Log.InfoFormat(null, null);

        Assert.Equal(
            ["<color=#000000>[INFO 03:04:05.006]</color> \n", "<i><color=#AF601A>[WARN 03:04:05.006]</color>    b\n</i>", "<color=#000000>[INFO 03:04:05.006]</color> \n"],
            fw.Console.Entries.Select(e => e.Message));
    }

    [Fact]
    public void PrintWritesTheJoinedTextsWithoutPrefixOrFileLine()
    {
        Log.Init(true, true);
        fw.Console.Clear();

        Log.Print("a", "b");

        var entry = Assert.Single(fw.Console.Entries);
        Assert.Equal((LogLevel.Info, "a   b"), (entry.Level, entry.Message));
        Assert.Empty(FileLines());
    }

    /// <summary>
    /// A missing file also counts as in use, so true does not prove that something holds the file
    /// open.
    /// </summary>
    [Fact]
    public void IsFileInUseTellsAnOpenOrMissingFileFromAFreeOne()
    {
        var free = fw.Write("free.txt");
        Log.Init(true, true);

        Assert.True(Log.IsFileInUse(Path.Combine(fw.Root, "missing.txt")));
        Assert.True(Log.IsFileInUse(LogFile));
        Assert.False(Log.IsFileInUse(free));
    }

    /// <summary>
    /// Four threads write 200 lines each, so 800 must arrive. A torn or merged line would break the
    /// anchored pattern or the count. The joins ensure that all writing has ended before the file
    /// is read.
    /// </summary>
    [Fact]
    public void LinesFromManyThreadsNeverMix()
    {
        Log.Init(true, true);
        fw.Console.Clear();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                Log.Info("thread " + t, "line " + i);
            }
        })).ToArray();

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        var lines = FileLines();
        Assert.Equal(800, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[INFO 03:04:05\.006\] : thread \d   line \d+$", l));
        Assert.Equal(800, fw.Console.Count(LogLevel.Info));
    }

    [Theory]
    [InlineData("210,6,255", 210, 6, 255)]
    [InlineData("30, 144, 255", 30, 144, 255)]
    [InlineData(" 0 ,0,  0", 0, 0, 0)]
    public void ColourTextsParseToComponentsOverTwoFiftyFive(string text, int r, int g, int b)
    {
        var color = Log.ParseColorString(text);

        // Exact float equality works because the expected values use the same division, such as
        // 210 / 255f.
        Assert.Equal((r / 255f, g / 255f, b / 255f), (color.R, color.G, color.B));
    }

    /// <summary>
    /// The format methods do not fit the Log.Logger delegate, so they are called here with "{0}",
    /// which yields the same text as a plain call. Other names go through Channel.
    /// </summary>
    private static void Send(string channel, string text)
    {
        switch (channel)
        {
            case "InfoFormat": Log.InfoFormat("{0}", text); break;
            case "WarnFormat": Log.WarnFormat("{0}", text); break;
            case "ErrorFormat": Log.ErrorFormat("{0}", text); break;
            default: Channel(channel)(text); break;
        }
    }

    /// <summary>
    /// Any unlisted name falls through to Gon, so a new channel needs its own arm here as well as a
    /// row in Channels.
    /// </summary>
    private static Log.Logger Channel(string name) => name switch
    {
        "Info" => Log.Info,
        "Warn" => Log.Warn,
        "Error" => Log.Error,
        "Ka" => Log.Ka,
        "Pox" => Log.Pox,
        "Mev" => Log.Mev,
        "Tus" => Log.Tus,
        "Dal" => Log.Dal,
        "Fy" => Log.Fy,
        _ => Log.Gon,
    };
}
