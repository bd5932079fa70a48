/*
 * Checks the save store against real files in a temporary folder: round trips of values and
 * pictures, refused paths and text, failed writes, and damaged files. Each test calls Store for a
 * store over that folder, and calls it again when a value must be shown to come from disk, since a
 * new store has nothing in memory from the first. The stores share one log, whose messages are
 * gathered in a list, so tests can check both what a call returned and what was reported. Files
 * that a store should find are written before its first read.
 */
using FsCheck.Xunit;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Saving;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Saving;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<LogEntry> logged = [];
    private readonly EngineLog log;

    public SaveStoreTests()
    {
        // Subscribed before any test creates a store, so messages from the first read on are
        // collected.
        log = new EngineLog();
        log.MessageLogged += logged.Add;
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Gives the table test a value with public fields, two of which may be null, so nulls inside a
    /// nested value are covered too.
    /// </summary>
    public sealed class Record
    {
        public int id;
        public string? photoPath;
        public List<string>? regions;
    }

    /// <summary>
    /// Runs the checks on the store that saved and on a new one, so both the values in memory and
    /// those read from the file must match.
    /// </summary>
    [Property(MaxTest = 60)]
    public void EveryValueKindReadsBackEqualInTheSameStoreAndInASecondOneOverTheSameFolder(
        int whole, long big, float single, double precise, bool flag, string? text, int recordId, string[]? regions)
    {
        text = Writable(text);
        // A null array stays a null list, while a null element becomes an empty string, so the
        // list holds no nulls.
        var table = new Dictionary<int, Record> { [recordId] = new() { id = recordId, photoPath = text, regions = regions?.Select(r => Writable(r) ?? string.Empty).ToList() } };
        var first = Store();
        first.Save("int", whole);
        first.Save("long", big);
        first.Save("float", single);
        first.Save("double", precise);
        first.Save("bool", flag);
        first.Save("string", text);
        first.Save("table", table);

        foreach (var store in new[] { first, Store() })
        {
            Assert.Equal(whole, store.Load("int", 0));
            Assert.Equal(big, store.Load("long", 0L));
            // Comparing bits is stricter than comparing numbers: it tells -0 from 0 and one NaN
            // from another.
            Assert.Equal(BitConverter.SingleToInt32Bits(single), BitConverter.SingleToInt32Bits(store.Load("float", 0f)));
            Assert.Equal(BitConverter.DoubleToInt64Bits(precise), BitConverter.DoubleToInt64Bits(store.Load("double", 0d)));
            // The fallback is the opposite of the saved value, so a missing key cannot pass as a
            // match.
            Assert.Equal(flag, store.Load("bool", !flag));
            // A saved null must come back as null; getting "absent" would mean the store took it
            // for a missing key.
            Assert.Equal(text, store.Load<string?>("string", "absent"));
            var back = store.Load<Dictionary<int, Record>?>("table", null)!;
            Assert.Equal(recordId, back[recordId].id);
            Assert.Equal(text, back[recordId].photoPath);
            Assert.Equal(table[recordId].regions, back[recordId].regions);
        }

        Assert.Empty(logged);
    }

    /// <summary>
    /// Save is given no settings here, so the file name comes from DefaultSettings. The expected
    /// strings include the space after each colon, which ties the test to the written layout as
    /// well as to the names.
    /// </summary>
    [Fact]
    public void TheFileCarriesItsFormatAndEachKeyItsType()
    {
        var store = Store();
        store.DefaultSettings = new SaveSettings { Path = "836_Vand.sav" };
        store.Save("heart", 3);

        var text = File.ReadAllText(temp.Combine("836_Vand.sav"));
        Assert.Contains("\"format\": \"gouache-save\"", text, StringComparison.Ordinal);
        Assert.Contains("\"version\": 1", text, StringComparison.Ordinal);
        Assert.Contains("\"type\": \"int\"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A string read as an int gives the caller's fallback, -1. Reading must not drop or overwrite
    /// the entry, which the second store shows by still finding the text on disk.
    /// </summary>
    [Fact]
    public void AKeyReadAsAnotherTypeIsLoggedAndAbsentAndStays()
    {
        var store = Store();
        store.Save("k", "text");

        Assert.Equal(-1, store.Load("k", -1));
        Assert.Contains(logged, entry => entry.Level == LogLevel.Error && entry.Message.Contains("\"k\"", StringComparison.Ordinal));
        Assert.Equal("text", Store().Load<string?>("k", null));
    }

    /// <summary>
    /// The third constructor argument replaces the file writer with one that throws. Save then
    /// returns false, but the store answers 2 from memory while the file keeps the bytes written
    /// for 1.
    /// </summary>
    [Fact]
    public void AFailedWriteIsLoggedKeepsTheEarlierFileAndTheValueInMemory()
    {
        Store().Save("k", 1);
        var before = File.ReadAllBytes(temp.Combine(SaveSettings.DefaultPath));
        var failing = new SaveStore(temp.Path, log, (_, _) => throw new IOException("disk full"));

        Assert.False(failing.Save("k", 2));

        Assert.Equal(2, failing.Load("k", 0));
        Assert.Equal(before, File.ReadAllBytes(temp.Combine(SaveSettings.DefaultPath)));
        Assert.Contains(logged, entry => entry.Message.Contains("disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLogsOneLinePerFileAndTheValuesStayInMemory()
    {
        // An ordinary file stands where the store expects its folder, so writes below it fail.
        var blocked = temp.Combine("blocked");
        File.WriteAllText(blocked, "");
        var store = new SaveStore(blocked, log);

        Assert.False(store.Save("a", 1));
        Assert.False(store.Save("b", 2));
        Assert.False(store.SaveImage(new Texture2D(1, 1), new SaveSettings { Path = "photo.png" }));

        // Three calls fail but two errors are logged: both saves go to the default file and share
        // one line, and the picture has its own path.
        Assert.Equal(2, logged.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(2, store.Load("b", 0));
    }

    /// <summary>
    /// The rows are text that is no JSON, a foreign format name, an entry that is a bare number
    /// without type and value, and a version above 1. The third row does contain "k", so the key
    /// must count as absent when its file is rejected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\":\"other\",\"version\":1,\"entries\":{}}")]
    [InlineData("{\"format\":\"gouache-save\",\"version\":1,\"entries\":{\"k\":3}}")]
    [InlineData("{\"format\":\"gouache-save\",\"version\":2,\"entries\":{}}")]
    public void ACorruptOrNewerFileIsSetAsideWithALogLineAndAFreshStoreStarts(string content)
    {
        File.WriteAllText(temp.Combine(SaveSettings.DefaultPath), content);
        var store = Store();

        Assert.False(store.KeyExists("k"));
        // The file is renamed, not deleted: its content survives unchanged, and the log line names
        // the new path so that a user can find it.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, SaveSettings.DefaultPath + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(logged, entry => entry.Level == LogLevel.Error && entry.Message.Contains(aside, StringComparison.Ordinal));

        store.Save("k", 5);
        Assert.Equal(5, Store().Load("k", 0));
    }

    /// <summary>
    /// The doubled backslash leaves a JSON escape in the file, so the surrogate appears only when
    /// the name is decoded. The rows place it in an entry's key, in a table's key and in a name
    /// inside a list in a table, so a check of the top level alone would not do.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"gouache-save\",\"version\":1,\"entries\":{\"\\ud800\":{\"type\":\"int\",\"value\":1}}}")]
    [InlineData("{\"format\":\"gouache-save\",\"version\":1,\"entries\":{\"k\":{\"type\":\"table\",\"value\":{\"\\ud800\":1}}}}")]
    [InlineData("{\"format\":\"gouache-save\",\"version\":1,\"entries\":{\"k\":{\"type\":\"table\",\"value\":{\"a\":[{\"\\udc00x\":1}]}}}}")]
    public void ASaveWithALoneSurrogateInANameIsSetAsideOnReadingAndSavingGoesOn(string content)
    {
        File.WriteAllText(temp.Combine(SaveSettings.DefaultPath), content);
        var store = Store();

        Assert.False(store.KeyExists("k"));
        Assert.Single(Directory.GetFiles(temp.Path, SaveSettings.DefaultPath + ".corrupt-*"));
        Assert.True(store.Save("k", 5));
        Assert.Equal(5, Store().Load("k", 0));
    }

    /// <summary>
    /// One path climbs out through the parent, one is absolute and one is empty. Saving, writing a
    /// picture and loading one must each refuse with false or null, without throwing.
    /// </summary>
    [Theory]
    [InlineData("../outside.sav")]
    [InlineData("/etc/outside.sav")]
    [InlineData("")]
    public void PathsLeavingTheFolderAreRefusedAndLogged(string path)
    {
        var settings = new SaveSettings { Path = path };
        var store = Store();

        Assert.False(store.Save("k", 1, settings));
        Assert.False(store.SaveImage(new Texture2D(1, 1), settings));
        Assert.Null(store.LoadImage(settings));
        Assert.False(File.Exists(Path.Combine(temp.Path, "..", "outside.sav")));
        Assert.NotEmpty(logged);
    }

    [Fact]
    public void APictureReadsBackByteEqualAndAnUnreadableOneGivesNoneLogged()
    {
        var picture = new Texture2D(3, 2);
        // A fixed seed makes a failing picture repeatable.
        new Random(7).NextBytes(picture.Pixels);
        var settings = new SaveSettings { Path = "a.png" };
        Store().SaveImage(picture, settings);

        var back = Store().LoadImage(settings)!;
        Assert.Equal(picture.Pixels, back.Pixels);

        File.WriteAllBytes(temp.Combine("bad.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        Assert.Null(Store().LoadImage(new SaveSettings { Path = "bad.png" }));
        Assert.Null(Store().LoadImage(new SaveSettings { Path = "missing.png" }));
        // The damaged and the missing picture both give null, yet the whole test leaves exactly
        // one log entry.
        Assert.Single(logged);
    }

    /// <summary>
    /// Unlike a value whose write failed, refused text is not kept in memory. If it were, it would
    /// be part of the next write of the same file, and saving "fine" could fail because of it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TextThatCannotBeWrittenIsRefusedAndLaterSavesStillWork(bool inKey)
    {
        var lone = new string((char)0xD800, 1);
        var (key, value) = inKey ? (lone, "value") : ("key", lone + "x");
        var store = Store();

        Assert.False(store.Save(key, value));
        Assert.Single(logged, e => e.Level == LogLevel.Error && e.Message.Contains("unpaired surrogate", StringComparison.Ordinal));
        Assert.False(store.KeyExists(key));
        store.Save("fine", 2);

        Assert.Equal(2, Store().Load("fine", 0));
    }

    // The file format is UTF-8, so lone surrogates are not values a save can hold.
    private static string? Writable(string? text) =>
        text is null ? null : new string(text.Select(c => char.IsSurrogate(c) ? '?' : c).ToArray());

    private SaveStore Store() => new(temp.Path, log);
}
