/*
 * Plays whole levels through GameBootHarness and follows what comes after the win: the popup, its
 * exit and the screen that opens next. Boot sets the experiment pins and waits for a playable
 * board, Win clears that board by taps, and the tests then poll the screen, popup and managers
 * while frames run. The intro_opts pin separates the two popups covered: left unset the tests
 * expect LevelCompletePopupVariant, and at 1 the default LevelCompletePopup, whose chapter panel
 * continues without a tap. Each is tested for a first-level win leading to level 2 and for a
 * chapter's last level leading home.
 */
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using MachineStates = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelOutroVariantStateMachine.States;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The game booted headless, a level won by taps, and the win popup run to its end: it hands the board to the
/// next level while the player is on the first levels, and home after a chapter; the chapter's coins are paid
/// once, while the win is recorded, and are still there after a restart.
/// </summary>
[Collection("Engine")]
public sealed class WinOutroPlayTests : IDisposable
{
    /// <summary>
    /// Belongs to the test and not to a boot, so a second harness in the same test starts from what
    /// the first one saved.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        // Install is static, so pins left in place could reach the next test.
        DeveloperPins.Install(null);
        _folder.Dispose();
    }

    /// <summary>
    /// Pins go onto the platform before the harness is built from it, so the game reads them from
    /// its first frame. A null introOpts leaves that pin unset. Returns once the board is in Play,
    /// which is what Win needs.
    /// </summary>
    private GameBootHarness Boot(string? introOpts = null)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        if (introOpts != null) platform.Settings.Pins["exp.intro_opts"] = introOpts;
        // The first level would go straight on without a popup.
        platform.Settings.Pins["exp." + Tavrosa.PuzzleOutro.OutroFlowManager.FAUX_FIRST_LEVEL] = "0";
        // Past level 6 the daily challenge's intro would open on the hub first.
        platform.Settings.Pins["exp.daily_challenge"] = "0";
        var harness = new GameBootHarness(platform: platform);
        harness.Boot();
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play: " + Screen()?.CurrentState);
        return harness;
    }

    /// <summary>
    /// Null while anything but a gameplay screen is on top, so the waits that poll it simply go on
    /// through a screen change.
    /// </summary>
    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static LevelCompletePopupVariant? Popup() => Screen()?.Popups.OfType<LevelCompletePopupVariant>().FirstOrDefault();

    /// <summary>
    /// Needs a board in Play. A RunUntil whose condition is always false is used here as a plain
    /// wait: it runs the full time and its result is ignored.
    /// </summary>
    internal static void Win(GameBootHarness harness)
    {
        // The board's tiles settle in first.
        harness.RunUntil(() => false, 2);
        // The first level's tutorial, when it runs, is played first as a player plays it.
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(harness), "the tutorial did not end");
        // Taken after the tutorial, so the plan below is worked out from the tiles that are really
        // left.
        GameplayScreen screen = Screen()!;
        // The order is solved for the whole board before the first tap; a board with no winning
        // order stops the test here instead of failing later as a missing popup.
        List<int> plan = BoardPlan.Winning(LiveBoard.PlanOf(screen.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("no winning order");
        foreach (int id in plan)
        {
            // Looked up again for every tap, so the tap goes to where the tile is at that moment.
            Tile tile = screen.TileRegistry!.GetTileFromTileId(id)!;
            // One step delivers the tap, then a quarter of a second lets the tile's move get under
            // way before the next.
            harness.Host.Input.Tap(LiveBoard.FramePlace(tile));
            harness.Host.Step();
            harness.RunUntil(() => false, 0.25);
        }
    }

    /// <summary>
    /// Follows an ordinary win: the popup must run its state machine to the end unaided, then name
    /// the next level as its exit.
    /// </summary>
    [Fact]
    public void A_first_level_win_shows_the_popup_then_the_next_level_opens()
    {
        using GameBootHarness harness = Boot();
        Win(harness);

        Assert.True(harness.RunUntil(() => Popup() != null, 15), "no win popup");
        LevelCompletePopupVariant popup = Popup()!;
        Assert.Equal(Core.OutroModes.NormalOutro, popup.OutroMode);
        // Exit stays null until the popup has decided where to go, so it marks the end of the
        // flow; on a timeout the message names the state it stuck in.
        Assert.True(harness.RunUntil(() => popup.Exit != null, 15), "the popup stopped in " + popup.StateMachine?.CurrentState);
        Assert.Equal(MachineStates.EndLevelCompleteFlow, popup.StateMachine!.CurrentState);
        Assert.Equal((Tavrosa.GameBoard.Transitions.NextLevel, "level_outro"), (popup.Exit!.Value.Board, popup.Exit.Value.Source));
        // Both conditions are needed: the number alone may change before the new board can be
        // played.
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel() == 2, 20), "level 2 did not open");
        Assert.Empty(Screen()!.Popups.OfType<LevelCompletePopupVariant>());
    }

    /// <summary>
    /// Reads the coins at four moments: before the win, when the popup appears, at home and after a
    /// restart. They may rise only once, between the first two.
    /// </summary>
    [Fact]
    public void A_chapter_completing_win_pays_its_rewards_once_shows_them_and_quits_home_and_a_restart_keeps_them()
    {
        int coinsAfterWin;
        // Scoped by its own block, so this game is disposed before the second one boots on the
        // same folder.
        using (GameBootHarness harness = Boot())
        {
            var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
            // A player at the end of chapter 1 has long had every service bound, the reward table with them.
            harness.Host.Engine.MakeCurrent();
            Task binding = DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies();
            // The rewards count is awaited too, because an empty list would make the later
            // comparisons meaningless.
            Assert.True(harness.RunUntil(() => binding.IsCompleted && levels.GetRewardsOnGroupCompletion(1).Count > 0, 15), "the chapter rewards never loaded");
            int last = levels.GetEndLevelForGroup(1);
            // The jump changes the current level; a new GameplayScreen is then shown to open the
            // board for it.
            levels.GameCheatLevelToJump(last);
            harness.Host.Engine.MakeCurrent();
            WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
            Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && levels.GetCurrentLevel() == last, 30), "level " + last + " did not open");
            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            int coinsBefore = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
            // Counts coin rewards only, since a chapter may pay other kinds that never touch the
            // coin balance.
            int chapterCoins = levels.GetRewardsOnGroupCompletion(1).Where(r => r.RewardType == Core.GameRewardType.COIN).Sum(r => r.Quantity);
            // Guards the test itself: with zero coins the balance checks below would pass even if
            // nothing were paid.
            Assert.True(chapterCoins > 0, "chapter 1 pays no coins");

            Win(harness);
            Assert.True(harness.RunUntil(() => Popup() != null, 15), "no win popup");
            LevelCompletePopupVariant popup = Popup()!;
            Assert.Equal(Core.OutroModes.ChapterComplete, popup.OutroMode);
            // Paid while the win was recorded, before the popup showed anything.
            Assert.Equal(coinsBefore + chapterCoins, inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
            // The collected flag has to be set together with the payment, as it is what tells a
            // later visit that chapter 1 has been paid.
            Assert.True(DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>().GetGroupRewardCollected(1));

            var panel = popup.chapterCompletePanel!.rewardPanel!;
            Assert.True(harness.RunUntil(() => panel.collectButton!.gameObject.activeInHierarchy, 15), "no Collect in " + popup.StateMachine?.CurrentState);
            Assert.Equal(levels.GetRewardsOnGroupCompletion(1).Count, panel.RewardItems.Count);
            Assert.Equal(MachineStates.PlayChapterCompleteRewardFlow, popup.StateMachine!.CurrentState);
            // Tapped twice on purpose: the extra tap must neither pay again nor disturb the exit.
            panel.OnClickCollect();
            panel.OnClickCollect();
            Assert.True(harness.RunUntil(() => popup.Exit != null, 20), "the popup stopped in " + popup.StateMachine?.CurrentState);
            Assert.Equal((Tavrosa.GameBoard.Transitions.GameQuit, "chapter_complete"), (popup.Exit!.Value.Board, popup.Exit.Value.Source));
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen, 20), "not home");
            // The win popup showed the rewards: the home screen's chapter step passes through.
            var home = (Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
            Assert.True(harness.RunUntil(() => home.IsInitialisationComplete, 20), "the hub stopped in " + home.CurrentState);
            // An uninitialised panel on the finished home screen shows that the rewards were not
            // presented a second time.
            Assert.False(home.rewardPanel!.IsInitialized);
            coinsAfterWin = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
            // The same sum as before the popup: collecting only shows the coins, and adding them
            // there would pay the chapter twice.
            Assert.Equal(coinsBefore + chapterCoins, coinsAfterWin);
            // The local save runs every 30 s.
            harness.RunUntil(() => false, 32);
        }

        using (GameBootHarness again = new(platform: new FakePlatform(dataFolder: _folder)))
        {
            Assert.True(again.BootToFirstScreen(30));
            var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
            // Progress loads after the first screen is up, so the flag must not be read before the
            // content is there.
            Assert.True(again.RunUntil(progression.IsContentLoaded, 10));
            // Three more seconds let any late payment show itself before the balance is compared.
            again.RunUntil(() => false, 3);
            Assert.True(progression.GetGroupRewardCollected(1));
            Assert.Equal(coinsAfterWin, DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin));
        }
    }

    /// <summary>
    /// The counterpart of Popup for the default flow; the full name is needed because the two
    /// popups live in different namespaces.
    /// </summary>
    private static Tavrosa.Popup.LevelOutro.FlowChangesVariant.LevelCompletePopup? DefaultPopup() =>
        Screen()?.Popups.OfType<Tavrosa.Popup.LevelOutro.FlowChangesVariant.LevelCompletePopup>().FirstOrDefault();

    /// <summary>
    /// The same win as in the first test, but with the pin set, so the other popup class must
    /// appear and leave by the same exit.
    /// </summary>
    [Fact]
    public void With_intro_opts_at_1_the_default_popup_runs_and_the_next_level_opens_without_it()
    {
        using GameBootHarness harness = Boot(introOpts: "1");
        Win(harness);

        Assert.True(harness.RunUntil(() => DefaultPopup() != null, 15), "no default win popup");
        var popup = DefaultPopup()!;
        Assert.True(harness.RunUntil(() => popup.Exit != null, 15), "the default popup never ended");
        Assert.Equal((Tavrosa.GameBoard.Transitions.NextLevel, "level_outro"), popup.Exit!.Value);
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel() == 2, 20), "level 2 did not open");
        Assert.Null(DefaultPopup());
    }

    /// <summary>
    /// Same set-up as the tapped chapter test, but Collect is never pressed, and here the home
    /// screen does present the rewards again.
    /// </summary>
    [Fact]
    public void The_default_chapter_panel_goes_on_by_itself_after_its_rewards_and_quits_home()
    {
        using GameBootHarness harness = Boot(introOpts: "1");
        var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        harness.Host.Engine.MakeCurrent();
        Task binding = DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies();
        Assert.True(harness.RunUntil(() => binding.IsCompleted && levels.GetRewardsOnGroupCompletion(1).Count > 0, 15), "the chapter rewards never loaded");
        levels.GameCheatLevelToJump(levels.GetEndLevelForGroup(1));
        WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
        // The literal pins down that chapter 1 ends at level 20, the level the jump above should
        // have led to.
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && levels.GetCurrentLevel() == 20, 30), "level 20 did not open");
        Win(harness);

        Assert.True(harness.RunUntil(() => DefaultPopup() != null, 15), "no default win popup");
        var popup = DefaultPopup()!;
        Assert.Equal(OutroModes.ChapterComplete, popup.OutroMode);
        var panel = popup.chapterCompletePanelViewHandler!;
        Assert.True(harness.RunUntil(() => panel.rewardPanel!.RewardItems.Count > 0, 15), "no rewards laid out");
        // Nobody taps: the panel continues a second after the icons land.
        Assert.True(harness.RunUntil(() => popup.Exit != null, 20), "the chapter flow never ended");
        Assert.Equal((Tavrosa.GameBoard.Transitions.GameQuit, ""), popup.Exit!.Value);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen, 20), "not home");

        // The home screen lays the chapter's rewards out again and flies them off before its chain goes on.
        var home = (Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var homePanel = home.rewardPanel!;
        int rewards = levels.GetRewardsOnGroupCompletion(1).Count;
        // The count and the visible holder are awaited together, so the panel is both filled and
        // on show when the state is read.
        Assert.True(harness.RunUntil(() => homePanel.RewardItems.Count == rewards && homePanel.rewardPanelHolder!.activeSelf, 20), "no rewards on the hub in " + home.CurrentState);
        // The home screen has to wait in this step while the rewards are shown; moving on early
        // would start later steps over them.
        Assert.Equal(Tavrosa.HomeScreen.HomeScreenStates.CheckChapterCompleteRewards, home.CurrentState);
        // They come in from the polaroid to a row, side by side, before they fly to their wallets.
        bool Apart()
        {
            // Compares each icon's screen rectangle with those after it, so each pair is tested
            // once: for three icons 0 with 1, 0 with 2 and 1 with 2. One overlap makes the whole
            // result false.
            var rects = homePanel.RewardItems.Select(i => TestSupport.Screens.UiDriver.ScreenRect(i.gameObject)).ToList();
            return rects.Select((r, i) => rects.Skip(i + 1).All(o => !o.Intersects(r))).All(x => x);
        }

        // Polled instead of checked once, because the icons start out together at the polaroid and
        // need a moment to spread.
        Assert.True(harness.RunUntil(Apart, 1), "the rewards lie on one another");
        Assert.True(harness.RunUntil(() => home.IsInitialisationComplete, 20), "the hub stopped in " + home.CurrentState);
        // The holder may still be visible for a moment when the home screen reports itself done,
        // hence the short wait.
        Assert.True(harness.RunUntil(() => !homePanel.rewardPanelHolder!.activeSelf, 2), "the reward panel stayed");
        // The polaroid shows the chapter the player is in now, from its first level.
        Assert.Equal("Chapter 2", home.polaroidViewHandler!.chapterNumber!.label.text);
        // Zero levels done out of chapter 2's total, so the slider must have moved on from the
        // finished chapter.
        Assert.Equal("0/" + levels.GetTotalLevelInGroup(2), home.polaroidViewHandler.progressSlider!.progressText!.label.text);
    }
}
