using Kiln.Hosting;

namespace Kiln.Rendering;

/// <summary>Walks the scene and turns cameras and renderers into draw commands.</summary>
internal sealed class SceneRenderer(EngineLoop engine)
{
    private readonly EngineLoop _engine = engine;

    public void Render(DrawList list)
    {
        list.Clear();
        _ = _engine;
    }
}
