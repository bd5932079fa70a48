/*
 * Checks that ForeignText turns bad bytes, bad JSON and unusable strings into one exception type,
 * so callers need a single catch. Exceptions the caller's own callback throws must come through
 * unchanged. A leading UTF-8 byte order mark is accepted and dropped.
 */
using System.Text;
using System.Text.Json;
using Gouache.Engine.Storage;
using Xunit;

namespace Gouache.Engine.Tests.Storage;

public class ForeignTextTests
{
    /// <summary>
    /// In the first row 0xC3 calls for a continuation byte and 0x28 is not one. The second is
    /// well-formed JSON holding half a surrogate pair, and the third stops early.
    /// </summary>
    public static TheoryData<byte[]> BadTexts => new()
    {
        { [(byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}'] },
        { Encoding.UTF8.GetBytes("{\"a\":\"\\ud800\"}") },
        { Encoding.UTF8.GetBytes("{\"a\":") },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Every_failure_of_the_text_is_one_exception_kind(byte[] bytes)
    {
        // The callback has to fetch the string, because the lone surrogate passes parsing and
        // fails only when the text is read out.
        var e = Assert.Throws<ForeignTextException>(() =>
            ForeignText.Read(bytes, root => root.GetProperty("a").ValueKind == JsonValueKind.Number ? root.GetProperty("a").GetSingle().ToString() : root.GetProperty("a").GetString()));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void Mark_is_skipped_and_the_callers_own_exceptions_pass_through()
    {
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":\"é\"}")];
        Assert.Equal("é", ForeignText.Read(bytes, root => root.GetProperty("a").GetString()));
        Assert.Throws<TimeoutException>(() => ForeignText.Read(bytes, int (_) => throw new TimeoutException()));
    }

    [Fact]
    public void Strict_decode_refuses_invalid_bytes()
    {
        Assert.Equal("ab", ForeignText.Decode([0xEF, 0xBB, 0xBF, (byte)'a', (byte)'b']));
        // 0xFF cannot occur in UTF-8, so a lenient decoder would put a replacement character here
        // instead of throwing.
        Assert.Throws<ForeignTextException>(() => ForeignText.Decode([(byte)'a', 0xFF]));
    }
}
