using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Query;
using Gouache.Game.Data.Tables;
using Microsoft.Data.Sqlite;

namespace Gouache.Bench;

/// <summary>
/// 2,000 rows of items_define through the query builder, uncached and from its cache, against one bare
/// SqliteDataReader pass that builds the same records by hand on a connection opened the same way (a test checks the rows match).
/// </summary>
[MemoryDiagnoser]
public class DataQueryBenchmarks
{
    public const int Rows = 2_000;
    private const string Command = "select * from items_define";
    private string path = null!;
    private World world = null!;
    private MappedConnection connection = null!;
    private SqliteConnection bare = null!;
    private TableQueryCustom uncached = null!;
    private TableQueryCustom cached = null!;

    public static string MakeDatabase()
    {
        var file = Path.Combine(Path.GetTempPath(), "gouache-bench-" + Guid.NewGuid().ToString("N") + ".db");
        using var writer = new MappedConnection(file, readOnly: false);
        writer.CreateTable(typeof(ItemsDefine));
        writer.InsertAll(Enumerable.Range(1, Rows).Select(static i => new ItemsDefine
        {
            id = i, note = "item " + i, type = i % 7, abType = i % 3, schematic = "line_" + i, unlockType = i % 2, unlock = i * 3, value = "#" + i.ToString("X6"), materials = "m" + (i % 11),
        }).ToList());
        return file;
    }

    public static SqliteConnection OpenBare(string file)
    {
        var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        sqlite.Open();
        return sqlite;
    }

    public static List<ItemsDefine> ReadBare(SqliteConnection sqlite)
    {
        using var command = sqlite.CreateCommand();
        command.CommandText = Command;
        using var reader = command.ExecuteReader();
        var rows = new List<ItemsDefine>();
        while (reader.Read())
        {
            rows.Add(new ItemsDefine
            {
                id = reader.GetInt32(0), note = reader.GetString(1), type = reader.GetInt32(2), abType = reader.GetInt32(3), schematic = reader.GetString(4),
                unlockType = reader.GetInt32(5), unlock = reader.GetInt32(6), value = reader.GetString(7), materials = reader.GetString(8),
            });
        }

        return rows;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        path = MakeDatabase();
        connection = new MappedConnection(path, readOnly: true);
        bare = OpenBare(path);
        uncached = new TableQueryCustom(connection).EnableSqlCahce(0, 0);
        cached = new TableQueryCustom(connection).EnableSqlCahce(1, 10);
        cached.FormAll(typeof(ItemsDefine), "*");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        connection.Dispose();
        bare.Dispose();
        world.Dispose();
        File.Delete(path);
    }

    [Benchmark(Baseline = true)]
    public List<ItemsDefine> BareSqliteDataReader() => ReadBare(bare);

    [Benchmark]
    public List<object> FormAllUncached() => uncached.FormAll(typeof(ItemsDefine), "*");

    [Benchmark]
    public List<object> FormAllCached() => cached.FormAll(typeof(ItemsDefine), "*");
}
