/*
 * Holds what themed texts and graphics read when they style themselves: colour palettes, two base
 * colour indices, text colours by opacity, and a font asset name and metrics per text type. The
 * constructor fills the metrics and opacity tables, while palettes, indices and font names start
 * empty or at their defaults and are set by whoever builds the theme. Colour lookups go through a
 * bounds check that falls back to opaque black. Changing a theme notifies nobody, so installed
 * elements show a change only when their set-up runs again.
 */
using Microsoft.Xna.Framework;

namespace WFUI;

/// <summary>Colour palettes, a font asset name and font metrics per text type.</summary>
public sealed partial class WFUITheme
{
    /// <summary>
    /// Size, character spacing and line height per text type, passed to WFUIFontObj in that order.
    /// GetFontSizeOfType repeats the sizes as strings, so a size changed here must be changed there
    /// too.
    /// </summary>
    public const float Body1FontSize = 48f, Body1CharacterSpacing = 1.5f, Body1LineHeight = 0f;
    public const float Body2FontSize = 42f, Body2CharacterSpacing = 0.75f, Body2LineHeight = 0f;
    public const float Subtitle1FontSize = 48f, Subtitle1CharacterSpacing = 0.45f, Subtitle1LineHeight = 0f;
    public const float Subtitle2FontSize = 42f, Subtitle2CharacterSpacing = 0.3f, Subtitle2LineHeight = 0f;
    public const float CaptionFontSize = 36f, CaptionCharacterSpacing = 1.2f, CaptionLineHeight = 0f;
    public const float ButtonFontSize = 42f, ButtonCharacterSpacing = 0.3f, ButtonLineHeight = 0f;
    public const float OverlineFontSize = 38f, OverlineCharacterSpacing = 6f, OverlineLineHeight = 0f;
    public const float H1FontSize = 325f, H1CharacterSpacing = -4.5f, H1LineHeight = 0f;
    public const float H2FontSize = 180f, H2CharacterSpacing = -1.5f, H2LineHeight = 0f;
    public const float H3FontSize = 153f, H3CharacterSpacing = 0f, H3LineHeight = 0f;
    public const float H4FontSize = 115f, H4CharacterSpacing = 0.75f, H4LineHeight = 0f;
    public const float H5FontSize = 32f, H5CharacterSpacing = 0f, H5LineHeight = 0f;
    public const float H6FontSize = 64f, H6CharacterSpacing = 0.75f, H6LineHeight = 0f;

    /// <summary>
    /// Static, so the error and green text colours are the same under every theme, unlike the
    /// primary and secondary ones.
    /// </summary>
    public static readonly Color ErrorTextColor = new(0xFF, 0x00, 0x00, 0xFF);
    public static readonly Color GreenTextColor = new(0x09, 0xB2, 0x61, 0xFF);

    private static readonly Color OPAQUE_BLACK = new(0, 0, 0, 255);

    /// <summary>
    /// The outer index is the numeric colour type and the inner one the numeric palette index, so
    /// inserting a palette anywhere but at the end shifts the colour types after it.
    /// </summary>
    internal List<Color[]> _colorPalettes = [];
    /// <summary>
    /// Stored as indices instead of colours, so the base colours follow whatever the palette holds
    /// when they are read.
    /// </summary>
    internal WFUIIndexInPalette _basePrimaryColor;
    internal WFUIIndexInPalette _baseSecondaryColor;

    public WFUITheme()
    {
        // Texts look their metrics up with TryGetValue, so a type missing here would keep its
        // current size and spacing without an error.
        WFUIFontObjDictionary = new Dictionary<WFUITextType, WFUIFontObj>
        {
            [WFUITextType.Body1] = new(Body1FontSize, Body1CharacterSpacing, Body1LineHeight),
            [WFUITextType.Body2] = new(Body2FontSize, Body2CharacterSpacing, Body2LineHeight),
            [WFUITextType.Subtitle1] = new(Subtitle1FontSize, Subtitle1CharacterSpacing, Subtitle1LineHeight),
            [WFUITextType.Subtitle2] = new(Subtitle2FontSize, Subtitle2CharacterSpacing, Subtitle2LineHeight),
            [WFUITextType.Caption] = new(CaptionFontSize, CaptionCharacterSpacing, CaptionLineHeight),
            [WFUITextType.Button] = new(ButtonFontSize, ButtonCharacterSpacing, ButtonLineHeight),
            [WFUITextType.Overline] = new(OverlineFontSize, OverlineCharacterSpacing, OverlineLineHeight),
            [WFUITextType.H1] = new(H1FontSize, H1CharacterSpacing, H1LineHeight),
            [WFUITextType.H2] = new(H2FontSize, H2CharacterSpacing, H2LineHeight),
            [WFUITextType.H3] = new(H3FontSize, H3CharacterSpacing, H3LineHeight),
            [WFUITextType.H4] = new(H4FontSize, H4CharacterSpacing, H4LineHeight),
            [WFUITextType.H5] = new(H5FontSize, H5CharacterSpacing, H5LineHeight),
            [WFUITextType.H6] = new(H6FontSize, H6CharacterSpacing, H6LineHeight),
        };
        // Alpha carries the emphasis: 222, 153 and 97 of 255 are about 87, 60 and 38 percent.
        // WFUIText.ThemeColor indexes this table directly, so removing a level would throw there.
        BlackTextColorsDictionary = new Dictionary<WFUIBlackTextColorOpacityLevels, Color>
        {
            [WFUIBlackTextColorOpacityLevels.OpacityMax] = new(0, 0, 0, 222),
            [WFUIBlackTextColorOpacityLevels.OpacityMed] = new(0, 0, 0, 153),
            [WFUIBlackTextColorOpacityLevels.OpacityMin] = new(0, 0, 0, 97),
        };
        // The same direct indexing applies here. The middle level is 168, about 66 percent, and so
        // differs from the black table's 153.
        WhiteTextColorsDictionary = new Dictionary<WFUIWhiteTextColorOpacityLevels, Color>
        {
            [WFUIWhiteTextColorOpacityLevels.OpacityMax] = new(255, 255, 255, 255),
            [WFUIWhiteTextColorOpacityLevels.OpacityMed] = new(255, 255, 255, 168),
            [WFUIWhiteTextColorOpacityLevels.OpacityMin] = new(255, 255, 255, 97),
        };
    }

    public WFUIThemes Theme { get; set; }

    /// <summary>
    /// The names are resolved through FontAssetNameFor and then the theme engine's font cache. A
    /// new text type needs a property here, a case in that switch and an entry in the metrics
    /// table.
    /// </summary>
    public string Body1FontAssetName { get; set; } = "";
    public string Body2FontAssetName { get; set; } = "";
    public string Subtitle1FontAssetName { get; set; } = "";
    public string Subtitle2FontAssetName { get; set; } = "";
    public string CaptionFontAssetName { get; set; } = "";
    public string ButtonFontAssetName { get; set; } = "";
    public string OverlineFontAssetName { get; set; } = "";
    public string H1FontAssetName { get; set; } = "";
    public string H2FontAssetName { get; set; } = "";
    public string H3FontAssetName { get; set; } = "";
    public string H4FontAssetName { get; set; } = "";
    public string H5FontAssetName { get; set; } = "";
    public string H6FontAssetName { get; set; } = "";

    /// <summary>
    /// The property has no setter, but the dictionary itself can be edited, which affects only this
    /// theme instance.
    /// </summary>
    public Dictionary<WFUITextType, WFUIFontObj> WFUIFontObjDictionary { get; }

    public Dictionary<WFUIBlackTextColorOpacityLevels, Color> BlackTextColorsDictionary { get; }

    public Dictionary<WFUIWhiteTextColorOpacityLevels, Color> WhiteTextColorsDictionary { get; }

    /// <summary>
    /// A live view of the internal list: palettes added later appear in it, and the arrays inside
    /// remain writable.
    /// </summary>
    public IReadOnlyList<Color[]> ColorPalettes => _colorPalettes;

    /// <summary>
    /// Looked up again on each read, and opaque black when the index lies outside the primary and
    /// secondary palette.
    /// </summary>
    public Color GetBasePrimaryColor => GetSpecificColor(WFUIColorType.PrimAndSecd, _basePrimaryColor);

    public Color GetBaseSecondaryColor => GetSpecificColor(WFUIColorType.PrimAndSecd, _baseSecondaryColor);

    /// <summary>The palette entry, or opaque black outside the palettes.</summary>
    public Color GetSpecificColor(WFUIColorType colorType, WFUIIndexInPalette indexInPalette) =>
        IsIndexInPalette(colorType, indexInPalette) ? _colorPalettes[(int)colorType][(int)indexInPalette] : OPAQUE_BLACK;

    /// <summary>
    /// The colour type is checked first because the last test indexes the list with it. With a
    /// palette of three colours, indices 0 to 2 pass and 3 fails; an empty palette gives an upper
    /// bound of -1, so no index passes.
    /// </summary>
    public bool IsIndexInPalette(WFUIColorType colorType, WFUIIndexInPalette indexInPalette) =>
        (int)colorType >= 0 && (int)colorType < _colorPalettes.Count
        && (int)indexInPalette >= 0 && (int)indexInPalette <= _colorPalettes[(int)colorType].Length - 1;

    /// <summary>The font asset name of a text type; empty for a value outside the enumeration.</summary>
    public string FontAssetNameFor(WFUITextType textType) => textType switch
    {
        WFUITextType.Body1 => Body1FontAssetName,
        WFUITextType.Body2 => Body2FontAssetName,
        WFUITextType.Subtitle1 => Subtitle1FontAssetName,
        WFUITextType.Subtitle2 => Subtitle2FontAssetName,
        WFUITextType.Caption => CaptionFontAssetName,
        WFUITextType.Button => ButtonFontAssetName,
        WFUITextType.Overline => OverlineFontAssetName,
        WFUITextType.H1 => H1FontAssetName,
        WFUITextType.H2 => H2FontAssetName,
        WFUITextType.H3 => H3FontAssetName,
        WFUITextType.H4 => H4FontAssetName,
        WFUITextType.H5 => H5FontAssetName,
        WFUITextType.H6 => H6FontAssetName,
        _ => "",
    };

    /// <summary>Converts an HTML colour ("#RRGGBB", "#RRGGBBAA", a colour name); a bad string gives what the parser leaves.</summary>
    public static Color GetColor(string hexColorStr)
    {
        // The parser's success flag is dropped, so a caller cannot tell a bad string from a valid
        // colour by the result.
        Kiln.ColorUtility.TryParseHtmlString(hexColorStr, out Color color);
        return color;
    }

    /// <summary>
    /// The size as text, for callers that need a string. The default covers Body1 and Subtitle1,
    /// both 48, as well as values outside the enumeration.
    /// </summary>
    public static string GetFontSizeOfType(WFUITextType textType) => textType switch
    {
        WFUITextType.Body2 or WFUITextType.Subtitle2 or WFUITextType.Button => "42",
        WFUITextType.Caption => "36",
        WFUITextType.Overline => "38",
        WFUITextType.H1 => "325",
        WFUITextType.H2 => "180",
        WFUITextType.H3 => "153",
        WFUITextType.H4 => "115",
        WFUITextType.H5 => "32",
        WFUITextType.H6 => "64",
        _ => "48",
    };
}
