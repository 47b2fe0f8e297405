/*
 * Holds the player's game-state record and the reads and changes of its name, rating,
 * notification, wisdom score and revive fields. SetContent must supply the record first; until
 * then Loaded logs an error, and the methods return a default or do nothing. Changes edit the
 * record in place, and ContentUpdate asks Game to save it. Other managers are looked up at each
 * use through Bus, Levels and IsNormalGamePlay, which also cover the case where one is not
 * registered.
 */
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Profile;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the game-state record (member "g" of the PLAY blob): identity, settings, the creation
/// time behind the cohort day, session counters and the flags that decide what features surface.
/// </summary>
public partial class GameStateManager : IDataPersistenceManager, Tavrosa.ContentProvider.IContentIdStore
{
    public const string TAG = "[GameStateManager]";
    public const int PLAYER_BUCKETING_VIEWS_LIMIT = 20;
    public const int WISDOM_SCORE_MAX = 1_000_000_000;
    public const string CUSTOM_DAU_EVENT_NAME = "custom_dau_event";

    private readonly Game _gameManager;
    /// <summary>
    /// Null until SetContent is given a record as its first argument, and null again when it is
    /// called without one.
    /// </summary>
    private GameStateData? _gameStateData;

    public GameStateManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    /// <summary>The record, or null after the not-loaded error line.</summary>
    private GameStateData? Loaded
    {
        // Each read without a record logs an error, so a silent test goes through IsContentLoaded
        // instead.
        get
        {
            if (_gameStateData == null)
            {
                Debug.LogError(TAG + " content is not loaded");
            }

            return _gameStateData;
        }
    }

    /// <summary>
    /// A null or empty array, or a first item of another type, clears the record instead of
    /// throwing.
    /// </summary>
    public void SetContent(object[] args) => _gameStateData = args is { Length: > 0 } ? args[0] as GameStateData : null;

    public bool IsContentLoaded() => _gameStateData != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose()
    {
    }

    /// <summary>
    /// A null name reads as "", so callers have a single empty case to test.
    /// </summary>
    public string GetPlayerName() => Loaded is { } d ? d.Name ?? "" : "";

    public void SetPlayerName(string name)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        string? oldName = d.Name;
        d.Name = name;
        // Setting the same name again fires nothing. The first name fires with a null old name,
        // which listeners must accept; the record already holds the new name by then.
        if (oldName == null || !string.Equals(oldName, name, StringComparison.Ordinal))
        {
            Bus?.Fire(new SignalNameUpdated(oldName!, name));
        }

        ContentUpdate();
    }

    public bool HasPlayerSetName()
    {
        if (Loaded is not { } d)
        {
            return false;
        }

        // While the flag is false the leaderboard link is asked at each call; once true, the
        // answer is kept and the link is no longer consulted.
        if (!d.HasPlayerSetName)
        {
            d.HasPlayerSetName = PersistenceLinks.LeaderboardNameEntered?.Invoke() ?? false;
        }

        return d.HasPlayerSetName;
    }

    // Every caller passes true; the flag follows the argument rather than ignoring it, so a name can be taken back.
    public void UpdatePlayerSetName(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.HasPlayerSetName = value;
        ContentUpdate();
    }

    /// <summary>Starts the name fill; nobody waits for it.</summary>
    public void OnGameInitialized() => _ = TryUpdatePlayerName();

    /// <summary>A player without a name gets a random one.</summary>
    public async Task TryUpdatePlayerName()
    {
        if (!string.IsNullOrEmpty(GetPlayerName()))
        {
            return;
        }

        // A failed attempt leaves the name empty: the next start tries again.
        try
        {
            using var generator = new Data.ConfigData.PlayerName.RandomPlayerNameManager();
            string name = await generator.GetARandomNameForPlayer();
            // An empty result is not stored, so the player still counts as unnamed on the next
            // attempt.
            if (!string.IsNullOrEmpty(name))
            {
                SetPlayerName(name);
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The field holds either the time of the last appearance or -1 once the player has rated.
    /// Writing a time afterwards through SetAppearanceTimeStamp ends the rated state.
    /// </summary>
    public bool HasPlayerRated() => Loaded is { } d && d.RateUsLastAppearanceTimeStamp == -1;

    public void SetPlayerRatingAsDone()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.RateUsLastAppearanceTimeStamp = -1;
        ContentUpdate();
    }

    public void SetAppearanceTimeStamp()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.RateUsLastAppearanceTimeStamp = WFUtil.GetCurrentTimestamp();
        ContentUpdate();
    }

    /// <summary>
    /// Without a record the answer is 1, which TryFireChangedTracking treats as no permission,
    /// since only 2 counts as permission there.
    /// </summary>
    public int GetNotifsPermissions() => Loaded is { } d ? d.NotifPermissions : 1;

    public void SetNotifsPermissions(int notifPermissions)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Must run before the assignment, because it compares the stored value with the new one.
        TryFireChangedTracking(d.NotifPermissions, notifPermissions);
        d.NotifPermissions = notifPermissions;
        ContentUpdate();
    }

    public void TryFireChangedTracking(int previous, int current)
    {
        if (previous == current)
        {
            return;
        }

        // A failing tracker is logged here, so it cannot keep SetNotifsPermissions from storing
        // and saving the value.
        try
        {
            Track.TrackCounter("local", current == 2 ? "permission" : "no_permission", "", "", "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void SetNotificationPermissionDeniedCount(int count)
    {
        Debug.LogError("notifs SetNotificationPermissionDeniedCount count");
        if (Loaded is not { } d)
        {
            return;
        }

        d.NotificationPermissionDeniedCount = count;
        ContentUpdate();
    }

    public int GetDailyChallengeUnlockLevel() => Loaded is { } d ? d.DailyChallengeUnlock : 0;

    /// <summary>The first level stored wins.</summary>
    public void SetDailyChallengeUnlockLevel(int level)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The value -1 marks that no level is stored yet: a first call with 8 stores 8, and a
        // later call with 12 leaves it at 8.
        if (d.DailyChallengeUnlock == -1)
        {
            d.DailyChallengeUnlock = level;
        }

        ContentUpdate();
    }

    public void SetInstalledBuildVersion()
    {
        // Only a record still at -1 takes the version code, so later builds leave the first value
        // in place.
        if (Loaded is { PlayerInstalledBuildVersion: -1 } d)
        {
            d.PlayerInstalledBuildVersion = WFUtil.GetVersionCode();
        }
    }

    public bool IsDTFlag()
    {
        if (Loaded is not { } d)
        {
            return false;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[ITADS] DT Ads Flag  {0}", d.IsDTFlag ? "True" : "False"));
        return d.IsDTFlag;
    }

    /// <summary>
    /// Without a record the icon counts as already used.
    /// </summary>
    public bool GetInteractedWithIconOnHomeScreen() => Loaded is not { } d || d.InteractedWithIconOnHSToday > 0;

    public void AddWisdomScore(int value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Summed as long, so the addition cannot overflow before the clamp: 999,999,990 plus 50
        // becomes 1,000,000,000, and 30 minus 50 becomes 0.
        d.WisdomScore = (int)Math.Clamp((long)d.WisdomScore + value, 0, WISDOM_SCORE_MAX);
        ContentUpdate();
    }

    public void UpdateWisdomScoreForOldUsers()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        int latestLevel = Levels?.GetLatestLevel() ?? 0;
        // Level 2 gives 60 and level 5 gives 240. A score of 1 or more is left alone, so running
        // this at each start does not add the points again.
        if (latestLevel >= 2 && d.WisdomScore < 1)
        {
            AddWisdomScore(latestLevel * 60 - 60);
        }
    }

    /// <summary>
    /// After a level jump: at least the score of a returning player on the level reached, as the next start would
    /// give, so the wallet and the profile agree with the levels at once.
    /// </summary>
    public void UpdateWisdomScoreAfterLevelJump()
    {
        if (Loaded is not { } d) return;
        // Level 5 has a floor of 240: a score of 100 gains 140, while 300 stays. Max keeps the
        // floor at 0 when no level is known, where the formula gives -60.
        int floor = Math.Max(0, (Levels?.GetLatestLevel() ?? 0) * 60 - 60);
        if (d.WisdomScore < floor) AddWisdomScore(floor - d.WisdomScore);
    }

    public void HandleBuildUpdateForLastPurchasedTimeStamp()
    {
        // A payer without a purchase time gets the current time; once a time is stored, the
        // pattern no longer matches.
        if (Loaded is { Payer: true, LastPurchaseTimestamp: 0 })
        {
            SetLastPurchasedTimestamp(WFUtil.GetCurrentTimestamp());
        }
    }

    public void TrackReviveUsed()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.TodayReviveCount += 1;
        ContentUpdate();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Revive used - Today's count: {0}, Previous days count: {1}", d.TodayReviveCount, d.PreviousDaysReviveCount));
    }

    public void UpdateReviveCountOnDayChange()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Copied before today's count is cleared. The value is replaced, not added to, so it
        // covers only the day that just ended.
        d.PreviousDaysReviveCount = d.TodayReviveCount;
        d.TodayReviveCount = 0;
        ContentUpdate();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Day change - Updated previous days revive count: {0}", d.PreviousDaysReviveCount));
    }

    private static SignalBus? Bus => DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    private static LevelManager? Levels => DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;

    /// <summary>
    /// Without a GameModeManager this is false, which stops the bucket counting.
    /// </summary>
    private static bool IsNormalGamePlay =>
        DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null && modes.gameplayModes == GameplayModes.NormalGamePlay;
}
