/*
 * Selects which of the wand's three feedback players WandAnimationViewHandler.Play starts.
 */
namespace Tavrosa.GameBoard;

public enum WandAnimType
{
    WandIn = 0,
    WandTap = 1,
    WandOut = 2,
}
