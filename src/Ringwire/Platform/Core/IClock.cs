namespace Ringwire.Platform.Core;

/// <summary>The local wall clock. Injected so tests can move it.</summary>
public interface IClock
{
    DateTime Now { get; }
}
