/*
 * Turns an AttemptRecording into the JSON bytes that ReplayFiles.Save puts on disk. ToUtf8 readies
 * this thread's buffer and writer, Write walks the recording from the top, and WriteFrame and the
 * small value helpers fill in the rest. Loading goes through JsonRecords instead, so a member
 * added to the recording, its frames or its touches must also be added here by hand, or it is
 * missing from the saved file. Nulls and non-finite numbers are written rather than refused;
 * AttemptRecording.Problem judges them on load.
 */
using System.Buffers;
using System.Text.Json;

namespace Ringwire.Attempts;

/// <summary>
/// Writes a recording as the record serializer would (the same members in the same order, the same numbers
/// and escapes, so the files read back through it unchanged), member by member instead of through
/// reflection: a minute of play is most of a megabyte of text, and a hundred-level run writes a hundred.
/// </summary>
public static class ReplayJson
{
    /// <summary>
    /// Names are encoded once because those of frames and touches repeat throughout a file. Each
    /// text must keep the spelling of its member, since the reader finds the member by it.
    /// </summary>
    static readonly JsonEncodedText Ending = JsonEncodedText.Encode("Ending");
    static readonly JsonEncodedText Version = JsonEncodedText.Encode("version");
    static readonly JsonEncodedText LevelId = JsonEncodedText.Encode("levelId");
    static readonly JsonEncodedText LevelNumber = JsonEncodedText.Encode("levelNumber");
    static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    static readonly JsonEncodedText RingSpeed = JsonEncodedText.Encode("ringSpeed");
    static readonly JsonEncodedText RingRotation = JsonEncodedText.Encode("ringRotation");
    static readonly JsonEncodedText StepRemainder = JsonEncodedText.Encode("stepRemainder");
    static readonly JsonEncodedText GreenWidths = JsonEncodedText.Encode("greenWidths");
    static readonly JsonEncodedText GreenSteps = JsonEncodedText.Encode("greenSteps");
    static readonly JsonEncodedText YellowTravel = JsonEncodedText.Encode("yellowTravel");
    static readonly JsonEncodedText Frames = JsonEncodedText.Encode("frames");
    static readonly JsonEncodedText Passed = JsonEncodedText.Encode("passed");
    static readonly JsonEncodedText Cause = JsonEncodedText.Encode("cause");
    static readonly JsonEncodedText EndFrame = JsonEncodedText.Encode("endFrame");
    static readonly JsonEncodedText Length = JsonEncodedText.Encode("length");
    static readonly JsonEncodedText Control = JsonEncodedText.Encode("control");
    static readonly JsonEncodedText Countdown = JsonEncodedText.Encode("countdown");
    static readonly JsonEncodedText Touches = JsonEncodedText.Encode("touches");
    static readonly JsonEncodedText Id = JsonEncodedText.Encode("id");
    static readonly JsonEncodedText X = JsonEncodedText.Encode("x");
    static readonly JsonEncodedText Y = JsonEncodedText.Encode("y");
    static readonly JsonEncodedText Dx = JsonEncodedText.Encode("dx");
    static readonly JsonEncodedText Dy = JsonEncodedText.Encode("dy");
    static readonly JsonEncodedText Dt = JsonEncodedText.Encode("dt");
    static readonly JsonEncodedText Phase = JsonEncodedText.Encode("phase");

    /// <summary>
    /// A thread-static initializer would run on one thread only, so both fields start null and
    /// ToUtf8 creates them on a thread's first call.
    /// </summary>
    [ThreadStatic] static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] static Utf8JsonWriter? writer;

    /// <summary>
    /// The recording as UTF-8 JSON in a buffer this thread reuses, valid until its next call: at this size a
    /// fresh array each time would land in the large-object heap and bring on full collections.
    /// </summary>
    public static ReadOnlySpan<byte> ToUtf8(AttemptRecording r)
    {
        var b = buffer ??= new ArrayBufferWriter<byte>(256 * 1024);
        // Rewinds to the start but keeps the grown capacity, so later recordings of similar size
        // need no new array.
        b.ResetWrittenCount();
        // With validation skipped, an unbalanced start or end below gives broken JSON instead of
        // an exception.
        var w = writer ??= new Utf8JsonWriter(b, new JsonWriterOptions { Indented = false, SkipValidation = true });
        // Clears the nesting depth and any unflushed bytes, even those left by a call that threw
        // halfway.
        w.Reset(b);
        Write(w, r);
        // The writer holds back its last bytes until flushed; without this the span would lack the
        // end of the JSON.
        w.Flush();
        return b.WrittenSpan;
    }

    static void Write(Utf8JsonWriter w, AttemptRecording r)
    {
        w.WriteStartObject();
        // Ending is computed from passed and cause, and is written for whoever reads the file; the
        // replay's own check uses those two.
        w.WriteString(Ending, r.Ending);
        w.WriteNumber(Version, r.version);
        WriteString(w, LevelId, r.levelId);
        w.WriteNumber(LevelNumber, r.levelNumber);
        WriteString(w, Level, r.level);
        WriteFloat(w, RingSpeed, r.ringSpeed);
        WriteFloat(w, RingRotation, r.ringRotation);
        w.WritePropertyName(StepRemainder);
        WriteDouble(w, r.stepRemainder);
        WriteFloats(w, GreenWidths, r.greenWidths);
        WriteFloats(w, GreenSteps, r.greenSteps);
        WriteFloats(w, YellowTravel, r.yellowTravel);
        w.WritePropertyName(Frames);
        if (r.frames is null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var f in r.frames) WriteFrame(w, f);
            w.WriteEndArray();
        }
        w.WriteBoolean(Passed, r.passed);
        // Enums go out as their numbers, so renumbering FailureCause or TouchPhase changes what
        // existing files mean.
        w.WriteNumber(Cause, (int)r.cause);
        w.WriteNumber(EndFrame, r.endFrame);
        w.WriteEndObject();
    }

    /// <summary>
    /// A null frame stays in the array as null, which keeps later frames at their index, the one
    /// endFrame counts by.
    /// </summary>
    static void WriteFrame(Utf8JsonWriter w, RecordedFrame? f)
    {
        if (f is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WritePropertyName(Length);
        WriteDouble(w, f.length);
        w.WriteBoolean(Control, f.control);
        w.WriteBoolean(Countdown, f.countdown);
        w.WritePropertyName(Touches);
        if (f.touches is null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var t in f.touches)
            {
                if (t is null)
                {
                    w.WriteNullValue();
                    continue;
                }
                w.WriteStartObject();
                w.WriteNumber(Id, t.id);
                WriteFloat(w, X, t.x);
                WriteFloat(w, Y, t.y);
                WriteFloat(w, Dx, t.dx);
                WriteFloat(w, Dy, t.dy);
                WriteFloat(w, Dt, t.dt);
                w.WriteNumber(Phase, (int)t.phase);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void WriteString(Utf8JsonWriter w, JsonEncodedText name, string? value)
    {
        if (value is null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    /// <summary>
    /// Null and empty stay distinct: a wire without green parts gives [], which Problem accepts,
    /// while null makes it reject the file.
    /// </summary>
    static void WriteFloats(Utf8JsonWriter w, JsonEncodedText name, float[]? values)
    {
        w.WritePropertyName(name);
        if (values is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var v in values) WriteFloat(w, v);
        w.WriteEndArray();
    }

    static void WriteFloat(Utf8JsonWriter w, JsonEncodedText name, float value)
    {
        w.WritePropertyName(name);
        WriteFloat(w, value);
    }

    // The record serializer allows the named literals, which it writes as strings.
    static void WriteFloat(Utf8JsonWriter w, float value)
    {
        // Utf8JsonWriter throws on NaN and the infinities, so those take the string branch. The
        // float overload matters too: 0.1f is written as 0.1, where widening to double would give
        // 0.10000000149011612.
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Kept apart from WriteFloat so that frame lengths and the step remainder keep full double
    /// precision, which an exact replay needs.
    /// </summary>
    static void WriteDouble(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
