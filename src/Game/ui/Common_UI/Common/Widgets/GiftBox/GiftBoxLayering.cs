using Kiln;
using Kiln.UI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Keeps a box's light rays just above the UI canvas the box stands on and the box's own art above the rays,
/// drawn by that canvas's camera; again whenever the box moves to another parent (a jump).
/// </summary>
public sealed class GiftBoxLayering : Behaviour
{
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
        var canvas = transform.parent?.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return;
        int layer = canvas.gameObject.layer;
        if (rays != null)
        {
            rays.gameObject.layer = layer;
            rays.sortingOrder = canvas.sortingOrder + 1;
        }

        if (art != null)
        {
            art.overrideSorting = true;
            art.gameObject.layer = layer;
            art.sortingOrder = canvas.sortingOrder + 2;
        }
    }
}
