namespace Ringwire.Platform.UI;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveMode
{
    /// <summary>A straight line between the keys.</summary>
    Linear = 0,

    /// <summary>A smooth cubic through the keys that never overshoots them (flat at turning points and ends).</summary>
    Smooth = 1,

    /// <summary>Holds the key's value until the next key.</summary>
    Step = 2,
}
