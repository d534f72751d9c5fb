using System.Text;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// Text in the world (a joint's counter): <see cref="FontSize"/> is the line height in world units, the
/// object's position is the text's centre line at the given alignment. The text's bytes are kept encoded
/// until it changes, so drawing it each frame costs no allocation.
/// </summary>
public sealed class TextLabel : Renderer
{
    string text = "";
    byte[] utf8 = [0];

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            var n = Encoding.UTF8.GetByteCount(value);
            utf8 = new byte[n + 1]; // zero-terminated for the native side
            Encoding.UTF8.GetBytes(value, utf8);
        }
    }

    /// <summary>Zero-terminated UTF-8 of <see cref="Text"/>.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8;

    public float FontSize { get; set; } = 0.4f;

    public bool Bold { get; set; } = true;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override bool HasMesh => false;

    private protected override void Rebuild(MeshData mesh) => mesh.Clear();
}
