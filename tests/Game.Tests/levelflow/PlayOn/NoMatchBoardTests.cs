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

    /// <summary>
    /// A deal on the real board where one tile is the only thing over the third chestnut: two chestnuts and four
    /// tiles that can never make a triple (two of each at most) fill six places, so the seventh can not reach it.
    /// </summary>
    [Fact]
    public void A_played_board_pauses_on_no_triple_left_and_after_an_undo_and_a_match_pauses_again()
    {
        using var stage = new Tavrosa.Game.Tests.GameBoard.Powerups.PowerUpStage(6, null, ("exp." + NoMatchPossibleManager.EXP_NAME, "1"));
        DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.TutorialPersistenceManager>().MarkTutorialCompleted(Tavrosa.Tutorial.TutorialKey.RackContextualFTUE);
        var ui = new UiDriver(stage.Harness.Host);
        GameplayScreen screen = Screen()!;
        List<Tavrosa.Tile.Tile> tiles = stage.Registry.GetPlayAreaTiles();
        Tavrosa.Tile.Tile hidden = tiles.First(t => !t.IsTilePlayable() && t.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 1
            && stage.Registry.GetTileFromTileId(t.TileModel.TileDynamicData.ImmediateParentDynamicList[0]) is { } p && p.IsTilePlayable() && p.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0);
        Tavrosa.Tile.Tile cover = stage.Registry.GetTileFromTileId(hidden.TileModel.TileDynamicData.ImmediateParentDynamicList[0])!;
        List<Tavrosa.Tile.Tile> chestnuts = tiles.Where(t => t.IsTilePlayable() && t != cover).Take(2).ToList();
        const Tavrosa.Tile.Tiletype CHESTNUT = Tavrosa.Tile.Tiletype.chestnut;
        int other = 0;
        foreach (Tavrosa.Tile.Tile tile in tiles)
            tile.TileModel.Tiletype = tile == hidden || chestnuts.Contains(tile) ? CHESTNUT : (Tavrosa.Tile.Tiletype)(3 + (other++ / 2) % 40);
        Assert.True(other <= 80, "the level has too many tiles for pairs only");
        stage.Bus.Fire(new GameBoardSignals.RebuildGameBoardAnalyzer());

        // Two chestnuts, then four others: the popup waits for the sixth tile.
        foreach (Tavrosa.Tile.Tile chestnut in chestnuts) stage.Play(chestnut);
        for (int i = 0; i < 4; i++)
        {
            Assert.Null(Top());
            stage.Play(stage.Playable().First(t => t != cover && t != hidden && t.GetTileType() != CHESTNUT));
        }
        Assert.True(stage.RunUntil(() => Top() is NoMatchPossiblePopup, 5), "no popup with one free place; the board is in " + screen.CurrentState);
        stage.Run(1.0);
        ui.Click(PlayOnTemplates.CROSS_BUTTON);
        Assert.True(stage.RunUntil(() => Top() == null && screen.CurrentState == States.Play, 5), "the cross did not resume play: " + screen.CurrentState);

        // Undo frees a second place: the cover and the chestnut under it make the triple.
        stage.SetCharges(PowerUpType.Undo, 1);
        stage.Run(0.5);
        stage.Undo.OnClick();
        stage.Run(1.2);
        Assert.Null(Top());
        stage.Play(cover);
        Assert.True(hidden.IsTilePlayable(), "the chestnut is still covered");
        stage.Play(hidden);
        Assert.True(stage.RunUntil(() => DependencyProvider.GetInstanceAsSingle<Tavrosa.TileMapArea.TileRackFacade>().GetSetsClearedInLevel() == 1, 3), "the chestnuts did not match");

        // Nothing else can make a triple: the next analysed play pauses again.
        for (int i = 0; i < 3 && !stage.RunUntil(() => Top() is NoMatchPossiblePopup, 1.5); i++)
            stage.Play(stage.Playable().First());
        Assert.True(Top() is NoMatchPossiblePopup, "no popup after the match; the board is in " + screen.CurrentState);
    }
}
