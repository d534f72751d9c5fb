namespace Ringwire.Platform.UI;

/// <summary>Where the UI's pointer and keys come from: the desktop window, or a script in tests.</summary>
public interface IUiInputSource
{
    /// <summary>Writes this frame's input into <paramref name="sample"/> (cleared before the call).</summary>
    void Read(UiInputSample sample);
}
