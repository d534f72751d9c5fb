/*
 * Converts through VectorMembers, which holds the parsing rules and the form of non-finite floats.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringwire.Platform.Core;

/// <summary>A 3-vector as the object {"x":…,"y":…,"z":…}; absent members read as 0, unknown ones are skipped.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var tokens = new LibraryJsonTokens(reader);
        var v = VectorMembers.Read(ref tokens);
        // Hands the position reached back to the caller, since a converter must finish on its
        // value's last token.
        reader = tokens.Reader;
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // A non-finite component goes out as a string, such as "NaN", which Read turns back into
        // the same float.
        VectorMembers.WriteFloat(writer, "x", value.X);
        VectorMembers.WriteFloat(writer, "y", value.Y);
        VectorMembers.WriteFloat(writer, "z", value.Z);
        writer.WriteEndObject();
    }
}
