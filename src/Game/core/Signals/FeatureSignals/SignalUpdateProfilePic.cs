using Kiln.Rendering;

namespace Tavrosa.Profile;

/// <summary>The player's new picture; none when making it failed.</summary>
public readonly record struct SignalUpdateProfilePic(Sprite? Sprite);
