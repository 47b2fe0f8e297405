/*
 * Sends inventory, user, quest and save-file counters through Track.TrackCounter and builds the
 * text fields they carry. Managers are looked up at each call, and most helpers answer with empty
 * text or -2 when one is not bound. The three histories share ThirtyDays, which walks a rolling
 * list backwards from the cohort day. The save-file hooks follow the engine's events:
 * OnPreFileWrite stores a snapshot in CacheData, and the success or failure hook sends that
 * snapshot again.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Managers;
using Tavrosa.GameBoard;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Kiln;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;

/// <summary>The counters the helpers send themselves, the 30-day histories, live-ops flags and the save-file hooks.</summary>
public static partial class TrackingUtils
{
    /// <summary>
    /// Today plus the 30 days before it, which is why a 30-day history has 31 slots.
    /// </summary>
    public const int ROLLING_SLOTS = 31;
    /// <summary>
    /// Also returned for a stamp event state that the switch does not know, so -2 does not prove
    /// that the feature is unbound.
    /// </summary>
    public const int EVENT_NOT_AVAILABLE = -2;
    public const string GAME_SAVE_FILE = WFConstants.FILE_GAME_DATA;

    /// <summary>The value snapshot of the last "gameInfo.dat" write: holdings in coins, "_", level.</summary>
    private static readonly HostLocal<string> CacheDataSlot = new(() => "");
    /// <summary>
    /// Empty until the first OnPreFileWrite for the game save file; only that hook sets it.
    /// </summary>
    public static string CacheData { get => CacheDataSlot.Value; private set => CacheDataSlot.Value = value; }

    /// <summary>
    /// Sends one counter per entry of powerUpTypeArray, so a type missing from that list is not
    /// reported.
    /// </summary>
    public static void FirePowerUpInventoryTracking()
    {
        foreach (PowerUpType type in powerUpTypeArray)
        {
            Track.TrackCounter("inventory", "powerups", "wallet", PowerUpWord(type), Int(GetTotalPowerUpInInventory(type)), "", GetPackPuzzleId());
        }
    }

    /// <summary>
    /// The amount comes from GetSumOfCoinsAndPowerUp, the same value that opens CacheData, and not
    /// from a plain coin balance.
    /// </summary>
    public static void FireCoinInventoryTracking() =>
        Track.TrackCounter("inventory", "coins", "wallet", "coins", GetSumOfCoinsAndPowerUp(), "", GetPackPuzzleId());

    public static void FirePerSessionTrackings()
    {
        FirePowerUpInventoryTracking();
        FireCoinInventoryTracking();
    }

    /// <summary>
    /// A history that fails to build arrives as empty text, and the counter is still sent with the
    /// other two.
    /// </summary>
    public static void FireUserDataTracking() =>
        Track.TrackCounter("user_data", Get30DayActivityDataTracking(), Get30DayWatchToEarnCountsTracking(), Get30DayClearsData(), "", "", "");

    /// <summary>Today's quest states, the weekly currency, the live bucket and the week's day; nothing is sent without a quest centre.</summary>
    public static void FireQuestStatusTracking()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) || facade == null) return;
        // The weekly currency goes out twice, once after the "@" of the status text and once as a
        // field of its own.
        Track.TrackCounter("quest_centre", "quest_status", GetDailyQuestStatusAndCurrencyTrackingString(), Int(facade.GetCollectedQuestCurrency()), "",
            facade.GetPlayerBucket().ToString(), GetQuestWeekDayTrackingString());
    }

    /// <summary>Each of today's quest states by number in map order joined by "_", then "@" and the weekly currency: "1_0_2@35".</summary>
    public static string GetDailyQuestStatusAndCurrencyTrackingString()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) || facade == null) return "";
        var text = new System.Text.StringBuilder();
        foreach (DailyQuestData quest in facade.GetDailyQuestData().Values)
        {
            if (text.Length > 0) text.Append('_');
            text.Append(Int((int)quest.DailyQuestState));
        }

        return text.Append('@').Append(Int(facade.GetCollectedQuestCurrency())).ToString();
    }

    /// <summary>
    /// Weekly quest id, "_" and the current day; empty text without a quest centre.
    /// </summary>
    public static string GetQuestWeekDayTrackingString() =>
        DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) && facade != null ? facade.GetWeeklyQuestID() + "_" + Int(facade.GetCurrentDay()) : "";

    /// <summary>
    /// Login days are stored as booleans and become 1 or 0 so that ThirtyDays can treat the three
    /// histories alike.
    /// </summary>
    public static string Get30DayActivityDataTracking() => ThirtyDays(a => a.GetLoginHistory().Select(on => on ? 1 : 0).ToList());

    public static string Get30DayWatchToEarnCountsTracking() => ThirtyDays(a => a.GetWatchToEarnHistory().ToList());

    public static string Get30DayClearsData() => ThirtyDays(a => a.GetAllLevelsClearedRollingList()?.ToList() ?? new List<int>());

    /// <summary>Slots C mod 31, (C-1) mod 31 ... (C-30) mod 31 of a rolling list, each followed by "_".</summary>
    private static string ThirtyDays(Func<AttributesManager, List<int>> list)
    {
        try
        {
            var attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
            // Each of the 31 slots is read once, so a shorter list, including the empty one that
            // stands in for a null clears list, throws at the indexer. The catch then logs it and
            // returns empty text, never a partial history.
            List<int> slots = list(attributes);
            long cohortDay = DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetCohortDay();
            var text = new System.Text.StringBuilder(ROLLING_SLOTS * 3);
            for (long day = cohortDay; day > cohortDay - ROLLING_SLOTS; day--)
            {
                // The remainder of a negative number is negative in C#, so 31 is added before the
                // second modulo. On cohort day 5 the slots run 5, 4 ... 0, then day -1 gives 30,
                // and day -25 ends the walk at slot 6.
                int slot = (int)(((day % ROLLING_SLOTS) + ROLLING_SLOTS) % ROLLING_SLOTS);
                text.Append(Int(slots[slot])).Append('_');
            }

            return text.ToString();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }

    /// <summary>The six event flags; a feature whose manager is not bound answers -2.</summary>
    public static string GetAllEventsFlagState()
    {
        string na = Int(EVENT_NOT_AVAILABLE);
        string streak = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.LevelStreakEvent.LevelStreakEventManager levelStreak) && levelStreak != null
            ? Int(levelStreak.GetActiveEventStateFlagTracking())
            : na;
        string golden = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.GoldenTileEvent.GoldenTileEventManager goldenTile) && goldenTile != null
            ? Int(goldenTile.GetActiveEventStateFlagTracking())
            : na;
        string race = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager raceLeaderboard) && raceLeaderboard != null
            ? Int(raceLeaderboard.GetActiveRaceLeaderboardStateFlagTracking())
            : na;
        string collection = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard) && leaderboard != null
            ? Int((int)leaderboard.GetActiveLeaderboardStateFlagTracking())
            : na;
        // A flag is known only by its position, and this order differs from the lookups above:
        // collection, race, streak, golden, stamp, daily challenge. With none of the four managers
        // bound, the first four values are -2.
        return string.Join(UNDERSCORE, collection, race, streak, golden, Int(GetStampEventFlag(StampBridge())), Int(GetDailyChallengeStateFlag()));
    }

    private static IStampCollectionEventBridge? StampBridge() =>
        DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;

    /// <summary>-2 without the bridge, -1 below the unlock level or locked, 0 not running, 1 running, 3 running with its theme completed.</summary>
    public static int GetStampEventFlag(IStampCollectionEventBridge? stampCollectionEventBridge)
    {
        if (stampCollectionEventBridge == null) return EVENT_NOT_AVAILABLE;
        // Without a level manager the level counts as 0, so an event with an unlock level above 0
        // reports -1.
        int latest = DependencyProvider.TryGetInstanceAsSingle(out Managers.LevelManager levels) && levels != null ? levels.GetLatestLevel() : 0;
        // Checked before the state, so an event that is already running still reports -1 to a
        // player below its unlock level.
        if (latest < stampCollectionEventBridge.GetEventUnlockLevel()) return -1;
        return stampCollectionEventBridge.GetEventState() switch
        {
            StampCollectionEventState.None or StampCollectionEventState.Locked => -1,
            StampCollectionEventState.InActive or StampCollectionEventState.Ended or StampCollectionEventState.Expired => 0,
            StampCollectionEventState.Active => stampCollectionEventBridge.IsThemeCompleted(stampCollectionEventBridge.GetEventThemeName()) ? 3 : 1,
            _ => EVENT_NOT_AVAILABLE,
        };
    }

    /// <summary>
    /// Theme name, separator, event id; empty text when the bridge is not bound.
    /// </summary>
    public static string GetCollectionsThemeIdEventId() =>
        StampBridge() is { } bridge ? bridge.GetEventThemeName() + UNDERSCORE + Int(bridge.GetEventId()) : "";

    /// <summary>Subscribes the save-file counters once, only when "track_game_io" is not 0.</summary>
    public static void RegisterForFileWriteOperations()
    {
        if (common_infra.RuntimeWrapper.GetRuntimeValue(RUNTIME_KEY, 0) == 0 || WFGameManager.gameManager is not { } engine) return;
        // Removing the handlers first keeps a repeated call from subscribing them twice, which
        // would send each counter twice.
        UnregisterFromFileWriteOperations();
        engine.PreSaveData += OnPreSave;
        engine.ForceSaveSwitchEvent += OnForceSaveSwitch;
        engine.PreFileWrite += OnPreFileWrite;
        engine.PostFileWriteSuccess += OnPostFileWriteSuccess;
        engine.PostFileWriteFailure += OnPostFileWriteFailure;
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so this can be called before any
    /// registration; without a game manager it returns at once.
    /// </summary>
    internal static void UnregisterFromFileWriteOperations()
    {
        if (WFGameManager.gameManager is not { } engine) return;
        engine.PreSaveData -= OnPreSave;
        engine.ForceSaveSwitchEvent -= OnForceSaveSwitch;
        engine.PreFileWrite -= OnPreFileWrite;
        engine.PostFileWriteSuccess -= OnPostFileWriteSuccess;
        engine.PostFileWriteFailure -= OnPostFileWriteFailure;
    }

    public static void OnPreSave() => FileIo("save_all", "", "");

    public static void OnForceSaveSwitch() => FileIo("force_save", "", "");

    public static void OnPreFileWrite(string fileName)
    {
        // Other files are skipped. A counter for a write of the tracking file would itself change
        // the queue that file holds and so cause another write.
        if (fileName != GAME_SAVE_FILE) return;
        // Must be set before the counter is sent, since the start counter and the later result
        // counter both carry it.
        CacheData = GetSumOfCoinsAndPowerUp() + UNDERSCORE + GetPuzzleId();
        FileIo("game_save", "start", CacheData);
    }

    public static void OnPostFileWriteSuccess(string fileName)
    {
        // Sends the snapshot from before the write rather than fresh values, so start and result
        // can be matched even if the holdings changed meanwhile.
        if (fileName == GAME_SAVE_FILE) FileIo("game_save", "success", CacheData);
    }

    public static void OnPostFileWriteFailure(string fileName)
    {
        if (fileName == GAME_SAVE_FILE) FileIo("game_save", "fail", CacheData);
    }

    /// <summary>
    /// The pack and puzzle ids are read at the moment of sending, unlike the snapshot in s, so they
    /// can differ between the start and the result of one write.
    /// </summary>
    private static void FileIo(string f, string g, string s) => Track.TrackCounter("debug", GetPackId(), GetPuzzleId(), "file_io", f, g, s);
}
