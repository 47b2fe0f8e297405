using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;

namespace Tavrosa.Reponsive;

/// <summary>
/// Sizes the gameplay camera so the board's width fits the screen, applies the same size to the UI camera
/// in portrait, and caches the size under "camera_ortho". The screen is the engine's fixed virtual resolution.
/// </summary>
public sealed class CameraViewPortHandler : Behaviour, IDisposable
{
    public const string CAMERA_ORTHO_KEY = "camera_ortho";

    private float _originalOrthographicSize;
    private Vector3 _originalCameraPosition;
    private bool _started;

    public float UnitsSize { get; set; } = 1f;

    public float StandardResolution { get; set; } = 2f;

    public Constraint constraint { get; set; } = Constraint.Portrait;

    public Camera? camera { get; private set; }

    /// <summary>The screen manager's UI camera; null when there is none.</summary>
    public Func<Camera?> UICamera { get; set; } = static () => common_infra.ScreenManager.WFScreenManager.UICamera;

    protected override void Start() => Capture();

    public void ComputeResolution()
    {
        Capture();
        if (camera == null) return;
        var size = GetOrthographicSize();
        camera.orthographicSize = size;
        if (constraint == Constraint.Portrait)
        {
            var ui = UICamera();
            if (ui != null) ui.orthographicSize = size;
        }
    }

    public float GetOrthographicSize()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(CAMERA_ORTHO_KEY)) return prefs.GetFloat(CAMERA_ORTHO_KEY);

        var engine = EngineLoop.Current!;
        float screenW = engine.VirtualWidth, screenH = engine.VirtualHeight;
        float size;
        if (constraint == Constraint.Portrait)
        {
            float w = 2f * TopRightWorldX(screenW);
            float h = UnitsSize * 0.5f;
            if (w < h)
            {
                float d = Math.Clamp(screenH / screenW - StandardResolution, 0f, 1f);
                size = h * (h / w) + d;
            }
            else
            {
                size = h;
            }

            Debug.Log("orthographic width -> " + size);
        }
        else
        {
            float aspect = screenW / screenH;
            size = 1f / aspect * UnitsSize * 0.5f;
        }

        prefs?.SetFloat(CAMERA_ORTHO_KEY, size);
        return size;
    }

    /// <summary>World x of the view's top-right corner (viewport point (1, 1)).</summary>
    private float TopRightWorldX(float screenW) => camera!.ScreenToWorldPoint(new Vector2(screenW, 0f)).X;

    public void Dispose()
    {
        Capture();
        if (camera == null) return;
        camera.orthographicSize = _originalOrthographicSize;
        camera.transform.position = _originalCameraPosition;
        var ui = UICamera();
        if (ui != null) ui.orthographicSize = _originalOrthographicSize;
    }

    // The original size is taken once, before anything changes it.
    private void Capture()
    {
        if (_started) return;
        camera = gameObject.GetComponent<Camera>();
        if (camera == null) return;
        _started = true;
        _originalOrthographicSize = camera.orthographicSize;
        _originalCameraPosition = camera.transform.position;
    }
}
