using Drel;
using Gouache.Engine;
using Gouache.Game.Data.Mapping;

namespace Gouache.Game.Data.Sources;

/// <summary>Owns the read-only connection to the configuration database.</summary>
public static class DataSqlite
{
    private static readonly Ambient<MappedConnection?> DBAmbient = new(static () => default);
    public static MappedConnection? DB { get => DBAmbient.Value; set => DBAmbient.Value = value; }

    private static readonly Ambient<string> s_dbPathAmbient = new(static () => string.Empty);
    private static string s_dbPath { get => s_dbPathAmbient.Value; set => s_dbPathAmbient.Value = value; }

    /// <summary>
    /// Opens the database once; a path inside the app package is first copied to the data folder. Any failure
    /// (an unreadable packaged file, a missing or damaged database) reaches the caller and leaves the source as it was.
    /// </summary>
    public static void Init(string path, string? unused = null)
    {
        if (DB is not null)
        {
            return;
        }

        Log.Ka("dataSqlitePath: " + path);
        var final = FileHelper.IsAndroidStreamingAssets(path) ? CopyOutOfPackage(path) : path;
        Log.Ka("dataSqliteFinalPath: " + final);
        var start = DataCost.Start();
        var connection = new MappedConnection(final, readOnly: true);
        s_dbPath = final;
        DB = connection;
        SqliteHelper.dbservice = new SQLiteService(connection);
        Log.WarnFormat("Sqlite open data PATH: {0} cost :{1} ", final, DataCost.Seconds(start));
    }

    public static void Close()
    {
        if (DB is null)
        {
            return;
        }

        var start = DataCost.Start();
        DB.Close();
        Log.WarnFormat("Sqlite close data PATH: {0} cost:{1}", s_dbPath, DataCost.Seconds(start));
        DB = null;
    }

    internal static void ResetForTests()
    {
        DB?.Dispose();
        DB = null;
        s_dbPath = string.Empty;
    }

    // The whole packaged file is read before the copy is replaced, and the copy is renamed into place,
    // so a read that fails part-way keeps the earlier copy and is reported instead of opening a stale one.
    private static string CopyOutOfPackage(string path)
    {
        var folder = PathHelper.DataPath + "Settings";
        if (!FileHelper.IsFolderExits(folder))
        {
            FileHelper.CreateNewFolder(folder);
        }

        var bytes = World.RequireCurrent.PackagedAssets.ReadAllBytes(path)
            ?? throw new FileNotFoundException("The packaged database does not exist.", path);
        var target = PathHelper.DataPath + "Settings/config.db";
        if (!FileHelper.WriteFile(bytes, target))
        {
            throw new IOException($"The packaged database could not be copied to {target}.");
        }

        return target;
    }
}
