/*
 * Offers a bonus level in exchange for a rewarded video and routes the three possible answers.
 * Initialize looks up the managers, reads the latest level's objective and starts listening for
 * connectivity; IntroAnimation then shows or hides the reward area, and PostShow plays the
 * matching objective animation. The click handlers share the ButtonsEnabled gate, which an
 * accepted answer turns off and a failed video turns on again. OutroAnimation and OnDestroy both
 * end the connectivity subscription, with _subscribed making sure it is removed once.
 */
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.BonusLevelsConfigData;
using Kiln;
using Kiln.Animation;
using Managers;
using Tavrosa.BonusLevels;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup;

/// <summary>
/// The watch-to-play offer of a bonus level, from the home screen: the level's objective, its coin reward when it
/// is a rewarded one, and Play (a video), Not now (the next normal level) or the cross.
/// </summary>
public sealed class BonusLevelW2EIntroPopup : PopupScreen
{
    /// <summary>
    /// Passed as the first element of Initialize's args; OnClosePopupCallback runs for the cross
    /// only, not for Play or Not now.
    /// </summary>
    public sealed class Arguments
    {
        public Action? OnClosePopupCallback { get; set; }
    }

    public const string TEMPLATE_ID = "pf_BonusLevelW2EIntroPopup";
    public const string PLAY = "Play";
    public const string PLAY_NO_INTERNET = "Play_No_Internet";
    public const string NOT_NOW = "NotNow";
    /// <summary>
    /// Serves as the translation key first and as a format string second, so a translation has to
    /// keep the {0} that takes the quantity.
    /// </summary>
    public const string REWARD_TEXT = "Reward <sprite name=SpriteAsset_9> {0}";
    public const string TRACK_O = "bonus_level_intro";
    public const string W2E_GENUS = "bonus_level";
    public const string LOG_TAG = "BonusIntro";
    public const string VIDEO_WATCHED = "Video watched: the bonus level opens";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? rewardPanelHolder;
    public GameObject? dividerCanvas;
    public WFUIText? rewardCountText;
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public ImageTextButtonController? primaryCTA;
    public ImageTextButtonController? secondryCTA;
    public ImageTextButtonController? crossButton;
    public FeedbackPlayer? objectiveHiddenTilesLevel;
    public FeedbackPlayer? objectiveTimerLevel;
    public FeedbackPlayer? objectiveHiddenTileTimerLevel;
#pragma warning restore IDE1006, CA1051

    private readonly OutroSettings _settings = OutroSettings.Current;
    /// <summary>
    /// Kept in a field because registering and unregistering need the same delegate instance; a
    /// fresh lambda at removal would not match the registered one.
    /// </summary>
    private readonly Action<bool> _onConnectivity;
    private Arguments? _args;
    private BonusLevelObjectives _levelObjective = BonusLevelObjectives.None;
    /// <summary>
    /// Both ids are captured in Initialize, so the dialog records keep naming the same puzzle after
    /// a click has changed the game mode or the selected level.
    /// </summary>
    private string _packId = "";
    private string _puzzleId = "";
    private bool _isVideoWatchAdProcessing;
    private bool _subscribed;
    private GameModeManager? _gameModeManager;
    private LevelManager? _levelManager;
    private GameAdsManager? _gameAdsManager;
    private BonusLevelUtilities? _bonusLevelUtilities;

    /// <summary>
    /// The reported value is ignored: SetupButtons asks the settings again, so there is one place
    /// that decides how the buttons look.
    /// </summary>
    public BonusLevelW2EIntroPopup() => _onConnectivity = _ => SetupButtons();

    public BonusLevelObjectives LevelObjective => _levelObjective;

    public bool IsVideoWatchAdProcessing => _isVideoWatchAdProcessing;

    /// <summary>Whether the buttons take taps (off while a video is asked for, and once the popup leaves).</summary>
    public bool ButtonsEnabled { get; private set; } = true;

    public override BaseScreen Initialize(object[] args)
    {
        // 1.
        _gameModeManager = Bound<GameModeManager>();
        _levelManager = Bound<LevelManager>();
        _gameAdsManager = Bound<GameAdsManager>();
        _bonusLevelUtilities = Bound<BonusLevelUtilities>();
        // The reward area starts hidden and stays so until IntroAnimation knows whether this level
        // is rewarded.
        rewardPanelHolder?.SetActive(false);
        dividerCanvas?.SetActive(false);
        // 2.
        _levelObjective = BonusLevelObjectives.None;
        // The callback only stores the objective. PostShow reads it later, so the configuration
        // has to arrive before then for an objective to play; any other kind of configuration
        // leaves None.
        _levelManager?.GetLevelConfig(_levelManager.GetLatestLevel(), config =>
        {
            if (config is BonusLevelConfigData { LevelObjectiveParameter: { } objective }) _levelObjective = objective.LevelObjective;
        });
        // 3.
        EnableButtons(true);
        SetupButtons();
        // The flag lets Initialize run again on the same popup without registering the handler
        // twice.
        if (!_subscribed)
        {
            _settings.RegisterForConnectivity(_onConnectivity);
            _subscribed = true;
        }

        // 4.
        _packId = TrackingUtils.GetPackId();
        _puzzleId = TrackingUtils.GetPuzzleId();
        // Missing or differently typed arguments give null, and the cross then closes without a
        // callback.
        _args = args is { Length: > 0 } ? args[0] as Arguments : null;
        return base.Initialize(args);
    }

    /// <summary>
    /// Runs at Initialize and again on each connectivity report. Offline, Play changes to its
    /// deactivated look, which EnableButtons then refuses to make tappable; Not now needs no
    /// connection and stays active.
    /// </summary>
    private void SetupButtons()
    {
        secondryCTA?.SetButtonState(ButtonState.Active, NOT_NOW);
        if (_settings.IsInternetConnected()) primaryCTA?.SetButtonState(ButtonState.Active, PLAY);
        else primaryCTA?.SetButtonState(ButtonState.Deactivated, PLAY_NO_INTERNET);
    }

    /// <summary>
    /// Without the utilities bound the level counts as not rewarded, and RewardQuantity gives 0.
    /// </summary>
    private bool IsRewarded() => _bonusLevelUtilities?.IsRewardedBonusLevel() ?? false;

    private int RewardQuantity() => _bonusLevelUtilities?.GetW2ERewardDataForBonusLevel().Quantity ?? 0;

    public override void IntroAnimation()
    {
        bool rewarded = IsRewarded();
        rewardPanelHolder?.SetActive(rewarded);
        dividerCanvas?.SetActive(rewarded);
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // The base step waits for the sequence to finish. The listener is added before Play so
        // that even a very short sequence cannot complete unheard.
        popupIn.onComplete.AddListenerOnce(() => base.IntroAnimation());
        popupIn.Play();
    }

    public override void PostShow()
    {
        FeedbackPlayer? objective = _levelObjective switch
        {
            BonusLevelObjectives.Timed => objectiveTimerLevel,
            BonusLevelObjectives.HiddenTiles => objectiveHiddenTilesLevel,
            BonusLevelObjectives.TimedHiddenTiles => objectiveHiddenTileTimerLevel,
            _ => null,
        };
        // None and SuperHardLevels fall to null above and play nothing.
        objective?.Play();
        if (IsRewarded() && rewardCountText != null)
        {
            // Translation comes before formatting, because the key is looked up with its
            // placeholder intact; a quantity of 50 then replaces {0}.
            rewardCountText.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, LocalisationManager.Instance.TranslateText(REWARD_TEXT), RewardQuantity()));
        }

        // Every objective reports the show complete, None and SuperHardLevels too: otherwise the screen change never ends.
        base.PostShow();
    }

    /// <summary>
    /// Asks for the video; the level itself opens only from OnVideoWatched. The buttons go off
    /// before the request, so a second tap cannot ask for another video while one is pending.
    /// </summary>
    public void OnClickPrimary()
    {
        if (!ButtonsEnabled) return;
        // Raised ahead of the checks below, so the opportunity is reported even when no ad is
        // eligible or the device is offline.
        GameEvents.RaiseTrackAdOpportunity("REWARDED", false);
        if (_gameAdsManager == null || !_gameAdsManager.IsRewardedAdEligible() || !_settings.IsInternetConnected()) return;
        EnableButtons(false);
        _isVideoWatchAdProcessing = true;
        SendW2E("click");
        SendDialog("continue");
        // The second and third callbacks share OnVideoFailed, so either outcome gives the player
        // the buttons back.
        _gameAdsManager.TrySurfaceRewardedAds(OnVideoWatched, OnVideoFailed, OnVideoFailed, false, null);
    }

    /// <summary>
    /// Leaves the buttons off, since the gameplay screen takes over. Unlike the other two answers
    /// it does not call ChangeGameMode, so the mode already set decides what is played.
    /// </summary>
    private void OnVideoWatched()
    {
        _isVideoWatchAdProcessing = false;
        SendW2E("success");
        Log.Info(LOG_TAG, VIDEO_WATCHED);
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>([TrackingUtils.GetScreenForTracking(), false]);
    }

    /// <summary>
    /// Returns the popup to a state where the offer can be answered again: a retry, Not now and the
    /// cross all work.
    /// </summary>
    private void OnVideoFailed()
    {
        _isVideoWatchAdProcessing = false;
        EnableButtons(true);
        SendW2E("fail");
    }

    /// <summary>
    /// Declines the offer and goes on to the latest normal level.
    /// </summary>
    public void OnClickSecondary()
    {
        if (!ButtonsEnabled) return;
        // The skip counter needs to know what lies under the popup; over any other screen the
        // result is empty and that counter is not sent, while the dialog records below still are.
        string where = WFScreenManager.GetTopMostTweenedScreen() switch
        {
            Tavrosa.HomeScreen.HomeScreen => "home",
            GameplayScreen => "outro",
            _ => "",
        };
        if (where.Length > 0)
        {
            // Read before the gameplay screen is requested, while the registry still describes the
            // current board; with no registry bound it reports 0.
            string tilesLeft = (Bound<TileRegistry>()?.GetPlayAreaTilesCount() ?? 0).ToString(CultureInfo.InvariantCulture);
            Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "skip", where, "", tilesLeft);
        }

        SendDialog("skip");
        SendW2E("skip");
        // Mode and level index are both set before the gameplay screen is requested, so the screen
        // opens on the normal level and not on the bonus one.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        WFScreenManager.TryShowGameplayScreen(["bonus_skip", true]);
        EnableButtons(false);
    }

    public void OnClickCross()
    {
        if (!ButtonsEnabled) return;
        SendDialog("close_cta");
        // The mode goes back to normal before the callback runs, so whoever opened the popup
        // already sees normal play.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        _args?.OnClosePopupCallback?.Invoke();
        EnableButtons(false);
        CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        // The offer is answered by its buttons only.
    }

    public void TrackTap(string tapInfo) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "bonus_level_intro_tap", "", tapInfo, "");

    private void EnableButtons(bool enabled)
    {
        ButtonsEnabled = enabled;
        // Play needs more than the flag: with enabled true but a Deactivated state it still gets
        // false, while Not now and the cross simply follow the flag.
        primaryCTA?.SetButtonInteraction(enabled && primaryCTA.GetButtonState() == ButtonState.Active);
        secondryCTA?.SetButtonInteraction(enabled);
        crossButton?.SetButtonInteraction(enabled);
    }

    private void SendDialog(string family) => Track.TrackCounter("dialog", _packId, _puzzleId, TRACK_O, family, "", "");

    private void SendW2E(string family) => Track.TrackCounter("dialog", _packId, _puzzleId, "w2e", family, W2E_GENUS, "");

    /// <summary>
    /// Unlike the click records, the view and close records carry the reward quantity, 0 when there
    /// is none.
    /// </summary>
    private Tracking Record(string family) =>
        new("dialog", _packId, _puzzleId, TRACK_O, family, "", RewardQuantity().ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Stores a function, not a finished record, so the quantity is read when the view is reported.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    public override void OutroAnimation(Action onComplete)
    {
        // Stops listening before the animation starts, so a connectivity change cannot restyle the
        // buttons of a popup that is leaving.
        if (_subscribed)
        {
            _settings.UnregisterFromConnectivity(_onConnectivity);
            _subscribed = false;
        }

        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without an outro; otherwise the settings would keep calling
        // into it.
        if (_subscribed) _settings.UnregisterFromConnectivity(_onConnectivity);
        _subscribed = false;
        base.OnDestroy();
    }

    /// <summary>
    /// Gives null for a manager that is not bound, which is why the callers use null-conditional
    /// access or test for null.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
