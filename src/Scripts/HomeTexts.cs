using Drel;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Game;

/// <summary>What the home screen shows from the data: its texts from the language table in the current language and how many pictures wait.</summary>
internal sealed record HomeTexts(string? Title, string? Start, int Levels)
{
    public static HomeTexts Load()
    {
        var items = ItemsConfig.Deserialize().datas.Count;
        var defines = ReadDefines();
        var language = ReadLanguage();
        Log.Info($"GameInit: {items} items, {defines} item definitions");
        var system = World.Current?.Application.SystemLanguage ?? string.Empty;
        return new HomeTexts(Read(language, "home.title", system), Read(language, "home.start", system), defines);
    }

    /// <summary>One text of the language table in the current language, or null when the table or its row is missing.</summary>
    public static string? Find(string key) => Read(ReadLanguage(), key, World.Current?.Application.SystemLanguage ?? string.Empty);

    /// <summary>One text of the language table in the current language, or <paramref name="fallback"/> where it has none.</summary>
    public static string Find(string key, string fallback) => Find(key) is { Length: > 0 } words ? words : fallback;

    private static string? Read(I18nConfig? language, string key, string system) =>
        language?.GetI18nByID(key) is { } row ? LanguageColumn.Of(row, I18nHelper.s_curLang, system) : null;

    // Packaged data the game did not write: a broken table costs its texts, not the screen.
    private static int ReadDefines()
    {
        var path = PathHelper.FullPathForFileName("Settings/config.db").FullPath;
        if (path.Length == 0)
        {
            Log.Error("GameInit: Settings/config.db was not found");
            return 0;
        }

        try
        {
            DataSqlite.Init(path);
            return SqliteHelper.DB?.TableRuntime.FromAll<ItemsDefine>("*").Count ?? 0;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException)
        {
            Log.Error("GameInit: the item definitions could not be read:", e.Message);
            return 0;
        }
    }

    private static I18nConfig? ReadLanguage()
    {
        if (World.Current?.Resources.Load<TextAsset>("Settings/i18n") is not { } asset)
        {
            return null;
        }

        try
        {
            var reader = new DataReader(new MemoryStream(asset.Bytes));
            return reader.ReadHeader() ? I18nConfig.Deserialize(reader) : null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            Log.Error("GameInit: the language table could not be read:", e.Message);
            return null;
        }
    }
}
