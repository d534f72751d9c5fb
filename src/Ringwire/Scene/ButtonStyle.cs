namespace Ringwire.Scene;

/// <summary>How a button built by <see cref="UiKit"/> looks.</summary>
public enum ButtonStyle
{
    /// <summary>The one main action of a screen: filled electric blue with a glow.</summary>
    Primary = 0,

    /// <summary>Other actions: a raised panel with a border.</summary>
    Secondary = 1,

    /// <summary>Actions that cost or end something: filled red.</summary>
    Danger = 2,
}
