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

    protected internal override void Awake() => EnsureReady();

    // A bar is drawn before its screen was ever shown (the game-over bar after a refill from the menu), so the
    // cell gets ready on first use as well as at creation.
    void EnsureReady()
    {
        if (cellImage is not null) return;
        cellImage = GetComponent<Image>()!;
        lighting.Color = GlowAtRest;
        lighting.Owner.Transform.LocalScale = Vector3.Zero;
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

    /// <summary>
    /// Flashes the glow in <paramref name="effectColor"/>. Each flash's tweens keep writing its own colour until
    /// they end, so a second quick flash in another colour does not recolour the first.
    /// </summary>
    public void FullCellEffect(Vector4 effectColor)
    {
        EnsureReady();
        var flash = new Flash(this, effectColor);
        lighting.Owner.Transform.LocalScale = Vector3.Zero;
        Tweens.Value(0, 0.9f, 0.2f, flash.GlowIn).SetOnComplete(flash.FadeGlow);
        Tweens.Scale(lighting.Owner, new Vector3(2, 3, 0), 0.5f);
    }

    /// <summary>One flash: its colour and the tween callbacks that write it (made once per flash, not per frame).</summary>
    sealed class Flash
    {
        readonly Vector4 color;

        public Flash(EnergyCellHandler cell, Vector4 color)
        {
            this.color = color;
            GlowIn = a => cell.lighting.Color = new Vector4(this.color.X, this.color.Y, this.color.Z, a);
            GlowOut = a =>
            {
                cell.lighting.Color = new Vector4(this.color.X, this.color.Y, this.color.Z, a);
                cell.lighting.Owner.Transform.LocalScale = Vector3.Zero;
            };
            FadeGlow = () => cell.Tweens.Value(0.9f, 0, 0.2f, GlowOut);
        }

        public Action<float> GlowIn { get; }
        public Action<float> GlowOut { get; }
        public Action FadeGlow { get; }
    }
}
