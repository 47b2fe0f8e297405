using Microsoft.Xna.Framework;

namespace Kiln;

public sealed partial class EngineInput
{
    private readonly List<IRaycaster> _raycasters = [];
    private readonly List<RaycastResult> _hits = new(16);
    private readonly PointerEventData _data = new();
    private ColliderRaycaster? _colliderRaycaster;
    private GameObject? _pressHit;
    private GameObject? _clickTarget;
    private GameObject? _upTarget;

    /// <summary>After the press hit test, before the down handler (the UI selects and hovers here).</summary>
    internal event Action<PointerEventData, RaycastResult>? PointerPressed;

    /// <summary>Each move while the pointer is held.</summary>
    internal event Action<PointerEventData>? PointerMoved;

    /// <summary>After the up, click and end-drag handlers.</summary>
    internal event Action<PointerEventData>? PointerReleased;

    /// <summary>Distance in virtual pixels the pointer must travel while down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 20f;

    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Text typed since the previous frame.</summary>
    public string TextThisFrame { get; private set; } = "";

    public Vector2 PointerPosition { get; private set; }

    private static readonly int KEY_COUNT = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] _keysHeld = new bool[KEY_COUNT];
    private readonly bool[] _keysDown = new bool[KEY_COUNT];
    private readonly bool[] _keysUp = new bool[KEY_COUNT];
    private int _heldCount;
    private bool _anyKeyDown;
    private bool _anyKeyUp;

    /// <summary>Whether the key is held now.</summary>
    public bool IsKeyHeld(KeyCode key) => _keysHeld[(int)key];

    /// <summary>Whether the key went down in this frame (held or already released again).</summary>
    public bool IsKeyDownThisFrame(KeyCode key) => _keysDown[(int)key];

    /// <summary>Whether the key was let go in this frame (a focus loss's release is not a key let go).</summary>
    public bool IsKeyUpThisFrame(KeyCode key) => _keysUp[(int)key];

    /// <summary>Any key held now, or pressed in this frame.</summary>
    public bool AnyKey => _heldCount > 0 || _anyKeyDown;

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Raised in the input phase for each back press.</summary>
    public event Action? BackPressed;

    /// <summary>Raised in the input phase with each piece of typed text.</summary>
    public event Action<string>? TextTyped;

    public void AddRaycaster(IRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>The topmost hit at a virtual-screen point over every raycaster, or an invalid result.</summary>
    public RaycastResult RaycastTopmost(Vector2 screenPosition)
    {
        CollectHits(screenPosition, _hits);
        var best = default(RaycastResult);
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!best.isValid || RaycastResult.CompareTopmost(_hits[i], best) > 0) best = _hits[i];
        }

        _hits.Clear();
        return best;
    }

    /// <summary>
    /// Every hit at a virtual-screen point over every raycaster, topmost first. <paramref name="results"/> is
    /// cleared first, so a caller can keep one list and not allocate per query.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        CollectHits(screenPosition, results);
        results.Sort(TopmostFirst);
    }

    private static readonly Comparison<RaycastResult> TopmostFirst = static (a, b) => RaycastResult.CompareTopmost(b, a);

    private void CollectHits(Vector2 screenPosition, List<RaycastResult> results)
    {
        _colliderRaycaster ??= new ColliderRaycaster(_engine);
        results.Clear();
        _colliderRaycaster.Raycast(screenPosition, results);
        for (int i = 0; i < _raycasters.Count; i++)
        {
            try
            {
                _raycasters[i].Raycast(screenPosition, results);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Input");
            }
        }

        results.RemoveAll(static hit => hit.gameObject == null);
    }

    private void BeginFrame()
    {
        BackPressedThisFrame = false;
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        TextThisFrame = "";
        if (_anyKeyDown)
        {
            Array.Clear(_keysDown);
            _anyKeyDown = false;
        }
        if (_anyKeyUp)
        {
            Array.Clear(_keysUp);
            _anyKeyUp = false;
        }
    }

    private void OnKey(KeyCode key, bool down)
    {
        ref bool held = ref _keysHeld[(int)key];
        if (held == down) return;
        held = down;
        _heldCount += down ? 1 : -1;
        if (!down)
        {
            _keysUp[(int)key] = true;
            _anyKeyUp = true;
            return;
        }
        _keysDown[(int)key] = true;
        _anyKeyDown = true;
    }

    private void ReleaseKeys()
    {
        Array.Clear(_keysHeld);
        _heldCount = 0;
    }

    private void Deliver(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: OnDown(e.Position); break;
            case InputEventKind.PointerMove: OnMove(e.Position); break;
            case InputEventKind.PointerUp: OnUp(e.Position); break;
            case InputEventKind.Back:
                BackPressedThisFrame = true;
                Guard(() => BackPressed?.Invoke());
                break;
            case InputEventKind.KeyDown: OnKey(e.Key, true); break;
            case InputEventKind.KeyUp: OnKey(e.Key, false); break;
            case InputEventKind.ReleaseAllKeys: ReleaseKeys(); break;
            case InputEventKind.Scroll: OnScroll(e.Position, e.Notches); break;
            case InputEventKind.Text:
                TextThisFrame += e.Text;
                Guard(() => TextTyped?.Invoke(e.Text!));
                break;
        }
    }

    private void OnDown(Vector2 position)
    {
        if (PointerHeld) OnUp(PointerPosition); // a lost up: finish the old press first
        PointerHeld = true;
        PointerDownThisFrame = true;
        PointerPosition = position;
        var hit = RaycastTopmost(position);
        _data.used = false;
        _data.position = position;
        _data.pressPosition = position;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.pointerDrag = null;
        _data.pointerCurrentRaycast = hit;
        _data.pointerPressRaycast = hit;
        _data.worldPosition = hit.worldPosition;
        _pressHit = hit.gameObject;
        var down = FindHandler<IPointerDownHandler>(_pressHit, out var downObj);
        _clickTarget = FindHandlerObject<IPointerClickHandler>(_pressHit);
        _upTarget = FindHandlerObject<IPointerUpHandler>(_pressHit);
        _data.pointerPress = downObj ?? _clickTarget;
        if (PointerPressed != null) Guard(() => PointerPressed(_data, hit));
        if (down != null) Guard(() => down.OnPointerDown(_data));
    }

    private void OnMove(Vector2 position)
    {
        _data.delta = position - PointerPosition;
        PointerPosition = position;
        if (!PointerHeld) return;
        _data.position = position;
        if (PointerMoved != null) Guard(() => PointerMoved(_data));
        if (!_data.dragging)
        {
            if (Vector2.Distance(position, _data.pressPosition) < DragThreshold) return;
            var dragObj = FindHandlerObject<IDragHandler>(_pressHit);
            if (dragObj == null) return;
            _data.dragging = true;
            _data.pointerDrag = dragObj;
            var begin = FindHandler<IBeginDragHandler>(_pressHit, out _);
            if (begin != null) Guard(() => begin.OnBeginDrag(_data));
        }

        var drag = FindHandler<IDragHandler>(_data.pointerDrag, out _);
        if (drag != null) Guard(() => drag.OnDrag(_data));
    }

    private void OnUp(Vector2 position)
    {
        if (!PointerHeld) return;
        if (position != PointerPosition) OnMove(position);
        PointerHeld = false;
        PointerUpThisFrame = true;
        PointerPosition = position;
        _data.position = position;
        var hit = RaycastTopmost(position);
        _data.pointerCurrentRaycast = hit;
        _data.worldPosition = hit.worldPosition;

        var up = FindHandler<IPointerUpHandler>(_upTarget, out _);
        if (up != null) Guard(() => up.OnPointerUp(_data));

        if (!_data.dragging && _clickTarget != null && FindHandlerObject<IPointerClickHandler>(hit.gameObject) == _clickTarget)
        {
            var click = FindHandler<IPointerClickHandler>(_clickTarget, out _);
            if (click != null) Guard(() => click.OnPointerClick(_data));
        }

        if (_data.dragging)
        {
            var end = FindHandler<IEndDragHandler>(_data.pointerDrag, out _);
            if (end != null) Guard(() => end.OnEndDrag(_data));
        }

        _data.dragging = false;
        _data.pointerDrag = null;
        _data.pointerPress = null;
        _pressHit = _clickTarget = _upTarget = null;
        if (PointerReleased != null) Guard(() => PointerReleased(_data));
    }

    // The wheel goes to the topmost thing under the pointer and bubbles up to its scroll view, as a drag does; its
    // own event data, so a wheel turned during a press leaves the press alone.
    private readonly PointerEventData _scrollData = new();

    private void OnScroll(Vector2 position, Vector2 notches)
    {
        var hit = RaycastTopmost(position);
        var handler = FindHandler<IScrollHandler>(hit.gameObject, out _);
        if (handler == null) return;
        _scrollData.used = false;
        _scrollData.position = position;
        _scrollData.pointerCurrentRaycast = hit;
        _scrollData.worldPosition = hit.worldPosition;
        _scrollData.scrollDelta = notches;
        Guard(() => handler.OnScroll(_scrollData));
    }

    /// <summary>The first active handler on the object or its parents (how events bubble).</summary>
    private static T? FindHandler<T>(GameObject? start, out GameObject? owner) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.destroyed || !go.activeInHierarchy) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T handler && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled))
                {
                    owner = go;
                    return handler;
                }
            }
        }

        owner = null;
        return null;
    }

    private static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        FindHandler<T>(start, out var owner);
        return owner;
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Input");
        }
    }
}
