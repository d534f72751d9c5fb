namespace Ringwire.Platform.Audio;

/// <summary>
/// Writes a clip's samples into <paramref name="into"/> (the clip's length; its contents on entry do not
/// matter), borrowing any further buffers it needs from <paramref name="buffers"/>.
/// </summary>
public delegate void ClipRenderer(Span<float> into, RenderBuffers buffers);
