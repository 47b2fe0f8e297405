using Kiln;
using Microsoft.Xna.Framework;

namespace WFUI;

/// <summary>Tints the sprite renderer beside it from the current theme's palettes.</summary>
public sealed class WFUISpriteRenderer : Behaviour
{
    private readonly ThemeRegistration _theme;
    private SpriteRenderer? _renderer;
    private bool _useTheme;
    private bool _awoken;
    private WFUIColorInPalette _themedColor = new(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1);

    public WFUISpriteRenderer() => _theme = new ThemeRegistration(OnThemedSetup);

    private SpriteRenderer? Renderer => _renderer ??= gameObject.GetComponent<SpriteRenderer>();

    public bool useTheme
    {
        get => _useTheme;
        set
        {
            _useTheme = value;
            if (_awoken) _theme.Sync(value);
        }
    }

    public WFUIColorInPalette themedColor
    {
        get => _themedColor;
        set { _themedColor = value ?? new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1); _theme.Refresh(); }
    }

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
        _themedColor = color;
        useTheme = true;
        return this;
    }

    public void OnThemedSetup()
    {
        if (_useTheme) Color = _themedColor.color;
    }

    protected override void Awake()
    {
        _awoken = true;
        _theme.Sync(_useTheme);
    }

    protected override void OnDestroy() => _theme.Drop();
}
