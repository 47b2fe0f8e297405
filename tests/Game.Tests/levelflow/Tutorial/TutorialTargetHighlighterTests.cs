/*
 * Checks how TutorialTargetHighlighter lifts a tutorial step's target on a real board. StepFor
 * builds the step, a PowerUpStage supplies the board and its log, and each test calls Initialise
 * before HighlightTarget. One test follows a tile from highlight through play to teardown; the
 * other passes targets that cannot be found and reads the logged errors.
 */
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.Tile;
using Tavrosa.Tutorial;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

using Tile = Tavrosa.Tile.Tile;

/// <summary>A step's target lifted onto its layer on the real board, and the errors of a missing target.</summary>
public sealed class TutorialTargetHighlighterTests
{
    private static Step StepFor(TargetElement target, bool overlay, Tiletype type = Tiletype.none) =>
        new() { showOverlay = overlay, targetInfo = new TargetInfo { targetElement = target, tileTypeToHighlight = type } };

    /// <summary>
    /// Either value of overlay puts the tile in HighlightedTiles; only the layer differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_tile_goes_to_the_steps_tile_layer_and_leaves_the_list_when_played(bool overlay)
    {
        using var stage = new PowerUpStage();
        var highlighter = new TutorialTargetHighlighter();
        highlighter.Initialise();
        Tile tile = stage.Playable()[0];
        highlighter.HighlightTarget(StepFor(TargetElement.PlayAreaMatchingTileWithTileRack, overlay), tile);
        Assert.Equal(overlay ? LayerIds.TileTutorial : LayerIds.Tile, ((Kiln.Component)tile.View!).gameObject.layer);
        Assert.Equal([tile], highlighter.HighlightedTiles);
        highlighter.MarkTilePlayed(tile);
        Assert.Empty(highlighter.HighlightedTiles);
        bool done = false;
        // The list is already empty here, and the callback must still run before the call returns,
        // since done is read straight after.
        highlighter.TearDownAllHighlights(() => done = true);
        Assert.True(done);
    }

    [Fact]
    public void A_symbol_no_longer_on_the_board_and_an_unknown_target_are_logged()
    {
        using var stage = new PowerUpStage();
        var highlighter = new TutorialTargetHighlighter();
        highlighter.Initialise();
        // Cleared so that the log's errors are those of the two HighlightTarget calls, in their
        // order.
        stage.Log.Clear();
        highlighter.HighlightTarget(StepFor(TargetElement.PlayAreaMatchingTileWithTileRack, true, Tiletype.stampCollectionEventToken), null);
        highlighter.HighlightTarget(StepFor((TargetElement)9, true), null);
        Assert.Equal(["No tile of stampCollectionEventToken is present in play area.", TutorialTargetHighlighter.CANNOT_HIGHLIGHT], stage.Log.Errors);
        Assert.Empty(highlighter.HighlightedTiles);
    }
}
