/*
 * Feeds quest progress from the signal bus to the quest facade. The constructor looks up both
 * services and builds one handler per signal, but nothing is counted until RegisterForSignals is
 * called. The handlers all end in UpdateQuestProgress, which hands the amount to the facade and
 * acts on its two answers: a change is announced with a signal, a completion starts the
 * asynchronous toast. UnregisterSignals, also reached through Dispose, takes the handlers off
 * again.
 */
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Kiln.Rendering;
using Managers;
using Signals;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Game;

/// <summary>Turns game signals into quest progress through the facade and asks for a toast when a quest completes.</summary>
public class QuestProgressTracker : IDisposable
{
    private const string LOG = "QuestProgressTracker: ";
    public const string TOASTER_MESSAGE = "Quest Complete!";
    public const string TOASTER_TRACK_ORDER = "qc_toaster";

    private readonly SignalBus? _signalBus;
    private readonly QuestCenterFacade? _questCenterFacade;
    /// <summary>
    /// True only between a successful RegisterForSignals and the next UnregisterSignals; it keeps a
    /// handler from being registered twice and counting an event double.
    /// </summary>
    private bool _isSubscribed;

    // Kept so each registration is removed by the same delegate and a signal allocates none.
    private readonly Action<GameBoardSignals.SignalLevelWon> _onLevelWon;
    private readonly Action<GameBoardSignals.SignalTileMatched> _onTileMatched;
    private readonly Action<GameBoardSignals.SignalLevelClearedFirstTry> _onLevelClearedFirstTry;
    private readonly Action<CollectionLeaderboardSignals.SignalStarsCollected> _onStarsCollected;
    private readonly Action<StampCollectionSignals.SignalPostcardCollected> _onPostcardCollected;
    private readonly Action<GoldenTileSignals.SignalGoldenTileCollected> _onGoldenTileCollected;
    private readonly Action<InventorySignals.SignalInventoryChanged> _onInventoryChanged;
    private readonly Action<SignalAds.SignalRewardVideoTriggered> _onRewardVideoTriggered;

    public QuestProgressTracker()
    {
        // Both services are looked up once and kept in readonly fields, so a bus or facade that is
        // registered later is not picked up. With either one missing the tracker stays quiet
        // instead of throwing.
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _questCenterFacade = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) ? facade : null;
        _onLevelWon = _ => CountBoardProgress(QuestType.LevelClears);
        _onTileMatched = _ => CountBoardProgress(QuestType.ClearSets);
        _onLevelClearedFirstTry = _ => CountBoardProgress(QuestType.LevelClearsInFirstTry);
        // Collecting signals carry their own amount, so one signal may add several steps, while
        // the board and video handlers add exactly 1 per signal.
        _onStarsCollected = s => UpdateQuestProgress(QuestType.CollectStars, s.Amount);
        _onPostcardCollected = s => UpdateQuestProgress(QuestType.CollectPostcards, s.PostcardsCollected);
        _onGoldenTileCollected = s => UpdateQuestProgress(QuestType.CollectGoldenTiles, s.TilesCollected);
        _onInventoryChanged = OnInventoryChanged;
        _onRewardVideoTriggered = _ => UpdateQuestProgress(QuestType.WatchAdRewardVideos, 1);
    }

    public void RegisterForSignals()
    {
        // Without a bus the flag stays false, so UnregisterSignals has nothing to undo.
        if (_isSubscribed || _signalBus == null) return;
        _isSubscribed = true;
        _signalBus.Register(_onLevelWon);
        _signalBus.Register(_onTileMatched);
        _signalBus.Register(_onLevelClearedFirstTry);
        _signalBus.Register(_onStarsCollected);
        _signalBus.Register(_onPostcardCollected);
        _signalBus.Register(_onGoldenTileCollected);
        _signalBus.Register(_onInventoryChanged);
        _signalBus.Register(_onRewardVideoTriggered);
        GameEvents.Log(LOG + "Registered for all signals");
    }

    public void UnregisterSignals()
    {
        // A second call, or one before any registration, returns here; that lets Dispose follow an
        // explicit unregister. Registering again afterwards works, since the delegates are kept.
        if (!_isSubscribed || _signalBus == null) return;
        _isSubscribed = false;
        _signalBus.Unregister(_onLevelWon);
        _signalBus.Unregister(_onTileMatched);
        _signalBus.Unregister(_onLevelClearedFirstTry);
        _signalBus.Unregister(_onStarsCollected);
        _signalBus.Unregister(_onPostcardCollected);
        _signalBus.Unregister(_onGoldenTileCollected);
        _signalBus.Unregister(_onInventoryChanged);
        _signalBus.Unregister(_onRewardVideoTriggered);
    }

    /// <summary>Board counts skip the tutorial; daily challenges and bonus levels count.</summary>
    private void CountBoardProgress(QuestType questType)
    {
        // Only a mode manager that reports the tutorial blocks the count; if no manager is found
        // the event still counts.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null && modes.GetGameMode() == GameplayModes.Tutorial) return;
        UpdateQuestProgress(questType, 1);
    }

    private void OnInventoryChanged(InventorySignals.SignalInventoryChanged signal)
    {
        // Only coin gains count. A change of +50 adds 50 to EarnCoins, while spending 50 arrives
        // as -50 and leaves the progress as it was.
        if (signal.EconomyType == EconomyType.Coin && signal.ChangeAmount > 0) UpdateQuestProgress(QuestType.EarnCoins, signal.ChangeAmount);
    }

    /// <summary>
    /// The facade decides whether the amount changes or completes anything. The progress signal
    /// goes out before the toast is started, so listeners hear of the change first.
    /// </summary>
    public void UpdateQuestProgress(QuestType questType, int progress)
    {
        if (_questCenterFacade == null) return;
        (bool progressChanged, bool questCompleted) = _questCenterFacade.UpdateQuestProgress(questType, progress);
        // Listeners re-read the quest data, so the signal carries no quest.
        if (progressChanged) _signalBus?.Fire(new QuestSignals.SignalQuestProgressUpdated(string.Empty, questType, 0));
        // The toast waits for an icon, so it runs without being awaited and its exceptions go to
        // the log; the caller returns without waiting for it.
        if (questCompleted) MainThread.Forget(() => SurfaceCompletionToaster(questType), e => GameEvents.LogException(e));
    }

    private async Task SurfaceCompletionToaster(QuestType questType)
    {
        // The facade can't be null here, because UpdateQuestProgress returns early without one and
        // is the only caller.
        QuestCenterFacade facade = _questCenterFacade!;
        Sprite? icon = null;
        try
        {
            icon = await facade.GetDailyQuestTypeIcon(questType);
        }
        catch (Exception e)
        {
            // The toast still tells the player; it goes without its icon.
            GameEvents.LogWarning(LOG + "No icon for " + questType + ": " + e.Message);
        }
        // TrackS joins the weekly quest id and the day, so day 3 of a week with id W gives "W_3".
        // Both are read after the icon wait, not at the moment of completion.
        var data = new ToasterData
        {
            Description = TOASTER_MESSAGE,
            HeroIcon = icon,
            TrackO = TOASTER_TRACK_ORDER,
            TrackG = questType.ToString(),
            TrackS = facade.GetWeeklyQuestID() + "_" + facade.GetCurrentDay().ToString(CultureInfo.InvariantCulture),
            OnToasterClosed = () => facade.UnloadQuestIcon(icon),
        };
        // The icon has to outlive this method because the toast shows it, so it is unloaded only
        // by OnToasterClosed. When loading failed, that callback passes null.
        _signalBus?.Fire(new QuestSignals.SignalSurfaceToaster(data));
    }

    public void Dispose()
    {
        UnregisterSignals();
        GameEvents.Log(LOG + "Disposed");
        GC.SuppressFinalize(this);
    }
}
