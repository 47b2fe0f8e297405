/*
 * Turns a virtual-screen point into world space once per camera, then walks each scene's object
 * tree depth first and appends a hit for objects whose collider contains that point. Hits are
 * added unsorted to the caller's list, which is not cleared here; EngineInput clears it beforehand
 * and ranks the hits afterwards. The camera list and the order counter are reused between calls,
 * so calls must not overlap.
 */
using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// Hits enabled 2D colliders through every camera whose culling mask holds the collider's layer (the default
/// view when there is no camera). Sorting comes from an enabled renderer on the same object, if any.
/// </summary>
internal sealed class ColliderRaycaster(EngineLoop engine) : IRaycaster
{
    private readonly EngineLoop _engine = engine;
    private readonly List<Camera> _cameras = new(4);
    private int _order;

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        _engine.CollectCameras(_cameras);
        if (_cameras.Count == 0)
        {
            var view = CameraView.Default(_engine.VirtualWidth, _engine.VirtualHeight);
            Walk(view.ScreenToWorld(screenPosition), ~0, 0f, results);
            return;
        }

        foreach (var cam in _cameras)
        {
            // Only a disabled component skips the camera; a camera with no Physics2DRaycaster at
            // all is still walked.
            if (cam.gameObject.GetComponent<Physics2DRaycaster>() is { enabled: false }) continue;
            Walk(cam.View.ScreenToWorld(screenPosition), cam.cullingMask, cam.depth, results);
        }
    }

    private void Walk(Vector2 world, int mask, float depth, List<RaycastResult> results)
    {
        // Restarts for each camera, so an object gets the same number in every walk of one query.
        _order = 0;
        var scenes = _engine.Scenes;
        for (int s = 0; s < scenes.SceneCountWithPersistent; s++)
        {
            var roots = scenes.SceneAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], world, mask, depth, results);
        }
    }

    private void Visit(GameObject obj, Vector2 world, int mask, float depth, List<RaycastResult> results)
    {
        if (!obj.activeInHierarchy) return;
        // Counted before the layer test, parents before children: root A with child B, then root
        // C, get 0, 1 and 2 even if the mask excludes B.
        int order = _order++;
        if ((mask & (1 << obj.layer)) != 0)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider2D col || !col.isActiveAndEnabled || !col.OverlapPoint(world)) continue;
                var renderer = obj.GetComponent<Renderer>();
                results.Add(new RaycastResult
                {
                    gameObject = obj,
                    module = this,
                    cameraDepth = depth,
                    sortingLayer = renderer?.SortingLayerValue ?? SortingLayers.ValueOf(null),
                    sortingOrder = renderer?.sortingOrder ?? 0,
                    drawOrder = order,
                    worldPosition = world,
                });
                // One hit per object and camera is enough, however many of its colliders overlap.
                break;
            }
        }

        // Children are visited even when the parent's layer is masked out, since each has its own
        // layer.
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, world, mask, depth, results);
    }
}
