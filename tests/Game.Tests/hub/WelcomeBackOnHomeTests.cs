using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup;
using Tavrosa.RUX;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>
/// A player on level 5 away for ten days, on a game booted headless with the welcome back pinned on: the home
/// screen's first popups are the gift's, the rest of the visit is held back, and a restart that day shows no second gift.
/// </summary>
public sealed class WelcomeBackOnHomeTests : IDisposable
{
    private const long DAY = 86_400;
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    private static int Coins() => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    private bool HomeSettled() =>
        WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress();

    private static WelcomeBackPopup? Gift() => WFScreenManager.GetTopMostBaseScreen() as WelcomeBackPopup;

    // A new process the next morning of a later day: the day-of-year the clock last saw is forgotten.
    private void RestartNextSession()
    {
        _harness.Quit();
        _harness.Platform.Preferences.DeleteKey(TimeManager.PLAYERPREF_LAST_SYNC_DAY);
        _harness.Restart();
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void A_returning_player_is_welcomed_once_and_the_visits_other_popups_wait(string variant, bool welcomed)
    {
        _harness.Platform.Settings.Pins["exp." + ReturnUserExperienceManager.RETURN_USER_EXP_NAME] = variant;
        Assert.True(_harness.BootToFirstScreen(20), "the first start never showed a screen");
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(5);
        long now = WFUtil.GetCurrentTimestamp();
        ((BlobManager<PlayerBlobData>)Data.Game.Instance!.GetBlobManager(Data.Game.BlobType.PLAY)).Blob.GameState.CreatedTime = now - 20 * DAY;
        DependencyProvider.GetInstanceAsSingle<AttributesManager>().SetLastLogin(now - 10 * DAY);
        int coins = Coins();
        RestartNextSession();
        Assert.True(_harness.RunUntil(() => Gift() != null || HomeSettled(), 30), "the home screen never came");

        Assert.Equal(welcomed, Gift() != null);
        if (!welcomed)
        {
            Assert.Contains(_log.Entries, e => e.Message.Contains("|dlr_check_start|", StringComparison.Ordinal));
            return;
        }

        // Granted as it opened; the claim only flies the gift home.
        Assert.Equal(coins + ReturnUserExperienceManager.WELCOME_BACK_COIN_QUANTITY, Coins());
        Assert.True(_harness.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress(), 5));
        RuxRewardItem[] powerUps = Gift()!.powerUpRewardItems;
        Assert.True(_harness.RunUntil(() => _log.Entries.Any(e => e.Message == WelcomeBackPopup.LAID_OUT), 10), "the gift was never laid out");
        Gift()!.OnClickClaim();
        // The power-ups shrink into the home screen's play button.
        Assert.True(_harness.RunUntil(() => powerUps.All(i => i.transform.localScale == Microsoft.Xna.Framework.Vector3.Zero), 20), "the power-ups never flew");
        var play = ((HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).GetPlayButtonTransform()!.position;
        Assert.All(powerUps, i => Assert.Equal(play, i.transform.position));
        Assert.True(_harness.RunUntil(HomeSettled, 20), "the gift never closed");
        coins += ReturnUserExperienceManager.WELCOME_BACK_COIN_QUANTITY;
        Assert.Equal(coins, Coins());
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("|dlr_check_start|", StringComparison.Ordinal));
        Assert.Single(_log.Entries, e => e.Message.Contains("|welcome_back|view|", StringComparison.Ordinal));

        RestartNextSession();
        Assert.True(_harness.RunUntil(HomeSettled, 30), "the home screen never came after the restart");
        Assert.Single(_log.Entries, e => e.Message.Contains("|welcome_back|view|", StringComparison.Ordinal));
        Assert.Equal(coins, Coins());
    }
}
