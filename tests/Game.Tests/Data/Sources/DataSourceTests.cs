/*
 * Tests how JSON tables become lists of typed records, through DataSource and through DataJson,
 * which holds a shared source between Init and Close. DataWorld supplies the content folder and
 * the log, and tests write the table they need before reading it. The cases cover caching by table
 * name, defaults for absent columns, the refusal of malformed text, and names that point outside
 * the resources. A refused table throws and leaves nothing cached.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.Game.Tests.Data.Sources;

public sealed class DataSourceTests : IDisposable
{
    private readonly DataWorld dw = new();

    public void Dispose() => dw.Dispose();

    /// <summary>
    /// Opening a table logs one cost line at Info level, so counting the lines for a path tells how
    /// often it was really read.
    /// </summary>
    private int CostLines(string path) => dw.Messages(LogLevel.Info).Count(m => m.Contains($"Json open data path: {path} cost :", StringComparison.Ordinal));

    [Fact]
    public void ATableIsReadOncePerNameUntilTheSourceCloses()
    {
        dw.WriteTable("key", """{"a":{"id":1,"value":5,"note":"a"}}""");
        DataJson.Init();

        var first = DataJson.DS!.GetData<KeyDefine>("key");
        var second = DataJson.DS.GetData<KeyDefine>("key");
        DataJson.Close();
        DataJson.Init();
        var third = DataJson.DS!.GetData<KeyDefine>("key");

        Assert.Same(first, second);
        Assert.NotSame(first, third);
        // Three requests give two lines: the second came from the cache, and the third had to read
        // again because Close dropped the source.
        Assert.Equal(2, CostLines("Settings/key"));
        Assert.Equal(5, third[0].value);
    }

    [Fact]
    public void AMissingTableIsEmptyAndStillLogsItsCost()
    {
        var source = new DataSource();

        var rows = source.GetData<KeyDefine>("nothing");

        Assert.Empty(rows);
        Assert.Equal(1, CostLines("Settings/nothing"));
        // The empty list is cached as well, so a missing table is not looked for again under that
        // name.
        Assert.Same(rows, source.GetSource<KeyDefine>("nothing"));
    }

    [Fact]
    public void RecordsKeepTextOrderSkipUnknownMembersAndDefaultMissingColumns()
    {
        dw.WriteTable("challenge", """
            {
              "x": {"id": 3, "note": "c", "regionArray": ["0", "bonus"], "playtypeArray": [1, 5], "extra": {"deep": [1]}},
              "y": {"id": 1},
              "z": {"id": 2, "styleArray": []}
            }
            """);

        var rows = new DataSource().ParseFromJson<ChallengeDefine>("challenge");

        // Rows follow their order in the text and are not sorted by id or by record name.
        Assert.Equal([3, 1, 2], rows.Select(r => r.id));
        Assert.Equal(["0", "bonus"], rows[0].regionArray);
        Assert.Equal([1, 5], rows[0].playtypeArray);
        Assert.Equal(string.Empty, rows[1].note);
        Assert.Empty(rows[1].regionArray);
        // Rows without the column get arrays of their own, so changing one row's array cannot
        // alter another's.
        Assert.NotSame(rows[1].neonstyleArray, rows[2].neonstyleArray);
    }

    /// <summary>
    /// The first four cases break the shape of the text: a trailing comma, an array at the top, and
    /// a repeated record or member name. The rest give a value of the wrong kind; 4294967296 is 2
    /// to the power 32, too large for an int, and text in quotes is not turned into a number.
    /// </summary>
    [Theory]
    [InlineData("""{"a":{"id":1,}}""", "not valid JSON")]
    [InlineData("""[{"id":1}]""", "not one JSON object")]
    [InlineData("""{"a":{"id":1},"a":{"id":2}}""", "repeats the record name \"a\"")]
    [InlineData("""{"a":{"id":1,"id":2}}""", "repeats the member \"id\"")]
    [InlineData("""{"a":{"id":"1"}}""", "member \"id\"")]
    [InlineData("""{"a":{"id":1.5}}""", "member \"id\"")]
    [InlineData("""{"a":{"id":4294967296}}""", "member \"id\"")]
    [InlineData("""{"a":{"id":1,"value":true}}""", "member \"value\"")]
    [InlineData("""{"a":{"id":1,"note":7}}""", "member \"note\"")]
    [InlineData("""{"a":{"id":1,"note":null}}""", "member \"note\"")]
    [InlineData("""{"a":7}""", "is not a JSON object")]
    public void ABadTableIsRefusedNamingTableAndMemberAndNothingIsCached(string json, string reason)
    {
        dw.WriteTable("key", json);
        var source = new DataSource();

        var error = Assert.Throws<ForeignTextException>(() => source.GetData<KeyDefine>("key"));

        Assert.Contains("\"key\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Nothing stays behind after a refusal, so a half-read table cannot be handed out later.
        Assert.Null(source.GetSource<KeyDefine>("key"));
    }

    [Fact]
    public void ATableTextThatIsNotUtf8IsRefusedLikeAnyBadText()
    {
        dw.WriteTable("key", string.Empty);
        // WriteTable has made the file, and its bytes are then replaced. 0xFF never occurs in
        // UTF-8, so the text is bad although the JSON around it is well formed.
        File.WriteAllBytes(Path.Combine(dw.Root, "content", "Resources", "Settings", "key.json"), [.. "{\"a\":{\"note\":\""u8, 0xFF, .. "\"}}"u8]);

        Assert.Throws<ForeignTextException>(() => new DataSource().GetData<KeyDefine>("key"));
    }

    [Fact]
    public void ACachedNameAskedForWithAnotherRecordTypeIsATypeError()
    {
        dw.WriteTable("key", """{"a":{"id":1}}""");
        var source = new DataSource();
        source.GetData<KeyDefine>("key");

        // The cache goes by name alone, so asking again with another record type meets the
        // KeyDefine list and fails instead of parsing the table anew.
        var error = Assert.Throws<InvalidCastException>(() => source.GetData<LevelDefine>("key"));

        Assert.Contains("KeyDefine", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../../secret")]
    [InlineData("a/../../../secret")]
    [InlineData("..\\..\\secret")]
    public void ATableNameLeadingOutsideTheResourcesIsRefused(string name)
    {
        // A valid table is written along a climbing path, so the refusal is about the name and not
        // about a missing file.
        dw.WriteTable("../../secret", """{"a":{"id":1}}""");

        var error = Assert.Throws<ArgumentException>(() => new DataSource().GetData<KeyDefine>(name));

        Assert.Contains("outside", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATableNameThatClimbsButStaysInsideIsRead()
    {
        dw.WriteTable("key", """{"a":{"id":4}}""");

        // The name is judged by where it ends up, not by whether it contains dots: sub/../key
        // resolves to key, which lies inside the resources.
        Assert.Equal(4, new DataSource().GetData<KeyDefine>("sub/../key")[0].id);
    }
}
