namespace Ringwire.Platform.Core;

/// <summary>
/// Frame and physics time. <see cref="DeltaTime"/> is the physics step length inside physics steps and the
/// frame's game time (clamped to <see cref="MaxDeltaTime"/>) elsewhere.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxDeltaTime = 1f / 3f;

    public GameTime(IClock clock)
    {
        Clock = clock;
    }

    public IClock Clock { get; }

    /// <summary>Local wall-clock date and time.</summary>
    public DateTime Now => Clock.Now;

    /// <summary>The wall clock's instant in UTC (what time away is measured in).</summary>
    public DateTime UtcNow => Clock.UtcNow;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time since launch, in seconds (stands still while paused).</summary>
    public double TimeSinceLaunch { get; internal set; }

    /// <summary>Real time spent in frames since launch, in seconds.</summary>
    public double UnscaledTimeSinceLaunch { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
