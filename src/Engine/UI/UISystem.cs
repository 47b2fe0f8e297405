/*
 * Engine callbacks drive this class: a late tick, an overlay pass, raycasts and pointer events.
 * Ticking, painting and raycasting go through Prepare first, so canvas order and layout are up to
 * date before anything is drawn or hit. Raycast walks the tree by the same nesting and clipping
 * rules as UIPainter and numbers its hits in visiting order. Pointer events turn the hits into a
 * hover chain and a selection, the state that lasts between events.
 */
using System.Runtime.CompilerServices;
using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// The UI of one engine: keeps its canvases in hierarchy order, rebuilds layout once a frame (late phase),
/// draws overlay canvases after the cameras, raycasts every canvas for the pointer, and sends enter, exit,
/// select and deselect. Created with the first canvas.
/// </summary>
public sealed class UISystem : IEngineLateTickable, IRaycaster
{
    private const int OVERLAY_PRIORITY = 1;
    /// <summary>
    /// The weak key does not keep an engine alive, and the entry goes with its engine even though
    /// the UISystem refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineLoop, UISystem> _systems = new();

    private readonly EngineLoop _engine;
    private readonly List<Canvas> _registered = new(8);
    private readonly List<Canvas> _ordered = new(8);
    private readonly List<Canvas> _overlay = new(8);
    /// <summary>
    /// The hovered object followed by its ancestors up to the root, so index 0 is the deepest.
    /// </summary>
    private readonly List<GameObject> _hover = new(8);
    private readonly List<GameObject> _newHover = new(8);
    private readonly List<IPointerEnterHandler> _enterScratch = new(4);
    private readonly List<IPointerExitHandler> _exitScratch = new(4);
    private readonly BaseEventData _selectData = new();
    /// <summary>
    /// The frame _ordered was built for; -1 makes the next RefreshOrder rebuild it.
    /// </summary>
    private int _orderFrame = -1;
    private int _hitOrder;

    /// <summary>
    /// Private so that instances come from For: a second one on the same engine would tick, raycast
    /// and paint everything twice.
    /// </summary>
    private UISystem(EngineLoop engine)
    {
        _engine = engine;
        Layout = new LayoutRebuilder();
        engine.RegisterTickable(this);
        engine.Input.AddRaycaster(this);
        engine.OverlayPasses.Add(PaintOverlays);
        engine.Input.PointerPressed += OnPointerPressed;
        engine.Input.PointerMoved += OnPointerMoved;
        engine.Input.PointerReleased += OnPointerReleased;
    }

    /// <summary>The UI of the current engine.</summary>
    public static UISystem current => For(EngineLoop.RequireCurrent());

    public static UISystem For(EngineLoop engine) => _systems.GetValue(engine, static e => new UISystem(e));

    internal UIPainter Painter { get; } = new();

    internal LayoutRebuilder Layout { get; }

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The object under the pointer (deepest hover), if any.</summary>
    public GameObject? hoveredGameObject => _hover.Count > 0 ? _hover[0] : null;

    /// <summary>
    /// Registering twice adds the canvas once. Resetting _orderFrame lets a canvas that appears
    /// mid-frame join the order in that same frame.
    /// </summary>
    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas)) _registered.Add(canvas);
        _orderFrame = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _orderFrame = -1;
    }

    public void EngineLateTick() => Prepare();

    /// <summary>Fits root canvases and rebuilds dirty layouts; cheap when nothing changed.</summary>
    public void Prepare()
    {
        RefreshOrder();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            // The order may have been built earlier in the frame, so a canvas in it can have been
            // destroyed since. Nested canvases are skipped because fitting applies to roots.
            if (c.destroyed || !c.isRootCanvas) continue;
            c.gameObject.GetComponent<CanvasScaler>()?.Apply();
            c.FitToView();
        }

        // Runs last so that layouts dirtied by the scaling and fitting above are rebuilt in the
        // same call.
        Layout.RebuildDirty();
    }

    private void RefreshOrder()
    {
        // Prepare may run many times in a frame, but the scenes are walked once unless a canvas
        // registers or unregisters. The list can therefore lag behind the hierarchy, which is why
        // painting and raycasting check the active state again.
        if (_orderFrame == _engine.FrameCount) return;
        _orderFrame = _engine.FrameCount;
        _ordered.Clear();
        // The registered list serves here just to skip the walk when there are no canvases; the
        // order itself comes from the scenes.
        if (_registered.Count == 0) return;
        var scenes = _engine.Scenes;
        for (int s = 0; s < scenes.SceneCountWithPersistent; s++)
        {
            var roots = scenes.SceneAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) CollectCanvases(roots[i]);
        }
    }

    /// <summary>
    /// Adds a parent's canvas before those of its children. An inactive object ends its branch,
    /// while a disabled canvas is left out but its children are still searched.
    /// </summary>
    private void CollectCanvases(GameObject obj)
    {
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && c.isActiveAndEnabled) _ordered.Add(c);
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectCanvases(children[i].gameObject);
    }

    // ---------- drawing ----------

    private void PaintOverlays(DrawList list)
    {
        // Catches layouts dirtied between the late tick and this pass.
        Prepare();
        _overlay.Clear();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            if (!c.destroyed && c.isActiveAndEnabled && c.DrawsSeparately && c.IsOverlay) _overlay.Add(c);
        }

        // Stable insertion sort by sorting order: hierarchy order breaks ties.
        for (int i = 1; i < _overlay.Count; i++)
        {
            var c = _overlay[i];
            int j = i - 1;
            // Strictly greater: equal keys stop the shift, which is what keeps the sort stable.
            while (j >= 0 && Key(_overlay[j]) > Key(c))
            {
                _overlay[j + 1] = _overlay[j];
                j--;
            }

            _overlay[j + 1] = c;
        }

        var view = RectTransformUtility.OverlayView(_engine);
        for (int i = 0; i < _overlay.Count; i++) Painter.Paint(_overlay[i], list, view);
        _overlay.Clear();
    }

    /// <summary>
    /// The layer fills the upper 32 bits and the order is added, not or-ed, so negative orders
    /// work: layer 1 with order -5 gives 4294967291, still above layer 0 with order 5.
    /// </summary>
    private static long Key(Canvas c) => ((long)c.SortingLayerValue << 32) + c.sortingOrder;

    // ---------- raycasts ----------

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        Prepare();
        _hitOrder = 0;
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            // A nested canvas that does not draw separately is reached by Walk through its parent
            // canvas, so testing it here would report its graphics twice.
            if (c.destroyed || !c.isActiveAndEnabled || !c.DrawsSeparately) continue;
            var root = c.rootCanvas;
            CameraView view;
            float depth = 0f;
            int priority = 0;
            if (c.IsOverlay)
            {
                view = RectTransformUtility.OverlayView(_engine);
                priority = OVERLAY_PRIORITY;
            }
            else if (root.renderMode == RenderMode.ScreenSpaceCamera)
            {
                // A canvas tied to a camera that is switched off takes no hits.
                if (!root.worldCamera!.isActiveAndEnabled) continue;
                view = root.worldCamera.View;
                depth = root.worldCamera.depth;
            }
            else
            {
                // Without a camera of its own the canvas is hit through the main camera; with
                // neither, there is no view to convert the pointer, so it is skipped.
                var cam = root.worldCamera ?? Camera.main;
                if (cam == null) continue;
                view = cam.View;
                depth = cam.depth;
            }

            // Walk starts at the canvas object, so the raycasters, groups and clippers above it
            // have to be checked here first.
            bool raycastOn = RaycasterAbove(c);
            if (!InheritedBlocks(c.gameObject)) continue;
            if (!InheritedClipsPass(c.gameObject, screenPosition, view)) continue;
            var world = view.ScreenToWorld(screenPosition);
            var ctx = new HitContext(c, view, world, priority, depth);
            Walk(c.gameObject, screenPosition, ref ctx, raycastOn, true, results);
        }
    }

    private struct HitContext(Canvas canvas, CameraView view, Vector2 world, int priority, float depth)
    {
        public Canvas Canvas = canvas;
        public CameraView View = view;
        public Vector2 World = world;
        public int Priority = priority;
        public float Depth = depth;
    }

    /// <summary>
    /// The nearest raycaster decides, even when it is disabled. With none up the chain the answer
    /// is false, though a raycaster deeper in the tree can still turn hits on for its own subtree.
    /// </summary>
    private static bool RaycasterAbove(Canvas c)
    {
        for (var cur = c; cur != null; cur = cur.ParentCanvas)
        {
            var r = cur.gameObject.GetComponent<GraphicRaycaster>();
            if (r != null) return r.isActiveAndEnabled;
        }

        return false;
    }

    private static bool InheritedBlocks(GameObject obj)
    {
        for (var t = obj.transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            // Tested before ignoreParentGroups, so a group that ignores its parents still has its
            // own say.
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }

        return true;
    }

    private static bool InheritedClipsPass(GameObject obj, Vector2 screen, in CameraView view)
    {
        for (var t = obj.transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IClipper clip && clip.ClipsChildren && !clip.PassesPointer(screen, view)) return false;
            }
        }

        return true;
    }

    private void Walk(GameObject obj, Vector2 screen, ref HitContext ctx, bool raycastOn, bool isRoot, List<RaycastResult> results)
    {
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The same cut as in UIPainter.Visit, so a subtree that is not drawn with this
                // canvas is not hit with it either.
                case Canvas c when !isRoot && (c.DrawsSeparately || !c.enabled):
                    return;
                // A nested raycaster overrides the inherited setting for its object and
                // descendants. The root's was already weighed by RaycasterAbove.
                case GraphicRaycaster r when !isRoot:
                    raycastOn = r.isActiveAndEnabled;
                    break;
                case CanvasGroup g when g.isActiveAndEnabled && !g.blocksRaycasts:
                    return;
            }
        }

        if (raycastOn)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.isActiveAndEnabled || !g.raycastTarget) continue;
                // Moves the pointer into the graphic's local space, so the rectangle test also
                // holds for rotated and scaled graphics.
                var local3 = g.transform.InverseTransformPoint(new Vector3(ctx.World, 0f));
                var local = new Vector2(local3.X, local3.Y);
                if (!g.rectTransform.rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
                var sorting = ctx.Canvas.SortingCanvas;
                // The drawOrder values start at 16777216 and rise by one per hit across all
                // canvases of one raycast, so a larger value means visited later.
                results.Add(new RaycastResult
                {
                    gameObject = obj,
                    module = this,
                    priority = ctx.Priority,
                    cameraDepth = ctx.Depth,
                    sortingLayer = sorting.SortingLayerValue,
                    sortingOrder = sorting.sortingOrder,
                    drawOrder = (1 << 24) + _hitOrder++,
                    worldPosition = ctx.World,
                });
                // One result per object is enough, even if several of its graphics contain the
                // point.
                break;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            // Comes after the object's own hit test, as in painting: a clipper shuts out its
            // descendants but not its own graphic.
            if (comps[i] is IClipper clip && clip.ClipsChildren && !clip.PassesPointer(screen, ctx.View)) return;
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, screen, ref ctx, raycastOn, false, results);
    }

    // ---------- hover and selection ----------

    private void OnPointerPressed(PointerEventData data, RaycastResult hit)
    {
        // A press may come with no move before it, so hover is brought up to date first and enter
        // handlers run before select handlers.
        UpdateHover(hit.gameObject, data);
        var target = FindSelectable(hit.gameObject);
        // A press on nothing selectable gives a null target, which clears the selection.
        if (target != currentSelectedGameObject) SetSelectedGameObject(target);
    }

    private void OnPointerMoved(PointerEventData data) => UpdateHover(_engine.Input.RaycastTopmost(data.position).gameObject, data);

    // A lifted finger hovers nothing.
    private void OnPointerReleased(PointerEventData data) => UpdateHover(null, data);

    /// <summary>
    /// Climbs from the hit object to the nearest one with an active select handler. If that is a
    /// Selectable that is not interactable the search ends with null, so pressing a disabled button
    /// inside a selectable panel does not select the panel.
    /// </summary>
    private static GameObject? FindSelectable(GameObject? start)
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ISelectHandler && comps[i] is Behaviour b && b.isActiveAndEnabled)
                {
                    if (b is Selectable s && !s.IsInteractable()) return null;
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Moves the selection, sending deselect to the old object and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        var old = currentSelectedGameObject;
        if (old == target) return;
        // Changed before any handler runs, so OnDeselect already sees the new object as current.
        // The shared _selectData is refilled for the select step, so a handler should read it
        // during the call and not keep it.
        currentSelectedGameObject = target;
        if (old != null && !old.destroyed)
        {
            _selectData.selectedObject = old;
            _selectData.otherObject = target;
            foreach (var h in old.GetComponents<IDeselectHandler>()) Guard(() => h.OnDeselect(_selectData));
        }

        if (target != null)
        {
            _selectData.selectedObject = target;
            _selectData.otherObject = old;
            foreach (var h in target.GetComponents<ISelectHandler>()) Guard(() => h.OnSelect(_selectData));
        }
    }

    /// <summary>
    /// Compares the old and new ancestor chains and notifies only the difference. Going from Icon
    /// in Button to Label in the same Button sends exit to Icon and enter to Label; Button hears
    /// nothing. A null hit empties the chain, so everything hovered gets an exit.
    /// </summary>
    private void UpdateHover(GameObject? hit, PointerEventData data)
    {
        _newHover.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) _newHover.Add(t.gameObject);
        for (int i = 0; i < _hover.Count; i++)
        {
            var go = _hover[i];
            if (_newHover.Contains(go) || go.destroyed) continue;
            go.GetComponents(_exitScratch);
            foreach (var h in _exitScratch) if (h is not Behaviour b || b.isActiveAndEnabled) Guard(() => h.OnPointerExit(data));
        }

        // Runs backwards so enters go from the outermost object inwards, while the exits above go
        // from the deepest outwards.
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var go = _newHover[i];
            if (_hover.Contains(go)) continue;
            go.GetComponents(_enterScratch);
            foreach (var h in _enterScratch) if (h is not Behaviour b || b.isActiveAndEnabled) Guard(() => h.OnPointerEnter(data));
        }

        // Replaced after the handlers have run, so during them hoveredGameObject still reports the
        // old object.
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    /// <summary>
    /// Logs an exception from one handler so the remaining handlers still get their event and the
    /// hover or selection update completes.
    /// </summary>
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI");
        }
    }
}
