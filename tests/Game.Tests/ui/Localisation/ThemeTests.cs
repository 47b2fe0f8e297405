/*
 * Checks how the theming code turns a theme into colours, font names and text sizes, and how those
 * reach live components. The first tests read values straight from a theme with no game objects
 * involved; the later ones install a theme in the static WFUIThemeEngine and look at what texts,
 * images and sprite renderers then show. Installing a theme reruns the actions that themed
 * elements registered, so elements themed earlier change too. Colours are compared as RGBA hex
 * text made by Hex, and the expected tables feed the theories through MemberData.
 */
using Kiln;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>Themes, palettes, the theme engine and the themed set-up of texts and graphics.</summary>
public sealed class ThemeTests : LocalisationFixture
{
    /// <summary>
    /// Columns are type, size, spacing and the size as text. The last row casts 99, which the enum
    /// does not define: it must fall back to the text "48", and its two zeros are never compared.
    /// </summary>
    public static TheoryData<WFUITextType, float, float, string> Metrics => new()
    {
        { WFUITextType.Body1, 48, 1.5f, "48" }, { WFUITextType.Body2, 42, 0.75f, "42" },
        { WFUITextType.Subtitle1, 48, 0.45f, "48" }, { WFUITextType.Subtitle2, 42, 0.3f, "42" },
        { WFUITextType.Caption, 36, 1.2f, "36" }, { WFUITextType.Button, 42, 0.3f, "42" },
        { WFUITextType.Overline, 38, 6, "38" }, { WFUITextType.H1, 325, -4.5f, "325" },
        { WFUITextType.H2, 180, -1.5f, "180" }, { WFUITextType.H3, 153, 0, "153" },
        { WFUITextType.H4, 115, 0.75f, "115" }, { WFUITextType.H5, 32, 0, "32" },
        { WFUITextType.H6, 64, 0.75f, "64" }, { (WFUITextType)99, 0, 0, "48" },
    };

    [Theory]
    [MemberData(nameof(Metrics))]
    public void Every_text_type_has_its_metrics_and_size_text(WFUITextType type, float size, float spacing, string sizeText)
    {
        Assert.Equal(sizeText, WFUITheme.GetFontSizeOfType(type));
        // The undefined row stops here, as only its fallback text is under test and no metrics are
        // expected for it.
        if (!Enum.IsDefined(type)) return;
        Assert.Equal(new WFUIFontObj(size, spacing, 0), new WFUITheme().WFUIFontObjDictionary[type]);
    }

    /// <summary>
    /// The rows sit on both sides of each edge: in the current theme's first palette of 20 colours,
    /// _20 still gives a colour and _21 gives black. The cast value 5 asks for a palette beyond the
    /// five that theme has.
    /// </summary>
    public static TheoryData<string, WFUIColorType, WFUIIndexInPalette, string> Colours => new()
    {
        { "one", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._4, "000000FF" }, // past the three-colour palette
        { "one", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._3, "028293FF" },
        { "one", WFUIColorType.IconsEtc, WFUIIndexInPalette._1, "000000FF" }, // no third palette
        { "current", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._4, "6145D8FF" },
        { "current", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._16, "FFE45DFF" },
        { "current", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._20, "FFFBE7FF" },
        { "current", WFUIColorType.PrimAndSecd, WFUIIndexInPalette._21, "000000FF" },
        { "current", WFUIColorType.Gradients2, WFUIIndexInPalette._28, "20B874FF" },
        { "current", (WFUIColorType)5, WFUIIndexInPalette._1, "000000FF" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Palette_lookups_outside_the_bounds_give_opaque_black(string which, WFUIColorType type, WFUIIndexInPalette index, string rgba)
    {
        WFUITheme theme = which == "one" ? WFUITheme.ThemeOne : WFUITheme.ThemeCurrent;
        Assert.Equal(rgba, Hex(theme.GetSpecificColor(type, index)));
        // Expected membership is derived from the expected colour: 028293FF means the index is
        // inside, 000000FF means it is outside. A new row whose palette really holds opaque black
        // would therefore need its own exception here.
        Assert.Equal(rgba != "000000FF" || which == "one" && index == WFUIIndexInPalette._3, theme.IsIndexInPalette(type, index));
    }

    /// <summary>
    /// Three digits are doubled and get full alpha, while eight digits bring their own, such as 44
    /// in #11223344. Text that does not parse gives all zeros, which is transparent and so differs
    /// from the opaque black of a missed palette lookup.
    /// </summary>
    [Theory]
    [InlineData("#028293", "028293FF")]
    [InlineData("#FFF", "FFFFFFFF")]
    [InlineData("#11223344", "11223344")]
    [InlineData("red", "FF0000FF")]
    [InlineData("#12345", "00000000")] // not a colour: what the parser leaves
    [InlineData("", "00000000")]
    public void Html_colour_strings_convert_ignoring_whether_they_parse(string html, string rgba) =>
        Assert.Equal(rgba, Hex(WFUITheme.GetColor(html)));

    [Fact]
    public void The_current_theme_has_its_palette_sizes_base_colours_and_fonts()
    {
        WFUITheme theme = WFUITheme.ThemeCurrent;
        // These lengths are the bounds the lookup rows rely on, so adding or removing a palette
        // colour means changing both places.
        Assert.Equal([20, 17, 21, 19, 30], theme.ColorPalettes.Select(p => p.Length));
        Assert.Equal("6145D8FF", Hex(theme.GetBasePrimaryColor));
        Assert.Equal("FFE45DFF", Hex(theme.GetBaseSecondaryColor));
        // The base primary colour agrees with the lookup of _4, which the three-colour palette of
        // ThemeOne does not reach, hence black and no exception.
        Assert.Equal("000000FF", Hex(WFUITheme.ThemeOne.GetBasePrimaryColor));
        Assert.Equal("Roboto-Bold SDF", theme.Body1FontAssetName);
        Assert.Equal("ArialRoundedMTBold SDF", theme.H2FontAssetName);
        Assert.Equal("Montserrat-Medium SDF", WFUITheme.ThemeOne.H2FontAssetName);
        // Two reads give two objects, so code that wants to alter a theme or compare it by
        // reference has to keep hold of one instance.
        Assert.NotSame(WFUITheme.ThemeCurrent, WFUITheme.ThemeCurrent);
    }

    [Theory]
    [InlineData(false, 0, "FFFFFFFF")] // no theme: opaque white
    [InlineData(true, -1, "6145D8FF")]
    [InlineData(true, 50, "6145D87F")] // 127.5 truncated
    [InlineData(true, 101, "6145D801")] // 257.55 truncates to 257, whose low byte is 1
    public void A_palette_colour_follows_the_installed_theme_and_its_alpha_percent(bool installed, int alphaPercent, string rgba)
    {
        if (installed) WFUIThemeEngine.SetCurrentTheme(WFUITheme.ThemeCurrent);
        // A negative percentage in the row only selects the constructor without alpha, which must
        // give full opacity; it is never passed on.
        var colour = alphaPercent < 0
            ? new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._4)
            : new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._4, alphaPercent);
        Assert.Equal(rgba, Hex(colour.color));
        // The hex form has six digits and leaves alpha out, so it stays the same for every
        // percentage.
        if (installed) Assert.Equal("#6145D8", WFUIColorInPalette.GetHexForColor(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._4));
    }

    [Fact]
    public void The_theme_engine_keeps_runs_and_forgets_actions_and_drops_its_list_when_destroyed()
    {
        int runs = 0;
        Action action = () => runs++;
        WFUIThemeEngine.AddElementToThemeEngine(action);
        WFUIThemeEngine.InvokeThemedActions();
        WFUIThemeEngine.RemoveElementFromThemeEngine(action);
        WFUIThemeEngine.InvokeThemedActions();
        // Adding runs the action at once and the first invoke runs it again, which makes 2. The
        // invoke after removal adds nothing.
        Assert.Equal(2, runs);

        var engine = new GameObject("theme").AddComponent<WFUIThemeEngine>();
        GameObject.Destroy(engine.gameObject);
        // The step lets the destruction take effect before the engine is used again.
        Host.Step();
        WFUIThemeEngine.AddElementToThemeEngine(action);
        WFUIThemeEngine.InvokeThemedActions();
        WFUIThemeEngine.RemoveElementFromThemeEngine(action);
        // With the list gone, adding still runs the action once, taking the count from 2 to 3, but
        // stores nothing. Invoking and removing must then cope with a null list.
        Assert.Null(WFUIThemeEngine.themedActions);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_themed_text_takes_font_colour_and_metrics_and_a_missing_font_is_logged()
    {
        var font = new FontStashSharp.FontSystem();
        // Only this font is cached, so the button finds its font while the body text, which wants
        // Roboto-Bold SDF, takes the missing-font path.
        WFUIThemeEngine.FontCache["AvenirNext-Medium SDF"] = font;
        WFUIThemeEngine.SetCurrentTheme(WFUITheme.ThemeCurrent);

        var button = NewText("button").Themed(WFUITextType.Button, WFUITextColors.Secondary);
        Assert.Same(font, button.label.font);
        Assert.Equal("FFE45DFF", Hex(button.label.color));
        Assert.Equal(42, button.label.fontSize);
        Assert.Equal(0.3f, button.label.characterSpacing);

        var body = NewText("body").Themed(WFUITextType.Body1, WFUITextColors.BlackMed);
        Assert.Null(body.label.font);
        // A missing font does not stop the rest of the set-up: the colour is still applied, with
        // alpha 99 hex, or 153 of 255, which is 60 percent.
        Assert.Equal("00000099", Hex(body.label.color));
        Assert.Contains("Roboto-Bold SDF not found in bundle atlasbundlew", Errors);

        var scaled = NewText("scaled");
        scaled.transform.localScale = new Vector3(2, 2, 1);
        // The flag has to be set before Themed, which works out the size: 64 for H6 divided by the
        // scale of 2 gives 32.
        scaled.adjustFontSizeToGameObjectScale = true;
        scaled.Themed(WFUITextType.H6, WFUITextColors.Error);
        Assert.Equal(32, scaled.label.fontSize);
        Assert.Equal("FF0000FF", Hex(scaled.label.color));

        var mesh = new GameObject("mesh");
        mesh.transform.localScale = new Vector3(4, 4, 1);
        var world = mesh.AddComponent<WFUITextMesh>();
        world.adjustFontSizeToGameObjectScale = true;
        world.Themed(WFUITextType.H6, WFUITextColors.Green);
        Assert.Equal(16, world.fontSize); // no canvas: only its own scale
        Assert.Equal("09B261FF", Hex(world.textRenderer.color));
        // Only the size is divided by the scale, here 64 / 4 = 16; the spacing keeps the 0.75 of
        // H6.
        Assert.Equal(0.75f, world.textRenderer.characterSpacing);
    }

    [Fact]
    public void Themed_images_and_sprite_renderers_take_their_palette_colour_and_white_without_a_theme()
    {
        var image = new GameObject("image").AddComponent<WFUIImage>().Themed(new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._1));
        var go = new GameObject("sprite");
        // Starting from red shows that theming overwrites the renderer's own colour, even when no
        // theme is installed and the result is white.
        go.AddComponent<SpriteRenderer>().color = Color.Red;
        var sprite = go.AddComponent<WFUISpriteRenderer>().Themed(new WFUIColorInPalette(WFUIColorType.PrimAndSecd, WFUIIndexInPalette._12));
        Assert.Equal("FFFFFFFF", Hex(image.image.color));
        Assert.Equal("FFFFFFFF", Hex(sprite.Color));

        // Neither element is themed again; installing the theme alone must recolour both.
        WFUIThemeEngine.SetCurrentTheme(WFUITheme.ThemeCurrent);
        Assert.Equal("290E9AFF", Hex(image.image.color));
        Assert.Equal("EC7729FF", Hex(sprite.Color));
        Assert.False(image.HasSerializedMaterial());
        image.SetSerializedMaterial(new object());
        Assert.True(image.HasSerializedMaterial());
    }

    /// <summary>
    /// Two upper-case hex digits per channel with alpha last, so an alpha of 127 ends in 7F.
    /// </summary>
    private static string Hex(Color c) => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
}
