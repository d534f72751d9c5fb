using System.Collections;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Placeholder;

/// <summary>Counts seconds in its label with a routine: shows that timed routines run.</summary>
public sealed class PlaceholderCounter : Component
{
    public PlaceholderShape label = null!;
    int seconds;

    protected internal override void Start() => StartRoutine("Count", Count());

    IEnumerator Count()
    {
        while (true)
        {
            label.text = $"Ringwire  {seconds}s";
            seconds++;
            yield return Wait.Seconds(1);
        }
    }
}
