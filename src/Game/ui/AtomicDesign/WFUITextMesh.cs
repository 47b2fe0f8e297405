using FontStashSharp;
using Kiln;

namespace WFUI;

/// <summary>World text themed like <see cref="WFUIText"/>; draws through the <see cref="TextRenderer"/> on the same object.</summary>
public sealed class WFUITextMesh : WFUIThemedText
{
    private TextRenderer? _renderer;
    private FontSystem? _fontSystem;
    private float _fontSize = 36f;

    public TextRenderer textRenderer => _renderer ??= gameObject.GetComponent<TextRenderer>() ?? gameObject.AddComponent<TextRenderer>();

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
        SetTheme(type, color);
        return this;
    }

    public override void OnThemedSetup()
    {
        WFUITheme? theme = WFUIThemeEngine.currentTheme;
        if (!useTheme || theme == null) return;
        var font = WFUIThemeEngine.GetFontAssetForTextType(textType);
        if (font != null) _fontSystem = font;
        textRenderer.color = WFUIText.ThemeColor(theme, textColor);
        if (theme.WFUIFontObjDictionary.TryGetValue(textType, out WFUIFontObj metrics))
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

    protected override void OnAwake()
    {
        _fontSystem ??= WFUIFonts.Regular;
        ApplyFont();
    }
}
