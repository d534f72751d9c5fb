using System.Globalization;
using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>Reading and writing the float members of the vector objects.</summary>
static class VectorMembers
{
    public delegate void MemberRead(string name, float value);

    public static void ReadObject(ref Utf8JsonReader reader, MemberRead member)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a vector is an object of float members");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed vector object");
            var name = reader.GetString() ?? "";
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number) member(name, reader.GetSingle());
            else if (reader.TokenType == JsonTokenType.String &&
                     float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) &&
                     !float.IsFinite(named))
                member(name, named);
            else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            else if (name is "x" or "y" or "z") throw new JsonException($"vector member {name} is not a number");
        }
        throw new JsonException("unterminated vector object");
    }

    public static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        // Non-finite values go out as the named literals the record reader accepts.
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }
}
