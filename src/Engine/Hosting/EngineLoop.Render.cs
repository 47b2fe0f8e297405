using Kiln.Rendering;

namespace Kiln.Hosting;

public sealed partial class EngineLoop
{
    private SceneRenderer? _renderer;

    /// <summary>The camera whose renderers are being emitted; null outside a camera's pass.</summary>
    internal Camera? RenderingCamera { get; set; }

    /// <summary>Drawn after every camera, in order (screen-overlay UI).</summary>
    internal List<Action<DrawList>> OverlayPasses { get; } = new(2);

    /// <summary>Adds a pass drawn after every camera, in the order passes were added.</summary>
    public void AddOverlayPass(Action<DrawList> pass) => OverlayPasses.Add(pass);

    public void RemoveOverlayPass(Action<DrawList> pass) => OverlayPasses.Remove(pass);

    private bool _hostCountsBatches;

    /// <summary>
    /// Draw batches of the last frame drawn: the window host's own count once it reports one, else the
    /// number of commands the frame's draw list held.
    /// </summary>
    public int DrawBatches { get; private set; }

    /// <summary>The host's count of the batches it drew for the last frame; from then on it replaces the draw list's.</summary>
    public void ReportDrawBatches(int batches)
    {
        _hostCountsBatches = true;
        DrawBatches = batches;
    }

    /// <summary>Fills the draw list from the scene: cameras by depth, then sorting layer and order, then hierarchy.</summary>
    public void Render(DrawList list)
    {
        _renderer ??= new SceneRenderer(this);
        _renderer.Render(list);
        if (!_hostCountsBatches) DrawBatches = list.Count;
    }
}
