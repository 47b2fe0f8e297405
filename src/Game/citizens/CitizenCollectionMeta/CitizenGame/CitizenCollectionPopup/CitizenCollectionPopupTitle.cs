/*
 * Connects the album's info and cross buttons: Initialize takes the close handler and the info
 * event from the popup and adds the listeners, and Dispose removes them again.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;

/// <summary>The collection's title bar: its info button opens the rules, its cross closes the popup.</summary>
public class CitizenCollectionPopupTitle : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIButton? infoButton;
    public WFUIButton? crossButton;
    public WFUIText? titleText;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Kept so that Dispose can remove the very delegate that was added.
    /// </summary>
    private Action? _onCrossClickedHandler;
    private Tracking? _clickTracking;
    private Action? _onInfo;

    public void Initialize(Action onCrossClicked, Tracking infoClickTracking)
    {
        _onCrossClickedHandler = onCrossClicked;
        _clickTracking = infoClickTracking;
        _onInfo ??= OnInfoClicked;
        infoButton?.onClick.AddListener(_onInfo);
        crossButton?.onClick.AddListener(_onCrossClickedHandler);
    }

    public void OnInfoClicked()
    {
        // Without an event from Initialize nothing is tracked, but the rules still open.
        if (_clickTracking != null) Track.TrackCounter(_clickTracking, "");
        WFScreenManager.ShowPopup<MetaHowToPlayPopup>([]);
    }

    public virtual void Dispose()
    {
        // Both checks let Dispose run on a title bar that was never initialised.
        if (_onInfo != null) infoButton?.onClick.RemoveListener(_onInfo);
        if (_onCrossClickedHandler != null) crossButton?.onClick.RemoveListener(_onCrossClickedHandler);
    }
}
