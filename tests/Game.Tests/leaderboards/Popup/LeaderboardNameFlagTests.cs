using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.core.Startup;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The real start-up: a save whose collection leaderboard says the player entered a name counts as a name the player set.</summary>
public sealed class LeaderboardNameFlagTests : StartupFixture
{
    [Fact]
    public void An_older_saves_leaderboard_name_flag_counts_as_a_name_the_player_set()
    {
        BootToFirstScreen();
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        Assert.False(state.HasPlayerSetName());

        DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>()
            .SetContent([new CollectionMetaAllLeaderboardProgressionData { HasPlayerEnteredName = true }]);
        Assert.True(state.HasPlayerSetName());
    }
}
