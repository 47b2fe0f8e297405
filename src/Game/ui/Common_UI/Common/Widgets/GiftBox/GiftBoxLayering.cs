using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Keeps a box's light rays just above the UI canvas the box stands on and the box's own art above the rays,
/// drawn by that canvas's camera; again whenever the box moves to another parent (a jump). A box inside a canvas
/// that sorts on its own (an overlay panel) layers above that canvas.
/// </summary>
public sealed class GiftBoxLayering : Behaviour
{
    public const int ART_ABOVE = 2;

    public Renderer? rays;
    public Canvas? art;

    private Transform? _placedUnder;

    protected override void OnEnable() => Align();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(transform.parent, _placedUnder)) Align();
    }

    private void Align()
    {
        _placedUnder = transform.parent;
        var nearest = transform.parent?.gameObject.GetComponentInParent<Canvas>();
        var canvas = nearest is { overrideSorting: true } ? nearest : nearest?.rootCanvas;
        if (canvas == null) return;
        int layer = canvas.rootCanvas.gameObject.layer;
        if (rays != null)
        {
            rays.gameObject.layer = layer;
            rays.sortingOrder = canvas.sortingOrder + 1;
        }

        if (art != null)
        {
            art.overrideSorting = true;
            art.gameObject.layer = layer;
            art.sortingOrder = canvas.sortingOrder + ART_ABOVE;
        }
    }
}
