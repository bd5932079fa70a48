/*
 * Pins the exact command text that `TableQueryCustom` composes and the table names that
 * `RecordShape` derives from type names. No database is involved: the builder gets a null
 * connection, because only its text output is read. Each composition is a named lambda in a
 * dictionary, and the theory looks it up by that name.
 */
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Query;

namespace Gouache.Game.Tests.Data.Query;

public sealed class CommandTextTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key instead of the lambda. A
    /// new case needs an entry here and an `InlineData` row with the same key, or the lookup
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, Func<TableQueryCustom, TableQueryCustom>> Compositions = new()
    {
        ["where and limit"] = q => q.Where("id = 1").Limit(1),
        ["text value"] = q => q.Where("a = {0}", "x"),
        ["quote in value"] = q => q.Where("a = {0}", "it's"),
        ["number values"] = q => q.Where("a = {0}", 1.5).And.Where("b = {0}", -7L).Or.Where("c = {0}", true),
        ["other kinds quoted"] = q => q.Where("d = {0}", 'q').And.Where("e = {0}", double.NaN),
        ["in"] = q => q.WhereIn("id", [1, 2, 3]),
        ["in sequence with text"] = q => q.Where("x = 1").And.WhereIn("note", new List<string> { "a", "b'c" }),
        ["or replaces"] = q => q.Where("x = 1").WhereOr("id", "=", [1, 2]),
        ["and terms"] = q => q.WhereAnd("id", ">", [1, "2"]),
        ["order"] = q => q.Where("a > 1").OrderBy("id"),
        ["order desc"] = q => q.Where("a > 1").OrderByDesc("id").Limit(3),
        ["raw"] = q => q.Where("ignored = 1").Limit(9).Exec("select count(*) from t"),
        ["lone surrogate"] = q => q.Where("a = {0}", "x\ud800y"),
    };

    /// <summary>
    /// Text values are quoted with inner quotes doubled, `true` becomes 1, and a char or NaN falls
    /// back to quoted text. `WhereOr` discards an earlier condition, `Exec` overrides the whole
    /// composition, and a lone surrogate turns into U+FFFD.
    /// </summary>
    [Theory]
    [InlineData("where and limit", "select * from items_define where id = 1 Limit 1")]
    [InlineData("text value", "select * from items_define where a = 'x'")]
    [InlineData("quote in value", "select * from items_define where a = 'it''s'")]
    [InlineData("number values", "select * from items_define where a = 1.5 and b = -7 or c = 1")]
    [InlineData("other kinds quoted", "select * from items_define where d = 'q' and e = 'NaN'")]
    [InlineData("in", "select * from items_define where id in (1,2,3)")]
    [InlineData("in sequence with text", "select * from items_define where x = 1 and note in ('a','b''c')")]
    [InlineData("or replaces", "select * from items_define where id = 1 or id = 2")]
    [InlineData("and terms", "select * from items_define where id > 1 and id > '2'")]
    [InlineData("order", "select * from items_define where a > 1 Order By id")]
    [InlineData("order desc", "select * from items_define where a > 1 Order By id Desc Limit 3")]
    [InlineData("raw", "select count(*) from t")]
    [InlineData("lone surrogate", "select * from items_define where a = 'x\ufffdy'")]
    public void CompositionsGiveTheseCommands(string composition, string command)
    {
        var query = Compositions[composition](new TableQueryCustom(null!));

        Assert.Equal(command, query.GenerateCommand("*", "items_define"));
    }

    [Fact]
    public void AMissingValueStopsWhereOrBeforeTheConditionChanges()
    {
        var query = new TableQueryCustom(null!).Where("x = 1");

        // The null comes second, after a valid 1, so the unchanged condition below shows that no
        // half-built "id = 1" was left behind.
        Assert.Throws<ArgumentNullException>(() => query.WhereOr("id", "=", [1, null]));

        Assert.Equal(" x = 1", query.where);
    }

    /// <summary>
    /// The names fit an underscore put before each capital, the rest lowered, and the first
    /// character dropped: `ItemsDefine` becomes "_items_define", then "items_define". `lowerRow`
    /// has no leading underscore to lose, so it loses its "l".
    /// </summary>
    [Theory]
    [InlineData(typeof(Gouache.Game.Data.Tables.ItemsDefine), "items_define")]
    [InlineData(typeof(Gouache.Game.Data.Tables.GlobalBDefine), "global_b_define")]
    [InlineData(typeof(lowerRow), "ower_row")]
    public void TableNamesComeFromTheRecordTypeName(Type type, string table) => Assert.Equal(table, RecordShape.TableNameOf(type));
}
