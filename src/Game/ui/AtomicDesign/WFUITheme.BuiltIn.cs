/*
 * Builds the two ready-made themes by filling a fresh WFUITheme with palettes, base colour indices
 * and a font asset name per text type. Both getters construct a new object on each read, so
 * changing one result leaves later ones alone, and two reads never give the same reference.
 * Metrics and text opacities come from the constructor, so only palettes, indices and font names
 * differ here.
 */
using Microsoft.Xna.Framework;

namespace WFUI;

public sealed partial class WFUITheme
{
    /// <summary>
    /// These names are keys into the theme engine's font cache, which compares ordinally. A
    /// difference in case or spacing makes the lookup log an error and return null, and the text
    /// then keeps the font it had.
    /// </summary>
    private const string GOTHAM_MEDIUM = "Gotham Medium SDF";
    private const string ROBOTO_BOLD = "Roboto-Bold SDF";
    private const string AVENIR_MEDIUM = "AvenirNext-Medium SDF";
    private const string AVENIR_BOLD = "AvenirNext-Bold SDF";
    private const string AVENIR_REGULAR = "AvenirNext-Regular SDF";

    /// <summary>Every font asset name a built-in theme uses.</summary>
    public static readonly string[] BUILT_IN_FONT_ASSET_NAMES =
    [
        GOTHAM_MEDIUM, "Montserrat-Medium SDF", ROBOTO_BOLD, AVENIR_MEDIUM, AVENIR_BOLD, AVENIR_REGULAR, "ArialRoundedMTBold SDF",
    ];

    /// <summary>A new copy of the first theme. Its base primary lies past its short palette, so it resolves to opaque black.</summary>
    public static WFUITheme ThemeOne
    {
        get
        {
            var teal = new Color(0x02, 0x82, 0x93, 0xFF);
            var theme = new WFUITheme
            {
                Theme = WFUIThemes.ThemeOne,
                _basePrimaryColor = WFUIIndexInPalette._4,
                _baseSecondaryColor = WFUIIndexInPalette._1,
            };
            // A palette's position in the list is the numeric value of the colour type that reads
            // it, so the order of these calls matters.
            theme._colorPalettes.Add([teal, teal, teal]);
            theme._colorPalettes.Add([teal, teal, teal]);
            theme.SetAllFontNames(GOTHAM_MEDIUM);
            // This must follow SetAllFontNames, which writes H2 as well and would overwrite the
            // exception.
            theme.H2FontAssetName = "Montserrat-Medium SDF";
            return theme;
        }
    }

    /// <summary>A new copy of the theme the game installs at start.</summary>
    public static WFUITheme ThemeCurrent
    {
        get
        {
            var theme = new WFUITheme
            {
                Theme = WFUIThemes.ThemeCurrent,
                _basePrimaryColor = WFUIIndexInPalette._4,
                _baseSecondaryColor = WFUIIndexInPalette._16,
                Body1FontAssetName = ROBOTO_BOLD,
                Body2FontAssetName = ROBOTO_BOLD,
                Subtitle1FontAssetName = ROBOTO_BOLD,
                CaptionFontAssetName = ROBOTO_BOLD,
                Subtitle2FontAssetName = AVENIR_MEDIUM,
                ButtonFontAssetName = AVENIR_MEDIUM,
                H5FontAssetName = AVENIR_MEDIUM,
                OverlineFontAssetName = AVENIR_BOLD,
                H3FontAssetName = AVENIR_BOLD,
                H6FontAssetName = AVENIR_BOLD,
                H1FontAssetName = AVENIR_REGULAR,
                H4FontAssetName = AVENIR_REGULAR,
                H2FontAssetName = "ArialRoundedMTBold SDF",
            };
            // The order of ALL decides which colour type reads which palette, and the order inside
            // a palette decides its indices.
            foreach (string[] palette in ThemeCurrentPalettes.ALL) theme._colorPalettes.Add(palette.Select(GetColor).ToArray());
            return theme;
        }
    }

    private void SetAllFontNames(string name)
    {
        Body1FontAssetName = Body2FontAssetName = Subtitle1FontAssetName = Subtitle2FontAssetName = name;
        CaptionFontAssetName = ButtonFontAssetName = OverlineFontAssetName = name;
        H1FontAssetName = H2FontAssetName = H3FontAssetName = H4FontAssetName = H5FontAssetName = H6FontAssetName = name;
    }
}
