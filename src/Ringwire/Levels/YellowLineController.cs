using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>A yellow wire carries a sweep along its length that starts over every LineLength + 1 seconds.</summary>
public class YellowLineController : Component
{
    float lineLength = 2f;
    Material? mat;
    float travel;

    public float LineLength { get => lineLength; set => lineLength = value; }
    public float Travel
    {
        get => travel;
        set => travel = value;
    }

    protected internal override void Start()
    {
        mat = GetComponent<LineRenderer>()?.Material;
        Log.Info("Yellow line length = " + lineLength);
    }

    protected internal override void Update()
    {
        // The shader needs the cycle to place the spark along the wire; the length may be set after the first frame.
        mat?.SetFloat("_SweepLength", lineLength);
        mat?.SetFloat("_offset", travel);
        var dt = Time.DeltaTime;
        if (travel + dt > lineLength + 1) travel = 0;
        else travel += dt;
    }
}
