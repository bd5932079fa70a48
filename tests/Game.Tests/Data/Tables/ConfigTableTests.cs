/*
 * Checks the generated-style config tables, which load records from JSON text through DataJson and
 * index them by id. xUnit creates a new instance for each case, so each one gets its own DataWorld
 * and a freshly initialised DataJson. Tests write a table's text, call the static Deserialize and
 * then look at the record list, the id index and the lines sent to the table's logger.
 */
using System.Reflection;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;
using Gouache.Game.Tests.Data.Binary;

namespace Gouache.Game.Tests.Data.Tables;

public sealed class ConfigTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is in place when
    /// DataJson.Init is called.
    /// </summary>
    private readonly DataWorld dw = new();

    public ConfigTableTests()
    {
        DataJson.Init();
    }

    public void Dispose() => dw.Dispose();

    /// <summary>
    /// Members are found by their text names, so renaming one in a table class breaks the matching
    /// row at run time, not at compile time. Index names drop the underscore and lower the letters:
    /// challenge_B is indexed by m_challengebById.
    /// </summary>
    [Theory]
    [InlineData(typeof(ChallengeBConfig), "challenge_B", "GetChallengeBByID", "m_challengebById")]
    [InlineData(typeof(ChallengeConfig), "challenge", "GetChallengeByID", "m_challengeById")]
    [InlineData(typeof(DecorationConfig), "Decoration", "GetDecorationByID", "m_decorationById")]
    [InlineData(typeof(FuncSwitchConfig), "func_switch", "GetFuncSwitchByID", "m_funcswitchById")]
    [InlineData(typeof(GlobalBConfig), "global_B", "GetGlobalBByID", "m_globalbById")]
    [InlineData(typeof(GlobalConfig), "global", "GetGlobalByID", "m_globalById")]
    [InlineData(typeof(ItemsBConfig), "items_B", "GetItemsBByID", "m_itemsbById")]
    [InlineData(typeof(ItemsConfig), "items", "GetItemsByID", "m_itemsById")]
    [InlineData(typeof(KeyConfig), "key", "GetKeyByID", "m_keyById")]
    [InlineData(typeof(LangConfig), "lang", "GetLangByID", "m_langById")]
    [InlineData(typeof(LevelConfig), "level", "GetLevelByID", "m_levelById")]
    [InlineData(typeof(LoginConfig), "login", "GetLoginByID", "m_loginById")]
    [InlineData(typeof(OfficeConfig), "Office", "GetOfficeByID", "m_officeById")]
    [InlineData(typeof(SoundConfig), "sound", "GetSoundByID", "m_soundById")]
    public void EachTableReadsItsOwnNameAndLooksUpAndFailsUnderItsOwnNames(Type tableType, string tableName, string lookup, string index)
    {
        dw.WriteTable(tableName, """{"a":{"id":7},"b":{"id":3}}""");

        var table = tableType.GetMethod("Deserialize", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;
        var get = tableType.GetMethod(lookup)!;
        var logger = (Gouache.Game.Data.Binary.Logger)tableType.GetField("TableLogger")!.GetValue(table)!;
        var target = new LoggerTests.Recorder(tableName);
        // Attached after loading, so it records lookup lines only. The single expected line also
        // shows that finding id 7 logged nothing.
        logger.AddTarget(target);

        Assert.Equal(7, ((IConfigDefine)get.Invoke(table, [7, null])!).id);
        Assert.Null(get.Invoke(table, [9, null]));
        Assert.Equal([$"{tableName} [Error] {lookup} failed, ID: 9"], target.Lines);
        Assert.Equal(2, ((System.Collections.IDictionary)tableType.GetField(index)!.GetValue(table)!).Count);
    }

    [Fact]
    public void AKeyRecordWithoutANoteHasTheEmptyTextAndOrderFollowsTheText()
    {
        dw.WriteTable("key", """{"z":{"id":2,"value":7},"a":{"id":1,"value":5,"note":"a"}}""");

        var table = KeyConfig.Deserialize();

        Assert.Equal(string.Empty, table.GetKeyByID(2)!.note);
        // The text holds id 2 under "z" before id 1 under "a", so sorting by key or by id would
        // both give 1, 2 and fail.
        Assert.Equal([2, 1], table.datas.Select(d => d.id));
    }

    [Fact]
    public void AFallbackIsAnsweredWithoutALogLine()
    {
        var table = LevelConfig.Deserialize();
        var target = new LoggerTests.Recorder("level");
        table.TableLogger.AddTarget(target);
        // Its id differs from the one asked for, so the result can only be the fallback itself. A
        // null fallback would have logged the miss.
        var fallback = new LevelDefine { id = 9 };

        Assert.Same(fallback, table.GetLevelByID(9_999, fallback));
        Assert.Empty(target.Lines);
    }

    [Fact]
    public void ARepeatedIdRefusesTheTableNamingTheId()
    {
        dw.WriteTable("sound", """{"a":{"id":5},"b":{"id":5}}""");

        var error = Assert.Throws<InvalidDataException>(() => SoundConfig.Deserialize());

        Assert.Contains("id 5", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The repeat comes third, after 2 and 3 have been accepted, so an index filled in place would
    /// already show them. Both the list and the index must still be the earlier ones.
    /// </summary>
    [Fact]
    public void SetDatasWithARepeatedIdLeavesTheTableAsItWas()
    {
        var table = new LoginConfig();
        var before = new List<LoginDefine> { new() { id = 1 } };
        table.SetDatas(before);

        Assert.Throws<InvalidDataException>(() => table.SetDatas([new() { id = 2 }, new() { id = 3 }, new() { id = 2 }]));

        Assert.Same(before, table.datas);
        Assert.Equal([1], table.m_loginById.Keys);
    }

    [Fact]
    public void WhileTheSourceIsClosedATableIsEmptyAndTheMissIsLogged()
    {
        dw.WriteTable("items", """{"a":{"id":1}}""");
        DataJson.Close();

        var table = ItemsConfig.Deserialize();
        // Reopened because the last assertion dereferences DataJson.DS. The table loaded while
        // closed stays empty, and GetSource still has nothing for "items" although its text was
        // written.
        DataJson.Init();

        Assert.Empty(table.datas);
        Assert.Contains(dw.Messages(LogLevel.Warning), m => m.Contains("\"items\"", StringComparison.Ordinal));
        Assert.Null(DataJson.DS!.GetSource<ItemsDefine>("items"));
    }
}
