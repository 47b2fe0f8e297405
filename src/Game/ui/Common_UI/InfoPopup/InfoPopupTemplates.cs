/*
 * Builds the InfoPopup template: a dimmer, a panel with ribbon, icon and body text, and two
 * buttons wired to the popup's click handlers. Build also fills the popup's fields, which
 * InfoPopup later uses to swap texts, toggle the icon and play its sequences. The texts set here
 * are those for a lost connection, and they remain if the popup opens without arguments.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Localisation;

namespace Tavrosa.Common_UI;

/// <summary>The connection and store message popup, drawn from the generated art.</summary>
public sealed class InfoPopupTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_InfoPopup";
    public const string CLOSE_BUTTON = "Close";
    public const string CONTINUE_BUTTON = "Continue";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<InfoPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<InfoPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(880, 900), new Vector2(0, 20));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, 440));
        popup.titleText = LanguageSelectionTemplates.Text(ribbon.transform, "Title", "no_internet_title", 58, Color.White, new Vector2(680, 120), Vector2.Zero, new Color(18, 52, 110));
        var icon = ViewKit.Image(panel.transform, "Icon", LanguageSelectionTemplates.PopupIcon("sp_Ico_NoInternet"), new Vector2(230, 230), new Vector2(0, 215));
        // The object is kept rather than the image, since InitialiseUI switches the whole icon on
        // or off.
        popup.icon = icon.gameObject;
        popup.descriptionText = LanguageSelectionTemplates.Text(panel.transform, "Body", "no_internet_message", 46, ViewKit.INK, new Vector2(760, 220), new Vector2(0, -25));
        popup.descriptionText.label.font = common_infra.ScreenManager.ScreenFonts.Regular;

        var cross = ButtonTemplates.ImageTextButton(panel.transform, CLOSE_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(400, 420);
        // Find must return an entry for this state and look, as its result is used unchecked; a
        // profile without one would throw while the template is built.
        cross.profile.Find(ButtonState.Active, ButtonLooks.CLOSE)!.onClick!.AddPersistentListener(popup.OnClickClose);
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
        // Only the cross goes into buttonController. InitialiseUI gives that button the CLOSE
        // look, so putting the continue button here would restyle it on opening.
        popup.buttonController = cross;

        var resume = ButtonTemplates.ImageTextButton(panel.transform, CONTINUE_BUTTON, new Vector2(460, 150), ButtonLooks.Profile(ButtonLooks.ENABLED));
        resume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -300);
        resume.profile.Find(ButtonState.Active, ButtonLooks.ENABLED)!.onClick!.AddPersistentListener(popup.OnClickContinue);
        // The look chosen must match the entry that received the click handler above.
        resume.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
        resume.SetButtonLabel("continue");
    }
}
