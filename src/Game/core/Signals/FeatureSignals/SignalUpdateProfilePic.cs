using Kiln.Rendering;

namespace Tavrosa.Profile;

public readonly record struct SignalUpdateProfilePic(Sprite Sprite);
