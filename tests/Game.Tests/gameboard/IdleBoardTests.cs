using common_infra;
using common_infra.ScreenManager;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// A whole board left alone: the booted game's idle clock hints the best next tiles once the level's delay has
/// passed, a tap takes the hint away, and leaving the level takes away one still showing.
/// </summary>
public sealed class IdleBoardTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly Tavrosa.Game.Tests.Kernel.LogCapture _log = new();

    public void Dispose()
    {
        DeveloperPins.Install(null);
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>The counters sent with <paramref name="order"/>, split into their fields.</summary>
    private List<string[]> Counters(string order) =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(f => f.Length > 6 && f[3] == order).ToList();

    private static GameplayScreen? Board() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>Boots straight onto <paramref name="level"/> and waits for play, past a first how-to-play popup.</summary>
    internal static GameBootHarness PlayLevel(TempDataFolder folder, string level, params (string Name, string Value)[] pins)
    {
        var platform = new FakePlatform(dataFolder: folder);
        foreach ((string name, string value) in pins) platform.Settings.Pins[name] = value;
        var harness = new GameBootHarness(platform: platform);
        Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request(level);
        harness.Boot();
        Assert.True(harness.RunUntil(() => !TestSupport.Screens.FirstStartPopups.ContinueHowToPlay()
            && Board() is { CurrentState: States.Play, AppPauseSourceCount: 0 } && Board()!.Popups.Count == 0, 30), "the board never reached play");
        return harness;
    }

    private static IdleGameBehaviourManager Idle() => DependencyProvider.GetInstanceAsSingle<IdleGameBehaviourManager>();

    /// <summary>Waits for a hint and checks it came after exactly the delay without an interaction.</summary>
    private static IReadOnlyList<Tile> HintAfter(GameBootHarness harness, GameplayHintSystem hints, int delay)
    {
        Assert.True(harness.RunUntil(() => hints.HintedTiles.Count > 0, delay + 5), "no hint after " + delay + " s");
        Assert.Equal(delay, Idle().CurrentTime - Idle().LastInteraction);
        Assert.All(hints.HintedTiles, tile => Assert.True(tile.IsHintAnimationPlaying));
        return hints.HintedTiles.ToList();
    }

    [Theory]
    // Levels 2 to 10 hint a whole set after the built-in delays.
    [InlineData("2", null, 3, 5)]
    [InlineData("9", null, 3, 12)]
    // The remote delays, with 2 s more for each tap on a hinted tile.
    [InlineData("4", "4-4-6-8-10:2:12", 3, 8)]
    public void An_idle_board_hints_the_best_set_after_its_delay_and_a_tap_or_leaving_takes_the_hint_away(string level, string? delays, int setSize, int delay)
    {
        // The idle bubble would rise over the board from level 3 on and take the taps it lies under.
        var pins = new List<(string, string)> { ("exp." + Tavrosa.BubblePop.BubblePopController.BubblePopDashboardValueFetcher.EXPERIMENT_KEY, "0") };
        if (delays != null) pins.Add(("runtime." + GameplayHintSystem.RUNTIME_KEY, delays));
        using GameBootHarness harness = PlayLevel(_folder, level, [.. pins]);
        GameplayScreen board = Board()!;
        GameplayHintSystem hints = board.HintSystem ?? throw new Xunit.Sdk.XunitException("the board has no hints");

        IReadOnlyList<Tile> hinted = HintAfter(harness, hints, delay);
        Assert.Equal(setSize, hinted.Count);
        Assert.Single(hinted.Select(t => t.GetTileType()).Distinct());
        Assert.All(hinted, tile => Assert.True(tile.IsTilePlayable()));
        // The symbol, none of it in the rack yet, the set's size, the tiles left, the delay.
        string family = hinted[0].GetTileType() + "_0_" + setSize;
        string left = board.TileRegistry!.GetPlayAreaTilesCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] fields = [family, left, delay.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        Assert.Equal(fields, Assert.Single(Counters("hint_view"))[4..7]);
        // Nothing was played yet: no idle counter before the first interaction.
        Assert.Empty(Counters("player_idle"));

        // The player taps the first hinted tile where the window shows it: the board takes it and the hint goes.
        var played = new List<GameBoardSignals.SignalTilePlayed>();
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<GameBoardSignals.SignalTilePlayed>(played.Add);
        harness.Host.Input.Tap(LiveBoard.FramePlace(hinted[0]));
        Assert.True(harness.RunUntil(() => played.Count > 0, 2), "the board did not take the tap");
        Assert.Empty(hints.HintedTiles);
        Assert.All(hinted, tile => Assert.False(tile.IsHintAnimationPlaying));
        Assert.Equal(1, hints.ClicksOnHintedTile);
        Assert.Equal(fields, Assert.Single(Counters("hint_tap"))[4..7]);

        // Idle again: the next hint, this time left showing when the player leaves the level.
        int next = Math.Min(delay + (delays == null ? 0 : 2), GameplayHintSystem.IDLE_TIME_MAX_CAP);
        hinted = HintAfter(harness, hints, next);
        // Every 5 idle seconds since the tap.
        Assert.Equal(Enumerable.Range(1, next / 5).Select(i => (5 * i).ToString(System.Globalization.CultureInfo.InvariantCulture)), Counters("player_idle").Select(f => f[4]));
        board.RaiseStateMachineTransition(Transitions.GamePause, "");
        board.ShowPopupWhenAvailable(GameplayScreen.EXIT_POPUP, [GameplayScreen.EXIT_PUZZLE_QUIT, "puzzle"]);
        Assert.True(harness.RunUntil(() => board.Popups.Count == 1 && !WFScreenManager.IsScreenChangeInProgress(), 5));
        Assert.IsType<Tavrosa.Popup.ExitPopup>(board.Popups[0]).OnPuzzleClickQuit();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 20), "the level was not left");
        Assert.Null(board.HintSystem);
        Assert.Empty(hints.HintedTiles);
        Assert.All(hinted, tile => Assert.False(tile.IsHintAnimationPlaying));
    }

    [Fact]
    public void The_board_registers_hints_then_the_bubble_then_the_power_up_prompts()
    {
        using GameBootHarness harness = PlayLevel(_folder, "3", ("exp." + Tavrosa.Powerup.PowerUpPromptManager.EXP_POWERUP_PROMPT, "1"));
        Assert.Equal([typeof(GameplayHintSystem), typeof(Tavrosa.BubblePop.BubblePopController.BubblePopManager), typeof(Tavrosa.Powerup.PowerUpPromptManager)],
            Idle().Behaviours.Select(b => b.GetType()));
    }

    [Theory]
    // Pinned off: the board has no hint system at all.
    [InlineData("2", "0")]
    // Shipped on, but levels past 10 get no hints.
    [InlineData("11", null)]
    public void No_hint_comes_with_the_experiment_off_or_past_level_ten(string level, string? variant)
    {
        var pins = variant == null ? [] : new[] { ("exp." + GameplayHintSystem.EXPERIMENT_NAME, variant) };
        using GameBootHarness harness = PlayLevel(_folder, level, pins);
        GameplayScreen board = Board()!;
        Assert.Equal(variant == null, board.HintSystem != null);
        harness.RunUntil(() => false, 30);
        Assert.True(Idle().CurrentTime - Idle().LastInteraction >= 29, "the board did not stay idle");
        Assert.DoesNotContain(board.TileRegistry!.GetPlayAreaTiles(), tile => tile.IsHintAnimationPlaying);
    }
}
