using Tavrosa.Profile;
using Wrenfield.DependencyManagement;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Avatar picks shared by the race and collection leaderboard players.</summary>
public static class LeaderboardAvatars
{
    public const string DEFAULT_AVATAR_ID = "spDefaultProfilePicture";

    public static string GetRandomAvatarId() =>
        DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider provider) && provider != null
            ? provider.GetRandomAvatarId()
            : DEFAULT_AVATAR_ID;

    /// <summary>The server's avatar id, or a random one when it is empty or not one the catalogue knows.</summary>
    public static string FromServer(string? avatarId)
    {
        string id = string.IsNullOrEmpty(avatarId) ? GetRandomAvatarId() : avatarId;
        if (DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider provider) && provider != null
            && !provider.IsAvatarIdValid(id))
        {
            id = GetRandomAvatarId();
        }

        return id;
    }
}
