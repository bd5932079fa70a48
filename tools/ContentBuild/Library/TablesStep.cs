using Gouache.Engine.Storage;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.ContentBuild;

/// <summary>
/// Checks the configuration tables under "Resources/Settings/" with the game's own reader, writes the
/// configuration database "Settings/config.db" from "tables/items_define.json" and the binary language
/// table "Resources/Settings/i18n.bytes" from "tables/i18n.json". A table the game would refuse fails the build.
/// </summary>
public sealed class TablesStep : IContentStep
{
    public const string SourceFolder = "tables";
    public const string Database = "Settings/config.db";
    public const string LanguageTable = ContentLayout.ResourcesFolder + "/Settings/i18n.bytes";

    /// <summary>The tables the game reads by name, with their record types.</summary>
    public static readonly IReadOnlyList<(string Name, Type Record)> ConfigTables =
    [
        ("challenge_B", typeof(ChallengeBDefine)), ("challenge", typeof(ChallengeDefine)), ("Decoration", typeof(DecorationDefine)),
        ("func_switch", typeof(FuncSwitchDefine)), ("global_B", typeof(GlobalBDefine)), ("global", typeof(GlobalDefine)),
        ("items_B", typeof(ItemsBDefine)), ("items", typeof(ItemsDefine)), ("key", typeof(KeyDefine)), ("lang", typeof(LangDefine)),
        ("level", typeof(LevelDefine)), ("login", typeof(LoginDefine)), ("Office", typeof(OfficeDefine)), ("sound", typeof(SoundDefine)),
    ];

    public string Name => "tables";

    public void Run(ContentBuildContext context)
    {
        foreach (var (table, record) in ConfigTables)
        {
            var file = Path.Combine(context.Source, ContentLayout.ResourcesFolder, "Settings", table + ".json");
            if (File.Exists(file))
            {
                Read(context, file, table, record);
            }
        }

        var rows = Path.Combine(context.Source, SourceFolder, "items_define.json");
        if (File.Exists(rows) && Read(context, rows, "items_define", typeof(ItemsDefine)) is { } items)
        {
            context.WriteFile(Database, DatabaseBytes(items));
        }

        var texts = Path.Combine(context.Source, SourceFolder, "i18n.json");
        if (File.Exists(texts) && Read(context, texts, "i18n", typeof(I18nDefine)) is { } language)
        {
            WriteLanguage(context, texts, [.. language.Cast<I18nDefine>()]);
        }
    }

    private static System.Collections.IList? Read(ContentBuildContext context, string file, string table, Type record)
    {
        try
        {
            return JsonTableReader.Read(record, table, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is ForeignTextException or IOException)
        {
            context.Error(file, e.Message);
            return null;
        }
    }

    private static void WriteLanguage(ContentBuildContext context, string file, List<I18nDefine> records)
    {
        if (records.FirstOrDefault(static r => r.key is null) is not null)
        {
            context.Error(file, "a text has no \"key\"");
            return;
        }

        var bytes = LanguageTableWriter.Write(records);
        try
        {
            // The game's reader refuses what it cannot use (a repeated key), so the build does too.
            var reader = new DataReader(new MemoryStream(bytes));
            reader.ReadHeader();
            I18nConfig.Deserialize(reader);
        }
        catch (InvalidDataException e)
        {
            context.Error(file, e.Message);
            return;
        }

        context.WriteFile(LanguageTable, bytes);
    }

    // Written through the game's mapper, so the columns are those the game maps rows by.
    private static byte[] DatabaseBytes(System.Collections.IList items)
    {
        var path = Path.Combine(Path.GetTempPath(), "gouache-config-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var connection = new MappedConnection(path, readOnly: false))
            {
                connection.CreateTable(typeof(ItemsDefine));
                connection.InsertAll(items);
            }

            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
