/*
 * Boots a whole game through the harness, brings the player down to 150 coins and asks the board's
 * AutoPopupManager for the welcome gift. Boot has to run first in each test, because the coin,
 * count and popup helpers read the live game and not a copy kept here. Results are checked in
 * three places: the coin balance, the shown count, and the lines captured in the log.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using Tavrosa.Reward;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The welcome gift on a booted new player's board: offered only with its experiment on, granted at opening, kept over a restart.</summary>
public sealed class WelcomeGiftPopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The capture goes before the harness, in the reverse order of their creation.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Returns the board once it is in play with no screen change under way, and with 150 coins
    /// left. A null variant pins nothing, so the experiment keeps the value it ships with.
    /// </summary>
    private GameplayScreen Boot(int? variant)
    {
        // Pinned before the boot, so the game already starts with the chosen variant.
        if (variant != null) _harness.Platform.Settings.Pins["exp." + WelcomeGiftPopup.EXPERIMENT] = variant.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30), "never reached play");
        // The gift is for a player below 200 coins: this one has spent most of the starting coins.
        Assert.True(DependencyProvider.GetInstanceAsSingle<EconomyManager>().TryDeductEconomy(EconomyType.Coin, "test", Coins - 150, "test"));
        return (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    /// <summary>
    /// Looked up afresh at each read, so a test must store the balance first if it wants to compare
    /// before and after.
    /// </summary>
    private static int Coins => DependencyProvider.GetInstanceAsSingle<EconomyManager>().GetInventoryCountForEconomy(EconomyType.Coin);

    private static int ShownCount => DependencyProvider.GetInstanceAsSingle<AttributesDataManager>().GetWelcomeGiftPopupShownCount();

    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>
    /// Null whenever another screen is topmost, so it serves both as the handle to the gift and as
    /// the check that it is gone.
    /// </summary>
    private WelcomeGiftPopup? Open => WFScreenManager.GetTopMostBaseScreen() as WelcomeGiftPopup;

    [Fact]
    public void The_shipped_variant_never_offers_it()
    {
        var board = Boot(null);
        Assert.False(board.AutoPopupManager!.TrySurfaceWelcomeGiftPopup(() => { }));
        // The condition can never hold, so this just lets the game run on for a moment, long
        // enough for a popup that was queued after all to show; the result is ignored for that
        // reason.
        _harness.RunUntil(() => false, 0.5);
        Assert.Null(Open);
    }

    [Fact]
    public void Opening_grants_the_coins_the_claim_flies_them_and_closes_running_the_close_action_once()
    {
        var board = Boot(1);
        // The coins fly once the effect layer is bound.
        Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        Assert.True(_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Common_UI.FXSpawnerManager _), 10), "the effect layer was never bound");
        // Boot leaves 150, so the grant of 600 below should bring the balance to 750.
        int before = Coins;
        int closed = 0;
        Assert.True(board.AutoPopupManager!.TrySurfaceWelcomeGiftPopup(() => closed++), "not offered: coins " + before + ", shown " + ShownCount + ", variant " + common_infra.ExperimentWrapper.Instance.GetChosenVariant(WelcomeGiftPopup.EXPERIMENT));
        Assert.True(_harness.RunUntil(() => Open != null && !WFScreenManager.IsScreenChangeInProgress(), 10), "no welcome gift");
        var popup = Open!;

        // No "fr_co" parameter in this build: the default gift.
        Assert.Equal(WelcomeGiftPopup.DEFAULT_COIN_REWARD_QUANTITY, popup.CoinRewardQuantity);
        // Read before any claim: the opening alone has already paid the coins.
        Assert.Equal(before + 600, Coins);
        Assert.Equal(1, ShownCount);
        Assert.Equal("Enjoy your welcome gift of 600 FREE Coins!", popup.subHeadingText!.label.text);
        Assert.Equal(WelcomeGiftPopup.COIN_OVERRIDE_SPRITE, popup.coinRewardItem!.backgroundImage!.image.sprite?.Name);
        Assert.Contains(_log.Entries, e => e.Message == "Coin Reward Quantity = 600");
        // The view line carries the balance after the grant, so here it holds 750 and not 150.
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|welcome_gift|view||" + Coins + "_", StringComparison.Ordinal));

        // The back button must not dismiss the gift: after a short run the very same popup is
        // still on top.
        popup.HardwareBackButtonPressed();
        _harness.RunUntil(() => false, 0.5);
        Assert.Same(popup, Open);

        // Clicked twice in a row on purpose. The second click must add nothing, which the single
        // continue line and the single run of the close action confirm further down.
        popup.OnClickClaim();
        popup.OnClickClaim();
        // The coin item goes as its coins take off, while they are still flying.
        Assert.True(_harness.RunUntil(() => !popup.coinRewardItem.gameObject.activeSelf || popup.IsClosing, 10));
        Assert.False(popup.IsClosing, "the coin item stayed until the coins had landed");
        Assert.True(_harness.RunUntil(() => Open == null && closed > 0, 10), "the claim did not close the gift: closed " + closed + ", top " + WFScreenManager.GetTopMostBaseScreen() + ", closing " + popup.IsClosing);
        // Disposing the popup after it has closed must not run the close action again, so the
        // count stays at 1.
        popup.Dispose();
        Assert.Equal(1, closed);
        // Still 750: the claim plays the flight and pays nothing more.
        Assert.Equal(before + 600, Coins);
        Assert.Single(TrackLines, l => l.Contains("|welcome_gift|continue|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|welcome_gift|close|", StringComparison.Ordinal));
        // Two things differ from the first offer, a shown count of 1 and a balance of 750, and
        // with both in place the gift is refused.
        Assert.False(board.AutoPopupManager.TrySurfaceWelcomeGiftPopup(() => { }), "offered a second time");
    }

    [Fact]
    public void Left_unclaimed_the_coins_and_the_shown_count_survive_a_restart()
    {
        var board = Boot(1);
        int before = Coins;
        Assert.True(board.AutoPopupManager!.TrySurfaceWelcomeGiftPopup(() => { }));
        Assert.True(_harness.RunUntil(() => Open != null && !WFScreenManager.IsScreenChangeInProgress(), 10), "no welcome gift");

        // Quits with the gift still open and unclaimed, so what the next start finds is only what
        // was stored by then.
        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30), "never reached play again");
        Assert.Equal(before + 600, Coins);
        Assert.Equal(1, ShownCount);
        // The restart brings up a new screen, so the board from before it can't be asked again.
        var again = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        Assert.False(again.AutoPopupManager!.TrySurfaceWelcomeGiftPopup(() => { }));
    }
}
