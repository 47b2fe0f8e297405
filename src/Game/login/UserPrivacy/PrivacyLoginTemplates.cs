/*
 * Builds the view tree for PrivacyPolicyLoginScreen in code. Register files Build under the
 * screen's TEMPLATE_ID; Build adds the screen component early, because the link and guest button
 * listeners need its methods, then assigns each part it creates to the screen field that uses it.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using UserLogin;

namespace UserPrivacy;

/// <summary>"pf_PrivacyPolicyLoginScreen": the privacy scenery, the notice with its links, the login buttons, a guest button and the toaster.</summary>
public sealed class PrivacyLoginTemplates : IAssetRegistrar
{
    public const string GUEST_BUTTON = "GuestLoginButton";
    public const string GUEST_PROFILE = "Guest";

    // Frame pixels (origin top left), for window tests.
    public static readonly Vector2 GuestFramePosition = new(540f, 960f + 470f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<PrivacyPolicyLoginScreen>(manifest, PrivacyPolicyLoginScreen.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var screen = root.AddComponent<PrivacyPolicyLoginScreen>();
        screen.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        PrivacyScreenTemplates.Scenery(root.transform);

        var panel = ViewKit.Panel(root.transform, new Vector2(940, 1180), new Vector2(0, -80));
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, 580));
        var title = ViewKit.Label(ribbon.transform, "Title", "Welcome!", 62f, Color.White, new Vector2(720, 130));
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(18, 52, 110);

        // Starts empty: PrivacyPolicyLoginScreen.Initialize fills in the notice, whose bold,
        // underline and link tags need rich text.
        var info = ViewKit.Label(panel.transform, "InfoText", "", 40f, ViewKit.INK, new Vector2(840, 300), new Vector2(0, 360), bold: false);
        info.label.richText = true;
        info.label.raycastTarget = true;
        var links = info.gameObject.AddComponent<OpenHyperlink>();
        links.useInAppBrowser = false;
        // The screen's handler only records which link was tapped; it does not open the address.
        links.onLinkClicked.AddListener(screen.OnHyperLinkClicked);
        screen.infoText = info;

        // The screen locks these buttons through SetLoginButtonsInteraction, which does nothing in
        // the base panel, so the variant form matters here.
        screen.loginOptionsPanel = LoginTemplates.OptionsPanel(panel.transform, new Vector2(0, -40), variant: true);
        var guest = ButtonTemplates.ImageTextButton(panel.transform, GUEST_BUTTON, new Vector2(520, 140), new ImageTextButtonProfile());
        // Turns the frame position into a panel offset. Frame Y grows downwards from the top and
        // 960 is the middle, so 1430 lies 470 below it; adding 80 cancels the panel's own -80,
        // giving -390.
        guest.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -(GuestFramePosition.Y - 960f) + 80f);
        ButtonLooks.Add(guest.profile, new ButtonLooks.Look(ButtonState.Active, GUEST_PROFILE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "Play as guest", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(screen.DoGuestLogin);
        // Selects the same state and profile name under which the look was just added; the two
        // must stay in step.
        guest.SetButtonState(ButtonState.Active, GUEST_PROFILE);
        screen.guestLoginButton = guest;
        screen.signedInToaster = LoginTemplates.Toaster(root.transform, new Vector2(0, 760));

        screen.inAnimation = Fade(root, 0f, tweenTo: false);
        screen.outAnimation = Fade(root, 0f, tweenTo: true);
    }

    /// <summary>
    /// Both fades use alpha 0 on the root's CanvasGroup, and tweenTo decides whether 0 is the start
    /// (intro) or the end (outro). Each call adds another TweenAnimation to the same object, so
    /// callers must keep the returned reference to tell them apart.
    /// </summary>
    private static TweenAnimation Fade(GameObject root, float alpha, bool tweenTo)
    {
        var fade = root.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = alpha;
        fade.tweenTo = tweenTo;
        fade.duration = 0.3f;
        fade.easeType = Ease.OutQuad;
        return fade;
    }
}
