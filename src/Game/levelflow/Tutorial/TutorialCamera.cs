using Kiln;
using Kiln.Assets;

namespace Tavrosa.Tutorial;

/// <summary>
/// The tutorial's camera: stacked over the main camera at its size and place, it draws only the highlight layers
/// ("TileTutorial", "TutorialHighlight"), so a lifted tile and the rack show above the tint. Released, it draws nothing.
/// </summary>
public sealed class TutorialCamera : Behaviour
{
    public const float DEPTH_ABOVE_MAIN = 50f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public Camera? stackCamera;
#pragma warning restore IDE1006

    public bool IsRendering => stackCamera != null && stackCamera.enabled;

    public void Follow(Camera main)
    {
        if (stackCamera == null) return;
        stackCamera.orthographicSize = main.orthographicSize;
        transform.position = main.transform.position;
        stackCamera.depth = main.depth + DEPTH_ABOVE_MAIN;
        stackCamera.cullingMask = (1 << LayerIds.TileTutorial) | (1 << LayerIds.TutorialHighlight);
        stackCamera.enabled = true;
    }

    public void Release()
    {
        if (stackCamera != null) stackCamera.enabled = false;
    }
}

/// <summary>"TutorialCamera": a camera that waits, switched off, until a tutorial stacks it over the main camera.</summary>
public sealed class TutorialCameraTemplate : IAssetRegistrar
{
    public void Register(AssetManifest manifest) => manifest.AddTemplate(TutorialManager.TUTORIAL_CAMERA_ADDRESS, root =>
    {
        var camera = root.AddComponent<Camera>();
        camera.enabled = false;
        camera.cullingMask = 0;
        root.AddComponent<TutorialCamera>().stackCamera = camera;
    });
}
