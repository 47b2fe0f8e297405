using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// Sorts the overlay panel's own canvas above the gift boxes of the screen it covers (their art sorts above the
/// screen's canvas), so the tint hides them; a box that jumps into the panel then layers above the panel.
/// </summary>
public sealed class OverlayCanvasLayering : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Canvas? canvas;
#pragma warning restore IDE1006, CA1051

    protected override void OnEnable()
    {
        if (canvas == null || transform.parent?.gameObject.GetComponentInParent<Canvas>()?.rootCanvas is not { } screen) return;
        // Drawn by the screen's camera, which culls by layer.
        canvas.gameObject.layer = screen.gameObject.layer;
        canvas.overrideSorting = true;
        canvas.sortingOrder = screen.sortingOrder + GiftBoxLayering.ART_ABOVE + 1;
    }
}
