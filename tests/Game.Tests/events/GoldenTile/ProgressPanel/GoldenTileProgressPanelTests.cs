/*
 * Checks how the home progress panel replays a win, moving from the snapshot it last showed to the
 * progress now stored. The constructor pins the clock, binds the signal bus and the sample
 * controller, and only then builds the panel from its template. A test first adjusts the
 * controller, then calls Initialize to show the snapshot, and Collect to start the animation,
 * which runs as the stage's host is stepped. Results are read from the controller's granted
 * rewards, the bar, the tracking records and the fields that gather wallet signals and callbacks.
 * xUnit creates a new instance for each test, so those fields start empty.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.GoldenTile;
using Tavrosa.GoldenTile.ProgressPanel;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.GoldenTile.ProgressPanel;

/// <summary>
/// The home panel built from its template over the sample controller: tier 2 of 5 (target 40) shows 30 from the
/// snapshot taken before the win, and the win took the player to 5 of tier 3 (target 20).
/// </summary>
public sealed class GoldenTileProgressPanelTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly SampleGoldenTileGameController _controller;
    private readonly GoldenTileProgressPanel _panel;
    /// <summary>
    /// Holds the button states in the order they were sent, so Last() is the current state and a
    /// non-zero count means that a reward flight has begun.
    /// </summary>
    private readonly List<ButtonState> _walletButton = [];
    private int _walletRefreshes;
    /// <summary>
    /// A counter and not a flag, so that a completion callback made twice would show up as 2.
    /// </summary>
    private int _done;

    // The event's end is an hour from a pinned now, so the records' time left does not drift on a slow machine.
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    public GoldenTileProgressPanelTests()
    {
        // The clock comes first because EndTime below is computed from the current timestamp.
        Tavrosa.Game.Tests.core.Berlin.UseClockAt(1_800_000_000);
        _stage.Translate();
        // The bus is bound and both handlers registered before the panel exists, so no signal from
        // it can be missed.
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        bus.Register<WalletSignals.SignalSetCoinWalletButtonState>(s => _walletButton.Add(s.ButtonState));
        bus.Register<WalletSignals.SignalRefreshCoinWallet>(_ => _walletRefreshes++);
        // Targets are listed from tier 1, so tier 2 needs 40 and tier 3 needs 20. Stored holds the
        // tier and the count within that tier, not a running total.
        _controller = new SampleGoldenTileGameController
        {
            Targets = [10, 40, 20, 30, 50],
            EndTime = WFUtil.GetCurrentTimestamp() + 3600,
            Stored = (3, 5),
        };
        // The gap between this snapshot and Stored is what a collection animates: 10 to finish
        // tier 2 and 5 into tier 3, 15 in all.
        _controller.Snapshot(2, 30);
        // Registered under the base type, so that a lookup of GoldenTileGameController finds the
        // sample.
        DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(_controller);
        _panel = GoldenTileProgressPanelTemplates.Build(_stage.Canvas.transform, Vector2.Zero, () => { });
        _start = _stage.Place("Picture", new Vector2(0, -600)).transform;
    }

    /// <summary>
    /// Where the collected icon sets out from: (0, -600), while the panel is built at zero, which
    /// leaves a distance for it to fly.
    /// </summary>
    private readonly Transform _start;

    public void Dispose()
    {
        _controller.Dispose();
        _stage.Dispose();
        // The clock is static, so a pinned time left behind would reach other tests. The saved
        // value is the earlier clock, since field initialisers run before the constructor body
        // pins the new one.
        EngineClock.TimeProvider = _previousClock;
    }

    /// <summary>
    /// Reads what the slider shows right now; CachedProgress can already hold the end value while
    /// the bar is still filling.
    /// </summary>
    private float Bar => _panel.slider!.CurrentProgress;

    private float Max => _panel.slider!.MaxProgress;

    /// <summary>
    /// Splits each tracking message at '|' and matches column 0. In "golden_tile" records column 3
    /// names the place, column 4 the action, and column 5 joins tier, progress, target and seconds
    /// left, as in 2_30_40_3600.
    /// </summary>
    private List<string[]> Tracked(string kingdom) =>
        _stage.Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(f => f[0] == kingdom).ToList();

    private void Collect() => _panel.TryPlayGoldenTileCollectionAnimation(_start, () => _done++);

    /// <summary>
    /// A timeout fails the test here, so the lines after a call can rely on the condition being
    /// met.
    /// </summary>
    private void RunUntil(Func<bool> done, double seconds) => Assert.True(_stage.Host.RunUntil(done, seconds), "timed out");

    [Fact]
    public void A_win_flies_the_icon_in_fills_the_old_tier_grants_its_free_reward_with_a_flight_then_fills_the_next_tier()
    {
        _panel.Initialize();
        Assert.Equal((2, 30, 40), (_panel.CachedTierId, _panel.CachedProgress, _panel.CachedTarget));
        Assert.Equal((30f, 40f), (Bar, Max));
        // The time left reads the device clock: a second may pass during the test.
        Assert.Matches("^2_30_40_3(600|599)$", Tracked("golden_tile").Single()[5]);

        Collect();
        // A few steps bring the animation to the point where the gain is on show but the bar has
        // not yet filled.
        _stage.Host.Step();
        _stage.Host.Step();
        _stage.Host.Step();
        Assert.Equal("+15", _panel.valueText!.label.text);
        // 30 + 15 = 45, above tier 2's target of 40: the cached progress keeps the surplus until
        // the panel moves on to the next tier.
        Assert.Equal(45, _panel.CachedProgress);

        RunUntil(() => _controller.Granted.Count > 0, 5);
        // The pair is the tier and a flag that is false for the free reward.
        Assert.Equal([(2, false)], _controller.Granted);
        // The bar stops at the tier's own target and does not show the 45 held in the cache.
        Assert.Equal(40f, Bar);
        RunUntil(() => _walletButton.Count > 0, 1);
        Assert.Equal(ButtonState.Disabled, _walletButton.Last());

        RunUntil(() => _done > 0, 10);
        Assert.Equal((5f, 20f), (Bar, Max));
        Assert.Equal(ButtonState.Active, _walletButton.Last());
        Assert.Equal(1, _done);
        var golden = Tracked("golden_tile");
        Assert.Equal(["view", "update"], golden.Select(r => r[4]));
        // Only the first seven characters are compared, because the seconds left at the end have
        // changed while the animation ran.
        Assert.Equal("3_5_20_", golden[1][5][..7]);
        Assert.Equal(["view", "collect", "close"], Tracked("dialog").Where(r => r[3] == "reward_grant").Select(r => r[4]));
        // Coins are tier 1's and 3's; tier 2's two power-ups leave the coin wallet alone until the grant is done.
        Assert.Equal(0, _walletRefreshes);
    }

    /// <summary>
    /// In the first row 8 + 40 + 4 = 52 are collected. The second row ends exactly on the edge of
    /// tier 2, where the panel must move on to an empty tier 3 and not stay on a full tier 2.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 4f)]
    [InlineData(3, 0, 0f)]
    public void Two_tiers_filled_by_one_collection_grant_each_tier_once_on_its_own_bar_and_end_on_the_active_tier(int tier, int count, float shown)
    {
        _controller.Snapshot(1, 2);
        _controller.Stored = (tier, count);
        _panel.Initialize();
        var maxima = new List<float>();
        Collect();
        RunUntil(() =>
        {
            // Adds the bar's maximum only when it differs from the last one noted, so the list
            // gives each bar once, in the order shown.
            if (maxima.Count == 0 || maxima[^1] != Max) maxima.Add(Max);
            return _done > 0;
        }, 20);
        // 8 to end tier 1 (target 10), 40 for tier 2 (target 40), the rest into tier 3 (target 20): each tier's reward once.
        Assert.Equal([(1, false), (2, false)], _controller.Granted);
        Assert.Equal([10f, 40f, 20f], maxima);
        Assert.Equal((shown, 20f), (Bar, Max));
    }

    [Fact]
    public void An_interrupt_during_the_fly_in_jumps_the_bar_to_the_end_and_a_later_collection_only_calls_back()
    {
        _panel.Initialize();
        Collect();
        // Two steps leave the icon in mid-flight, before anything has been granted.
        _stage.Host.Step();
        _stage.Host.Step();
        _panel.FinalizeRewardGrantAnimation();

        Assert.Equal(new Color(0, 0, 0, 0), _panel.flyingGoldenTileImage!.color);
        Assert.Equal("", _panel.valueText!.label.text);
        Assert.Equal(Vector3.Zero, _panel.animatedIcon!.localPosition);
        // Skipping the animation must not cost the player the reward: the grant is made during the
        // interrupt itself, and once.
        Assert.Equal([(2, false)], _controller.Granted);
        // The interrupt refreshes the wallet even for tier 2's power-ups, whereas the
        // uninterrupted run sends no refresh.
        Assert.Equal(1, _walletRefreshes);
        Assert.Equal((5f, 20f), (Bar, Max));
        _stage.Host.RunFor(3);
        // The callback of an interrupted collection does not arrive even three seconds later, so a
        // caller that interrupts must not wait for it.
        Assert.Equal(0, _done);

        _controller.Stored = (3, 9);
        _controller.OnProgressPanelInitialised();
        Collect();
        Assert.Equal(1, _done);
        // The bar stays at 5 although 9 is stored: this collection calls back without animating.
        Assert.Equal(5f, Bar);

        _panel.ResetSkipRequest();
        Assert.False(_panel.IsSkipRequested);
    }

    [Fact]
    public void An_interrupt_during_the_reward_flight_re_enables_the_wallet_button_and_fades_the_reward_out()
    {
        _panel.Initialize();
        Collect();
        RunUntil(() => _controller.Granted.Count > 0, 5);
        // 0.2 seconds after the grant the reward is still in flight with the wallet button
        // disabled, a state the interrupt has to undo itself.
        _stage.Host.RunFor(0.2);
        _panel.FinalizeRewardGrantAnimation();
        Assert.Equal(ButtonState.Active, _walletButton.Last());
        Assert.Equal(0f, _panel.controlView!.goldenTileRewardViewHandler!.GetComponent<CanvasGroup>()!.alpha);
        _stage.Host.RunFor(5);
        // Five more seconds pass to show that what is left of the animation does not grant the
        // tier a second time.
        Assert.Equal([(2, false)], _controller.Granted);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(3, 2)]
    public void Nothing_new_or_an_inactive_panel_calls_back_at_once(int tier, int count)
    {
        _controller.Stored = (tier, count);
        _controller.Snapshot(3, 5);
        _panel.Initialize();
        // The count doubles as a switch: 5 keeps the panel active, and any other value deactivates
        // it after Initialize.
        if (count != 5) _panel.gameObject.SetActive(false);
        _controller.Stored = (3, 5);
        _controller.OnProgressPanelInitialised();
        Collect();
        // The host is not stepped after Collect, so the callback has to come within the call
        // itself.
        Assert.Equal(1, _done);
        Assert.Empty(_controller.Granted);
    }

    [Fact]
    public void All_tiers_complete_show_the_last_tiers_target_full_and_its_rewards()
    {
        // Tier 6 is one past the five targets and stands for a finished ladder. The panel falls
        // back to tier 5 at 50 of 50, as there is no sixth target to read.
        _controller.Snapshot(6, 0);
        _controller.Stored = (6, 0);
        _panel.Initialize();
        Assert.Equal((5, 50, 50), (_panel.CachedTierId, _panel.CachedProgress, _panel.CachedTarget));
        Assert.Equal((50f, 50f), (Bar, Max));
    }

    /// <summary>
    /// A null sub-header means that the control view is hidden, an empty one that it is visible but
    /// its text is not compared, and any other is the exact text expected.
    /// </summary>
    [Theory]
    [InlineData(GoldenTileEventState.Active, true, "")]
    [InlineData(GoldenTileEventState.Unlocked, true, "")]
    [InlineData(GoldenTileEventState.Completed, false, "Completed")]
    [InlineData(GoldenTileEventState.Ended, false, "Ended")]
    [InlineData(GoldenTileEventState.InActive, false, null)]
    [InlineData(GoldenTileEventState.Expired, false, null)]
    [InlineData(GoldenTileEventState.Locked, false, null)]
    [InlineData(GoldenTileEventState.None, false, null)]
    public void The_control_view_follows_the_event_state(GoldenTileEventState state, bool counting, string? subHeader)
    {
        _controller.State = state;
        _panel.Initialize();
        var view = _panel.controlView!;
        Assert.Equal(subHeader != null, view.gameObject.activeSelf);
        Assert.False(_panel.ladderView!.gameObject.activeSelf);
        if (subHeader == null) return;
        Assert.Equal(0, view.ViewState);
        Assert.Equal(counting, view.countDownTimer!.IsRunning);
        if (subHeader.Length > 0) Assert.Equal(subHeader, view.subHeaderTextComponent!.label.text);
        Assert.True(view.goldenTilePanelTheme!.freepassBG!.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_control_view_sends_the_progress_bar_and_home_click_records()
    {
        _panel.Initialize();
        _panel.OnProgressPanelClicked();
        // Initialize has already sent a view record, so the click is the last one.
        var click = Tracked("golden_tile").Last();
        Assert.Equal(("progress_bar", "click"), (click[3], click[4]));
        // The click reports the stored progress, 5 of 20 in tier 3, although the bar still shows
        // the snapshot's 30 of 40 in tier 2.
        Assert.Equal("3_5_20_3600", click[5]);
        var home = Tracked("home").Single();
        Assert.Equal(("golden_tile", "click", click[5], ""), (home[3], home[4], home[5], home[6]));

        // With interaction off, a further tap must not add a second home record.
        _panel.ToggleInteraction(false);
        _panel.OnProgressPanelClicked();
        Assert.Single(Tracked("home"));
    }

    /// <summary>
    /// The jewel counts rewards ready to claim. Stored tier 3 means that tiers 1 and 2 are
    /// complete: with the pass each has a free and a gold reward, 2 x 2 = 4. Without it there are
    /// two free ones, and tier 2's is marked as collected below, which leaves 1.
    /// </summary>
    [Theory]
    [InlineData(GoldenTileEventState.Ended, true, true, 2, "4")]
    [InlineData(GoldenTileEventState.Active, false, true, 0, "1")]
    [InlineData(GoldenTileEventState.Locked, false, false, 1, null)]
    [InlineData(GoldenTileEventState.InActive, false, false, 3, null)]
    public void The_ladder_view_shows_the_state_look_the_claim_button_and_the_jewel(GoldenTileEventState state, bool pass, bool played, int look, string? jewel)
    {
        _controller.LadderActive = true;
        _controller.State = state;
        _controller.GoldPass = pass;
        _controller.Played = played;
        // A start 600 seconds ahead gives the InActive row something to count down to.
        _controller.StartTime = WFUtil.GetCurrentTimestamp() + 600;
        _controller.Stored = (3, 5);
        _controller.Snapshot(3, 5);
        if (!pass) _controller.Collected(2, false);
        _panel.Initialize();
        _stage.Host.Step();
        var view = _panel.ladderView!;
        Assert.False(_panel.controlView!.gameObject.activeSelf);
        Assert.Equal(look, view.ViewState);
        Assert.Equal(pass, view.goldenTilePanelTheme!.goldpassBG!.activeSelf);
        Assert.Equal(jewel != null, view.jewelNotification!.activeSelf);
        if (jewel != null) Assert.Equal(jewel, view.claimableRewardsText!.label.text);
        if (state == GoldenTileEventState.Ended)
        {
            Assert.Equal(GoldenTilePanelViewVariant.BUTTON_STATE_CLAIM_REWARD, view.claimButton!.GetButtonStateKey());
            Assert.Equal("Ended", view.subHeaderTextComponent!.label.text);
        }

        if (state == GoldenTileEventState.Locked) Assert.Contains("Sunmarch Unlocks At Level 12", view.unlockText!.label.text);
        if (state == GoldenTileEventState.InActive) Assert.True(view.countDownTimer!.IsRunning);
    }

    // The ladder and intro popups are not in the build yet, so no tap opens one and every state sends the click records.
    [Theory]
    [InlineData(GoldenTileEventState.Active, "golden_tile")]
    [InlineData(GoldenTileEventState.Locked, "golden_tile_locked")]
    [InlineData(GoldenTileEventState.Ended, "golden_tile")]
    public void A_tap_on_the_ladder_view_without_a_popup_sends_the_click_records(GoldenTileEventState state, string origin)
    {
        _controller.LadderActive = true;
        _controller.State = state;
        _panel.Initialize();
        _panel.OnProgressPanelClicked();
        var click = Tracked("golden_tile").Last();
        Assert.Equal(("progress_bar", "click"), (click[3], click[4]));
        Assert.Equal("3_5_20_3600", click[5]);
        var home = Tracked("home").Single();
        // The columns differ from the control view's home record: there column 4 is "click" and
        // the progress comes in column 5, while here the progress is in column 4 and the event
        // state in column 5.
        Assert.Equal((origin, click[5], state.ToString()), (home[3], home[4], home[5]));
    }

    [Fact]
    public void A_full_bar_in_the_ladder_view_grants_nothing_and_shows_the_claim_look()
    {
        _controller.LadderActive = true;
        _panel.Initialize();
        Collect();
        RunUntil(() => _done > 0, 10);
        // Filling tier 2 grants its reward at once in the control view; in the ladder view it
        // stays ungranted and waits behind the claim button.
        Assert.Empty(_controller.Granted);
        // Look 2 is the one that an ended event also gets.
        Assert.Equal(2, _panel.ladderView!.ViewState);
        Assert.True(_panel.ladderView.IsClaimCtaVisible);
    }

    [Fact]
    public void Missing_reward_data_is_reported_and_fades_the_reward_view_out()
    {
        // The snapshot below makes tier 3 the tier on show, so Initialize has to look up exactly
        // the reward data removed here.
        _controller.FreeRewards.Remove(3);
        _controller.Snapshot(3, 5);
        _panel.Initialize();
        _stage.Host.RunFor(0.5);
        Assert.Contains(_stage.Log.Entries, e => e.Message.Contains("gt reward config data null for 3", StringComparison.Ordinal));
        Assert.Equal(0f, _panel.controlView!.goldenTileRewardViewHandler!.GetComponent<CanvasGroup>()!.alpha);
        // The missing reward affects the reward view alone; the bar is still set up from the
        // snapshot.
        Assert.Equal((5f, 20f), (Bar, Max));
    }

    [Fact]
    public void Dispose_settles_the_event_with_the_controller()
    {
        _panel.Initialize();
        _panel.Dispose();
        Assert.Equal(1, _controller.PanelDisposals);
    }
}
