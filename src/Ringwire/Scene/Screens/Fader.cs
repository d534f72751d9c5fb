/*
 * Builds one dark veil on its own canvas and returns an animator whose named clips only change the
 * veil's alpha.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>The full-screen fade overlay and its five fades.</summary>
public static class Fader
{
    public static Animator Build(Engine engine)
    {
        var canvas = ScreenKit.Canvas(engine, "FaderCanvas", 48);
        var veil = ScreenKit.Panel(canvas, "Fader", Vector2.Zero, new Vector2(1080, 1920), new Vector4(0.01f, 0.01f, 0.03f, 0), 0);
        veil.CatchesPresses = false;
        // Shared by the clips that pass Begin, which stores the current alpha as they start so
        // that they continue without a jump. After FadeOutAndStayBlack ends at 0.6, FadeIn runs
        // from 0.6 down to 0.
        var from = 0f;
        void Begin() => from = veil.Alpha;
        return ScreenKit.Animator(canvas,
            ScreenKit.Clip("FadeOut", 0.9f, t => veil.Alpha = 0.85f * MathF.Sin(MathF.PI * t)),
            ScreenKit.Clip("FadeOutAndStayBlack", 0.3f, t => veil.Alpha = from + (0.6f - from) * t, Begin),
            ScreenKit.Clip("FadeIn", 0.4f, t => veil.Alpha = from * (1 - t), Begin),
            ScreenKit.Clip("FadeInShort", 0.2f, t => veil.Alpha = from * (1 - t), Begin),
            ScreenKit.Clip("FadeOutLong", 1.6f, t => veil.Alpha = 0.7f * MathF.Sin(MathF.PI * 0.5f * MathF.Min(1, t * 1.3f)) * (1 - 0.5f * t)));
    }
}
