/*
 * Registers and builds the update prompt's view, and adds a gallery page that shows it. Build
 * wires the update button and the cross to ForceUpdatePopup and stores them in its fields, which
 * the popup then uses to set the title, hide the cross and select the button's look.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup;

/// <summary>"pf_ForceUpdatePopup": the title the mode picks, a line of explanation, the update button and the cross of a soft prompt.</summary>
public sealed class ForceUpdatePopupTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_ForceUpdatePopup";
    public const string UPDATE_BUTTON = "Update";
    public const string CLOSE_BUTTON = "Close";
    public const string BODY = "A new version of the game is ready with fixes and new levels.";

    public static readonly Vector2 UpdateFramePosition = new(540f, 960f + 230f);

    public const string PAGE = "force-update";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<ForceUpdatePopup>(manifest, TEMPLATE_ID, Build);

    /// <summary>
    /// The sample arguments follow the order Initialize reads: build "50", showing "1", hard true,
    /// and null for no close action. The page therefore shows the prompt without its cross.
    /// </summary>
    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => RoutineRunner.Start(Samples.HubPopupGallery.Open<ForceUpdatePopup>("50", "1", true, null!)), "The hard update prompt over the sample screen");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<ForceUpdatePopup>();
        // The soft title is just a starting text; UpdateUI sets the header again when the popup is
        // initialized.
        var (panel, title) = HubPopupFrame.Build(root, popup, new Vector2(860, 720), ForceUpdatePopup.SOFT_UPDATE_TITLE);
        popup.header = title;
        ViewKit.Label(panel.transform, "Body", BODY, 46f, ViewKit.INK, new Vector2(740, 300), new Vector2(0, 60), bold: false);
        var update = ButtonTemplates.ImageTextButton(panel.transform, UPDATE_BUTTON, new Vector2(460, 150), new ImageTextButtonProfile());
        update.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -230);
        // The look's key has to be UPDATE_PROFILE, since UpdateUI selects the button's state by
        // that same constant.
        ButtonLooks.Add(update.profile, new ButtonLooks.Look(ButtonState.Active, ForceUpdatePopup.UPDATE_PROFILE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Update", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.UpgradeButtonClicked);
        popup.updateButton = update;
        var cross = ViewKit.CloseButton(panel.transform, new Vector2(380, 320), CLOSE_BUTTON);
        cross.onClick.AddListener(popup.ClosePopup);
        // The popup keeps the game object, not the button, because it shows or hides the whole
        // cross.
        popup.closeButton = cross.gameObject;
    }
}
