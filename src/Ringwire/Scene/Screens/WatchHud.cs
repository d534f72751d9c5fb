/*
 * Builds a bar near the bottom of its own canvas, with a title between two buttons that call the
 * game to change the watching speed or stop. It starts hidden; the canvas, title and speed caption
 * are exposed so that other code can show it and change its texts.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Scene.Screens;

/// <summary>What shows while a replay or a solution plays: what it is, the speed button and the way back.</summary>
public sealed class WatchHud
{
    public WatchHud(Engine engine, GameManager game)
    {
        Canvas = ScreenKit.Canvas(engine, "WatchCanvas", 26);
        var bar = ScreenKit.Element(Canvas, "WatchBar", UiKit.Bottom, new Vector2(0, 130), new Vector2(1000, 150));
        Title = ScreenKit.Label(bar, "WatchTitle", "REPLAY", Vector2.Zero, new Vector2(420, 100), 60, Look.Text, bold: true);
        var speed = ScreenKit.Button(bar, "WatchSpeedButton", "2×", new Vector2(-360, 0), new Vector2(200, 110), ButtonStyle.Secondary, game.ToggleWatchSpeed);
        // Looked up once here; a button without a child found as "Label" would fail during
        // construction.
        SpeedCaption = speed.Owner.Child("Label")!.GetComponent<Label>()!;
        ScreenKit.Button(bar, "WatchStopButton", "STOP", new Vector2(360, 0), new Vector2(200, 110), ButtonStyle.Secondary, game.StopWatching);
        Canvas.SetActive(false);
    }

    public SceneObject Canvas { get; }
    public Label Title { get; }
    public Label SpeedCaption { get; }
}
