using System.Globalization;
using Kiln;
using Microsoft.Xna.Framework;

namespace Core;

/// <summary>
/// Watches single-finger touches and reports horizontal and vertical swipes that start on an element
/// carrying <see cref="TouchDetectObjectTag"/>. Pointer events come from the input layer; durations come
/// from the engine's real-time clock, so the headless host drives it deterministically.
/// </summary>
public sealed class GestureManager : Behaviour
{
    public const string OBJECT_NAME = "GestureManager";
    public const float SwipeThreshold = 25f;
    public const float TimeThreshold = 0.1f;
    public const string TRACK_TYPE = "scroll";

    private readonly HashSet<int> _downPointers = new();
    private Vector2 _inputDown;
    private Vector2 _inputUp;
    private double _inputDownTime;
    private double _inputUpTime;
    private bool _isObjectDetected;
    private readonly List<RaycastResult> _hits = new();

    public string TouchDetectObjectTag { get; set; } = "";

    public event Action<string>? SwipeLeft;
    public event Action<string>? SwipeRight;
    public event Action<string>? SwipeUp;
    public event Action<string>? SwipeDown;

    /// <summary>The engine's pointer is one finger: its press and release this frame.</summary>
    protected override void Update()
    {
        if (Input.GetPointerDown()) OnPointerDown(0, Input.pointerPosition);
        if (Input.GetPointerUp()) OnPointerUp(0, Input.pointerPosition);
    }

    /// <summary>A finger went down at a screen position (y down, virtual resolution).</summary>
    public void OnPointerDown(int pointerId, Vector2 position)
    {
        if (!_downPointers.Add(pointerId)) return;
        if (_downPointers.Count != 1) return;
        RunTagTest(position);
        _inputDown = position;
        _inputDownTime = Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>A finger went up. Only the end of a lone touch is looked at.</summary>
    public void OnPointerUp(int pointerId, Vector2 position)
    {
        bool alone = _downPointers.Count == 1;
        if (!_downPointers.Remove(pointerId) || !alone) return;
        _inputUp = position;
        _inputUpTime = Time.realtimeSinceStartupAsDouble;
        if (_isObjectDetected) RunSwipeTest();
        _isObjectDetected = false;
    }

    private void RunTagTest(Vector2 position)
    {
        if (string.IsNullOrEmpty(TouchDetectObjectTag))
        {
            _isObjectDetected = true;
            return;
        }
        // Any element under the touch counts, so a touch on a child image inside a tagged page swipes.
        Kiln.Hosting.EngineLoop.Current?.Input.RaycastAll(position, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].gameObject!.CompareTag(TouchDetectObjectTag))
            {
                _isObjectDetected = true;
                break;
            }
        }
        _hits.Clear();
    }

    private void RunSwipeTest()
    {
        double duration = _inputUpTime - _inputDownTime;
        float dx = _inputUp.X - _inputDown.X;
        // Screen positions grow downwards here, so a finger moving up the screen has a smaller y.
        float dy = _inputDown.Y - _inputUp.Y;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "*** {0} - {1} = {2} SwipeTime - {3}", _inputUp, _inputDown, dx, duration));
        if (duration > TimeThreshold && Math.Abs(dx) > SwipeThreshold)
        {
            if (dx > 0) SwipeRight?.Invoke(TRACK_TYPE);
            else SwipeLeft?.Invoke(TRACK_TYPE);
        }
        if (duration > TimeThreshold && Math.Abs(dy) > SwipeThreshold)
        {
            if (dy > 0) SwipeUp?.Invoke(TRACK_TYPE);
            else SwipeDown?.Invoke(TRACK_TYPE);
        }
    }
}
