/*
 * Builds a frame's draw list in one pass over the scene and one pass per camera. Render gathers
 * the active renderers once in hierarchy order, then DrawCamera filters, sorts and emits that
 * shared array for each camera, and the overlay passes append last. The buffers are fields reused
 * between frames, so a Render call must finish before another starts on the same instance.
 */
using Kiln.Hosting;

namespace Kiln.Rendering;

/// <summary>
/// Walks the scene and turns cameras and renderers into draw commands: cameras by ascending depth; within
/// a camera by sorting layer, then sorting order, then hierarchy order (later siblings on top). Cameras with a
/// target texture draw first, each into its target's own list; the screen's cameras follow.
/// Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer(EngineLoop engine)
{
    private readonly EngineLoop _engine = engine;
    private readonly List<Camera> _cameras = new(4);
    private Renderer[] _renderers = new Renderer[256];
    private int _rendererCount;
    private long[] _keys = new long[256];
    private Renderer[] _sorted = new Renderer[256];

    public void Render(DrawList list)
    {
        list.Clear();
        _engine.CollectCameras(_cameras);
        bool cleared = false;
        // The first camera without a target gives the clear colour. With none, the list keeps its
        // earlier colour, as Clear resets only the count.
        for (int c = 0; c < _cameras.Count && !cleared; c++)
        {
            if (_cameras[c].targetTexture != null) continue;
            list.ClearColor = _cameras[c].backgroundColor;
            cleared = true;
        }

        _rendererCount = 0;
        var scenes = _engine.Scenes;
        for (int s = 0; s < scenes.SceneCountWithPersistent; s++)
        {
            var roots = scenes.SceneAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) CollectRenderers(roots[i]);
        }

        // Targets are filled and stamped with this frame's number before the screen's cameras run,
        // so whatever shows a target there finds this frame's picture.
        for (int c = 0; c < _cameras.Count; c++)
        {
            var target = _cameras[c].targetTexture;
            if (target == null) continue;
            target.Commands.Clear();
            DrawCamera(_cameras[c], target.Commands);
            target.RenderedFrame = _engine.FrameCount;
        }

        for (int c = 0; c < _cameras.Count; c++)
        {
            if (_cameras[c].targetTexture == null) DrawCamera(_cameras[c], list);
        }

        _engine.RenderingCamera = null;
        // Drops the references so the buffer does not keep renderers alive between frames.
        Array.Clear(_renderers, 0, _rendererCount);
        var overlays = _engine.OverlayPasses;
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i](list);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Render");
            }
        }
    }

    private void DrawCamera(Camera camera, DrawList list)
    {
        _engine.RenderingCamera = camera;
        var view = camera.View;
        int mask = camera.cullingMask;
        int n = 0;
        for (int i = 0; i < _rendererCount; i++)
        {
            var r = _renderers[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            // Packs the sort into one number: layer in the top 16 bits, order in the next 16,
            // gathering index in the low 32. Adding 32768 keeps negative orders below positive
            // ones: -1 becomes 32767 and 0 becomes 32768. Array.Sort is not stable, but the index
            // makes each key unique and keeps hierarchy order on ties.
            _keys[n] = ((long)(r.SortingLayerValue & 0xFFFF) << 48)
                       | ((long)((Math.Clamp(r.sortingOrder, short.MinValue, short.MaxValue) + 32768) & 0xFFFF) << 32)
                       | (uint)i;
            _sorted[n++] = r;
        }

        Array.Sort(_keys, _sorted, 0, n);
        for (int i = 0; i < n; i++)
        {
            // A renderer that throws is logged and the rest still draw; commands it had already
            // added stay in the list.
            try
            {
                _sorted[i].Emit(list, view);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Render");
            }
        }

        Array.Clear(_sorted, 0, n);
    }

    private void CollectRenderers(GameObject obj)
    {
        // An inactive object ends the walk for its whole subtree. Otherwise its own renderers come
        // before its children's, so children draw on top on ties.
        if (!obj.activeInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && r.isActiveAndEnabled)
            {
                if (_rendererCount == _renderers.Length)
                {
                    // All three arrays grow together, because DrawCamera fills the keys and sorted
                    // renderers up to the gathered count without checking their lengths.
                    Array.Resize(ref _renderers, _renderers.Length * 2);
                    Array.Resize(ref _keys, _renderers.Length);
                    Array.Resize(ref _sorted, _renderers.Length);
                }

                _renderers[_rendererCount++] = r;
            }
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectRenderers(children[i].gameObject);
    }
}
