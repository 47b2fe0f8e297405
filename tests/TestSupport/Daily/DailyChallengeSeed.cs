using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace TestSupport.Daily;

/// <summary>
/// A returning daily player in the running game: the challenge first opened some days ago (so today is that many
/// days later in the week), the given days won with their stickers, and the how-to-play already seen.
/// </summary>
public static class DailyChallengeSeed
{
    public static long Today => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);

    public static DailyChallengeProgressionManager Store => DependencyProvider.GetInstanceAsSingle<DailyChallengeProgressionManager>();

    public static void OpenedDaysAgo(int days, bool howToPlaySeen = true, params int[] wonDays)
    {
        var play = ((BlobManager<PlayerBlobData>)Data.Game.Instance!.GetBlobManager(Data.Game.BlobType.PLAY)).Blob;
        play.DailyChallengeProgressionData.DailyChallengeFirstOpenedDayNum = Today - days;
        foreach (int day in wonDays) Win(1 + (day - 1) / 7, 1 + (day - 1) % 7, collected: true);
        // Any change through the store marks the blob for saving.
        Store.SetDailyChallengeHowToPlayShow(howToPlaySeen);
    }

    /// <summary>Day <paramref name="day"/> of <paramref name="week"/> won; its sticker collected or still to grant.</summary>
    public static void Win(int week, int day, bool collected)
    {
        var store = Store;
        store.IncreaseLevelPlayCount(week, day);
        store.SetLevelAttemptsToFirstWin(week, day);
        if (collected) store.SetStickerCollected(week, day);
        store.SetLastSelectedLevel(week, day);
    }
}
