/*
 * Registers and builds the exit popup's view. Register hands Build to ViewTemplates, and Build
 * adds the ExitPopup component to the root, lays out the frame, and stores the title, body,
 * buttons and cross in the popup's fields. The quit and play buttons each get four looks, and a
 * look carries its own label, sprites and click handler. Choosing a look by key therefore changes
 * what the button does as well as how it appears.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup;

/// <summary>"pf_ExitPopup": a title ribbon, the question, and two buttons whose profiles the mode picks.</summary>
public sealed class ExitPopupTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_ExitPopup";
    public const string QUIT_BUTTON = "QuitButton";
    public const string PLAY_BUTTON = "PlayButton";
    public const string CLOSE_BUTTON = "Close";

    // Frame pixels (origin top left) of the two buttons and the cross.
    public static readonly Vector2 QuitFramePosition = new(540f - 210f, 960f + 250f);
    /// <summary>
    /// Frame positions mirror the local ones set in Build: x is 540 plus local x, and y is 960
    /// minus local y. Play sits at local (210, -250), which gives (750, 1210), so moving a button
    /// means changing both places.
    /// </summary>
    public static readonly Vector2 PlayFramePosition = new(540f + 210f, 960f + 250f);
    public static readonly Vector2 CloseFramePosition = new(540f + 390f, 960f - 370f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<ExitPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<ExitPopup>();
        var (panel, title) = HubPopupFrame.Build(root, popup, new Vector2(880, 820), "");
        popup.title = title;
        popup.desc = ViewKit.Label(panel.transform, "Body", "", 48f, ViewKit.INK, new Vector2(760, 340), new Vector2(0, 90), bold: false);

        // The profile starts empty; the looks added below fill it through button.profile.
        var quit = ButtonTemplates.ImageTextButton(panel.transform, QUIT_BUTTON, new Vector2(380, 150), new ImageTextButtonProfile());
        quit.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-210, -250);
        // The keys pair up with those of the play button: Quit with Play, PuzzleQuit with
        // PuzzlePlay, and so on. A new mode needs a look on both buttons.
        Look(quit, "Quit", ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "Quit", popup.OnClickQuit);
        Look(quit, "PuzzleQuit", ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "Quit", popup.OnPuzzleClickQuit);
        Look(quit, "BonusLevelSkip", ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "Skip", popup.OnBonusLevelSkip);
        Look(quit, "ButtonProfileAutoUpdateNo", ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "no", popup.OnAutoUpdateClickedNo);
        popup.quitButton = quit;

        var play = ButtonTemplates.ImageTextButton(panel.transform, PLAY_BUTTON, new Vector2(380, 150), new ImageTextButtonProfile());
        play.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(210, -250);
        Look(play, "Play", ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "play", popup.OnClickPlay);
        Look(play, "PuzzlePlay", ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "continue", popup.OnPuzzleClickPlay);
        Look(play, "BonusLevelPlayOn", ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Play On", popup.OnBonusLevelPlayOn);
        Look(play, "ButtonProfileAutoUpdateYes", ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "yes", popup.OnAutoUpdateClickedYes);
        popup.playButton = play;

        var cross = ViewKit.CloseButton(panel.transform, new Vector2(390, 370), CLOSE_BUTTON);
        cross.onClick.AddListener(popup.OnClickClose);
        popup.closeButton = cross.gameObject;
    }

    /// <summary>
    /// Adds one Active look and hooks the handler to that look's own onClick rather than to the
    /// button, so four handlers can share a button without all running on one click.
    /// </summary>
    private static void Look(ImageTextButtonController button, string key, string sprite, string pressed, string label, Action onClick) =>
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, key, sprite, pressed, label, ButtonLooks.LightLabel)).onClick!.AddPersistentListener(onClick);
}
