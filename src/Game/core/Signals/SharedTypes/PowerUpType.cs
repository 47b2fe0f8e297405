/*
 * Numbers the power-ups from 1, so a default value matches no member.
 */
namespace Tavrosa.GameBoard;

public enum PowerUpType
{
    Undo = 1,
    Shuffle = 2,
    Wand = 3,
    ExtraSlotPowerUp = 4,
}
