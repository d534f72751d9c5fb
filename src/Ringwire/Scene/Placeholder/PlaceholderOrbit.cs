using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Placeholder;

/// <summary>Circles about the origin once every few seconds: shows that frame hooks run.</summary>
public sealed class PlaceholderOrbit : Component
{
    public float orbitRadius = 2.2f;
    public float secondsPerTurn = 3f;
    float angle;

    protected internal override void Update()
    {
        angle += Time.DeltaTime * MathF.Tau / secondsPerTurn;
        Transform.LocalPosition = new Vector3(MathF.Cos(angle) * orbitRadius, MathF.Sin(angle) * orbitRadius, 0);
    }
}
