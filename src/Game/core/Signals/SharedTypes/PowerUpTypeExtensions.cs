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

    /// <summary>The member name ("Undo", "Shuffle", "Wand", "ExtraSlotPowerUp"): the store's source and the prompt counters.</summary>
    public static string GetMemberName(this PowerUpType type) => type switch
    {
        PowerUpType.Undo => nameof(PowerUpType.Undo),
        PowerUpType.Shuffle => nameof(PowerUpType.Shuffle),
        PowerUpType.Wand => nameof(PowerUpType.Wand),
        PowerUpType.ExtraSlotPowerUp => nameof(PowerUpType.ExtraSlotPowerUp),
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
