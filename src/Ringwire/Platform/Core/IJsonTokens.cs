using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>
/// The few things the record readers ask of a JSON reader: step to the next token, skip a value, compare a
/// name, read a number or a string. The library's reader offers them (<see cref="LibraryJsonTokens"/>), and so
/// does the small reader of plain JSON (<see cref="PlainJsonTokens"/>), so one reader of a record runs on both.
/// </summary>
interface IJsonTokens
{
    JsonTokenType TokenType { get; }

    /// <summary>Moves to the next token; false at the end of the text.</summary>
    bool Read();

    /// <summary>On a name, moves past its value; on the start of an object or list, moves to its end.</summary>
    void Skip();

    bool ValueTextEquals(ReadOnlySpan<byte> utf8);

    bool TryGetInt32(out int value);

    /// <summary>The number as a float, correctly rounded; false when it is out of a float's range.</summary>
    bool TryGetSingle(out float value);

    float GetSingle();

    string? GetString();

    /// <summary>
    /// On the start of a vector object written the game's way, its members x, y and maybe z in that order
    /// with nothing between, reads it whole to its end as <see cref="VectorMembers"/> would; false, having
    /// read nothing, for any other text.
    /// </summary>
    bool TryReadCompactVector(out System.Numerics.Vector3 vector);
}
