/*
 * Keys two saved maps in GameStateData, so its member names are stored.
 */
namespace Data.Persistence.Blob.BlobData.Player;

public enum NotifyMeType
{
    DailyChallengePopup = 0,
    DailyLoginRewardsPopup = 1,
    HomeScreenWidgetPopup = 2,
}
