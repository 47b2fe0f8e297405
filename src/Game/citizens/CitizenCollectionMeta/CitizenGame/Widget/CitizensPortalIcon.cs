/*
 * Keeps a home-screen portal icon in step with the portal data it is given. Initialize wires the
 * button and InitializeWithPortalWidgetData supplies the data; Show, WidgetUpdate and the timer's
 * end then all run RefreshIcon. Each refresh rereads the data, hides the icon if no portal is
 * running, or else loads the portal view, starts the countdown and shows the icon. A tap tracks,
 * notifies a tutorial that may be on top and opens the portal popup.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using HubTracking = Tavrosa.HomeScreen.CitizenTrackingUtils;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;

/// <summary>
/// A portal's home icon ("pf_Portal_HUD"): the animated portal with a countdown to its end; a tap opens the
/// portal popup. Hidden while no portal is open, once its end has passed, and without the meta.
/// </summary>
public sealed class CitizensPortalIcon : Behaviour, IWidget
{
    public const string TEMPLATE_ID = "pf_Portal_HUD";
    public const string PORTAL_ORDER = "portal";
    public const string SHOWN_LOG = "Portal icon shows portal {0} until {1}";
    private const string LOG_TAG = "CitizensPortalIcon";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CitizenPortalView? citizenPortalView;
    public CountDownTimer? countDownTimer;
    public WFUIButton? clickButton;
#pragma warning restore IDE1006

    private IPortalWidgetData? _portalWidgetData;
    /// <summary>
    /// One stored delegate, so that Dispose removes the same instance the refresh subscribed.
    /// </summary>
    private readonly Action _onElapsed;
    private bool _elapsedSubscribed;
    private Action? _onClick;

    public CitizensPortalIcon()
    {
        _onElapsed = RefreshIcon;
    }

    public IPortalWidgetData? Data => _portalWidgetData;

    public void Initialize()
    {
        _onClick ??= OnIconClicked;
        // Removing before adding keeps a single listener when Initialize runs again; _onClick is
        // created once so that the removal matches.
        clickButton?.onClick.RemoveListener(_onClick);
        clickButton?.onClick.AddListener(_onClick);
    }

    public void InitializeWithPortalWidgetData(IPortalWidgetData portalWidgetData)
    {
        _portalWidgetData = portalWidgetData;
        // Only updates the data; the icon itself changes at the next refresh.
        portalWidgetData.RefreshData();
    }

    public void Show(BaseScreen baseScreen) => RefreshIcon();

    public void Hide(BaseScreen? baseScreen) => gameObject.SetActive(false);

    public void WidgetUpdate() => RefreshIcon();

    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
    }

    public void SetInteraction(bool isIntractable)
    {
        if (clickButton != null) clickButton.interactable = isIntractable;
    }

    public Transform GetTransform() => transform;

    /// <summary>
    /// Starts the refresh without waiting for it, so the icon may not have changed yet when this
    /// returns; exceptions go to the log.
    /// </summary>
    public void RefreshIcon() => MainThread.Forget(RefreshIconAsync(), GameEvents.LogException);

    private async Task RefreshIconAsync()
    {
        if (destroyed) return;
        _portalWidgetData?.RefreshData();
        bool experiment = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens != null && citizens.IsFeatureExperimentVariant();
        PortalType type = _portalWidgetData?.CurrentPortalType ?? PortalType.None;
        long end = _portalWidgetData?.PortalEndTimestamp ?? 0;
        // Missing data gives None and an end of 0, which hides the icon. The end itself still
        // counts as open: with an end of 1000 the icon shows at 1000 and hides at 1001.
        if (!experiment || type == PortalType.None || end < WFUtil.GetCurrentTimestamp())
        {
            countDownTimer?.Dispose();
            gameObject.SetActive(false);
            return;
        }

        if (citizenPortalView != null)
        {
            try
            {
                await citizenPortalView.InitializeAsync(type);
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
                // If the portal view fails to load, the icon keeps its earlier visibility and its
                // countdown is not restarted.
                return;
            }
        }

        // Checked again because the object may have been destroyed while the view was loading.
        if (destroyed) return;
        citizenPortalView?.PlayPortalAnimation();
        if (countDownTimer != null)
        {
            // Subscribed once: every refresh would otherwise add another.
            if (!_elapsedSubscribed)
            {
                countDownTimer.OnTimerElapsed += _onElapsed;
                _elapsedSubscribed = true;
            }

            countDownTimer.StartCountDown(end, "", "", true);
        }

        // Comes last, so the icon appears with its portal loaded and its countdown already
        // started.
        gameObject.SetActive(true);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, SHOWN_LOG, type, end));
    }

    public void OnIconClicked()
    {
        PortalType type = _portalWidgetData?.CurrentPortalType ?? PortalType.None;
        try
        {
            SendTracking(type);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new HomeScreenSignals.StopAnimations());
        // Asked before ShowPopup, while the tutorial can still be the top-most screen.
        if (WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE tint)
        {
            tint.OnTargetClicked(PORTAL_ORDER);
        }

        WFScreenManager.ShowPopup<CitizenPortalPopup>([new CitizenPortalPopup.Arguments(type)]);
    }

    private static void SendTracking(PortalType type)
    {
        // Without a citizen manager there are no counts to report, so no event is sent and the
        // popup still opens.
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) || citizens == null) return;
        int portalUnlocked = 0;
        foreach (int id in citizens.GetPortalCitizens(type))
        {
            if (citizens.IsCitizenUnlocked(id)) portalUnlocked++;
        }

        string family = citizens.GetUnlockedCitizenList().Count.ToString(CultureInfo.InvariantCulture) + "_" + portalUnlocked.ToString(CultureInfo.InvariantCulture);
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), PORTAL_ORDER, family, citizens.GetGems().ToString(CultureInfo.InvariantCulture),
            HubTracking.GetPortalTypeAndDraws(type));
    }

    public void Dispose()
    {
        // Unsubscribes before the timer is disposed, so its end can no longer call RefreshIcon.
        if (_elapsedSubscribed && countDownTimer != null) countDownTimer.OnTimerElapsed -= _onElapsed;
        _elapsedSubscribed = false;
        countDownTimer?.Dispose();
        citizenPortalView?.Dispose();
    }
}
