namespace Tavrosa.GoldenTileEvent;

/// <summary>What the golden tile event asks of the game: unlock, tiers, rewards, timers and the cached snapshot.</summary>
public interface IGoldenTileGameController
{
    string ExperimentKey { get; }

    event Action? RefreshEventStatus;

    event Action<int>? GrantGoldenTile;

    bool IsGoldenTileFeatureActive();

    bool IsGoldenTileUnlocked();

    bool IsGoldenTileLadderActive();

    void GrantReward(int tier, bool isPremium);

    bool CanShowGoldenTilesInGame();

    void RefreshCachedData();

    Task RefreshEventConfigs();

    int GetTierTargetByTierId(int tierId);

    int GetTotalTiers();

    void RegisterForTimeComplete(long time, Action onTimeComplete);

    void UnregisterForTimeComplete(long time, Action onTimeComplete);
}

/// <summary>Where one tier's reward stands for the player.</summary>
public enum GoldenTileRewardState
{
    NONE = 0,
    NOT_REACHED = 1,
    CLAIMABLE = 2,
    COLLECTED = 3,
}
