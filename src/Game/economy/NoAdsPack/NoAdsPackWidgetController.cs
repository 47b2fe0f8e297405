/*
 * Drives the no-ads icon on the home screen. Initialize looks up the pack manager and follows
 * connectivity changes, Show decides visibility whenever it is called, and OnClick starts the
 * purchase or reports that there is no connection. ShowToaster and HideToaster run the speech
 * bubble, and a tap during the nudge popup also ends that popup. Dispose must undo the
 * connectivity subscription made in Initialize.
 */
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Tavrosa.Toaster;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.NoAdsPack;

/// <summary>The home screen's no-ads widget: shown while unlocked and not bought; a tap buys, offline it says so.</summary>
public sealed class NoAdsPackWidgetController : Behaviour, IWidget
{
    public const string TEMPLATE_ID = "pf_NoAds_HUD";

    public WFUIButton? button;
    public ToasterHandler? toaster;
    public GameObject? noInternet;

    private NoAdsPackManager? _noAdsPackManager;

    public void Initialize()
    {
        _noAdsPackManager = DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager manager) ? manager : null;
        // Sets the badge once by hand, because the event subscribed below reports only later
        // changes.
        noInternet?.SetActive(!ConnectionWrapper.IsInternetConnected());
        ConnectionWrapper.OnInternetConnectivityChange += OnInternetStatusChanged;
    }

    private void OnInternetStatusChanged(bool status) => noInternet?.SetActive(!status);

    public void Show(BaseScreen baseScreen)
    {
        // A missing manager counts as not visible, so Show before Initialize hides the widget.
        bool visible = baseScreen is HomeScreen.HomeScreen && _noAdsPackManager is { } manager && manager.IsNoAdsPackUnlocked() && !manager.GetHasBoughtNoAdsPack();
        gameObject.SetActive(visible);
    }

    public void Hide(BaseScreen? baseScreen) => gameObject.SetActive(false);

    public void WidgetUpdate()
    {
    }

    public void ShowToaster()
    {
        if (toaster == null) return;
        toaster.gameObject.SetActive(true);
        toaster.PlayToasterInAnimation();
    }

    public void HideToaster()
    {
        if (toaster == null) return;
        // The bubble is deactivated only after its outro has played, otherwise the animation would
        // be cut off.
        toaster.PlayToasterOutAnimation(() => toaster.gameObject.SetActive(false));
    }

    public void OnClick()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null) bus.Fire(new HomeScreenSignals.StopAnimations());
        // When the nudge is on top, the tap landed on the lifted widget. The nudge is closed
        // first, which puts the widget back, and the tap then continues as a normal purchase tap.
        if (WFScreenManager.GetTopMostBaseScreen() is NoAdsPackWidgetToasterPopup nudge)
        {
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "no_ads_nudge", "no_ads", "", "");
            toaster?.ResetToaster();
            nudge.StopWaitAndHidePopup();
        }

        if (ConnectionWrapper.IsInternetConnected())
        {
            Track.TrackCounter(TrackingUtils.GetCurrentScreen(), TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "no_ads", "", "", "");
            _noAdsPackManager?.OnClickPurchase(null);
        }
        else
        {
            WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        }
    }

    public void Dispose() => ConnectionWrapper.OnInternetConnectivityChange -= OnInternetStatusChanged;

    protected override void OnDestroy()
    {
        // Destruction also unsubscribes, so the connectivity event does not keep calling a
        // destroyed widget. A second Dispose is harmless, as removing an absent handler does
        // nothing.
        Dispose();
        base.OnDestroy();
    }

    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
    }

    public void SetInteraction(bool isIntractable)
    {
        if (button != null) button.interactable = isIntractable;
    }
}
