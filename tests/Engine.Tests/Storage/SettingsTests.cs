/*
 * Checks how settings are layered: the packaged file first, then the data folder's file, then the
 * command line, with later layers winning. Names listed as packaged-only ignore the later layers
 * and Set. The Load helper writes the two files and parses the command line, and the tests then
 * read through the typed getters and inspect the shared sink. Values may be private, so warnings
 * and errors are expected to name the setting or file without showing its value.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Storage;

// The test namespace shares the class's name, so the class is reached by an alias.
using EngineSettings = Gouache.Engine.Storage.Settings;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, and one test here starts
/// a World.
/// </summary>
[Collection("World")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// A distinctive text that tests place in values and then search for in the log.
    /// </summary>
    private const string Secret = "s3cr3t-k3y-value";

    private static readonly IReadOnlySet<string> PackagedOnly = new HashSet<string>(StringComparer.Ordinal) { "scripts.allowedHashes" };

    private readonly TempFolder temp = new();
    private readonly CaptureSink sink = new();
    private readonly EngineLog log;

    public SettingsTests()
    {
        log = new EngineLog(sink);
    }

    public void Dispose() => temp.Dispose();

    private string PackagedPath => temp.Combine("package", "settings.json");

    private string DataPath => temp.Combine("data", "settings.json");

    /// <summary>
    /// Passing null for a layer leaves its file unwritten, so a test can prepare that file itself
    /// or leave it missing.
    /// </summary>
    private EngineSettings Load(string? packaged, string? data, params string[] commandLine)
    {
        if (packaged is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PackagedPath)!);
            File.WriteAllText(PackagedPath, packaged);
        }

        if (data is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataPath)!);
            File.WriteAllText(DataPath, data);
        }

        // Text that does not parse throws, so a mistake in a test's own arguments fails loudly
        // instead of dropping a setting.
        var pairs = commandLine.Select(text => EngineSettings.TryParseCommandLine(text, out var pair) ? pair : throw new ArgumentException(text));
        return EngineSettings.Load(PackagedPath, DataPath, pairs, PackagedOnly, log);
    }

    /// <summary>
    /// In the last row the command line gives an empty value. That still counts as set, so it wins
    /// over the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "default")]
    [InlineData("packaged", null, null, "packaged")]
    [InlineData("packaged", "data", null, "data")]
    [InlineData(null, "data", null, "data")]
    [InlineData("packaged", "data", "line", "line")]
    [InlineData("packaged", null, "line", "line")]
    [InlineData(null, null, "", "")]
    public void LaterLayersOverrideEarlierOnes(string? packaged, string? data, string? line, string expected)
    {
        static string? Layer(string? value) => value is null ? null : $"{{\"server.url\":\"{value}\",\"other\":1}}";

        // A null layer becomes an empty object, which tests a present file lacking the name; a
        // missing file has its own test.
        var settings = Load(Layer(packaged) ?? "{}", Layer(data) ?? "{}", line is null ? [] : [$"server.url={line}"]);

        Assert.Equal(expected, settings.GetString("server.url", "default"));
        Assert.Equal(expected != "default", settings.Has("server.url"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void MissingFilesAreFine()
    {
        // The data path may be null as well, which leaves that layer out.
        var settings = EngineSettings.Load(temp.Combine("absent", "settings.json"), null, [], PackagedOnly, log);

        Assert.False(settings.Has("anything"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void JsonValuesOfEveryKindReadThroughTheTypedGetters()
    {
        var settings = Load(
            """{"rate":30,"scale":0.25,"ads.simulated":true,"names":["a","b, c"],"csv":" x, y ,,z ","url":"http://127.0.0.1:9"}""",
            null);

        Assert.Equal(30, settings.GetInt("rate", 0));
        Assert.Equal(0.25f, settings.GetFloat("scale", 0f));
        Assert.Equal(30f, settings.GetFloat("rate", 0f));
        Assert.True(settings.GetBool("ads.simulated", false));
        // Items of a JSON array are kept whole, comma included. Plain text is split at commas,
        // trimmed, and its empty parts dropped, so " x, y ,,z " gives three items.
        Assert.Equal(["a", "b, c"], settings.GetList("names"));
        Assert.Equal(["x", "y", "z"], settings.GetList("csv"));
        Assert.Empty(settings.GetList("missing"));
        Assert.Equal("http://127.0.0.1:9", settings.GetString("url", ""));
        Assert.Equal(7, settings.GetInt("missing", 7));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void APackagedOnlyNameRefusesEveryOverride()
    {
        var settings = Load(
            """{"scripts.allowedHashes":["good"]}""",
            $$"""{"scripts.allowedHashes":["{{Secret}}"],"server.url":"data"}""",
            $"scripts.allowedHashes={Secret}");
        // The third refused override, after the data file and the command line; each logs its own
        // warning, hence the count of 3.
        settings.Set("scripts.allowedHashes", Secret);

        Assert.Equal(["good"], settings.GetList("scripts.allowedHashes"));
        // Refusing one name must not discard the rest of the data file.
        Assert.Equal("data", settings.GetString("server.url", ""));
        Assert.Equal(3, sink.Count(LogLevel.Warning));
        Assert.All(sink.Entries, entry => Assert.Contains("\"scripts.allowedHashes\"", entry.Message));
        AssertNeverLogged(Secret);
    }

    [Fact]
    public void APackagedOnlyNameMissingFromThePackageStaysMissing()
    {
        // The name stays reserved even when the package does not set it, so a lower layer's
        // silence does not open it to overrides.
        var settings = Load("{}", $$"""{"scripts.allowedHashes":"{{Secret}}"}""");

        Assert.False(settings.Has("scripts.allowedHashes"));
        Assert.Empty(settings.GetList("scripts.allowedHashes"));
        Assert.Equal(1, sink.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The rows are cut-off JSON, an unquoted word, an array as root, a nested object, a list
    /// mixing text and a number, and a null value.
    /// </summary>
    [Theory]
    [InlineData($"{{\"key\":\"{Secret}\"")]
    [InlineData($"{{\"key\":{Secret}}}")]
    [InlineData($"[\"{Secret}\"]")]
    [InlineData($"{{\"key\":{{\"nested\":\"{Secret}\"}}}}")]
    [InlineData($"{{\"key\":[\"{Secret}\",1]}}")]
    [InlineData($"{{\"key\":null}}")]
    public void AMalformedLayerIsSkippedWithOneError(string malformed)
    {
        // "keep" and "line" come from the layers on either side and show that a bad file costs no
        // more than itself.
        var settings = Load("""{"key":"packaged","keep":"packaged"}""", malformed, "line=1");

        Assert.Equal("packaged", settings.GetString("key", ""));
        Assert.Equal("packaged", settings.GetString("keep", ""));
        Assert.Equal(1, settings.GetInt("line", 0));
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(DataPath, error.Message);
        // The error must not quote the file's contents, which a JSON parser's own message might
        // do.
        AssertNeverLogged(Secret);
    }

    /// <summary>
    /// 0xFF cannot occur in UTF-8, and 0xC0 0x80 is a forbidden two-byte form of zero. The other
    /// rows escape half a surrogate pair, in a value and in a list item.
    /// </summary>
    public static TheoryData<byte[]> UnreadableTexts => new()
    {
        { [.. "{\"key\":\""u8, 0xFF, .. "\"}"u8] },
        { [.. "{\""u8, 0xC0, 0x80, .. "\":\"x\"}"u8] },
        { "{\"key\":\"\\ud800\"}"u8.ToArray() },
        { "{\"key\":[\"a\",\"\\udfff\"]}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void ADataFolderFileThatIsNotTextIsSkippedWithOneErrorNamingIt(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DataPath)!);
        // Written as raw bytes before loading; the null passed for the data layer then keeps the
        // helper from overwriting it.
        File.WriteAllBytes(DataPath, content);

        var settings = Load("""{"key":"packaged"}""", null, "line=1");

        Assert.Equal("packaged", settings.GetString("key", ""));
        Assert.Equal(1, settings.GetInt("line", 0));
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(DataPath, error.Message);
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so those rows use strings in the file. 1e39 is
    /// valid JSON but beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("NaN", "\"NaN\"")]
    [InlineData("Infinity", "\"Infinity\"")]
    [InlineData("-Infinity", "\"-Infinity\"")]
    [InlineData("1e39", "1e39")]
    [InlineData("-1e39", "-1e39")]
    public void ANumberThatIsNotFiniteWarnsNamingTheSettingAndUsesTheDefault(string line, string json)
    {
        var settings = Load($$"""{"fromFile":{{json}}}""", null, $"scale={line}");

        Assert.Equal(2.5f, settings.GetFloat("scale", 2.5f));
        Assert.Equal(-1f, settings.GetFloat("fromFile", -1f));

        // One warning for each setting, whether it came from the file or the command line.
        Assert.Equal(2, sink.Count(LogLevel.Warning));
        Assert.Contains(sink.Entries, entry => entry.Message.Contains("\"scale\"", StringComparison.Ordinal));
        Assert.Contains(sink.Entries, entry => entry.Message.Contains("\"fromFile\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold, so reading integers by way
    /// of float would return 16777216.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 2147483647)]
    [InlineData("-2147483648", -2147483648)]
    [InlineData("16777217", 16777217)]
    public void WholeNumbersStayExact(string value, int expected)
    {
        var settings = Load($$"""{"fromFile":{{value}}}""", null, $"line={value}");

        Assert.Equal(expected, settings.GetInt("fromFile", 0));
        Assert.Equal(expected, settings.GetInt("line", 0));
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// The bounds are 375 across and 667 down, both accepted; 376 and 667.5 are refused, as are
    /// negative values. A refused inset becomes 0 and is not cut to the bound.
    /// </summary>
    [Theory]
    [InlineData("screen.safeInsetTop=-100000", "screen.safeInsetTop", 0f)]
    [InlineData("screen.safeInsetBottom=1e20", "screen.safeInsetBottom", 0f)]
    [InlineData("screen.safeInsetLeft=376", "screen.safeInsetLeft", 0f)]
    [InlineData("screen.safeInsetRight=375", null, 375f)]
    [InlineData("screen.safeInsetTop=667", null, 667f)]
    [InlineData("screen.safeInsetTop=667.5", "screen.safeInsetTop", 0f)]
    public void SafeInsetsOutsideHalfTheGameViewWarnNamingTheSettingAndUseTheDefault(string line, string? warned, float expected)
    {
        var name = line[..line.IndexOf('=')];
        // The settings are loaded with the test's log, which is how a warning about an inset
        // reaches the sink.
        using var world = new World(new WorldOptions { Settings = Load(null, null, line) });

        var inset = name switch
        {
            "screen.safeInsetTop" => world.Screen.SafeInsetTop,
            "screen.safeInsetBottom" => world.Screen.SafeInsetBottom,
            "screen.safeInsetLeft" => world.Screen.SafeInsetLeft,
            _ => world.Screen.SafeInsetRight,
        };
        Assert.Equal(expected, inset);
        if (warned is null)
        {
            Assert.Empty(sink.Entries);
        }
        else
        {
            Assert.Contains($"\"{warned}\"", Assert.Single(sink.Entries).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnUnknownNameWarnsOnceNamingIt()
    {
        // The misspelt name appears in both the file and the command line but must bring a single
        // warning.
        Directory.CreateDirectory(Path.GetDirectoryName(DataPath)!);
        File.WriteAllText(DataPath, """{"screen.safeInsetTpo":"4","app.version":"2"}""");
        var pairs = new[] { "screen.safeInsetTpo=5", "app.version=3" }
            .Select(text => EngineSettings.TryParseCommandLine(text, out var pair) ? pair : throw new ArgumentException(text));
        // Unknown names are reported against this optional set; the Load helper passes none.
        var known = new HashSet<string>(StringComparer.Ordinal) { "app.version", "screen.safeInsetTop" };

        var settings = EngineSettings.Load(PackagedPath, DataPath, pairs, PackagedOnly, log, known);

        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"screen.safeInsetTpo\"", warning.Message, StringComparison.Ordinal);
        Assert.Equal("3", settings.GetString("app.version", ""));
    }

    [Fact]
    public void AMalformedPackagedLayerLeavesTheOthers()
    {
        var settings = Load("not json", """{"server.url":"data"}""");

        Assert.Equal("data", settings.GetString("server.url", ""));
        Assert.Contains(PackagedPath, Assert.Single(sink.Entries).Message);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("FaLsE", false)]
    [InlineData("0", false)]
    public void BoolsReadTrueFalseOneAndZero(string text, bool expected)
    {
        var settings = new EngineSettings();
        settings.Set("debug.switch", text);

        // The default is the opposite of the expected answer, so falling back to it would fail the
        // test.
        Assert.Equal(expected, settings.GetBool("debug.switch", !expected));
    }

    /// <summary>
    /// Each suffix follows the secret text, so none of the values parses as a bool, an int or a
    /// float.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("2")]
    [InlineData("")]
    public void UnparsableValuesFallBackToTheDefaultWithOneWarningThatHidesTheValue(string suffix)
    {
        var value = Secret + suffix;
        var settings = Load(null, null, $"debug.switch={value}", $"rate={value}", $"scale={value}");

        // Reading with both defaults shows that the caller's default comes back, not a fixed
        // answer.
        Assert.True(settings.GetBool("debug.switch", true));
        Assert.False(settings.GetBool("debug.switch", false));
        Assert.Equal(5, settings.GetInt("rate", 5));
        // The repeated read must stay quiet: five reads of three bad settings make three warnings.
        Assert.Equal(5, settings.GetInt("rate", 5));
        Assert.Equal(2.5f, settings.GetFloat("scale", 2.5f));

        Assert.Equal(3, sink.Count(LogLevel.Warning));
        Assert.Contains(sink.Entries, entry => entry.Message.Contains("\"debug.switch\"", StringComparison.Ordinal));
        Assert.Contains(sink.Entries, entry => entry.Message.Contains("\"rate\"", StringComparison.Ordinal));
        AssertNeverLogged(Secret);
    }

    [Fact]
    public void ANewValueIsWarnedAboutAgain()
    {
        var settings = Load(null, null);
        settings.Set("debug.switch", "maybe");
        settings.GetBool("debug.switch", false);
        // Warnings are held back per value, not per name, so a different bad value is reported
        // afresh.
        settings.Set("debug.switch", "perhaps");
        settings.GetBool("debug.switch", false);

        Assert.Equal(2, sink.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Later equals signs belong to the value. An empty value is accepted, but an empty or blank
    /// name is not.
    /// </summary>
    [Theory]
    [InlineData("name=value", true, "name", "value")]
    [InlineData("url=http://h/?a=b", true, "url", "http://h/?a=b")]
    [InlineData("empty=", true, "empty", "")]
    [InlineData("=value", false, null, null)]
    [InlineData("  =value", false, null, null)]
    [InlineData("novalue", false, null, null)]
    [InlineData("", false, null, null)]
    public void CommandLineTextSplitsAtTheFirstEquals(string text, bool ok, string? name, string? value)
    {
        Assert.Equal(ok, EngineSettings.TryParseCommandLine(text, out var pair));
        // The pair has meaning only when parsing succeeded, so refused rows check the result
        // alone.
        if (ok)
        {
            Assert.Equal(name, pair.Key);
            Assert.Equal(value, pair.Value);
        }
    }

    private void AssertNeverLogged(string value)
    {
        Assert.All(sink.Entries, entry =>
        {
            Assert.DoesNotContain(value, entry.Message, StringComparison.Ordinal);
            // The stack trace is searched too, since an exception logged with its trace could
            // carry the value there.
            Assert.DoesNotContain(value, entry.StackTrace ?? "", StringComparison.Ordinal);
        });
    }
}
