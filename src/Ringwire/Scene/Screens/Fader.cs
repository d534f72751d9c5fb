using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The full-screen fade overlay and its five fades.</summary>
public static class Fader
{
    public static Animator Build(Engine engine)
    {
        var canvas = UiKit.Canvas(engine, "FaderCanvas", 48);
        var veil = UiKit.Panel(canvas, "Fader", Vector2.Zero, new Vector2(1080, 1920), new Vector4(0.01f, 0.01f, 0.03f, 0), 0);
        veil.RaycastTarget = false;
        var from = 0f;
        void Begin() => from = veil.Alpha;
        return UiKit.Animator(canvas,
            UiKit.Clip("FadeOut", 0.9f, t => veil.Alpha = 0.85f * MathF.Sin(MathF.PI * t)),
            UiKit.Clip("FadeOutAndStayBlack", 0.3f, t => veil.Alpha = from + (0.6f - from) * t, Begin),
            UiKit.Clip("FadeIn", 0.4f, t => veil.Alpha = from * (1 - t), Begin),
            UiKit.Clip("FadeInShort", 0.2f, t => veil.Alpha = from * (1 - t), Begin),
            UiKit.Clip("FadeOutLong", 1.6f, t => veil.Alpha = 0.7f * MathF.Sin(MathF.PI * 0.5f * MathF.Min(1, t * 1.3f)) * (1 - 0.5f * t)));
    }
}
