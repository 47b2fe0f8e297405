/*
 * Checks the text and list helpers behind the stamp event's tracking, calling the static methods
 * directly with small inputs and comparing exact results. Only the last test depends on shared
 * state: the dependency container, from which it removes the event bridge before asking for
 * values. The captured log then shows that each refused call left a report.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Tavrosa.Game.Tests.Kernel;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The stamp event's composed tracking values and list helpers.</summary>
public sealed class StampTrackingUtilsTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The remainder after whole boxes are paid for: 7 tokens at a cost of 5 leave 2, and 20 at 10
    /// leave 0, where one subtraction would leave 10. A cost of 0 returns the tokens unchanged, and
    /// -1 returns 0.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(7, 0, 7)]
    [InlineData(7, -1, 0)]
    [InlineData(20, 10, 0)]
    public void Token_progress_is_the_tokens_towards_the_next_box(int tokens, int cost, int progress) =>
        Assert.Equal(progress, StampCollectionTrackingUtils.TokenProgress(tokens, cost));

    [Fact]
    public void Progress_strings_cap_at_three_and_leave_the_special_stamp_out()
    {
        int[] progress = [3, 2, 0, 4, 1, 0, 0, 3, 3, 1];
        // Ids run from 1 to 10. The 4 at id 4 is written as 3, and id 10 has no part in the
        // string.
        var map = progress.Select((p, i) => (Id: i + 1, p)).ToDictionary(x => x.Id, x => x.p);
        Assert.Equal("3_2_0_3_1_0_0_3_3", StampCollectionTrackingUtils.GetTrackingProgressStringOfStamps(map));
        Assert.Equal("", StampCollectionTrackingUtils.GetTrackingProgressStringOfStamps(null));
    }

    [Fact]
    public void Rewards_name_their_stamps_in_order_and_consolidate_by_first_appearance()
    {
        CollectibleReward[] rewards = [new(4, 1), new(4, 2), new(10, 1)];
        Assert.Equal("4_4_10", StampCollectionTrackingUtils.GetShardNames(rewards));
        // The two rewards for stamp 4 merge as 1 + 2 = 3 and keep their place ahead of stamp 10.
        Assert.Equal([new CollectibleReward(4, 3), new CollectibleReward(10, 1)], StampCollectionUtilities.ConsolidateRewards(rewards));
        Assert.Equal("", StampCollectionTrackingUtils.GetShardNames([]));
        // The identical pair collapses to one; the third differs in its progress and stays.
        Assert.Equal(2, StampCollectionUtilities.ConsolidateCollectibles([new(1, 2, 3), new(1, 2, 3), new(1, 3, 3)]).Count);
    }

    [Theory]
    [InlineData(0, 3, StampState.NoProgress)]
    [InlineData(2, 3, StampState.InProgress)]
    [InlineData(3, 3, StampState.Completed)]
    [InlineData(5, 3, StampState.Completed)]
    public void A_stamps_display_state_follows_its_progress(int progress, int max, StampState state) =>
        Assert.Equal(state, StampCollectionUtilities.GetStateFromProgressData(new Collectible(1, progress, max)));

    [Fact]
    public void Without_a_bound_backend_the_values_are_empty_after_the_report()
    {
        // The container outlives a test, so a bridge bound earlier has to go first.
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge _)) DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();

        Assert.Equal("", StampCollectionTrackingUtils.GetThemeAndEventId());
        Assert.Equal("", StampCollectionTrackingUtils.GetUpcomingEventIDAndTimeLeft());
        Assert.Equal("", StampCollectionTrackingUtils.GetCurrencyChangeString(3));
        // One logged exception for each of the three calls above.
        Assert.Equal(3, _log.Entries.Count(e => e.Exception?.Message == StampCollectionTrackingUtils.NOT_BOUND));
    }
}
