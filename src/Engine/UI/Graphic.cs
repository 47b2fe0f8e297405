using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Base of everything a canvas draws: a colour, a rect, a raycast flag, and the primitives it emits.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;
    private Color _color = Color.White;

    /// <summary>Straight-alpha colour.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer hits this graphic (an invisible graphic still blocks when set).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by selectables' tint transitions.</summary>
    public Color tintColor { get; set; } = Color.White;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;

    /// <summary>Fills the mesh with this graphic's primitives in local space.</summary>
    protected internal abstract void Populate(UIMesh mesh);

    /// <summary>Extra test after the rect test (alpha thresholds, shapes). <paramref name="localPoint"/> is in local space.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Asks the layout above this graphic to rebuild this frame.</summary>
    public void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    /// <summary>The colour with tint applied (straight alpha).</summary>
    protected internal Color EffectiveColor => Multiply(_color, tintColor);

    internal static Color Multiply(Color a, Color b) =>
        b == Color.White ? a : new Color(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
