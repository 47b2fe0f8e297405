/*
 * Drives stamp boxes from a configured event to their rewards, the tokens left, the stored
 * progress and the tracking rows. Tests first configure a running event, then write tokens and
 * progress straight into the shared stamp store, and finally ask the manager for a box. Draws are
 * random, so a test either fixes the weights, seeds the generator or computes its expectation from
 * the rewards it got. The last theory covers the parser that turns a setting string into the nine
 * weights.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.StampGacha;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>Boxes of the live event: their price, the weighted draw, the special stamp and the tutorial box.</summary>
public sealed class StampGachaBoxTests : StampEventFixture
{
    /// <summary>
    /// Picks tracking rows by the name in field 3. In the rows read here, field 4 holds the nine
    /// weights, field 5 the progress of stamps 1 to 9 and field 6 the theme.
    /// </summary>
    private List<string[]> Gacha(string o) => Tracked("stamps_event").Where(t => t[3] == o).ToList();

    /// <summary>
    /// Needs a configured theme, because the lookup result is used without a null check.
    /// </summary>
    private static int Progress(int id) => Stamps.TryGetCollectibleInfoForTheme(THEME)![id].CurrentProgress;

    /// <summary>
    /// Whole boxes are counted and the remainder stays: 25 tokens at cost 10 pay for 2, and 9 pay
    /// for none. A cost of 0 gives 0 boxes instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 2)]
    [InlineData(9, 10, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(25, 0, 0)]
    public async Task Pending_boxes_are_the_tokens_a_cost_pays_for(int tokens, int cost, int pending)
    {
        await Configure(Running(cost: cost));
        Stamps.IncrementEventTokensCollected(1, tokens);
        Assert.Equal(pending, Manager.GetPendingGachaBoxesToGrant());
    }

    [Fact]
    public async Task A_box_the_tokens_do_not_pay_for_changes_nothing()
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 9);
        // The box costs 10 here, so 9 tokens are one short. Null signals the refusal, and the
        // unchanged 9 shows that nothing was deducted.
        Assert.Null(Manager.TryGrantGachaBox());
        Assert.Equal(9, Manager.GetEventTokensGranted());
    }

    [Fact]
    public async Task A_box_on_a_fresh_theme_pays_draws_two_credits_them_and_reports_before_and_after()
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 12);
        // Clearing the log makes the draw message looked for at the end come from this box and not
        // from the setup.
        Captured.Clear();

        var rewards = Manager.TryGrantGachaBox()!;

        Assert.Equal(2, rewards.Count);
        // 12 tokens minus the cost of 10 leave 2.
        Assert.Equal(2, Manager.GetEventTokensGranted());
        Assert.All(rewards, r => Assert.Equal(1, r.Quantity));
        Assert.Equal(2, Enumerable.Range(1, 9).Sum(Progress));
        Assert.Equal("35_30_30_20_35_15_15_10_10", Assert.Single(Gacha("status_stamps_before"))[4]);
        Assert.Equal("0_0_0_0_0_0_0_0_0", Gacha("status_stamps_before")[0][5]);
        string[] after = Assert.Single(Gacha("status_stamps_after"));
        // The weights reported after the draw equal those before it: the drop of a drawn stamp to
        // the minimum is not carried into this row.
        Assert.Equal("35_30_30_20_35_15_15_10_10", after[4]);
        // The draw is random, so the expected progress is rebuilt from the rewards. If stamps 2
        // and 5 came out, the field would read 0_1_0_0_1_0_0_0_0.
        Assert.Equal(string.Join("_", Enumerable.Range(1, 9).Select(id => rewards.Count(r => r.CollectibleId == id))), after[5]);
        Assert.Equal("Monuments_1", after[6]);
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith("stamp_gacha : Drawn Collectible Id ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_box_that_completes_the_ninth_stamp_adds_the_special_one_and_the_next_box_does_not()
    {
        // Only stamp 9 weighs anything while it is incomplete, so the first box surely holds it.
        Bridge.Weights = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0, [4] = 0, [5] = 0, [6] = 0, [7] = 0, [8] = 0, [9] = 10 };
        await Configure(Running(cost: 1));
        // A stamp is complete at 3. Stamps 1 to 8 are filled and stamp 9 is left at 2, so a single
        // draw of it completes the set, and 2 tokens at cost 1 pay for both boxes.
        for (int id = 1; id <= 8; id++) Stamps.IncrementCollectibleProgress(THEME, id, 3);
        Stamps.IncrementCollectibleProgress(THEME, 9, 2);
        Stamps.IncrementEventTokensCollected(1, 2);

        var first = Manager.TryGrantGachaBox()!;
        // Two drawn stamps plus the special one make 3 rewards. The special stamp, number 10,
        // comes last in the list.
        Assert.Equal(3, first.Count);
        Assert.Equal(9, first[0].CollectibleId);
        Assert.Equal(new CollectibleReward(10, 1), first[^1]);
        Assert.Equal(1, Progress(10));

        var second = Manager.TryGrantGachaBox()!;
        // The set is still complete here, yet the second box holds just its two draws, and stamp
        // 10 stays at 1.
        Assert.Equal(2, second.Count);
        Assert.Equal(1, Progress(10));
    }

    /// <summary>
    /// A null row leaves the flag unset, which must act like 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public async Task The_identical_shards_flag_makes_a_box_grant_and_credit_its_first_stamp_twice(int? flag, bool identical)
    {
        // Only stamps 1 and 2 weigh anything and a drawn stamp drops to the minimum, so a plain box holds both.
        Bridge.Weights = new Dictionary<int, int> { [1] = 10, [2] = 10, [3] = 0, [4] = 0, [5] = 0, [6] = 0, [7] = 0, [8] = 0, [9] = 0 };
        var prefs = new TestSupport.Platform.InMemoryPreferences();
        if (flag is { } value) prefs.SetInt(StampGachaBox.IDENTICAL_SHARDS_FLAG, value);
        // The preferences are static, so they are set before the box is granted and put back to
        // null in the finally block. Otherwise the flag would leak into later tests, even after a
        // failed assertion.
        PlatformLinks.Preferences = prefs;
        try
        {
            await Configure(Running());
            Stamps.IncrementEventTokensCollected(1, 10);

            var rewards = Manager.TryGrantGachaBox()!;

            int first = rewards[0].CollectibleId;
            // Rewards are sorted before comparing, since either stamp may be drawn first. With the
            // flag on, the same stamp appears twice and its progress reaches 2.
            int[] expected = identical ? [first, first] : [1, 2];
            Assert.Equal(expected, rewards.Select(r => r.CollectibleId).OrderBy(id => id));
            Assert.Equal(identical ? 2 : 1, Progress(first));
        }
        finally
        {
            PlatformLinks.Preferences = null;
        }
    }

    [Fact]
    public async Task With_a_seeded_draw_completed_stamps_share_their_average_and_a_drawn_stamp_drops_to_the_minimum()
    {
        await Configure(Running());
        Stamps.IncrementCollectibleProgress(THEME, 1, 3);
        Stamps.IncrementCollectibleProgress(THEME, 4, 3);
        // The source hands out a new generator with the same seed on each call, so this box and
        // the second one below share no random state. The box is asked directly, which is why no
        // tokens are needed.
        var box = new StampGachaBox(Bridge) { RandomSource = static () => new WFRandom(7) };
        Captured.Clear();

        var drawn = box.GetCollectiblesToGrant(2, Stamps.TryGetCollectibleInfoForTheme(THEME)!);

        // Stamps 1 and 4 are complete, so their weights 35 and 20 are averaged: 55 / 2 is 27 after
        // rounding down, and both get 27. Incomplete stamps keep their own weights.
        Assert.Equal("27_30_30_27_35_15_15_10_10", Gacha("status_stamps_before")[0][4]);
        string first = Captured.Entries.First(e => e.Message.StartsWith("stamp_gacha : Weights After assigning minimum", StringComparison.Ordinal)).Message;
        Assert.Contains(drawn[0].CollectibleId + ":10", first, StringComparison.Ordinal);
        // The same seed draws the same stamps.
        var again = new StampGachaBox(Bridge) { RandomSource = static () => new WFRandom(7) }.GetCollectiblesToGrant(2, Stamps.TryGetCollectibleInfoForTheme(THEME)!);
        Assert.Equal(drawn.Select(d => d.CollectibleId), again.Select(d => d.CollectibleId));
        Assert.All(drawn, d => Assert.InRange(d.CollectibleId, 1, 9));
    }

    [Fact]
    public async Task The_tutorial_box_completes_stamp_four_adds_one_of_stamp_two_and_costs_one_box()
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 10);

        var rewards = Manager.TryGrantTutorialGachaBox();

        // The returned list is the shared constant itself, not a copy, so a caller that changed it
        // would change later tutorial boxes too.
        Assert.Same(StampCollectionConstants.FREE_FTUE_COLLECTIBLES, rewards);
        Assert.Equal(3, Progress(4));
        Assert.Equal(1, Progress(2));
        Assert.Equal(0, Manager.GetEventTokensGranted());
    }

    /// <summary>
    /// The setting is split at hyphens. "1-2" has too few parts. In "35-30--5-20-35-15-15-10" the
    /// double hyphen yields an empty third part, so there are nine parts but parsing fails rather
    /// than reading minus 5. A tenth part is reported and dropped.
    /// </summary>
    [Theory]
    [InlineData("40-30-30-20-35-15-15-10-10", "40_30_30_20_35_15_15_10_10", null)]
    [InlineData("1-2", "35_30_30_20_35_15_15_10_10", "stamp weight string split failed 1-2")]
    [InlineData("35-30-x-20-35-15-15-10-10", "35_30_30_20_35_15_15_10_10", "stamp weight runtime parse failed 35-30-x-20-35-15-15-10-10")]
    [InlineData("35-30--5-20-35-15-15-10", "35_30_30_20_35_15_15_10_10", "stamp weight runtime parse failed 35-30--5-20-35-15-15-10")]
    [InlineData("35-30-30-20-35-15-15-10-10-99", "35_30_30_20_35_15_15_10_10", "stamp weight parts beyond the ninth are ignored 35-30-30-20-35-15-15-10-10-99")]
    [InlineData("", "35_30_30_20_35_15_15_10_10", "stamp weight empty or null runtime value ")]
    public void A_weight_setting_gives_nine_weights_or_the_defaults_with_its_report(string setting, string weights, string? report)
    {
        var parsed = StampCollectionEventGameBridge.ParseWeights(setting, StampCollectionEventGameBridge.DEFAULT_GACHA_WEIGHTS);
        Assert.Equal(weights, string.Join("_", parsed.Values));
        Assert.Equal(Enumerable.Range(1, 9), parsed.Keys);
        // A null report marks the valid row, where no message is checked.
        if (report != null) Assert.Equal(1, Reported(report));
        Assert.Equal("50_35_35_25_25_10_10_5_5", string.Join("_", StampCollectionEventGameBridge.DEFAULT_GACHA_WEIGHTS_META.Values));
    }
}
