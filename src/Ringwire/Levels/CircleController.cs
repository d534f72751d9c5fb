using System.Numerics;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// The pen: it waits at the start position and, once given a path, travels along it at a steady speed each
/// physics step, resting on the path's last point when it runs past the end.
/// </summary>
public class CircleController : Component
{
    public float speed = 5f;

    IPathService? path;
    readonly Vector3 startPosition = new(0, -5, 0);
    float distanceTravelled;
    bool move;

    public bool Moving => move;
    public float DistanceTravelled => distanceTravelled;

    public void MoveTheCircle(IPathService PC)
    {
        path = PC;
        move = true;
    }

    public void StopTheCircle() => move = false;

    public void Reset()
    {
        distanceTravelled = 0;
        Transform.Position = startPosition;
        move = false;
    }

    protected internal override void FixedUpdate()
    {
        if (!move || path is null) return;
        distanceTravelled += speed * Time.FixedDeltaTime;
        Transform.Position = path.GetPointAtDistance(distanceTravelled);
    }
}
