/*
 * Builds the texts page in code and registers it twice: as a template in the asset manifest and as
 * a screen in the gallery. Build lays out a title, a strip of headline letters and four panels at
 * fixed coordinates, and rows inside a panel are placed from that panel's centre. Sample texts are
 * set by key, while captions are written as they stand. The language labels are left blank here
 * and handed to TextsGalleryScreen, which fills them after its sheets load.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Localisation.Gallery;

/// <summary>The texts page's template and its gallery entry.</summary>
public sealed class TextsGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "texts";
    /// <summary>
    /// Both the height of a text type row and the step between rows, so neighbours touch without
    /// overlapping.
    /// </summary>
    private const float ROW = 62f;
    /// <summary>
    /// Panels this wide at x -260 and 260 span -510 to -10 and 10 to 510, which lines their outer
    /// edges up with the 1020 wide language panel.
    /// </summary>
    private const float COLUMN = 500f;
    private static readonly Color SKY_TOP = new(0x8E, 0xC8, 0xFF);
    private static readonly Color SKY_BOTTOM = new(0xC2, 0x9C, 0xF0);
    private static readonly Color CAPTION = new(120, 96, 150);

    /// <summary>Each small text type with the key it shows (arguments where the text takes some).</summary>
    private static readonly (WFUITextType Type, string Key, object[] Args)[] TYPE_ROWS =
    [
        (WFUITextType.Body1, "play", []),
        (WFUITextType.Body2, "settings", []),
        (WFUITextType.Subtitle1, "language", []),
        (WFUITextType.Subtitle2, "tap_to_continue", []),
        (WFUITextType.Caption, "no_internet_title", []),
        (WFUITextType.Button, "continue", []),
        (WFUITextType.Overline, "coins", []),
        (WFUITextType.H5, "well_done", []),
        (WFUITextType.H6, "level_n", [12]),
    ];

    /// <summary>
    /// Colours shown on the light panel; the ones in DARK_ROWS go on the dark panel.
    /// </summary>
    private static readonly (WFUITextColors Colour, string Key)[] LIGHT_ROWS =
    [
        (WFUITextColors.Primary, "ok"), (WFUITextColors.BlackMax, "cancel"), (WFUITextColors.BlackMed, "close"),
        (WFUITextColors.BlackMin, "back"), (WFUITextColors.Error, "retry"), (WFUITextColors.Green, "claim"),
    ];

    private static readonly (WFUITextColors Colour, string Key)[] DARK_ROWS =
    [
        (WFUITextColors.Secondary, "free"), (WFUITextColors.WhiteMax, "next"), (WFUITextColors.WhiteMed, "done"), (WFUITextColors.WhiteMin, "later"),
    ];

    private static readonly WFUITextType[] HEADLINES = [WFUITextType.H1, WFUITextType.H2, WFUITextType.H3, WFUITextType.H4];

    public void Register(AssetManifest manifest) => ViewTemplates.Add<TextsGalleryScreen>(manifest, TextsGalleryScreen.TEMPLATE_ID, Build);

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<TextsGalleryScreen>(PAGE, static () => [], "Every text type and colour, and a line in each language");

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        // Added before the page's contents, because the canvas group and the language labels are
        // stored on it as they are made.
        var screen = root.AddComponent<TextsGalleryScreen>();
        screen.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);

        var title = ViewKit.Label(root.transform, "Title", "texts_title", 84, Color.White, new Vector2(1000, 110), new Vector2(0, 880));
        title.label.outlineWidth = 5;
        title.label.outlineColor = new Color(60, 30, 120);

        // Needs one x for each entry of HEADLINES; a fifth headline without a fifth x would throw
        // an index error.
        float[] headlineX = [-330, -20, 200, 390];
        for (int i = 0; i < HEADLINES.Length; i++)
        {
            var type = HEADLINES[i];
            var letter = Themed(root.transform, type.ToString(), type, i % 2 == 0 ? WFUITextColors.Primary : WFUITextColors.WhiteMax, new Vector2(300, 380), new Vector2(headlineX[i], 620));
            letter.SetTranslatedText("A");
            // The size is read from the theme, so the caption follows when the theme changes.
            Caption(root.transform, type + " " + WFUITheme.GetFontSizeOfType(type), new Vector2(220, 40), new Vector2(headlineX[i], 410), Color.White);
        }

        var types = ViewKit.Panel(root.transform, new Vector2(COLUMN, 660), new Vector2(-260, 20));
        Heading(types.transform, "text_types", 290, ViewKit.INK);
        for (int i = 0; i < TYPE_ROWS.Length; i++)
        {
            var (type, key, args) = TYPE_ROWS[i];
            // Nine rows run from 230 down to 230 - 8 * 62 = -266, whose lower edge at -297 is
            // still inside the panel's -330. A tenth would cross it, so the panel has to grow with
            // the list.
            float y = 230 - i * ROW;
            Themed(types.transform, type.ToString(), type, WFUITextColors.BlackMax, new Vector2(COLUMN - 170, ROW), new Vector2(-65, y), TextAlignment.Left).SetText(key, args);
            Caption(types.transform, type + " " + WFUITheme.GetFontSizeOfType(type), new Vector2(150, 30), new Vector2(165, y), CAPTION);
        }

        var light = ViewKit.Panel(root.transform, new Vector2(COLUMN, 430), new Vector2(260, 135));
        Heading(light.transform, "text_colours", 175, ViewKit.INK);
        // Six rows end at 120 - 5 * 56 = -160, within the panel's lower edge at -215; a seventh
        // would be centred at -216, past that edge.
        for (int i = 0; i < LIGHT_ROWS.Length; i++) ColourRow(light.transform, LIGHT_ROWS[i], 120 - i * 56, CAPTION);
        // Spans y -100 to -350: 20 below the light panel and 10 above the language panel, so a
        // taller panel here means moving the others.
        var dark = ViewKit.Panel(root.transform, new Vector2(COLUMN, 250), new Vector2(260, -225), ViewKit.DARK_PANEL_SPRITE);
        for (int i = 0; i < DARK_ROWS.Length; i++) ColourRow(dark.transform, DARK_ROWS[i], 78 - i * 50, new Color(230, 220, 255));

        var languages = ViewKit.Panel(root.transform, new Vector2(1020, 580), new Vector2(0, -650), ViewKit.DARK_PANEL_SPRITE);
        Heading(languages.transform, "languages_heading", 250, Color.White);
        for (int i = 0; i < Constants.AVAILABLE_LOCALES.Count; i++)
        {
            // Ten lines fit: the tenth is centred at 202 - 9 * 49 = -239 and the panel ends at
            // -290. An eleventh, at -288, would stick out.
            var line = ViewKit.Label(languages.transform, "Language" + i, "", 32, Color.White, new Vector2(980, 48), new Vector2(0, 202 - i * 49), bold: false, alignment: TextAlignment.Left);
            line.label.enableWordWrapping = false;
            screen.languageLines.Add(line);
        }
    }

    private static void ColourRow(Transform parent, (WFUITextColors Colour, string Key) row, float y, Color caption)
    {
        // Body2 is used for each row, so that colour is the only thing that differs between
        // samples.
        Themed(parent, row.Colour.ToString(), WFUITextType.Body2, row.Colour, new Vector2(COLUMN - 180, 48), new Vector2(-70, y), TextAlignment.Left).SetText(row.Key);
        Caption(parent, row.Colour.ToString(), new Vector2(160, 30), new Vector2(160, y), caption);
    }

    private static WFUIText Themed(Transform parent, string name, WFUITextType type, WFUITextColors colour, Vector2 size, Vector2 position,
        TextAlignment alignment = TextAlignment.Center)
    {
        // Starts with no text, so callers set it on the returned label, either by key or as plain
        // text.
        var text = ViewKit.Label(parent, name, "", 36, Color.White, size, position, alignment: alignment);
        text.label.enableWordWrapping = false;
        return text.Themed(type, colour);
    }

    private static void Heading(Transform parent, string key, float y, Color colour) =>
        ViewKit.Label(parent, "Heading", key, 40, colour, new Vector2(COLUMN - 40, 50), new Vector2(0, y));

    /// <summary>A name for people reading the page (a type or colour name), never translated.</summary>
    private static void Caption(Transform parent, string text, Vector2 size, Vector2 position, Color colour)
    {
        var caption = ViewKit.Label(parent, "Caption", "", 26, colour, size, position, bold: false, alignment: TextAlignment.Right);
        caption.label.enableWordWrapping = false;
        caption.SetTranslatedText(text);
    }
}
