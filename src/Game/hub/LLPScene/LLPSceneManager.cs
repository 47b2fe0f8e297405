using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;

namespace Tavrosa.LLPScene;

/// <summary>
/// The hub's scene camera holder, on the home screen. Screens and popups must draw over the scene: the engine renders
/// every camera by depth into one frame, so putting the UI camera after the scene camera is all a stack needs. The
/// scene's camera is the main one unless the view names another.
/// </summary>
public sealed class LLPSceneManager : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Camera? sceneCamera;
    public Transform? holder;
#pragma warning restore IDE1006

    protected override void Start()
    {
        var ui = WFScreenManager.UICamera;
        var scene = sceneCamera != null ? sceneCamera : Camera.main;
        if (scene == null || ui == null || ui == scene || ui.depth > scene.depth) return;
        ui.depth = scene.depth + 1f;
    }
}
