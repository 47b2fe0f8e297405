using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;

public enum StampCollectionEventState
{
    None = 0,
    Locked = 1,
    InActive = 2,
    Active = 3,
    Ended = 4,
    Expired = 5,
}

/// <summary>
/// Everything the game side asks of the stamp event. The bodies here answer as the backend does when no event
/// is live, so a sample or a fake names only what it changes.
/// </summary>
public interface IStampCollectionEventBridge : IDisposable
{
    void RefreshEventStatus() { }

    IReadOnlyList<CollectibleReward>? TryGrantGachaBox() => null;

    IReadOnlyList<CollectibleReward>? TryGrantTutorialGachaBox() => null;

    void GrantEventToken(int quantity, string source) { }

    StampCollectionEventState GetEventState();

    int GetEventTokensGranted() => 0;

    int GetGachaBoxCost() => 0;

    int GetPendingGachaBoxesToGrant() => 0;

    long GetEventStartTime() => 0;

    long GetEventEndTime() => 0;

    string GetEventThemeName();

    void TryMarkEventExpired() { }

    int GetEventId() => -1;

    /// <summary>Theme name to its window, from the event's configuration.</summary>
    Dictionary<string, StampCollectionThemeInfo>? GetAllThemeConfigInfo() => new(StringComparer.Ordinal);

    /// <summary>Themes the player has a record of; null before the progress is loaded.</summary>
    HashSet<string>? GetAllThemesPlayed() => [];

    /// <summary>The theme's stamps by id; a theme without a record gets a fresh set that is not stored.</summary>
    IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) => new Dictionary<int, Collectible>();

    float GetThemeCompletionInDecimal(string themeName) => 0f;

    bool IsCollectibleSpecial(int collectibleId) => Collectible.IsSpecial(collectibleId);

    int GetSpecialCollectibleID() => Collectible.SPECIAL_ID;

    int GetTotalCollectiblesIncludingSpecial() => 10;

    void SetCollectionTutorialShown() { }

    void SetHowToPlayShown() { }

    void SetIntroPopupShown();

    void SetEventEndTutorialShown() { }

    bool IsCollectionTutorialShown() => true;

    bool IsIntroPopupShown();

    bool IsHowToPlayShown();

    bool IsEventEndTutorialShown() => true;

    bool CheckAndShowFTUEPart1() => false;

    bool CheckAndShowFTUEPart2() => false;

    bool IsFeatureActive() => false;

    bool CanShowFTUEPart2() => false;

    void ResetTotalTokensCollectedInLastLevel() { }

    int GetEventUnlockLevel() => 45;

    bool IsThemeCompleted(string themeName);

    int GetCollectibleToEventTokenConversionMultiplier() => 2;

    /// <summary>Completed normal stamps over every played theme.</summary>
    int GetTotalStampsCollectedForAllThemes() => 0;

    void DeductEventToken(int decrementValue, string source) { }

    void ConvertToTokens(IReadOnlyList<CollectibleReward> converibleRewards) { }

    IndividualStampEventConfigData? GetUpComingEventID() => null;

    void IncrementTotalBoxesOpenedForTheme(string theme) { }

    int GetTotalBoxesOpenedForTheme(string theme) => -1;
}

/// <summary>What the stamp backend needs of the game.</summary>
public interface IStampCollectionGameBridge : IDisposable
{
    bool IsFeatureActive();

    bool IsFeatureUnlocked();

    void RegisterForTimeComplete(long time, Action onTimeComplete);

    void UnregisterForTimeComplete(long time, Action onTimeComplete);

    int GetTotalTokensCollectedInLastLevel();

    void ResetTotalTokensCollectedInLastLevel();

    void IncrementTotalTokensCollectedInLastLevel(int count);

    int GetEventUnlockLevel();

    IReadOnlyDictionary<int, int> GetInitialGachaBoxWeights();

    string GetEventKey();

    void FireGachaBoxOpenedTracking(string trackO, IReadOnlyDictionary<int, int> weights, string trackG);
}
