/*
 * Follows the citizen meta through the home screen: gems won on a level, the figure or its
 * silhouette, and the refresh on resume. Boot sets the pins and starts the game, WinFirstClear
 * plays the part of the game board by recording a win and firing its signal, and only then is home
 * opened, because home acts on the gems and unlock state it finds. Results are read from the live
 * objects and from tracking lines in the captured log.
 */
using common_infra.ScreenManager;
using Core;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The home screen's citizen steps on a game booted headless at level 16, the meta pinned on or left at its default.</summary>
public sealed class HomeScreenCitizenTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// When pinned is false the citizen pin is left unset rather than set to "0", so those tests
    /// run on the game's own default. The level decides the unlock: 16 is past the start above
    /// level 14, 10 is not.
    /// </summary>
    private void Boot(bool pinned, int level = 16)
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        if (pinned) _harness.Platform.Settings.Pins["exp." + CitizenGameManager.EXP_NAME] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, level);
    }

    private static SignalBus Bus => DependencyProvider.GetInstanceAsSingle<SignalBus>();

    private static CitizenGameManager Citizens => DependencyProvider.GetInstanceAsSingle<CitizenGameManager>();

    /// <summary>
    /// Single throws unless exactly one gem wallet is registered, so a missing or doubled wallet
    /// fails here.
    /// </summary>
    private static MetaGemWallet GemWallet => DependencyProvider.GetInstanceAsSingle<FXSpawnerManager>().walletsList.OfType<MetaGemWallet>().Single();

    // A first clear of level 16 unlocks the meta (it starts above level 14) and earns its first gems.
    private void WinFirstClear()
    {
        // The board records the first win before it tells everyone.
        var levels = HomeScreenTests.Levels;
        levels.IncreaseLevelPlayCount(levels.GetCurrentGroup(), 16);
        levels.SetLevelAttemptsToFirstWin(levels.GetCurrentGroup(), 16);
        // Gems are counted from the level the day started at.
        CitizenCollectionProgressionDataManager.Instance.SetLevelNumberSessionDay(16);
        // Fired last, so that whoever handles the win finds the play count, the first-win record
        // and the day's starting level already in place.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(16, "normal", 10));
        // The win is handled in a routine that needs frames to run. Without this wait the tests
        // could read the gems before they are counted.
        Assert.True(_harness.RunUntil(() => Citizens.LastLevelWonRoutine.IsCompleted, 5));
        Tavrosa.Game.Tests.Citizens.CitizenFTUETests.MarkHomeTutorialsSeen();
    }

    /// <summary>
    /// Evaluated anew on each use, so it includes lines logged since the last look. Pack and puzzle
    /// are stripped so that matches do not depend on which puzzle was played.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    [Fact]
    public void Pinned_on_the_gems_of_a_first_clear_fly_home_and_are_cleared_and_a_resume_refreshes_the_citizen()
    {
        Boot(pinned: true);
        WinFirstClear();
        // Read before home opens, because home sets it back to 0. The check that it is above 0
        // gives the later comparison with 0 its meaning.
        int gems = Citizens.GemsForCurrentLevelClear;
        Assert.True(gems > 0, "the clear earned no gems");

        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // Catches home in the middle of its start-up, while the gems are in the air; waiting for a
        // settled home would miss this moment and the visible wallet.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { MetaGemsFlying: true }, 10), "no gems flew");
        var home = (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        Assert.True(GemWallet.walletReference!.activeSelf);
        Assert.True(_harness.RunUntil(() => home.IsInitialisationComplete, 10), "stopped in " + home.CurrentState);
        Assert.Equal(0, Citizens.GemsForCurrentLevelClear);
        // The condition is never true, so this simply runs the game for 1.2 and the result is
        // ignored. It gives the wallet's shown number time to reach the stored total.
        _harness.RunUntil(() => false, 1.2);
        Assert.Equal(CitizenCollectionProgressionDataManager.Instance.GetGems(), GemWallet.ShownCount);
        Assert.Single(TrackLines, l => l.Split('|')[0] == "meta" && l.Contains("|citizen_progress|", StringComparison.Ordinal));

        int refreshes = 0;
        // Kept in a variable so that the very same delegate can be unregistered at the end.
        Action<SignalsCitizenMeta.RefreshCitizenState> count = _ => refreshes++;
        Bus.Register(count);
        // Pausing alone must not refresh; the count goes from 0 to 1 only on the resume.
        GameEvents.RaiseOnApplicationPause(true);
        Assert.Equal(0, refreshes);
        GameEvents.RaiseOnApplicationPause(false);
        Assert.Equal(1, refreshes);
        Bus.Unregister(count);
    }

    [Fact]
    public void By_default_home_passes_the_gem_step_with_the_wallet_hidden_and_sends_no_citizen_progress()
    {
        Boot(pinned: false);
        WinFirstClear();
        // The same win that earns gems when pinned earns none here, so home has nothing to fly.
        Assert.Equal(0, Citizens.GemsForCurrentLevelClear);

        var home = HomeScreenTests.OpenSettledHome(_harness);
        Assert.False(home.MetaGemsFlying);
        Assert.False(GemWallet.walletReference!.activeSelf);
        Assert.DoesNotContain(TrackLines, l => l.Contains("|citizen_progress|", StringComparison.Ordinal));
        Assert.True(home.polaroidViewHandler!.gameObject.activeSelf);
        Assert.False(home.activeCitizenController!.gameObject.activeSelf);
        Assert.False(home.citizenHUD!.gameObject.activeSelf);
        Assert.DoesNotContain(BackgroundLoads, l => l.Contains("|meta|", StringComparison.Ordinal));
    }

    /// <summary>
    /// The raw messages of the debug lines, unlike TrackLines, which strips fields. Also evaluated
    /// on each use, which the reload check relies on.
    /// </summary>
    private IEnumerable<string> BackgroundLoads => _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("debug|", StringComparison.Ordinal)).Select(e => e.Message);

    [Fact]
    public void Pinned_on_and_unlocked_the_citizen_stands_in_place_of_the_polaroid_on_its_home_and_follows_the_hub_switch()
    {
        Boot(pinned: true);
        WinFirstClear();
        var home = HomeScreenTests.OpenSettledHome(_harness);
        var controller = home.activeCitizenController!;
        Assert.False(home.polaroidViewHandler!.gameObject.activeSelf);
        Assert.True(_harness.RunUntil(() => controller.IsInitialized, 5));
        // The figure hangs under home's own holder, so it belongs to this screen and not to a
        // place of the controller's.
        Assert.Same(home.GetCitizenHolderTransform, controller.GetCitizenViewHandler()!.transform.parent);
        Assert.True(home.citizenHUD!.gameObject.activeSelf);
        Assert.Contains("debug|meta|8|loaded||||||", BackgroundLoads);
        Assert.Contains(TrackLines, l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|view|8_1_Idle|", StringComparison.Ordinal));

        // One call on home must reach both the figure and the HUD.
        home.SetElementsInteraction(false);
        Assert.False(controller.IsInteractable);
        Assert.False(home.citizenHUD.IsInteractable);
        home.SetElementsInteraction(true);

        // A refresh with home on top reloads the citizen's home; the figure stays.
        var figure = controller.GetCitizenViewHandler();
        // Taken as a number before the signal is fired, since the query itself keeps growing: with
        // 1 load logged so far, the wait ends at 2.
        int loads = BackgroundLoads.Count();
        Bus.Fire(new SignalsCitizenMeta.RefreshCitizenState());
        Assert.True(_harness.RunUntil(() => BackgroundLoads.Count() == loads + 1, 5));
        Assert.Same(figure, controller.GetCitizenViewHandler());
    }

    [Fact]
    public void Pinned_on_but_still_locked_the_silhouette_stands_on_citizen_8s_home_without_the_citizens_button()
    {
        // Level 10 lies below the unlock and no win is played, so the meta is on but still locked.
        Boot(pinned: true, level: 10);
        var home = HomeScreenTests.OpenSettledHome(_harness);
        var controller = home.activeCitizenController!;
        Assert.True(_harness.RunUntil(() => controller.IsInitialized, 5));
        Assert.True(controller.lockedCitizenViewPanel!.activeSelf);
        Assert.NotNull(controller.Toaster);
        Assert.False(home.citizenHUD!.gameObject.activeSelf);
        // Compared as a whole line and exactly once: the locked state loads citizen 8's home and
        // does not load it again.
        Assert.Single(BackgroundLoads, l => l == "debug|meta|8|loaded||||||");
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }
}
