/*
 * Chooses the popup, if any, that a player sees before a level's play begins. TriggerAutoPopup is
 * a coroutine that waits on the caller's condition and then runs TryCandidates, which asks each
 * candidate in priority order. A candidate checks its own conditions against managers looked up
 * through Bound, and returns true only if its popup opened; the popup then carries the completion
 * callback. If all decline, the coroutine calls that callback itself. The constructor also
 * subscribes to reward-notification clicks, so Dispose must run to drop that subscription and the
 * two offer controllers.
 */
using System.Collections;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.Reward;
using Wrenfield.Persistence;
using Data.Persistence.PersistenceManagers;
using Managers;
using Notifications;
using Signals;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameboardAutoPopup;

/// <summary>
/// At most one popup before play starts: the first candidate that holds is shown with the board's completion as
/// its close callback; when none holds the board goes on at once. It also answers reward-notification taps
/// while the board is shown.
/// </summary>
public class GameBoardAutoPopupManager : IDisposable
{
    public const string LOG_TAG = "GameBoardAutoPopup";
    public const int HOW_TO_PLAY_AUTO_SURFACE_LEVEL = 2;
    public const int WELCOME_BACK_SURFACING_MAX_COINS = 200;
    public const int WELCOME_BACK_MAX_LEVEL = 20;
    public const int WELCOME_BACK_MAX_SURFACING_COUNT = 1;
    public const string HOW_TO_PLAY_POPUP = "HowToPlayPopup";
    public const string COLLECTION_HOW_TO_PLAY_POPUP = "CollectionHowToPlayPopup";
    public const string COLLECTION_OVERLAY_INTRO_POPUP = "CollectionOverlayIntroPopup";
    public const string STAR_LEADERBOARD_OVERLAY_INTRO_POPUP = "StarLeaderboardOverlayIntroPopup";
    public const string WELCOME_GIFT_POPUP = "WelcomeGiftPopup";
    public const string INTRO_SOURCE = "puzzle";

#pragma warning disable IDE1006 // the chain's long-standing field names
    /// <summary>
    /// Each of these two fields keeps the controller of the latest attempt, even one that declined,
    /// so that the next attempt or Dispose can release it.
    /// </summary>
    private CoinW2EAutoPopupController? _coinW2EAutoPopupController;
    private ExtraSlotW2EPopupController? _extraSlotW2EPopupController;
    private readonly SignalBus? _signalBus;
#pragma warning restore IDE1006
    private bool _disposed;

    public GameBoardAutoPopupManager()
    {
        // The bus is looked up only here. If none is bound at construction, this instance never
        // handles reward-notification clicks, even if a bus is bound later.
        _signalBus = Bound<SignalBus>();
        _signalBus?.Register<SignalNotification.SignalRewardNotificationClick>(OnNotificationClick);
    }

    /// <summary>Whether the device is online; tests replace it.</summary>
    public Func<bool> IsOnline { get; set; } = static () => ConnectionWrapper.IsInternetConnected();

    /// <summary>Opens a popup by class name and answers whether it opened; tests record instead.</summary>
    public Func<string, object[], bool> ShowPopup { get; set; } = static (name, args) => WFScreenManager.TryShowPopupByName(name, args, LOG_TAG);

    /// <summary>Makes the two watch-to-earn controllers; tests replace it to script their answers.</summary>
    public Func<ExtraSlotW2EPopupController> NewExtraSlotController { get; set; } = static () => new ExtraSlotW2EPopupController();

    /// <summary>
    /// Separate from ShowPopup because this intro is opened without a popup name;
    /// TrySurfaceLeaderBoardEventIntroPopup picks between the two.
    /// </summary>
    public Func<object[], bool> ShowLeaderboardIntro { get; set; } = WFScreenManager.ShowLeaderboardIntroPopup;

    public Func<CoinW2EAutoPopupController> NewCoinController { get; set; } = static () => new CoinW2EAutoPopupController();

    /// <summary>Which candidate surfaced last, for the log and tests; empty when none did.</summary>
    public string SurfacedCandidate { get; private set; } = "";

    /// <summary>
    /// Null until a chain gets as far as the coin offer, which is tried last.
    /// </summary>
    public CoinW2EAutoPopupController? CoinController => _coinW2EAutoPopupController;

    public ExtraSlotW2EPopupController? ExtraSlotController => _extraSlotW2EPopupController;

    /// <summary>
    /// In the remaining modes the latest level must be 2 or higher. With no LevelManager bound the
    /// level counts as 1, so the answer is false.
    /// </summary>
    public virtual bool IsAutoPopupEligible() => Mode() switch
    {
        GameplayModes.Tutorial => false,
        GameplayModes.DailyChallenge or GameplayModes.BonusLevel => true,
        _ => (Bound<LevelManager>()?.GetLatestLevel() ?? 1) > 1,
    };

    /// <summary>Waits until the level intro is gone, then tries each candidate in order; the first that shows ends the chain.</summary>
    public IEnumerator TriggerAutoPopup(Action postAutoPopupComplete, Func<bool> isSurfacingLevelIntroShowing)
    {
        while (!isSurfacingLevelIntroShowing()) yield return null;
        // Dispose may have run during the wait. The coroutine then ends without showing a popup
        // and without calling the completion callback.
        if (_disposed) yield break;
        // Once a popup is up, the callback belongs to it. Calling it here as well would let the
        // board go on behind the open popup.
        if (TryCandidates(postAutoPopupComplete)) yield break;
        postAutoPopupComplete();
    }

    /// <summary>The candidates in order; true when one showed its popup.</summary>
    public virtual bool TryCandidates(Action callback)
    {
        // Cleared first, so a chain in which nobody shows leaves no name from the previous level.
        SurfacedCandidate = "";
        (string Name, Func<Action, bool> Try)[] candidates =
        [
            (nameof(TrySurfaceHowToPlayPopup), TrySurfaceHowToPlayPopup),
            (nameof(TrySurfaceStampCollectionEventHowToPlayPopup), TrySurfaceStampCollectionEventHowToPlayPopup),
            (nameof(TrySurfaceStampCollectionIntroPopup), TrySurfaceStampCollectionIntroPopup),
            (nameof(TrySurfaceLeaderBoardEventIntroPopup), TrySurfaceLeaderBoardEventIntroPopup),
            (nameof(TrySurfaceGoldenTilePuzzlePopup), TrySurfaceGoldenTilePuzzlePopup),
            (nameof(TrySurfaceWelcomeGiftPopup), TrySurfaceWelcomeGiftPopup),
            ("ExtraSlotW2E", TrySurfaceExtraSlotOffer),
            ("CoinW2E", TrySurfaceCoinOffer),
        ];
        // Array order is the priority. The first success returns, so later candidates are not even
        // evaluated: while a how-to-play popup shows, no watch-to-earn controller is created.
        foreach ((string name, Func<Action, bool> attempt) in candidates)
        {
            if (!attempt(callback)) continue;
            SurfacedCandidate = name;
            Kiln.Log.Info(LOG_TAG, "In-game popup shown: " + name);
            return true;
        }

        return false;
    }

    public bool TrySurfaceHowToPlayPopup(Action callback)
    {
        if (Variant(Constants.FAUX_FIRST_LEVEL_EXPERIMENT_KEY) != 1) return false;
        // A missing LevelManager reads as level 0 and blocks the popup, while a missing
        // ProgressionBlobManager below reads as 0 attempts and lets it through.
        if ((Bound<LevelManager>()?.GetCurrentLevel() ?? 0) != HOW_TO_PLAY_AUTO_SURFACE_LEVEL) return false;
        // This level start is already counted when the chain runs: the first attempt reads 1.
        if ((Bound<ProgressionBlobManager>()?.GetLevelAttempts(HOW_TO_PLAY_AUTO_SURFACE_LEVEL) ?? 0) > 1) return false;
        return Show(HOW_TO_PLAY_POPUP, [callback, Constants.FAUX_FIRST_LEVEL_EXPERIMENT_KEY]);
    }

    public bool TrySurfaceStampCollectionEventHowToPlayPopup(Action callback)
    {
        // This candidate and the stamp intro test IsEventIntroOptsApplicable in opposite senses,
        // so for a given answer only one of them can go further.
        if (StampBridge() is not { } bridge || EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) return false;
        if (bridge.GetEventState() != StampCollectionEventState.Active || bridge.IsHowToPlayShown() || !IsOnline()) return false;
        return Show(COLLECTION_HOW_TO_PLAY_POPUP, [callback]);
    }

    public bool TrySurfaceStampCollectionIntroPopup(Action callback)
    {
        if (StampBridge() is not { } bridge || !EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) return false;
        if (bridge.IsIntroPopupShown() || bridge.GetEventState() != StampCollectionEventState.Active || !IsOnline()) return false;
        if (!Show(COLLECTION_OVERLAY_INTRO_POPUP, [callback, INTRO_SOURCE])) return false;
        // Marked only after the popup really opened; marking it earlier would use up the intro
        // when Show fails.
        bridge.SetIntroPopupShown();
        return true;
    }

    public bool TrySurfaceLeaderBoardEventIntroPopup(Action callback)
    {
        // With no GameModeManager bound, Mode answers NormalGamePlay, so this check then passes.
        if (Mode() != GameplayModes.NormalGamePlay || Bound<CollectionMetaLeaderboardManager>() is not { } leaderboard
            || !leaderboard.IsLeaderBoardIntroFlowEligible()) return false;
        return EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()
            ? Show(STAR_LEADERBOARD_OVERLAY_INTRO_POPUP, [callback])
            : ShowLeaderboardIntro([callback]);
    }

    public bool TrySurfaceGoldenTilePuzzlePopup(Action callback) =>
        Bound<GoldenTileGameController>()?.CheckAndShowShowGoldenTilePuzzlePopup(callback) ?? false;

    public bool TrySurfaceWelcomeGiftPopup(Action callback)
    {
        if (Variant(Constants.EXP_WELCOME_GIFT) < 1) return false;
        if ((Bound<AttributesDataManager>()?.GetWelcomeGiftPopupShownCount() ?? 0) >= WELCOME_BACK_MAX_SURFACING_COUNT) return false;
        // The coin limit is exclusive and the level limit below inclusive: 199 coins at level 20
        // passes, 200 coins or level 21 does not. Missing managers differ too: no EconomyManager
        // counts as 0 coins and passes, no LevelManager counts as int.MaxValue and blocks.
        if ((Bound<EconomyManager>()?.GetInventoryCountForEconomy(EconomyType.Coin) ?? 0) >= WELCOME_BACK_SURFACING_MAX_COINS) return false;
        if ((Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? int.MaxValue) > WELCOME_BACK_MAX_LEVEL) return false;
        return Show(WELCOME_GIFT_POPUP, [callback]);
    }

    private bool TrySurfaceExtraSlotOffer(Action callback)
    {
        // Every attempt gets a fresh controller, so the previous one is released before its
        // reference is overwritten.
        _extraSlotW2EPopupController?.Dispose();
        _extraSlotW2EPopupController = NewExtraSlotController();
        // Hands over this manager's connectivity check before the attempt, so a replaced IsOnline
        // governs the offer too.
        _extraSlotW2EPopupController.IsOnline = IsOnline;
        return _extraSlotW2EPopupController.TrySurfacePopup(callback);
    }

    private bool TrySurfaceCoinOffer(Action callback)
    {
        // Reached only when the extra-slot offer declined; that controller stays held alongside
        // this one.
        _coinW2EAutoPopupController?.Dispose();
        _coinW2EAutoPopupController = NewCoinController();
        _coinW2EAutoPopupController.IsOnline = IsOnline;
        return _coinW2EAutoPopupController.TrySurfacePopup(callback);
    }

    public void OnNotificationClick(SignalNotification.SignalRewardNotificationClick signal)
    {
        // The rewards object lives for this one click and is disposed even if granting throws.
        using var rewards = new NotificationRewards();
        rewards.CheckAndGrantNotificationReward();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Besides making a second Dispose harmless, this flag stops a TriggerAutoPopup that is
        // still waiting.
        _disposed = true;
        _signalBus?.Unregister<SignalNotification.SignalRewardNotificationClick>(OnNotificationClick);
        _coinW2EAutoPopupController?.Dispose();
        _extraSlotW2EPopupController?.Dispose();
        GC.SuppressFinalize(this);
    }

    private bool Show(string popupName, object[] args) => ShowPopup(popupName, args);

    /// <summary>
    /// Null when the game bridge is unbound, its feature is inactive, or the event bridge is
    /// unbound; both stamp candidates then decline.
    /// </summary>
    private static IStampCollectionEventBridge? StampBridge() =>
        Bound<StampCollectionEventGameBridge>() is { } game && game.IsFeatureActive() ? Bound<IStampCollectionEventBridge>() : null;

    private static GameplayModes Mode() => Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;

    private static int Variant(string experiment) => ExperimentWrapper.Instance.GetChosenVariant(experiment);

    /// <summary>
    /// Looks the service up on every call, so one bound after construction is still found. Callers
    /// must choose a fallback for null, and that fallback decides whether a missing manager blocks
    /// a popup.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
