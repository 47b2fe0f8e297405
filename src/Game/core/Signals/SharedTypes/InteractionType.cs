/*
 * Numbers the interactions on the board; an unset value reads as None.
 */
namespace Tavrosa.GameBoard;

public enum InteractionType
{
    None = 0,
    PowerUpUsed = 1,
    TilePlayed = 2,
    RackTileTapHintUsed = 3,
    RackSlotTapHintUsed = 4,
    GameResumed = 5,
}
