/*
 * Builds the repository's real content with the default ContentBuilder and loads the result
 * through the game's own readers, so a mismatch between builder and loader shows here. Each test
 * first builds into the content folder of its DataWorld, then sets up the loader it needs:
 * DataJson for tables, PathHelper and DataSqlite for the database, DataReader for the language
 * table. DataWorld resets the data layer's statics when made and when disposed, which keeps the
 * tests apart.
 */
using System.Reflection;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Assets;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.Game.Tests.Data;

public sealed class BuiltContentTests : IDisposable
{
    private readonly DataWorld dw = new();

    public void Dispose() => dw.Dispose();

    private static string RepositoryContent()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries until a folder holds the solution file; Parent is null
        // above the drive root, which ends the loop with an exception.
        while (!File.Exists(Path.Combine(folder.FullName, "Gouache.slnx")))
        {
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The repository root was not found above the test folder.");
        }

        return Path.Combine(folder.FullName, "content");
    }

    private BuildResult Build(string source) => ContentBuilder.CreateDefault().Build(source, dw.ContentFolder);

    [Fact]
    public void TheGamesContentBuildsTablesTheGameLoads()
    {
        Assert.Empty(Build(RepositoryContent()).Errors);
        DataJson.Init();

        // Types are found by suffix and namespace, so a new table class in that namespace is
        // loaded here without an edit, while the step count below has to be raised by hand.
        foreach (var config in typeof(ItemsConfig).Assembly.GetTypes().Where(static t => t.Name.EndsWith("Config", StringComparison.Ordinal) && t.Namespace == typeof(ItemsConfig).Namespace))
        {
            var table = config.GetMethod("Deserialize", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;
            Assert.True(((System.Collections.ICollection)config.GetField("datas")!.GetValue(table)!).Count > 0, config.Name);
        }

        Assert.Equal(14, TablesStep.ConfigTables.Count);
        Assert.Equal(7, KeyConfig.Deserialize().GetKeyByID(2)!.value);
    }

    [Fact]
    public void TheBuiltDatabaseOpensFromTheContentFolderAndFromThePackage()
    {
        Build(RepositoryContent());
        PathHelper.Init(EnumI18nType.kDefault);

        DataSqlite.Init(PathHelper.FullPathForFileName("Settings/config.db").FullPath);
        var direct = SqliteHelper.DB!.TableRuntime.FromAll<ItemsDefine>("*");
        // The rows in direct are compared only after this Close, so FromAll must have read them by
        // now.
        DataSqlite.Close();
        DataSqlite.Init("/app/base.apk!/assets/Settings/config.db");
        var copied = SqliteHelper.DB!.TableRuntime.Where("id = {0}", 10002).From<ItemsDefine>("*");

        Assert.Equal([10001, 10002, 30001], direct.Select(i => i.id));
        Assert.Equal("house_line", copied!.schematic);
    }

    [Fact]
    public void TheBuiltLanguageTableLoads()
    {
        Build(RepositoryContent());

        var reader = new DataReader(new MemoryStream(dw.World.Resources.Load<TextAsset>("Settings/i18n")!.Bytes));
        Assert.True(reader.ReadHeader());
        var table = I18nConfig.Deserialize(reader);

        Assert.Equal("Start", table.GetI18nByID("home.start")!.en);
        Assert.Equal(string.Empty, table.GetI18nByID("level.done")!.en2);
    }
}
