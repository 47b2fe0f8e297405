using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Events;

namespace Tavrosa.Common_UI;

/// <summary>
/// Reports every tap anywhere on the screen as "x_y_height_width": the viewport point of the press and the
/// screen size in pixels. Numbers are written with the invariant culture so one tracking field never mixes
/// "0,5" and "0.5" across players' machines.
/// </summary>
public class TapAnywhereTracker : Behaviour
{
    public const string FORMAT = "{0}_{1}_{2}_{3}";

    public EngineEvent<string> onTap = new();

    private Camera? _camera;

    protected override void Awake() => _camera = FindCamera();

    protected override void Update()
    {
        // The camera may go with a scene change; look again rather than report nothing for good.
        if (_camera == null || _camera.destroyed) _camera = FindCamera();
        if (_camera == null || !Input.GetPointerDown()) return;
        onTap.Invoke(Describe(_camera, Input.pointerPosition));
    }

    /// <summary>The text for a press at this virtual-screen point.</summary>
    public static string Describe(Camera camera, Microsoft.Xna.Framework.Vector2 screenPoint)
    {
        var viewport = camera.ScreenToViewportPoint(screenPoint);
        return string.Format(CultureInfo.InvariantCulture, FORMAT, viewport.X, viewport.Y, camera.pixelHeight, camera.pixelWidth);
    }

    /// <summary>The screen manager's UI camera, else the scene's main camera.</summary>
    private static Camera? FindCamera()
    {
        var ui = WFScreenManager.UICamera;
        return ui != null && !ui.destroyed ? ui : Camera.main;
    }
}
