/*
 * Follows event tokens through the life of a level, driven by bus signals. Token matches fill a
 * temporary wallet in the bridge, a win credits it to the event, and disposing a level that was
 * not won empties it. The order of the signals matters: matches after a win are credited directly
 * until the next level starts. The remaining tests cover the unlock level and tokens granted as
 * rewards outside a level.
 */
using Signals;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The game bridge pinned on: tokens matched in a level, credited with its win, and granted as rewards.</summary>
public sealed class StampGameBridgeTests : StampEventFixture
{
    /// <summary>
    /// One signal stands for a matched triple and is worth 3 tokens when the type is the event
    /// token.
    /// </summary>
    private void Match(Tiletype type) => Bus.Fire(new GameBoardSignals.SignalTileMatched(type, default));

    [Fact]
    public async Task Each_token_triple_adds_three_to_the_wallet_once_and_a_win_credits_the_event()
    {
        await Configure(Running());
        int grants = 0;
        Bridge.CurrencyGrant += () => grants++;

        Match(Tiletype.stampCollectionEventToken);
        Match(Tiletype.stampCollectionEventToken);
        // Another tile type must leave both the wallet and the grant count alone. The grant event
        // fires once per triple, so 6 tokens mean 2 grants.
        Match((Tiletype)1);
        Assert.Equal(6, Bridge.GetTemporaryCollectedToken());
        Assert.Equal(2, grants);

        Bus.Fire(new GameBoardSignals.SignalLevelWon(50, "puzzle", 30));
        Bus.Fire(new GameBoardSignals.SignalGameplayDisposeStarted(true));

        // Win and dispose both arrive, yet the 6 tokens are credited once. The last-level total
        // keeps its 6 after the wallet is emptied.
        Assert.Equal(6, Manager.GetEventTokensGranted());
        Assert.Equal(6, Bridge.GetTotalTokensCollectedInLastLevel());
        Assert.Equal(0, Bridge.GetTemporaryCollectedToken());
        Assert.Contains(Tracked("stamps_event"), t => t[3] == "status_currency" && t[5] == "level_win");
    }

    [Fact]
    public async Task A_triple_whose_match_ends_after_the_win_is_credited_too()
    {
        await Configure(Running());
        Match(Tiletype.stampCollectionEventToken);
        Bus.Fire(new GameBoardSignals.SignalLevelWon(50, "puzzle", 30));
        Match(Tiletype.stampCollectionEventToken);
        Bus.Fire(new GameBoardSignals.SignalGameplayDisposeStarted(true));

        // The win credits 3 and the late triple adds its own 3. Crediting the full wallet again
        // would give 9.
        Assert.Equal(6, Manager.GetEventTokensGranted());
        Assert.Equal(6, Bridge.GetTotalTokensCollectedInLastLevel());

        // The next level's matches wait for its own win again.
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Match(Tiletype.stampCollectionEventToken);
        Assert.Equal(6, Manager.GetEventTokensGranted());
    }

    [Fact]
    public async Task A_lost_level_forfeits_its_wallet()
    {
        await Configure(Running());
        Match(Tiletype.stampCollectionEventToken);
        Bus.Fire(new GameBoardSignals.SignalGameplayDisposeStarted(false));
        Assert.Equal(0, Manager.GetEventTokensGranted());
        Assert.Equal(0, Bridge.GetTemporaryCollectedToken());
    }

    /// <summary>
    /// Level 45 itself counts as unlocked. The feature is active in both rows, so being active and
    /// being unlocked are separate answers.
    /// </summary>
    [Theory]
    [InlineData(44, false)]
    [InlineData(45, true)]
    public void The_event_unlocks_at_level_45(int latest, bool unlocked)
    {
        Levels.Latest = latest;
        Assert.Equal(unlocked, Bridge.IsFeatureUnlocked());
        Assert.True(Bridge.IsFeatureActive());
        Assert.Equal(1, Bridge.GetExperimentVariant());
    }

    [Fact]
    public async Task A_reward_grants_tokens_only_while_the_event_runs_and_its_theme_is_open()
    {
        int refreshes = 0;
        // Registered before the refused grant, so the later count of 1 also shows that a refusal
        // sends no refresh.
        Bus.Register<StampCollectionSignals.SignalCollectionHUDRefresh>(_ => refreshes++);
        Assert.False(Bridge.TryGrantEventToken(5, "", "chest", true));

        await Configure(Running());
        Assert.True(Bridge.TryGrantEventToken(5, "", "chest", true));
        Assert.Equal(5, Manager.GetEventTokensGranted());
        Assert.Equal(1, refreshes);

        // One special stamp, number 10, closes the theme. Grants are then refused although the
        // event state is still Active, so the state alone does not tell whether tokens can be
        // granted.
        Stamps.IncrementCollectibleProgress(THEME, 10, 1);
        Assert.False(Bridge.CanGrantEventToken());
        Assert.Equal(StampCollectionEventState.Active, Manager.GetEventState());
    }
}
