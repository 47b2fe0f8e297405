namespace Tavrosa.Profile;

/// <summary>Names shared by the profile picture: the avatar atlas, the default picture and the folder of saved pictures.</summary>
public static class ProfilePicConstants
{
    public const string PROFILE_PICTURES_DIRECTORY = "sa_ProfilePictures";
    public const string DEFAULT_PROFILE_PICTURE = "spDefaultProfilePicture";
    public const string INVALID_AVATAR_ID = "Invalid avatar id";

    /// <summary>The saved pictures' folder under the data folder (read each time: a test host may change the data folder).</summary>
    public static string ProfilePicDirectory => Path.Combine(Kiln.Application.persistentDataPath, PROFILE_PICTURES_DIRECTORY);

    /// <summary>The atlas sprite of an avatar id.</summary>
    public static string GetSpriteAddressFromName(string spriteName) => PROFILE_PICTURES_DIRECTORY + "[" + spriteName + "]";

    /// <summary>
    /// An avatar id comes from a save the server syncs and becomes a file name: only ids of ASCII letters and
    /// digits are used, so none can reach outside the pictures' folder.
    /// </summary>
    public static bool IsSafeAvatarId(string? avatarId)
    {
        if (string.IsNullOrEmpty(avatarId)) return false;
        foreach (char c in avatarId)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }

        return true;
    }
}
