/*
 * Checks the panel's reward view and reward flight on their own, without a game controller bound.
 * The constructor binds the signal bus and listens for wallet signals before it builds the panel
 * from its template. SetupRewardView picks either the coin look or an icon layout, and
 * ShowGoldenTileReward then runs as a routine on the reward panel, carrying that view to its end
 * point. The flight tests activate and initialise the reward panel before starting the routine,
 * then step the host to watch the wallet signals and the callback.
 */
using Core;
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

/// <summary>The tier reward view and the reward flight of the panel's template.</summary>
public sealed class GoldenTileRewardViewTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly GoldenTileProgressPanel _panel;
    private readonly List<ButtonState> _walletButton = [];
    private int _walletRefreshes;

    public GoldenTileRewardViewTests()
    {
        _stage.Translate();
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        bus.Register<WalletSignals.SignalSetCoinWalletButtonState>(s => _walletButton.Add(s.ButtonState));
        bus.Register<WalletSignals.SignalRefreshCoinWallet>(_ => _walletRefreshes++);
        _panel = GoldenTileProgressPanelTemplates.Build(_stage.Canvas.transform, Vector2.Zero, () => { });
    }

    public void Dispose() => _stage.Dispose();

    private GoldenTileRewardViewHandler View => _panel.controlView!.goldenTileRewardViewHandler!;

    [Fact]
    public void One_coin_reward_shows_the_coin_look_and_its_amount()
    {
        View.SetupRewardView([new GameReward(GameRewardType.COIN, 500)]);
        _stage.Host.Step();
        Assert.True(View.IsCoinReward());
        Assert.True(View.coinRewardItem!.activeSelf);
        Assert.Equal("500", View.rewardCountText!.label.text);
        // The coin look replaces the icons, so no icon slot may stay visible beside it.
        Assert.All(View.rewardItems, i => Assert.False(i.gameObject.activeSelf));
    }

    /// <summary>
    /// Number of rewards and the icon scale expected for it; the more icons share the space, the
    /// smaller each one is.
    /// </summary>
    public static TheoryData<int, float> Layouts => new() { { 1, 1.8f }, { 2, 1.35f }, { 3, 1.25f } };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void One_two_or_three_rewards_take_their_layout_and_the_first_quantity(int count, float scale)
    {
        // The quantities differ on purpose: "x1" below can only be the first reward's, not the
        // last one's 3 or the sum of 6.
        GameReward[] all = [new(GameRewardType.WAND, 1), new(GameRewardType.SHUFFLE, 2), new(GameRewardType.UNDO, 3)];
        View.SetupRewardView([.. all.Take(count)]);
        _stage.Host.Step();
        // The data holds counts of 1 to 3 only, so the default arm stands for three.
        Vector3[] expected = count switch
        {
            1 => [GoldenTileRewardViewHandler.SinglePosition],
            2 => GoldenTileRewardViewHandler.TwoPositions,
            _ => GoldenTileRewardViewHandler.ThreePositions,
        };
        Assert.False(View.IsCoinReward());
        Assert.False(View.coinRewardItem!.activeSelf);
        Assert.Equal("x1", View.rewardCountText!.label.text);
        for (int i = 0; i < count; i++)
        {
            Transform icon = View.rewardItems[i].transform;
            Assert.True(icon.gameObject.activeSelf);
            Assert.Equal(expected[i], icon.localPosition);
            Assert.Equal(scale, icon.localScale.X, 3);
            Assert.Equal(all[i], View.rewardItems[i].Reward);
        }
    }

    [Fact]
    public void More_rewards_than_the_layouts_leave_positions_and_scales_as_they_are()
    {
        // ToList takes the values now. A lazy query would be read after the setup and compare the
        // new layout with itself.
        var before = View.rewardItems.Select(i => (i.transform.localPosition, i.transform.localScale)).ToList();
        GameReward[] four = [new(GameRewardType.WAND, 1), new(GameRewardType.SHUFFLE, 2), new(GameRewardType.UNDO, 3), new(GameRewardType.COIN, 4)];
        View.SetupRewardView([.. four]);
        Assert.Equal(before, View.rewardItems.Select(i => (i.transform.localPosition, i.transform.localScale)));
        // Four rewards still switch on the slots; it is only their placing that has no layout to
        // follow.
        Assert.All(View.rewardItems, i => Assert.True(i.gameObject.activeSelf));
    }

    [Fact]
    public void A_coin_flight_lands_refreshes_the_wallet_and_calls_back_after_the_waits()
    {
        var flight = _panel.controlView!.rewardPanel!;
        flight.gameObject.SetActive(true);
        flight.Initialize();
        View.SetupRewardView([new GameReward(GameRewardType.COIN, 500)]);
        int done = 0;
        flight.StartRoutine(flight.ShowGoldenTileReward(View, () => done++));
        _stage.Host.Step();
        _stage.Host.Step();
        Assert.Equal([ButtonState.Disabled], _walletButton);
        // The wallet refresh marks the landing, so the position and parent checks below run once
        // the view has arrived.
        Assert.True(_stage.Host.RunUntil(() => _walletRefreshes > 0, 5), "no landing");
        // The flight moves the view out of its usual place and under the reward panel.
        Assert.Same(flight.transform, View.transform.parent);
        Assert.Equal(flight.endTransform!.position, View.transform.position);
        // The callback is held back after the landing: not yet made after 2 more seconds, but due
        // within the 2 that follow.
        _stage.Host.RunFor(2.0);
        Assert.Equal(0, done);
        Assert.True(_stage.Host.RunUntil(() => done > 0, 2), "no callback");
        // The button is disabled once and enabled once, with no repeated signals in between.
        Assert.Equal([ButtonState.Disabled, ButtonState.Active], _walletButton);
    }

    [Fact]
    public void A_failing_flight_calls_back_once_reports_and_re_enables_the_wallet_button()
    {
        var flight = _panel.controlView!.rewardPanel!;
        flight.gameObject.SetActive(true);
        flight.Initialize();
        // Removed after Initialize, so that the failure happens inside the running flight and not
        // during setup.
        flight.endTransform = null;
        int done = 0;
        flight.StartRoutine(flight.ShowGoldenTileReward(View, () => done++));
        _stage.Host.RunFor(4);
        // The callback comes even though the flight fails, so a caller waiting for it is not left
        // hanging, and it comes once only.
        Assert.Equal(1, done);
        Assert.Equal(ButtonState.Active, _walletButton.Last());
        Assert.Contains(_stage.Log.Entries, e => e.Message.Contains("no end point", StringComparison.Ordinal));
    }
}
