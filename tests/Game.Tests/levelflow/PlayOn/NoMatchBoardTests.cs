using common_infra;
using common_infra.ScreenManager;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.PuzzleOutro.NoMatchPossible;
using TestSupport;
using TestSupport.Platform;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

/// <summary>
/// The no-match pause on the real board (pinned on with "exp.no_matches=1"): the board's analysis reports no
/// triple left, the board pauses and the popup opens; its cross resumes play, the pause does not come back until a
/// triple is matched; restart retries the level with "no_match_possible".
/// </summary>
public sealed class NoMatchBoardTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        DeveloperPins.Install(null);
        _log.Dispose();
        _folder.Dispose();
    }

    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static PopupScreen? Top() => WFScreenManager.GetTopMostBaseScreen() as PopupScreen;

    private GameBootHarness Boot(int variant)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        platform.Settings.Pins["exp." + NoMatchPossibleManager.EXP_NAME] = variant.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var harness = new GameBootHarness(platform: platform);
        Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request("3");
        harness.Boot();
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play");
        // The pause gives way to the rack tutorial while that is still to be seen; this player has seen it.
        DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.TutorialPersistenceManager>().MarkTutorialCompleted(Tavrosa.Tutorial.TutorialKey.RackContextualFTUE);
        // Reaching level 3 won levels 1 and 2 at the first try; an earlier loss here leaves no streak at stake.
        DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.ProgressionBlobManager>().IncreaseTotalCountFail(3);
        return harness;
    }

    private static void NoTripleLeft(GameBootHarness harness)
    {
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalNoMatchPossible());
        harness.RunUntil(() => false, 1.0);
    }

    [Fact]
    public void At_variant_zero_nothing_pauses()
    {
        using GameBootHarness harness = Boot(0);
        NoTripleLeft(harness);
        Assert.Equal(States.Play, Screen()!.CurrentState);
        Assert.Null(Top());
    }

    [Fact]
    public void The_popup_opens_once_until_a_match_its_cross_resumes_and_restart_retries()
    {
        using GameBootHarness harness = Boot(1);
        var ui = new UiDriver(harness.Host);
        GameplayScreen screen = Screen()!;
        NoTripleLeft(harness);
        Assert.True(harness.RunUntil(() => Top() is NoMatchPossiblePopup { HeroView: not null }, 5), "no popup; the board is in " + screen.CurrentState);
        var popup = (NoMatchPossiblePopup)Top()!;
        Assert.Equal(States.ShowNoPossibleMovePopup, screen.CurrentState);
        Assert.Equal(("No Matches Available", "You don\u2019t have enough space to make a\n MATCH-3. But you can still use boosters"), (popup.Data.PopupTitle, popup.Data.PopupDescription));
        Assert.Equal(NoMatchPossiblePopupData.PROGRESS_VIEW, popup.Data.HeroTemplateAssetId);
        Assert.Equal("0_0_0_0_0_0", popup.Data.TrackG);
        Assert.NotNull(popup.HeroView!.GetComponent<NoMatchPossibleLevelProgressViewInitialisable>());
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|no_matches|view|0_0_0_0_0_0|", StringComparison.Ordinal));
        harness.RunUntil(() => false, 1.0);

        ui.Click(PlayOnTemplates.CROSS_BUTTON);
        Assert.True(harness.RunUntil(() => Top() == null && screen.CurrentState == States.Play, 5), "the cross did not resume play: " + screen.CurrentState);
        Assert.Contains(TrackLines, l => l.Contains("|no_matches|cross|", StringComparison.Ordinal));
        Assert.True(screen.IsButtonClickable(), "taps are still blocked");
        Assert.DoesNotContain(screen.TileRegistry!.GetPlayableTilesInPlayArea(), t => t.TileInteraction!.IsGameOver || t.TileInteraction.IsAnimationOngoing);

        // Not again before a triple is matched.
        NoTripleLeft(harness);
        Assert.Null(Top());
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.none, default));
        NoTripleLeft(harness);
        Assert.True(harness.RunUntil(() => Top() is NoMatchPossiblePopup, 5), "no popup after a match");
        harness.RunUntil(() => false, 1.0);

        ui.Click(PlayOnTemplates.RESTART_BUTTON);
        // A retried level may first offer the extra slot for a video: the player closes it.
        Assert.True(harness.RunUntil(() => !TestSupport.Screens.FirstStartPopups.CloseWatchToEarnOffer() && Screen() is { CurrentState: States.Play } && Top() == null, 20), "the level did not restart");
        Assert.Contains(TrackLines, l => l.Contains("|no_matches|retry|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|retry|||", StringComparison.Ordinal));
    }
}
