/*
 * Tests the smaller stores that keep their records in the player blob: bubble pops, the no-ads
 * pack, tutorials, the Tamblewick streak and ad revenue. The usual path is to change a store,
 * check the raw JSON under its short key with PlayJson, restart, and read the values back through
 * the newly bound store. The stores differ in when they ask for a save and in whether they log an
 * error without a record, so the tests pin that down for each case they cover.
 */
using Tavrosa.Tutorial;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

public sealed class PlayerFeatureStoreTests : FeatureStoreFixture
{
    private static BubblePopPersistenceManager Bubbles => Store<BubblePopPersistenceManager>();

    private static NoAdsPackProgressionManager NoAds => Store<NoAdsPackProgressionManager>();

    private static TutorialPersistenceManager Tutorials => Store<TutorialPersistenceManager>();

    /// <summary>
    /// Serialises the blob afresh on each call, so it shows changes that have not been saved yet.
    /// </summary>
    private JObject PlayJson() => JObject.Parse(Game.GetBlobManager(Data.Game.BlobType.PLAY).GetFullData());

    [Fact]
    public void Fresh_bubble_record_counts_nothing_until_a_first_bubble()
    {
        Bubbles.OnPuzzleView();

        // -1 means no bubble has surfaced so far. A view does not move it to 0, because there is
        // no surfacing to count from, and so nothing needs saving.
        Assert.Equal((-1, -1, 0, false), (Bubbles.GetPuzzleViewsSinceLastSurfacing(),
            Bubbles.GetPuzzleViewsSinceLastSurfacingForBubbleType(BubblePopType.CoinBubblePop), Bubbles.GetTotalBubblesSurfaced(),
            Bubbles.HasAnyBubbleSurfacedInLifetime()));
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void Bubble_counters_follow_surfacings_and_views()
    {
        Bubbles.OnBubbleTypeSurfaced(BubblePopType.CoinBubblePop);
        Bubbles.OnPuzzleView();
        Bubbles.OnPuzzleView();
        Bubbles.OnBubbleTypeSurfaced(BubblePopType.WatchToEarnBubblePop);

        // The coin bubble sets both its own and the general counter to 0, and two views raise them
        // to 2. The second bubble then resets the general counter and its own, while the coin
        // counter stays at 2.
        Assert.Equal(0, Bubbles.GetPuzzleViewsSinceLastSurfacing());
        Assert.Equal(2, Bubbles.GetPuzzleViewsSinceLastSurfacingForBubbleType(BubblePopType.CoinBubblePop));
        Assert.Equal(0, Bubbles.GetPuzzleViewsSinceLastSurfacingForBubbleType(BubblePopType.WatchToEarnBubblePop));
        // Counts other types that surfaced after the given type last did: one since the coin
        // bubble, none since the later one, even though the coin bubble came before it.
        Assert.Equal(1, Bubbles.GetOtherBubbleTypeSurfaced(BubblePopType.CoinBubblePop));
        Assert.Equal(0, Bubbles.GetOtherBubbleTypeSurfaced(BubblePopType.WatchToEarnBubblePop));
        Assert.Equal(2, Bubbles.GetTotalBubblesSurfaced());
        // The count is stored under the name of the enum member, so renaming the member would cut
        // players off from their saved count.
        Assert.Equal(1, (int?)PlayJson()["bpd"]!["bst"]!["CoinBubblePop"]);

        Bubbles.OnTrackDayChange();

        // A new day clears the surfaced total per type but leaves the counter of other types at 1.
        // A type without an entry, here None, answers -1.
        Assert.Equal(0, Bubbles.GetTotalBubblesSurfacedForBubbleType(BubblePopType.CoinBubblePop));
        Assert.Equal(1, Bubbles.GetOtherBubbleTypeSurfaced(BubblePopType.CoinBubblePop));
        Assert.Equal(-1, Bubbles.GetOtherBubbleTypeSurfaced(BubblePopType.None));
        SaveAndRestart();
        Assert.Equal(2, Bubbles.GetPuzzleViewsSinceLastSurfacingForBubbleType(BubblePopType.CoinBubblePop));
    }

    [Fact]
    public void Unloaded_bubble_store_answers_quietly()
    {
        Unload<BubblePopPersistenceManager>();

        Bubbles.OnBubbleTypeSurfaced(BubblePopType.CoinBubblePop);

        // The view count is 0 here, not the -1 of a fresh record, so callers cannot tell a missing
        // record from a bubble that has just surfaced. This store also logs no error.
        Assert.Equal((0, -1, false), (Bubbles.GetPuzzleViewsSinceLastSurfacing(), Bubbles.ShouldShowDialogBoxForWatchToEarnBubble(), Bubbles.HasAnyBubbleSurfacedInLifetime()));
        Assert.Empty(Captured.Entries);
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void Pre_interstitial_count_answers_the_count_before_and_waits_for_the_next_save()
    {
        // The result is the count before the call: 0, then 1, while the stored count ends at 2. No
        // save is asked for, so the new count is lost if the game ends before another save.
        Assert.Equal(0, NoAds.IncrementPreInterstitialPopupSeenCount());
        Assert.Equal(1, NoAds.IncrementPreInterstitialPopupSeenCount());
        Assert.Equal(0, TakeSaves());
        Assert.Equal(2, NoAds.GetPreInterstitialPopupSeenCount());
    }

    [Fact]
    public void No_ads_state_lives_under_nap_and_comes_back()
    {
        NoAds.SetHasBoughtNoAdsPack(true);
        NoAds.SetHasSeenToasterNudge(true);
        NoAds.IncrementAdsSeenCount();
        NoAds.IncrementAdsSeenCount();
        NoAds.IncrementNoAdsAutoPopupLifeTimeCap();
        NoAds.IncrementNoAdsAutoPopupDailyCap();
        NoAds.ResetNoAdsPackAutoPopupDailyCap();
        // Seven calls, seven requests; the reset of the daily cap counts as well.
        Assert.Equal(7, TakeSaves());
        // Compares names and order exactly, so a field that is added, renamed or moved in the
        // record fails here.
        Assert.Equal(new[] { "hsn", "hbna", "acd", "lc", "dc", "pipsc" }, ((JObject)PlayJson()["nap"]!).Properties().Select(p => p.Name));

        SaveAndRestart();

        // Both caps were raised once. The daily one was then reset to 0, and the lifetime one must
        // stay at 1.
        Assert.Equal((true, true, 2, 1, 0), (NoAds.GetHasBoughtNoAdsPack(), NoAds.GetHasSeenToasterNudge(), NoAds.GetAdsSeenCount(),
            NoAds.GetNoAdsAutoPopupLifeTimeCap(), NoAds.GetNoAdsPackAutoPopupDailyCap()));
    }

    [Fact]
    public void Tutorial_completions_count_under_the_tutorial_name()
    {
        Tutorials.MarkTutorialCompleted(TutorialKey.Level1);
        Tutorials.MarkTutorialCompleted(TutorialKey.Level1);

        // Completions are added up, not just flagged, under the enum member's name. Any count
        // stored there makes the tutorial seen after the restart.
        Assert.Equal(2, (int?)PlayJson()["t"]!["td"]!["Level1"]);
        SaveAndRestart();
        Assert.True(Tutorials.CheckIfTutorialSeen(TutorialKey.Level1));
        Assert.False(Tutorials.CheckIfTutorialSeen(TutorialKey.RackContextualFTUE));

        Unload<TutorialPersistenceManager>();
        // Without a record a finished tutorial counts as not seen, the opposite of the popup
        // answers, and the error is logged.
        Assert.False(Tutorials.CheckIfTutorialSeen(TutorialKey.Level1));
        Assert.Equal(1, Count(LogLevel.Error, "[TutorialPersistenceManager] content is not loaded"));
    }

    [Fact]
    public void Tamblewick_streak_lives_under_pc()
    {
        var streak = Store<TamblewickProgressionBlobManager>();
        streak.IncrementStreakCount();
        streak.IncrementStreakCount();
        streak.SetIntroPopupShown();
        Assert.Equal("{\"sv\":2,\"ips\":true}", PlayJson()["pc"]!.ToString(Newtonsoft.Json.Formatting.None));

        SaveAndRestart();
        // Fetched again because the restart unbinds the old store; the earlier variable would
        // still point at the released one.
        streak = Store<TamblewickProgressionBlobManager>();
        Assert.Equal((2, true), (streak.GetStreakCount(), streak.IsIntroPopupShown()));
        streak.ResetStreakCount();
        Assert.Equal(0, streak.GetStreakCount());
    }

    /// <summary>
    /// At most ten revenue steps are kept. Repeated event ids are removed only when the steps are
    /// over that limit: with 10 steps the ids a, b, a stay three, with 12 they shrink to two.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(12, 10, 2)]
    public void Ad_revenue_record_is_tidied_when_handed_over(int steps, int keptSteps, int keptIds)
    {
        AdRevUserData data = Store<AdRevUserDataManager>().GetUserData()!;
        data.LastStepFirebaseRev.AddRange(Enumerable.Range(1, steps).Select(i => (float)i));
        data.AdjustEventId.AddRange(["a", "b", "a"]);
        data.TotalAdRevenue = 1.5f;
        Store<AdRevUserDataManager>().ContentUpdate();
        Assert.Equal(1.5, (double)PlayJson()["adr"]!["tadr"]!, 3);

        // The tidying happens when the store receives its record, so the lists have to go through
        // a restart before it shows.
        SaveAndRestart();

        AdRevUserData restored = Store<AdRevUserDataManager>().GetUserData()!;
        Assert.Equal(keptSteps, restored.LastStepFirebaseRev.Count);
        Assert.Equal(keptIds, restored.AdjustEventId.Count);
        Assert.Equal(1.5f, restored.TotalAdRevenue);
    }
}
