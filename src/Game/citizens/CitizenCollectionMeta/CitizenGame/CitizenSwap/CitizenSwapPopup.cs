/*
 * Offers one citizen and either swaps to it or just closes. Initialize checks the arguments and
 * starts SetUpAsync, which labels the main button, binds it to the swap or the continue handler
 * and then loads the spotlight view. OnSwapClicked ends a running activity first when the citizen
 * is new, then Swap decides by the active citizen's state between the confirmation popup and an
 * immediate swap. Continue and the cross both leave through CheckHide, which also restores the gem
 * wallet if the opener asked for it.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;

/// <summary>
/// One citizen in the spotlight with "Swap" (make it the active one) or "Continue" (it already is). A busy active
/// citizen opens the confirmation first; an idle or sleeping one swaps at once and every popup closes.
/// </summary>
public sealed class CitizenSwapPopup : PopupScreen
{
    public const string ORDER = "citizen_swap";
    public const string SWAP = "Swap";
    public const string CONTINUE = "Continue";
    public const string BAD_ARGUMENTS = "parameters count must be one and must be an integer";
    public const string USE_CONTINUE = "OnContinueClickedHandler  should be called instead of this!";
    public const string NEW = "new";
    public const string ACTIVE = "active";
    public const string DUPLICATE = "duplicate";
    public const string FROM_COLLECTION = "citizen";

    /// <summary>Who opened it ("citizen" from a card, "portal" after a draw), the citizen offered, and how the popup behaves.</summary>
    public readonly record struct Arguments(int SwapToCitizenID, bool HasCitizenUnlocked, bool ShouldEnableGemWalletOnClose, string OpenSource, bool WasFTUEFlow);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? fadeInAnimation;
    public DoTweenAnimationSequencer? fadeOutAnimation;
    public CitizenSpotlightView? citizenSpotlightView;
    public ImageTextButtonController? swapButton;
    public WFUIButton? closeButton;
#pragma warning restore IDE1006, CA1051

    private CitizenGameManager? _citizenGameManager;
    private Arguments _arguments;
    private SignalBus? _signalBus;
    /// <summary>
    /// Taken once during set-up, so events sent after a swap, such as the close event, still name
    /// the citizen that was active when the popup opened.
    /// </summary>
    private int _currentActiveID;
    private string _drawType = "";
    private Action? _onClose;

    public Arguments Args => _arguments;

    public string DrawType => _drawType;

    /// <summary>The set-up's last step: the close button works from then on.</summary>
    public Task SetUp { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Expects exactly one Arguments value. A null, empty or differently typed array is logged and
    /// gives null, with nothing set up.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        if (args is not [Arguments arguments])
        {
            Debug.LogError(BAD_ARGUMENTS);
            return null!;
        }

        citizenSpotlightView?.gameObject.SetActive(true);
        _arguments = arguments;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Runs synchronously up to its first await, so the button, the draw type and the active id
        // are in place before base.Initialize is called.
        SetUp = SetUpAsync();
        return base.Initialize(args);
    }

    private async Task SetUpAsync()
    {
        try
        {
            _citizenGameManager = DependencyProvider.GetInstanceAsSingle<CitizenGameManager>() ?? throw new InvalidOperationException("The citizen game manager is not bound");
            int id = _arguments.SwapToCitizenID;
            // The order matters: a newly unlocked citizen counts as "new" whatever else holds,
            // then the active one as "active", and the rest as "duplicate".
            _drawType = _arguments.HasCitizenUnlocked ? NEW : _citizenGameManager.IsCitizenActive(id) ? ACTIVE : DUPLICATE;
            _currentActiveID = _citizenGameManager.GetActiveCitizenID();
            bool active = _citizenGameManager.IsCitizenActive(id);
            swapButton?.SetButtonState(ButtonState.Active, active ? CONTINUE : SWAP);
            // Label and action are chosen from the same flag, so "Continue" is never bound to the
            // swap handler, which rejects a citizen that is already active.
            swapButton?.UpdateAction(active ? OnContinueClickedHandler : OnSwapClicked);
            // The design data is awaited before the spotlight view is initialised for the same
            // citizen.
            await _citizenGameManager.PreloadDesignDataAsync([id]);
            if (citizenSpotlightView != null) await citizenSpotlightView.InitializeAsync(id, GetTracking("citizen"), GetTracking("card"));
            _onClose ??= OnCloseClicked;
            closeButton?.onClick.AddListener(_onClose);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public override void IntroAnimation()
    {
        if (fadeInAnimation == null)
        {
            base.IntroAnimation();
            return;
        }

        // The base intro is held back until the fade has finished; the listener is added for one
        // run only, so replaying does not stack calls.
        fadeInAnimation.onComplete.AddListenerOnce(base.IntroAnimation);
        fadeInAnimation.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // The spotlight is hidden at once but disposed only when the fade-out is over, or directly
        // if there is none. In both cases onComplete is left to the base class.
        citizenSpotlightView?.gameObject.SetActive(false);
        if (fadeOutAnimation == null)
        {
            citizenSpotlightView?.Dispose();
            base.OutroAnimation(onComplete);
            return;
        }

        fadeOutAnimation.onComplete.AddListenerOnce(() =>
        {
            citizenSpotlightView?.Dispose();
            base.OutroAnimation(onComplete);
        });
        fadeOutAnimation.Play();
    }

    public void OnSwapClicked()
    {
        Send("swap");
        if (_citizenGameManager == null) return;
        if (_citizenGameManager.IsCitizenActive(_arguments.SwapToCitizenID))
        {
            GameEvents.LogException(new InvalidOperationException(USE_CONTINUE));
            return;
        }

        // Applies only to a state of Active. An activity already in ActivityComplete skips this
        // block, and Swap then opens the confirmation even for a new citizen.
        if (_citizenGameManager.GetActiveCitizenActivityState() == CitizenActivityState.Active && _arguments.HasCitizenUnlocked)
        {
            // A citizen just met takes over at once: the running activity ends with its rewards, without the show.
            _citizenGameManager.TryCompleteActivity(true);
            _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(false));
            int active = _citizenGameManager.GetActiveCitizenID();
            Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "activity_end", CitizenTrackingUtils.GetActiveCitizenInfo(active),
                "new_citizen", CitizenTrackingUtils.GetCitizenActivityInfo(), "", "", "");
        }

        // Swap reads the state again, so the completion above decides its path: if the activity is
        // no longer busy the swap happens directly, otherwise the confirmation opens.
        MainThread.Forget(Swap());
    }

    private async Task Swap()
    {
        // Captured before the swap because TrySwapCitizen is told which state the outgoing citizen
        // was in.
        CitizenActivityState previous = _citizenGameManager!.GetActiveCitizenActivityState();
        if (previous is CitizenActivityState.Active or CitizenActivityState.ActivityComplete)
        {
            WFScreenManager.ShowPopup<SwapConfirmationPopup>([new SwapConfirmationPopup.Arguments(_citizenGameManager.GetActiveCitizenID(), _arguments.SwapToCitizenID)]);
            // This popup stays open beneath the confirmation, so cancelling there returns to it.
            return;
        }

        // Awaited first, so the popups close only after the swap attempt has finished.
        await _citizenGameManager.TrySwapCitizen(_arguments.SwapToCitizenID, previous);
        WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
    }

    public void OnContinueClickedHandler()
    {
        Send("continue");
        CheckHide();
    }

    public void OnCloseClicked()
    {
        Send("cross");
        CheckHide();
    }

    /// <summary>
    /// Detaches the cross before hiding, so a further click during the outro cannot send a second
    /// "cross" event.
    /// </summary>
    public override bool CheckHide()
    {
        if (_onClose != null) closeButton?.onClick.RemoveListener(_onClose);
        if (_arguments.ShouldEnableGemWalletOnClose) _signalBus?.Fire(new WalletSignals.SignalToggleGemWallet(true));
        return base.CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        if (_arguments.WasFTUEFlow) return;
        base.HardwareBackButtonPressed();
    }

    private void Send(string family) => Track.TrackCounter(GetTracking(family), "");

    /// <summary>
    /// A citizen opened from the collection reports "citizen" alone. Other sources get the draw
    /// type appended, so a duplicate from the portal reports "portal_duplicate".
    /// </summary>
    public Tracking GetTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, family, CitizenTrackingUtils.GetSwapInfo(_currentActiveID, _arguments.SwapToCitizenID),
            _arguments.OpenSource == FROM_COLLECTION ? _arguments.OpenSource : _arguments.OpenSource + "_" + _drawType);

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    /// <summary>
    /// Can run twice, after the outro and again from OnDestroy, so the spotlight view's Dispose has
    /// to tolerate repeated calls.
    /// </summary>
    public void Dispose() => citizenSpotlightView?.Dispose();

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
