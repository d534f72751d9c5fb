using Ringwire.Platform.Scene;

namespace Ringwire.Platform.UI;

/// <summary>Receives the objects of the canvases in draw order (see <see cref="UiWalker"/>).</summary>
public interface IUiVisitor
{
    /// <summary>Called for each active object; return false to skip its children.</summary>
    bool Visit(SceneObject o, in UiNode node);
}
