namespace Tavrosa.Common_UI;

/// <summary>The home screen's feature icons. There is no 0 and no 7.</summary>
public enum WidgetType
{
    LeaderboardStar = 1,
    RaceLeaderboard = 2,
    VimsyAdventureStreaks = 3,
    StampCollection = 4,
    NoAdsPack = 5,
    WatchToEarn = 6,
    SpecialPortalIcon = 8,
    RecurringPortalIcon = 9,
    NewPlayerConversionDeal = 10,
    QuestIcon = 11,
}
