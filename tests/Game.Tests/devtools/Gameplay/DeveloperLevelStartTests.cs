/*
 * Boots the whole game with a level request already pending, runs it until the top screen is a
 * gameplay screen in play, and then looks for the coin wallet. Both request forms, the plain
 * number and the jump, must give the same header.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Tavrosa.Devtools.Gameplay;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.Devtools.Gameplay;

/// <summary>A board started from the command line on a fresh data folder plays as a player who got there would.</summary>
public sealed class DeveloperLevelStartTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("30")]
    [InlineData("jump:30")]
    public void A_level_started_by_number_shows_the_coin_wallet_in_its_header_as_normal_play_does(string request)
    {
        using var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        DeveloperLevelStart.Request(request);
        harness.Boot();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "the board never reached play");
        // The condition is never true, so this just lets half a second pass in play before the
        // header is examined; the result is ignored on purpose.
        harness.RunUntil(() => false, 0.5);

        var wallet = Assert.Single(Kiln.GameObject.FindObjectsOfType<CoinWallet>());
        Assert.True(wallet.walletReference!.activeInHierarchy, "no coin wallet over level " + request);
    }
}
