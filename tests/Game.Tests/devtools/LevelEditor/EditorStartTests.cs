/*
 * Checks how the editor starts on a design folder and how it lets go of what it holds. The
 * constructor hands the fixture a step that writes one file, so the start has to fill the folder
 * around it. The tests then look at the files on disk, load a level from them, walk through the
 * reload confirmation, dispose the board, and open the editor from the gallery page.
 */
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The editor on a design folder with no level file: it fills it from the built-in content, never over a file.</summary>
public sealed class EditorStartTests : EditorFixture
{
    /// <summary>
    /// A chapter file, not a level, so its presence does not stop the folder from being filled.
    /// </summary>
    private const string KEPT = "Android/ChapterDesignData/AllChaptersConfigData_v0.json";

    /// <summary>
    /// The write is passed to the base constructor because this body runs after the base has
    /// finished, which would be too late to test that the start keeps the file.
    /// </summary>
    public EditorStartTests()
        : base(f => f.WriteFile(KEPT, "kept"))
    {
    }

    [Fact]
    public void The_start_fills_both_platforms_and_keeps_what_was_there()
    {
        Assert.Contains(DesignRootFiller.FILLED + Root, Log.Entries.Select(e => e.Message));
        // The same set of files is expected below each platform's folder.
        foreach (string platform in LevelEditorConstants.PLATFORMS)
        {
            foreach (string file in new[]
            {
                ".LevelDesignData/ContentId0/Level1ConfigData.json", ".LevelDesignData/ContentId0/Level51ConfigData.json",
                ".DailyChallengeLevelDesignData/Week1/Level1ConfigData.json", ".BonusLevelDesignData/Level1ConfigData.json",
                "BonusLevelGroupData/BonusLevelToNormalLevelMapping.json", "ChapterDesignData/AllChaptersConfigData_v1.json",
                "DailyChallengeDesignData/AllDailyChallengeConfigData.json", "TileLevelDesignData/Level1DesignData/Variant4Level1DesignData.json",
                "RewardConfig/Plain_AllRewardConfigData_v0.json", "RewardConfig/Plain_AllRewardConfigData_v1.json",
            })
            {
                Assert.True(File.Exists(Path.Combine(Root, platform, file)), platform + "/" + file);
            }
        }
        // The start wrote version 1 of the chapter data beside this file but left its text alone.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Root, KEPT)));
        Assert.True(Directory.Exists(Path.Combine(Root, "SavedLayersData")) && Directory.Exists(Path.Combine(Root, "TileLevelDesignData")));

        // A filled folder loads: content id 0, level 5.
        Load.contentIdText!.text = "0";
        Load.levelNumText!.text = "5";
        Load.LoadLevel();
        Assert.True(Layers.GetTotalNumberOfTiles() > 0);
        // The loaded level must have tiles in threes, or the editor would refuse to move on to
        // symbol mode.
        Assert.Equal(0, Layers.GetTotalNumberOfTiles() % 3);
    }

    [Fact]
    public void Reload_asks_first_and_disposing_the_board_unbinds_its_services_and_releases_the_atlas()
    {
        AddLayers(1);
        // The first round cancels and must leave the layer in place; the second confirms and
        // empties the board. The panel closes either way.
        Screen.ShowConfirmation();
        Board.confirmationPopup!.OnCancelClicked();
        Assert.False(Screen.confirmationPanel!.activeSelf);
        Assert.Equal(1, Layers.GetNumLayerCreated());
        Screen.ShowConfirmation();
        Board.confirmationPopup.OnConfirmClicked();
        Assert.False(Screen.confirmationPanel.activeSelf);
        Assert.Equal(0, Layers.GetNumLayerCreated());

        // The provider is fetched before disposal because it can no longer be resolved afterwards.
        // Holding the reference lets the last assert show that its sprite is gone as well as its
        // binding.
        var tiles = DependencyProvider.GetInstanceAsSingle<GameBoardTileAssetProvider>();
        Assert.NotNull(tiles.GetNormalTileBg());
        Board.Dispose();
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out EditorManager _));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out OverrideModeManager _));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out HardCodedSymbolManager _));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider _));
        Assert.Null(tiles.GetNormalTileBg());
    }

    [Fact]
    public void The_gallery_page_opens_the_editor_on_the_data_folders_design_folder()
    {
        // The data path is shared by the whole process, so it is put back in the finally block;
        // otherwise later tests would run against this test's folder.
        string? data = Kiln.Application.persistentDataPath;
        try
        {
            Kiln.Application.persistentDataPath = Root;
            // Single throws unless exactly one page carries the name.
            var page = Tavrosa.ViewGallery.ViewGallery.Discover().Pages.Single(p => p.Name == LevelEditorScreenTemplates.PAGE);
            page.Open();
            H.Settle();
            var editor = Assert.IsType<LevelEditorScreen>(common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen());
            // The page opens a screen of its own instead of reusing the fixture's.
            Assert.NotSame(Screen, editor);
            Assert.True(H.Host.RunUntil(() => editor.board!.IsStarted, 10));
            // The design folder is a subfolder of the data path, not the path itself.
            Assert.Equal(Path.Combine(Root, DesignRoot.DEFAULT_FOLDER), editor.board!.DesignRoot!.Root);
        }
        finally
        {
            Kiln.Application.persistentDataPath = data;
        }
    }
}
