using Kiln;
using Kiln.UI;

namespace WFUI;

/// <summary>An image whose colour can come from the current theme's palettes. Draws through the <see cref="Image"/> on the same object.</summary>
public sealed class WFUIImage : Behaviour
{
    private readonly ThemeRegistration _theme;
    private Image? _image;
    private bool _useTheme;
    private bool _awoken;
    private WFUIColorInPalette _themedColor = new(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1);
    private object? _serializedMaterial;

    public WFUIImage() => _theme = new ThemeRegistration(OnThemedSetup);

    /// <summary>The engine image that draws (added when missing).</summary>
    public Image image => _image ??= gameObject.GetComponent<Image>() ?? gameObject.AddComponent<Image>();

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

    /// <summary>Sets the palette colour and turns the theme on.</summary>
    public WFUIImage Themed(WFUIColorInPalette color)
    {
        _themedColor = color;
        useTheme = true;
        return this;
    }

    public void SetSerializedMaterial(object? material) => _serializedMaterial = material;

    public bool HasSerializedMaterial() => _serializedMaterial != null;

    public void OnThemedSetup()
    {
        if (_useTheme) image.color = _themedColor.color;
    }

    protected override void Awake()
    {
        _awoken = true;
        _ = image;
        _theme.Sync(_useTheme);
    }

    protected override void OnDestroy() => _theme.Drop();
}
