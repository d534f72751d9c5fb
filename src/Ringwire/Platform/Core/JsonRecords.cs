using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ringwire.Platform.Core;

/// <summary>
/// The record serializer: public fields to compact JSON in declaration order, enumerations as integers,
/// and back. Keys absent from the text keep the record's own defaults; unknown keys are ignored. Vectors
/// are objects with the lower-case members "x", "y" (and "z"). Records read often pass their generated
/// type information (a context with the same options), which skips the reflection on first use.
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new Vector2JsonConverter(), new Vector3JsonConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static string ToJson<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, info);

    [ThreadStatic] static ArrayBufferWriter<byte>? utf8Buffer;
    [ThreadStatic] static Utf8JsonWriter? utf8Writer;

    /// <summary>
    /// The record as UTF-8 JSON in a buffer this thread reuses, valid until its next call: a record written
    /// often and large (a replay) then costs no fresh string and byte array, which at that size would each
    /// land in the large-object heap and bring on full collections.
    /// </summary>
    public static ReadOnlySpan<byte> ToUtf8Json<T>(T record)
    {
        var buffer = utf8Buffer ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        var writer = utf8Writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = true });
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, record, Options);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>Parses a record, or returns false (with the reason) when the text is not a valid record.</summary>
    public static bool TryFromJson<T>(string json, out T? record, out string? error) where T : class =>
        TryFromJson(json, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)), out record, out error);

    /// <summary>As above, with the record's generated type information.</summary>
    public static bool TryFromJson<T>(string json, JsonTypeInfo<T> info, out T? record, out string? error) where T : class
    {
        try
        {
            record = JsonSerializer.Deserialize(json, info);
            error = record is null ? "empty record" : null;
            return record is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            record = null;
            error = e.Message;
            return false;
        }
    }
}
