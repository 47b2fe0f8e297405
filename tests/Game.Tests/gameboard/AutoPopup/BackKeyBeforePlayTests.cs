using common_infra.ScreenManager;
using Core;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameboardAutoPopup;
using Tavrosa.Popup;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Data.Persistence.PersistenceManagers;
using Managers;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.AutoPopup;

/// <summary>The back key on a board that waits, before play, on the close of the popup it showed.</summary>
public sealed class BackKeyBeforePlayTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public BackKeyBeforePlayTests()
    {
        _harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play }, 30), "never reached play");
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(_harness), "the tutorial did not end");
        // Level 1 won: the next start is level 2, which the first-level tutorial leaves alone.
        var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        progression.IncreaseLevelPlayCount(1);
        progression.SetLevelAttemptsToFirstWin(1);
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(2);
    }

    public void Dispose() => _harness.Dispose();

    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    // The chain's one popup, chosen by the test; the board's continuation is its close action as on the real chain.
    private sealed class ScriptedChain(Func<Action, bool> show) : GameBoardAutoPopupManager
    {
        public override bool IsAutoPopupEligible() => true;

        public override bool TryCandidates(Action callback) => show(callback);
    }

    /// <summary>Opens a level again whose chain runs <paramref name="show"/>, and waits until it holds the board before play.</summary>
    private GameplayScreen StartLevelHeldBy(Func<Action, bool> show, Func<bool> held)
    {
        GameplayScreen board = Board!;
        board.NewAutoPopupManager = () => new ScriptedChain(show);
        WFScreenManager.ShowScreen<GameplayScreen>(["home", false]);
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.TryShowAutoPopup } && held() && !WFScreenManager.IsScreenChangeInProgress(), 30), "the level was not held before play");
        return Board!;
    }

    private static PopupScreen? Top(GameplayScreen board) => board.Popups.Count > 0 ? board.Popups[^1] : null;

    // OwnCallback: the popup's back key runs its close action; without it, the board goes on by itself once the popup left.
    public sealed record Case(string Popup, Func<Action, object[]> Args, bool BackCloses, Action<PopupScreen>? WayOn = null, bool OwnCallback = true)
    {
        public override string ToString() => Popup;
    }

    public static TheoryData<Case> Popups => new()
    {
        new(nameof(HowToPlayPopup), cb => [cb, Constants.FAUX_FIRST_LEVEL_EXPERIMENT_KEY], true),
        new(GameBoardAutoPopupManager.COLLECTION_HOW_TO_PLAY_POPUP, cb => [cb], true),
        new(GameBoardAutoPopupManager.COLLECTION_OVERLAY_INTRO_POPUP, cb => [cb, GameBoardAutoPopupManager.INTRO_SOURCE], true),
        new(nameof(StarLeaderboardOverlayIntroPopup), cb => [cb], true),
        // The star board's intro card has a cross, so the back key closes it as the cross does.
        new(nameof(CollectionMetaLeaderboardIntroPopup), cb => [cb], true),
        new(nameof(Tavrosa.GoldenTile.GoldenTilePuzzlePopup), cb => [cb, "1"], true, OwnCallback: false),
        // These take no back key: the player goes on with their own button.
        new(nameof(WelcomeGiftPopup), cb => [cb], false, p => ((WelcomeGiftPopup)p).OnClickClaim()),
        new(nameof(PuzzleWatchToEarnPopup), cb => [cb, new GameReward(GameRewardType.EXTRA_SLOT, 1)], false, p => ((PuzzleWatchToEarnPopup)p).OnClickCross()),
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_back_key_reaches_the_popup_before_play_and_play_starts_once_it_closes(Case c)
    {
        int continued = 0;
        GameplayScreen board = StartLevelHeldBy(
            cb => WFScreenManager.TryShowPopupByName(c.Popup, c.Args(() => { continued++; cb(); })),
            () => Board is { } b && Top(b)?.GetType().Name == c.Popup);
        PopupScreen popup = Top(board)!;

        WFScreenManager.BackActionOnFocus();
        if (!c.BackCloses)
        {
            _harness.RunUntil(() => false, 0.5);
            Assert.Same(popup, Top(board));
            Assert.Equal(States.TryShowAutoPopup, board.CurrentState);
            c.WayOn!(popup);
        }

        Assert.True(_harness.RunUntil(() => board.CurrentState == States.Play && board.Popups.Count == 0, 10), "play did not start after " + c.Popup + ": " + board.CurrentState + " " + string.Join(",", board.Popups.Select(p => p.GetType().Name)));
        Assert.Equal(c.OwnCallback ? 1 : 0, continued);
    }

    [Fact]
    public void Before_play_with_nothing_on_top_the_back_key_does_nothing()
    {
        Action? release = null;
        GameplayScreen board = StartLevelHeldBy(cb => { release = cb; return true; }, () => release != null);

        WFScreenManager.BackActionOnFocus();
        _harness.RunUntil(() => false, 0.5);
        Assert.Empty(board.Popups);
        Assert.Equal(States.TryShowAutoPopup, board.CurrentState);

        release!();
        Assert.True(_harness.RunUntil(() => board.CurrentState == States.Play, 10));
    }
}
