/*
 * Asks what to do with the active citizen's unfinished activity before another takes its place.
 * Initialize stores both ids, binds the "Swap anyway" button and starts SetUpAsync, which fills
 * the completion section and the two cards. SwapAnyway cancels the activity and then swaps;
 * Complete is called back by the completion section after the activity has been completed,
 * collects the rewards on the home screen and then swaps. Both close the popups themselves and
 * keep their task in LastAction.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;

/// <summary>
/// The active citizen is busy: complete its activity first (and get the rewards) or swap anyway (the activity is
/// given up). Its cross returns to the swap popup beneath it.
/// </summary>
public sealed class SwapConfirmationPopup : PopupScreen
{
    public const string ORDER = "swap_confirm";
    public const string BAD_ARGUMENTS = "Invalid args,SwapConfirmationPopup cannot initialize";
    public const string SWAP_ANYWAY = "Swap anyway";

    public readonly record struct Arguments(int FromCitizen, int ToCitizen);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CitizenSmallCardView? fromCitizenCard;
    public CitizenSmallCardView? toCitizenCard;
    public CitizenActivityCompletionView? citizenRewardSection;
    public ImageTextButtonController? swapAnyway;
    public DoTweenAnimationSequencer? introAnimation;
    public DoTweenAnimationSequencer? outroAnimation;
#pragma warning restore IDE1006, CA1051

    private Arguments _args;
    private CitizenGameManager? _citizenGameManager;

    public Arguments Args => _args;

    public Task SetUp { get; private set; } = Task.CompletedTask;

    /// <summary>The last asynchronous step a button started (a swap), for callers that wait for it.</summary>
    public Task LastAction { get; private set; } = Task.CompletedTask;

    public override BaseScreen Initialize(object[] args)
    {
        if (args is not [Arguments arguments])
        {
            Debug.LogError(BAD_ARGUMENTS);
            return null!;
        }

        _args = arguments;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        swapAnyway?.SetButtonState(ButtonState.Active, SWAP_ANYWAY);
        // Bound before the cards start loading, so swapping works even if a card fails to load.
        swapAnyway?.UpdateAction(OnSwapAnywayClicked);
        SetUp = SetUpAsync();
        return base.Initialize(args);
    }

    private async Task SetUpAsync()
    {
        try
        {
            // Comes before the awaited cards, so the countdown and its button are ready without
            // waiting for them. The false means the activity is completed as for a citizen that is
            // not new.
            citizenRewardSection?.Initialize(_args.FromCitizen, false, OnCompleteActivityClickedHandler);
            if (fromCitizenCard != null) await fromCitizenCard.InitializeAsync(_args.FromCitizen, null, ORDER);
            if (toCitizenCard != null) await toCitizenCard.InitializeAsync(_args.ToCitizen, null, ORDER);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public override void IntroAnimation() => introAnimation?.Play();

    public override void OutroAnimation(Action onComplete) => outroAnimation.PlayThen(() =>
    {
        // The cards and the timer are kept until the outro has played, then released before the
        // caller is told.
        Dispose();
        onComplete?.Invoke();
    });

    public void OnSwapAnywayClicked() => LastAction = SwapAnyway();

    private async Task SwapAnyway()
    {
        try
        {
            Send("swap");
            if (_citizenGameManager == null) return;
            // Read before the cancel, which can change it; TrySwapCitizen needs the state the
            // activity was in.
            CitizenActivityState previous = _citizenGameManager.GetActiveCitizenActivityState();
            // The swap depends on the cancel: if that does not complete, the active citizen stays.
            if (_citizenGameManager.TryCancelCurrentActivity().Completed) await _citizenGameManager.TrySwapCitizen(_args.ToCitizen, previous);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
        finally
        {
            // In the finally block so that the popups close on every path, also when the cancel is
            // refused or an exception was logged.
            WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
        }
    }

    public void OnCompleteActivityClickedHandler(CitizenActivityState previous) => LastAction = Complete(previous);

    /// <summary>
    /// The previous state comes from the completion section, which read it before completing;
    /// reading it here would give the state after completion.
    /// </summary>
    private async Task Complete(CitizenActivityState previous)
    {
        try
        {
            Send("complete");
            // The screen is fetched once and kept, since it is needed again after its popups are
            // closed to find out whether it is the home screen.
            var screen = WFScreenManager.GetTopMostTweenedScreen();
            screen?.CloseAllPopups();
            if (_citizenGameManager == null) return;
            // Has to come before the swap, while GetActiveCitizenID still returns the citizen that
            // earned the rewards. On any other screen the collecting is skipped and the swap still
            // goes ahead.
            if (screen is Tavrosa.HomeScreen.HomeScreen home) CollectOnHome(home, _citizenGameManager.GetActiveCitizenID());
            await _citizenGameManager.TrySwapCitizen(_args.ToCitizen, previous);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // The home screen plays the finished activity's reward grant of the citizen that is still active.
    private static void CollectOnHome(Tavrosa.HomeScreen.HomeScreen home, int activeCitizenId) =>
        home.GetActivityCitizenController()?.CollectRewards(activeCitizenId);

    public void OnCrossClicked()
    {
        Send("cross");
        CheckHide();
    }

    private void Send(string family) => Track.TrackCounter(GetTracking(family), "");

    public Tracking GetTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, family, CitizenTrackingUtils.GetSwapInfo(_args.FromCitizen, _args.ToCitizen),
            CitizenTrackingUtils.GetCitizenActivityTimeInfo());

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    /// <summary>
    /// The outro and OnDestroy both call Dispose; this flag makes sure the views are disposed only
    /// once.
    /// </summary>
    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        citizenRewardSection?.Dispose();
        fromCitizenCard?.Dispose();
        toCitizenCard?.Dispose();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
