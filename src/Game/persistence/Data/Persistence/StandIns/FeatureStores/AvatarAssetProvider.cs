namespace Tavrosa.Profile;

/// <summary>
/// Stand-in for the profile feature's avatar catalogue until it lands: without a catalogue every pick
/// is the default picture and every non-empty id counts as valid.
/// </summary>
public class AvatarAssetProvider : IDisposable
{
    public const string DEFAULT_AVATAR_ID = "spDefaultProfilePicture";

    public virtual string GetRandomAvatarId() => DEFAULT_AVATAR_ID;

    public virtual bool IsAvatarIdValid(string? avatarId) => !string.IsNullOrEmpty(avatarId);

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
