using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// Draws each wire kind with a pattern of its own as well as its colour, for players who cannot tell the
/// colours apart: blue dashed, green as a double line, yellow with chevrons pointing along it, red plain; the
/// joints carry the pattern of the wire on each side. Wires and joints that appear while it is on get it as
/// they come.
/// </summary>
public class WirePatternHandler : Component
{
    public const float Plain = 0;
    public const float Dashes = 1;
    public const float DoubleLine = 2;
    public const float Chevrons = 3;

    // ---- set in the scene ------------------------------------------------------------------------------
    public Material redWire = null!;
    public Material blueWire = null!;
    public Material greenWire = null!;
    public Material yellowWire = null!;
    public SceneObject lineParent = null!;

    /// <summary>The pattern cues drawn over the tutorial hints' wires, shown while the patterns are on.</summary>
    public SceneObject[] hintPatterns = [];

    bool on;
    int patterned = -1;

    public bool PatternsOn => on;

    public void SetPatterns(bool state)
    {
        on = state;
        blueWire.SetFloat("_Pattern", on ? Dashes : Plain);
        greenWire.SetFloat("_Pattern", on ? DoubleLine : Plain);
        yellowWire.SetFloat("_Pattern", on ? Chevrons : Plain);
        redWire.SetFloat("_Pattern", Plain);
        foreach (var hint in hintPatterns) hint.SetActive(on);
        patterned = -1;
    }

    protected internal override void Update()
    {
        // Lines and joints only ever join the wire at its end, and it is rebuilt for every level.
        var wire = lineParent.Children;
        if (wire.Count == patterned) return;
        for (var i = 0; i < wire.Count; i++) Mark(wire[i]);
        patterned = wire.Count;
    }

    void Mark(SceneObject o)
    {
        // A line that has its own copy of its material (blue and yellow ones do) takes the pattern there.
        if (o.GetComponent<LineRenderer>() is { } line && line.DrawMaterial is { } material && material != line.SharedMaterial)
            material.SetFloat("_Pattern", PatternOf(line.SharedMaterial));
        if (o.GetComponent<JointHandler>() is { } joint)
        {
            joint.topJointMeshRenderer.Material?.SetFloat("_Pattern", PatternOf(joint.TopJointColor));
            joint.bottomJointMeshRenderer.Material?.SetFloat("_Pattern", PatternOf(joint.BottomJointColor));
        }
    }

    float PatternOf(Material? wireMaterial)
    {
        if (!on) return Plain;
        if (wireMaterial == blueWire) return Dashes;
        if (wireMaterial == greenWire) return DoubleLine;
        return wireMaterial == yellowWire ? Chevrons : Plain;
    }

    float PatternOf(System.Numerics.Vector4 jointColor)
    {
        if (!on) return Plain;
        if (jointColor == DrawingController.Blue) return Dashes;
        if (jointColor == DrawingController.Green) return DoubleLine;
        return jointColor == DrawingController.Yellow ? Chevrons : Plain;
    }
}
