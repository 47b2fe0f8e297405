/*
 * Runs one step of the loss flow as a popup: it shows a PlayOnPopupData, offers a revive and
 * reports the player's choice to tracking. Initialize reads the experiment, builds a
 * PlayOnReviveHandler over the two revive buttons and lets SetupView fill the texts and start the
 * hero load. Button clicks count only once the intro has ended; revive clicks go to the handler,
 * which is given CloseAfterRevive as its way to close, while the cross calls CheckHide directly.
 * The outro then invokes the data's OnClickCross unless _haveRevived is set. Initialize has to run
 * before the other members are used.
 */
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>
/// The popup of the play-on chain: right after a loss (out of space or out of time) or to show the event progress
/// the loss costs. It always offers the revive; closing without one continues the chain through the record.
/// </summary>
public sealed class LevelPlayOnPopup : SequencedPopup
{
    public const string EXP_PAR_FREE_REVIVE_LEVEL_CAP = "fr_rv_ca";
    public const string PAR_UNLOCK_LEVEL = "ml";
    public const string PAR_UNLOCK_COHORT_DAY = "md";
    public const string PAR_POSITION_FLAG = "cpc";
    public const string PAR_ENABLE_FLAG = "cef";
    /// <summary>
    /// With both flags 0, CanShowPlayOnCTAWithCoinForOOC returns true for either age group, so the
    /// coin button stays visible. ParseFlags falls back to this text, so it must itself consist of
    /// integers.
    /// </summary>
    public const string DEFAULT_CEF = "0_0";
    /// <summary>
    /// One flag for each UserSegment; a 0 gives sibling index 1, so by default the video button
    /// comes second in all four segments.
    /// </summary>
    public const string DEFAULT_CPC = "0_0_0_0";
    public const string W2E_CAP_RUNTIME = "w2ec";
    public const string BAD_ARGUMENTS = "LevelPlayOnPopup needs a PlayOnPopupData first; closing";

    public WFUIText? titleText;
    public WFUIText? descriptionText;
    public Transform? heroParent;
    public ImageTextButtonController? playOnButton;
    public ImageTextButtonController? reviveWithW2ECta;
    public ImageTextButtonController? crossButton;
    public GoldenTilePurchasePanelManager? goldenTilePurchasePanelManager;

    private PlayOnPopupData _playOnPopupData;
    private PlayOnReviveHandler? _playOnReviveHandler;
    private FXSpawnerManager? _fxSpawnerManager;
    private bool _isInteractable;
    /// <summary>
    /// Set when a revive is asked for, not when it succeeds. OnCrossClicked therefore has to clear
    /// it after a failed attempt, or OutroAnimation would skip OnClickCross and the chain would
    /// stop.
    /// </summary>
    private bool _haveRevived;
    private bool _shouldBlockCrossCta;
    private int _expVariant;
    private int _unlockLevel = 15;
    private int _unlockCohortDay = 1;
    private string _reviveCTAEnableFlag = DEFAULT_CEF;
    private string _reviveCTAPositionFlag = DEFAULT_CPC;
    /// <summary>
    /// Kept so that Dispose unregisters the same delegate that was registered; null means nothing
    /// is registered, as after bad arguments.
    /// </summary>
    private ExperimentWrapper.ExperimentAction? _onExperimentSync;
    /// <summary>
    /// Held as a field so that registering and unregistering reach the same settings object, even
    /// if Current changes in between.
    /// </summary>
    private OutroSettings _settings = OutroSettings.Current;
    private bool _disposed;

    public PlayOnPopupData Data => _playOnPopupData;

    public int ExpVariant => _expVariant;

    public PlayOnReviveHandler? ReviveHandler => _playOnReviveHandler;

    public GameObject? HeroView { get; private set; }

    /// <summary>The hero view's load, for tests and the window to wait on.</summary>
    public Task? HeroLoad { get; private set; }

    public int W2ECap => _settings.GetRuntimeInt(W2E_CAP_RUNTIME);

    public override BaseScreen Initialize(object[] args)
    {
        _settings = OutroSettings.Current;
        // 1.
        _isInteractable = false;
        _haveRevived = false;
        _shouldBlockCrossCta = false;
        // On this path no revive handler is built and no sync is registered, which is why later
        // members test the handler for null.
        if (args is not { Length: > 0 } || args[0] is not PlayOnPopupData data)
        {
            Debug.LogError(BAD_ARGUMENTS);
            base.Initialize(args);
            // Closed once the screen manager has stacked it, so it leaves the stack as any popup does.
            StartRoutine(CloseNextFrame());
            return this;
        }

        _playOnPopupData = data;
        // 2.
        FetchPlayOnOptsExperiment(Array.Empty<object>());
        // 3.
        _playOnReviveHandler = new PlayOnReviveHandler(playOnButton, reviveWithW2ECta, this, _reviveCTAEnableFlag);
        _fxSpawnerManager = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) ? fx : null;
        SetupView();
        // 4.
        _onExperimentSync = FetchPlayOnOptsExperiment;
        _settings.RegisterForExperimentSync(_onExperimentSync);
        return base.Initialize(args);
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        CheckHide();
    }

    /// <summary>
    /// The args are not read; the parameter lets the method serve as the sync callback too. The
    /// first call must come before the PlayOnReviveHandler is built, because its constructor keeps
    /// the enable flag it is passed.
    /// </summary>
    public void FetchPlayOnOptsExperiment(object[] args)
    {
        const string exp = ReviveLabels.EXP_PLAY_ON_OPTS;
        _expVariant = _settings.GetChosenVariant(exp);
        _unlockLevel = _settings.GetParameterData(exp, PAR_UNLOCK_LEVEL, 15);
        _unlockCohortDay = _settings.GetParameterData(exp, PAR_UNLOCK_COHORT_DAY, 1);
        _reviveCTAPositionFlag = _settings.GetParameterData(exp, PAR_POSITION_FLAG, DEFAULT_CPC);
        _reviveCTAEnableFlag = _settings.GetParameterData(exp, PAR_ENABLE_FLAG, DEFAULT_CEF);
    }

    private void SetupView()
    {
        // 1.
        _fxSpawnerManager?.SetUpForFadeInAnimation();
        // 2.
        _playOnReviveHandler!.SetupPlayOnButtonView(CloseAfterRevive);
        _playOnReviveHandler.ConfigureReviveCTAs(_reviveCTAPositionFlag);
        // 3.
        titleText?.SetText(_playOnPopupData.PopupTitle);
        // Only the timer text has a {0} to fill. Without a registered DailyChallengeUtilities the
        // default extra time is shown.
        if (_playOnPopupData.HeroTemplateAssetId == PlayOnPopupData.TIMER_VIEW)
        {
            int extra = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities daily) && daily != null
                ? daily.GetExtraTime(false) : DailyChallengeUtilities.DEFAULT_EXTRA_TIME;
            descriptionText?.SetText(_playOnPopupData.PopupDescription, [extra]);
        }
        else
        {
            descriptionText?.SetText(_playOnPopupData.PopupDescription);
        }

        // 4.
        if (_playOnPopupData.HeroTemplateAssetId.Length > 0) HeroLoad = LoadHeroView();
        // 5.
        goldenTilePurchasePanelManager?.Initialise(this);
    }

    /// <summary>
    /// SetupView does not await this, so the popup can close while the asset loads. Exceptions end
    /// in the log, so waiting on HeroLoad does not rethrow them.
    /// </summary>
    private async Task LoadHeroView()
    {
        try
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null) return;
            GameObject? hero = await provider.InstantiateAsync(_playOnPopupData.HeroTemplateAssetId, heroParent, false);
            // A hero that arrives after Dispose is destroyed here, since the closed popup no
            // longer has a use for it.
            if (hero == null || _disposed)
            {
                if (hero != null) GameObject.Destroy(hero);
                return;
            }

            HeroView = hero;
            hero.GetComponent<IViewInitialisable>()?.InitialiseView(_playOnPopupData.CustomParams);
        }
        catch (Exception e)
        {
            // The popup stays without its hero view.
            GameEvents.LogException(e);
        }
    }

    public override void IntroAnimation()
    {
        // With no intro sequence there is no onComplete to wait for, so the popup is made
        // interactable at once; otherwise every button click would be refused.
        if (popupIn == null)
        {
            OnIntroDone();
            base.IntroAnimation();
            return;
        }

        // Added before base.IntroAnimation, so that an intro which ends at once is still heard.
        popupIn.onComplete.AddListenerOnce(OnIntroDone);
        base.IntroAnimation();
    }

    private void OnIntroDone()
    {
        _isInteractable = true;
        _fxSpawnerManager?.PlayFadeInAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        _fxSpawnerManager?.SetUpForFadeOutAnimation();
        _fxSpawnerManager?.PlayFadeOutAnimation();
        base.OutroAnimation(() =>
        {
            // Waits for the end of the outro, so the next step of the chain does not start over a
            // popup that is still leaving.
            if (!_haveRevived) _playOnPopupData.OnClickCross?.Invoke();
            onComplete();
        });
    }

    public override void HardwareBackButtonPressed()
    {
        // The device back button never closes a loss: the player chooses.
    }

    public void OnPlayOnClicked()
    {
        if (!_isInteractable || _playOnReviveHandler == null) return;
        // Set before the handler is called, because the handler may close the popup within that
        // call and the outro reads the flag.
        _haveRevived = true;
        _playOnReviveHandler.OnPlayOnButtonClicked();
        TrackClick(_playOnReviveHandler.GetReviveType());
    }

    public void OnPlayOnWithW2EClicked()
    {
        if (!_isInteractable || _playOnReviveHandler == null) return;
        _haveRevived = true;
        _playOnReviveHandler.ShowRewardedVideoForRevive();
        TrackClick(LevelCompleteReviveHandler.REVIVE_W2E);
    }

    public void OnCrossClicked()
    {
        // IsClosing stops a second click during the outro from closing and tracking again. A block
        // set by BlockCrossCTA lasts until the next Initialize.
        if (_shouldBlockCrossCta || !_isInteractable || IsClosing) return;
        _haveRevived = false;
        // The popup's close goes out first, then the click that caused it.
        CheckHide();
        TrackClick("cross");
    }

    /// <summary>
    /// Unlike the button clicks, this does not wait for _isInteractable, so a purchase made before
    /// the intro ends still revives.
    /// </summary>
    public void DoReviveForGoldenPassPurchase()
    {
        _haveRevived = true;
        _playOnReviveHandler?.DoRevive();
        TrackClick("revive_gt");
    }

    public void SendGTActivateTracking(string trackF) => TrackClick(trackF);

    public void BlockCrossCTA() => _shouldBlockCrossCta = true;

    public bool IsInteractable() => _isInteractable;

    public string GetHeroTemplateAssetId() => _playOnPopupData.HeroTemplateAssetId;

    public bool IsFreeRevive() => _playOnReviveHandler?.ReviveHandler.IsFreeRevive() ?? false;

    public bool IsFreeReviveAvailable()
    {
        int giftVariant = _settings.GetChosenVariant(LevelCompleteReviveHandler.EXP_WELCOME_GIFT);
        int latest = LatestLevel();
        // In variant 0 only a player whose latest level is 1 gets the free revive; in the others
        // the cap is inclusive, so a cap of 5 covers levels 1 to 5.
        if (giftVariant == 0) return latest == 1;
        return latest <= _settings.GetParameterData(LevelCompleteReviveHandler.EXP_WELCOME_GIFT, EXP_PAR_FREE_REVIVE_LEVEL_CAP, LevelCompleteReviveHandler.DEFAULT_FREE_REVIVE_LEVEL_CAP);
    }

    /// <summary>Whether the separate video button is offered to this player now.</summary>
    public bool CanShowReviveWithW2E()
    {
        // A free revive rules the video out, so the two are not offered together.
        if (IsFreeReviveAvailable()) return false;
        GameStateManager? state = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager s) ? s : null;
        // All conditions must hold. With _unlockLevel 15 the latest level must be at least 16, and
        // with a cap of 2 the shown counts 0, 1 and 2 pass. A missing GameStateManager counts as
        // cohort day 0 and as a non-payer.
        return _expVariant != 0
            && (state?.GetCohortDay() ?? 0) >= _unlockCohortDay
            && LatestLevel() - 1 >= _unlockLevel
            && !(state?.GetPayerStatus() ?? false)
            && W2EReviveHandler.GetW2EReviveShownCount() <= W2ECap;
    }

    private static int LatestLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 1;

    public void TrackTap(string tapInfo) => OutroTracking.SendTap(_playOnPopupData.TrackO, tapInfo);

    private void CloseAfterRevive() => CheckHide();

    /// <summary>
    /// Subscriptions are dropped before the base closes the popup, so button refreshes do not
    /// arrive during the outro.
    /// </summary>
    public override bool CheckHide()
    {
        Dispose();
        return base.CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = GetBaseTracking;

    public override void SetCloseTracking() => CloseDelegate = GetBaseTracking;

    private void TrackClick(string family) => OutroTracking.SendClick(GetBaseTracking(), family);

    private Tracking GetBaseTracking() =>
        new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _playOnPopupData.TrackO, "", _playOnPopupData.TrackG, GetViewTrackS());

    private string GetViewTrackS() => OutroTracking.ReviveSpecies(_playOnReviveHandler?.GetReviveCost() ?? 0);

    /// <summary>
    /// Reached from CheckHide and again from OnDestroy; the flag makes the second call do nothing.
    /// The handler field stays set because the cross click's tracking, sent after CheckHide, still
    /// reads the revive cost from it.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _playOnReviveHandler?.Dispose();
        goldenTilePurchasePanelManager?.Dispose();
        if (_onExperimentSync != null) _settings.UnregisterFromExperimentSync(_onExperimentSync);
        _onExperimentSync = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
