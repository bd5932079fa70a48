/*
 * Runs the mapper against a real SQLite file, so that what is checked is what the database stored
 * and not a stub. The constructor opens a writable connection on a file name made unique by a
 * Guid, and the tests create their tables from row types, insert, and read back by query. They
 * cover the round trip of the column kinds, the replacing of tables, the refusal of unsupported
 * members and the undoing of failed inserts.
 */
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Records;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Tests.Data.Mapping;

public sealed class MappedConnectionTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "gouache-map-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly MappedConnection connection;

    public MappedConnectionTests()
    {
        connection = new MappedConnection(path, readOnly: false);
    }

    public void Dispose()
    {
        // The connection is closed first, because Windows refuses to delete a file that is still
        // open.
        connection.Dispose();
        File.Delete(path);
    }

    [Fact]
    public void EveryColumnKindComesBackAsWritten()
    {
        var stamp = new DateTime(2024, 5, 6, 15, 4, 5, 6, DateTimeKind.Utc);
        // The values are ones that break easily: the smallest long, a quote inside the text, a
        // time with milliseconds and a blob with a zero byte.
        var row = new MixedRow { id = 3, big = long.MinValue, ratio = 0.25f, on = true, name = "it's", kind = EItemType.PenLine, Weight = -1.5, Stamp = stamp, Blob = [0, 255] };
        connection.CreateTable(typeof(MixedRow));

        connection.InsertAll(new object[] { row, new MixedRow { id = 4 } });
        var rows = connection.Query<MixedRow>("select * from mixed_row order by id");

        Assert.Equivalent(row, rows[0], strict: true);
        // An unset text returns as null, not as an empty string.
        Assert.Null(rows[1].name);
        // SQLite's typeof reports the storage class of the value, which shows that dates are kept
        // as text and not as a number.
        Assert.Equal("text", connection.Query<TypeOfRow>("select typeof(Stamp) as kind from mixed_row where id = 3")[0].kind);
    }

    [Fact]
    public void CreateTableDropsTheOldTableAndItsRows()
    {
        connection.CreateTable(typeof(MixedRow));
        connection.Insert(new MixedRow { id = 1 });

        connection.CreateTable(typeof(MixedRow));

        Assert.Empty(connection.Table<MixedRow>().ToList());
    }

    [Fact]
    public void AMemberWithoutAColumnFormIsNamedWhenATableIsMade()
    {
        var error = Assert.Throws<NotSupportedException>(() => connection.CreateTable(typeof(ListRow)));

        Assert.Contains("ListRow.values", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnInsertThatFailsPartWayKeepsNoneOfItsRows()
    {
        connection.CreateTable(typeof(MixedRow));

        // The first row is valid, but no table exists for TypeOfRow, so the second insert fails.
        // The first row must then be undone with it.
        Assert.Throws<SqliteException>(() => connection.InsertAll(new object[] { new MixedRow { id = 1 }, new TypeOfRow() }));

        Assert.Empty(connection.Table<MixedRow>().ToList());
    }

    [Fact]
    public void ColumnsWithoutAMemberAreSkippedAndNamesIgnoreCase()
    {
        // No table is needed here: ID and NAME find the fields id and name in spite of their case,
        // and the column unknown is dropped without an error.
        var rows = connection.Query<MixedRow>("select 5 as ID, 'n' as NAME, 9 as unknown");

        Assert.Equal((5, "n"), (rows[0].id, rows[0].name));
    }

    /// <summary>One text column, for asking SQLite what it stored.</summary>
    public sealed class TypeOfRow
    {
        public string kind = string.Empty;
    }
}
