using System.Numerics;
using Ringwire.Autopilot;
using Ringwire.Platform.Input;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Playback;
using Ringwire.Stats;

namespace Ringwire.Attempts;

/// <summary>
/// Follows one attempt at a level: how long the ring was under the player's control (the run's time, which
/// stands still while a pop-up holds the ring) and how far along the wire it got, from its start to the
/// finish line; and, for a replay, every frame's length, the touches the ring read and whether the ring was
/// under control and the countdown running. The game controller begins an attempt when the ring is put at
/// the start and feeds it every frame; the lists are kept between attempts, so a frame allocates nothing.
/// </summary>
public sealed class AttemptRecorder
{
    // Half an hour of frames at 60 a second; a longer attempt is still counted but not kept for a replay.
    const int MaxFrames = 108_000;

    // Room for two minutes at 60 frames a second with two fingers down, made once: attempts up to that long
    // record without a single allocation, and a longer one grows the lists once for every later attempt.
    const int ReservedFrames = 7200;

    readonly WireFollower wire = new();
    readonly List<Vector2> points = new();
    readonly List<PlaybackFrame> frames = new(ReservedFrames);
    readonly List<Touch> touches = new(ReservedFrames * 2);
    readonly List<byte> flags = new(ReservedFrames);
    readonly List<float> greenWidths = new();
    readonly List<float> greenSteps = new();
    readonly List<float> yellowTravel = new();
    double stepRemainder;
    long lastFrame = -1;
    bool overflowed;
    float start;
    float farthest;

    const byte ControlFlag = 1;
    const byte CountdownFlag = 2;

    /// <summary>Frames recorded in this attempt.</summary>
    public int FrameCount => frames.Count;

    public bool Running { get; private set; }

    /// <summary>The id of the level the attempt is on.</summary>
    public string LevelId { get; private set; } = "";

    /// <summary>Seconds the ring was under control in this attempt.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>Share of the wire from the ring's start to the finish line that the ring has covered, 0 to 1.</summary>
    public float Progress
    {
        get
        {
            var span = wire.Length - start;
            return span <= 1e-4f ? 0 : Math.Clamp((farthest - start) / span, 0, 1);
        }
    }

    /// <summary>
    /// Starts an attempt on a wire that runs through <paramref name="path"/> (the pen's path); the part past
    /// <paramref name="finishHeight"/> does not count, since the level is passed there.
    /// </summary>
    public void Begin(string levelId, VertexPath path, float finishHeight, Vector2 ringStart)
    {
        LevelId = levelId;
        points.Clear();
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            points.Add(new Vector2(p.X, p.Y));
            if (p.Y >= finishHeight) break;
        }
        wire.SetWire(points);
        start = wire.Track(ringStart);
        farthest = start;
        PlaySeconds = 0;
        Running = true;
        frames.Clear();
        touches.Clear();
        flags.Clear();
        greenWidths.Clear();
        greenSteps.Clear();
        yellowTravel.Clear();
        lastFrame = -1;
        overflowed = false;
    }

    /// <summary>The moving parts of the wire as the attempt's first frame found them.</summary>
    public void SetStart(double remainder, IReadOnlyList<(float Width, float Step)> greens, IReadOnlyList<float> yellows)
    {
        stepRemainder = remainder;
        foreach (var (w, st) in greens)
        {
            greenWidths.Add(w);
            greenSteps.Add(st);
        }
        foreach (var y in yellows) yellowTravel.Add(y);
    }

    /// <summary>
    /// Records engine frame <paramref name="frameNumber"/> (once): its real length, the touches of the frame
    /// when <paramref name="input"/> is given, whether the ring was under control and the countdown running.
    /// </summary>
    public void RecordFrame(long frameNumber, double length, InputState? input, bool control, bool countdown)
    {
        if (!Running || frameNumber == lastFrame || overflowed) return;
        if (frames.Count >= MaxFrames)
        {
            overflowed = true;
            return;
        }
        lastFrame = frameNumber;
        var first = touches.Count;
        var count = input?.TouchCount ?? 0;
        for (var i = 0; i < count; i++) touches.Add(input!.GetTouch(i));
        frames.Add(new PlaybackFrame(length, first, count));
        flags.Add((byte)((control ? ControlFlag : 0) | (countdown ? CountdownFlag : 0)));
    }

    /// <summary>The attempt as a recording that ended in its last frame, or null when none was kept.</summary>
    public AttemptRecording? ToRecording(int levelNumber, string levelText, float ringSpeed, float ringRotation, bool passed, FailureCause cause)
    {
        if (overflowed || frames.Count == 0) return null;
        var r = new AttemptRecording
        {
            levelId = LevelId,
            levelNumber = levelNumber,
            level = levelText,
            ringSpeed = ringSpeed,
            ringRotation = ringRotation,
            stepRemainder = stepRemainder,
            greenWidths = greenWidths.ToArray(),
            greenSteps = greenSteps.ToArray(),
            yellowTravel = yellowTravel.ToArray(),
            frames = new List<RecordedFrame>(frames.Count),
            passed = passed,
            cause = cause,
            endFrame = frames.Count - 1,
        };
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            var t = new RecordedTouch[f.TouchCount];
            for (var k = 0; k < t.Length; k++) t[k] = RecordedTouch.From(touches[f.FirstTouch + k]);
            r.frames.Add(new RecordedFrame
            {
                length = f.Length,
                control = (flags[i] & ControlFlag) != 0,
                countdown = (flags[i] & CountdownFlag) != 0,
                touches = t,
            });
        }
        return r;
    }

    /// <summary>One frame of the attempt: <paramref name="controlled"/> when the player could move the ring.</summary>
    public void Frame(float dt, bool controlled, Vector2 ring)
    {
        if (!Running) return;
        if (controlled) PlaySeconds += dt;
        farthest = MathF.Max(farthest, wire.Track(ring));
    }

    public void End() => Running = false;
}
