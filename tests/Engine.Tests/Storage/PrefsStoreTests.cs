/*
 * Checks the preference store: typed values kept in memory, written to one JSON file and read back
 * by a later store on the same folder. Most tests change one store, save it and open a second to
 * see what reached the disk. The shared sink records log entries, so tests can demand silence or
 * exactly one error. The tests also fix how the store treats damaged files, unwritable folders,
 * calls from other threads and text that cannot be encoded.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly CaptureSink sink = new();
    private readonly EngineLog log;
    private readonly ThreadGuard guard = new();

    public PrefsStoreTests()
    {
        log = new EngineLog(sink);
    }

    public void Dispose() => temp.Dispose();

    private string PrefsPath => temp.Combine(PrefsStore.FileName);

    /// <summary>
    /// Each call builds a new store that loads from disk, so Open() after a save shows the file's
    /// contents, not what the first store remembers.
    /// </summary>
    private PrefsStore Open(string? folder = null) => new(folder ?? temp.Path, log, guard);

    [Fact]
    public void ValuesSurviveIntoASecondStoreOnTheSameFolder()
    {
        var first = Open();
        first.SetInt("curId", -42);
        first.SetFloat("ratio", 0.1f);
        first.SetString("name", "未获取到参数");
        first.SetString("empty", "");
        first.Save();

        var second = Open();

        Assert.Equal(-42, second.GetInt("curId"));
        Assert.Equal(0.1f, second.GetFloat("ratio"));
        Assert.Equal("未获取到参数", second.GetString("name"));
        Assert.True(second.HasKey("empty"));
        // Loading values must not count as a change, or each start would rewrite the file.
        Assert.False(second.IsDirty);
        Assert.Empty(sink.Entries);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        var first = Open();
        first.SetFloat("f", value);
        first.Save();

        // The default 123 is not among the tested values, so a lost key cannot pass as a
        // successful read.
        var read = Open().GetFloat("f", 123f);

        // Bits are compared because -0 and 0 are equal as floats, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsTheDefault()
    {
        var store = Open();
        store.SetInt("i", 7);
        store.SetFloat("f", 7.5f);
        store.SetString("s", "7");
        store.Save();
        var reopened = Open();

        // Both the live store and the reloaded one are checked, since the type of each value has
        // to survive the file too. The text "7" must not be read as the number 7.
        foreach (var prefs in new[] { store, reopened })
        {
            Assert.Equal(-1, prefs.GetInt("f", -1));
            Assert.Equal(-1, prefs.GetInt("s", -1));
            Assert.Equal(-1f, prefs.GetFloat("i", -1f));
            Assert.Equal(-1f, prefs.GetFloat("s", -1f));
            Assert.Equal("none", prefs.GetString("i", "none"));
            Assert.Equal("none", prefs.GetString("f", "none"));
            Assert.Equal("none", prefs.GetString("missing", "none"));
        }
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = Open();
        store.SetInt("k", 3);
        store.SetString("k", "three");

        Assert.Equal("three", store.GetString("k"));
        // A key holds one value of one type, so the earlier 3 is gone and the default comes back.
        Assert.Equal(0, store.GetInt("k"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSaving()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("b");
        // Deleting a key that was not set is allowed and does nothing.
        store.DeleteKey("never-set");

        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        store.Save();
        Assert.False(Open().HasKey("b"));
        Assert.Equal(3, Open().GetInt("c"));

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // Clearing counts as a change; without it a flush would leave the old keys on disk.
        Assert.True(store.IsDirty);
        store.Save();
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("c"));
    }

    [Fact]
    public void FlushIfDirtyWritesOnlyAfterAChange()
    {
        var store = Open();
        store.FlushIfDirty();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("curId", 3);
        Assert.True(store.IsDirty);
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(3, Open().GetInt("curId"));

        // A marker written behind the store's back shows whether the next flushes write.
        File.WriteAllText(PrefsPath, "marker");
        store.FlushIfDirty();
        // Storing the value already held and deleting an absent key change nothing, so the store
        // stays clean and the marker survives.
        store.SetInt("curId", 3);
        store.DeleteKey("missing");
        store.FlushIfDirty();
        Assert.Equal("marker", File.ReadAllText(PrefsPath));

        // A real change makes the store write from memory over the marker, without reading the
        // file again.
        store.SetInt("curId", 4);
        store.FlushIfDirty();
        Assert.Equal(4, Open().GetInt("curId"));
    }

    /// <summary>
    /// The rows cover text that is not JSON, an empty file, a missing brace, a root that is not an
    /// object, a value without its type tag, an unknown tag, a fraction under "i", two tags at once
    /// and values that do not fit their tag.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"curId\":{\"i\":3}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"curId\":3}")]
    [InlineData("{\"curId\":{\"x\":3}}")]
    [InlineData("{\"curId\":{\"i\":3.5}}")]
    [InlineData("{\"curId\":{\"i\":3,\"s\":\"3\"}}")]
    [InlineData("{\"curId\":{\"s\":3}}")]
    [InlineData("{\"curId\":{\"f\":\"lots\"}}")]
    public void ADamagedFileIsSetAsideAndAFreshStoreStarts(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        // A single file in the folder shows that the damaged one was moved, not copied, and that
        // no new file is written until a save.
        var aside = Assert.Single(temp.FileNames());
        Assert.StartsWith("prefs.json.corrupt-", aside);
        Assert.Equal(content, File.ReadAllText(temp.Combine(aside)));
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Message);
        Assert.Contains(aside, error.Message);
        Assert.False(store.HasKey("curId"));

        // The fresh store must be able to save to the name that the damaged file has given up.
        store.SetInt("curId", 9);
        store.Save();
        Assert.Equal(9, Open().GetInt("curId"));
    }

    /// <summary>
    /// Two rows hold bytes that are not valid UTF-8. The other two are plain ASCII whose escapes
    /// name half a surrogate pair, once in a value and once in a key.
    /// </summary>
    public static TheoryData<byte[]> UnreadableTexts => new()
    {
        { [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { [.. "{\"name\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "{\"name\":{\"s\":\"\\ud800\"}}"u8.ToArray() },
        { "{\"\\udc00\":{\"i\":1}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void InvalidUtf8IsTreatedAsDamage(byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.StartsWith("prefs.json.corrupt-", Assert.Single(temp.FileNames()));
        // Setting the file aside leaves an empty store with nothing to write.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void AnUnwritableFolderLogsOnceAndKeepsTheValues()
    {
        // A file where the folder should be: nothing can be created inside it.
        var blocked = temp.Combine("blocked");
        File.WriteAllText(blocked, "");
        var store = Open(blocked);
        store.SetString("name", "secret-value");

        store.Save();
        // Nothing has changed since the failed save, so this flush must not log a second error.
        store.FlushIfDirty();

        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(Path.Combine(blocked, PrefsStore.FileName), error.Message);
        // The message names the file but must not reveal stored values.
        Assert.DoesNotContain("secret-value", error.Message);
        // The store stays dirty after a failure, so the values are not taken for saved.
        Assert.True(store.IsDirty);
        Assert.Equal("secret-value", store.GetString("name"));

        // A later change is worth another attempt, but not another line.
        store.SetInt("curId", 1);
        store.FlushIfDirty();
        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.True(store.IsDirty);

        // With a real folder in place, the next change triggers a flush that succeeds and clears
        // the dirty flag.
        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        store.SetInt("curId", 2);
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open(blocked).GetInt("curId"));
    }

    [Fact]
    public void AMemoryOnlyStoreWritesNothing()
    {
        // A null folder keeps the store in memory. Save then has nothing to write but still clears
        // the dirty flag.
        var store = new PrefsStore(null, log, guard);
        store.SetInt("curId", 5);
        store.Save();

        Assert.Equal(5, store.GetInt("curId"));
        Assert.False(store.IsDirty);
        Assert.Empty(temp.FileNames());
    }

    /// <summary>
    /// Pairs each call with the name its refusal must mention, so the message leads to the
    /// offending member.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>> Members => new()
    {
        { "PrefsStore.GetInt", p => p.GetInt("k") },
        { "PrefsStore.GetFloat", p => p.GetFloat("k") },
        { "PrefsStore.GetString", p => p.GetString("k") },
        { "PrefsStore.SetInt", p => p.SetInt("k", 1) },
        { "PrefsStore.SetFloat", p => p.SetFloat("k", 1f) },
        { "PrefsStore.SetString", p => p.SetString("k", "v") },
        { "PrefsStore.HasKey", p => p.HasKey("k") },
        { "PrefsStore.DeleteKey", p => p.DeleteKey("k") },
        { "PrefsStore.DeleteAll", p => p.DeleteAll() },
        { "PrefsStore.Save", p => p.Save() },
        { "PrefsStore.IsDirty", p => _ = p.IsDirty },
        { "PrefsStore.FlushIfDirty", p => p.FlushIfDirty() },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void EveryMemberRefusesOtherThreads(string member, Action<PrefsStore> call)
    {
        var store = Open();
        Exception? caught = null;
        // The exception is caught on the new thread, where leaving it unhandled would end the
        // process, and Join makes sure it has been stored before it is read.
        var thread = new Thread(() => caught = Record.Exception(() => call(store)));
        thread.Start();
        thread.Join();

        var refused = Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains(member, refused.Message);
        // Read from the test's own thread: a refused setter must not have stored its value first.
        Assert.False(store.HasKey("k"));
    }

    public static TheoryData<Action<PrefsStore>> NullKeyCalls => new()
    {
        p => p.GetInt(null!),
        p => p.GetFloat(null!),
        p => p.GetString(null!),
        p => p.SetInt(null!, 1),
        p => p.SetFloat(null!, 1f),
        p => p.SetString(null!, "v"),
        p => p.HasKey(null!),
        p => p.DeleteKey(null!),
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void ANullKeyIsRefused(Action<PrefsStore> call)
    {
        Assert.Throws<ArgumentNullException>(() => call(Open()));
    }

    [Fact]
    public void TextThatCannotBeSavedIsRefusedBeforeItBlocksSaving()
    {
        var store = Open();
        // A good value goes in first, to show that the refused ones do not spoil the save that
        // follows.
        store.SetInt("kept", 1);

        // Half a surrogate pair has no UTF-8 form. Refusing it when it is set puts the error at
        // the faulty call and keeps later saves working.
        Assert.Throws<ArgumentException>(() => store.SetString("lone", "a\uD800b"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        store.Save();

        Assert.Empty(sink.Entries);
        Assert.Equal(1, Open().GetInt("kept"));
        Assert.False(Open().HasKey("lone"));
    }
}
