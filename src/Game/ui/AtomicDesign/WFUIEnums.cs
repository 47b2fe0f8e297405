/*
 * Names the text styles, text colours, palettes, palette positions, opacity levels and themes that
 * the themed interface chooses from. WFUIColorType and WFUIIndexInPalette work as a pair, since
 * WFUIColorInPalette needs both to look up a colour.
 */
namespace WFUI;

public enum WFUITextType
{
    Body1 = 0,
    Body2 = 1,
    Subtitle1 = 2,
    Subtitle2 = 3,
    Caption = 4,
    Button = 5,
    Overline = 6,
    H1 = 7,
    H2 = 8,
    H3 = 9,
    H4 = 10,
    H5 = 11,
    H6 = 12,
}

public enum WFUITextColors
{
    Primary = 0,
    Secondary = 1,
    WhiteMax = 2,
    WhiteMed = 3,
    WhiteMin = 4,
    BlackMax = 5,
    BlackMed = 6,
    BlackMin = 7,
    Error = 8,
    Green = 9,
}

/// <summary>Which palette of a theme.</summary>
public enum WFUIColorType
{
    PrimAndSecd = 0,
    Supporting = 1,
    IconsEtc = 2,
    Gradients1 = 3,
    Gradients2 = 4,
}

/// <summary>The name is the 1-based position in a palette, the value the 0-based index.</summary>
public enum WFUIIndexInPalette
{
    /// <summary>
    /// Only _1 has a written value and the rest count up from it, so _28 is 27. A name inserted in
    /// the middle would shift all those after it.
    /// </summary>
    _1 = 0, _2, _3, _4, _5, _6, _7, _8, _9, _10, _11, _12, _13, _14,
    _15, _16, _17, _18, _19, _20, _21, _22, _23, _24, _25, _26, _27, _28,
}

public enum WFUIBlackTextColorOpacityLevels
{
    OpacityMax = 0,
    OpacityMed = 1,
    OpacityMin = 2,
}

public enum WFUIWhiteTextColorOpacityLevels
{
    OpacityMax = 0,
    OpacityMed = 1,
    OpacityMin = 2,
}

public enum WFUIThemes
{
    ThemeOne = 0,
    ThemeCurrent = 1,
    ThemeAltCurrent = 2,
}
