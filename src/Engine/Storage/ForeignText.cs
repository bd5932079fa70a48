using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Gouache.Engine.Storage;

/// <summary>
/// Reads JSON from files the game did not write (data folder, content, downloads). Such text may hold
/// invalid UTF-8, lone surrogate escapes or values of the wrong shape; every failure that comes from the
/// text itself, while parsing or while the caller reads values, surfaces as one <see cref="ForeignTextException"/>.
/// Exceptions of the caller's own kinds pass through unchanged.
/// </summary>
public static class ForeignText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static JsonDocumentOptions Lenient { get; } = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses UTF-8 bytes (a leading byte-order mark is skipped) and hands the root to <paramref name="read"/>.</summary>
    public static T Read<T>(ReadOnlyMemory<byte> utf8, Func<JsonElement, T> read, JsonDocumentOptions options = default)
    {
        var start = utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            using var document = JsonDocument.Parse(utf8[start..], options);
            return read(document.RootElement);
        }
        catch (Exception e) when (IsTextFailure(e))
        {
            throw Wrap(e);
        }
    }

    /// <summary>Parses text already decoded and hands the root to <paramref name="read"/>.</summary>
    public static T Read<T>(string text, Func<JsonElement, T> read, JsonDocumentOptions options = default)
    {
        try
        {
            using var document = JsonDocument.Parse(text, options);
            return read(document.RootElement);
        }
        catch (Exception e) when (IsTextFailure(e))
        {
            throw Wrap(e);
        }
    }

    /// <summary>
    /// Deserializes UTF-8 bytes (a leading byte-order mark is skipped) straight into the type, without a
    /// document in between; failures surface as <see cref="ForeignTextException"/> as they do for <c>Read</c>.
    /// </summary>
    public static T? Deserialize<T>(ReadOnlySpan<byte> utf8, JsonTypeInfo<T> typeInfo)
    {
        var start = utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return JsonSerializer.Deserialize(utf8[start..], typeInfo);
        }
        catch (Exception e) when (IsTextFailure(e) || e is NotSupportedException)
        {
            throw Wrap(e);
        }
    }

    /// <summary>Decodes bytes as strict UTF-8 (mark skipped); invalid bytes are a <see cref="ForeignTextException"/>.</summary>
    public static string Decode(ReadOnlySpan<byte> utf8)
    {
        var start = utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(utf8[start..]);
        }
        catch (DecoderFallbackException e)
        {
            throw new ForeignTextException($"the text is not valid UTF-8 (byte {e.Index + start + 1})", e);
        }
    }

    private static bool IsTextFailure(Exception e) =>
        e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException
            or ArgumentException or OverflowException or InvalidCastException or KeyNotFoundException;

    private static ForeignTextException Wrap(Exception e) => e switch
    {
        ForeignTextException same => same,
        // The parser's own message can quote the text, so only the position is reported.
        JsonException json when json.LineNumber is not null =>
            new ForeignTextException($"it is not valid JSON (line {json.LineNumber + 1}, byte {json.BytePositionInLine + 1})", e),
        JsonException => new ForeignTextException("it is not valid JSON", e),
        InvalidOperationException when e.Message.Contains("UTF", StringComparison.Ordinal) =>
            new ForeignTextException("it holds text that is not valid UTF-8 or UTF-16 (a lone surrogate?)", e),
        _ => new ForeignTextException($"it holds a value of the wrong shape ({e.GetType().Name})", e),
    };
}
