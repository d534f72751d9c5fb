using System.Collections;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Routines;

/// <summary>One running routine: its owner, its name and when it resumes.</summary>
public sealed class Routine
{
    internal Component Owner = null!;
    internal string Name = "";
    internal IEnumerator Body = null!;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal bool Stopped;
    internal bool Running;

    public string RoutineName => Name;

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsAlive => !Stopped;

    /// <summary>Stops this routine alone (a step in progress finishes).</summary>
    public void Stop() => Stopped = true;
}
