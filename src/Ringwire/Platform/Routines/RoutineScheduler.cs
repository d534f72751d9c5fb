using System.Collections;
using Ringwire.Platform.Core;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Routines;

/// <summary>
/// Timed routines. A routine's first step runs inside <see cref="Start"/>; after <c>yield return
/// Wait.Seconds(s)</c> it resumes on the first frame at which at least s of game time has passed since the
/// yield; after <c>yield return null</c> on the next frame. Stopping by name stops every routine of that name
/// on that component. Routines end when their object goes inactive or is destroyed. Waiting allocates
/// nothing, so a steady state of running routines allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    // Game time is summed from float frame lengths; this keeps "30 frames of 1/30 s" at a full second.
    const double TimeSlack = 1e-6;

    readonly List<Routine> active = new();
    readonly GameTime time;
    readonly Log log;

    internal RoutineScheduler(GameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in active) if (!r.Stopped) n++;
            return n;
        }
    }

    public int CountOf(Component owner, string name)
    {
        var n = 0;
        foreach (var r in active)
            if (!r.Stopped && r.Owner == owner && r.Name == name) n++;
        return n;
    }

    public Routine? Start(Component owner, string name, IEnumerator body)
    {
        if (owner.Owner is not { ActiveInHierarchy: true, Exists: true })
        {
            log.Warning($"Routine \"{name}\" not started: {owner.Owner?.Name ?? "(detached)"} is inactive");
            return null;
        }
        var r = new Routine();
        r.Owner = owner;
        r.Name = name;
        r.Body = body;
        r.Stopped = false;
        active.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in active)
            if (r.Owner == owner && r.Name == name) r.Stopped = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in active)
            if (r.Owner == owner) r.Stopped = true;
    }

    /// <summary>Runs every routine whose wait has elapsed; routines started during this pass wait their turn.</summary>
    internal void Tick()
    {
        var count = active.Count;
        var now = time.TimeSinceLaunch;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.Stopped || r.Running) continue;
            if (r.ResumeFrame > time.FrameCount) continue;
            if (now + TimeSlack < r.ResumeAt) continue;
            Step(r);
        }
        Compact();
    }

    void Step(Routine r)
    {
        bool more;
        r.Running = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"Routine \"{r.Name}\" on {r.Owner.Owner?.Name} failed: {e}");
            more = false;
        }
        r.Running = false;
        if (!more || r.Stopped)
        {
            r.Stopped = true;
            return;
        }
        switch (r.Body.Current)
        {
            case Wait w:
                r.ResumeAt = time.TimeSinceLaunch + w.Duration;
                r.ResumeFrame = time.FrameCount + 1;
                break;
            default:
                r.ResumeAt = 0;
                r.ResumeFrame = time.FrameCount + 1;
                break;
        }
    }

    void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.Stopped && !r.Running) continue;
            active[write++] = r;
        }
        active.RemoveRange(write, active.Count - write);
    }
}
