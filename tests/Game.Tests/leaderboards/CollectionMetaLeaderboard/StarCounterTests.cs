/*
 * Steps the in-level star counter frame by frame and checks when it slides in, tallies and slides
 * out. StarLevel must run first: it sets the frame length, localiser and ticker, opens a board,
 * starts a level and builds the counter. Tests then fire star triples and advance time with Run,
 * reading the counter's position and points between steps.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Engine.Localisation;
using Kiln.UI;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>The in-level star counter from its template, on frames of 0.05 s.</summary>
public sealed class StarCounterTests : StarLeaderboardFixture
{
    private const double FRAME = 0.05;
    private CollectionMetaLeaderboardScoreHolder _counter = null!;

    private float X => _counter.GetComponent<RectTransform>()!.anchoredPosition.X;

    private async Task<CollectionMetaLiveLeaderboardManager> StarLevel()
    {
        Host.FrameSeconds = FRAME;
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        // The tally ticks on this test's engine.
        if (DependencyProvider.TryGetInstanceAsSingle(out ITickablesRegistrar _)) DependencyProvider.UnbindInstanceAsSingle<ITickablesRegistrar>();
        DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 5);
        StartLevel();
        var root = new GameObject("counter");
        CollectionMetaLeaderboardTemplates.BuildCounter(root);
        _counter = root.GetComponent<CollectionMetaLeaderboardScoreHolder>()!;
        _counter.Initialize(0);
        return live;
    }

    /// <summary>
    /// Rounds before the cast because a quotient such as 0.3 / 0.05 can land just under 6, and
    /// truncating would lose a frame.
    /// </summary>
    private void Run(double seconds) => Host.Step((int)Math.Round(seconds / FRAME));

    [Fact]
    public async Task One_triple_slides_the_counter_in_tallies_to_3_after_0_6_s_and_slides_it_out_a_second_later()
    {
        await StarLevel();
        Assert.Equal(CollectionMetaLeaderboardScoreHolder.SLID_OUT_X, X);

        MatchStars(1);
        // The checks fall at 0.55, 0.65, 1.45 and 2.25 s after the match. They bracket the tally
        // at 0.6 s and the slide out, which starts a second later at 1.6 s.
        Run(0.55);
        Assert.Equal(CollectionMetaLeaderboardScoreHolder.SLID_IN_X, X);
        Assert.Equal(0, _counter.PointsCollected);
        Run(0.1);
        Assert.Equal(3, _counter.PointsCollected);
        Run(0.8);
        Assert.Equal((3, CollectionMetaLeaderboardScoreHolder.SLID_IN_X), (_counter.ShownPoints, X));
        Run(0.8);
        Assert.Equal(CollectionMetaLeaderboardScoreHolder.SLID_OUT_X, X);
        Assert.Equal(0, _counter.CollectionCount);
    }

    [Fact]
    public async Task Two_triples_0_3_s_apart_keep_it_in_until_1_6_s_after_the_second_and_end_at_6()
    {
        await StarLevel();
        MatchStars(1);
        Run(0.3);
        MatchStars(1);
        // This is 1.8 s after the first triple, past its own slide-out time of 1.6 s, but only 1.5
        // s after the second, which holds the counter in until 1.9 s.
        Run(1.5);
        Assert.Equal((6, CollectionMetaLeaderboardScoreHolder.SLID_IN_X), (_counter.PointsCollected, X));
        Run(0.7);
        Assert.Equal((6, CollectionMetaLeaderboardScoreHolder.SLID_OUT_X), (_counter.ShownPoints, X));
    }

    [Fact]
    public async Task A_rank_change_starts_nothing_and_the_next_star_level_keeps_one_subscription()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 5);
        await StarLevel();
        // StarLevel opened the board again and so replaced the manager; the one from the first
        // Open is disposed.
        live = Live;
        // The grant lifts the player over the opponent's 5 and changes the rank, but the counter
        // reacts only to stars matched in the level.
        live.TryGrantLeaderboardStars(10, "", "reward", true);
        Run(1);
        Assert.Equal((0, CollectionMetaLeaderboardScoreHolder.SLID_OUT_X), (_counter.CollectionCount, X));

        // Initializes the same counter a second time. Were the earlier subscription still in
        // place, one triple would be counted twice.
        _counter.Initialize(0);
        live.ResetOnGameInitialize();
        MatchStars(1);
        Run(0.7);
        Assert.Equal((1, 3), (_counter.CollectionCount, _counter.PointsCollected));

        _counter.LeaderboardWalletClick();
        // The tracked 3 is the level's tally; the leaderboard score is still 10 because no win has
        // banked it.
        Assert.Contains(Tracked("puzzle"), t => t[3] == "star_wallet" && t[4] == "1" && t[5] == "3");
        _counter.Dispose();
    }
}
