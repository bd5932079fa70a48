/*
 * Runs the query builder against a real SQLite file with three `note_row` rows, to check its
 * result cache, its quoting of values and the clearing of its state. The constructor creates the
 * file and then calls `DataSqlite.Init`, which must come before `Builder` is read. Cache tests
 * change a row through `DataWorld.Write`, past the builder, so the note that comes back tells
 * whether the database or memory answered.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Query;
using Gouache.Game.Data.Sources;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Tests.Data.Query;

public sealed class QueryRunTests : IDisposable
{
    /// <summary>
    /// This must equal the logged message exactly, including the command that `FirstNote` composes;
    /// a change to that query needs the same change here.
    /// </summary>
    private const string CacheLine = "【添加缓存】 select * from note_row where id = 1";
    private readonly DataWorld dw = new();
    private readonly string path;

    public QueryRunTests()
    {
        path = dw.MakeDatabase(
            "config.db",
            new NoteRow { id = 1, note = "a" },
            new NoteRow { id = 2, note = "x' or '1'='1" },
            new NoteRow { id = 3, note = "b" });
        DataSqlite.Init(path);
    }

    /// <summary>
    /// Conditions set through one read of this property are still there on the next, so a
    /// composition lasts until a run clears it.
    /// </summary>
    private static TableQueryCustom Builder => SqliteHelper.DB!.TableRuntime;

    public void Dispose() => dw.Dispose();

    private string FirstNote() => Builder.Where("id = {0}", 1).FromAll<NoteRow>("*")[0].note;

    private int CacheLines() => dw.Messages(LogLevel.Info).Count(m => m == CacheLine);

    [Fact]
    public void SixRunsReachTheDatabaseAndTheSeventhComesFromMemory()
    {
        // Each of the six runs sees the text just written, and the sixth also stores its result
        // and logs it. The seventh then returns "run 6" although the row already holds "run 7".
        for (var run = 1; run <= 6; run++)
        {
            DataWorld.Write(path, $"update note_row set note = 'run {run}' where id = 1");
            Assert.Equal($"run {run}", FirstNote());
            Assert.Equal(run == 6 ? 1 : 0, CacheLines());
        }

        DataWorld.Write(path, "update note_row set note = 'run 7' where id = 1");

        Assert.Equal("run 6", FirstNote());
        Assert.Equal(1, CacheLines());
    }

    [Fact]
    public void WithBothThresholdsOffNothingIsCachedOrCounted()
    {
        FirstNote();
        // A copy is needed, since comparing the live map with itself below would pass whatever
        // happened to it.
        var counted = new Dictionary<string, int>(Builder.sqlExecCounterMap);
        SqliteHelper.SetSqlCacheTrigger(0, 0);

        for (var run = 1; run <= 7; run++)
        {
            DataWorld.Write(path, $"update note_row set note = 'run {run}' where id = 1");
            Assert.Equal($"run {run}", FirstNote());
        }

        Assert.Empty(Builder.sqlResultCacheMap);
        Assert.Equal(counted, Builder.sqlExecCounterMap);
    }

    [Fact]
    public void ASlowRunIsCachedAtOnce()
    {
        // The clock moves 60 ms at each reading, so a run appears slow without any waiting, and
        // its first result is cached instead of the sixth.
        dw.Clock.AutoAdvanceAmount = TimeSpan.FromMilliseconds(60);

        FirstNote();

        Assert.Equal(1, CacheLines());
    }

    [Fact]
    public void ARawCommandIsRunAsGivenAndCachedUnderItsOwnText()
    {
        Builder.EnableSqlCahce(1, 10);
        Builder.Exec("select * from note_row where id = 3").FromAll<NoteRow>("*");

        // The raw command wins over the `Where` before it: row 3 comes back, not row 1.
        var rows = Builder.Where("id = 1").Exec("select * from note_row where id = 3").FromAll<NoteRow>("*");

        Assert.Equal([3], rows.Select(r => r.id));
        Assert.True(Builder.sqlResultCacheMap.ContainsKey("select * from note_row where id = 3"));
    }

    [Theory]
    [InlineData("in")]
    [InlineData("or")]
    [InlineData("and")]
    [InlineData("where")]
    public void AValueHoldingSqlMatchesOnlyRowsWithThatText(string clause)
    {
        // Pasted in unquoted, this value would close the string and add a condition true for all
        // three rows. Getting row 2 alone shows that it was compared as plain text.
        object[] values = ["x' or '1'='1"];
        var query = clause switch
        {
            "in" => Builder.WhereIn("note", values),
            "or" => Builder.WhereOr("note", "=", values),
            "and" => Builder.WhereAnd("note", "=", values),
            _ => Builder.Where("note = {0}", values[0]),
        };

        Assert.Equal([2], query.FromAll<NoteRow>("*").Select(r => r.id));
    }

    [Fact]
    public void ARefusedCommandStillEmptiesTheComposition()
    {
        // SQLite rejects the unknown column. Had the condition or limit survived the exception,
        // the next plain query would fail or return too few rows instead of all three.
        Builder.Where("nosuchcolumn = 1").Limit(2);

        Assert.Throws<SqliteException>(() => Builder.FromAll<NoteRow>("*"));

        Assert.Equal((string.Empty, string.Empty, string.Empty), (Builder.where, Builder.sql, Builder.limit));
        Assert.Equal([1, 2, 3], Builder.FromAll<NoteRow>("*").Select(r => r.id));
    }

    [Fact]
    public void CallersCannotChangeWhatTheCacheAnswers()
    {
        Builder.EnableSqlCahce(1, 10);
        var first = Builder.FormAll(typeof(NoteRow), "*");
        // The first list comes from the run that fills the cache, the second from the cache
        // itself. Changing both and still getting three rows shows that neither is the stored
        // list.
        first.Clear();
        var second = Builder.FormAll(typeof(NoteRow), "*");
        second.RemoveAt(0);

        Assert.Equal(3, Builder.FormAll(typeof(NoteRow), "*").Count);
    }

    [Fact]
    public void FromTakesOneRowLeavesNoLimitAndGivesNoneForNoRows()
    {
        Assert.Equal(1, Builder.From<NoteRow>("*")!.id);
        // The one-row limit of `From` must end with its own run, or this query would return one
        // row instead of three.
        Assert.Equal(3, Builder.FromAll<NoteRow>("*").Count);
        Assert.Null(Builder.Where("id = 99").From<NoteRow>("*"));
    }
}
