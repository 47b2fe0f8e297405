namespace Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

public enum StampCollectionEventState
{
    None = 0,
    Locked = 1,
    InActive = 2,
    Active = 3,
    Ended = 4,
    Expired = 5,
}

/// <summary>The stamp event's own side as the game asks it; bound by the event once it lands.</summary>
public interface IStampCollectionEventBridge : IDisposable
{
    StampCollectionEventState GetEventState();

    string GetEventThemeName();

    bool IsThemeCompleted(string themeName);

    bool IsHowToPlayShown();

    bool IsIntroPopupShown();

    void SetIntroPopupShown();

    /// <summary>Collectibles of one theme, the special one included.</summary>
    int GetTotalCollectiblesIncludingSpecial() => 10;

    /// <summary>Themes the player has stamp progress in; null before that progress is loaded.</summary>
    IReadOnlyCollection<string>? GetAllThemesPlayed() => [];

    /// <summary>The theme's collectibles by number.</summary>
    IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) => new Dictionary<int, Collectible>();

    /// <summary>Completed collectibles over all played themes, the special one not counted.</summary>
    int GetTotalStampsCollectedForAllThemes() => 0;

    /// <summary>Theme name to its window, from the event's configuration; null when that is missing.</summary>
    IReadOnlyDictionary<string, StampCollectionThemeInfo>? GetAllThemeConfigInfo() => new Dictionary<string, StampCollectionThemeInfo>();
}

/// <summary>A configured theme's window in Unix seconds.</summary>
public sealed record StampCollectionThemeInfo(string ThemeName, long ThemeStartTime, long ThemeEndTime)
{
    public StampCollectionEventState GetEventState()
    {
        long now = WFUtil.GetCurrentTimestamp();
        if (now < ThemeStartTime) return StampCollectionEventState.InActive;
        return now < ThemeEndTime ? StampCollectionEventState.Active : StampCollectionEventState.Expired;
    }
}

/// <summary>One stamp's progress towards being collected.</summary>
public sealed record Collectible(int CurrentProgress, int MaxProgress)
{
    public bool IsCollectibleUnlocked() => CurrentProgress >= MaxProgress;
}
