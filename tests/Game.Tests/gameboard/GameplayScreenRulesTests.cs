/*
 * Drives the board screen on a headless game that is booted anew for each test and played through
 * the first tutorial, so a test starts on level 1 in States.Play. The tests call the screen's or
 * footer's methods, fire signals on the bus or open screens through WFScreenManager, then step the
 * harness until the expected state shows or the time runs out. Log messages go to a capturing
 * sink, which is how tracking lines and errors are checked. The last class needs no boot: it
 * checks praise texts and sprite names straight from the methods that give them.
 */
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameplayFooter;
using Tavrosa.LLPScene;
using Tavrosa.TileMapArea;
using TestSupport;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

// Popups named as the panel rule knows them.
internal abstract class NamedPopup : PopupScreen
{
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}

/// <summary>
/// The game cannot know these test classes by type, so the panel rule has to go by name. Renaming
/// one of the first four would make its popup hide the panels.
/// </summary>
internal sealed class CollectablesPopup : NamedPopup;
internal sealed class GenericTintFTUE : NamedPopup;
internal sealed class OverlapStyleTutorialPopup : NamedPopup;
internal sealed class NoAdsPackWidgetToasterPopup : NamedPopup;
/// <summary>
/// The counterexample: its name is outside the rule's four, so the panels must hide for it.
/// </summary>
internal sealed class AnyOtherPopup : NamedPopup;

/// <summary>The board screen's rules on a game booted headless to play: pause counter, popups, back key, opening and leaving.</summary>
public sealed class GameplayScreenRulesTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// xUnit creates the class anew for each test and each InlineData row, so this whole boot runs
    /// every time and no screen is carried over from the test before. The sink and the pin are set
    /// before Boot so that start-up already runs with both.
    /// </summary>
    public GameplayScreenRulesTests()
    {
        Log.SetSinks(_log);
        // Without the board-in animation nothing on the chain waits after the level's record.
        _harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        _harness.Boot();
        // RunUntil returns true as soon as its condition holds and false when the seconds run out.
        // A condition of () => false, as used further down, therefore just lets game time pass.
        Assert.True(_harness.RunUntil(() => Screen is { CurrentState: States.Play }, 30), "never reached play");
        // The back key waits for the first level's tutorial, which is played first.
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(_harness), "the tutorial did not end");
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because reopening a level can put another GameplayScreen on
    /// top. It is null while a different kind of screen is there.
    /// </summary>
    private static GameplayScreen? Screen => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>
    /// Searches everything captured since the constructor, not just the latest step. The match is
    /// case-sensitive and may sit anywhere in the message.
    /// </summary>
    private bool Logged(string text) => _log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The values run animation, ended, initialised, then the expected answer. Buttons are blocked
    /// only for true, false, true: an animation runs, play has begun and has not ended. Changing
    /// any one of the three makes them clickable again, as the other rows with two matching values
    /// show.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, true)] // before play is enabled
    [InlineData(true, true, true, true)] // after play has ended
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)] // an animation during play
    public void Buttons_are_clickable_unless_an_animation_runs_during_play(bool animation, bool ended, bool initialised, bool clickable) =>
        Assert.Equal(clickable, GameplayScreen.IsButtonClickable(animation, ended, initialised));

    [Fact]
    public void A_fresh_start_opening_on_the_board_starts_the_looping_music_there()
    {
        // Confirms the starting point: no first screen is recorded, and the boot has still opened
        // on the board.
        Assert.Equal(Data.Persistence.Blob.BlobData.Player.GameStateData.FirstScreenEnum.NONE,
            DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>().GetFirstScreen());
        // Inactive objects are searched too, so a second source holding the same clip fails the
        // test even when it is switched off.
        var music = Assert.Single(GameObject.FindObjectsOfType<AudioSource>(includeInactive: true), s => s.clip?.name == Tavrosa.Sounds.SoundIds.bg_music);
        Assert.True(music.isPlaying && music.loop);
    }

    [Fact]
    public void Play_brings_the_pause_counter_to_zero_and_the_application_pause_counts_as_one_source()
    {
        GameplayScreen screen = Screen!;
        var idle = new List<string>();
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        bus.Register<GameBoardSignals.SignalPauseIdleTimer>(_ => idle.Add("pause"));
        bus.Register<GameBoardSignals.SignalResumeIdleTimer>(_ => idle.Add("resume"));
        Assert.Equal(0, screen.AppPauseSourceCount);

        // The two pauses overlap, so the counter reaches 2, then falls to 1 and 0. The idle timer
        // must hear one pause and one resume in all, not one pair per source.
        screen.GameplayPauseHandler(true);
        screen.OnGameplayPaused();
        Assert.Equal(2, screen.AppPauseSourceCount);
        screen.GameplayPauseHandler(false);
        Assert.Equal(1, screen.AppPauseSourceCount);
        screen.OnGameplayResumed();
        Assert.Equal(0, screen.AppPauseSourceCount);
        Assert.Equal(new[] { "pause", "resume" }, idle);
    }

    [Theory]
    [InlineData(typeof(CollectablesPopup), true)]
    [InlineData(typeof(GenericTintFTUE), true)]
    [InlineData(typeof(OverlapStyleTutorialPopup), true)]
    [InlineData(typeof(NoAdsPackWidgetToasterPopup), true)]
    [InlineData(typeof(AnyOtherPopup), false)]
    public void A_popup_hides_the_panels_unless_it_is_one_of_the_four_kinds_and_closing_it_shows_them(Type kind, bool panelsStay)
    {
        GameplayScreen screen = Screen!;
        // The popup is only attached to an object and handed to the two handlers, not opened
        // through the screen manager, so the panel rule is tested without any opening or closing
        // animation.
        var popup = (PopupScreen)new GameObject(kind.Name).AddComponent(kind);
        screen.OnPopupShow(popup, []);
        Assert.Equal(panelsStay, screen.topPanel!.activeSelf);
        Assert.Equal(panelsStay, screen.bottomPanel!.activeSelf);
        screen.OnPopupHide(popup, []);
        Assert.True(screen.topPanel.activeSelf && screen.midPanel!.activeSelf && screen.bottomPanel.activeSelf);
    }

    [Theory]
    [InlineData(GameplayFooter.HOW_TO_PLAY_ORDER, true)]
    [InlineData(GameplayFooter.SETTINGS_ORDER, false)]
    [InlineData(GameplayFooter.SKIP_LEVEL_ORDER, false)]
    public void Each_footer_button_counts_the_level_its_attempt_and_the_tiles_left(string order, bool rackAsGenus)
    {
        GameplayScreen screen = Screen!;
        GameplayFooter footer = screen.gameplayFooter!;
        var registry = DependencyProvider.GetInstanceAsSingle<TileRegistry>();
        // Taken before the press, because the tracking line has to describe the board as it stood
        // then. The checks for empty text matter: blank fields on both sides would compare as
        // equal and prove nothing.
        string pack = TrackingUtils.GetPackPuzzleId(), attempt = TrackingUtils.GetSeedIdAttemptNumber();
        Assert.NotEqual("", pack);
        Assert.NotEqual("", attempt);
        Assert.True(registry.GetPlayAreaTilesCount() > 0);
        // Only the how-to-play button reports how many tiles lie in the rack; the other two leave
        // that field blank.
        string genus = rackAsGenus ? registry.GetLogicalTileRackTiles().Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        // The last empty item puts a | after the tile count. Only the start of the log line is
        // compared below, so without that mark an expected count of 3 would also accept 36.
        string expected = string.Join("|", TrackingUtils.GetPuzzleKingdomTracking(), pack, attempt, order, "", genus,
            registry.GetPlayAreaTilesCount().ToString(System.Globalization.CultureInfo.InvariantCulture), "");

        Action press = order switch
        {
            GameplayFooter.HOW_TO_PLAY_ORDER => footer.OpenHowToPlayPopup,
            GameplayFooter.SETTINGS_ORDER => footer.SettingsButtonClicked,
            _ => footer.OnExitButtonClicked,
        };
        press();

        // Single demands exactly one such line, so a button that counts twice fails just like one
        // that does not count.
        Assert.Single(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_footer_fades_out_and_in_with_its_own_sequences_which_the_scene_animation_plays()
    {
        GameplayScreen screen = Screen!;
        GameplayFooter footer = screen.gameplayFooter!;
        var strip = screen.bottomPanel!.GetComponent<Kiln.UI.CanvasGroup>()!;
        // Both sides must hold the same sequence objects, so that the scene animation and the
        // footer's own calls fade the same strip.
        Assert.Same(footer.footerFadeIn, screen.puzzleAnimationController!.footerFadeInAnimation);
        Assert.Same(footer.footerFadeOut, screen.puzzleAnimationController.footerFadeOutAnimation);
        // Starting from 1 gives the waits below their meaning: alpha has to travel to 0 and then
        // back.
        Assert.Equal(1f, strip.alpha);

        footer.PlayFooterFadeOut();
        Assert.True(_harness.RunUntil(() => strip.alpha == 0f, 2), "the footer never faded out");
        footer.PlayFooterFadeIn();
        Assert.True(_harness.RunUntil(() => strip.alpha == 1f, 2), "the footer never faded back in");
    }

    [Fact]
    public void The_back_key_without_a_popup_pauses_the_level_under_the_settings_popup()
    {
        GameplayScreen screen = Screen!;
        screen.HardwareBackButtonPressed();
        // Waits for the screen change to end as well, so that the second press does not land while
        // the popup is still opening.
        Assert.True(_harness.RunUntil(() => screen.Popups.Count == 1 && !WFScreenManager.IsScreenChangeInProgress(), 5));
        Assert.IsType<Tavrosa.Popup.Settings.SettingsPopup>(screen.Popups[0]);
        Assert.Equal(States.GamePause, screen.CurrentState);
        screen.HardwareBackButtonPressed();
        Assert.True(_harness.RunUntil(() => screen.CurrentState == States.Play, 5));

        // During an animation the key does nothing at all.
        Assert.True(_harness.RunUntil(() => screen.Popups.Count == 0 && !WFScreenManager.IsScreenChangeInProgress(), 5));
        // Fired by hand with true to mark an animation as running. The wait before it is needed
        // because a settings popup still closing would keep the list from being empty at the end.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("", true));
        screen.HardwareBackButtonPressed();
        // Gives a popup half a second to appear, since an empty list right after the press would
        // prove little.
        _harness.RunUntil(() => false, 0.5);
        Assert.Empty(screen.Popups);
    }

    [Fact]
    public void Without_anything_to_wait_for_the_chain_reaches_play_before_the_analyser_is_initialised()
    {
        // Null means that the signal never came. Assert.False rejects null as well as true, so the
        // test cannot pass merely because the handler did not run.
        bool? analyserReadyAtPlay = null;
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<GameBoardSignals.SignalGamePlayStarted>(_ =>
            analyserReadyAtPlay = Screen?.MatchAnalyzer?.Graph != null);
        // The constructor already brought one board to play before the handler was registered, so
        // a second opening is needed to catch the signal.
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", true]);
        Assert.True(_harness.RunUntil(() => Screen is { CurrentState: States.Play }, 30));
        Assert.False(analyserReadyAtPlay);
        Assert.NotNull(Screen!.MatchAnalyzer!.Graph);
        Assert.True(Screen.CanShowPreInterstitialAd());
    }

    [Fact]
    public void A_one_element_argument_array_is_logged_and_keeps_the_previous_advert_permission()
    {
        // This opening stores the state that the short array must not disturb: the advert
        // permission is set to true.
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", true]);
        Assert.True(_harness.RunUntil(() => Screen is { CurrentState: States.Play, TrackSource: "outro" }, 30));
        // With one element the array's own value is not taken over: the track source becomes empty
        // instead of "home". Waiting for that empty source also tells the new opening from the
        // earlier one, whose source was "outro".
        WFScreenManager.ShowScreen<GameplayScreen>(["home"]);
        Assert.True(_harness.RunUntil(() => Screen is { CurrentState: States.Play, TrackSource: "" }, 30));
        Assert.True(Logged(GameplayScreen.SHORT_ARGS_ERROR));
        Assert.True(Screen!.CanShowPreInterstitialAd());
    }

    [Fact]
    public void Three_levels_opened_and_left_leave_no_level_service_bound()
    {
        // The first round leaves the board from the boot, the later rounds leave boards opened at
        // the end of the loop, so repeated opening is covered too.
        for (int i = 0; i < 3; i++)
        {
            WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test", "", Core.OutroModes.NormalOutro, Core.OutroFlags.None));
            Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is not GameplayScreen && !WFScreenManager.IsScreenChangeInProgress(), 10));
            // Checked only after the screen change has ended. A service still bound here would
            // outlive its board and meet the next board's binding.
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out TileRegistry _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out GameBoardAssetsManager _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out TileRackFacade _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out GameSceneManager _));
            Assert.False(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleManager _));
            WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
            Assert.True(_harness.RunUntil(() => Screen is { CurrentState: States.Play }, 30));
        }

        // Looks through the whole log, so a double binding reported in these words fails the test
        // even for a service not named above.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("already bound", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_without_a_configuration_is_one_clear_error_and_the_player_goes_home()
    {
        // The task is already complete and holds null, so the level finds no configuration without
        // any loading time.
        DependencyProvider.GetInstanceAsSingle<LevelManager>().LevelConfigSource = _ => Task.FromResult<Data.ConfigData.BaseClasses.BaseLevelConfigData?>(null);
        WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
        // The level number is appended to the message, here 1, so the error tells which level
        // lacks its configuration.
        Assert.True(_harness.RunUntil(() => Logged(GameplayScreen.NO_LEVEL_CONFIG + "1"), 10));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen, 10));
    }
}

public sealed class GratificationAndSpriteTests
{
    /// <summary>
    /// The option decides first: 4 clears give "Tile-tastic!" with it off and "Superb" with it on.
    /// </summary>
    [Theory]
    [InlineData(false, 4, "Tile-tastic!")]
    [InlineData(true, 3, "Fantastic")]
    [InlineData(true, 4, "Superb")]
    [InlineData(true, 5, "Amazing")]
    public void The_praise_follows_the_days_clears_with_the_option_on(bool option, int clears, string text) =>
        Assert.Equal(text, GratificationTextAnimator.GratificationText(option, clears));

    /// <summary>
    /// Symbol and background follow the variant separately: variant 2 draws the chestnut from art
    /// set 1 but on background 2. Event tiles have names of their own; the star's face adds nothing
    /// for variant 0 and a 1 for variant 1.
    /// </summary>
    [Theory]
    [InlineData(0, Tavrosa.Tile.Tiletype.watermelon, "sp_Tile_symbols_variant0_17", "sp_GP_Tile_Variant_0")]
    [InlineData(1, Tavrosa.Tile.Tiletype.watermelon, "sp_Tile_symbols_variant1_17", "sp_GP_Tile_Variant_1")]
    [InlineData(2, Tavrosa.Tile.Tiletype.chestnut, "sp_Tile_symbols_variant1_1", "sp_GP_Tile_Variant_2")]
    [InlineData(0, Tavrosa.Tile.Tiletype.eventStar, "tile_icon_star", "sp_GP_EventTile_Variant_0")]
    [InlineData(1, Tavrosa.Tile.Tiletype.eventStar, "tile_icon_star1", "sp_GP_EventTile_Variant_1")]
    [InlineData(1, Tavrosa.Tile.Tiletype.stampCollectionEventToken, "sp_GP_stamp_1", "sp_GP_StampTile_Variant_1")]
    public void Tile_sprite_names_follow_the_symbols_art_set(int variant, Tavrosa.Tile.Tiletype type, string face, string background)
    {
        var provider = new GameBoardTileAssetProvider(() => variant);
        Assert.Equal(face, provider.GetSpriteNameForTile(type));
        Assert.Equal(background, provider.GetTileBackgroundName(type));
    }

    [Fact]
    public void A_star_tile_takes_the_live_leaderboards_theme_icon()
    {
        // The theme's name takes the place of the usual star icon and gets the same ending:
        // "theme" for variant 0, "theme1" for variant 1.
        Assert.Equal("theme", new GameBoardTileAssetProvider(() => 0) { ThemeTileIconName = () => "theme" }.GetStarEventTileIconName());
        Assert.Equal("theme1", new GameBoardTileAssetProvider(() => 1) { ThemeTileIconName = () => "theme" }.GetStarEventTileIconName());
    }
}
