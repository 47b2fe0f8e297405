/*
 * Builds four information popups in code and registers each under a template name. Every builder
 * adds its popup component to the root, calls Frame for the titled panel and the in and out
 * sequences, and then lays rows, labels and buttons on the returned card. Texts known in advance
 * are written here, while lines that depend on data are left empty and handed to the popup through
 * its fields. Those fields are filled in row order, and the popups rely on that order.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Popup;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>The citizen meta's information popups from generated art: bonus lines, draw chances, too few gems and the rules.</summary>
public sealed class CitizenInfoPopupTemplates : IAssetRegistrar
{
    /// <summary>
    /// The names the templates are registered under; a popup is found by the same string, so a
    /// rename has to reach its callers too.
    /// </summary>
    public const string BONUS_TEMPLATE = "pf_BonusInfoPopup";
    public const string RARITY_TEMPLATE = "pf_RaretyInfoPopup";
    public const string TOO_FEW_GEMS_TEMPLATE = "pf_TooFewGemsPopup";
    public const string HOW_TO_PLAY_TEMPLATE = "pf_MetaHowToPlayPopup";
    public const string BONUS_TITLE = "Citizen Bonus";
    public const string RARITY_TITLE = "Chances";
    public const string TOO_FEW_GEMS_TITLE = "Not Enough Gems";
    public const string TOO_FEW_GEMS_TEXT = "You need more gems to open this portal. Clear new levels to earn them!";
    public const string HOW_TO_PLAY_TITLE = "How to play";
    public const string OKAY = "Okay";
    public const string CONTINUE = "continue";
    public const string LOCK_SPRITE = "sp_Ico_Lock";
    public const string GEM_SPRITE = "sp_Ico_Gem";
    public const string ACTIVITY_GLYPH = "<sprite name=sp_SA_CommonSpriteAsset_21>";

    /// <summary>The rarity rows' names, in the order of the rarities.</summary>
    public static readonly IReadOnlyList<string> RarityNames = ["Common", "Uncommon", "Rare", "Epic"];

    /// <summary>The rarity rows' colours, in the order of the rarities.</summary>
    public static readonly IReadOnlyList<Color> RarityColours = [new(96, 170, 90), new(70, 140, 220), new(170, 90, 220), new(235, 150, 40)];

    /// <summary>One rule of the meta: its picture (a UI sprite) and its line.</summary>
    public readonly record struct RulePage(string Icon, string Text);

    public static readonly IReadOnlyList<RulePage> Rules =
    [
        new(GEM_SPRITE, "Clear new levels to earn gems"),
        new(Tavrosa.Art.CitizenHomeArt.HUD_BUTTON, "Open portals with gems to meet new citizens"),
        new(Tavrosa.Art.CitizenHomeArt.MONITOR_START, "Your active citizen runs activities that bring rewards"),
        new(Tavrosa.Art.CitizenHomeArt.INLINE_STAR, "Meet a citizen again to raise its level and its rewards"),
    ];

    private static readonly Color RowColour = new(236, 228, 255);

    /// <summary>
    /// Ties each name to the popup type and the builder that fills its root; a new popup needs its
    /// own entry here.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<BonusInfoPopup>(manifest, BONUS_TEMPLATE, BuildBonus);
        ViewTemplates.Add<RaretyInfoPopup>(manifest, RARITY_TEMPLATE, BuildRarity);
        ViewTemplates.Add<TooFewGemsPopup>(manifest, TOO_FEW_GEMS_TEMPLATE, BuildTooFewGems);
        ViewTemplates.Add<MetaHowToPlayPopup>(manifest, HOW_TO_PLAY_TEMPLATE, BuildHowToPlay);
    }

    /// <summary>
    /// The shared start of every builder. It hands the frame's two sequences to the popup, whose
    /// base class plays them with the intro and outro, and returns the panel as the parent for the
    /// content.
    /// </summary>
    private static Transform Frame(GameObject root, CitizenInfoPopup popup, Vector2 size, string title)
    {
        // A popup over the album sends the album back until it closes.
        popup.baseScreenData.hideSiblingPopup = true;
        var (panel, _, popupIn, popupOut) = HubPopupFrame.Build(root, size, title);
        (popup.popupIn, popup.popOut) = (popupIn, popupOut);
        return panel.transform;
    }

    /// <summary>
    /// A sliced background strip, so its corners keep their shape at any row size. It takes no
    /// raycasts, as rows are not tappable.
    /// </summary>
    private static Image Row(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var row = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), size, position, RowColour);
        row.type = Image.Type.Sliced;
        row.raycastTarget = false;
        return row;
    }

    internal static void BuildBonus(GameObject root)
    {
        var popup = root.AddComponent<BonusInfoPopup>();
        Transform card = Frame(root, popup, new Vector2(900, 900), BONUS_TITLE);
        // Rows land at y 230, 30 and -170: a step of 200 for a height of 170 leaves 30 between
        // them. BonusInfoPopup writes rewards to the first two and the activity count to the
        // third.
        for (int i = 0; i < 3; i++)
        {
            var row = Row(card, "Trait" + i, new Vector2(780, 170), new Vector2(0, 230 - i * 200));
            var trait = row.gameObject.AddComponent<TraitInfoPanel>();
            // Placed without a sprite, since the picture depends on the reward and is set when the
            // popup fills its panels.
            var icon = ViewKit.Place(row.transform, "Icon", new Vector2(110, 110), new Vector2(-310, 0)).gameObject.AddComponent<WFUIImage>();
            icon.image.preserveAspect = true;
            icon.image.raycastTarget = false;
            trait.image = icon;
            trait.descriptionText = ViewKit.Label(row.transform, "Text", "", 40f, ViewKit.INK, new Vector2(520, 150), new Vector2(40, 0), alignment: TextAlignment.Left);
            var lockIcon = ViewKit.Image(row.transform, "Lock", ViewKit.UiSprite(LOCK_SPRITE), new Vector2(70, 70), new Vector2(-270, -40));
            lockIcon.raycastTarget = false;
            trait.lockIcon = lockIcon.gameObject;
            if (i == 2)
            {
                // The activities line always shows the activity glyph and never a lock.
                icon.gameObject.SetActive(false);
                // Takes the exact place and size of the icon switched off above, so the third row
                // lines up with the others.
                ViewKit.Label(row.transform, "Glyph", ACTIVITY_GLYPH, 80f, ViewKit.INK, new Vector2(110, 110), new Vector2(-310, 0));
                lockIcon.gameObject.SetActive(false);
            }

            // The order of adding fixes the index by which SetupTraits finds the panel.
            popup.traitsPanel.Add(trait);
        }

        // The two buttons differ only in tracking: this one closes as "continue", the cross as
        // "cross".
        ViewKit.Button(card, "Okay", OKAY, new Vector2(420, 140), new Vector2(0, -340)).onClick.AddListener(popup.OnOkayCtaClicked);
        ViewKit.CloseButton(card, new Vector2(400, 400)).onClick.AddListener(popup.OnCrossButtonClicked);
    }

    internal static void BuildRarity(GameObject root)
    {
        var popup = root.AddComponent<RaretyInfoPopup>();
        Transform card = Frame(root, popup, new Vector2(860, 900), RARITY_TITLE);
        // One row per rarity, at y 240, 70, -100 and -270. The name serves as object name, label
        // and row key, and its index also picks the colour of the swatch and the text.
        for (int i = 0; i < RarityNames.Count; i++)
        {
            var row = Row(card, RarityNames[i], new Vector2(740, 140), new Vector2(0, 240 - i * 170));
            var swatch = ViewKit.Image(row.transform, "Swatch", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(26, 100), new Vector2(-330, 0), RarityColours[i]);
            swatch.type = Image.Type.Sliced;
            swatch.raycastTarget = false;
            ViewKit.Label(row.transform, "Name", RarityNames[i], 46f, RarityColours[i], new Vector2(420, 110), new Vector2(-90, 0), alignment: TextAlignment.Left);
            // Left empty for the popup to fill; the references are added in rarity order, so entry
            // 0 belongs to Common and entry 3 to Epic.
            popup.percentageTextReferences.Add(ViewKit.Label(row.transform, "Percent", "", 52f, ViewKit.INK, new Vector2(220, 110), new Vector2(240, 0)));
        }

        ViewKit.CloseButton(card, new Vector2(380, 400)).onClick.AddListener(popup.OnCrossButtonClicked);
    }

    /// <summary>
    /// Everything shown here is fixed text and art, so the builder leaves no field for the popup to
    /// fill.
    /// </summary>
    internal static void BuildTooFewGems(GameObject root)
    {
        var popup = root.AddComponent<TooFewGemsPopup>();
        Transform card = Frame(root, popup, new Vector2(860, 760), TOO_FEW_GEMS_TITLE);
        var gem = ViewKit.Image(card, "Gem", ViewKit.UiSprite(GEM_SPRITE), new Vector2(200, 200), new Vector2(0, 150));
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        ViewKit.Label(card, "Text", TOO_FEW_GEMS_TEXT, 44f, ViewKit.INK, new Vector2(720, 180), new Vector2(0, -60));
        ViewKit.Button(card, "Okay", OKAY, new Vector2(420, 140), new Vector2(0, -260)).onClick.AddListener(popup.OnOkayCtaClicked);
        ViewKit.CloseButton(card, new Vector2(380, 330)).onClick.AddListener(popup.OnCrossButtonClicked);
    }

    internal static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<MetaHowToPlayPopup>();
        Transform card = Frame(root, popup, new Vector2(900, 1200), HOW_TO_PLAY_TITLE);
        // Rows land at y 380, 165, -50 and -265. The next step would be -480, where the continue
        // button sits, so a fifth rule needs a new layout.
        for (int i = 0; i < Rules.Count; i++)
        {
            var row = Row(card, "Rule" + i, new Vector2(780, 190), new Vector2(0, 380 - i * 215));
            // Unlike the bonus rows, the picture is known now and is taken straight from the rule,
            // so it must name a UI sprite.
            var icon = ViewKit.Image(row.transform, "Icon", ViewKit.UiSprite(Rules[i].Icon), new Vector2(140, 140), new Vector2(-290, 0));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            ViewKit.Label(row.transform, "Text", Rules[i].Text, 42f, ViewKit.INK, new Vector2(540, 170), new Vector2(90, 0), alignment: TextAlignment.Left);
        }

        ViewKit.Button(card, "Continue", CONTINUE, new Vector2(440, 150), new Vector2(0, -480)).onClick.AddListener(popup.OnContinueButtonClicked);
        ViewKit.CloseButton(card, new Vector2(400, 550)).onClick.AddListener(popup.OnCrossButtonClicked);
    }
}
