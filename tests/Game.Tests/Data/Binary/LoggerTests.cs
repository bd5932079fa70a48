/*
 * Checks the label text of the log levels and how a Logger hands formatted lines to its targets:
 * both recorders append to one shared list, so the order of delivery across targets can be read
 * from the order of entries.
 */
using Gouache.Game.Data.Binary;

namespace Gouache.Game.Tests.Data.Binary;

public sealed class LoggerTests
{
    [Theory]
    [InlineData(LogLevel.Debug, " [Debug] ")]
    [InlineData(LogLevel.Info, " [Info] ")]
    [InlineData(LogLevel.Warnning, " [Warn] ")]
    [InlineData(LogLevel.Error, " [Error] ")]
    [InlineData((LogLevel)9, " [Unknown] ")]
    public void LevelsHaveTheseLabels(LogLevel level, string label) => Assert.Equal(label, LogTarget.LevelToString(level));

    [Fact]
    public void LinesGoFormattedToEveryTargetInOrderAndABadFormatKeepsItsText()
    {
        var logger = new Logger();
        var first = new Recorder("1");
        var second = new Recorder("2");
        var lines = new List<string>();
        first.Lines = lines;
        second.Lines = lines;
        logger.AddTarget(first);
        logger.AddTarget(second);

        logger.WarningLine("id {0}", 7);
        // Only one argument is passed, so {1} cannot be filled; the raw format text still has to
        // reach both targets.
        logger.ErrorLine("broken {1}", 7);
        logger.ClearTargets();
        logger.InfoLine("nowhere");

        Assert.Equal(["1 [Warn] id 7", "2 [Warn] id 7", "1 [Error] broken {1}", "2 [Error] broken {1}"], lines);
    }

    /// <summary>A target that keeps its lines with its own name.</summary>
    internal sealed class Recorder(string name) : LogTarget
    {
        public List<string> Lines { get; set; } = [];

        public override void WriteLog(LogLevel level, string message) => Lines.Add(name + LevelToString(level) + message);
    }
}
