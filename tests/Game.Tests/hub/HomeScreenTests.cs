/*
 * Boots the game headless and checks the home screen as a player meets it: the start-up chain,
 * popups, quitting, playing a level, bonus levels, the daily-challenge button and the layout under
 * a top banner. Each fixture owns a GameBootHarness, pins its experiments, boots through
 * BootReturningPlayer and disposes the harness afterwards. The tests call screen methods, fire
 * signals or send taps, then use RunUntil to let game time pass until a condition holds or the
 * given seconds are over. Results are read from the live screens and, in HomeScreenTests, also
 * from the tracking lines in the log.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.BonusLevels;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.LLPScene;
using Tavrosa.Popup;
using Tavrosa.Profile;
using TestSupport;
using TestSupport.Board;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The home screen on a game booted headless, for a player who has won level 1.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Runs before each test case, so each one begins with its own boot and its own log capture.
    /// </summary>
    public HomeScreenTests()
    {
        // Level 2 of the faux first level would show how to play before play; these tests play it straight.
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        // Having won level 1, the player stands at level 2, which is why the play button is
        // expected to read "Level 2" below.
        BootReturningPlayer(_harness, 2);
    }

    /// <summary>Boots to the first level, jumps to <paramref name="level"/> and binds what a returning player has.</summary>
    internal static void BootReturningPlayer(GameBootHarness harness, int level, string bannerPosition = "1", FontStashSharp.FontSystem? regular = null, FontStashSharp.FontSystem? bold = null)
    {
        // The layout under a bottom banner: with the built-in top banner the Play holder stays where the mascot stands.
        harness.Platform.Settings.Pins["exp.banner_ads_pos"] = bannerPosition;
        // Both the caller's pins and the banner pin are in place by now, so whatever the boot
        // reads from the settings finds them.
        harness.Boot(regular, bold);
        // The boot leads into a board. The level jump waits until that board is in play, so it
        // does not cut into the start-up.
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "never reached play");
        Levels.GameCheatLevelToJump(level);
        // Started without being awaited, with failures handed to GameEvents.LogException. The next
        // line therefore polls for the effect layer's binding as the sign that the binder has got
        // that far.
        Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _), 10), "the effect layer was never bound");
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>Opens the home screen and waits until its start-up chain has finished and it has settled.</summary>
    internal static HomeScreen.HomeScreen OpenSettledHome(GameBootHarness harness)
    {
        // Static and internal so that the other fixtures can open the home screen on their own
        // harness. The source "test" has no meaning beyond these tests.
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // A finished chain alone is not enough: the screen change may still be running, and taps
        // or measured positions would then be off.
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
        // A condition that never holds turns RunUntil into a plain wait, here of half a second.
        // The same idiom is used throughout these tests.
        harness.RunUntil(() => false, 0.5);
        return (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    internal static LevelManager Levels => DependencyProvider.GetInstanceAsSingle<LevelManager>();

    /// <summary>
    /// Looked up afresh on each use and null while another screen is on top, so after a level or a
    /// restart it gives the screen that is there now.
    /// </summary>
    private static HomeScreen.HomeScreen? Home => WFScreenManager.GetTopMostTweenedScreen() as HomeScreen.HomeScreen;

    /// <summary>
    /// A lazy query: each assertion reads the log again and sees lines added since the last one.
    /// Pack and puzzle are taken out so that the expected texts need not know them.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// With toTheEnd false it returns as soon as a home screen is on top, for tests that have to
    /// act while the chain is still running. Otherwise it waits for the chain's end, and a timeout
    /// names the state in which it stopped.
    /// </summary>
    private HomeScreen.HomeScreen OpenHome(LLPScreenArgs args, bool toTheEnd = true)
    {
        WFScreenManager.ShowHomeScreen(args);
        Assert.True(_harness.RunUntil(() => Home != null, 10), "the home screen did not open");
        if (toTheEnd) Assert.True(_harness.RunUntil(() => Home is { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10), "stopped in " + Home?.CurrentState);
        return Home!;
    }

    /// <summary>
    /// Lets 0.6 seconds pass on each call; the condition ends in false and so cannot cut the wait
    /// short.
    /// </summary>
    private void Settle() => _harness.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress() && false, 0.6);

    /// <summary>
    /// A missing text component reads as the empty string, so the test fails on the compared text
    /// and not on a null reference.
    /// </summary>
    private static string Text(WFUI.WFUIText? text) => text?.label.text ?? "";

    [Fact]
    public void The_profile_button_shows_the_silhouette_until_an_avatar_is_chosen_then_the_avatar_at_once()
    {
        var home = OpenSettledHome(_harness);
        // The picture lies over the silhouette, so an inactive picture object is what lets the
        // silhouette be seen.
        var picture = home.playerProfilePicture!;
        Assert.False(picture.gameObject.activeInHierarchy, "a player without a profile sees a picture over the silhouette");

        // Fires the save request itself instead of going through the profile screen; the open home
        // screen has to pick it up from the bus.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new SignalRequestProfilePictureSave("spAvatar3"));
        Assert.True(_harness.RunUntil(() => picture.gameObject.activeInHierarchy && picture.Shown != null, 5), "the chosen avatar did not cover the silhouette at once");
    }

    [Fact]
    public void The_profile_icon_follows_the_hub_switch_off_and_on()
    {
        var home = OpenSettledHome(_harness);
        // The click handler is called directly, so the switch has to be honoured inside the
        // handler; a button that merely ignores taps would not pass.
        home.SetElementsInteraction(false);
        home.profileButtonView!.OnProfileIconClicked();
        _harness.RunUntil(() => false, 0.5);
        Assert.Same(home, WFScreenManager.GetTopMostBaseScreen());

        home.SetElementsInteraction(true);
        home.profileButtonView.OnProfileIconClicked();
        // Accepts any new top screen that is not the home screen; which one opens is not checked
        // here.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Kiln.Behaviour top && top != home, 5), "the switched-on icon opened nothing");
    }

    [Fact]
    public void The_chain_runs_once_to_the_end_counts_the_view_and_labels_play_with_the_latest_level()
    {
        // The counter is static and may already have counted other views, so only its growth by
        // one is checked.
        int views = HomeScreen.HomeScreen.HomeScreenViewCount;
        var home = OpenHome(new LLPScreenArgs("test"));
        Settle();

        Assert.Equal(HomeScreenStates.HomeScreenInitialized, home.CurrentState);
        Assert.Equal(views + 1, HomeScreen.HomeScreen.HomeScreenViewCount);
        // Exactly one view line, with the source "test" from the screen's arguments, shows that
        // the chain did not run its counting twice.
        Assert.Single(TrackLines, l => l.StartsWith("home|||view|test||", StringComparison.Ordinal));
        Assert.Equal(HomeScreen.HomeScreen.PLAY_ACTIVE_KEY, home.playButton!.GetButtonStateKey());
        Assert.Equal("Level 2", Text(home.playButton.label));
        Assert.True(home.playButton.IsInteractable);
        Assert.True(home.settingsButton!.interactable);
        // Experiment "daily_challenge" is 0 in the built-ins: no daily-challenge button.
        Assert.False(home.dailyChallengeCta!.gameObject.activeSelf);
        // Holds for the bottom banner that BootReturningPlayer pins by default; the layout under a
        // top banner has its own fixture.
        Assert.Equal(HomeScreen.HomeScreen.PLAY_HOLDER_Y, home.playCTAHolder!.anchoredPosition.Y);
    }

    [Fact]
    public void The_shown_line_tells_the_saved_coins_and_power_ups_once_the_board_is_gone()
    {
        var inventory = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.InventoryDataManager>();
        // Three different amounts, so that counts swapped between the power-ups would show in the
        // line.
        inventory.AddPowerUp(PowerUpType.Undo, 2);
        inventory.AddPowerUp(PowerUpType.Shuffle, 3);
        inventory.AddPowerUp(PowerUpType.Wand, 4);
        OpenHome(new LLPScreenArgs("test"));
        Settle();

        // The board that bound its power-up manager has been torn down: the line reads the stock itself.
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, HomeScreen.HomeScreen.HOME_SHOWS_FORMAT, 2, TrackingUtils.GetCoinsCountInInventory(),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Undo), inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle), inventory.GetInventoryCountForPowerUp(PowerUpType.Wand));
        // The expected text is built after the stock was filled and the board is gone, and the 2
        // in it is the player's level.
        Assert.Contains(_log.Entries, e => e.Tag == HomeScreen.HomeScreen.LOG_TAG && e.Message == expected);
        // The expected line is computed from the same stock, so a stock that was never filled
        // could match with zeros. This rules that out for undo.
        Assert.DoesNotContain(", power-ups undo 0 ", expected);
    }

    [Fact]
    public void The_back_key_waits_for_the_chain_then_asks_to_quit_and_popups_take_the_panels_while_open()
    {
        var home = OpenHome(new LLPScreenArgs("test"), toTheEnd: false);
        // Catches the chain halfway, before IsInitialisationComplete holds, because the back key
        // has to be ignored at that point.
        Assert.True(_harness.RunUntil(() => home.CurrentState == HomeScreenStates.SceneIntroAnimation, 5));
        home.HardwareBackButtonPressed();
        Settle();
        Assert.Empty(home.Popups);

        Assert.True(_harness.RunUntil(() => home.IsInitialisationComplete && !WFScreenManager.IsScreenChangeInProgress(), 5));
        home.HardwareBackButtonPressed();
        Settle();
        var exit = Assert.IsType<ExitPopup>(Assert.Single(home.Popups));
        Assert.Equal(ExitPopupEnum.GameQuit, exit.PopupType);
        // Joined with "or" inside Assert.False, so a single panel left visible is enough to fail.
        Assert.False(home.topPanel!.activeSelf || home.midPanel!.activeSelf || home.bottomPanel!.activeSelf);

        // A second popup over it: closing the top one leaves the panels hidden, closing the last shows them.
        WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        Settle();
        Assert.Equal(2, home.Popups.Count);
        // The back key goes to the popup on top, so this closes the InfoPopup and leaves the exit
        // question open beneath it.
        home.HardwareBackButtonPressed();
        Settle();
        Assert.False(home.topPanel.activeSelf);
        home.HardwareBackButtonPressed();
        Settle();
        Assert.Empty(home.Popups);
        Assert.True(home.topPanel.activeSelf && home.midPanel!.activeSelf && home.bottomPanel!.activeSelf);
        // Backing out of the exit question is not an answer to quit; only the quit button, tested
        // below, ends the application.
        Assert.False(_harness.Host.Engine.Application.QuitRequested);
        Assert.Contains(TrackLines, l => l.Contains("|quit_popup|view|home|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|quit_popup|close|home|", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_on_the_exit_popup_sends_quit_saves_everything_and_ends_the_application()
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        // Collects the flag of each forced save. The test asks only that at least one was raised,
        // not what the flag was.
        var forced = new List<bool>();
        // The event is static, so the handler is taken off again in the finally block; left on, it
        // would go on receiving saves raised by later tests.
        Wrenfield.Persistence.WFEngineEvents.OnForceSave += Record;
        try
        {
            WFScreenManager.ShowPopup<ExitPopup>([ExitPopupEnum.GameQuit, "home"]);
            Settle();
            var exit = Assert.IsType<ExitPopup>(Assert.Single(home.Popups));
            Assert.Equal("Exit", Text(exit.title));
            Assert.Equal("Are you sure\n You want to exit the game?", Text(exit.desc));
            // The checks after this follow without a wait, so the tracking line, the save and the
            // quit request all have to happen within the click.
            exit.OnClickQuit();
            Assert.Contains(TrackLines, l => l.Contains("|quit_popup|quit|home|", StringComparison.Ordinal));
            Assert.NotEmpty(forced);
            Assert.True(_harness.Host.Engine.Application.QuitRequested);
        }
        finally
        {
            Wrenfield.Persistence.WFEngineEvents.OnForceSave -= Record;
        }

        void Record(Wrenfield.Persistence.WFGameManager.IGameDataManager? manager, bool all) => forced.Add(all);
    }

    /// <summary>
    /// The columns are the mode, its title, the state keys of the quit and play buttons, and
    /// whether the close button is shown.
    /// </summary>
    public static TheoryData<ExitPopupEnum, string, string, string, bool> Modes => new()
    {
        { ExitPopupEnum.GameQuit, "Exit", "Quit", "Play", true },
        { ExitPopupEnum.PuzzleQuit, "Are you sure?", "PuzzleQuit", "PuzzlePlay", true },
        { ExitPopupEnum.BonusLevelQuit, "SKIPPING LEVEL?", "BonusLevelSkip", "BonusLevelPlayOn", true },
        { ExitPopupEnum.DTAutoUpdateSettings, "Auto Update", "ButtonProfileAutoUpdateNo", "ButtonProfileAutoUpdateYes", false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_shows_its_title_profiles_and_close_rule_and_the_source_counts_only_for_auto_update(ExitPopupEnum mode, string title, string quit, string play, bool close)
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        WFScreenManager.ShowPopup<ExitPopup>([mode, "settings"]);
        Settle();
        var exit = Assert.IsType<ExitPopup>(Assert.Single(home.Popups));
        Assert.Equal(title, Text(exit.title));
        Assert.Equal(quit, exit.quitButton!.GetButtonStateKey());
        Assert.Equal(play, exit.playButton!.GetButtonStateKey());
        Assert.Equal(close, exit.closeButton!.activeSelf);
        // All four modes are given "settings" as their source, yet only the auto-update question
        // keeps it; the others report an empty one.
        Assert.Equal(mode == ExitPopupEnum.DTAutoUpdateSettings ? "settings" : "", exit.TrackSource);

        // The back key closes every mode but the auto-update question.
        home.HardwareBackButtonPressed();
        Settle();
        // One popup left means that the back key was refused. This matches the hidden close button
        // of that mode: the question has to be answered.
        Assert.Equal(mode == ExitPopupEnum.DTAutoUpdateSettings ? 1 : 0, home.Popups.Count);
    }

    [Fact]
    public void The_auto_update_answer_goes_to_the_bridge_is_kept_and_tracked_with_its_source()
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        WFScreenManager.ShowPopup<ExitPopup>([ExitPopupEnum.DTAutoUpdateSettings, "dt_auto_update"]);
        Settle();
        var exit = Assert.IsType<ExitPopup>(Assert.Single(home.Popups));
        exit.OnAutoUpdateClickedNo();
        Settle();

        // "No" is passed on to the native side as false; it is not treated as simply closing the
        // popup.
        Assert.Contains(_harness.Platform.NativeBridge.Calls, c => c.Method == Tavrosa.ForceUpdate.DTIgniteBridge.SET_AUTO_UPDATE && c.Args.SequenceEqual(new object?[] { false }));
        // The stored flag says that the question was answered, not how, so a "no" sets it too.
        Assert.True(DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>().GetIsDTAutoUpdateDecisionMade());
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dt_auto_update_settings|view|dt_auto_update|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dt_auto_update_settings|no|dt_auto_update|", StringComparison.Ordinal));
        Assert.Empty(home.Popups);
    }

    [Fact]
    public void Play_stops_the_hub_and_opens_the_latest_level_and_a_win_brings_home_the_next_level_which_a_restart_keeps()
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        int stops = 0;
        // Registered after the home screen has opened, so the count covers only the stops that the
        // play button causes.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<HomeScreenSignals.StopAnimations>(_ => stops++);
        home.OnPlayButtonClicked();
        Assert.True(ReachPlay(_harness), "the level did not open");
        Assert.Equal(1, stops);
        Assert.Contains(TrackLines, l => l.StartsWith("home|||play|puzzle||", StringComparison.Ordinal));
        // The boot has already shown a board, so the latest gameplay entry is taken: the one
        // opened from home.
        var entry = WFScreenManager.ScreenHistory.Last(e => e.ScreenType == typeof(GameplayScreen));
        Assert.Equal(new object[] { "home", true }, entry.Parameters);
        Assert.Equal(2, Levels.GetCurrentLevel());

        var board = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        Settle(); // the popup's dimmer is gone before the first tap
        // Winning gives the ids of the tiles in an order that clears the board, or null when it
        // finds none. A null stops the test here instead of letting it time out later.
        foreach (int id in BoardPlan.Winning(LiveBoard.PlanOf(board.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("no winning order"))
        {
            // The tile is looked up just before its tap, so the tap goes to where it lies after
            // the earlier moves.
            Vector2Tap(board.TileRegistry!.GetTileFromTileId(id)!);
        }

        Assert.True(_harness.RunUntil(() => board.CurrentState == States.GameWin, 10), "stopped in " + board.CurrentState);
        // Leave the won level for the hub, as the win popup's home choice does.
        board.RaiseStateMachineTransition(Transitions.GameQuit, "test");
        Assert.True(_harness.RunUntil(() => Home is { IsInitialisationComplete: true }, 20), "did not come home");
        // OutroFlags is a set of bits, so only the LevelWon bit is tested and others may be set
        // beside it.
        Assert.True((Home!.Args.OutroFlags & OutroFlags.LevelWon) != 0);
        Settle();
        Assert.Equal("Level 3", Text(Home.playButton!.label));
        // Noted after the screen has settled and before quitting, to be compared with what the
        // restarted game shows.
        string coins = TrackingUtils.GetCoinsCountInInventory();

        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => Home is { IsInitialisationComplete: true }, 30), "a restart did not open the hub");
        Settle();
        // Home is read again here, because the variable from the start of the test belongs to the
        // game before the restart.
        Assert.Equal("Level 3", Text(Home!.playButton!.label));
        Assert.Equal(coins, TrackingUtils.GetCoinsCountInInventory());
    }

    [Fact]
    public void A_level_opened_from_home_after_a_level_was_left_draws_its_background_and_rack_uncovered()
    {
        // The first visit sets the rack's extra slot up for level 2; leaving puts the level away.
        OpenHome(new LLPScreenArgs("test")).OnPlayButtonClicked();
        // ReachPlay also gets past the how-to-play popup, should it show up.
        Assert.True(ReachPlay(_harness), "the level did not open");
        ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).RaiseStateMachineTransition(Transitions.GameQuit, "test");
        Assert.True(_harness.RunUntil(() => Home is { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20), "did not come home");
        Home!.OnPlayButtonClicked();
        Assert.True(ReachPlay(_harness), "the level did not open again");
        // One more second, so that opening effects are over before the frame is inspected.
        _harness.RunUntil(() => false, 1.0);

        var quads = new List<Kiln.Rendering.DrawCommand>();
        // Items is read as the order of drawing, first at the bottom. Only textured quads are
        // kept, so quads[0] has to be the background.
        foreach (ref readonly var command in _harness.Host.DrawList!.Items)
        {
            if (command.Kind == Kiln.Rendering.DrawKind.Quad && command.Texture != null) quads.Add(command);
        }

        Assert.StartsWith("sp_GB_GameBg", quads[0].Texture!.Name, StringComparison.Ordinal);
        // Above the background only the board's pieces: nothing near the frame's size hides it.
        const float frame = 1080f * 1920f;
        // The area comes from two edges of the quad, as width times height for an unrotated one;
        // Abs makes it independent of the direction of the axes. Half the frame is 1,036,800, so a
        // quad of 1080 by 1000, with 1,080,000, counts as covering and one of 1080 by 960 just
        // does not.
        var covering = quads.Skip(1).Where(q => Math.Abs((q.TopRight - q.TopLeft).X * (q.BottomLeft - q.TopLeft).Y) > frame / 2f)
            .Select(q => q.Texture!.Name + " " + q.TopLeft + "-" + q.BottomRight).ToList();
        Assert.Empty(covering);
    }

    /// <summary>
    /// Steps until the board is in play. Level 2 of the faux first level shows how to play first, which may
    /// be left only after its two seconds.
    /// </summary>
    internal static bool ReachPlay(GameBootHarness harness)
    {
        // Both checks are needed: a board can be in Play while a popup still lies over it, and
        // then the top base screen is the popup.
        bool Ready() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && WFScreenManager.GetTopMostBaseScreen() is GameplayScreen;
        // Stops at whichever comes first, play or the help popup. The result is dropped because
        // the last wait decides what is returned.
        harness.RunUntil(() => Ready() || WFScreenManager.GetTopMostBaseScreen() is HowToPlayPopup, 30);
        if (WFScreenManager.GetTopMostBaseScreen() is HowToPlayPopup help)
        {
            // The popup does not let itself be left before THRESHOLD_TIME; the extra 0.2 seconds
            // keep the click clear of that edge.
            harness.RunUntil(() => false, HowToPlayPopup.THRESHOLD_TIME + 0.2);
            help.OnClickContinue();
        }

        return harness.RunUntil(Ready, 30);
    }

    // Bonus levels on, watch-to-earn rewarding 5 coins.
    private static void RewardedBonusLevelWithCoins()
    {
        // Reuses the instance that is already bound, so that objects holding it see the settings
        // below; a new one is bound only when there is none.
        if (!DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) || bonus == null) bonus = DependencyProvider.BindInstanceAsSingle(new BonusLevelUtilities());
        // The watch-to-earn experiment gets variant 2 and any other name 1. The next line answers
        // only the reward's type and quantity and returns the caller's fallback for other keys.
        bonus.VariantOf = name => name == BonusLevelUtilities.EXPERIMENT_KEY_W2E ? 2 : 1;
        bonus.ParameterOf = (_, key, fallback) => key == BonusLevelUtilities.W2E_REWARD_TYPE ? (int)GameRewardType.COIN : key == BonusLevelUtilities.W2E_REWARD_QUANTITY ? 5 : fallback;
        // Comes last, since both replacements have to be in place when the refresh runs.
        bonus.OnExperimentRefreshed([]);
    }

    /// <summary>
    /// Sends a real tap at the tile's place in the frame. One step hands it to the game, and the
    /// quarter of a second lets the tile move before the next tap.
    /// </summary>
    private void Vector2Tap(Tavrosa.Tile.Tile tile)
    {
        _harness.Host.Input.Tap(LiveBoard.FramePlace(tile));
        _harness.Host.Step();
        _harness.RunUntil(() => false, 0.25);
    }

    [Fact]
    public void A_popup_closing_before_any_interruption_leaves_the_one_resume_for_a_later_interruption()
    {
        // A won bonus level with coins: the chain waits in the bonus step while they fly.
        RewardedBonusLevelWithCoins();
        // The chain must be caught in its bonus step, so OpenHome must not wait for the end. Mode
        // and flag together stand for a won bonus level, which is what makes the coins fly.
        var home = OpenHome(new LLPScreenArgs("test", "", OutroModes.BonusLevel, OutroFlags.LevelWon), toTheEnd: false);
        Assert.True(_harness.RunUntil(() => home.CurrentState == HomeScreenStates.CheckForBonusLevelRewards && !WFScreenManager.IsScreenChangeInProgress(), 5), "stopped in " + home.CurrentState);
        Assert.True(home.BonusLevelRewardsFlying);

        // A popup that closes now must not use up the resume.
        WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        Settle();
        home.HardwareBackButtonPressed();
        Settle();
        Assert.Empty(home.Popups);

        // Fired while the chain stands in CheckForBonusLevelRewards, one of the states with an
        // Interrupt row. The state is checked without a step in between, so the signal has to act
        // at once.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new HomeScreenSignals.StopAnimations());
        Assert.Equal(HomeScreenStates.Interrupted, home.CurrentState);
        Assert.Contains(_log.Entries, e => e.Message == HomeScreen.HomeScreen.INTERRUPT_LOG);
        // A second stop does nothing: one per showing.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new HomeScreenSignals.StopAnimations());

        // Now the machine is in Interrupted, so closing this popup takes the resume: on to
        // AutoPopup and from there to the end of the chain.
        WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        Settle();
        home.HardwareBackButtonPressed();
        Assert.True(_harness.RunUntil(() => home.IsInitialisationComplete, 5), "stayed in " + home.CurrentState);
    }

    /// <summary>
    /// notShown is the reason expected in the tracking line; null stands for the one case in which
    /// the intro does open.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "offline")]
    [InlineData(true, false, "vna")]
    public void The_bonus_button_opens_the_watch_to_earn_intro_only_online_with_a_video_and_its_cross_refreshes_the_buttons(bool online, bool video, string? notShown)
    {
        RewardedBonusLevelWithCoins();
        // The boot may have bound an ads manager of its own, so that one is unbound before the
        // scripted one, whose video is eligible or not as the case says, takes its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager _)) DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(new TestSupport.Ads.ScriptedAds { RewardedEligible = video });
        var home = OpenHome(new LLPScreenArgs("test"));
        Settle();
        // The connection is reported lost only after the home screen has opened, so just the click
        // on the bonus button meets the offline state.
        if (!online) Wrenfield.Persistence.ConnectionWrapper.Conn!.OnNativeNetworkRefresh("{\"data\":false}");

        home.OnClickBonusLevel();
        Settle();

        // SingleOrDefault throws if two intros were opened, so a doubled popup fails the test as
        // well.
        var intro = home.Popups.OfType<BonusLevelW2EIntroPopup>().SingleOrDefault();
        Assert.Equal(notShown == null, intro != null);
        // The line has to carry both the reason and the 5 coins set up in
        // RewardedBonusLevelWithCoins.
        Assert.Equal(notShown != null, TrackLines.Any(l => l.StartsWith("dialog|||bonus_level_intro|not_shown|" + notShown + "|5|", StringComparison.Ordinal)));
        // When the intro is held back, the bonus level also stops counting as a rewarded one.
        Assert.Equal(notShown != null, DependencyProvider.GetInstanceAsSingle<BonusLevelUtilities>().IsRewardedBonusLevel() == false);
        if (intro == null) return;

        // The cross goes back to normal play and sets the play button up again.
        home.playButton!.SetButtonState(ButtonState.Disabled, "stale");
        intro.OnClickCross();
        Settle();
        Assert.NotEqual("stale", home.playButton.GetButtonStateKey());
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.True(_harness.RunUntil(() => !home.Popups.OfType<BonusLevelW2EIntroPopup>().Any(), 5), "the intro stayed open");
    }

    [Fact]
    public void Bonus_coins_fly_only_after_a_won_bonus_level()
    {
        RewardedBonusLevelWithCoins();
        // Same mode but without LevelWon: the chain runs to its end and no coins are in flight.
        var home = OpenHome(new LLPScreenArgs("test", "", OutroModes.BonusLevel, OutroFlags.None));
        Assert.False(home.BonusLevelRewardsFlying);

        home = OpenHome(new LLPScreenArgs("test", "", OutroModes.BonusLevel, OutroFlags.LevelWon), toTheEnd: false);
        Assert.True(_harness.RunUntil(() => home.BonusLevelRewardsFlying, 5));
        // The chain waits for the coins to land, so its end shows that they did; the flag has to
        // be cleared by then.
        Assert.True(_harness.RunUntil(() => home.IsInitialisationComplete, 10), "the coins never landed: " + home.CurrentState);
        Assert.False(home.BonusLevelRewardsFlying);
    }

    [Fact]
    public void Missing_content_opens_the_no_content_popup_offline_and_asks_for_the_download_popup_online()
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        // The device reports the connection lost (the next check runs later).
        Wrenfield.Persistence.ConnectionWrapper.Conn!.OnNativeNetworkRefresh("{\"data\":false}");
        // The same call is made twice in this test; only the connection reported before it decides
        // which popup opens.
        LlpScreenUtility.HandleDownloadRequiredFlows();
        Settle();
        var info = Assert.IsType<InfoPopup>(Assert.Single(home.Popups));
        Assert.Equal(InfoPopupData.InfoPopupType.NoInternetContent, info.Type);
        // Clears the first popup away, because the Assert.Single further down expects the download
        // popup alone.
        home.CloseAllPopups();
        Settle();

        Wrenfield.Persistence.ConnectionWrapper.Conn.OnNativeNetworkRefresh("{\"data\":true}");
        LlpScreenUtility.HandleDownloadRequiredFlows();
        Settle();
        var download = Assert.IsType<DownloadPopup>(Assert.Single(home.Popups));
        Assert.True(download.iconAnimation!.IsPlaying());
        download.OnClickContinue();
        Settle();
        Assert.Empty(home.Popups);
        // One click leaves two lines, the answer and the closing. They are compared whole, and
        // only the closing line begins with "dialog".
        Assert.Contains(TrackLines, l => l == "|||content_downloading|continue||False|||");
        Assert.Contains(TrackLines, l => l == "dialog|||content_downloading|close||False|||");
    }

    [Fact]
    public void The_mascot_counts_every_tap_and_a_tap_on_play_while_locked_counts_as_inactive()
    {
        var home = OpenHome(new LLPScreenArgs("test"));
        var mascot = home.GetComponentInChildren<Tavrosa.Mascot.MascotManager>()!;
        Assert.True(mascot.mascotAnimator!.IsInState("Idle"));
        // Called without event data and twice with no frame between, so the count must depend on
        // neither the pointer's details nor the time between taps.
        mascot.OnPointerClick(null!);
        mascot.OnPointerClick(null!);
        Assert.Equal(2, TrackLines.Count(l => l.StartsWith("home|||hamster_tap|", StringComparison.Ordinal)));

        // Calls the handler for a locked button directly; the button itself is not locked in this
        // test.
        home.OnPlayButtonClickedWhenNotInteractableHandler();
        Assert.Single(TrackLines, l => l.StartsWith("home|||play|puzzle||inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_the_polaroid_counts_with_the_levels_the_latest_chapter_still_needs()
    {
        OpenSettledHome(_harness);
        int latest = Levels.GetLatestLevelForNormalChallenge();
        // The latest level is not yet won, so it counts as needed too, hence the + 1: a total of
        // 10 with latest level 2 gives 9.
        int needed = Levels.GetTotalLevels(Levels.GetLatestChapterForNormalChallenge()) - latest + 1;

        // A tap through the input, not a call to the handler, so the polaroid also has to lie at
        // that position and be reachable there.
        _harness.Host.Input.Tap(HomeScreenTemplates.PolaroidFramePosition);
        Assert.True(_harness.RunUntil(() => TrackLines.Any(l => l.Contains("|polaroid|", StringComparison.Ordinal)), 2), "the tap on the polaroid was not counted");
        Assert.Single(TrackLines, l => l.StartsWith("home|||polaroid|" + needed + "|", StringComparison.Ordinal));
    }
}

/// <summary>The daily-challenge button, with experiment "daily_challenge" pinned on.</summary>
public sealed class HomeScreenDailyChallengeTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public HomeScreenDailyChallengeTests()
    {
        // Pinned before the boot; without it the experiment is off and the button stays hidden, as
        // the chain test above checks.
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "1";
        // Level 5 lies before the unlock after level 6, so the button is present but locked.
        HomeScreenTests.BootReturningPlayer(_harness, 5);
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_locked_daily_challenge_shows_the_disabled_button_with_its_unlock_level_and_nothing_overlaps()
    {
        var home = HomeScreenTests.OpenSettledHome(_harness);

        Assert.True(home.DailyChallengeActive);
        Assert.True(home.dailyChallengeCta!.gameObject.activeSelf);
        // Locked means shown in its disabled state with a footer, not hidden, and without a jewel
        // notification.
        Assert.Equal(LLPScreen.DC_DISABLE_KEY, home.dailyChallengeCta.GetButtonStateKey());
        Assert.True(home.dailyChallengeButtonFooter!.activeSelf);
        Assert.Equal("Unlocks after Level 6", home.dailyChallengeButtonFooter.GetComponent<WFUI.WFUIText>()!.label.text);
        Assert.Null(home.JewelNotification);

        var parts = new[] { home.settingsButton!.gameObject, home.polaroidViewHandler!.gameObject, home.GetComponentInChildren<Tavrosa.Mascot.MascotManager>()!.gameObject,
            home.dailyChallengeCta.gameObject, home.dailyChallengeButtonFooter, home.playButton!.gameObject };
        // Compares each pair once by starting the inner loop after the outer index: 15 pairs for
        // the six parts. A failure names the two that overlap.
        for (int i = 0; i < parts.Length; i++)
        {
            for (int j = i + 1; j < parts.Length; j++)
            {
                Assert.False(TestSupport.Screens.UiDriver.ScreenRect(parts[i]).Intersects(TestSupport.Screens.UiDriver.ScreenRect(parts[j])), parts[i].name + " overlaps " + parts[j].name);
            }
        }
    }
}

/// <summary>
/// The top HUD of the home screen, of the board and of the daily challenge's board under a banner at the top of the
/// screen ("banner_ads_pos" variant 0).
/// </summary>
public sealed class HomeScreenTopBannerTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public HomeScreenTopBannerTests()
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        // The position is passed as an argument because BootReturningPlayer writes the banner pin
        // itself and would overwrite one set here.
        HomeScreenTests.BootReturningPlayer(_harness, 2, bannerPosition: "0");
    }

    public void Dispose()
    {
        // Takes the banner down even when a test failed halfway through. The overlay is reached
        // through static members and does not belong to this fixture's harness.
        Ads.FakeAdOverlay.HideBanner();
        _harness.Dispose();
    }

    [Theory]
    [InlineData("home")]
    [InlineData("board")]
    [InlineData("daily challenge")]
    public void A_banner_shown_over_the_screen_moves_the_wallets_and_the_top_panel_below_it_and_back_when_it_goes(string screen)
    {
        // The board is in play on its first level; the home screen or the daily challenge's board opens over it. The
        // wisdom score never shows on a board; the daily challenge's sticker hangs above its clock, outside the header.
        var fx = DependencyProvider.GetInstanceAsSingle<FXSpawnerManager>();
        // The wallets come from the effect layer and not from a screen, so the same two objects
        // are looked at whichever screen is open.
        GameObject coins = fx.GetWalletRectTransform<CoinWallet>()!.gameObject, wisdom = fx.GetWalletRectTransform<WisdomScore.WisdomScoreWallet>()!.gameObject;
        // Each arm also brings its screen up before giving the parts to watch. In the last one,
        // "is var daily" matches whatever it is given and only serves to name the board inside the
        // expression, so the empty array is not reached.
        GameObject[] hud = screen switch
        {
            "home" => [coins, wisdom, HomeScreenTests.OpenSettledHome(_harness).settingsButton!.gameObject],
            "board" => [coins, ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).levelNumberHolder!],
            _ => OpenDailyBoard() is var daily ? [coins, daily.stickerGameplayController!.gameObject, daily.timerHolder!.gameObject] : [],
        };
        // An inactive part would make the position checks below meaningless, so all of them must
        // be visible first.
        Assert.All(hud, part => Assert.True(part.activeInHierarchy, part.name));
        // ToArray measures now; a lazy query would be evaluated only at the end and compare the
        // final layout with itself.
        var before = hud.Select(TestSupport.Screens.UiDriver.ScreenRect).ToArray();

        // The banner comes on screen after the hub was set up, as it does once the ads start.
        Ads.FakeAdOverlay.ShowBanner();
        // The overlay and the game's helper are told separately, both here and when the banner
        // goes.
        Ads.BannerAdsHelper.SetBannerShown(true);
        _harness.RunUntil(() => false, 0.2);
        var strip = TestSupport.Screens.UiDriver.ScreenRect(Ads.FakeAdOverlay.Banner!.transform.Find("Strip")!.gameObject);
        // A strip without height could not overlap anything, and the checks below would then pass
        // without proving that the parts moved.
        Assert.True(strip.Height > 0);
        // Besides the strip, each part is checked against the later ones, since moving down must
        // not push one into another.
        for (int i = 0; i < hud.Length; i++)
        {
            var rect = TestSupport.Screens.UiDriver.ScreenRect(hud[i]);
            Assert.False(rect.Intersects(strip), hud[i].name + " lies under the banner: " + rect + " / " + strip);
            for (int j = i + 1; j < hud.Length; j++) Assert.False(rect.Intersects(TestSupport.Screens.UiDriver.ScreenRect(hud[j])), hud[i].name + " overlaps " + hud[j].name);
        }

        Ads.FakeAdOverlay.HideBanner();
        Ads.BannerAdsHelper.SetBannerShown(false);
        _harness.RunUntil(() => false, 0.2);
        // Asks for exactly the rectangles measured at the start, so a shift that is not fully
        // taken back fails.
        Assert.Equal(before, hud.Select(TestSupport.Screens.UiDriver.ScreenRect).ToArray());
    }

    // Today's puzzle for a player past its unlock, in play.
    private GameplayScreen OpenDailyBoard()
    {
        // Level 8 is past the unlock after level 6; the fixture itself boots at level 2, where the
        // daily challenge would still be locked.
        HomeScreenTests.Levels.GameCheatLevelToJump(8);
        // Runs without being awaited and sends failures to GameEvents.LogException, so an error in
        // the flow shows up here as the timeout of the wait below.
        MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyChallenge.Utilities.DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        // The sticker is one of the parts that the test measures, so waiting for the Play state
        // alone would be too early; it has to be shown and the screen change over.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } board
            && board.stickerGameplayController is { IsShown: true } && !WFScreenManager.IsScreenChangeInProgress(), 30), "the daily board never reached play");
        return (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }
}
