using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.LevelFlow.Popup;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.Game.Tests.Kernel;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>
/// The game booted headless into the editor, a six-tile level 5 made and saved and played: however the level
/// ends (won and the win popup gone on, or a retry and then a quit), the editor comes back with level 5 loaded,
/// its tile sprites live, and the game's own next level or home screen never opens.
/// </summary>
[Collection("Engine")]
public sealed class EditorPlayReturnTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly string _design = Path.Combine(Path.GetTempPath(), "tavrosa-editor-play-" + Guid.NewGuid().ToString("N"));

    public enum End { Won, RetriedThenQuit }

    public void Dispose()
    {
        _folder.Dispose();
        try
        {
            Directory.Delete(_design, true);
        }
        catch (IOException)
        {
        }
    }

    private static LevelEditorScreen? Editor() => WFScreenManager.GetTopMostTweenedScreen() as LevelEditorScreen;

    private static GameplayScreen? Board() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    [Theory]
    [InlineData(End.Won)]
    [InlineData(End.RetriedThenQuit)]
    public void A_level_played_from_the_editor_ends_back_in_the_editor_with_that_level_loaded(End end)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        // The first level would go straight on without a popup.
        platform.Settings.Pins["exp." + Tavrosa.PuzzleOutro.OutroFlowManager.FAUX_FIRST_LEVEL] = "0";
        platform.Settings.Pins["exp.daily_challenge"] = "0";
        using var harness = new GameBootHarness(platform: platform);
        using var log = new LogCapture();
        harness.Boot().LevelEditorRoot = _design;
        Assert.True(harness.RunUntil(() => Editor()?.board is { IsStarted: true }, 30), "the editor did not start");
        LevelEditorScreen first = Editor()!;
        var opened = new List<string>();
        void Opened(WrenfieldEngine.BaseScreen screen, object[] _) => opened.Add(screen.GetType().Name);
        WFScreenManager.OnScreenManagerScreenOpened += Opened;
        SaveAndPlaySixTiles(harness, first.board!);
        Assert.True(harness.RunUntil(() => Board() is { CurrentState: States.Play }, 30), "the saved level never reached play: " + Board()?.CurrentState);

        if (end == End.Won)
        {
            WinOutroPlayTests.Win(harness);
        }
        else
        {
            Board()!.RaiseStateMachineTransition(Transitions.RetryLevel, "");
            Assert.True(harness.RunUntil(() => Board() is { CurrentState: States.Play } && opened.Count(n => n == nameof(GameplayScreen)) == 2, 30),
                "the retry did not play level 5 again");
            Board()!.RaiseStateMachineTransition(Transitions.GameQuit, "");
        }

        Assert.True(harness.RunUntil(() => Editor() is { } back && back != first && back.board is { IsStarted: true } && back.board.layoutModeManager!.LoadedLevelID == 5, 60),
            "the level's end did not lead back to the editor with level 5 loaded; on top: " + WFScreenManager.GetTopMostTweenedScreen());
        harness.RunUntil(() => false, 2);
        EditorBoard board = Editor()!.board!;
        Assert.Equal((0, 6), (board.layoutModeManager!.LoadedContentID, board.layoutModeManager.GetTotalNumberOfTiles()));
        Assert.Contains(EditorPlayReturn.BACK + 5, log.Entries.Select(e => e.Message));
        Assert.False(EditorPlayReturn.IsPlaying);
        // The board's teardown came first: the sprites the editor draws with are its own and still loaded.
        Assert.NotNull(DependencyProvider.GetInstanceAsSingle<GameBoardTileAssetProvider>().GetNormalTileBg());
        WFScreenManager.OnScreenManagerScreenOpened -= Opened;
        // Level 5 once, or twice with the retry, then the editor: no next level, no home screen.
        string[] played = end == End.Won ? [nameof(GameplayScreen)] : [nameof(GameplayScreen), nameof(GameplayScreen)];
        Assert.Equal([.. played, nameof(LevelEditorScreen)], opened);
    }

    /// <summary>Six tiles on one layer, two symbols, no overrides, saved as level 5 of content id 0 and played.</summary>
    private static void SaveAndPlaySixTiles(GameBootHarness harness, EditorBoard board)
    {
        var layout = board.layoutModeManager!;
        layout.AddLayer();
        EditorLayer layer = layout.editorLayerManager!.GetLayer(1)!;
        for (int c = 0; c < 6; c++) layer.OnPointerDown(layer[c, 0]);
        layer.OnPointerUp(layer[0, 0]);
        board.ActivateSymbolMode();
        var symbols = board.symbolModeManager!;
        symbols.Random = new WFRandom(7);
        symbols.tileSetReqd!.text = "2";
        symbols.FillSymbolsEqually();
        board.ActivateOverrideMode();
        board.ActivateFinaliseMode();
        Assert.Equal(CurrentEditorMode.FINALIZE_MODE, board.EditorManager!.GetCurrentEditorMode());
        var finalise = board.finaliseModeManager!;
        finalise.fileName!.text = "5";
        finalise.contentId!.text = "0";
        Task play = finalise.OnSaveAndPlayClicked();
        Assert.True(harness.RunUntil(() => play.IsCompleted, 10), "save and play did not finish");
        Assert.True(EditorPlayReturn.IsPlaying, "save and play did not note where the level's end leads");
    }
}
