using Kiln;
using Microsoft.Xna.Framework;

namespace WFUI;

/// <summary>Tints the sprite renderer beside it from the current theme's palettes.</summary>
public sealed class WFUISpriteRenderer : WFUIThemedGraphic
{
    private SpriteRenderer? _renderer;

    private SpriteRenderer? Renderer => _renderer ??= gameObject.GetComponent<SpriteRenderer>();

    /// <summary>The renderer's colour; white when there is no renderer.</summary>
    public Color Color
    {
        get => Renderer?.color ?? Color.White;
        set
        {
            if (Renderer != null) Renderer.color = value;
        }
    }

    public WFUISpriteRenderer Themed(WFUIColorInPalette color)
    {
        SetTheme(color);
        return this;
    }

    public override void OnThemedSetup()
    {
        if (useTheme) Color = themedColor.color;
    }
}
