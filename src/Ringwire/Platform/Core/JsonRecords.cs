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
