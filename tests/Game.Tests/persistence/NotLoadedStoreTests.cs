/*
 * Checks what the player stores do when they are used before their record has arrived. Both tables
 * hold delegates that build a store over the fixture's Game blobs and make a single call on it, so
 * a row fails or passes on its own. Reads must log an error naming the class and return a fixed
 * answer; writes must log too and leave no save or sync request behind. A last test covers the
 * calls that stay silent.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>A store read before its record arrives logs "[ClassName] content is not loaded" and answers neutrally.</summary>
public sealed class NotLoadedStoreTests : PlayerStoreFixture
{
    /// <summary>
    /// Neutral does not mean zero throughout: GetAppearanceCount answers -1, GetCurrentContentId 1
    /// and IsAdjustEventTracked true. Callers see these values before loading, so changing one
    /// changes what they do in that phase.
    /// </summary>
    public static TheoryData<string, Func<GameBlobs, object>, object> Reads => new()
    {
        { "GameStateManager", g => new GameStateManager(g).GetPlayerId(), "" },
        { "GameStateManager", g => new GameStateManager(g).GetMusicPreference(), true },
        { "GameStateManager", g => new GameStateManager(g).GetAppearanceCount(), -1 },
        { "GameStateManager", g => new GameStateManager(g).GetCurrentContentId(), 1 },
        { "GameStateManager", g => new GameStateManager(g).GetNotifsPermissions(), 1 },
        { "GameStateManager", g => new GameStateManager(g).GetInteractedWithIconOnHomeScreen(), true },
        { "GameStateManager", g => new GameStateManager(g).GetCohortDay(), 0L },
        { "AttributesDataManager", g => new AttributesDataManager(g).GetTotalLevelStarts(), 0 },
        { "AttributesDataManager", g => new AttributesDataManager(g).IsAdjustEventTracked("token"), true },
        { "AttributesDataManager", g => new AttributesDataManager(g).GetLoginHistory().Count, 0 },
        { "ProgressionBlobManager", g => new ProgressionBlobManager(g).IsLevelWon(1), false },
        { "ProgressionBlobManager", g => new ProgressionBlobManager(g).GetFirstTryWinStreak(5), 0 },
        { "DailyChallengeProgressionManager", g => new DailyChallengeProgressionManager(g).GetLastSelectedLevel(2), 0 },
        { "BonusLevelProgressionManager", g => new BonusLevelProgressionManager(g).GetAttemptNumberForLevel(2), 0 },
        { "InventoryDataManager", g => new InventoryDataManager(g).GetInventoryCountForPowerUp(Tavrosa.GameBoard.PowerUpType.Wand), 0 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_without_a_record_logs_the_class_and_answers_the_neutral_value(string className, Func<GameBlobs, object> read, object expected)
    {
        // The read has to come first, since it is what produces the log line checked next.
        Assert.Equal(expected, read(Game));
        Assert.True(LoggedError("[" + className + "] content is not loaded"));
    }

    public static TheoryData<Action<GameBlobs>> Writes => new()
    {
        g => new GameStateManager(g).SetPlayerName("x"),
        g => new GameStateManager(g).AddWisdomScore(5),
        g => new AttributesDataManager(g).IncrementTotalLevelStarts(),
        g => new AttributesDataManager(g).UpdateCurrentDayIndexOnDayChange(),
        g => new ProgressionBlobManager(g).IncreaseLevelPlayCount(1),
        g => new DailyChallengeProgressionManager(g).SetStickerCollected(1, 1),
        g => new BonusLevelProgressionManager(g).IncreaseLevelPlayCount(1),
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_without_a_record_changes_nothing_and_requests_no_save(Action<GameBlobs> write)
    {
        // Clears a request that may be pending from the set-up, so that the check after the write
        // sees nothing but what the write itself caused.
        TakeSaveRequest();
        write(Game);

        Assert.False(TakeSaveRequest());
        Assert.Equal(0, SyncRequests);
        // The rows carry no class name, so only the ending of the message is compared.
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith("] content is not loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// These calls accept a missing record as a normal state, unlike the ones in the tables above,
    /// so adding the usual error line to them would break this test.
    /// </summary>
    [Fact]
    public void Totals_and_the_stickers_auto_claim_answer_zero_without_a_line()
    {
        var progression = new ProgressionBlobManager(Game);
        var daily = new DailyChallengeProgressionManager(Game);

        Assert.Equal((0, 0, 0), (progression.GetTotalLevelViews(), progression.GetTotalLevelsCleared(), progression.GetTotalChaptersCleared()));
        Assert.Equal(0, daily.GetTotalLevelsCleared());
        // Neither call returns anything to check; they must get through without a record, without
        // throwing and without an error in the log.
        daily.AutoClaimStickers();
        daily.SetDailyChallengeFirstOpened();

        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);
    }
}
