using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Energy;

/// <summary>One cell of an energy bar: filled to how far it has charged, red through yellow to green, with a glow that flashes.</summary>
public class EnergyCellHandler : Component
{
    static readonly Vector4 Empty = new(1, 0, 0.125f, 1);
    static readonly Vector4 Middle = new(1, 1, 0.125f, 1);
    static readonly Vector4 Full = new(0, 0.625f, 0.125f, 1);
    static readonly Vector4 GlowAtRest = new(0, 0.625f, 0.125f, 0);

    Image cellImage = null!;
    public Image lighting = null!;
    Vector4 effect;
    Action<float> glowIn = null!;
    Action<float> glowOut = null!;
    Action fadeGlow = null!;

    protected internal override void Awake() => EnsureReady();

    // A bar is drawn before its screen was ever shown (the game-over bar after a refill from the menu), so the
    // cell gets ready on first use as well as at creation.
    void EnsureReady()
    {
        if (cellImage is not null) return;
        cellImage = GetComponent<Image>()!;
        lighting.Color = GlowAtRest;
        lighting.Owner.Transform.LocalScale = Vector3.Zero;
        glowIn = a => lighting.Color = new Vector4(effect.X, effect.Y, effect.Z, a);
        glowOut = a =>
        {
            lighting.Color = new Vector4(effect.X, effect.Y, effect.Z, a);
            lighting.Owner.Transform.LocalScale = Vector3.Zero;
        };
        fadeGlow = () => Tweens.Value(0.9f, 0, 0.2f, glowOut);
    }

    protected internal override void OnEnable() => lighting.Owner.Transform.LocalScale = Vector3.Zero;

    protected internal override void OnDisable() => lighting.Owner.Transform.LocalScale = Vector3.Zero;

    public void FillCell(float fill)
    {
        EnsureReady();
        cellImage.FillAmount = fill;
        cellImage.Color = fill <= 0.5f
            ? Vector4.Lerp(Empty, Middle, Math.Clamp(2 * fill, 0, 1))
            : Vector4.Lerp(Middle, Full, Math.Clamp(2 * fill - 1, 0, 1));
    }

    public void FullCellEffect(Vector4 effectColor)
    {
        EnsureReady();
        effect = effectColor;
        lighting.Owner.Transform.LocalScale = Vector3.Zero;
        Tweens.Value(0, 0.9f, 0.2f, glowIn).SetOnComplete(fadeGlow);
        Tweens.Scale(lighting.Owner, new Vector3(2, 3, 0), 0.5f);
    }
}
