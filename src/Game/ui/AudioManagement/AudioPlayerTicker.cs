using Kiln;

namespace Wrenfield.AudioManagement;

/// <summary>
/// Runs a player's end check once per frame, after every source has advanced. Lives on the player's own
/// object, so a parked (inactive) player costs nothing.
/// </summary>
public sealed class AudioPlayerTicker : Behaviour
{
    internal AudioPlayer? Player { get; set; }

    protected override void LateUpdate()
    {
        var player = Player;
        if (player != null && player.IsTicking) player.Tick();
    }
}
