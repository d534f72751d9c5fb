/*
 * Converts through VectorMembers, whose one parser serves both vector sizes.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringwire.Platform.Core;

/// <summary>A 2-vector as the object {"x":…,"y":…}; absent members read as 0, unknown ones are skipped.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var tokens = new LibraryJsonTokens(reader);
        var v = VectorMembers.Read(ref tokens);
        // The tokens advance their own copy of the reader, so without this the serializer would
        // still stand at the opening brace.
        reader = tokens.Reader;
        // The shared parser also takes a "z", which is dropped here: {"x":1,"y":2,"z":3} gives (1,
        // 2).
        return new Vector2(v.X, v.Y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorMembers.WriteFloat(writer, "x", value.X);
        VectorMembers.WriteFloat(writer, "y", value.Y);
        writer.WriteEndObject();
    }
}
