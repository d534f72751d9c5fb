using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// A joint where one line object meets the next: its two halves take the colours of the wire that ends and
/// the wire that starts there and turn along them. The joint at a blue wire's start shows its countdown;
/// every joint reports the ring's first arrival, which ends a blue wire's countdown at its end joint.
/// </summary>
public class JointHandler : Component
{
    public SceneObject topJoint = null!;
    public SceneObject bottomJoint = null!;
    public Renderer topJointMeshRenderer = null!;
    public Renderer bottomJointMeshRenderer = null!;
    public SceneObject counter = null!;
    public TextLabel counterText = null!;
    Material? topJointMaterial;
    Material? bottomJointMaterial;
    bool blueLineTriggered;

    public event BlueLineEndsControllerEventHandler? BlueLinePassed;

    public bool BlueLineTriggered { get => blueLineTriggered; set => blueLineTriggered = value; }

    /// <summary>The colours the two halves were given (the wire that starts here, and the one that ends here).</summary>
    public Vector4 TopJointColor { get; private set; }
    public Vector4 BottomJointColor { get; private set; }

    protected virtual void OnBlueLinePassed() => BlueLinePassed?.Invoke();

    protected internal override void Awake()
    {
        topJointMaterial = topJointMeshRenderer.Material;
        bottomJointMaterial = bottomJointMeshRenderer.Material;
    }

    public void SetJoints(Vector4 topJointColor, Vector4 bottomJointColor, Vector3 topJointVector, Vector3 bottomJointVector, int blueTimer)
    {
        TopJointColor = topJointColor;
        BottomJointColor = bottomJointColor;
        topJointMaterial?.EnableKeyword("_EMISSIONCOLOR");
        topJointMaterial?.SetColor("_EmissionColor", topJointColor);
        bottomJointMaterial?.EnableKeyword("_EMISSIONCOLOR");
        bottomJointMaterial?.SetColor("_EmissionColor", bottomJointColor);
        topJoint.Transform.Rotation = UpAlong(topJointVector);
        bottomJoint.Transform.Rotation = UpAlong(bottomJointVector);
        if (topJointColor == DrawingController.Blue)
        {
            counter.SetActive(true);
            counterText.Text = blueTimer.ToString();
        }
    }

    public void SetCounter(int time) => counterText.Text = time.ToString();

    /// <summary>The rotation about z that turns the local up axis along <paramref name="v"/>.</summary>
    static float UpAlong(Vector3 v)
    {
        if (v.X == 0 && v.Y == 0) return 0;
        return MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "RingTrigger" || blueLineTriggered) return;
        blueLineTriggered = true;
        Log.Info("BlueLine passed");
        OnBlueLinePassed();
    }
}
