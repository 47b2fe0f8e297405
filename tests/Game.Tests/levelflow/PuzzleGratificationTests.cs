/*
 * Drives the gratification module on a headless board by tapping tiles and advancing the game
 * clock, then looks at the counters it sent and at the state of its providers. The nested Rig
 * builds the board, the clock and the module, waits for the module to install, and collects the
 * gratification counters in Played. Tests tap letters through the Rig, three of a letter making a
 * match, and let the host run so that match animations and stopwatches move on. Providers are
 * fetched from the dependency container, which holds them once the Rig is built. Disposing the Rig
 * unbinds the module and tears the board down for the next test.
 */
using Kiln;
using Signals;
using Tavrosa.Game.Tests.GameBoard;
using Tavrosa.Game.Tests.GameBoard.Play;
using Tavrosa.GameBoard;
using Tavrosa.PuzzleGratificationModule;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The gratification module on a headless board with template tiles, driven by taps on the game clock.</summary>
public sealed class PuzzleGratificationTests
{
    /// <summary>
    /// Gives consecutive tile types starting at 2, with three tiles of each: a count of 3 yields
    /// types 2, 3 and 4, nine tiles in all.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    /// <summary>A board of the letters (three of each), the game clock and the module installed as the gameplay screen does.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly GameObject _clock;
        private readonly TrackCapture _capture;

        public Rig(string letters)
        {
            // The number of letters must be a multiple of three, since the symbol count is the
            // length divided by 3: "AAABBBCCC" makes nine tiles of three symbols.
            Kit = new PlayBoardKit(PlayLevels.Flat(letters.Length, Symbols(letters.Length / 3)), templateTiles: true).Start().AssignSymbols(letters);
            _clock = new GameObject("GameManager");
            _clock.AddComponent<TimeManager>();
            // Capturing starts before the module exists, so no counter is missed, and the filter
            // keeps other counters of the game out of Played.
            _capture = new TrackCapture(c => { if (c.Order == PuzzleGratifications.TRACK_ORDER) Played.Add(c); });
            var module = new GameObject("PuzzleGratifications");
            Module = module.AddComponent<PuzzleGratifications>();
            Module.sceneGratificationHolders = [new GameObject("Anchor").transform];
            Module.textGratificationHolder = new GameObject("Text").transform;
            Task init = Module.Initialize();
            // The task is polled while the host steps. Blocking on it would stop the thread that
            // advances the host, and anything in the installation that waits for a frame would
            // never finish.
            Assert.True(Kit.Host.RunUntil(() => init.IsCompleted, 5.0), "the module installs");
        }

        public PlayBoardKit Kit { get; }

        public PuzzleGratifications Module { get; }

        public List<PlayCounter> Played { get; } = new();

        public List<string> Families => Played.ConvertAll(c => c.Family);

        /// <summary>Taps the tiles of these letters in order (the first free tile of each), 0.3 s apart.</summary>
        public void Tap(string letters)
        {
            foreach (char letter in letters)
            {
                // The tile is looked up afresh for each tap because earlier taps change which
                // tiles are free; a repeated letter therefore finds the next tile of that symbol.
                Tile tile = Kit.Playable(PlayBoardKit.Letter(letter));
                Kit.Tap(tile);
                Kit.Host.RunFor(0.3);
            }
        }

        public void Dispose()
        {
            DependencyProvider.UnbindInstanceAsSingle<PuzzleGratifications>();
            _capture.Dispose();
            GameObject.Destroy(_clock);
            // This step runs after the clock is destroyed and before the kit is disposed, while
            // there is still a host to run it.
            Kit.Host.Step();
            Kit.Dispose();
        }
    }

    /// <summary>
    /// The columns are the case name, the board's letters, the pause in seconds before each later
    /// group, the taps with groups split by a bar, and the families expected in order. In "close
    /// call" the X stays in the rack after the first match, B, B, C, C and D bring it to six tiles,
    /// and the last B takes the seventh slot.
    /// </summary>
    public static TheoryData<string, string, double, string, string[]> Cases => new()
    {
        // Three sets: the first reaches a third, the second two thirds, the third is a streak by then.
        { "three sets", "AAABBBCCC", 0, "AAA|BBB|CCC", ["board_clear", "board_clear", "match_streak"] },
        // A match of another symbol than the one tapped before, then one that fills the last free slot.
        { "close call", "AAAXXXBBBCCCDDD", 0, "AAXA|BBCCD|B", ["close_call"] },
        // The second match comes after the 11-second stopwatch ran out; the first is never slow.
        { "slow match", "AAABBBCCCDDDEEE", 14, "AAA|BBB", ["slow_match"] },
        // Four tiles in the rack, then the rack emptied within 8 seconds.
        { "rack clear", "AAABBBCCCDDDEEE", 0, "AABBA|B", ["rack_clear"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_match_plays_at_most_the_first_eligible_gratification(string name, string letters, double pause, string taps, string[] expected)
    {
        using var rig = new Rig(letters);
        string[] groups = taps.Split('|');
        for (int i = 0; i < groups.Length; i++)
        {
            // The pause is skipped before the first group. In "slow match" the third B is tapped
            // 15.5 s after the third A: 0.3 s and 0.6 s of running on, the 14 s pause, and 0.6 s
            // for the first two B taps.
            if (i > 0 && pause > 0) rig.Kit.Host.RunFor(pause);
            rig.Tap(groups[i]);
            rig.Kit.Host.RunFor(0.6);
        }
        // Comparing inside Assert.True lets a failure show the case name and the families that
        // really played.
        Assert.True(expected.SequenceEqual(rig.Families), name + ": " + string.Join(",", rig.Families));
        // The Rig already filters by TRACK_ORDER, so the literal here pins the value of that
        // constant.
        Assert.All(rig.Played, c => Assert.Equal("gratif", c.Order));
    }

    [Fact]
    public void An_even_streak_praises_the_tiles_without_text_and_an_empty_text_cuts_the_text_on_screen()
    {
        using var rig = new Rig("AAABBBCCCDDDEEEFFFGGGHHHIII");
        // Three sets: the third reaches a third of nine and is a board clear; the streak stands at 1 then 2.
        rig.Tap("AAA");
        rig.Tap("BBB");
        rig.Tap("CCC");
        rig.Kit.Host.RunFor(0.6);
        var text = DependencyProvider.GetInstanceAsSingle<TextGratificationElementProvider>();
        rig.Tap("DDD");
        rig.Kit.Host.RunFor(0.3);
        // The first three matches leave the streak at 0, 1 and 2, and the counter for DDD carries
        // that 2, not a count that includes its own match.
        Assert.Equal("match_streak", rig.Families[^1]);
        Assert.Equal("2", rig.Played[^1].Genus);
        Assert.Equal("", text.Players[text.CurrentIndex].Text);
        // Both players are checked, so this also covers a text that an earlier match may have left
        // on the other one.
        Assert.False(text.Players.Any(p => p.IsShowing), "no text shows for an even streak");
    }

    [Fact]
    public void The_streak_counts_match_animations_and_ends_on_the_twelfth_tick_without_one()
    {
        using var rig = new Rig("AAABBBCCC");
        var streak = DependencyProvider.GetInstanceAsSingle<PuzzleStreakInfoProvider>();
        Assert.Equal(-1, streak.CurrentStreak);
        rig.Tap("AAA");
        rig.Kit.Host.RunFor(0.6);
        Assert.Equal(0, streak.CurrentStreak);
        rig.Kit.Host.RunFor(4.0);
        rig.Tap("BBB");
        rig.Kit.Host.RunFor(0.6);
        Assert.Equal(1, streak.CurrentStreak);
        // The streak is still 1 about 16 s after the third A, so the B match must have started the
        // window anew. Counted from the third B, 10.9 s have passed here and 13.4 s after the next
        // wait, with the twelfth tick between them.
        rig.Kit.Host.RunFor(10.0);
        Assert.Equal(1, streak.CurrentStreak);
        rig.Kit.Host.RunFor(2.5);
        Assert.Equal(-1, streak.CurrentStreak);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 0, 0, 1, 1, 2, 2, 0, 0 })]
    public void Streak_texts_advance_every_second_step_and_cycle(int texts, int[] streaks, int[] expectedText)
    {
        var data = new PuzzleStreakVisualsData
        {
            StreakTexts = Enumerable.Range(0, texts).Select(i => "t" + i).ToArray(),
            StreakIntensities = [10, 11, 12, 13],
        };
        for (int i = 0; i < streaks.Length; i++)
        {
            // The text index follows (streak - 1) / 2 in whole numbers, wrapped at the number of
            // texts. Streak 4 gives 3 / 2 = 1, thus "t1", while streak 7 gives 3, which wraps to
            // "t0".
            Assert.Equal("t" + expectedText[i], PuzzleStreakVisualsDataProvider.DatumFor(streaks[i], data, []).Text);
        }
        // One intensity step per streak step, never past the second-to-last entry; none without a streak.
        Assert.Equal([10, 11, 12, 12, 12], new[] { 1, 2, 3, 4, 5 }.Select(s => PuzzleStreakVisualsDataProvider.DatumFor(s, data, []).Intensity));
        Assert.Equal(0, PuzzleStreakVisualsDataProvider.DatumFor(0, data, []).Intensity);
        Assert.Equal("", PuzzleStreakVisualsDataProvider.DatumFor(-1, data, []).Text);
    }

    [Fact]
    public void Off_the_gameplay_screen_the_timer_controller_is_inert_and_a_popup_pause_holds_every_stopwatch()
    {
        var log = new CaptureLogSink();
        // The sink goes in before the Rig because the wrong-screen message is logged while the
        // module is set up. The finally block takes it out again even when an assertion fails, as
        // the log is shared by the whole process.
        Log.AddSink(log);
        try
        {
            using var rig = new Rig("AAABBBCCC");
            Assert.Contains(log.Entries, e => e.Message == PuzzleTimerActivityController.WRONG_SCREEN);
            var streak = DependencyProvider.GetInstanceAsSingle<PuzzleStreakInfoProvider>();
            rig.Tap("AAA");
            rig.Kit.Host.RunFor(0.6);
            Assert.Equal(0, streak.CurrentStreak);
            // A popup over the screen: 30 s pass and the streak window waits.
            rig.Kit.Bus.Fire(new GameBoardSignals.SignalSetPuzzleTimerActivity(false));
            rig.Kit.Host.RunFor(30.0);
            Assert.Equal(0, streak.CurrentStreak);
            rig.Kit.Bus.Fire(new GameBoardSignals.SignalSetPuzzleTimerActivity(true));
            // The 30 s pause alone is longer than the window, so a running stopwatch would have
            // ended the streak already. After resuming, 13 s are enough to pass the twelfth tick.
            rig.Kit.Host.RunFor(13.0);
            Assert.Equal(-1, streak.CurrentStreak);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Pools_are_made_at_set_up_and_a_gratification_only_takes_from_them()
    {
        using var rig = new Rig("AAABBBCCC");
        var tiles = DependencyProvider.GetInstanceAsSingle<TileGratificationElementProvider>();
        var rack = DependencyProvider.GetInstanceAsSingle<RackGratificationElementProvider>();
        var scene = DependencyProvider.GetInstanceAsSingle<SceneGratificationElementProvider>();
        Assert.Equal(4, tiles.Pools.Count);
        Assert.All(tiles.Pools.Values, p => Assert.Equal(3, p.PoolSize));
        Assert.Equal(7, rack.Pool!.PoolSize);
        Assert.Equal(2, scene.Pool!.PoolSize);

        // An intensity out of range takes the nearest pool.
        tiles.SetupGratification(new PuzzleGratificationVisualDatum("", 9, [rig.Kit.ById(1)]));
        // Intensity 9 falls back to pool 3, and the one tile in the datum takes one of its three
        // elements, leaving two.
        Assert.Equal(2, tiles.Pools[3].FreeCount);
        Assert.True(rig.Kit.ById(1).Animation!.HasGratification);

        // The second set-up happens while the first element is playing. Only the first counts as
        // playing, and the pool still holds two in total, so nothing was created for the overlap.
        scene.SetupGratification(default);
        scene.Play();
        scene.SetupGratification(default);
        Assert.Single(scene.CurrentlyPlaying);
        Assert.Equal(2, scene.Pool.PoolSize);

        // A slot added after set-up raises the rack from seven to eight, and by the time the
        // gratification is set up the pool has grown with it, giving one element per slot.
        rig.Kit.Rack.IncrementTileRackSlot();
        rack.SetupGratification(default);
        Assert.Equal(8, rack.SetUp.Count);
        Assert.Equal(8, rack.Pool.PoolSize);
    }

    [Fact]
    public void The_two_text_players_take_turns_and_a_new_text_cuts_the_one_showing()
    {
        using var rig = new Rig("AAABBBCCC");
        var text = DependencyProvider.GetInstanceAsSingle<TextGratificationElementProvider>();
        text.SetupGratification(new PuzzleGratificationVisualDatum("Close Call!", 3, []));
        text.Play();
        Assert.Equal(0, text.CurrentIndex);
        Assert.True(text.Players[0].IsShowing);
        Assert.Equal("Close Call!", text.Players[0].Text);
        // The cut and the change of player both happen in the set-up, before Play is called. The
        // index runs 0, 1 and back to 0 over the three texts of this test.
        text.SetupGratification(new PuzzleGratificationVisualDatum("Great Match!", 3, []));
        Assert.Equal(1, text.CurrentIndex);
        Assert.False(text.Players[0].IsShowing, "the first text is cut");
        text.Play();
        rig.Kit.Host.RunFor(2.0);
        Assert.False(text.Players[1].IsShowing, "a text hides when its animation ends");
        text.SetupGratification(new PuzzleGratificationVisualDatum("Rack Cleared!", 3, []));
        Assert.Equal(0, text.CurrentIndex);
    }

    [Fact]
    public void A_throwing_provider_is_reported_and_the_match_goes_on()
    {
        using var rig = new Rig("AAABBBCCC");
        rig.Module.AddToTileMatchGratification(new Throwing(), new Nothing());
        // The sink is added after the Rig is built, so only entries from the match itself are
        // looked at.
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            rig.Tap("AAA");
            rig.Kit.Host.RunFor(0.6);
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.Contains(log.Entries, e => e.Exception?.Message == Throwing.MESSAGE);
        // The set still counts as cleared, which shows that the exception did not escape into the
        // handling of the match.
        Assert.Equal(1, rig.Kit.Rack.GetSetsClearedInLevel());
    }

    private sealed class Throwing : IEligibilityProvider
    {
        public const string MESSAGE = "provider broke";
        public string TrackF => "broken";
        public GratificationPriority Priority => GratificationPriority.LevelClear;
        /// <summary>
        /// This is the only member that fails, so the error arises while the module is still
        /// choosing what to play, before any datum is asked for.
        /// </summary>
        public bool IsEligible() => throw new InvalidOperationException(MESSAGE);
        public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) => default;
        public void Dispose() { }
    }

    private sealed class Nothing : IPuzzleGratification
    {
        public void PlayGratification(PuzzleGratificationVisualDatum datum) { }
    }
}
