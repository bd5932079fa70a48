using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data;
using Gouache.Game.Data.Mapping;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Tests.Data;

/// <summary>A framework world with the data layer's statics fresh, and helpers that write tables and databases.</summary>
internal sealed class DataWorld : IDisposable
{
    private readonly FrameworkWorld fw;

    public DataWorld(IPackagedAssets? package = null)
    {
        ResetStatics();
        fw = new FrameworkWorld(package);
    }

    public World World => fw.World;

    public string Root => fw.Root;

    public string DataFolder => fw.DataFolder;

    public string ContentFolder => fw.ContentFolder;

    public Microsoft.Extensions.Time.Testing.FakeTimeProvider Clock => fw.Clock;

    public IEnumerable<string> Messages(LogLevel level) => fw.Messages(level);

    public IEnumerable<string> AllMessages => fw.Console.Entries.Select(static e => e.Message);

    /// <summary>Writes a table text where the game's text resources are read from.</summary>
    public void WriteTable(string name, string json) => fw.Write(Path.Combine("content", "Resources", "Settings", name + ".json"), json);

    /// <summary>A fresh database file with the rows, made through the mapper.</summary>
    public string MakeDatabase<T>(string fileName, params T[] rows)
    {
        var path = Path.Combine(Root, fileName);
        using (var connection = new MappedConnection(path, readOnly: false))
        {
            connection.CreateTable(typeof(T));
            connection.InsertAll(rows);
        }

        return path;
    }

    /// <summary>Runs a write on a separate, writable connection, as another program would.</summary>
    public static void Write(string path, string command)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var sql = connection.CreateCommand();
        sql.CommandText = command;
        sql.ExecuteNonQuery();
    }

    public void Dispose()
    {
        ResetStatics();
        fw.Dispose();
    }

    private static void ResetStatics()
    {
        DataStatics.ResetForTests();
        Drel.SingletonComponentNoDestroy<SdkCenter>.ResetForTests();
    }
}
