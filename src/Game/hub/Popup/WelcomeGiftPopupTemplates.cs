/*
 * Builds the welcome gift's view in code and connects it to its popup. Register hands Build to the
 * template registry; Build adds the popup component first, since the tap listeners bind to its
 * methods, then fills its fields with the parts and sequences it plays later. Whatever must be
 * hidden or empty at the start is left so here, and the popup reveals or fills it.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Popup;

/// <summary>"pf_WelcomeGiftPopup": the header, the coin heap with its line and the tap-to-claim prompt; and its gallery page.</summary>
public sealed class WelcomeGiftPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_WelcomeGiftPopup";
    public const string PAGE = "welcome-gift";
    public const string TITLE = "Welcome Gift!";

    private static readonly Vector2 PanelPosition = new(0, 40);
    /// <summary>
    /// Measured from the panel's centre with y upwards, while frame pixels count downwards:
    /// ClaimFramePosition gives 960 - (40 - 380) = 1300.
    /// </summary>
    private static readonly Vector2 ClaimOnPanel = new(0, -380);

    /// <summary>The claim button's centre in frame pixels (a tap on the dimmer claims as well).</summary>
    public static Vector2 ClaimFramePosition => new(540f, 960f - (PanelPosition.Y + ClaimOnPanel.Y));

    public void Register(AssetManifest manifest) => ViewTemplates.Add<WelcomeGiftPopup>(manifest, TEMPLATE_ID, Build);

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => RoutineRunner.Start(Samples.WelcomeGiftGallery.Open()), "The welcome gift over the sample screen");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<WelcomeGiftPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var tint = ViewKit.Dimmer(root.transform);
        tint.raycastTarget = true;
        popup.tint = tint;
        // The whole dimmer acts as a claim button; the popup itself ignores the second of two
        // taps.
        tint.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnClickClaim);
        var panel = ViewKit.Panel(root.transform, new Vector2(900, 1000), PanelPosition, ViewKit.DARK_PANEL_SPRITE);
        // The panel lies over the dimmer, so it must not catch taps: they go through to the claim
        // behind it. The header and the sub-heading do the same.
        panel.raycastTarget = false;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        var header = ViewKit.Image(panel.transform, "Header", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, 390));
        header.type = Image.Type.Sliced;
        header.raycastTarget = false;
        // One group over the ribbon and its title, so that both fade together.
        var headerGroup = header.gameObject.AddComponent<CanvasGroup>();
        LanguageSelectionTemplates.Text(header.transform, "Title", TITLE, 64, Color.White, new Vector2(700, 130), Vector2.Zero, new Color(18, 52, 110));
        // Hidden until the popup plays headerIn, which fades this same group to 1; headerOut takes
        // it back to 0.
        headerGroup.alpha = 0f;
        popup.headerIn = WelcomeBackPopupTemplates.Fade(header.gameObject, headerGroup, 1f);
        popup.headerOut = WelcomeBackPopupTemplates.Fade(header.gameObject, headerGroup, 0f);

        popup.coinRewardItem = WelcomeBackPopupTemplates.Item(panel.transform, "Coins", new Vector2(380, 340), new Vector2(0, 90));
        // Left empty because the amount is known only when the popup's Initialize writes the line.
        popup.subHeadingText = LanguageSelectionTemplates.Text(panel.transform, "SubHeading", "", 48, Color.White, new Vector2(780, 160), new Vector2(0, -200), new Color(40, 16, 70));
        popup.subHeadingText.label.raycastTarget = false;

        // The popup scales this holder from zero and back, so the prompt and its button come and
        // go as one.
        popup.tapToClaimHolder = WelcomeBackPopupTemplates.ClaimPrompt(panel.transform, ClaimOnPanel, popup.OnClickClaim);
    }
}
