namespace Ringwire.Platform.Input;

/// <summary>Fills the frame's raw input: the desktop backend reads the window, tests and the autopilot script it.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="sample"/> (cleared before the call).</summary>
    void Read(InputSample sample);
}
