/*
 * Runs the stamp event popup from opening to closing. Initialize checks the arguments, looks up
 * the services, wires the buttons and starts SetupUIAsync in the background; PostShow then creates
 * the state machine, which steers the screens through the operations below. Input travels back to
 * the machine as events or, for the gacha cross, as a fired transition. _canPopupBeClosed gates
 * the play, continue and close handlers. CheckHide takes everything down and returns the theme
 * config to its manager.
 */
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Core;
using GameplayScreen = Tavrosa.GameBoard.GameplayScreen;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// The stamp event's main popup: the event screen (title, special stamp, grid, mailbox) and the gacha screen
/// (box, tint, Collect). It offers the operations its state machine and views call; the machine decides the flow.
/// </summary>
public sealed class StampCollectionEventPopup : PopupScreen
{
    public const string INVALID_ARGUMENTS = "Invalid arguments passed to StampsEventPopup";
    public const string PLAY_KEY = "PLAY";
    public const string CONTINUE_KEY = "CONTINUE";
    public const string MAIL_BOX_SOURCE = "mail_box";
    public const string EVENT_ORDER = "stamps_event";
    public const string GACHA_ORDER = "mail_box";

    public sealed record Arguments(string Theme, bool GrantFTUEBox);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public StampsEventPopupTitle? popupTitle;
    public SpecialStampsViewPanel? specialCollectibleViewPanel;
    public StampGachaView? gachaView;
    public NormalStampsViewPanel? normalStampsViewPanel;
    public Transform? playerProfilePicTransform;
    public ImageTextButtonController? continueButton;
    public StampsEventPopupAnimator? popupAnimator;
    public Button? openGachaButton;
    public WFUIButton? infoButton;
    public WFUIButton? crossButton;
    public PlayerProfilePicture? profilePicture;
    public ProfileButtonView? profileButton;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Stays null when Initialize refuses, so Theme falls back to an empty string and
    /// IsFTUEBoxToBeGranted to false.
    /// </summary>
    private Arguments? _arguments;
    /// <summary>
    /// Null until PostShow, which is why its users here go through a null check.
    /// </summary>
    private StampCollectionEventPopupStateMachine? _stateMachine;
    private IStampCollectionEventBridge? _eventBridge;
    private StampsCollectionUIConfigManager? _stampCollectionUIConfigManager;
    /// <summary>
    /// Borrowed from the config manager; ReleaseTheme gives it back and clears the field.
    /// </summary>
    private StampCollectionUIConfig? _themeData;
    private bool _canPopupBeClosed;

    public event Action? OpenGachaClicked;

    public event Action? OnTintTapped;

    /// <summary>
    /// Becomes true when the player leaves the gacha screen by its cross. From then on
    /// CanShowPlayCTA returns true even with boxes pending, until StartAutoNavigateToGachaScreen or
    /// a new Initialize resets it.
    /// </summary>
    public bool AutoNavigateToGachaScreenInterrupted { get; private set; }

    public bool IsFTUEBoxToBeGranted => _arguments?.GrantFTUEBox ?? false;

    /// <summary>Continue, play and close act only while this is set; the state machine owns it.</summary>
    public bool CanPopupBeClosed { get => _canPopupBeClosed; set => _canPopupBeClosed = value; }

    public StampCollectionEventPopupStateMachine? StateMachine => _stateMachine;

    /// <summary>The background set-up, for tests to await.</summary>
    public Task SetupTask { get; private set; } = Task.CompletedTask;

    public string Theme => _arguments?.Theme ?? "";

    // Not set up: it closes at once rather than leave the player a popup that does nothing.
    private BaseScreen Refuse()
    {
        // Goes straight to the base because the override would send a "close" event and tear down
        // parts that were not set up yet.
        base.CheckHide();
        return this;
    }

    public override BaseScreen Initialize(object[] args)
    {
        // A null array, an empty one and a first element of another type all end in Refuse.
        if (args is not { Length: > 0 } || args[0] is not Arguments arguments)
        {
            Debug.LogError(INVALID_ARGUMENTS);
            return Refuse();
        }

        _arguments = arguments;
        _canPopupBeClosed = false;
        AutoNavigateToGachaScreenInterrupted = false;
        // Both lookups must come before SetupUIAsync and RefreshGachaProgressionState, which read
        // these fields. A failed lookup is tolerated: the users check for null.
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionUIConfigManager);
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);
        popupAnimator?.Initialize(this);
        gachaView?.Initialize(this);
        // Not awaited, so the popup can open while art still loads. Everything after this line may
        // run before the panels are filled.
        SetupTask = SetupUIAsync();
        continueButton?.SetButtonState(ButtonState.Active, ContinueKey());
        openGachaButton?.onClick.AddListener(OnOpenGachaClicked);
        profileButton?.Initialize();
        // Can already deduct leftover tokens, before the state machine exists.
        RefreshGachaProgressionState();
        HandelTrackingRegistrations();
        UpdateContinueCTAVisibility();
        return base.Initialize(args);
    }

    /// <summary>"CONTINUE" under the intro options 1 to 3, else "PLAY".</summary>
    public static string ContinueKey() => ExperimentWrapper.Instance.GetChosenVariant(EventIntroOptsExperimentProvider.EXP_EVENT_INTRO_OPTS) is >= 1 and <= 3 ? CONTINUE_KEY : PLAY_KEY;

    private async Task SetupUIAsync()
    {
        try
        {
            string theme = Theme;
            if (popupTitle != null) await popupTitle.InitializeAsync(theme);
            specialCollectibleViewPanel?.Initialize(theme, playerProfilePicTransform);
            if (_stampCollectionUIConfigManager != null) _themeData = await _stampCollectionUIConfigManager.GetThemeAsync(theme);
            // The popup may have closed during the awaits above. CheckHide then ran ReleaseTheme
            // while _themeData was still null, so a config that arrives afterwards has to be given
            // back here.
            if (!IsAlive)
            {
                ReleaseTheme();
                return;
            }

            // Without a config manager _themeData is still null here and is passed on as null.
            if (specialCollectibleViewPanel != null) await specialCollectibleViewPanel.InitializeAsync(_themeData!);
            if (normalStampsViewPanel != null) await normalStampsViewPanel.InitializeAsync(theme, playerProfilePicTransform, _themeData!);
            if (profilePicture != null) await profilePicture.InitializeAsync();
        }
        catch (Exception e)
        {
            // A failure ends the set-up at that step: the panels after it stay unfilled, but the
            // popup remains open and usable by the state machine.
            GameEvents.LogException(e);
        }
    }

    public override void PostShow()
    {
        _stateMachine = new StampCollectionEventPopupStateMachine(this);
        _stateMachine.Start();
        base.PostShow();
    }

    /// <summary>
    /// Each registration here needs its twin in HandelTrackingUnRegistrations. Method groups are
    /// used instead of lambdas because removal finds a handler by equal target and method.
    /// </summary>
    private void HandelTrackingRegistrations()
    {
        try
        {
            normalStampsViewPanel?.RegisterStampClickListener(FireStampClickedTracking);
            normalStampsViewPanel?.RegisterStampUseListener(FireStampUsedTracking);
            specialCollectibleViewPanel?.RegisterStampClickListener(FireStampClickedTracking);
            specialCollectibleViewPanel?.RegisterStampUseListener(FireStampUsedTracking);
            profileButton?.RegisterOnProfileClicked(OnProfileButtonClicked);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private void HandelTrackingUnRegistrations()
    {
        try
        {
            normalStampsViewPanel?.UnRegisterStampClickListener(FireStampClickedTracking);
            normalStampsViewPanel?.UnRegisterStampUseListener(FireStampUsedTracking);
            specialCollectibleViewPanel?.UnRegisterStampClickListener(FireStampClickedTracking);
            specialCollectibleViewPanel?.UnRegisterStampUseListener(FireStampUsedTracking);
            profileButton?.UnRegisterOnProfileClicked(OnProfileButtonClicked);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // ---------- operations of the state machine ----------

    public void SetProfileInteractivity(bool interactable) => profileButton?.SetInteraction(interactable);

    public void SetInfoInteraction(bool interactable)
    {
        if (infoButton != null) infoButton.interactable = interactable;
    }

    public void SetCrossActive(bool active) => crossButton?.gameObject.SetActive(active);

    public void AllowShakeAnimation(bool allow) => popupAnimator?.AllowShakeAnimation(allow);

    public void SetGachaButtonActivity(bool active) => gachaView?.SetGachaButtonActivity(active);

    /// <summary>
    /// A missing animator counts as an animation that has already finished, so a flow awaiting it
    /// moves on at once.
    /// </summary>
    public Task ShowGachaIntroAsync() => popupAnimator != null ? popupAnimator.ShowGachaIntroAsync() : Task.CompletedTask;

    public async Task ShowEventScreenAsync()
    {
        if (popupAnimator != null) await popupAnimator.ShowEventScreenAsync();
        // Sent after the animation has ended, and again on each later call, so a return from the
        // gacha screen through this method counts as another view.
        FireEventTracking("view");
    }

    public Task PlayGachaBoxOpenAnimation(IReadOnlyList<CollectibleReward> collectibles, IReadOnlyList<CollectibleReward?> convertableItems, IReadOnlyList<Vector3> flyToTargets,
        Vector3 tokenTransform) =>
        popupAnimator != null ? popupAnimator.PlayGachaBoxOpenAnimation(collectibles, convertableItems, flyToTargets, tokenTransform) : Task.CompletedTask;

    /// <summary>
    /// The fallback yields one zero vector per collectible, so the target list keeps the length of
    /// the reward list.
    /// </summary>
    public IReadOnlyList<Vector3> GetNormalStampTargetsForCollectibles(IReadOnlyList<CollectibleReward> collectibles) =>
        normalStampsViewPanel?.GetTargetsFor(collectibles) ?? collectibles.Select(static _ => Vector3.Zero).ToList();

    public Vector3 GetEventTokenProgressIconTransform() => gachaView?.GetEventTokenProgressIconTransform() ?? Vector3.Zero;

    public void RefreshGachaProgressAndJewel() => gachaView?.Refresh();

    /// <summary>
    /// Greys the mailbox when it has nothing more to give. While the event is active or boxes are
    /// pending, that happens only for a completed theme, and leftover tokens are then deducted:
    /// with 7 tokens left, 7 go out under "mail_box" and the view refreshes; with 0 it stops after
    /// greying. With the event inactive and no box pending, the view is greyed and the tokens stay
    /// untouched.
    /// </summary>
    public void RefreshGachaProgressionState()
    {
        try
        {
            if (_eventBridge == null) return;
            if (_eventBridge.GetEventState() == StampCollectionEventState.Active || _eventBridge.GetPendingGachaBoxesToGrant() > 0)
            {
                if (!_eventBridge.IsThemeCompleted(_eventBridge.GetEventThemeName())) return;
                gachaView?.SetInactive();
                if (_eventBridge.GetEventTokensGranted() < 1) return;
                _eventBridge.DeductEventToken(_eventBridge.GetEventTokensGranted(), MAIL_BOX_SOURCE);
                gachaView?.Refresh();
                return;
            }

            gachaView?.SetInactive();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Hides the button while a box is waiting to be opened. With 2 boxes pending it is hidden;
    /// once the player closes the gacha screen, the interrupted flag brings it back despite the 2
    /// boxes. Without a bridge it is shown.
    /// </summary>
    public bool CanShowPlayCTA() => _eventBridge == null || _eventBridge.GetPendingGachaBoxesToGrant() < 1 || AutoNavigateToGachaScreenInterrupted;

    /// <summary>
    /// Nothing here watches the box count or the flag, so this has to be called again after either
    /// changes.
    /// </summary>
    public void UpdateContinueCTAVisibility() => continueButton?.gameObject.SetActive(CanShowPlayCTA());

    public void VisuallyUnlockSpecialStamp() => specialCollectibleViewPanel?.SetupCompletion();

    public void InvokeGachBoxOpen() => OpenGachaClicked?.Invoke();

    // ---------- operations of the views ----------

    /// <summary>Races the Collect button against the timer and reports which ended the wait.</summary>
    public async Task WaitForContinueCTA(float seconds)
    {
        // Cancelling this source ends the button wait when the timer wins.
        using var cancel = new CancellationTokenSource();
        // On the game's clock, as every animation around it.
        var timer = Kiln.Tweening.Tweens.DelayedCall(seconds, static () => { });
        Task delay = timer.AwaitCompletion();
        // Without a gacha view this task does not finish by itself, which leaves the timer to end
        // the wait.
        Task tapped = gachaView != null ? gachaView.WaitForContinueCTA(cancel.Token) : Task.Delay(Timeout.Infinite, cancel.Token);
        Task first = await Task.WhenAny(delay, tapped);
        // "collect" means the time ran out, "collect_cta" that the button was tapped.
        FireGachaTracking(first == delay ? "collect" : "collect_cta", "");
        await cancel.CancelAsync();
        // Stops the timer if the button was faster; after a timeout it has already completed.
        timer.Kill();
    }

    /// <summary>
    /// Both progress animations run side by side and the task ends with the slower one; a missing
    /// view counts as finished.
    /// </summary>
    public Task PlayProgressAnimationAsync(IReadOnlyList<CollectibleReward> rewards, IReadOnlyList<CollectibleReward?> converted) =>
        Task.WhenAll(
            normalStampsViewPanel?.PlayProgressViewAsync(rewards, converted!) ?? Task.CompletedTask,
            gachaView?.PlayProgressViewAsync(converted) ?? Task.CompletedTask);

    public void ShakeGachaBox() => popupAnimator?.ShakeGachaBox();

    // ---------- controls of the layout ----------

    public void OnClickPlay()
    {
        // The tap is dropped, not queued, while the flow forbids closing.
        if (!_canPopupBeClosed) return;
        FireEventTracking("continue");
        CheckHide();
        if (DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes)) modes?.ChangeGameMode(GameplayModes.NormalGamePlay);
        // The newest level is selected before the gameplay screen is requested below, so the
        // choice is in place when that screen opens.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null) levels.SetSelectedLevelIndex(levels.GetLatestLevel());
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["game_launch", true]);
    }

    public void OnClickContinue()
    {
        if (!_canPopupBeClosed) return;
        FireEventTracking("continue");
        CheckHide();
    }

    public void ClosePopup()
    {
        if (!_canPopupBeClosed) return;
        FireEventTracking("cross");
        CheckHide();
    }

    // The back key closes any popup that has a cross (a shown top banner can cover the cross); like the cross, it waits while a box is on its way.
    public override void HardwareBackButtonPressed() => ClosePopup();

    public void ShowHowToPlay() => WFScreenManager.ShowPopup<CollectionHowToPlayPopup>([]);

    public void FireInfoClickedTracking() => FireEventTracking("info");

    public void ClickedOnTint() => OnTintTapped?.Invoke();

    public void OnGachaScreenClosed()
    {
        // Set before the transition fires, so code run by the transition already finds
        // CanShowPlayCTA true.
        AutoNavigateToGachaScreenInterrupted = true;
        FireGachaTracking("cross", "");
        _stateMachine?.FireTransition(Transitions.CloseGachaScreen);
    }

    public void StartAutoNavigateToGachaScreen() => AutoNavigateToGachaScreenInterrupted = false;

    public void SetClosability(bool closable) => _canPopupBeClosed = closable;

    private void OnOpenGachaClicked() => InvokeGachBoxOpen();

    public override bool CheckHide()
    {
        // While a close is under way the teardown is skipped, which keeps the "close" event and
        // the releases from happening twice.
        if (IsClosing) return base.CheckHide();
        FireEventTracking("close");
        // The machine goes first, so it stops steering the views before they are disposed.
        _stateMachine?.Dispose();
        popupTitle?.Dispose();
        specialCollectibleViewPanel?.Dispose();
        normalStampsViewPanel?.Dispose();
        gachaView?.Dispose();
        openGachaButton?.onClick.RemoveListener(OnOpenGachaClicked);
        // The panels are already disposed here. Removing a handler from an emptied delegate does
        // nothing, so this order does no harm.
        HandelTrackingUnRegistrations();
        // Comes after the panels' Dispose, since they were given this config.
        ReleaseTheme();
        popupAnimator?.Dispose();
        profilePicture?.Dispose();
        return base.CheckHide();
    }

    private void ReleaseTheme()
    {
        if (_themeData != null) _stampCollectionUIConfigManager?.ReleaseData(_themeData);
        // Clearing the field makes a repeated call harmless; both SetupUIAsync and CheckHide may
        // get here.
        _themeData = null;
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupAnimator == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        // The animator takes over onComplete, and the base outro is not run as well.
        popupAnimator.ShowOutro(onComplete);
    }

    public override void AnimationOnPopupAddedAbove()
    {
        popupAnimator?.FadeMailBoxOut();
        // The popup is only covered, not closed, so there is no completion to report.
        popupAnimator?.ShowOutro(null);
    }

    public override void AnimationOnPopupAboveRemoved()
    {
        popupAnimator?.FadeMailBoxIn();
        // Calls the animator directly and not ShowEventScreenAsync, so uncovering the popup sends
        // no second "view" event.
        if (popupAnimator != null) RunWhileAlive(popupAnimator.ShowEventScreenIntroAsync, GameEvents.LogException);
    }

    // ---------- tracking ----------

    public void FireGachaTracking(string family, string genus) => Send(GACHA_ORDER, family, genus);

    public void FireGachaClickedTracking() => FireEventTracking(MAIL_BOX_SOURCE);

    private void FireStampClickedTracking(string stampName) => FireEventTracking(stampName);

    /// <summary>
    /// The suffix is what separates a use from a click in the tracking: the same stamp name goes
    /// out bare for a click.
    /// </summary>
    private void FireStampUsedTracking(string stampName) => FireEventTracking(stampName + "_use");

    private void OnProfileButtonClicked() => FireEventTracking("profile_tap");

    private static void FireEventTracking(string family)
    {
        // GetThemeSummary is evaluated before Send is entered, so the catch inside Send would not
        // cover it.
        try
        {
            Send(EVENT_ORDER, family, StampCollectionTrackingUtils.GetThemeSummary());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The shared exit for this popup's counters. The order names the screen, "stamps_event" or
    /// "mail_box"; the genus carries the theme summary for the first and the caller's text for the
    /// second. Errors are logged here so that tracking cannot break a close or a transition.
    /// </summary>
    private static void Send(string order, string family, string genus)
    {
        try
        {
            Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), order, family, genus,
                StampCollectionTrackingUtils.GetThemeAndEventId(), "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // The popup's own view and close events go out from the flow, not from the base.
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
