using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;

namespace Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;

/// <summary>
/// Flies the bubble from below the screen to its top edge along a random smooth zig-zag, at a speed that
/// fits its lifetime. Each frame evaluates the curve once and allocates nothing.
/// </summary>
public class BubbleMovement : Behaviour
{
    // Speeds are tuned for paths measured in units of 100 pixels of the UI camera's view.
    public const float DEFAULT_PIXELS_PER_UNIT = 100f;
    public const float TRAIL_RATE = 5f;
    public const float PROGRESS_RATE = 0.04f;

    private static readonly Comparison<ControlPoint> ByHeight = static (a, b) => a.yPosValue.CompareTo(b.yPosValue);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? bubbleObj;
    public AnimationCurve path = new();
    public List<ControlPoint> controlPoints = new();
    public float xMargin;
    public float yMargin;
    /// <summary>Share of the view's full height kept free at the bottom besides <see cref="yMargin"/>: the level's power-up row.</summary>
    public float bottomMargin;
    public float deltaPosX = 0.2f;
    public int distanceCalAccuracy = 100;
    public float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT;
#pragma warning restore IDE1006, CA1051

    private bool _isFlyComplete;
    private bool _isFlying;
    private Vector2 _size = Vector2.One;
    private float _lift;
    private float _value = -0.5f;
    private float _speed = 1f;
    private int _currentConPointIndex;
    private Vector2 _camOffset;
    private Action? _onFlyComplete;
    private Transform? _targetTransform;

    /// <summary>Draws the path's turns; a seeded random in tests.</summary>
    public WFRandom Random { get; set; } = new();

    /// <summary>The camera the flight area is taken from.</summary>
    public Func<Camera?> UICamera { get; set; } = static () => common_infra.ScreenManager.WFScreenManager.UICamera;

    public bool IsFlying
    {
        get => _isFlying;
        set => _isFlying = value;
    }

    public bool IsFlyComplete => _isFlyComplete;

    public float Progress => _value;

    public float Speed => _speed;

    public Vector2 Size => _size;

    public int CurrentControlPointIndex => _currentConPointIndex;

    public void Initialise(float timeToFly, Action? onFlyComplete)
    {
        _targetTransform = (bubbleObj ?? gameObject).transform;
        _onFlyComplete = onFlyComplete;
        Camera? camera = UICamera();
        if (camera == null) return;
        float ortho = camera.orthographicSize / pixelsPerUnit;
        float aspect = camera.pixelHeight > 0 ? (float)camera.pixelWidth / camera.pixelHeight : 1f;
        // The area's top edge stays where the margin puts it; its bottom edge rises by the bottom margin.
        _lift = ortho * bottomMargin;
        _size = new Vector2(ortho * aspect * (1f - 2f * xMargin), ortho * (1f - 2f * yMargin) - _lift);
        Vector3 cam = camera.transform.position;
        _camOffset = new Vector2(cam.X, cam.Y) / pixelsPerUnit;
        FormatControlPoints();
        path = GenerateSmoothCurve();
        _targetTransform.position = new Vector3(0f, StartHeight * pixelsPerUnit, 0f);
        _speed = CalculateSpeed(timeToFly);
    }

    /// <summary>
    /// Where the bubble starts, in flight units: below the area, or with a bottom margin on the area's bottom edge,
    /// so it never crosses what the margin keeps free.
    /// </summary>
    public float StartHeight => _camOffset.Y + _lift - (bottomMargin > 0f ? _size.Y : 2f * _size.Y);

    /// <summary>Lays the area out without a camera: half-extents, the camera's place and the bottom lift in flight units.</summary>
    public void SetFlightArea(Vector2 size, Vector2 camOffset, float lift = 0f)
    {
        _size = size;
        _camOffset = camOffset;
        _lift = lift;
    }

    public void PlayFly() => _isFlying = true;

    public void PauseFly() => _isFlying = false;

    public void Dispose() => _isFlying = false;

    public void FormatControlPoints()
    {
        _currentConPointIndex = 0;
        if (controlPoints.Count > 2)
        {
            controlPoints[0].yPosValue = 0f;
            controlPoints[^1].yPosValue = 1f;
            controlPoints.Sort(ByHeight);
            return;
        }

        controlPoints.Clear();
        controlPoints.Add(new ControlPoint(0f));
        controlPoints.Add(new ControlPoint(0.5f));
        controlPoints.Add(new ControlPoint(1f));
    }

    public AnimationCurve GenerateSmoothCurve()
    {
        var keys = new Keyframe[controlPoints.Count];
        float previous = 0f;
        for (int i = 0; i < controlPoints.Count; i++)
        {
            float x = i == 0 ? Range(-0.5f, 0.5f)
                : previous >= 0f ? Range(-0.5f, previous - deltaPosX)
                : Range(previous + deltaPosX, 0.5f);
            keys[i] = new Keyframe(controlPoints[i].yPosValue - 0.5f, x);
            previous = x;
        }

        // Inner keys take the slope between their neighbours; the ends stay flat.
        for (int i = 1; i < keys.Length - 1; i++)
        {
            float slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            keys[i] = keys[i] with { inTangent = slope, outTangent = slope };
        }

        return new AnimationCurve(keys);
    }

    private float Range(float min, float max) => (float)Random.GetNextDouble(min, max);

    /// <summary>Relative to the camera, in flight units: progress -0.5 is the area's bottom edge, 0.5 its top.</summary>
    public Vector2 GetWorldPos(float t)
    {
        float u = Math.Clamp(path.Evaluate(t) + 0.5f, 0f, 1f);
        float v = Math.Clamp(t + 0.5f, 0f, 1f);
        return new Vector2(2f * _size.X * u - _size.X, 2f * _size.Y * v - _size.Y + _lift);
    }

    public float CalculateDistance()
    {
        if (distanceCalAccuracy < 1) return 0f;
        int n = distanceCalAccuracy;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += Vector2.Distance(GetWorldPos(1f / n * i - 0.5f), GetWorldPos(1f / n * (i + 1) - 0.5f));
        }

        return sum;
    }

    public float CalculateSpeed(float timeToFly) => CalculateDistance() / timeToFly;

    public static float Remap(float value, float fromMin, float fromMax, float toMin, float toMax)
    {
        float clamped = Math.Clamp(value, Math.Min(fromMin, fromMax), Math.Max(fromMin, fromMax));
        float span = fromMax - fromMin;
        return span == 0f ? toMin : toMin + (clamped - fromMin) / span * (toMax - toMin);
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of flight.</summary>
    public void Step(float dt)
    {
        if (_isFlyComplete || !_isFlying) return;
        if (_currentConPointIndex < controlPoints.Count)
        {
            if (_value >= controlPoints[_currentConPointIndex].yPosValue - 0.5f) _currentConPointIndex++;
            _value += dt * PROGRESS_RATE * _speed;
            if (_targetTransform == null) return;
            Vector2 target = GetWorldPos(_value) + _camOffset;
            Vector3 current = _targetTransform.position / pixelsPerUnit;
            float share = dt * TRAIL_RATE;
            _targetTransform.position = new Vector3(
                (current.X + (target.X - current.X) * share) * pixelsPerUnit,
                (current.Y + (target.Y - current.Y) * share) * pixelsPerUnit,
                _targetTransform.position.Z);
            return;
        }

        _isFlyComplete = true;
        _currentConPointIndex = 0;
        _value = -0.5f;
        _onFlyComplete?.Invoke();
    }
}
