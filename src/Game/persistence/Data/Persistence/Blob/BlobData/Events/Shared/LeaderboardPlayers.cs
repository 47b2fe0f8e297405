using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>What the race and collection leaderboard player records decide alike.</summary>
internal static class LeaderboardPlayers
{
    /// <summary>True for the local player's id; nobody is local while no <see cref="GameStateManager"/> is bound.</summary>
    public static bool IsLocalPlayer(string? playerId) =>
        !string.IsNullOrEmpty(playerId) && string.Equals(playerId, LocalPlayerId(), StringComparison.Ordinal);

    /// <summary>The local player's id as the game state keeps it; empty while no <see cref="GameStateManager"/> is bound.</summary>
    public static string LocalPlayerId() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager gameState) && gameState != null ? gameState.GetPlayerId() : "";

    /// <summary>The stored avatar id; an empty one (older saves have none) becomes a random pick, kept from then on.</summary>
    public static string KeptAvatarId(ref string? avatarId)
    {
        if (string.IsNullOrEmpty(avatarId))
        {
            avatarId = LeaderboardAvatars.GetRandomAvatarId();
        }

        return avatarId;
    }
}
