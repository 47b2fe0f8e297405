/*
 * Registers a template whose Build callback fills the given root with one camera, seven canvases
 * and a UISystem component that points to them. Register only passes the callback to the manifest
 * under WFScreenManager.UI_SYSTEM_ID. Build makes the camera first because Canvas binds each
 * canvas to it, and the objects it creates are put on UI_LAYER, the only layer that camera draws.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace common_infra.ScreenManager;

/// <summary>
/// The "UISystem" template: the UI camera (drawn above the board camera) and seven camera canvases at
/// 1080 x 1920, bottom to top: unstretched tweened, tweened, unstretched popup, popup, effects, toaster
/// and transition. Each canvas has one full-size child, "Holder", that views are placed under.
/// </summary>
public sealed class UISystemTemplateRegistrar : IAssetRegistrar
{
    public const int UI_LAYER = 5;
    public const float UI_CAMERA_DEPTH = 10f;
    public const string HOLDER = "Holder";
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);
    public static readonly Color BACKDROP = new(46, 30, 92);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(WFScreenManager.UI_SYSTEM_ID, Build);

    private static void Build(GameObject root)
    {
        var cameraObject = new GameObject("UICamera");
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.layer = UI_LAYER;
        var camera = cameraObject.AddComponent<Camera>();
        camera.depth = UI_CAMERA_DEPTH;
        // 1 << 5 is 32, a mask with only bit 5 set, so an object left on another layer would not
        // be drawn by this camera.
        camera.cullingMask = 1 << UI_LAYER;
        camera.backgroundColor = BACKDROP;

        var ui = root.AddComponent<UISystem>();
        ui.screenCamera = camera;
        // The fields get the canvas transforms, not their holders; the last argument is the
        // sorting order, from 0 for the bottom canvas to 6 for the transition canvas on top.
        ui.unstrechedTweenedCanvas = Canvas(root, camera, "UnstretchedTweenedCanvas", 0);
        ui.tweenedCanvas = Canvas(root, camera, "TweenedCanvas", 1);
        ui.unstrechedPopupCanvas = Canvas(root, camera, "UnstretchedPopupCanvas", 2);
        ui.popupCanvas = Canvas(root, camera, "PopupCanvas", 3);
        ui.fxCanvas = Canvas(root, camera, "FXCanvas", 4);
        ui.toasterCanvas = Canvas(root, camera, "ToasterCanvas", 5);
        ui.transitionCanvas = Canvas(root, camera, "TransitionCanvas", 6);
    }

    private static Transform Canvas(GameObject root, Camera camera, string name, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.layer = UI_LAYER;
        var canvas = go.AddComponent<Kiln.UI.Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>().referenceResolution = REFERENCE_RESOLUTION;
        go.AddComponent<GraphicRaycaster>();

        // The holder has to stay the canvas's first child: GetLoadingScreenParent, for one, takes
        // GetChild(0) of the transition canvas.
        var holder = new GameObject(HOLDER);
        holder.transform.SetParent(go.transform, false);
        holder.layer = UI_LAYER;
        holder.AddComponent<RectTransform>().Stretch();
        return go.transform;
    }
}
