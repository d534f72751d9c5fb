namespace Ringwire.Platform.Input;

/// <summary>
/// The frame's input snapshot (touches and keys), taken once per frame before the frame hooks. The touch
/// model and the backends that feed it arrive with the input work; until then it reports nothing.
/// </summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
