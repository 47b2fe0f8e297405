namespace Tavrosa.GameBoard;

public static class PowerUpTypeExtensions
{
    /// <summary>The tracking and spending label of a power-up.</summary>
    public static string GetPowerUpString(this PowerUpType type) => type switch
    {
        PowerUpType.Undo => "undo",
        PowerUpType.Shuffle => "shuffle",
        PowerUpType.Wand => "wand",
        PowerUpType.ExtraSlotPowerUp => "extra_slot",
        _ => "none",
    };
}
