using Kiln.UI;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

/// <summary>A popup, stacked on the screen that had the focus when it opened.</summary>
public abstract class PopupScreen : BaseScreen
{
    public const string DIALOG_KINGDOM = "dialog";

#pragma warning disable IDE1006 // template fields keep their authored names
    public PopupScreenData baseScreenData = new();
    public bool bottomNotchUnstreched;
    /// <summary>A full-screen popup's holder that fits into the room below a shown top banner (see <see cref="TopBannerRoom.FittedHolder"/>).</summary>
    public RectTransform? underTopBanner;
#pragma warning restore IDE1006

    private TopBannerRoom? _topBannerRoom;

    public TweenedScreen? ParentScreen { get; set; }

    public override BaseScreenData? ScreenData => baseScreenData;

    public override BaseScreen Initialize(object[] args)
    {
        if (underTopBanner != null)
        {
            _topBannerRoom ??= new TopBannerRoom(() => underTopBanner);
            _topBannerRoom.Attach();
        }

        return base.Initialize(args);
    }

    public override bool CheckHide()
    {
        if (base.CheckHide()) return true;
        // The object is already gone: keep the stack straight so the closed event still fires.
        if (ParentScreen != null && ParentScreen.Popups.Contains(this))
        {
            ParentScreen.Popups.Remove(this);
            ParentScreen.RemovePopup(this, baseScreenData);
        }

        return false;
    }

    public override void Hide()
    {
        if (gameObject.destroyed) return;
        StopAllRoutines();
        _topBannerRoom?.Dispose();
        if (ParentScreen != null && ParentScreen.Popups.Count > 0)
        {
            ParentScreen.AdjustForNotch();
            ParentScreen.Popups.Remove(this);
            ParentScreen.RemovePopup(this, baseScreenData);
        }

        base.Hide();
    }

    protected override void OnDestroy()
    {
        _topBannerRoom?.Dispose();
        base.OnDestroy();
    }

    public override void HardwareBackButtonPressed() => CheckHide();

    public override void FireViewTracking() => Send(ViewDelegate, "view");

    public override void FireCloseTracking() => Send(CloseDelegate, "close");

    public virtual void AnimationOnPopupAddedAbove()
    {
    }

    public virtual void AnimationOnPopupAboveRemoved()
    {
    }

    // Popups always report under a kingdom: "dialog" when the view left it empty.
    private static void Send(TrackDelegate? build, string family)
    {
        var record = build?.Invoke();
        if (record == null) return;
        if (string.IsNullOrEmpty(record.k)) record.k = DIALOG_KINGDOM;
        record.f = family;
        Track.TrackCounter(record.k, record.p, record.c, record.o, family, record.g, record.s, "", "", "");
    }
}
