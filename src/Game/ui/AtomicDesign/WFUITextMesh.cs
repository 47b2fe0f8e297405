using FontStashSharp;
using Kiln;

namespace WFUI;

/// <summary>World text themed like <see cref="WFUIText"/>; draws through the <see cref="TextRenderer"/> on the same object.</summary>
public sealed class WFUITextMesh : Behaviour
{
    private readonly ThemeRegistration _theme;
    private TextRenderer? _renderer;
    private FontSystem? _fontSystem;
    private bool _useTheme;
    private bool _awoken;
    private WFUITextColors _textColor;
    private WFUITextType _textType;
    private float _fontSize = 36f;

    public WFUITextMesh() => _theme = new ThemeRegistration(OnThemedSetup);

    public bool adjustFontSizeToGameObjectScale;

    public bool overrideFontSize;

    public TextRenderer textRenderer => _renderer ??= gameObject.GetComponent<TextRenderer>() ?? gameObject.AddComponent<TextRenderer>();

    public bool useTheme
    {
        get => _useTheme;
        set
        {
            _useTheme = value;
            if (_awoken) _theme.Sync(value);
        }
    }

    public WFUITextColors textColor
    {
        get => _textColor;
        set { _textColor = value; _theme.Refresh(); }
    }

    public WFUITextType textType
    {
        get => _textType;
        set { _textType = value; _theme.Refresh(); }
    }

    /// <summary>The font family the world text draws with; the size picks its face.</summary>
    public FontSystem? fontSystem
    {
        get => _fontSystem;
        set { _fontSystem = value; ApplyFont(); }
    }

    public float fontSize
    {
        get => _fontSize;
        set { _fontSize = MathF.Max(1f, value); ApplyFont(); }
    }

    public WFUITextMesh Themed(WFUITextType type, WFUITextColors color)
    {
        _textType = type;
        _textColor = color;
        useTheme = true;
        return this;
    }

    public void OnThemedSetup()
    {
        WFUITheme? theme = WFUIThemeEngine.currentTheme;
        if (!_useTheme || theme == null) return;
        var font = WFUIThemeEngine.GetFontAssetForTextType(_textType);
        if (font != null) _fontSystem = font;
        textRenderer.color = WFUIText.ThemeColor(theme, _textColor);
        if (theme.WFUIFontObjDictionary.TryGetValue(_textType, out WFUIFontObj metrics))
        {
            // World text has no canvas: only its own scale counts.
            if (!overrideFontSize) _fontSize = adjustFontSizeToGameObjectScale ? metrics.fontSize / WFUIText.Average(transform.lossyScale) : metrics.fontSize;
            textRenderer.characterSpacing = metrics.characterSpacing;
            textRenderer.lineSpacing = metrics.lineHeight;
        }
        ApplyFont();
    }

    private void ApplyFont()
    {
        if (_fontSystem != null) textRenderer.font = _fontSystem.GetFont(_fontSize);
    }

    protected override void Awake()
    {
        _awoken = true;
        _fontSystem ??= WFUIFonts.Regular;
        ApplyFont();
        _theme.Sync(_useTheme);
    }

    protected override void OnDestroy() => _theme.Drop();
}
