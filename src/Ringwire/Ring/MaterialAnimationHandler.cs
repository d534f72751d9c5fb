using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Ring;

/// <summary>
/// Feeds four values of its own into a material every frame, so an animation clip that animates this
/// component animates the material (a distortion on an image or a particle burst).
/// </summary>
public class MaterialAnimationHandler : Component
{
    public System.Numerics.Vector4 color = new(1, 1, 1, 1);
    public float distortionStrength;
    public float distortionTreshold;
    public float opacityTreshhold;
    public Material? mat;
    public SceneObject? target;

    protected internal override void Start()
    {
        // The image on its own object; on a world object (a demo's frame mesh) its renderer's material.
        mat = target is not null
            ? target.GetComponent<ParticleBurst>()?.Material
            : GetComponent<Image>()?.Material ?? GetComponent<Renderer>()?.Material;
    }

    protected internal override void Update()
    {
        if (mat is null) return;
        mat.SetColor("_Color", color);
        mat.SetFloat("_DistortionStrength", distortionStrength);
        mat.SetFloat("_DistortionTreshold", distortionTreshold);
        mat.SetFloat("_OpacityTreshhold", opacityTreshhold);
    }
}
