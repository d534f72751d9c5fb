using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>
/// The library's JSON reader, seen through <see cref="IJsonTokens"/>. It holds the reader itself (a reader
/// cannot be held by reference); a converter hands its reader in and takes <see cref="Reader"/> back out.
/// </summary>
ref struct LibraryJsonTokens(Utf8JsonReader reader) : IJsonTokens
{
    public Utf8JsonReader Reader = reader;

    public readonly JsonTokenType TokenType => Reader.TokenType;

    public bool Read() => Reader.Read();

    public void Skip() => Reader.Skip();

    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8) => Reader.ValueTextEquals(utf8);

    public readonly bool TryGetInt32(out int value) => Reader.TryGetInt32(out value);

    public readonly bool TryGetSingle(out float value) => Reader.TryGetSingle(out value);

    public readonly float GetSingle() => Reader.GetSingle();

    // The library's reader steps token by token: its vectors are read member by member.
    public readonly bool TryReadCompactVector(out System.Numerics.Vector3 vector)
    {
        vector = default;
        return false;
    }

    public readonly string? GetString() => Reader.GetString();
}
