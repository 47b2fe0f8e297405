/*
 * Registers two builder methods with the asset manifest, one for the language popup and one for a
 * single row in it. BuildPopup hangs the sequences, grid and buttons on a LanguageSelectionPopup,
 * and BuildRow fills the fields of a CountrySelectionHandler. No rows are created here: the popup
 * is handed an empty grid as contentTransform, and the row is registered separately under the
 * popup's ROW_TEMPLATE. Both builders use RowSize, so a row and its grid cell stay the same size.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Localisation;

/// <summary>The language popup and its row, drawn from the generated art.</summary>
public sealed class LanguageSelectionTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_LanguageSelectionPopup";
    public const string OKAY_BUTTON = "Okay";
    public const string CROSS_BUTTON = "Close";
    public const string TITLE_KEY = "select_language";

    /// <summary>
    /// Changing this resizes the grid and the row, but not the 920-wide panel or the offsets of
    /// flag, name and tick, which are fixed numbers.
    /// </summary>
    public static readonly Vector2 RowSize = new(400, 132);
    public static readonly Color RowInk = new(70, 40, 110);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<LanguageSelectionPopup>(manifest, TEMPLATE_ID, BuildPopup);
        manifest.AddTemplate(new ObjectTemplate(LanguageSelectionPopup.ROW_TEMPLATE, BuildRow));
    }

    private static void BuildPopup(GameObject root)
    {
        var popup = root.AddComponent<LanguageSelectionPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(920, 1260), new Vector2(0, 10));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.ORANGE_BUTTON), new Vector2(720, 140), new Vector2(0, 610));
        Text(ribbon.transform, "Title", TITLE_KEY, 60, Color.White, new Vector2(660, 120), Vector2.Zero, new Color(110, 50, 10));

        // Room for two columns of five rows with the grid's gaps: 2 * 400 + 24 = 824 wide, 5 * 132
        // + 4 * 20 = 740 high. The 24 and 20 must match the spacing set below.
        var content = ViewKit.Place(panel.transform, "Content", new Vector2(2 * RowSize.X + 24, 5 * RowSize.Y + 4 * 20), new Vector2(0, 60));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = RowSize;
        grid.spacing = new Vector2(24, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        popup.contentTransform = content.transform;

        var okay = ButtonTemplates.ImageTextButton(panel.transform, OKAY_BUTTON, new Vector2(460, 150), ButtonLooks.Profile(ButtonLooks.OKAY));
        // The button factory takes a size but no position, so the button is moved after it is
        // made.
        okay.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -505);
        // The click belongs to the Active state's okay look, not to the button itself; if the
        // profile had no such look, building the popup would throw here.
        okay.profile.Find(ButtonState.Active, ButtonLooks.OKAY)!.onClick!.AddPersistentListener(popup.SetLanguageSelected);
        popup.okayButton = okay;

        // Closing goes straight to HidePopup, without the SetLanguageSelected call that the okay
        // button makes.
        CrossButton(panel.transform, new Vector2(420, 590), CROSS_BUTTON).onClick.AddPersistentListener(popup.HidePopup);
    }

    private static void BuildRow(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = RowSize;
        var row = root.AddComponent<CountrySelectionHandler>();
        var background = root.AddComponent<WFUIImage>();
        background.image.sprite = PopupIcon("sp_UI_Row");
        background.image.type = Image.Type.Sliced;
        var button = root.AddComponent<WFUIButton>();
        button.targetGraphic = background.image;
        // The tick shows the choice; a lingering pressed tint would show a second one.
        button.transition = Selectable.Transition.None;
        row.languageSelectionButton = button;

        var flag = ViewKit.Place(root.transform, "Flag", new Vector2(FlagArt.FLAG_W, FlagArt.FLAG_H), new Vector2(-125, 0)).gameObject.AddComponent<WFUIImage>();
        // Flag and tick ignore taps, leaving them to the row background, which is the button's
        // graphic.
        flag.image.raycastTarget = false;
        flag.image.preserveAspect = true;
        row.countryFlagImage = flag;
        // From just past the flag to just before the tick, so a long name ("Indonesian") never runs under the tick.
        row.countryNameText = Text(root.transform, "Name", "", 38, RowInk, new Vector2(185, 100), new Vector2(37.5f, 0), null, TextAlignment.Left);
        // One line only: a name wider than its 185 box shrinks instead of wrapping. The box is
        // centred at 37.5, so it spans -55 to 130, and the 64-wide tick at 165 starts at 133.
        row.countryNameText.label.enableWordWrapping = false;
        row.countryNameText.label.shrinkToFit = true;
        // The label is made with an empty key and holds a language's name, which must not be
        // looked up as a translation key.
        row.countryNameText.shouldTranslate = false;

        var tick = ViewKit.Place(root.transform, "Tick", new Vector2(64, 64), new Vector2(165, 30)).gameObject.AddComponent<WFUIImage>();
        tick.image.sprite = PopupIcon("sp_UI_Tick");
        tick.image.raycastTarget = false;
        row.tickImage = tick;
        // A new row starts unticked.
        tick.gameObject.SetActive(false);
    }

    internal static Kiln.Rendering.Sprite? PopupIcon(string name) => GameArt.Get(FlagArt.POPUP_ICON_ATLAS).Atlas.GetSprite(name);

    /// <summary>A view-kit label (translated when <paramref name="key"/> is a key) with an optional outline.</summary>
    internal static WFUIText Text(Transform parent, string name, string key, float size, Color color, Vector2 box, Vector2 position,
        Color? outline = null, TextAlignment alignment = TextAlignment.Center)
    {
        var text = ViewKit.Label(parent, name, key, size, color, box, position, alignment: alignment);
        // A null outline leaves the label's outline settings untouched.
        if (outline is { } ink)
        {
            text.label.outlineWidth = 3;
            text.label.outlineColor = ink;
        }

        return text;
    }

    /// <summary>The round close button of the generated art as the game's button (tap sound and lock).</summary>
    internal static WFUIButton CrossButton(Transform parent, Vector2 position, string name)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), position);
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = image;
        return button;
    }
}
