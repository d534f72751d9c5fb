using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

/// <summary>
/// A headless host with one canvas ("Canvas") and scripted UI input, and a small driver that presses, drags
/// and types through the real frame loop.
/// </summary>
public sealed class UiFixture
{
    public UiFixture(Action<Engine, SceneObject> build, double frameSeconds = 1.0 / 64)
    {
        Host = new HeadlessHost(e =>
        {
            Canvas = e.CreateObject("Canvas");
            Canvas.Add(new Canvas());
            build(e, Canvas);
        }, frameSeconds: frameSeconds);
        Host.Engine.Ui.Source = Input;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneObject Canvas { get; private set; } = null!;
    public ScriptedUiInput Input { get; } = new();

    public SceneObject Object(string path) => Canvas.Find(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>The centre of an object's rectangle in reference pixels.</summary>
    public Vector2 CenterOf(string path) => UiLayout.ReferenceBounds(Object(path)).Center;

    public void Click(Vector2 at)
    {
        Input.MoveTo(at);
        Input.Down();
        Host.Step();
        Input.Up();
        Host.Step();
    }

    public void Click(string path) => Click(CenterOf(path));

    public void Press(Vector2 at)
    {
        Input.MoveTo(at);
        Input.Down();
        Host.Step();
    }

    public void DragTo(Vector2 at)
    {
        Input.MoveTo(at);
        Host.Step();
    }

    public void Release()
    {
        Input.Up();
        Host.Step();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Host.Step();
    }

    /// <summary>A rectangle of a given size centred at a point of the canvas, with an image that catches presses.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = size });
        o.Transform.LocalPosition = new Vector3(center, 0);
        o.Add(new Image());
        return o;
    }
}
