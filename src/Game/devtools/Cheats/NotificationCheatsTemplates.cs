/*
 * Builds the notification cheats popup and its row in code and registers the popup with the asset
 * manifest and the view gallery. Build fills the popup's fields and gives it a row template made
 * by BuildRow, which NotificationCheats instantiates once per notification. Controls are placed by
 * offsets from their parent's centre with y pointing up, while the frame positions count pixels
 * down from the top around a centre of 540, 960. A layout change therefore has to be made in both.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Popup;
using Tavrosa.ViewGallery;

namespace Tavrosa.Cheats;

/// <summary>"pf_NotificationCheats": the translated title and text up top, a scroll list of every notification's keys, the cross.</summary>
public sealed class NotificationCheatsTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_NotificationCheats";
    public const string ROW_TEMPLATE = "pf_NotificationCheatPanel";
    public const string PAGE = "cheats-notifications";
    public const string TRANSLATE_BUTTON = "Translate";
    public const float ROW_HEIGHT = 150f;
    public const float ROW_SPACING = 12f;
    public const float LIST_PADDING = 12f;
    private static readonly Vector2 PanelSize = new(920, 1560);
    private static readonly Vector2 ListSize = new(880, 1080);
    /// <summary>
    /// The list's top edge is at frame y 960 + 200 - 540 = 620, so row 0 is centred at 620 + 12 +
    /// 75 = 707 and row 1, 162 lower, at 869.
    /// </summary>
    private static readonly Vector2 ListPosition = new(0, -200);

    /// <summary>
    /// Mirrors the cross's offset of (400, 720) in Build, giving (940, 240); move both together.
    /// </summary>
    public static readonly Vector2 CloseFramePosition = new(540f + 400f, 960f - 720f);

    /// <summary>The frame pixel of row <paramref name="row"/>'s translate button.</summary>
    public static Vector2 TranslateFramePosition(int row) =>
        new(540f + 330f, 960f - ListPosition.Y - ListSize.Y / 2f + LIST_PADDING + row * (ROW_HEIGHT + ROW_SPACING) + ROW_HEIGHT / 2f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<NotificationCheats>(manifest, TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => WFScreenManager.ShowPopup<NotificationCheats>([]),
            "The list of every local notification's title and text keys; a row's button shows the two translated above");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<NotificationCheats>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, "Notifications");
        // Spans y 395 to 645 in the panel, which leaves 55 above the list's top edge at 340.
        var shown = ViewKit.Image(panel.transform, "Translated", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(840, 250), new Vector2(0, 520), new Color(236, 230, 246));
        shown.type = Image.Type.Sliced;
        popup.title = ViewKit.Label(shown.transform, "Title", "", 38f, ViewKit.INK, new Vector2(800, 70), new Vector2(0, 80));
        popup.body = ViewKit.Label(shown.transform, "Body", "", 32f, ViewKit.INK, new Vector2(800, 160), new Vector2(0, -40), bold: false);
        var cross = ViewKit.CloseButton(panel.transform, new Vector2(400, 720));
        cross.onClick.AddListener(popup.Close);

        var (_, content) = CheatsModule.CheatsManagerTemplates.ScrollList(panel.transform, "List", ListSize, ListPosition, LIST_PADDING, ROW_SPACING);
        popup.holder = content.transform;
        // BuildRow must add a NotificationCheatPanel, because the popup throws when an
        // instantiated row has none.
        popup.notifPanel = new ObjectTemplate(ROW_TEMPLATE, BuildRow);
    }

    private static void BuildRow(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(840, ROW_HEIGHT);
        // The layout height matches the rect's, and TranslateFramePosition steps by the same
        // constant.
        root.AddComponent<LayoutElement>().preferredHeight = ROW_HEIGHT;
        var back = root.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ViewKit.PANEL_SPRITE);
        back.type = Image.Type.Sliced;
        var row = root.AddComponent<NotificationCheatPanel>();
        // The keys show as they are; the button translates them.
        row.title = ViewKit.Label(root.transform, "Title", "", 30f, ViewKit.INK, new Vector2(600, 60), new Vector2(-100, 30), alignment: TextAlignment.Left);
        row.body = ViewKit.Label(root.transform, "Body", "", 26f, ViewKit.INK, new Vector2(600, 70), new Vector2(-100, -30), bold: false, alignment: TextAlignment.Left);
        // Covers x 230 to 410 from the row's centre, so the 330 used by TranslateFramePosition
        // lands on it.
        row.translateBtn = ViewKit.Button(root.transform, TRANSLATE_BUTTON, "Translate", new Vector2(180, 90), new Vector2(320, 0), ViewKit.BLUE_BUTTON, 34f);
    }
}
