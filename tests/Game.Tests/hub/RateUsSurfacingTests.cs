/*
 * Checks when RateUsPopupSurfaceManager allows the rating question, without opening a screen. Each
 * test writes the player's creation time, level, session wins and showing history into the
 * fixture's stores and sets the clock, then asks a fresh manager. The manager's IsOnline is
 * replaced in each case, so the machine's real connection plays no part.
 */
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.GameBoard.AutoPopup;
using Tavrosa.Popup.RateUs;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The seven rate-us rules in their order, on the player's stores and a stepped clock.</summary>
public sealed class RateUsSurfacingTests : AutoPopupFixture
{
    private static readonly long CREATED = Berlin.Ts(2026, 6, 1, 10);

    /// <summary>
    /// ToString gives the name alone, so a failing row is reported by its sentence and not by its
    /// ten values.
    /// </summary>
    public sealed record Case(string Name, int Variant, bool Rated, bool Online, int Wins, int Latest, int Count, int CohortDay, int DaysSinceLast, bool Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Most rows change one thing from a passing row. The gaps are pinned in pairs around their
    /// limits: 2 and 3 days for the second showing, 4 and 5 for the third, 12 and 13 for the fifth.
    /// A count of 6 is refused even after 40 days.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("variant 2, a new player's first time", 2, false, true, 3, 12, 1, 0, 0, true),
        new("variant 0 never asks", 0, false, true, 3, 12, 1, 3, 0, false),
        new("variant 1 waits for cohort day 1", 1, false, true, 3, 12, 1, 0, 0, false),
        new("variant 1 on cohort day 1", 1, false, true, 3, 12, 1, 1, 0, true),
        new("rated", 2, true, true, 3, 12, 1, 0, 0, false),
        new("offline", 2, false, false, 3, 12, 1, 0, 0, false),
        new("two wins this session", 2, false, true, 2, 12, 1, 0, 0, false),
        new("level 11", 2, false, true, 3, 11, 1, 0, 0, false),
        new("second time after 2 days", 2, false, true, 3, 20, 2, 9, 2, false),
        new("second time after 3 days", 2, false, true, 3, 20, 2, 9, 3, true),
        new("third time after 4 days", 2, false, true, 3, 20, 3, 9, 4, false),
        new("third time after 5 days", 2, false, true, 3, 20, 3, 9, 5, true),
        new("fifth time after 12 days", 2, false, true, 3, 20, 5, 20, 12, false),
        new("fifth time after 13 days", 2, false, true, 3, 20, 5, 20, 13, true),
        new("after five times, never", 2, false, true, 3, 20, 6, 30, 40, false),
        new("a count below 1 counts as the first", 2, false, true, 3, 12, 0, 0, 0, true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rules_answer_in_order(Case c)
    {
        // Times are in seconds, 86,400 to a day.
        long now = CREATED + c.CohortDay * 86_400L;
        Play.GameState.CreatedTime = CREATED;
        SetNow(now);
        Pin((RateUsPopupSurfaceManager.EXPERIMENT_NAME, c.Variant));
        SetLevel(c.Latest);
        for (int i = 0; i < c.Wins; i++) Store<ProgressionBlobManager>().IncrementLevelsWonInCurrentSession();
        Play.GameState.RateUsAppearanceCount = c.Count;
        // A rating is stored as -1 in the timestamp, and 0 goes with a first showing. For "third
        // time after 5 days" the clock is at day 9, so the last showing is put at day 4.
        Play.GameState.RateUsLastAppearanceTimeStamp = c.Rated ? -1 : c.Count > 1 ? now - c.DaysSinceLast * 86_400L : 0;

        var manager = new RateUsPopupSurfaceManager { IsOnline = () => c.Online };
        Assert.Equal(c.Expected, manager.ShouldShowRateUsPopup());
    }

    [Fact]
    public void The_unlock_level_follows_rtul()
    {
        Play.GameState.CreatedTime = CREATED;
        SetNow(CREATED);
        Pin((RateUsPopupSurfaceManager.EXPERIMENT_NAME, 2));
        DeveloperPinsWithRuntime(("rtul", "15"));
        for (int i = 0; i < 3; i++) Store<ProgressionBlobManager>().IncrementLevelsWonInCurrentSession();
        // Level 12 is enough in the rows above, so the refusal at 14 shows that the pinned 15 has
        // taken over.
        SetLevel(14);
        Assert.False(new RateUsPopupSurfaceManager { IsOnline = () => true }.ShouldShowRateUsPopup());
        SetLevel(15);
        Assert.True(new RateUsPopupSurfaceManager { IsOnline = () => true }.ShouldShowRateUsPopup());
    }

    private static void DeveloperPinsWithRuntime((string Key, string Value) runtime) =>
        common_infra.DeveloperPins.Install([
            new(common_infra.DeveloperPins.EXPERIMENT_PREFIX + RateUsPopupSurfaceManager.EXPERIMENT_NAME, "2"),
            new(common_infra.DeveloperPins.RUNTIME_PREFIX + runtime.Key, runtime.Value),
        ]);
}
