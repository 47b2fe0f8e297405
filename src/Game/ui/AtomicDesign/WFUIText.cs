using Engine.Localisation;
using FontStashSharp;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace WFUI;

/// <summary>
/// The label of every view. Views set texts through <see cref="SetText"/> or <see cref="text"/> (translated,
/// formatted, re-set on a language change) or <see cref="SetTranslatedText"/> (shown as given); they never
/// write the engine label's string. Draws through the <see cref="Label"/> on the same object.
/// </summary>
public sealed class WFUIText : WFUIThemedText
{
    private static readonly string[] NO_ARGS = [];

    private Label? _label;
    private FontSystem? _ownFallback;
    private readonly List<FontSystem> _fallbackScratch = [];
    private string[] _formattedStringArgs = NO_ARGS;
    private bool _listening;
    private int _fallbackVersion = -1;
    private readonly Action _updateText;
    private readonly Action _fallbacksChanged;

    public WFUIText()
    {
        _updateText = UpdateText;
        _fallbacksChanged = ApplyFallbacks;
    }

    /// <summary>Whether set texts are looked up as localisation keys.</summary>
    public bool shouldTranslate = true;

    /// <summary>The key this label last showed; a language change shows it again.</summary>
    public string localisationKey = "";

    /// <summary>The engine label that draws the text (added when missing).</summary>
    public Label label => _label ??= gameObject.GetComponent<Label>() ?? gameObject.AddComponent<Label>();

    /// <summary>
    /// A font tried before the current language's font, for a label that shows another language's text
    /// (a language list shows every language in its own script).
    /// </summary>
    public FontSystem? ownFallbackFont
    {
        get => _ownFallback;
        set { _ownFallback = value; ApplyFallbacks(); }
    }

    /// <summary>The arguments of the last formatted text, as strings.</summary>
    public IReadOnlyList<string> formattedStringArgs => _formattedStringArgs;

    /// <summary>The shown string; setting it queues the value for translation with no arguments.</summary>
    public string text
    {
        get => label.text;
        set
        {
            WFUILocalisedTextManager.OnTextUpdatedQueue.Enqueue((this, value ?? "", NO_ARGS));
            WFUILocalisedTextManager.OnTextUpdated();
        }
    }

    /// <summary>
    /// Queues a text (a key or a plain string) with its format arguments. A null argument shows as "";
    /// a null array keeps the arguments stored before; no arguments stores none.
    /// </summary>
    public void SetText(string textToBeFormatted, params object?[]? args)
    {
        if (args != null)
        {
            if (args.Length == 0)
            {
                _formattedStringArgs = NO_ARGS;
            }
            else
            {
                var strings = new string[args.Length];
                for (int i = 0; i < args.Length; i++) strings[i] = args[i]?.ToString() ?? "";
                _formattedStringArgs = strings;
            }
        }
        WFUILocalisedTextManager.OnTextUpdatedQueue.Enqueue((this, textToBeFormatted ?? "", _formattedStringArgs));
        WFUILocalisedTextManager.OnTextUpdated();
    }

    /// <summary>Shows an already final string at once: no queue, no translation, no formatting.</summary>
    public void SetTranslatedText(string text)
    {
        localisationKey = "";
        label.text = text ?? "";
    }

    /// <summary>Shows a string exactly as typed: no translation and no markup (a name another player chose).</summary>
    public void SetLiteralText(string text)
    {
        localisationKey = "";
        label.SetPlainText(text ?? "");
    }

    /// <summary>Shows the remembered key again (in the current language, with the stored arguments).</summary>
    public void UpdateText()
    {
        if (!string.IsNullOrEmpty(localisationKey) && WFUILocalisedTextManager.ContainsKey(localisationKey))
        {
            SetText(localisationKey, _formattedStringArgs);
        }
    }

    /// <summary>Sets type and colour and turns the theme on, in that order.</summary>
    public WFUIText Themed(WFUITextType type, WFUITextColors color)
    {
        SetTheme(type, color);
        return this;
    }

    internal void ShowResolved(string result) => label.text = result;

    protected override void OnAwake()
    {
        Label l = label;
        if (l.font == null) l.font = WFUIFonts.Regular;
        if (l.boldFont == null) l.boldFont = WFUIFonts.Bold;
    }

    protected override void OnEnable()
    {
        if (!_listening)
        {
            WFUILocalisedTextManager.OnLanguageChange += _updateText;
            WFUIFonts.FallbacksChanged += _fallbacksChanged;
            _listening = true;
        }
        if (_fallbackVersion != WFUIFonts.Version) ApplyFallbacks();
        string shown = label.text;
        if (shown.Length > 0 && WFUILocalisedTextManager.ContainsKey(shown)) localisationKey = shown;
        UpdateText();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        WFUILocalisedTextManager.OnLanguageChange -= _updateText;
        WFUIFonts.FallbacksChanged -= _fallbacksChanged;
        _listening = false;
    }

    private void ApplyFallbacks()
    {
        _fallbackScratch.Clear();
        if (_ownFallback != null) _fallbackScratch.Add(_ownFallback);
        _fallbackScratch.AddRange(WFUIFonts.Fallbacks);
        label.SetFallbackFonts(_fallbackScratch);
        _fallbackVersion = WFUIFonts.Version;
    }

    public override void OnThemedSetup()
    {
        WFUITheme? theme = WFUIThemeEngine.currentTheme;
        // Nothing to take from before a theme is installed; installing one runs this again.
        if (!useTheme || theme == null) return;
        Label l = label;
        var font = WFUIThemeEngine.GetFontAssetForTextType(textType);
        if (font != null) l.font = font;
        l.color = ThemeColor(theme, textColor);
        if (!theme.WFUIFontObjDictionary.TryGetValue(textType, out WFUIFontObj metrics)) return;
        if (!overrideFontSize)
        {
            l.fontSize = adjustFontSizeToGameObjectScale ? metrics.fontSize * CanvasFactor() / Average(transform.lossyScale) : metrics.fontSize;
        }
        l.characterSpacing = metrics.characterSpacing;
        l.lineSpacing = metrics.lineHeight;
    }

    private float CanvasFactor()
    {
        Canvas? canvas = label.canvas;
        return canvas == null ? 1f : Average(canvas.transform.lossyScale);
    }

    internal static float Average(Vector3 scale) => (scale.X + scale.Y) / 2f;

    internal static Color ThemeColor(WFUITheme theme, WFUITextColors color) => color switch
    {
        WFUITextColors.Primary => theme.GetBasePrimaryColor,
        WFUITextColors.Secondary => theme.GetBaseSecondaryColor,
        WFUITextColors.WhiteMax => theme.WhiteTextColorsDictionary[WFUIWhiteTextColorOpacityLevels.OpacityMax],
        WFUITextColors.WhiteMed => theme.WhiteTextColorsDictionary[WFUIWhiteTextColorOpacityLevels.OpacityMed],
        WFUITextColors.WhiteMin => theme.WhiteTextColorsDictionary[WFUIWhiteTextColorOpacityLevels.OpacityMin],
        WFUITextColors.BlackMax => theme.BlackTextColorsDictionary[WFUIBlackTextColorOpacityLevels.OpacityMax],
        WFUITextColors.BlackMed => theme.BlackTextColorsDictionary[WFUIBlackTextColorOpacityLevels.OpacityMed],
        WFUITextColors.BlackMin => theme.BlackTextColorsDictionary[WFUIBlackTextColorOpacityLevels.OpacityMin],
        WFUITextColors.Error => WFUITheme.ErrorTextColor,
        WFUITextColors.Green => WFUITheme.GreenTextColor,
        _ => theme.GetBasePrimaryColor,
    };
}
