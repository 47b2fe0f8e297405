namespace Tavrosa.Profile;

/// <summary>SpriteName is the picture to store as the player's profile picture.</summary>
public readonly record struct SignalRequestProfilePictureSave(string SpriteName);
