using System.Numerics;
using Ringwire.Editor;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Scene.Gameplay;
using Ringwire.Scene.Screens;

namespace Ringwire.Scene.Editor;

/// <summary>
/// The level editor's scene: the game's night and camera with the wire being made in the wire kinds' own
/// materials, and around it the editor's controls: the kinds along the top with the findings under them,
/// the timers, undo and redo, delete, save and play along the bottom.
/// </summary>
public static class EditorScene
{
    /// <summary>The editor on <paramref name="file"/> (or a new wire), saving into <paramref name="saveFolder"/>.</summary>
    public static LevelEditor Build(Engine engine, string? file, string? saveFolder, Func<string, string?>? playFile)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        var camera = cameraObject.Add(new Camera { BackgroundColor = Palette.Background });
        var sky = PlayField.Backdrop(engine);
        var templates = new WireTemplates();

        var canvas = ScreenKit.Canvas(engine, "EditorCanvas", 10);
        var safe = ScreenKit.SafeArea(canvas);
        var top = ScreenKit.Element(safe, "EditorTop", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1080, 300));
        var bottom = ScreenKit.Element(safe, "EditorBottom", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(1080, 260));

        var fileText = ScreenKit.Label(top, "FileName", "", new Vector2(0, 110), new Vector2(1000, 50), 30, Look.TextDim, bold: true);
        var findings = ScreenKit.Label(top, "Findings", "", new Vector2(0, -85), new Vector2(1040, 130), 27, Look.Text);
        var status = ScreenKit.Label(bottom, "Status", "", new Vector2(0, 110), new Vector2(1040, 60), 26, Look.TextDim);
        var timer = ScreenKit.Label(bottom, "TimerValue", "", new Vector2(-310, 20), new Vector2(260, 60), 28, Look.Text, bold: true);
        var blue = ScreenKit.Label(bottom, "BlueTimerValue", "", new Vector2(310, 20), new Vector2(220, 60), 28, Look.Text, bold: true);
        FitTheWireBetween(cameraObject, camera, sky,
            status.Owner.GetComponent<RectTransform>()!.ReferenceRect.Max.Y, findings.Owner.GetComponent<RectTransform>()!.ReferenceRect.Y);

        var editor = engine.CreateObject("LevelEditor").Add(new LevelEditor
        {
            camera = camera,
            kindMaterials = [templates.BlueMaterial, templates.RedMaterial, templates.GreenMaterial, templates.YellowMaterial],
            handleMaterial = Materials.Shape("EditorHandle"),
            findingMaterial = Materials.Shape("EditorFinding"),
            findingsText = findings,
            timerText = timer,
            blueTimerText = blue,
            statusText = status,
            fileText = fileText,
            saveFolder = saveFolder,
            openedFile = file,
            playFile = playFile,
        });

        Button(top, "KindRed", "1 RED", -390, 35, 240, editor.SetRed);
        Button(top, "KindBlue", "2 BLUE", -130, 35, 240, editor.SetBlue);
        Button(top, "KindGreen", "3 GREEN", 130, 35, 240, editor.SetGreen);
        Button(top, "KindYellow", "4 YELLOW", 390, 35, 240, editor.SetYellow);

        Button(bottom, "TimerDown", "-", -480, 20, 80, editor.TimerDown);
        Button(bottom, "TimerUp", "+", -140, 20, 80, editor.TimerUp);
        Button(bottom, "BlueTimerDown", "-", 160, 20, 80, editor.BlueTimerDown);
        Button(bottom, "BlueTimerUp", "+", 460, 20, 80, editor.BlueTimerUp);

        Button(bottom, "Undo", "UNDO", -424, -75, 196, editor.Undo);
        Button(bottom, "Redo", "REDO", -212, -75, 196, editor.Redo);
        Button(bottom, "DeleteAnchor", "DELETE", 0, -75, 196, editor.DeleteAnchor);
        Button(bottom, "Save", "SAVE", 212, -75, 196, () => editor.Save());
        ScreenKit.Button(bottom, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(424, -75), new Vector2(196, 80), ButtonStyle.Primary, editor.Play);
        return editor;
    }

    // Room around the wire's reach for its width, the anchors and a finding's ring, in world units; and a few
    // reference pixels between that and the texts.
    const float WireRoom = 0.35f;
    const float TextGap = 12;

    // The game's view would put the wire's top under the findings and its start under the status line, so the
    // editor looks from a little further back: everything the wire can reach (its points' box and the fixed
    // rises out of the pen and into the finish) fits between the status line and the findings.
    static void FitTheWireBetween(SceneObject cameraObject, Camera camera, SceneObject sky, float statusTop, float findingsBottom)
    {
        var gameField = camera.FieldHeight;
        var top = EditedLevel.End.Y + WireRoom;
        var bottom = EditedLevel.Start.Y - WireRoom;
        var from = statusTop + TextGap;
        var to = findingsBottom - TextGap;
        camera.FieldHeight = (top - bottom) * Camera.ReferenceHeight / (to - from);
        var centre = bottom - from / Camera.ReferenceHeight * camera.FieldHeight + camera.FieldHeight / 2;
        cameraObject.Transform.LocalPosition = new Vector3(0, centre, -10);
        // The night behind is made for the game's view; it grows with this one.
        var grow = camera.FieldHeight / gameField;
        sky.Transform.LocalPosition = new Vector3(0, centre, 0);
        sky.Transform.LocalScale = new Vector3(grow, grow, 1);
    }

    static void Button(SceneObject parent, string name, string caption, float x, float y, float width, Action action) =>
        ScreenKit.Button(parent, name, caption, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, 80), ButtonStyle.Secondary, action);
}
