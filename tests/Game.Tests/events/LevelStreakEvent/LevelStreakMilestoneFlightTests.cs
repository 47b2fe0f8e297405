/*
 * Runs the board's flow on hand-built objects, with no popup around it, to check that crossing a
 * milestone sends its coins through the wallet to the pot. The test's reward table supplies the
 * amount, and the wallet's text and the pot's figure must both arrive at it.
 */
using Core;
using Kiln;
using Kiln.UI;
using Popup.LevelStreakEvent;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.LevelStreakEvent;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>A milestone's coins fly from the path to the pot through the real coin wallet's trail.</summary>
public sealed class LevelStreakMilestoneFlightTests : WalletRig
{
    [Fact]
    public void A_milestone_flies_its_whole_amount_and_the_pot_counts_it()
    {
        const int coins = 20;
        CoinWallet wallet = Coin(MakeSpawner());
        var manager = new TestStreakManager { Rewards = new() { [0] = [new GameReward(GameRewardType.COIN, 50)], [3] = [new GameReward(GameRewardType.COIN, coins)] } };
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<LevelStreakEventManager>(manager);
        var board = new GameObject("board").AddComponent<LevelStreakEventGameBoardHandler>();
        board.finalPathViewHandler = new GameObject("pot").AddComponent<LevelStreakEventFinalPathViewHandler>();
        board.finalPathViewHandler.coinTransform = new GameObject("coins").AddComponent<RectTransform>();
        board.Initialize(null!, () => { });
        try
        {
            // The streak goes from 2 to 3, and 3 is a key in the reward table, so the milestone is
            // crossed.
            board.TriggerFlow(3, 2, Data.Persistence.Blob.BlobData.Events.LevelStreakEventState.Started);

            Assert.Equal("+ " + coins, wallet.scoreCountText!.text);
            // The wallet shows its text at once, but the pot has to be waited for. The expected
            // figure is 20, the milestone alone, without the 50 listed under 0.
            Assert.True(Host.RunUntil(() => board.finalPathViewHandler.AmountToGo == coins, 5.0));
        }
        finally
        {
            manager.Dispose();
        }
    }
}
