/*
 * Builds in code the object tree that CountersSampleScreen runs on, and registers it under that
 * screen's TEMPLATE_ID. Build adds the screen component to the root, then places the pieces from
 * the title down to the locked card and assigns them to the screen's fields. Counter values, badge
 * marks and the banner text stay empty here, because the screen sets them in Initialize. The
 * palette also arrives there, so the ids on the themed elements must match those in RibbonPalette.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Localisation;
using Tavrosa.ThemesSOBased;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>The template of <see cref="CountersSampleScreen"/>, drawn from the generated art.</summary>
public sealed class CountersSampleTemplates : IAssetRegistrar
{
    public static readonly Color SKY_TOP = new(0x3C, 0x2A, 0x8C);
    public static readonly Color SKY_BOTTOM = new(0x2A, 0x8C, 0xC8);
    /// <summary>
    /// In medal order: index 0 becomes the medal marked 1. Each id needs an entry of the same name
    /// in RibbonPalette.
    /// </summary>
    private static readonly string[] RibbonIds = ["gold", "silver", "bronze"];

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CountersSampleScreen>(manifest, CountersSampleScreen.TEMPLATE_ID, Build);

    /// <summary>The palette the ribbon row is themed with.</summary>
    public static ThemeColorPalletSO RibbonPalette() => new()
    {
        colorMaps =
        [
            new() { colorMapID = "gold", color = new Color(0xFF, 0xC9, 0x2E), isColorEnabled = true },
            new() { colorMapID = "silver", color = new Color(0xC8, 0xD2, 0xE0), isColorEnabled = true },
            new() { colorMapID = "bronze", color = new Color(0xD8, 0x8A, 0x4A), isColorEnabled = true },
            new() { colorMapID = "ink", color = new Color(0x40, 0x24, 0x10, 0xC0), isColorEnabled = true },
        ],
    };

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<CountersSampleScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);
        var pattern = ViewKit.Fill(root.transform, "Pattern").gameObject.AddComponent<RawImage>();
        pattern.texture = FlagArt.ScrollPattern();
        // Repeats the texture so that one tile covers PATTERN_SIZE units of a 1080 x 1920 page in
        // both directions; a size of 120 would give 9 by 16 tiles. The float literals keep
        // fractions of a tile.
        pattern.uvRect = new Rect(0f, 0f, 1080f / FlagArt.PATTERN_SIZE, 1920f / FlagArt.PATTERN_SIZE);
        // The pattern fills the page, so it must not catch touches meant for other elements.
        pattern.raycastTarget = false;
        screen.scroller = pattern.gameObject.AddComponent<BackgroundScroller>();

        var title = Text(root.transform, "Title", "Counters & Labels", 92, Color.White, new Vector2(1000, 130), new Vector2(0, 820));
        var shadow = title.gameObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(8, -10);
        shadow.effectColor = new Color(20, 8, 60, 200);
        var wavy = Text(root.transform, "Wavy", "Bonus Round!", 70, new Color(0xFF, 0xE0, 0x8A), new Vector2(900, 140), new Vector2(0, 690));
        wavy.label.outlineWidth = 3;
        wavy.label.outlineColor = new Color(110, 50, 10);
        // Has to be on the label's own object, because the screen reads the text length from the
        // Label beside the WarpText.
        screen.wavyTitle = wavy.gameObject.AddComponent<WarpText>();

        var board = ViewKit.Panel(root.transform, new Vector2(960, 560), new Vector2(0, 330));
        // Row positions are relative to the board, so moving the board moves all three counters
        // together.
        screen.coinsText = CounterRow(board.transform, "Coins", "sp_Ico_Coin", new Vector2(0, 170), "tallying up");
        screen.scoreText = CounterRow(board.transform, "Score", "sp_Ico_CoinStack", new Vector2(0, 0), "tallying down");
        screen.plainText = CounterRow(board.transform, "Plain", "sp_Ico_Coin", new Vector2(0, -170), "set at once");

        string[] icons = ["sp_Ico_PowerUp_Undo", "sp_Ico_PowerUp_Shuffle", "sp_Ico_PowerUp_Wand"];
        for (int i = 0; i < icons.Length; i++)
        {
            // Gives x = -300, 0 and 300 for the three icons.
            var pos = new Vector2(-300 + i * 300, -80);
            var icon = ViewKit.Image(root.transform, "Icon" + i, ViewKit.UiSprite(icons[i]), new Vector2(190, 190), pos);
            // Added in icon order, which decides the mark: the screen pairs badge i with its mark
            // i, so Undo gets "3", Shuffle "!" and Wand "12". A fourth icon would need a fourth
            // mark and colour there.
            screen.badges.Add(Badge(icon.transform, new Vector2(70, 70)));
        }

        var ribbon = ViewKit.Image(root.transform, "Banner", ViewKit.UiSprite(ViewKit.ORANGE_BUTTON), new Vector2(760, 150), new Vector2(0, -300));
        var banner = ribbon.gameObject.AddComponent<BannerController>();
        banner.bannerText = Text(ribbon.transform, "Text", "", 62, Color.White, new Vector2(700, 120), Vector2.Zero);
        banner.bannerText.label.outlineWidth = 3;
        banner.bannerText.label.outlineColor = new Color(110, 50, 10);
        screen.banner = banner;

        var themed = ViewKit.Place(root.transform, "ThemedRibbons", new Vector2(960, 170), new Vector2(0, -520));
        var applicator = themed.gameObject.AddComponent<ThemeApplicator>();
        var elements = themed.gameObject.AddComponent<ThemedElementComponent>();
        for (int i = 0; i < RibbonIds.Length; i++)
        {
            var medal = ViewKit.Image(themed.transform, "Medal" + i, LanguageSelectionTemplates.PopupIcon("sp_UI_Badge"), new Vector2(150, 150), new Vector2(-300 + i * 300, 0));
            Text(medal.transform, "Place", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 70, Color.White, new Vector2(150, 150), new Vector2(0, 4)).label.outlineWidth = 3;
            // Each medal adds two elements, since an element carries one colour id: the image
            // takes the medal's own colour and the outline below takes "ink". Three medals make
            // six elements, each with the enable flag of the target it sets.
            elements.elements.Add(new ThemedElement { colorMapID = RibbonIds[i], image = medal, enableImage = true });
            var outline = medal.gameObject.AddComponent<Outline>();
            outline.effectDistance = new Vector2(4, -4);
            elements.elements.Add(new ThemedElement { colorMapID = "ink", nicerOutline = outline, enableNicerOutline = true });
        }

        applicator.themedElementsComponents = [elements];
        // Nothing is coloured yet; the screen passes the palette to the applicator in Initialize.
        screen.ribbons = applicator;

        var card = ViewKit.Panel(root.transform, new Vector2(700, 170), new Vector2(0, -740), ViewKit.PANEL_SPRITE);
        var lockIcon = ViewKit.Image(card.transform, "Chest", ViewKit.UiSprite("sp_Ico_CoinStack"), new Vector2(130, 130), new Vector2(-250, 0));
        var lockedText = Text(card.transform, "Locked", "Locked reward", 52, ViewKit.INK, new Vector2(460, 100), new Vector2(70, 0));
        card.gameObject.AddComponent<ToneEffect>();
        lockIcon.gameObject.AddComponent<ToneEffect>();
        lockedText.gameObject.AddComponent<ToneEffect>();
        var composite = card.gameObject.AddComponent<CompositeUIEffect>();
        // Takes no arguments and so depends on what is already on the card: keep it below the
        // three ToneEffect additions, and put new parts of the card above it.
        composite.PopulateSerializedField();
        screen.lockedCard = composite;
    }

    /// <summary>
    /// Returns only the value label, the one part that changes later; icon and caption are fixed.
    /// With centred boxes the caption ends at x = 25 and the value begins at 30, so widening either
    /// makes them overlap.
    /// </summary>
    private static WFUIText CounterRow(Transform parent, string name, string icon, Vector2 position, string caption)
    {
        var row = ViewKit.Place(parent, name, new Vector2(880, 150), position);
        ViewKit.Image(row.transform, "Icon", ViewKit.UiSprite(icon), new Vector2(110, 110), new Vector2(-370, 0));
        Text(row.transform, "Caption", caption, 38, new Color(120, 96, 150), new Vector2(330, 60), new Vector2(-140, 0));
        var value = Text(row.transform, "Value", "", 76, ViewKit.INK, new Vector2(400, 110), new Vector2(230, 0));
        // Keeps the last digit in place while the number gains or loses digits during a tally.
        value.label.alignment = TextAlignment.Right;
        var shadow = value.gameObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(4, -6);
        shadow.effectColor = new Color(70, 40, 110, 120);
        return value;
    }

    private static NotificationBadge Badge(Transform parent, Vector2 position)
    {
        var go = ViewKit.Place(parent, "Badge", new Vector2(84, 84), position).gameObject;
        var badge = go.AddComponent<NotificationBadge>();
        badge.badgeBackground = go.AddComponent<WFUIImage>();
        badge.badgeBackground.image.sprite = LanguageSelectionTemplates.PopupIcon("sp_UI_Badge");
        // The badge lies over its icon and must not take the icon's touches.
        badge.badgeBackground.image.raycastTarget = false;
        badge.badgeText = Text(go.transform, "Count", "", 46, Color.White, new Vector2(84, 84), Vector2.Zero);
        return badge;
    }

    /// <summary>
    /// Goes through the shared text helper, then turns translation off: the sample strings are
    /// literal words and numbers, not localisation keys, and are shown as written.
    /// </summary>
    private static WFUIText Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = LanguageSelectionTemplates.Text(parent, name, text, size, color, box, position);
        label.shouldTranslate = false;
        return label;
    }
}
