using Ringwire.Platform;

namespace Ringwire.Desktop;

/// <summary>Draws one layer of the scene (world, UI, overlays) into the current render target.</summary>
public interface IViewDrawer
{
    void Draw(Engine engine, RenderView view);
}
