using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// The orthographic world camera. Its object's x-y position is the centre of the view; the view is
/// <see cref="FieldHeight"/> world units tall and as wide as the view's aspect gives (7.875 in the 9:16
/// portrait view, so x runs about -3.94 to 3.94 and y -6.5 to 7.5 around the default centre (0, 0.5)).
/// Screen points are pixels of the drawn view, x right and y up from the bottom-left corner; reference
/// points are the same in the 1080 × 1920 reference space that touches and the UI use.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    /// <summary>Height of the visible field in world units.</summary>
    public float FieldHeight { get; set; } = 14f;

    /// <summary>Colour the view is cleared to before the world is drawn.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.02f, 0.03f, 0.07f, 1);

    /// <summary>A passing shift of the view in world units (the desktop's vibration shakes the view with it).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Size of the drawn view in pixels; the host sets it each frame (the reference size until then).</summary>
    public Vector2 PixelSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public void SetPixelSize(int width, int height)
    {
        if (width > 0 && height > 0) PixelSize = new Vector2(width, height);
    }

    /// <summary>Centre of the view in world units.</summary>
    public Vector2 Centre
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + ShakeOffset;
        }
    }

    /// <summary>Width and height of the visible field in world units.</summary>
    public Vector2 FieldSize => new(FieldHeight * PixelSize.X / PixelSize.Y, FieldHeight);

    /// <summary>World rectangle in view: (left, bottom) and (right, top).</summary>
    public (Vector2 Min, Vector2 Max) FieldBounds
    {
        get
        {
            var half = FieldSize * 0.5f;
            return (Centre - half, Centre + half);
        }
    }

    /// <summary>0..1 across the view, y up.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var (min, _) = FieldBounds;
        return (new Vector2(world.X, world.Y) - min) / FieldSize;
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport, float z = 0)
    {
        var (min, _) = FieldBounds;
        var p = min + viewport * FieldSize;
        return new Vector3(p, z);
    }

    /// <summary>Pixels of the view (y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v * PixelSize, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector2(screen.X, screen.Y) / PixelSize, Transform.Position.Z + screen.Z);

    /// <summary>Reference pixels (1080 × 1920, y up), the space of touches.</summary>
    public Vector2 WorldToReferencePoint(Vector3 world) =>
        WorldToViewportPoint(world) * new Vector2(ReferenceWidth, ReferenceHeight);

    public Vector3 ReferenceToWorldPoint(Vector2 reference, float z = 0) =>
        ViewportToWorldPoint(reference / new Vector2(ReferenceWidth, ReferenceHeight), z);

    /// <summary>World units covered by one reference pixel.</summary>
    public float WorldUnitsPerReferencePixel => FieldHeight / ReferenceHeight;

    /// <summary>The scene's camera: the first enabled one in scene order, or null.</summary>
    public static Camera? Main(Engine engine) => engine.FindComponent<Camera>();
}
