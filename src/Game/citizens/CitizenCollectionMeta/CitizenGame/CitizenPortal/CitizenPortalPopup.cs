/*
 * Drives one portal screen from set-up to disposal. Initialize stores the arguments, sets the
 * timer and price at once and starts InitialiseAsync, which loads the colour scheme, then the
 * citizen design data, then the cards, and finally stops the loading animation and may show the
 * tutorial. A tap on the open button is handed to portalGrantFlow together with a callback that
 * refreshes the unlocked citizen's card. The set-up may outlive the popup, so Hide raises
 * _isPopupClosed and several later steps check it. Dispose gives back the timer, the colour scheme
 * and the design data.
 */
using System.Globalization;
using System.Text;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;

/// <summary>
/// One portal: its title and colours, the time left, the citizens it can bring, and the open button priced in
/// gems. Opening runs the grant flow; the back key never closes it, and the cross shows once the set-up is done.
/// </summary>
public sealed class CitizenPortalPopup : PopupScreen
{
    public const string CTA_TEXT = "<sprite name=sp_SA_CommonSpriteAsset_19> {0}";
    public const string FTUE_TOASTER_TEXT = "Tap to open the portal!";
    public const string BAD_ARGUMENTS = "Incorrect parameters passed to CitizenPortalPopup";
    public const string ORDER = "portal";
    public const string FTUE_ORDER = "portal_ftue_open";
    public const string ACTIVE_KEY = "active";
    public const string DISABLED_KEY = "disable";
    public const string ELAPSED = "00:00";
    public const string COST_LOG = "Portal popup for {0} asks {1} gems";

    /// <summary>
    /// Cached in the enum's numeric order; its length sets the number of counters in GetTrackG,
    /// which uses the enum value as the index.
    /// </summary>
    private static readonly CitizenType[] RARITIES = Enum.GetValues<CitizenType>();

    /// <summary>The portal shown: <see cref="PortalType.Starter"/> is the starter portal, any other the active recurring one.</summary>
    public readonly record struct Arguments(PortalType PortalType);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GrantFlow? portalGrantFlow;
    public CitizenPortalView? citizenPortalView;
    public CitizenMiniCardSectionVariant? citizenMiniCardSectionVariant;
    public CitizenPortalTitleView? citizenPortalTitleView;
    public WFUIText? ctaLabel;
    public CountDownTimer? countDownTimer;
    public RectTransform? clickCtaTransform;
    public GameObject? infoButton;
    public GameObject? crossButton;
    public FeedbackPlayer? enableLoadingAnimation;
    public FeedbackPlayer? disableLoadingAnimation;
    public TweenAnimation? popupInAnimation;
    public TweenAnimation? popupOutAnimation;
    public ImageTextButtonController? portalCTA;
#pragma warning restore IDE1006, CA1051

    private Arguments _arguments;
    private CitizenGameManager? _citizenGameManager;
    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private bool _isCountDownTimerActive = true;
    /// <summary>
    /// Raised by Hide and read after awaits and in the timer callback, so late work leaves a closed
    /// popup's price label, loading animation and tutorial alone.
    /// </summary>
    private bool _isPopupClosed;
    private PortalUIConifg? _portalColorScheme;
    /// <summary>
    /// Holds the end timestamp, not a duration: the same value that was registered is needed to
    /// unregister.
    /// </summary>
    private long _timeRemaining;
    /// <summary>
    /// Kept in a field so that unregistering passes the same delegate that was registered.
    /// </summary>
    private Action? _onTimerEnded;
    private Action<int>? _onCardClicked;
    private Action<int>? _onCitizenUnlocked;
    private bool _disposed;

    public Arguments Args => _arguments;

    /// <summary>The asynchronous set-up: the cross shows at its end.</summary>
    public Task SetUp { get; private set; } = Task.CompletedTask;

    public bool IsCountDownTimerActive => _isCountDownTimerActive;

    public bool IsStarterPortal() => _arguments.PortalType == PortalType.Starter;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Accepts exactly one Arguments value; an empty, longer or differently typed array is
        // logged and gives null, so nothing is set up.
        if (parameters is not [Arguments arguments])
        {
            Debug.LogError(BAD_ARGUMENTS);
            return null!;
        }

        // Both flags are reset so that an instance that was hidden and disposed can be initialised
        // again; with _disposed still true, its next Dispose would do nothing.
        _isPopupClosed = false;
        _disposed = false;
        crossButton?.SetActive(false);
        _arguments = arguments;
        portalCTA?.SetButtonState(ButtonState.Active, ACTIVE_KEY);
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        // The drawn citizen's card keeps its look behind the reveal until the reveal hands it over.
        if (citizenMiniCardSectionVariant != null && portalGrantFlow != null) citizenMiniCardSectionVariant.Withheld ??= portalGrantFlow.IsRevealPending;
        // Price and timer need only the manager, so they are filled before the asynchronous part
        // starts.
        SetUpUI();
        SetUp = InitialiseAsync();
        portalGrantFlow?.Initialise(_arguments.PortalType);
        return base.Initialize(parameters);
    }

    private void SetUpUI()
    {
        SetupTimer();
        SetUpCta();
        infoButton?.SetActive(!IsStarterPortal());
    }

    private void SetupTimer()
    {
        // Without a manager the end is -1, which lies in the past, so the timer is hidden and no
        // callback is registered.
        long end = IsStarterPortal() ? _citizenGameManager?.GetSpecialPortalEndTimeStamp() ?? -1 : _citizenGameManager?.GetActiveRecurringPortalEndTimeStamp() ?? -1;
        if (end < WFUtil.GetCurrentTimestamp())
        {
            _isCountDownTimerActive = false;
            countDownTimer?.gameObject.SetActive(false);
        }
        else
        {
            _isCountDownTimerActive = true;
            countDownTimer?.gameObject.SetActive(true);
            _timeRemaining = end;
            _onTimerEnded ??= OnTimerEnded;
            TimeManager.Instance?.RegisterForTimeComplete(end, _onTimerEnded);
        }

        countDownTimer?.StartCountDown(end, "", ELAPSED, true);
    }

    private void SetUpCta()
    {
        if (_isPopupClosed) return;
        long cost = IsStarterPortal() ? _citizenGameManager?.GetStarterPortalCost() ?? 0 : _citizenGameManager?.GetActivePortalCost() ?? 0;
        ctaLabel?.SetText(CTA_TEXT, cost.ToString(CultureInfo.InvariantCulture));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, COST_LOG, _arguments.PortalType, cost));
    }

    private async Task InitialiseAsync()
    {
        try
        {
            enableLoadingAnimation?.ResetFeedbacks();
            enableLoadingAnimation?.Play();
            _citizenUIConfigProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider provider) ? provider : null;
            if (_citizenUIConfigProvider == null) throw new InvalidOperationException("The citizen UI configuration provider is not bound");
            // Comes first because the title and the portal view are built from the scheme. It is
            // on loan from the provider, and Dispose returns it.
            _portalColorScheme = await _citizenUIConfigProvider.GetPortalConfigAsync(_arguments.PortalType);
            if (_portalColorScheme == null) throw new InvalidOperationException("No portal configuration for " + _arguments.PortalType);
            citizenPortalTitleView?.UpdatePortal(new CitizenTitleViewData(_portalColorScheme));
            citizenPortalView?.Initialize(_portalColorScheme);
            citizenPortalView?.PlayPortalAnimation();
            // The design data has to be there before GetAllCitizenList runs, since its sorting
            // looks up rarity and name synchronously and would treat missing designs as nameless
            // Common citizens.
            if (_citizenGameManager != null) await _citizenGameManager.PreloadAllCitizenDesignDataAsync(this);
            _onCardClicked ??= OnCardClickedHandler;
            if (citizenMiniCardSectionVariant != null && _citizenGameManager != null)
            {
                await citizenMiniCardSectionVariant.InitializeAsync(_citizenGameManager.GetAllCitizenList(_arguments.PortalType), _onCardClicked, ORDER, "");
            }

            // Sent only after the cards are ready, so a set-up that fails before this point
            // records no view.
            Send("view");
            crossButton?.SetActive(true);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            // Mended: a failed set-up still lets the player leave (the back key never closes this popup).
            if (!_isPopupClosed) crossButton?.SetActive(true);
        }
        finally
        {
            // Runs after success and failure alike, so a failed set-up does not leave the loading
            // animation playing.
            StopLoadingAnimation();
            SetupForFtue();
        }
    }

    private void StopLoadingAnimation()
    {
        if (_isPopupClosed) return;
        enableLoadingAnimation?.Stop();
        disableLoadingAnimation?.ResetFeedbacks();
        disableLoadingAnimation?.Play();
    }

    private void SetupForFtue()
    {
        if (_isPopupClosed || _citizenGameManager == null || !_citizenGameManager.CanShowPortalFTUEOnPortalPopup(IsStarterPortal())) return;
        Transform[] highlight = clickCtaTransform != null ? [clickCtaTransform.transform] : [];
        var data = new GenericTintTutorialData(_portalColorScheme?.PortalName ?? "", FTUE_ORDER, FTUE_TOASTER_TEXT, false, highlight, clickCtaTransform,
            ToasterAnchorType.TopCenter, ToasterType.GenericText, "", true);
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
        _citizenGameManager.MarkFTUEShown(CitizenTutorialFlag.PortalPortalPopup);
        // The home tip is marked as well, since a player already inside the portal popup no longer
        // needs to be led to it; CanShowPortalFTUEOnHomeScreen tests this flag.
        _citizenGameManager.MarkFTUEShown(CitizenTutorialFlag.PortalHomeScreen);
        portalGrantFlow?.SetFTUEShown(true);
    }

    public void OnGemsCtaClicked()
    {
        Send("open");
        // While the tutorial covers the popup it is the topmost screen, so the tap is passed on to
        // it.
        if (WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE ftue) ftue.OnTargetClicked("open");
        _onCitizenUnlocked ??= RefreshUIOfUnlockedCitizen;
        portalGrantFlow?.OnClickGemButton(IsStarterPortal(), _onCitizenUnlocked, CitizenTrackingUtils.GetPortalTypeAndDraws(_arguments.PortalType));
    }

    public void OnTapToAnywhere() => portalGrantFlow?.OnTapAnyWhere();

    public void OnInfoButtonClicked()
    {
        // A running grant flow blocks this button and the cross, so neither can cover or close the
        // popup while a draw is in progress.
        if (IsFlowOngoing()) return;
        Send("info");
        WFScreenManager.ShowPopup<RaretyInfoPopup>([IsStarterPortal(), CitizenTrackingUtils.GetPortalTypeAndDraws(_arguments.PortalType)]);
    }

    public void OnCrossButtonClicked()
    {
        if (IsFlowOngoing()) return;
        Send("cross");
        // CheckHide sends its own event, so a tap on the cross records "cross" and then "close".
        CheckHide();
    }

    private bool IsFlowOngoing() => portalGrantFlow != null && portalGrantFlow.IsFlowOngoing();

    public void RefreshUIOfUnlockedCitizen(int citizenId) => citizenMiniCardSectionVariant?.RefreshUI(citizenId);

    public void OnCardClickedHandler(int citizenId)
    {
        // Cards in this popup open nothing.
    }

    public override bool CheckHide()
    {
        Send("close");
        return base.CheckHide();
    }

    public override void Hide()
    {
        _isPopupClosed = true;
        base.Hide();
    }

    public override void HardwareBackButtonPressed()
    {
        // The back key never closes this popup.
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    private void OnTimerEnded()
    {
        portalCTA?.SetButtonState(ButtonState.Disabled, DISABLED_KEY);
        SetUpCta();
        if (_onTimerEnded != null) TimeManager.Instance?.UnregisterForTimeComplete(_timeRemaining, _onTimerEnded);
    }

    public override void IntroAnimation()
    {
        popupInAnimation?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOutAnimation == null)
        {
            Dispose();
            base.OutroAnimation(onComplete);
            return;
        }

        // Disposal waits for the end of the animation, because it gives back the colour scheme and
        // the cards that are still on show until then. This path calls onComplete itself and does
        // not go through the base method.
        popupOutAnimation.onComplete.AddListenerOnce(() =>
        {
            Dispose();
            onComplete?.Invoke();
        });
        popupOutAnimation.Play();
    }

    public void Dispose()
    {
        // Reached from the exit animation and again from OnDestroy, so the second call must do
        // nothing; otherwise the views and the grant flow would be disposed twice.
        if (_disposed) return;
        _disposed = true;
        if (_isCountDownTimerActive) countDownTimer?.Dispose();
        citizenPortalView?.Dispose();
        citizenMiniCardSectionVariant?.Dispose();
        portalGrantFlow?.Dispose();
        if (_portalColorScheme != null) _citizenUIConfigProvider?.ReturnPortalUIConfig(_portalColorScheme);
        _portalColorScheme = null;
        // Needed when the popup closes before the portal ends; otherwise TimeManager would keep
        // the callback and call into a disposed popup.
        if (_onTimerEnded != null) TimeManager.Instance?.UnregisterForTimeComplete(_timeRemaining, _onTimerEnded);
        // Passes the same object as the preload did, so the two calls belong together.
        _citizenGameManager?.UnloadAllCitizenDesignDataExceptActive(this);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without having played its exit.
        Dispose();
        base.OnDestroy();
    }

    private void Send(string family) => Track.TrackCounter(GetBaseTracking(family), "");

    public Tracking GetBaseTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, family, GetTrackG(), CitizenTrackingUtils.GetPortalTypeAndDraws(_arguments.PortalType));

    /// <summary>The gem balance, then per rarity in order the number of citizens met: 120_2_0_1_0.</summary>
    public string GetTrackG()
    {
        if (_citizenGameManager == null) return "0";
        Span<int> counts = stackalloc int[RARITIES.Length];
        foreach (int id in _citizenGameManager.GetUnlockedCitizenList())
        {
            (CitizenType type, bool found) = _citizenGameManager.GetCitizenType(id);
            // An unknown citizen comes back as Common with found false and is left out, so it does
            // not swell the Common count. The range check keeps an enum value beyond the number of
            // rarities from indexing outside the span.
            if (found && (int)type >= 0 && (int)type < counts.Length) counts[(int)type]++;
        }

        var text = new StringBuilder(_citizenGameManager.GetGems().ToString(CultureInfo.InvariantCulture));
        foreach (int count in counts) text.Append('_').Append(count.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
