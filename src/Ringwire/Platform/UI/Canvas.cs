using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>
/// The root of a screen-space user interface: its object and everything under it are laid out in the
/// 1080 × 1920 reference space (y up, origin at the lower left) and drawn over the world, scaled into the
/// letterboxed view. Canvases draw in ascending <see cref="SortOrder"/> (scene order among equals), and the
/// later one is on top for presses too. A canvas always covers the reference space; one inside another
/// canvas is drawn (and hit) as part of that one, in its place among the siblings.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }
}
