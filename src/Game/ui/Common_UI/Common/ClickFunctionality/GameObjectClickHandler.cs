using Kiln;
using Kiln.Events;

namespace Tavrosa.Common_UI;

/// <summary>Turns a click on any object with a raycast target into an event set on the object.</summary>
public class GameObjectClickHandler : Behaviour, IPointerClickHandler
{
    public const string TRACK_ORDER = "screen_tap";

    public EngineEvent onClickHandler = new();

    private bool _isClickEnabled = true;

    public bool IsClickEnabled => _isClickEnabled;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_isClickEnabled) return;
        onClickHandler.Invoke();
        TrackingUtils.SendDebugTracking(TRACK_ORDER, "", "", "");
    }

    public void EnableClick() => _isClickEnabled = true;

    public void DisableClick() => _isClickEnabled = false;
}
