using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using BubbleType = Data.Persistence.Blob.BlobData.Player.BubblePopType;

namespace Tavrosa.Game.Tests.Adverts.BubblePop;

/// <summary>
/// The idle bubble on a whole board, reached the two ways a player or a developer gets to level 3: levels 1 and
/// 2 played and won from a fresh start, then Play on the home screen; or a start straight onto the level. Both
/// meet the same rules: the unlock level, the idle seconds, the views since the last bubble and the day's cap.
/// </summary>
public sealed class IdleBubbleBoardTests : IDisposable
{
    private const int LEVEL = 3;
    private readonly TempDataFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        DeveloperPins.Install(null);
        _log.Dispose();
        _folder.Dispose();
    }

    private static GameplayScreen? Board() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static int Level() => DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel();

    private static HomeScreen.HomeScreen? SettledHome() =>
        WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } home && !WFScreenManager.IsScreenChangeInProgress() ? home : null;

    private static bool Playing(int level) => !TestSupport.Screens.FirstStartPopups.ContinueHowToPlay()
        && Board() is { CurrentState: States.Play } && Level() == level;

    private bool Logged(string line) => _log.Entries.Any(e => e.Message == line);

    /// <summary>What the player's earlier days left in the bubble counters, written just before level 3 opens.</summary>
    private static void Seed(string history)
    {
        var counters = DependencyProvider.GetInstanceAsSingle<BubblePopPersistenceManager>();
        if (history == "none") return;
        // Video bubbles only: the coin bubble's own counters stay as a player who never had one.
        int today = history == "day cap" ? 3 : 1;
        for (int i = 0; i < today; i++) counters.OnBubbleTypeSurfaced(BubbleType.WatchToEarnBubblePop);
        int views = history switch { "2 views" => 2, _ => 3 };
        for (int i = 0; i < views; i++) counters.OnPuzzleView();
    }

    /// <summary>Levels 1 and 2 won as a new player wins them, then level 3 from the home screen's Play.</summary>
    private GameBootHarness PlayedUpTo(string history)
    {
        var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        harness.Boot();
        for (int level = 1; level < LEVEL; level++)
        {
            Assert.True(harness.RunUntil(() => Playing(level), 30), "level " + level + " never reached play");
            Assert.Empty(Board()!.BubblePops!.BubblesOnScreen);
            Assert.True(Logged(string.Format(BubblePopManager.UNLOCK_LEVEL, level, LEVEL)), "level " + level + " was not refused on the unlock level");
            Tavrosa.Game.Tests.LevelFlow.Popup.WinOutroPlayTests.Win(harness);
            Assert.True(harness.RunUntil(() => Level() == level + 1, 30), "level " + level + " was not won");
        }

        Assert.True(harness.RunUntil(() => SettledHome() != null, 30), "level 2's win did not lead home");
        Seed(history);
        SettledHome()!.OnPlayButtonClicked();
        return harness;
    }

    /// <summary>A developer's start on level 3, on the data folder of a player who has that history.</summary>
    private GameBootHarness StartedOn(string level, string history)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        if (history != "none")
        {
            using var earlier = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
            Assert.True(earlier.BootToFirstScreen(30));
            Assert.True(earlier.RunUntil(() => DependencyProvider.GetInstanceAsSingle<BubblePopPersistenceManager>()?.IsContentLoaded() == true, 10));
            Seed(history);
            earlier.Quit();
            // The same device on the same day: today's counts stand.
            platform.Preferences.CopyFrom(earlier.Platform.Preferences);
        }

        var harness = new GameBootHarness(platform: platform);
        Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request(level);
        harness.Boot();
        return harness;
    }

    [Theory]
    [InlineData(false, "none", true)]
    [InlineData(true, "none", true)]
    // Three views since the last bubble are not enough; four are.
    [InlineData(false, "2 views", false)]
    [InlineData(true, "2 views", false)]
    [InlineData(false, "3 views", true)]
    [InlineData(true, "3 views", true)]
    // Three bubbles today are the day's cap.
    [InlineData(false, "day cap", false)]
    [InlineData(true, "day cap", false)]
    public void Level_three_left_idle_shows_the_coin_bubble_by_the_same_rules_however_it_was_reached(bool direct, string history, bool bubble)
    {
        using GameBootHarness harness = direct ? StartedOn(LEVEL.ToString(System.Globalization.CultureInfo.InvariantCulture), history) : PlayedUpTo(history);
        Assert.True(harness.RunUntil(() => Playing(LEVEL) && Board()!.AppPauseSourceCount == 0, 30), "level 3 never reached play");
        BubblePopManager bubbles = Board()!.BubblePops ?? throw new Xunit.Sdk.XunitException("the board has no idle bubble");
        var idle = DependencyProvider.GetInstanceAsSingle<IdleGameBehaviourManager>();
        int span = bubbles.GetIdleTimeSpan();
        Assert.Equal(BubblePopDashboardValueFetcher.DEFAULT_IDLE_TIME + bubbles.RandomOffset, span);

        bool came = harness.RunUntil(() => bubbles.BubblesOnScreen.Count > 0, span + 2);
        Assert.Equal(bubble, came);
        if (bubble)
        {
            // Offline the video bubble is out: the coin bubble comes once the player has been idle the idle seconds.
            Assert.True(Logged(string.Format(BubblePopManager.PASSED, BubbleType.CoinBubblePop)));
            Assert.Equal(span, idle.CurrentTime - idle.LastInteraction);
            Assert.True(Assert.Single(bubbles.BubblesOnScreen).gameObject.activeInHierarchy);
            Assert.Equal(BubbleType.None, bubbles.BubblePopTypeToSurface);
        }
        else
        {
            Assert.True(idle.CurrentTime - idle.LastInteraction > span, "the board did not stay idle");
            string refusal = history == "day cap"
                ? string.Format(BubblePopManager.CAPPING, BubblePopDashboardValueFetcher.DEFAULT_DAY_CAP, 3)
                : string.Format(BubblePopManager.VIEWS, BubblePopDashboardValueFetcher.DEFAULT_VIEW, 3);
            Assert.True(Logged(refusal), "not refused with: " + refusal);
        }
    }

    [Fact]
    public void A_start_straight_onto_level_two_is_refused_on_the_unlock_level()
    {
        using GameBootHarness harness = StartedOn("2", "none");
        Assert.True(harness.RunUntil(() => Playing(2) && Board()!.AppPauseSourceCount == 0, 30), "level 2 never reached play");
        BubblePopManager bubbles = Board()!.BubblePops!;
        harness.RunUntil(() => bubbles.BubblesOnScreen.Count > 0, bubbles.GetIdleTimeSpan() + 2);
        Assert.Empty(bubbles.BubblesOnScreen);
        Assert.True(Logged(string.Format(BubblePopManager.UNLOCK_LEVEL, 2, LEVEL)));
    }
}
