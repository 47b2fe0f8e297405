/*
 * Answers what the rest of the game asks about the star leaderboard and carries out its few
 * commands. The answers combine two gates, the experiment variant and the unlock level, with the
 * stored records found through InState, the live leaderboard and the configuration. Two commands
 * move a record onward: MarkLeaderBoardActive takes it from Unlocked to Active, and
 * MarkLeaderBoardFinalViewClaimed from Completed to Claimed. Without a store or a live leaderboard
 * the questions fall back to plain defaults such as false, -1 or an empty text. The theme look-ups
 * pass straight through to the asset provider.
 */
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Core;
using Managers;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;

namespace Tavrosa.CollectionMetaLeaderboard;

// The other features' questions and commands, and the theme's look-ups.
public partial class CollectionMetaLeaderboardManager
{
    public const string TUTORIAL_GROUP = "home";
    public const string TUTORIAL_NAME = "lb_ftue";

    public bool IsLeaderboardExperimentActive()
    {
        // The variant is fetched on first use and then kept, with a value below zero meaning that
        // it has not been fetched yet. Variant 0 is the group without the leaderboard.
        if (_leaderboardVariant < 0) _leaderboardVariant = ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_LEADERBOARD);
        return _leaderboardVariant != 0;
    }

    /// <summary>
    /// The comparison is strict: with the latest level at 30 the feature is still locked, at 31 it
    /// is open. Without a bound LevelManager the level counts as 0, so the feature stays locked.
    /// </summary>
    public virtual bool IsLeaderboardFeatureUnlocked() => LatestNormalLevel() > UNLOCK_LEVEL;

    private static int LatestNormalLevel() => Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? 0;

    public int GetEventUnlockLevel() => UNLOCK_LEVEL;

    public bool HasPlayerPlayedCollectionMeta() => _collectionMetaLeaderboardProgressionBlobManager?.HasPlayerPlayedCollectionMeta() ?? false;

    public bool HasEventPlayed() => HasPlayerPlayedCollectionMeta();

    public int GetLeaderboardRank() => _collectionMetaLeaderboardProgressionBlobManager?.GetLastSavedRank() ?? -1;

    /// <summary>
    /// Preparation and Claimed are left out: a leaderboard that has not started, or whose result
    /// was already claimed, does not count as active here.
    /// </summary>
    public bool HasActiveLeaderboard() =>
        InState(CollectionMetaLeaderboardState.Active) != null || InState(CollectionMetaLeaderboardState.Unlocked) != null
        || InState(CollectionMetaLeaderboardState.Completed) != null;

    public EventFeatureState GetEventFeatureState()
    {
        // The lock is checked first, so a player at or below the unlock level gets EventLocked
        // even when a record or the played flag exists.
        if (!IsLeaderboardFeatureUnlocked()) return EventFeatureState.EventLocked;
        return HasPlayerPlayedCollectionMeta() || HasActiveLeaderboard() ? EventFeatureState.EventPlayed : EventFeatureState.EventFirstTimeUnlocked;
    }

    public virtual bool IsAnyLeaderboardLive() =>
        IsLeaderboardExperimentActive() && _collectionMetaLiveLeaderboardManager is { } live && IsLeaderboardFeatureUnlocked() && live.IsLeaderboardLive();

    /// <summary>The first entry by start time (ties in configuration order) that starts after now; none when no entry does.</summary>
    public IndividualCollectionMetaLeaderboardConfigData? GetNextEvent()
    {
        // A missing configuration, a missing list and an empty list all end here with no next
        // event.
        if (_collectionMetaLeaderboardGlobalConfigManager.GetLeaderConfigData()?.AllLeaderConfigData is not { Count: > 0 } entries) return null;
        long now = WFUtil.GetCurrentTimestamp();
        IndividualCollectionMetaLeaderboardConfigData? next = null;
        foreach (IndividualCollectionMetaLeaderboardConfigData entry in entries)
        {
            // The strict comparison keeps the earlier entry on a tie. With now at 100 and starts
            // at 90, 150, 120 and 120, the first is past, 150 is taken, then the first 120
            // replaces it and the second does not.
            if (entry != null && entry.StartTime - now > 0 && (next == null || entry.StartTime < next.StartTime)) next = entry;
        }

        return next;
    }

    /// <summary>
    /// The search starts from the live leaderboard's own start time when there is one, otherwise
    /// from the current time.
    /// </summary>
    public long GetNextLeaderboardStartTime() =>
        _collectionMetaLeaderboardGlobalConfigManager.ComputeNextLeaderboardStartTime(
            _collectionMetaLiveLeaderboardManager?.GetEventStartTime() ?? WFUtil.GetCurrentTimestamp());

    /// <summary>
    /// The intro needs a record still in Unlocked that already has players. MarkLeaderBoardActive
    /// moves such a record to Active, after which this answers false for it.
    /// </summary>
    public virtual bool IsLeaderBoardIntroFlowEligible() =>
        IsLeaderboardExperimentActive() && IsLeaderboardFeatureUnlocked()
        && Bound<GameModeManager>()?.GetGameMode() == GameplayModes.NormalGamePlay
        && InState(CollectionMetaLeaderboardState.Unlocked) is { PlayersList.Count: > 0 };

    /// <summary>
    /// Unlike the intro, the final view does not ask for the game mode.
    /// </summary>
    public bool IsLeaderBoardFinalViewEligible() =>
        IsLeaderboardExperimentActive() && IsLeaderboardFeatureUnlocked() && InState(CollectionMetaLeaderboardState.Completed) is { PlayersList.Count: > 0 };

    /// <summary>
    /// The finished leaderboard whose result the final view shows and pays: the Completed record with its entry.
    /// A newer leaderboard may already be current (overlapping windows); its standings are not this one's.
    /// </summary>
    public (CollectionMetaLeaderboardProgressionData Record, IndividualCollectionMetaLeaderboardConfigData? Entry)? GetFinalViewRecord() =>
        InState(CollectionMetaLeaderboardState.Completed) is { LeaderBoardId: { } id } record
            ? (record, _collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id))
            : null;

    public bool CanShowLeaderboardStars() => _canShowLeaderboardStars;

    public virtual CollectionMetaLiveLeaderboardManager? GetLiveLeaderboardManager() => _collectionMetaLiveLeaderboardManager;

    public string GetLeaderboardEventId() => _collectionMetaLiveLeaderboardManager?.GetLeaderboardEventId() ?? "";

    /// <summary>The all-events flag: -2 before any configuration came, -1 locked, else by the live record's state or the feature state.</summary>
    public object GetActiveLeaderboardStateFlagTracking()
    {
        // The event manager is bound in UpdateConfigAndInitialise, so a null here normally means
        // that no configuration call has come yet.
        if (_eventManager == null) return -2;
        if (!IsLeaderboardFeatureUnlocked()) return -1;
        if (_collectionMetaLiveLeaderboardManager is { } live)
        {
            // The live record decides before the feature state does. Unlocked, like the other
            // states not named here, gives 0.
            return live.GetLeaderboardState() switch
            {
                CollectionMetaLeaderboardState.Active => 1,
                CollectionMetaLeaderboardState.Completed => 3,
                CollectionMetaLeaderboardState.None => -2,
                _ => 0,
            };
        }

        // Without a live leaderboard the feature state stands in: played gives 1 and first-time
        // unlocked gives 0.
        return GetEventFeatureState() switch
        {
            EventFeatureState.EventPlayed => 1,
            EventFeatureState.EventFirstTimeUnlocked => 0,
            _ => -1,
        };
    }

    public void MarkLeaderBoardActive()
    {
        // The move to Active decides what happens at the end time: ComputeState turns an Active
        // record into Completed, but drops one that is still Unlocked as not played. A record
        // without players is left in Unlocked.
        if (InState(CollectionMetaLeaderboardState.Unlocked) is { PlayersList.Count: > 0, LeaderBoardId: { } id })
        {
            // The store cannot be null here, because InState finds no record without one.
            _collectionMetaLeaderboardProgressionBlobManager!.UpdateLeaderBoardState(id, CollectionMetaLeaderboardState.Active);
            _collectionMetaLeaderboardProgressionBlobManager.UpdateEventStartTimeStamp(id);
        }

        // The current record is chosen again even when nothing was moved, so the live leaderboard
        // is set up from the stored state as it is now.
        AssignActiveLeaderBoardData();
    }

    public void MarkLeaderBoardFinalViewClaimed()
    {
        if (InState(CollectionMetaLeaderboardState.Completed) is { LeaderBoardId: { } id })
        {
            // Once Claimed, the record no longer matches the Completed look-ups, so
            // IsLeaderBoardFinalViewEligible and GetFinalViewRecord stop finding it. It stays
            // stored until its expiry time, unless its configuration entry goes away first.
            _collectionMetaLeaderboardProgressionBlobManager!.UpdateLeaderBoardState(id, CollectionMetaLeaderboardState.Claimed);
        }
    }

    public void DeleteProgressionData(string leaderBoardId) => _collectionMetaLeaderboardProgressionBlobManager?.RemoveLeaderBoardData(leaderBoardId);

    /// <summary>The tinted tutorial over the HUD icon, once, after the first stars of a counting leaderboard.</summary>
    public bool TrySurfaceTutorial(out Type? popupType)
    {
        popupType = null;
        if (!IsLeaderboardExperimentActive() || !IsLeaderboardFeatureUnlocked() || !EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) return false;
        // The shown flag lives in the store, so without a store the tutorial is not offered, as it
        // could not be remembered.
        if (_collectionMetaLiveLeaderboardManager is not { } live || _collectionMetaLeaderboardProgressionBlobManager is not { } store || store.IsTutorialShown()) return false;
        if (live.GetLeaderboardScore() <= 0 || !live.CanGrantEventToken()) return false;
        // The overlay points at the HUD icon; without one there is nothing to point at.
        if (_collectionMetaLeaderboardIconManager is not { } icon) return false;
        var data = new GenericTintTutorialData(TUTORIAL_GROUP, TUTORIAL_NAME, "", false, [icon.transform], icon.GetComponent<RectTransform>(),
            ToasterAnchorType.MiddleRight, ToasterType.ArrowText, live.GetLeaderboardEventId(), true);
        // The popup is requested before the flag is written, so an exception while showing it
        // leaves the tutorial unmarked and it can be tried again.
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
        popupType = typeof(GenericTintFTUE);
        store.SetTutorialShown();
        icon.SetInteraction(true);
        return true;
    }

    public void RegisterForLeaderboardScoreFetch(Action<string> callback) => _collectionMetaLeaderboardGameDataManager.LeaderboardPlayerFetchAction += callback;

    /// <summary>
    /// Pass the same delegate that was registered, because removing one that was not added does
    /// nothing.
    /// </summary>
    public void UnregisterForLeaderboardScoreFetch(Action<string> callback) => _collectionMetaLeaderboardGameDataManager.LeaderboardPlayerFetchAction -= callback;

    public Sprite? GetMedalSprite(int rank) => _leaderboardThemeAssetProvider.GetMedalSprite(rank);

    public Sprite? GetGiftBoxSprite(int rank) => _leaderboardThemeAssetProvider.GetGiftBoxSprite(rank);

    /// <summary>The current theme's sprite of that name; none without a theme.</summary>
    public virtual Sprite? GetSprite(string spriteName) => _leaderboardThemeAssetProvider.GetSprite(spriteName);

    public void LoadEventSpriteAtlas(string? themeAssetLabel) => _leaderboardThemeAssetProvider.LoadAllSpriteAtlas(themeAssetLabel);

    public string GetTokenInCharacterGlyph() => _leaderboardThemeAssetProvider.GetTokenInCharacterGlyph();

    public Task PreloadEventAssetsForLeaderboardPopup() => _leaderboardThemeAssetProvider.PreloadEventAssetsForLeaderboardPopup();
}
