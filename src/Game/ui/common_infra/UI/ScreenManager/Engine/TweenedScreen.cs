using common_infra.ScreenManager;

namespace WrenfieldEngine;

/// <summary>A full screen: one at a time, with its own stack of popups (oldest first).</summary>
public abstract class TweenedScreen : BaseScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public BaseScreenData baseScreenData = new(0, false, false, BaseScreenData.ANY_SCENE);
    public bool bottomNotchStrech;
#pragma warning restore IDE1006

    public List<PopupScreen> Popups { get; } = new();

    public override BaseScreenData? ScreenData => baseScreenData;

    public override void Hide()
    {
        CloseAllPopups();
        base.Hide();
    }

    public override bool CheckHide()
    {
        WFScreenManager.RaiseScreenManagerScreenClosed(this);
        return base.CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        if (Popups.Count > 0)
        {
            Popups[^1].HardwareBackButtonPressed();
            return;
        }

        WFScreenManager.TryGoBackOnStack();
    }

    public override void FireViewTracking() => Send(ViewDelegate, "view");

    public override void FireCloseTracking() => Send(CloseDelegate, "close");

    /// <summary>Closes the popups top first; each leaves the stack as it closes.</summary>
    public void CloseAllPopups()
    {
        for (int i = Popups.Count - 1; i >= 0; i--)
        {
            if (i >= Popups.Count) continue;
            var popup = Popups[i];
            if (popup != null) popup.CheckHide();
        }
    }

    public bool TryGetPopup<T>(out T? popup)
        where T : PopupScreen
    {
        foreach (var p in Popups)
        {
            if (p is T found)
            {
                popup = found;
                return true;
            }
        }

        popup = null;
        return false;
    }

    /// <summary>Called before a new popup is pushed: the current top hears that one opens above it.</summary>
    public virtual void OnAddPopup(Type popupType, PopupScreenData? data)
    {
        if (Popups.Count > 0 && data is { hideSiblingPopup: true }) Popups[^1].AnimationOnPopupAddedAbove();
    }

    /// <summary>Called after a popup left the stack: the new top hears it, then the closed event goes out.</summary>
    public virtual void RemovePopup(PopupScreen popup, PopupScreenData? data)
    {
        if (Popups.Count > 0 && data is { hideSiblingPopup: true }) Popups[^1].AnimationOnPopupAboveRemoved();
        WFScreenManager.RaiseScreenManagerPopupClosed(popup);
    }

    // A record with an empty kingdom is not sent.
    private static void Send(TrackDelegate? build, string order)
    {
        var record = build?.Invoke();
        if (record == null || string.IsNullOrEmpty(record.k)) return;
        record.o = order;
        Track.TrackCounter(record, "");
    }
}
