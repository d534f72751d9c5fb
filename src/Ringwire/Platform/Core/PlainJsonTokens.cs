using System.Buffers.Text;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Text;
using System.Text.Json;

namespace Ringwire.Platform.Core;

/// <summary>
/// A strict reader of plain JSON: ASCII strings without escapes, numbers in the standard form, no comments,
/// no trailing commas, shallow nesting. That is all a level file written by the game or the level tools
/// holds, and reading it here spares the first level of a run the library reader's costly set-up. Anything
/// else (and any damage) throws <see cref="FormatException"/> at once: the caller then reads the text with
/// the library, which accepts or refuses it and says why. Numbers are parsed by the runtime's own parser,
/// the one the library uses, so every value comes out the same to the bit.
/// </summary>
ref struct PlainJsonTokens : IJsonTokens
{
    // Deeper text is read by the library (which refuses past 64 levels).
    const int MaxDepth = 32;

    readonly ReadOnlySpan<byte> text;
    int pos;
    int depth;
    uint inList; // bit d is set when the container opened at depth d + 1 is a list
    int valueStart, valueLength;
    JsonTokenType token;

    public PlainJsonTokens(ReadOnlySpan<byte> utf8) => text = utf8;

    public readonly JsonTokenType TokenType
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => token;
    }

    public bool Read()
    {
        SkipWhite();
        switch (token)
        {
            case JsonTokenType.None:
                return Value();
            case JsonTokenType.StartObject:
                return At('}') ? Close() : Name();
            case JsonTokenType.StartArray:
                return At(']') ? Close() : Value();
            case JsonTokenType.PropertyName:
                return Value();
        }
        // After a value: the end of the text at the top, else a comma or the container's close.
        if (depth == 0)
        {
            if (pos < text.Length) throw NotPlain();
            return false;
        }
        var list = (inList >> (depth - 1) & 1) != 0;
        if (At(list ? ']' : '}')) return Close();
        if (!At(',')) throw NotPlain();
        pos++;
        SkipWhite();
        return list ? Value() : Name();
    }

    public void Skip()
    {
        if (token == JsonTokenType.PropertyName) Read();
        if (token is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        var outer = depth;
        while (depth >= outer) Read();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8) => Span.SequenceEqual(utf8);

    public readonly bool TryGetInt32(out int value)
    {
        if (token != JsonTokenType.Number) throw NotPlain();
        return Utf8Parser.TryParse(Span, out value, out var used) && used == valueLength;
    }

    public readonly bool TryGetSingle(out float value)
    {
        if (token != JsonTokenType.Number) throw NotPlain();
        return TrySingle(Span, out value);
    }

    static bool TrySingle(ReadOnlySpan<byte> number, out float value)
    {
        var at = 0;
        if (ScanNumber(number, ref at, out value, out var isShort) && isShort && at == number.Length) return true;
        return TryParseSingle(number, out value);
    }

    // The runtime's parser, for the numbers a short one is not: it reads an overflow as infinity, which as a
    // JSON number is out of range, not a value.
    static bool TryParseSingle(ReadOnlySpan<byte> number, out float value)
    {
        if (Utf8Parser.TryParse(number, out value, out var used) && used == number.Length && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    public bool TryReadCompactVector(out Vector3 vector)
    {
        vector = default;
        if (token != JsonTokenType.StartObject) return false;
        var at = pos;
        float z = 0;
        if (!Member(ref at, "\"x\":"u8, out var x) || !Next(ref at, ',') || !Member(ref at, "\"y\":"u8, out var y)) return false;
        if (Next(ref at, ',') && !Member(ref at, "\"z\":"u8, out z)) return false;
        if (!Next(ref at, '}')) return false;
        pos = at;
        depth--;
        token = JsonTokenType.EndObject;
        vector = Vector128.Create(x, y, z, 0f).AsVector3();
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly bool Next(ref int at, char c)
    {
        if (at >= text.Length || text[at] != c) return false;
        at++;
        return true;
    }

    // A member named as given (its quotes and colon included), then a number as Number reads one, ended
    // by a comma or the close.
    readonly bool Member(ref int at, ReadOnlySpan<byte> name, out float value)
    {
        value = 0;
        if (!text[at..].StartsWith(name)) return false;
        var start = at += name.Length;
        if (!ScanNumber(text, ref at, out value, out var isShort)) return false;
        if (at >= text.Length || text[at] is not ((byte)',' or (byte)'}')) return false;
        return isShort || TryParseSingle(text[start..at], out value);
    }

    // Powers of ten that a float holds exactly (5^10 < 2^24).
    static ReadOnlySpan<float> ExactTens => [1f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f];

    /// <summary>
    /// Scans a number in the standard form, -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?, from
    /// <paramref name="at"/>; false when there is none there. On the way it works out the number if it is a
    /// short one, as most numbers in a level file are: at most seven significant digits and a small power of
    /// ten. Its digits and the power are both exact floats, so one float multiplication or division rounds
    /// the exact value correctly, as the full parser would. Any other number is left to the parser.
    /// </summary>
    static bool ScanNumber(ReadOnlySpan<byte> text, ref int at, out float value, out bool isShort)
    {
        value = 0;
        isShort = false;
        var negative = at < text.Length && text[at] == '-';
        if (negative) at++;
        uint digits = 0;
        var significant = 0;
        if (at < text.Length && text[at] == '0') at++;
        else if (!GatherDigits(text, ref at, ref digits, ref significant)) return false;
        var scale = 0;
        if (at < text.Length && text[at] == '.')
        {
            var point = ++at;
            if (!GatherDigits(text, ref at, ref digits, ref significant)) return false;
            scale = point - at;
        }
        var exponent = 0;
        if (at < text.Length && text[at] is (byte)'e' or (byte)'E')
        {
            at++;
            var exponentNegative = at < text.Length && text[at] == '-';
            if (at < text.Length && text[at] is (byte)'+' or (byte)'-') at++;
            var from = at;
            // Past 100 the exponent stops growing: such a number is the parser's anyway.
            for (; at < text.Length && (uint)(text[at] - '0') <= 9; at++)
                if (exponent <= 100) exponent = exponent * 10 + (text[at] - '0');
            if (at == from) return false;
            scale += exponentNegative ? -exponent : exponent;
        }
        if (significant > 7 || exponent > 100 || scale < -10 || scale > 10) return true;
        var magnitude = scale >= 0 ? digits * ExactTens[scale] : digits / ExactTens[-scale];
        value = negative ? -magnitude : magnitude;
        isShort = true;
        return true;
    }

    // Digits from at on, gathered while at most seven of them are significant (leading zeros are not);
    // false when there are none.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool GatherDigits(ReadOnlySpan<byte> text, ref int at, ref uint digits, ref int significant)
    {
        var start = at;
        for (; at < text.Length; at++)
        {
            var digit = (uint)(text[at] - '0');
            if (digit > 9) break;
            if (digits != 0 || digit != 0) significant++;
            if (significant <= 7) digits = digits * 10 + digit;
        }
        return at > start;
    }

    public readonly float GetSingle() => TryGetSingle(out var value) ? value : throw NotPlain();

    public readonly string? GetString() =>
        token == JsonTokenType.String ? Encoding.ASCII.GetString(Span) : throw NotPlain();

    readonly ReadOnlySpan<byte> Span
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => text.Slice(valueStart, valueLength);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly bool At(char c) => pos < text.Length && text[pos] == c;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void SkipWhite()
    {
        while (pos < text.Length && text[pos] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') pos++;
    }

    bool Value()
    {
        if (pos >= text.Length) throw NotPlain();
        switch (text[pos])
        {
            case (byte)'{':
                Open(list: false);
                token = JsonTokenType.StartObject;
                return true;
            case (byte)'[':
                Open(list: true);
                token = JsonTokenType.StartArray;
                return true;
            case (byte)'"':
                String();
                token = JsonTokenType.String;
                return true;
            case (byte)'t':
                Literal("true"u8, JsonTokenType.True);
                return true;
            case (byte)'f':
                Literal("false"u8, JsonTokenType.False);
                return true;
            case (byte)'n':
                Literal("null"u8, JsonTokenType.Null);
                return true;
            default:
                Number();
                return true;
        }
    }

    bool Name()
    {
        if (!At('"')) throw NotPlain();
        String();
        SkipWhite();
        if (!At(':')) throw NotPlain();
        pos++;
        token = JsonTokenType.PropertyName;
        return true;
    }

    void Open(bool list)
    {
        if (depth == MaxDepth) throw NotPlain();
        if (list) inList |= 1u << depth;
        else inList &= ~(1u << depth);
        depth++;
        pos++;
    }

    bool Close()
    {
        token = text[pos] == (byte)'}' ? JsonTokenType.EndObject : JsonTokenType.EndArray;
        depth--;
        pos++;
        return true;
    }

    void String()
    {
        var start = ++pos;
        while (true)
        {
            if (pos >= text.Length) throw NotPlain();
            var b = text[pos];
            if (b == '"') break;
            // Escapes, control characters and anything beyond ASCII are the library's to read.
            if (b == '\\' || b < 0x20 || b >= 0x80) throw NotPlain();
            pos++;
        }
        valueStart = start;
        valueLength = pos - start;
        pos++;
    }

    void Literal(ReadOnlySpan<byte> word, JsonTokenType kind)
    {
        if (!text[pos..].StartsWith(word)) throw NotPlain();
        valueStart = pos;
        valueLength = word.Length;
        pos += word.Length;
        EndOfValue();
        token = kind;
    }

    // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
    void Number()
    {
        var start = pos;
        if (At('-')) pos++;
        if (At('0')) pos++;
        else if (Digits() == 0) throw NotPlain();
        if (At('.'))
        {
            pos++;
            if (Digits() == 0) throw NotPlain();
        }
        if (At('e') || At('E'))
        {
            pos++;
            if (At('+') || At('-')) pos++;
            if (Digits() == 0) throw NotPlain();
        }
        valueStart = start;
        valueLength = pos - start;
        EndOfValue();
        token = JsonTokenType.Number;
    }

    int Digits()
    {
        var start = pos;
        while (pos < text.Length && (uint)(text[pos] - '0') <= 9) pos++;
        return pos - start;
    }

    // A number or a literal runs up to white space, a comma, a close or the end of the text.
    readonly void EndOfValue()
    {
        if (pos < text.Length && text[pos] is not ((byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)',' or (byte)'}' or (byte)']'))
            throw NotPlain();
    }

    static FormatException NotPlain() => new("not plain JSON");
}
