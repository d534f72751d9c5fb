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
    byte[] utf8 = new byte[16];
    int utf8Length = 1;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            // Zero-terminated for the native side; the buffer is kept, so a changing counter allocates nothing.
            var n = Encoding.UTF8.GetByteCount(value);
            if (utf8.Length < n + 1) utf8 = new byte[Math.Max(n + 1, utf8.Length * 2)];
            Encoding.UTF8.GetBytes(value, utf8);
            utf8[n] = 0;
            utf8Length = n + 1;
        }
    }

    /// <summary>Zero-terminated UTF-8 of <see cref="Text"/>.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, utf8Length);

    public float FontSize { get; set; } = 0.4f;

    public bool Bold { get; set; } = true;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override bool HasMesh => false;

    private protected override void Rebuild(MeshData mesh) => mesh.Clear();
}
