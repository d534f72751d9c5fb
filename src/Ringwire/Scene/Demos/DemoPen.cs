using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>
/// Draws the demo wire in real time: a pen runs along the path each physics step and the current line object
/// grows behind it (line and edge collider together); at each change of kind a new line object starts with
/// a joint whose halves take the colours of the two lines.
/// </summary>
public sealed class DemoPen : Component
{
    public Template[] lineTemplates = null!;
    public Vector4[] kindColors = null!;
    public Template joint = null!;
    public SceneObject lineParent = null!;
    public List<Vector2> path = null!;
    public float[] segmentEnds = null!;
    public int[] segmentKinds = null!;
    public float speed = 14f;

    readonly List<Vector2> points = new();
    float[] along = [];
    float travelled;
    int next;
    int segment = -1;
    LineRenderer? line;
    EdgeCollider? edge;

    /// <summary>Raised with the line object and its kind when a new line object starts.</summary>
    public event Action<SceneObject, int, DemoJoint>? LineStarted;

    public bool Done => next >= path.Count;

    protected internal override void Start()
    {
        along = new float[path.Count];
        for (var i = 1; i < path.Count; i++) along[i] = along[i - 1] + Vector2.Distance(path[i - 1], path[i]);
    }

    protected internal override void FixedUpdate()
    {
        if (Done) return;
        travelled += speed * Time.DeltaTime;
        while (next < path.Count && along[next] <= travelled)
        {
            AddPoint(path[next], along[next]);
            next++;
        }
    }

    void AddPoint(Vector2 p, float distance)
    {
        var s = 0;
        while (s < segmentEnds.Length - 1 && distance > segmentEnds[s]) s++;
        if (s != segment)
        {
            StartLine(s, p);
            return;
        }
        points.Add(p);
        line!.AddPosition(new Vector3(p, 0));
        edge!.SetPoints(points);
    }

    void StartLine(int s, Vector2 p)
    {
        var previousKind = segment >= 0 ? segmentKinds[segment] : -1;
        segment = s;
        var kind = segmentKinds[s];
        var o = Engine.Instantiate(lineTemplates[kind], Vector3.Zero, 0, lineParent);
        line = o.GetComponent<LineRenderer>()!;
        edge = o.GetComponent<EdgeCollider>()!;
        points.Clear();
        points.Add(p);
        points.Add(p);
        line.SetPositions([new Vector3(p, 0), new Vector3(p, 0)]);
        edge.SetPoints(points);
        edge.EdgeRadius = 0.055f;

        var j = Engine.Instantiate(joint, new Vector3(p, 0), 0, lineParent);
        var handler = j.GetComponent<DemoJoint>()!;
        var ahead = Math.Min(next + 2, path.Count - 1);
        var direction = path[ahead] - p;
        if (direction.LengthSquared() < 1e-8f) direction = Vector2.UnitY;
        handler.SetJoints(kindColors[kind], previousKind >= 0 ? kindColors[previousKind] : new Vector4(0, 0, 0, 1), Vector2.Normalize(direction));
        LineStarted?.Invoke(o, kind, handler);
    }
}
