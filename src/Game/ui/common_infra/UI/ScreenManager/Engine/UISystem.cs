using Kiln;
using Kiln.Rendering;

namespace common_infra.ScreenManager;

/// <summary>The component of the "UISystem" template: the UI camera and the canvases views are placed on.</summary>
public sealed class UISystem : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Camera? screenCamera;
    public Transform? popupCanvas;
    public Transform? tweenedCanvas;
    public Transform? unstrechedTweenedCanvas;
    public Transform? unstrechedPopupCanvas;
    public Transform? transitionCanvas;
    public Transform? toasterCanvas;
    public Transform? fxCanvas;
#pragma warning restore IDE1006
}
