using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;

namespace Tavrosa.LLPScene;

/// <summary>
/// The landing scene's camera holder. Screens and popups must draw over the scene: the engine renders every
/// camera by depth into one frame, so putting the UI camera after the scene camera is all a stack needs.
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
        if (sceneCamera == null || ui == null || ui.depth > sceneCamera.depth) return;
        ui.depth = sceneCamera.depth + 1f;
    }
}
