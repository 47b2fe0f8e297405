/*
 * Builds the login views in code and registers the two popups under their template names.
 * BuildPopup and BuildVariant each start from the shared Frame, place their content relative to
 * the panel's centre and store the parts in the popup's fields. The button, options panel and
 * toaster builders are public because the settings popup's login row, built by SettingsLoginArea,
 * uses them as well. Builders only lay out and connect: what is visible later is decided by the
 * views, so optional parts are left inactive here.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace UserLogin;

/// <summary>
/// The login views from the generated art: "pf_LoginPopup" and "pf_LoginPopupVariant", and the two blocks the
/// login views share, the login options panel and the signed-in toaster.
/// </summary>
public sealed class LoginTemplates : IAssetRegistrar
{
    public const string POPUP_TEMPLATE = "pf_LoginPopup";
    public const string VARIANT_TEMPLATE = "pf_LoginPopupVariant";
    public const string FACEBOOK_BUTTON = "FacebookButton";
    public const string APPLE_BUTTON = "AppleButton";
    public const string GOOGLE_BUTTON = "GoogleButton";
    public const string CLOSE_BUTTON = "Close";
    public const string TOASTER = "SignedInToaster";
    public const string TITLE = "Log In";
    public const string INVITATION = "Log in to keep your progress safe and play on any device.";
    public const string VARIANT_INVITATION = "Log in to save your progress!";
    public const string INCENTIVE = "Log in and get 50 coins!";

    /// <summary>
    /// Positions inside the panel are offsets from its centre, so its edges lie at 450 to each side
    /// and 590 up and down. Changing the size moves the close buttons and the variant's toaster,
    /// which are computed from it, but not the frame positions below.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 1180);

    // Frame pixels (origin top left), for window tests: the panel is centred in the 1080 x 1920 frame.
    public static readonly Vector2 FacebookFramePosition = new(540f, 960f + 300f);
    /// <summary>
    /// Frame y grows downwards while layout y grows upwards, so the close button's offset of (410,
    /// 550) becomes 540 + 410 and 960 - 550.
    /// </summary>
    public static readonly Vector2 CloseFramePosition = new(540f + 410f, 960f - 550f);
    /// <summary>
    /// Nested offsets are added up: the options panel sits at -180 and its Facebook button at +90,
    /// together -90, hence 960 + 90. Move either one and this must follow.
    /// </summary>
    public static readonly Vector2 VariantFacebookFramePosition = new(540f, 960f + 90f);
    /// <summary>
    /// Same sum for Google: -180 and -90 give -270, hence 960 + 270.
    /// </summary>
    public static readonly Vector2 VariantGoogleFramePosition = new(540f, 960f + 270f);

    public void Register(AssetManifest manifest)
    {
        // The name registered here is the key for the template, and the builder fills the root
        // object it is given.
        ViewTemplates.Add<LoginPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        ViewTemplates.Add<LoginPopupVariant>(manifest, VARIANT_TEMPLATE, BuildVariant);
    }

    private static void BuildPopup(GameObject root)
    {
        var popup = root.AddComponent<LoginPopup>();
        // The frame brings the background and title; everything else is parented to the panel it
        // returns, so offsets count from the panel's centre.
        var panel = Frame(root, popup, TITLE);
        popup.characterImage = ViewKit.Image(panel.transform, "Character", ViewKit.UiSprite(LoginArt.CHARACTER), new Vector2(320, 320), new Vector2(0, 280));
        // Only the sprite is stored: it is the replacement picture for the character image above
        // and gets no object of its own.
        popup.loggedInCompleteCharacterSprite = ViewKit.UiSprite(LoginArt.CHARACTER_DONE);

        // The invitation and both buttons share one container, so the popup can hide them together
        // through buttonContainer.
        var buttons = ViewKit.Place(panel.transform, "Buttons", new Vector2(820, 520), new Vector2(0, -200)).gameObject;
        ViewKit.Label(buttons.transform, "Invitation", INVITATION, 46f, ViewKit.INK, new Vector2(760, 200), new Vector2(0, 150), bold: false);
        popup.facebookButton = FacebookButton(buttons.transform, new Vector2(0, -100), popup.OnClickFacebook);
        popup.appleButton = AppleButton(buttons.transform, new Vector2(0, -260), popup.OnClickApple);
        popup.buttonContainer = buttons;

        // The sync text takes the same place as the buttons, at (0, -200), so the two containers
        // are meant to be shown in turn. It starts hidden, leaving the buttons visible.
        var sync = ViewKit.Place(panel.transform, "SyncText", new Vector2(820, 360), new Vector2(0, -200)).gameObject;
        popup.syncHeader = ViewKit.Label(sync.transform, "Header", LoginPopup.SYNC_IN_PROGRESS_HEADER_TEXT, 76f, ViewKit.INK, new Vector2(780, 120), new Vector2(0, 80));
        popup.syncSubHeader = ViewKit.Label(sync.transform, "SubHeader", LoginPopup.SYNC_IN_PROGRESS_SUB_HEADER_TEXT, 52f, ViewKit.INK, new Vector2(780, 100), new Vector2(0, -40), bold: false);
        sync.SetActive(false);
        popup.syncTextContainer = sync;

        popup.closeButton = ViewKit.CloseButton(panel.transform, new Vector2(PanelSize.X / 2f - 40f, PanelSize.Y / 2f - 40f), CLOSE_BUTTON);
    }

    private static void BuildVariant(GameObject root)
    {
        var popup = root.AddComponent<LoginPopupVariant>();
        var panel = Frame(root, popup, TITLE);
        ViewKit.Image(panel.transform, "Character", ViewKit.UiSprite(LoginArt.CHARACTER), new Vector2(260, 260), new Vector2(-230, 330));
        ViewKit.Label(panel.transform, "LevelCaption", "Level", 40f, ViewKit.INK, new Vector2(240, 60), new Vector2(130, 420), bold: false);
        // The "1" here and the "0" for coins are only starting texts;
        // LoginPopupVariant.SetUpVisuals overwrites both when the popup is initialized.
        popup.levelNumberText = ViewKit.Label(panel.transform, "Level", "1", 72f, ViewKit.INK, new Vector2(240, 90), new Vector2(130, 350));
        ViewKit.Image(panel.transform, "CoinIcon", ViewKit.UiSprite("sp_Ico_Coin"), new Vector2(80, 80), new Vector2(70, 250));
        popup.coinCountText = ViewKit.Label(panel.transform, "Coins", "0", 60f, ViewKit.INK, new Vector2(240, 90), new Vector2(250, 250), alignment: TextAlignment.Left);
        ViewKit.Label(panel.transform, "Invitation", VARIANT_INVITATION, 46f, ViewKit.INK, new Vector2(760, 120), new Vector2(0, 110), bold: false);
        popup.loginOptionsPanel = OptionsPanel(panel.transform, new Vector2(0, -180), variant: true);
        // The toaster hangs below the panel: its centre is at -590 - 90 = -680 and it is 150 high,
        // so its top edge at -605 leaves 15 under the panel.
        popup.signedInToaster = Toaster(panel.transform, new Vector2(0, -PanelSize.Y / 2f - 90f));
        var close = ViewKit.CloseButton(panel.transform, new Vector2(PanelSize.X / 2f - 40f, PanelSize.Y / 2f - 40f), CLOSE_BUTTON);
        // The close click is connected here, so it runs through OnClickCloseButton, which also
        // sends the "cross" event.
        close.onClick.AddListener(popup.OnClickCloseButton);
    }

    private static Image Frame(GameObject root, SequencedPopup popup, string title) => Tavrosa.Popup.HubPopupFrame.Build(root, popup, PanelSize, title).Panel;

    /// <summary>The state keys of a provider button: sign in (active), signing in and signed in (both in <paramref name="Signed"/>).</summary>
    public sealed record ButtonKeys(string SignIn, string SigningIn, string SignedIn, ButtonState Signed = ButtonState.Deactivated);

    /// <summary>
    /// Default keys for a classic button. They are the LoginPopup constants that
    /// SettingsPopupLoginManger passes to SetButtonState, so a look registered under another key
    /// would not be found by that call.
    /// </summary>
    private static readonly ButtonKeys AppleKeys = new(LoginPopup.APPLE_KEY, LoginPopup.APPLE_SIGNING_IN_KEY, LoginPopup.APPLE_SIGNED_IN_KEY);
    private static readonly ButtonKeys FacebookKeys = new(LoginPopup.FACEBOOK_KEY, LoginPopup.FB_SIGNING_IN_KEY, LoginPopup.FB_SIGNED_IN_KEY);

    // Hidden while Sign in with Apple is not eligible, which it never is here.
    public static ImageTextButtonController AppleButton(Transform parent, Vector2 position, Action onClick, ButtonKeys? keys = null)
    {
        keys ??= AppleKeys;
        var apple = ButtonTemplates.ImageTextButton(parent, APPLE_BUTTON, new Vector2(LoginArt.BW, LoginArt.BH), new ImageTextButtonProfile());
        // The button is created first and moved afterwards, since the template call takes a size
        // but no position.
        apple.GetComponent<RectTransform>()!.anchoredPosition = position;
        // One look is registered per state and key. Only the sign-in look gets the click action;
        // the two that follow pass null.
        Look(apple, ButtonState.Active, keys.SignIn, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Apple", onClick);
        // Signing in and signed in share one button state and are told apart by their key alone,
        // so the two keys must differ.
        Look(apple, keys.Signed, keys.SigningIn, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Signing in...", null);
        Look(apple, keys.Signed, keys.SignedIn, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Signed in", null);
        // Starts hidden; in the settings popup SetLoginButtons turns it on when Apple login is
        // eligible.
        apple.gameObject.SetActive(false);
        return apple;
    }

    public static ImageTextButtonController FacebookButton(Transform parent, Vector2 position, Action onClick, ButtonKeys? keys = null)
    {
        keys ??= FacebookKeys;
        var button = ButtonTemplates.ImageTextButton(parent, FACEBOOK_BUTTON, new Vector2(520, LoginArt.BH), new ImageTextButtonProfile());
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        // The sign-in look carries Facebook's own art; the two later looks fall back to the grey
        // sprites, as on the Apple button.
        Look(button, ButtonState.Active, keys.SignIn, LoginArt.FACEBOOK_BUTTON, LoginArt.FACEBOOK_BUTTON_PRESSED, "Facebook", onClick);
        Look(button, keys.Signed, keys.SigningIn, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Signing in...", null);
        Look(button, keys.Signed, keys.SignedIn, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Signed in", null);
        return button;
    }

    private static void Look(ImageTextButtonController button, ButtonState state, string key, string sprite, string pressed, string label, Action? onClick)
    {
        // The label colour follows from the state: light for an active look, the deactivated
        // colour for the others.
        var view = ButtonLooks.Add(button.profile, new ButtonLooks.Look(state, key, sprite, pressed, label,
            state == ButtonState.Active ? ButtonLooks.LightLabel : ButtonLooks.DeactivatedLabel));
        // Without an action no listener is added, so a tap during signing in or after it starts
        // nothing from here.
        if (onClick != null) view.onClick!.AddPersistentListener(onClick);
    }

    /// <summary>The login options panel: Facebook, Google and (hidden) Apple buttons and the incentive panel above them.</summary>
    public static LoginOptionsPanel OptionsPanel(Transform parent, Vector2 position, bool variant, bool sideBySide = false)
    {
        // Side by side, the panel is as low as the settings row, 250 instead of 560, and the parts
        // below choose their offsets by the same flag.
        var holder = ViewKit.Place(parent, variant ? "LoginOptionsPanelVariant" : "LoginOptionsPanel", new Vector2(880, sideBySide ? SETTINGS_ROW_HEIGHT : 560), position).gameObject;
        // The component must match the kind of button made by ProviderButton, so the same variant
        // flag is passed to both.
        LoginOptionsPanel panel = variant ? holder.AddComponent<LoginOptionsPanelVariant>() : holder.AddComponent<LoginOptionsPanel>();

        // Stacked, the ribbon sits above the buttons at 230. In a row it goes below them, at 40 -
        // 130 = -90: it spans -145 to -35, just clear of the 140 high buttons, whose lower edge is
        // at -30.
        var incentive = ViewKit.Image(holder.transform, "RewardIncentive", ViewKit.UiSprite(OutroArt.TAG), new Vector2(620, 110), new Vector2(0, sideBySide ? SETTINGS_BUTTONS_Y - 130f : 230));
        // The text starts right of the eyelet at the ribbon's arrow tip.
        ViewKit.Label(incentive.transform, "Text", INCENTIVE, 38f, Color.White, INCENTIVE_TEXT_SIZE, new Vector2(INCENTIVE_TEXT_X, 0));
        // Hidden until the panel offers the reward. Both login views also turn it off after a
        // successful login under variant 2.
        incentive.gameObject.SetActive(false);
        panel.rewardIncentivePanel = incentive.gameObject;

        // In a row each button is 420 wide, so that two fit in the panel's 880; stacked they can
        // take 560.
        var size = sideBySide ? new Vector2(420, 140) : new Vector2(560, LoginArt.BH);
        var facebook = ProviderButton(holder.transform, FACEBOOK_BUTTON, sideBySide ? new Vector2(-SIDE_BY_SIDE_X, SETTINGS_BUTTONS_Y) : new Vector2(0, 90), size, LoginArt.FACEBOOK_BUTTON, LoginArt.FACEBOOK_BUTTON_PRESSED, "Facebook", variant, panel.ConnectToFacebook);
        // The Facebook button is put into its logged-out state here, while it is at hand in a
        // local; the Google and Apple buttons are left to the panel, which holds them in fields.
        facebook.SetButtonState(LoginState.NotLoggedIn);
        // Stacked buttons are 180 apart: Facebook at 90, Google at -90, Apple at -270. Google asks
        // for the dark label.
        panel.googleLoginButton = ProviderButton(holder.transform, GOOGLE_BUTTON, sideBySide ? new Vector2(SIDE_BY_SIDE_X, SETTINGS_BUTTONS_Y) : new Vector2(0, -90), size, LoginArt.GOOGLE_BUTTON, LoginArt.GOOGLE_BUTTON_PRESSED, "Google", variant, panel.PerformGoogleLogin, dark: true);
        panel.appleLoginButton = ProviderButton(holder.transform, APPLE_BUTTON, sideBySide ? new Vector2(0, -160) : new Vector2(0, -270), size, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Apple", variant, panel.ConnectToApple);
        // Built and connected like the others but left inactive, so showing it later takes no more
        // than switching it on.
        panel.appleLoginButton.gameObject.SetActive(false);
        return panel;
    }

    private static LoginButton ProviderButton(Transform parent, string name, Vector2 position, Vector2 size, string sprite, string pressed, string label, bool variant, Action onClick, bool dark = false)
    {
        var controller = ButtonTemplates.ImageTextButton(parent, name, size, new ImageTextButtonProfile());
        controller.GetComponent<RectTransform>()!.anchoredPosition = position;
        // The dark flag changes only the label of the logged-out look; the grey looks keep the
        // deactivated label colour.
        var text = dark ? new Color(0x4A, 0x52, 0x62) : ButtonLooks.LightLabel;
        // Narrow buttons keep the label clear of the provider's mark.
        if (size.X < 500f && controller.label != null) controller.label.label.fontSize = 46f;
        LoginButton login;
        if (variant)
        {
            // The variant button has a look for each login state and switches between them by key.
            // No look is selected here; that is left to the button's state calls.
            var v = controller.gameObject.AddComponent<LoginButtonVariant>();
            v.imageTextButton = controller;
            ButtonLooks.Add(controller.profile, new ButtonLooks.Look(ButtonState.Active, LoginButtonVariant.NOT_LOGGED_IN, sprite, pressed, label, text)).onClick!.AddPersistentListener(onClick);
            ButtonLooks.Add(controller.profile, new ButtonLooks.Look(ButtonState.Deactivated, LoginButtonVariant.LOGGING_IN, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Signing in...", ButtonLooks.DeactivatedLabel));
            // The signed-in look names its provider, for example "Facebook - signed in", so
            // stacked buttons stay distinguishable once both are grey.
            ButtonLooks.Add(controller.profile, new ButtonLooks.Look(ButtonState.Deactivated, LoginButtonVariant.LOGGED_IN, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, label + " - signed in", ButtonLooks.DeactivatedLabel));
            login = v;
        }
        else
        {
            login = controller.gameObject.AddComponent<LoginButton>();
            // The plain button has just this one look and marks a login with the green tick
            // instead. It borrows the variant's key, which the next line must use again to select
            // the look.
            ButtonLooks.Add(controller.profile, new ButtonLooks.Look(ButtonState.Active, LoginButtonVariant.NOT_LOGGED_IN, sprite, pressed, label, text)).onClick!.AddPersistentListener(onClick);
            controller.SetButtonState(ButtonState.Active, LoginButtonVariant.NOT_LOGGED_IN);
            login.button = controller.button;
            // The tick is centred 30 inside the top right corner: on a 420 by 140 button that is
            // (180, 40) from the centre.
            login.greenTick = ViewKit.Image(controller.transform, "GreenTick", ViewKit.UiSprite(GameArt.TOASTER_SUCCESS), new Vector2(80, 80), new Vector2(size.X / 2f - 30f, size.Y / 2f - 30f)).gameObject;
            login.greenTick.SetActive(false);
        }

        return login;
    }

    /// <summary>The settings popup's login row: the classic Facebook (and hidden Apple) buttons, or the panel side by side.</summary>
    public static SettingsPopupLoginManger SettingsLoginArea(Transform parent, Vector2 position, float width)
    {
        var holder = ViewKit.Place(parent, "LoginArea", new Vector2(width, SETTINGS_ROW_HEIGHT), position).gameObject;
        var area = holder.AddComponent<SettingsPopupLoginManger>();
        // Classic buttons and options panel lie in the same holder, one over the other. The
        // classic set starts active and the panel inactive, and SetLoginButtons later shows
        // exactly one of them by variant.
        var classic = ViewKit.Place(holder.transform, "LoginButtons", new Vector2(width, SETTINGS_ROW_HEIGHT), Vector2.Zero).gameObject;
        area.loginButtonsHolderControl = classic;
        area.facebookButton = FacebookButton(classic.transform, new Vector2(0, SETTINGS_BUTTONS_Y), area.ConnectToFacebook);
        area.appleButton = AppleButton(classic.transform, new Vector2(0, -160), area.ConnectToApple);
        // The plain panel is used here even though it serves the login variants, so these buttons
        // show the green tick rather than the keyed looks.
        area.loginOptionsPanel = OptionsPanel(holder.transform, Vector2.Zero, variant: false, sideBySide: true);
        area.loginOptionsPanel.gameObject.SetActive(false);
        // Centred on the row, where it covers part of the buttons while it is shown.
        area.signedInToaster = Toaster(holder.transform, Vector2.Zero);
        return area;
    }

    public const float SETTINGS_ROW_HEIGHT = 250f;

    /// <summary>The incentive ribbon's text box, right of the eyelet (its right edge, 116 of 620, sits at -194 from the centre).</summary>
    public static readonly Vector2 INCENTIVE_TEXT_SIZE = new(470, 90);
    /// <summary>
    /// With a width of 470 the text runs from -180 to 290, which leaves 14 after the eyelet's edge
    /// at -194 and 20 before the ribbon's right edge at 310.
    /// </summary>
    public const float INCENTIVE_TEXT_X = 55f;

    /// <summary>How far below the settings popup's top edge the login row's centre sits.</summary>
    public const float SETTINGS_ROW_BELOW_TOP = 620f;

    /// <summary>The row's buttons sit this far above its centre, the incentive below them.</summary>
    public const float SETTINGS_BUTTONS_Y = 40f;

    /// <summary>
    /// Used with both signs, left for Facebook and right for Google. With buttons 420 wide the
    /// inner edges fall at -10 and 10, a gap of 20.
    /// </summary>
    public const float SIDE_BY_SIDE_X = 220f;

    /// <summary>The signed-in toaster: the message bubble with its icon and text, hidden until a login view shows it.</summary>
    public static SignedInToaster Toaster(Transform parent, Vector2 position)
    {
        var bubble = ViewKit.Image(parent, TOASTER, ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), new Vector2(640, 150), position);
        bubble.type = Image.Type.Sliced;
        // The bubble must receive touches itself, because the button added to it below passes taps
        // to the toaster.
        bubble.raycastTarget = true;
        var toaster = bubble.gameObject.AddComponent<SignedInToaster>();
        bubble.gameObject.AddComponent<Button>().onClick.AddListener(toaster.OnClick);
        // The icon ends at -240 + 48 = -192 and the text box starts at 50 - 220 = -170, so they
        // stay 22 apart.
        var icon = ViewKit.Place(bubble.transform, "Icon", new Vector2(96, 96), new Vector2(-240, 4)).gameObject;
        toaster.image = icon.AddComponent<WFUIImage>();
        icon.AddComponent<Kiln.UI.Gradient>();
        // The art for both outcomes is stored up front, because the toaster learns only later,
        // through Initialise, whether the login worked.
        toaster.greenTick = ViewKit.UiSprite(GameArt.TOASTER_SUCCESS);
        toaster.redCross = ViewKit.UiSprite(GameArt.TOASTER_ERROR);
        toaster.greenColourGradient = TwoColours(new Color(0xB8, 0xF0, 0x9A), new Color(0x3C, 0xA8, 0x2C));
        toaster.redColourGradient = TwoColours(new Color(0xFF, 0xB0, 0xA8), new Color(0xD0, 0x34, 0x34));
        toaster.descriptionText = ViewKit.Label(bubble.transform, "Text", SignedInToaster.SUCCESS_TEXT, 46f, ViewKit.INK, new Vector2(440, 110), new Vector2(50, 4));
        // Must be switched on before use: both login views activate the object and then call
        // Initialise.
        bubble.gameObject.SetActive(false);
        return toaster;
    }

    /// <summary>
    /// Two keys at 0 and 1 give one even blend across the whole range, with the first colour at the
    /// start.
    /// </summary>
    private static Kiln.Animation.Gradient TwoColours(Color top, Color bottom) => new()
    {
        colorKeys = [new Kiln.Animation.GradientColorKey(top, 0f), new Kiln.Animation.GradientColorKey(bottom, 1f)],
    };
}
