/*
 * Checks the hand marker's corner offsets and that the level's one TileMarker keeps a single hand
 * when requests overlap. The hand is a child of the tile's view, so the offsets from the first
 * test reappear as its local position in the second.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.Tutorial;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

/// <summary>The level's hand marker on the real board: the corners, one hand at a time, and a late hand released.</summary>
public sealed class TileMarkerTests
{
    public static TheoryData<MarkerPosition, float, float> Corners => new()
    {
        { MarkerPosition.TopRight, 0.5f, 0.5f },
        { MarkerPosition.TopLeft, -0.5f, 0.5f },
        { MarkerPosition.BottomRight, 0.5f, -0.5f },
        { MarkerPosition.BottomLeft, -0.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_hand_sits_at_its_corner_of_the_tile(MarkerPosition position, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), HandTutorialMarker.Corner(position));

    [Fact]
    public void Two_quick_requests_leave_one_hand_on_the_second_tile()
    {
        using var stage = new PowerUpStage();
        var marker = DependencyProvider.GetInstanceAsSingle<TileMarker>();
        var tiles = stage.Playable();
        // No frame runs between the two requests, so the second arrives before the first has had
        // time to settle; only the hand on the second tile may remain.
        marker.AddHandMarker(tiles[0], MarkerPosition.TopLeft, LayerIds.Tile);
        marker.AddHandMarker(tiles[1], MarkerPosition.BottomRight, LayerIds.TileTutorial);
        stage.Run(0.5);
        var hands = Kiln.GameObject.FindObjectsOfType<HandTutorialMarker>();
        Assert.Single(hands);
        Assert.Same(marker.Hand, hands[0]);
        Assert.Same(((Kiln.Component)tiles[1].View!).transform, hands[0].transform.parent);
        Assert.Equal(new Vector3(0.5f, -0.5f, 0f), hands[0].transform.localPosition);
        Assert.Equal(LayerIds.TileTutorial, hands[0].gameObject.layer);
        marker.DestroyHandMarker();
        // The short run gives the hand time to go before the scene is searched for leftovers.
        stage.Run(0.1);
        Assert.Empty(Kiln.GameObject.FindObjectsOfType<HandTutorialMarker>());
    }
}
