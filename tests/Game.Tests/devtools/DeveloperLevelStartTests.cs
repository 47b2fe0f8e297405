using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Devtools.Gameplay;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using TestSupport;
using TestSupport.Daily;
using Wrenfield.DependencyManagement;
using States = Tavrosa.GameBoard.States;
using Transitions = Tavrosa.GameBoard.Transitions;

namespace Tavrosa.Game.Tests.devtools;

/// <summary>A developer level jump asked for by a returning player whose next puzzle is the daily challenge, headless.</summary>
public sealed class DeveloperLevelStartTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        DeveloperLevelStart.Request(null);
        _log.Dispose();
        _harness.Dispose();
        // A daily level played here leaves its week and day in the tracking counters.
        TrackingUtils.ResetForTests();
    }

    private static LevelManager Levels => DependencyProvider.GetInstanceAsSingle<LevelManager>();

    private static GameModeManager Modes => DependencyProvider.GetInstanceAsSingle<GameModeManager>();

    private static HomeScreen.HomeScreen? Home => WFScreenManager.GetTopMostTweenedScreen() as HomeScreen.HomeScreen;

    private int PlayLines => _log.Entries.Count(e => e.Message.StartsWith("Play started on level", StringComparison.Ordinal));

    [Fact]
    public void A_jump_is_not_spent_on_the_daily_challenge_and_lands_at_the_first_normal_level()
    {
        // A player on level 8 who opened the daily challenge three days ago and won none of its days asks for a jump;
        // the next puzzle opened is today's daily challenge.
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        DailyChallengeSeed.OpenedDaysAgo(3, true);
        DeveloperLevelStart.Request("jump:12");
        int started = PlayLines;
        // The home screen's way in: today's puzzle, its week being on the device.
        Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home"), GameEvents.LogException);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && PlayLines > started, 30), "today's puzzle did not open");

        Assert.Equal(GameplayModes.DailyChallenge, Modes.GetGameMode());
        Assert.Equal((1, 4), (Levels.GetCurrentGroup(), Levels.GetCurrentLevel()));
        Assert.Equal(0, DailyChallengeSeed.Store.GetTotalLevelsClearedForWeek(1));
        Assert.Contains(_log.Entries, e => e.Message == string.Format(System.Globalization.CultureInfo.InvariantCulture, DeveloperLevelStart.WAITS_FOR_NORMAL_PLAY, "jump:12", GameplayModes.DailyChallenge));

        ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).RaiseStateMachineTransition(Transitions.GameQuit, "test");
        Assert.True(_harness.RunUntil(() => Home is { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20), "did not come home");
        Home!.OnPlayButtonClicked();
        Assert.True(HomeScreenTests.ReachPlay(_harness), "the normal level did not open");

        Assert.Equal(GameplayModes.NormalGamePlay, Modes.GetGameMode());
        Assert.Equal((12, 12), (Levels.GetLatestLevel(), Levels.GetCurrentLevel()));
        Assert.Equal(0, DailyChallengeSeed.Store.GetTotalLevelsClearedForWeek(1));
    }
}

/// <summary>Which puzzle a level request is spent on: the first normal one, whatever opened before it.</summary>
public sealed class DeveloperLevelStartModeTests : IDisposable
{
    public void Dispose() => DeveloperLevelStart.Request(null);

    private sealed class RecordingLevels : LevelManager
    {
        public List<string> Calls { get; } = [];

        public override void GameCheatLevelToJump(int targetLevel) => Calls.Add("jump " + targetLevel);

        public override void SetSelectedLevelIndex(int level) => Calls.Add("select " + level);
    }

    [Theory]
    [InlineData(GameplayModes.DailyChallenge, "jump:12", "", "jump 12")]
    [InlineData(GameplayModes.BonusLevel, "jump:12", "", "jump 12")]
    [InlineData(GameplayModes.BonusLevel, "5", "", "select 5")]
    [InlineData(GameplayModes.NormalGamePlay, "jump:12", "jump 12", "")]
    public void A_level_request_waits_out_the_daily_challenge_and_bonus_levels(GameplayModes first, string request, string spentFirst, string spentNext)
    {
        var levels = new RecordingLevels();
        var modes = new GameModeManager { gameplayModes = first };
        DeveloperLevelStart.Request(request);

        DeveloperLevelStart.ApplyOnce(levels, modes);
        Assert.Equal(spentFirst, string.Join("|", levels.Calls));

        levels.Calls.Clear();
        modes.gameplayModes = GameplayModes.NormalGamePlay;
        DeveloperLevelStart.ApplyOnce(levels, modes);
        Assert.Equal(spentNext, string.Join("|", levels.Calls));
    }
}
