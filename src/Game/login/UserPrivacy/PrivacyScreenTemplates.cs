/*
 * Builds the privacy screen's object tree in code and registers it under
 * PrivacyPolicyScreen.TEMPLATE_ID. Build adds the screen component first, then creates the
 * backdrop, panel, texts and button and stores them in the component's fields. The texts start
 * empty because PrivacyPolicyScreen.Initialize fills them. Look ties each button profile key to a
 * label and a click handler, and Scenery can be called by other screens for the same backdrop.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.ViewGallery;

namespace UserPrivacy;

/// <summary>"pf_PrivacyPolicyScreen": the splash's sky and tiles behind a panel with the title ribbon, the texts and one button.</summary>
public sealed class PrivacyScreenTemplates : IAssetRegistrar
{
    public const string BUTTON = "PrivacyButton";
    public const string DESCRIPTION = "Description";

    // Frame pixels (origin top left) of the button, for window tests.
    public static readonly Vector2 ButtonFramePosition = new(540f, 960f + 360f);

    public static readonly Color SKY_TOP = new(92, 84, 222);
    public static readonly Color SKY_BOTTOM = new(255, 172, 128);

    // Tiles peeking above the panel: (x, y in the root, face).
    private static readonly (float X, float Y, int Face)[] TILES = [(-300, 640, 3), (0, 700, 17), (300, 640, 25)];

    public void Register(AssetManifest manifest) => ViewTemplates.Add<PrivacyPolicyScreen>(manifest, PrivacyPolicyScreen.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        // Added before the parts, since the lines below write its fields and hand its methods to
        // the button.
        var screen = root.AddComponent<PrivacyPolicyScreen>();
        screen.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        // Placed before the panel so that the panel is drawn over it.
        Scenery(root.transform);

        var panel = ViewKit.Panel(root.transform, new Vector2(940, 980), new Vector2(0, -30));
        (screen.inAnimation, screen.outAnimation) = PopupSequences.Build(root, panel.transform);
        // The panel's top edge is at 490, so a ribbon 150 high centred at 480 reaches 65 above it.
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, 480));
        var title = ViewKit.Label(ribbon.transform, "Title", "", 62f, Color.White, new Vector2(720, 130));
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(18, 52, 110);
        screen.title = title;

        var description = ViewKit.Label(panel.transform, DESCRIPTION, "", 46f, ViewKit.INK, new Vector2(820, 420), new Vector2(0, 170), bold: false);
        // The texts carry u, link and size tags, which would otherwise show as plain characters.
        description.label.richText = true;
        // Lets the label receive taps, which OpenHyperlink needs to open the policy and terms
        // links.
        description.label.raycastTarget = true;
        description.gameObject.AddComponent<OpenHyperlink>().useInAppBrowser = false;
        screen.description = description;
        screen.description2 = ViewKit.Label(panel.transform, "Description2", "", 38f, new Color(110, 80, 150), new Vector2(820, 120), new Vector2(0, -110), bold: false);

        var button = ButtonTemplates.ImageTextButton(panel.transform, BUTTON, new Vector2(460, 160), new ImageTextButtonProfile());
        // Turns the frame position into the panel's own: the panel's centre is 30 below the
        // frame's, at 960 + 30 = 990, so y is -(1320 - 990) = -330. Move the panel and 990 must
        // change too.
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -(ButtonFramePosition.Y - 990f));
        Look(button, PrivacyPolicyScreen.ACCEPT_PROFILE, "Accept", screen.OnAcceptClicked);
        Look(button, PrivacyPolicyScreen.DELETE_PROFILE, "Cancel deletion", screen.OnCancelDeleteRequested);
        // Comes after both Look calls, so the profile already holds the look this key names.
        button.SetButtonState(ButtonState.Active, PrivacyPolicyScreen.ACCEPT_PROFILE);
        screen.buttonController = button;
    }

    /// <summary>The privacy screens' backdrop: the splash's sky with tiles bobbing above the panel.</summary>
    public static void Scenery(Transform root)
    {
        ViewGalleryTemplates.Backdrop(root, SKY_TOP, SKY_BOTTOM);
        var tiles = ViewKit.Place(root, "Tiles", new Vector2(1080, 400), Vector2.Zero);
        foreach (var (x, y, face) in TILES) Tile(tiles.transform, new Vector2(x, y), face);
    }

    private static void Tile(Transform parent, Vector2 position, int face)
    {
        var tile = ViewKit.Image(parent, "Tile", ViewKit.BoardSprite("sp_GP_Tile_Variant_0"), new Vector2(180, 198), position);
        // A child of the tile, so the face moves with it.
        ViewKit.Image(tile.transform, "Face", ViewKit.BoardSprite(GameArt.FaceName(face)), new Vector2(126, 126), new Vector2(0, 9));
        // A slow bob so the wait for the player's answer does not look frozen.
        var bob = tile.gameObject.AddComponent<TweenAnimation>();
        bob.tweenType = TweenKind.LocalMove;
        // The target is the tile's own position raised by 18, so x stays put.
        bob.tweenVector = new Vector3(position.X, position.Y + 18f, 0f);
        // The face number varies the pace: 3, 17 and 25 give 1.13, 1.27 and 1.35, so the tiles
        // drift out of step.
        bob.duration = 1.1f + face * 0.01f;
        // -1 repeats without end, and Yoyo runs each second pass backwards.
        bob.loopCount = -1;
        bob.loopType = LoopType.Yoyo;
        bob.easeType = Ease.InOutSine;
        bob.playOnAwake = true;
    }

    /// <summary>
    /// Both looks use the Active state, so the key alone decides which label and handler the button
    /// has.
    /// </summary>
    private static void Look(ImageTextButtonController button, string key, string label, Action onClick) =>
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, key, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, label, ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(onClick);
}
