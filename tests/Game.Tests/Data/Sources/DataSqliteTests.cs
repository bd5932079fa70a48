/*
 * Runs the SQLite config source through opening, querying, refusing writes and closing, against
 * database files built for each test. DataSqlite holds the open connection and SqliteHelper the
 * query service made around it; both are static, so every test first creates a DataWorld, which
 * supplies the folder, the files and the captured log. Plain paths are opened where they lie. A
 * path into a package is first copied below PathHelper.DataPath, and the last three tests cover
 * that copy when it succeeds, breaks off or has no source.
 */
using System.IO.Compression;
using Drel;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Tests.Data.Sources;

public sealed class DataSqliteTests
{
    /// <summary>
    /// The part after "!/" names an entry inside the archive. Its leading "assets/" is dropped for
    /// the copy, so this path ends up as Settings/config.db under the data folder.
    /// </summary>
    private const string PackagedDb = "/app/base.apk!/assets/Settings/config.db";

    private static ItemsDefine Item(int id, string note = "") => new() { id = id, note = note };

    /// <summary>
    /// Init and Close are both called twice, and each log line must still appear exactly once, so
    /// the repeats have to do nothing. Closing clears DataSqlite.DB but leaves the closed service
    /// reachable through SqliteHelper.DB.
    /// </summary>
    [Fact]
    public void OpensOnceLogsBothPathsAndClosingKeepsTheClosedService()
    {
        using var dw = new DataWorld();
        var path = dw.MakeDatabase("config.db", Item(1), Item(2));

        DataSqlite.Init(path, null);
        var service = SqliteHelper.DB!;
        // Taken before Close, because DataSqlite.DB is null afterwards and the service's
        // connection could not be compared.
        var connection = DataSqlite.DB;
        DataSqlite.Init(path, null);
        DataSqlite.Close();
        DataSqlite.Close();

        Assert.Same(connection, service.Connection);
        Assert.Same(service, SqliteHelper.DB);
        Assert.True(service.IsClose);
        Assert.Null(DataSqlite.DB);
        var lines = dw.Messages(LogLevel.Info).ToList();
        Assert.Single(lines, l => l.Contains("dataSqlitePath: " + path, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("dataSqliteFinalPath: " + path, StringComparison.Ordinal));
        // The match is ordinal, so spacing counts: the open line has a space before the colon
        // after "cost" and the close line has none.
        Assert.Single(lines, l => l.Contains("Sqlite open data PATH: " + path + " cost :", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Sqlite close data PATH: " + path + " cost:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A first open and close leaves a closed service behind, which gives the failed Init something
    /// it could wrongly replace. The folder exists and only the file is absent, so the error is
    /// SQLite's own.
    /// </summary>
    [Fact]
    public void AMissingDatabaseRaisesSqlitesErrorAndLeavesTheSourceAsItWas()
    {
        using var dw = new DataWorld();
        var good = dw.MakeDatabase("config.db", Item(1));
        DataSqlite.Init(good);
        var service = SqliteHelper.DB;
        DataSqlite.Close();

        Assert.Throws<SqliteException>(() => DataSqlite.Init(Path.Combine(dw.Root, "missing.db")));

        Assert.Null(DataSqlite.DB);
        Assert.Same(service, SqliteHelper.DB);
    }

    [Fact]
    public void WritesToTheReadOnlyDatabaseAreRefused()
    {
        using var dw = new DataWorld();
        DataSqlite.Init(dw.MakeDatabase("config.db", Item(1)));
        var service = SqliteHelper.DB!;

        Assert.Throws<SqliteException>(() => service.Insert(Item(2)));
        Assert.Throws<SqliteException>(() => service.InsertAll(new List<ItemsDefine> { Item(3) }));
        Assert.Throws<SqliteException>(() => service.CreateTable<ItemsDefine>());

        // The table is read after all three refusals: id 1 alone shows that no insert left a row
        // and that the service still answers queries.
        Assert.Equal([1], service.GetTable<ItemsDefine>().ToList().Select(i => i.id));
    }

    /// <summary>
    /// Rows go in as 3, 1, 2, so a result sorted by id would fail. Cast also throws if an element
    /// is not an ItemsDefine.
    /// </summary>
    [Fact]
    public void AScriptRowQueryKeepsOneElementPerRowInOrder()
    {
        using var dw = new DataWorld();
        DataSqlite.Init(dw.MakeDatabase("config.db", Item(3), Item(1), Item(2)));
        SqliteHelper.RegisterScriptRedirection(null);

        var rows = SqliteHelper.ReDirFromAll(typeof(ItemsDefine), "*");

        Assert.Equal([3, 1, 2], rows.Cast<ItemsDefine>().Select(r => r.id));
    }

    [Fact]
    public void WithoutAServiceEveryCallLogsTheLoadFailure()
    {
        using var dw = new DataWorld();

        Assert.Null(SqliteHelper.DB);
        SqliteHelper.SetSqlCacheTrigger(1, 1);

        // Two lines are expected: one for reading DB and one for SetSqlCacheTrigger.
        Assert.Equal(2, dw.Messages(LogLevel.Error).Count(m => m == "Sql加载失败，请检查!"));
    }

    [Fact]
    public void APackagedDatabaseIsCopiedIntoTheDataFolderAndTheCopyOpened()
    {
        using var source = new DataWorld();
        var zip = Zip(source.Root, File.ReadAllBytes(source.MakeDatabase("packed.db", Item(7, "packed"))));
        using var package = new ZipPackagedAssets(zip);
        // Disposal runs in reverse order of declaration: this world, then the package reader, then
        // the world whose folder holds the archive.
        using var dw = new DataWorld(package);
        // Plain concatenation, so DataPath must already end with a separator.
        var copy = PathHelper.DataPath + "Settings/config.db";

        DataSqlite.Init(PackagedDb);

        Assert.True(File.Exists(copy));
        Assert.Contains(dw.Messages(LogLevel.Info), l => l.Contains("dataSqliteFinalPath: " + copy, StringComparison.Ordinal));
        Assert.Equal("packed", SqliteHelper.DB!.TableRuntime.From<ItemsDefine>("*")!.note);
    }

    [Fact]
    public void ACopyFailingHalfwayKeepsTheEarlierCopyAndOpensNothing()
    {
        using var dw = new DataWorld(new BrokenPackage());
        var copy = PathHelper.DataPath + "Settings/config.db";
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.WriteAllBytes(copy, File.ReadAllBytes(dw.MakeDatabase("earlier.db", Item(1, "earlier"))));
        // Read before Init runs, so the later comparison is against the bytes as they stood before
        // the failed copy.
        var earlier = File.ReadAllBytes(copy);

        var error = Assert.Throws<IOException>(() => DataSqlite.Init(PackagedDb));

        Assert.Equal(BrokenPackage.Failure, error.Message);
        Assert.Equal(earlier, File.ReadAllBytes(copy));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(copy)!, "*.tmp"));
        Assert.Null(DataSqlite.DB);
        // Looks at the field instead of DB, whose getter logs the load failure when there is no
        // service.
        Assert.Null(SqliteHelper.dbservice);
    }

    [Fact]
    public void AMissingPackagedDatabaseStopsBeforeAnythingOpens()
    {
        using var dw = new DataWorld();

        Assert.Throws<FileNotFoundException>(() => DataSqlite.Init(PackagedDb));

        Assert.Null(DataSqlite.DB);
    }

    private static string Zip(string folder, byte[] database)
    {
        var path = Path.Combine(folder, "base.apk");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        archive.CreateEntry("assets/");
        archive.CreateEntry("assets/Settings/");
        // The entry stream closes before the archive, and disposing the archive writes its
        // directory, so the file is complete by the time the caller receives the path.
        using var entry = archive.CreateEntry("assets/Settings/config.db").Open();
        entry.Write(database);
        return path;
    }

    /// <summary>A package whose file is listed but whose read breaks off part-way, as a damaged package does.</summary>
    private sealed class BrokenPackage : IPackagedAssets
    {
        public const string Failure = "The package entry ended after half of its bytes.";

        /// <summary>
        /// True for any path, so Init gets past its existence check and reaches the read that
        /// throws.
        /// </summary>
        public bool FileExists(string path) => true;

        public bool FolderExists(string path) => true;

        public byte[] ReadAllBytes(string path) => throw new IOException(Failure);
    }
}
