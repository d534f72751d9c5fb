using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>Reading and writing the float members of the vector objects.</summary>
static class VectorMembers
{
    /// <summary>
    /// Reads a vector object: "x", "y" and "z" members by name (absent ones stay 0), other members skipped,
    /// a member that is an object or array skipped, non-finite values as their named literals. Names are
    /// compared in place and numbers read straight from the text, so a level's hundreds of points are read
    /// without allocating.
    /// </summary>
    public static Vector3 Read<T>(ref T reader) where T : IJsonTokens, allows ref struct
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw JsonRefusal.Because("a vector is an object of float members");
        return reader.TryReadCompactVector(out var compact) ? compact : ReadMembers(ref reader);
    }

    // Member by member, apart from the compact case so that reading a compact vector first does not load the
    // number-formatting types the named literals need.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Vector3 ReadMembers<T>(ref T reader) where T : IJsonTokens, allows ref struct
    {
        var v = Vector3.Zero;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return v;
            if (reader.TokenType != JsonTokenType.PropertyName) throw JsonRefusal.Because("malformed vector object");
            var member = reader.ValueTextEquals("x"u8) ? 0 : reader.ValueTextEquals("y"u8) ? 1 : reader.ValueTextEquals("z"u8) ? 2 : -1;
            reader.Read();
            float value;
            if (reader.TokenType == JsonTokenType.Number) value = reader.GetSingle();
            else if (reader.TokenType == JsonTokenType.String &&
                     float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) &&
                     !float.IsFinite(named))
                value = named;
            else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
                continue;
            }
            else if (member >= 0) throw JsonRefusal.Because($"vector member {"xyz"[member]} is not a number");
            else continue;
            if (member == 0) v.X = value;
            else if (member == 1) v.Y = value;
            else if (member == 2) v.Z = value;
        }
        throw JsonRefusal.Because("unterminated vector object");
    }

    public static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        // Non-finite values go out as the named literals the record reader accepts.
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }
}
