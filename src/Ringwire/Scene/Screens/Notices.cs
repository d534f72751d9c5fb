using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The notes the game gives when it cannot do something: the unsaved-progress line near the top of the main
/// menu, and a passing message over every screen.
/// </summary>
public static class Notices
{
    public static NoticeBoard Build(Engine engine, SceneObject mainMenuCanvas)
    {
        var canvas = ScreenKit.Canvas(engine, "NoticeCanvas", 90);

        var saveNote = ScreenKit.Element(mainMenuCanvas, "SaveNote", new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(1000, 92));
        ScreenKit.Panel(saveNote, "SaveNotePanel", Vector2.Zero, new Vector2(1000, 92), new Vector4(Look.Danger.X, Look.Danger.Y, Look.Danger.Z, 0.22f), 24);
        var saveText = ScreenKit.Label(saveNote, "SaveNoteText", "", Vector2.Zero, new Vector2(960, 84), 30, Look.Text);

        var message = ScreenKit.Element(canvas, "NoticeMessage", new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(900, 150));
        ScreenKit.Panel(message, "NoticePanel", Vector2.Zero, new Vector2(900, 150), Look.Surface, 36);
        var messageText = ScreenKit.Label(message, "NoticeText", "", Vector2.Zero, new Vector2(860, 130), 46, Look.Text, bold: true);

        return canvas.Add(new NoticeBoard
        {
            saveNote = saveNote,
            saveNoteText = saveText,
            message = message,
            messageText = messageText,
        });
    }
}
