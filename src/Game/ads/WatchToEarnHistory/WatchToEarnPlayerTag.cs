namespace Tavrosa.WatchToEarnHistory;

/// <summary>How keen the player is on watching videos for rewards, as the watch history rates them.</summary>
public enum WatchToEarnPlayerTag
{
    NoWatchToEarn = 0,
    LessWatchToEarn = 1,
    WatchToEarnFriendly = 2,
    WatchToEarnPro = 3,
}
