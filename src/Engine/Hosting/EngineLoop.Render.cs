using Kiln.Rendering;

namespace Kiln.Hosting;

public sealed partial class EngineLoop
{
    private SceneRenderer? _renderer;

    /// <summary>Fills the draw list from the scene: cameras by depth, then sorting layer and order, then hierarchy.</summary>
    public void Render(DrawList list)
    {
        _renderer ??= new SceneRenderer(this);
        _renderer.Render(list);
    }
}
