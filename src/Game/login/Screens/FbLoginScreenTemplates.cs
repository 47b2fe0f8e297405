/*
 * Builds the Facebook login screen in code and registers it as a view template. Register hands
 * Build to the asset manifest; Build fills the given root from back to front, with the gradient
 * sky first, then the title, the panel and the two buttons. The FbLoginScreen component goes on
 * the root early, because both buttons are wired to its click methods.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace UserLogin;

/// <summary>"pf_FbLoginScreen": a sky, the mascot on a panel, the Facebook button and the guest button.</summary>
public sealed class FbLoginScreenTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_FbLoginScreen";
    public const string GUEST_BUTTON = "GuestButton";

    // Frame pixels (origin top left) of the two buttons, for window tests.
    public static readonly Vector2 FacebookFramePosition = new(540f, 960f + 330f);
    public static readonly Vector2 GuestFramePosition = new(540f, 960f + 520f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<FbLoginScreen>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<FbLoginScreen>();
        root.AddComponent<CanvasGroup>();
        // The image is created with no size of its own; the zero-to-one anchors set next stretch
        // it over its parent.
        var sky = ViewKit.Image(ViewKit.Fill(root.transform, "Sky").transform, "Gradient", null, Vector2.Zero, Vector2.Zero, Color.White);
        sky.rectTransform.SetAll(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var gradient = sky.gameObject.AddComponent<Kiln.UI.Gradient>();
        gradient.colorA = new Color(112, 96, 230);
        gradient.colorB = new Color(214, 128, 200);

        var title = ViewKit.Label(root.transform, "Title", "Welcome!", 110f, Color.White, new Vector2(1000, 160), new Vector2(0, 700));
        title.label.outlineWidth = 6f;
        title.label.outlineColor = new Color(40, 30, 110);
        var panel = ViewKit.Panel(root.transform, new Vector2(880, 760), new Vector2(0, 160));
        ViewKit.Image(panel.transform, "Character", ViewKit.UiSprite(LoginArt.CHARACTER), new Vector2(340, 340), new Vector2(0, 150));
        ViewKit.Label(panel.transform, "Invitation", "Log in with Facebook to keep your progress safe on every device.", 48f, ViewKit.INK,
            new Vector2(760, 220), new Vector2(0, -190), bold: false);

        var fb = ButtonTemplates.ImageTextButton(root.transform, LoginTemplates.FACEBOOK_BUTTON, new Vector2(600, LoginArt.BH), new ImageTextButtonProfile());
        // Frame pixels count down from the top, while the anchored position counts up from the
        // centre at 960. For the Facebook button 960 - 1290 gives -330, which is 330 below the
        // centre.
        fb.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 960f - FacebookFramePosition.Y);
        // The look is stored under the Active state and FB_KEY, the same pair the screen asks for
        // in OnShowComplete; change one and the other must follow.
        ButtonLooks.Add(fb.profile, new ButtonLooks.Look(ButtonState.Active, FbLoginScreen.FB_KEY, LoginArt.FACEBOOK_BUTTON, LoginArt.FACEBOOK_BUTTON_PRESSED, "Facebook", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(screen.OnClickFacebook);
        // The screen reaches the button only through this field and skips setting its state when
        // the field is null.
        screen.fbButtonController = fb;

        // The same conversion as above: 960 - 1480 puts this button 520 below the centre, 190
        // under the Facebook one.
        var guest = ViewKit.Button(root.transform, GUEST_BUTTON, "Play as guest", new Vector2(600, 150), new Vector2(0, 960f - GuestFramePosition.Y), ViewKit.GREEN_BUTTON, 56f);
        guest.onClick.AddListener(screen.OnClickGuest);
    }
}
