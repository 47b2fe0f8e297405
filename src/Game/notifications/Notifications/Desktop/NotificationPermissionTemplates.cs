/*
 * Registers and builds two dialogs in code: the pre-prompt popup and the overlay with the pretend
 * system pages. Register hands the manifest a builder for each, and a builder gets an empty root,
 * adds the components and stores the parts it makes in the popup's or overlay's public fields.
 * Those fields are the link to the behaviour classes, so a part that is built but not assigned
 * cannot be reached through them.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using WFUI;

namespace Notifications.Desktop;

/// <summary>
/// "pf_NotificationPermissionPrePromptPopup", the pre-prompt that looks like the system's dialog, and
/// "pf_NotificationPermissionOverlay", the desktop's pretend system dialogs above every screen.
/// </summary>
public sealed class NotificationPermissionTemplates : IAssetRegistrar
{
    public const int OVERLAY_SORTING_ORDER = 45;
    /// <summary>
    /// These name the built objects and are not the text on screen: DONT_ALLOW is "DontAllow",
    /// while its label reads "Don't allow".
    /// </summary>
    public const string CONTINUE = "Continue";
    public const string ALLOW = "Allow";
    public const string DONT_ALLOW = "DontAllow";
    public const string SWITCH = "Switch";
    public const string DONE = "Done";
    public const string TINT = "Tint";

    public static readonly Color SwitchOn = new(0x1A, 0x73, 0xE8);
    public static readonly Color SwitchOff = new(0xA8, 0xAC, 0xB4);
    private static readonly Color LightText = new(0x20, 0x21, 0x24);
    private static readonly Color LightAccent = new(0x1A, 0x73, 0xE8);
    private static readonly Color DarkText = new(0xE8, 0xEA, 0xED);
    private static readonly Color DarkAccent = new(0x8A, 0xB4, 0xF8);
    private static readonly Color DarkSheet = new(0x2D, 0x2E, 0x31);
    /// <summary>
    /// Alpha 130 of 255 covers about half, so what lies behind stays visible.
    /// </summary>
    private static readonly Color Shade = new(0, 0, 0, 130);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<NotificationPermissionPrePromptPopup>(manifest, NotificationPermissionPrePromptPopup.TEMPLATE_ID, BuildPrePrompt);
        manifest.AddTemplate(NotificationPermissionOverlay.RESOURCE, BuildOverlay);
    }

    private static void BuildPrePrompt(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<NotificationPermissionPrePromptPopup>();
        popup.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        // The labels below are built in the light colours, matching the "light" entry; the dark
        // set is only stored here for the popup.
        popup.colorData =
        [
            new ColorContainer { theme = "light", textColor = LightText, continueColor = LightAccent, backgroundColor = Color.White },
            new ColorContainer { theme = "dark", textColor = DarkText, continueColor = DarkAccent, backgroundColor = DarkSheet },
        ];

        // Shown at start-up before any screen: the splash's sky stays behind the dialog.
        UserPrivacy.PrivacyScreenTemplates.Scenery(root.transform);
        // Added after the scenery and before the panel, so that it darkens the sky but not the
        // dialog.
        var tint = ViewKit.Fill(root.transform, TINT);
        var shade = tint.gameObject.AddComponent<Image>();
        shade.color = Shade;
        shade.raycastTarget = true;
        popup.backgroundTint = tint;
        // The tap component sits on the same object as the shade image, whose raycastTarget lets
        // it receive the taps beside the panel.
        popup.backgroundButton = tint.gameObject.AddComponent<BackgroundTap>();

        var sheet = ViewKit.Image(root.transform, "Panel", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(980, NotificationPermissionPrePromptPopup.HEIGHT), Vector2.Zero);
        // The sheet takes taps on itself, so that a touch on the dialog does not fall through to
        // the tint and count as a tap beside it.
        sheet.raycastTarget = true;
        var panel = sheet.rectTransform;
        // Anchored at the bottom, where one maker's dialogs stay; the others' are raised from there.
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0f);
        // With anchor and pivot both at the bottom centre, the 24 set next is the gap between the
        // screen's lower edge and the sheet's, whatever the sheet's height.
        panel.pivot = new Vector2(0.5f, 0f);
        panel.anchoredPosition = new Vector2(0, 24);
        popup.background = panel;
        popup.backgroundImage = sheet;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        ViewKit.Image(panel.transform, "Bell", ViewKit.UiSprite(NotificationArt.BELL), new Vector2(110, 110), new Vector2(0, 190));
        popup.header = ViewKit.Label(panel.transform, "Header", "Get rewards and puzzle news", 46f, LightText, new Vector2(860, 70), new Vector2(0, 90));
        popup.body = ViewKit.Label(panel.transform, "Body", "Tavrosa sends reminders of daily gifts, new puzzles and events. On the next step, choose Allow to get them.",
            36f, LightText, new Vector2(860, 170), new Vector2(0, -40), bold: false);
        // The pill is transparent, so only its text shows, but as a raycast target it makes the
        // whole 300 by 96 area tappable.
        var button = ViewKit.Image(panel.transform, CONTINUE, ViewKit.UiSprite(NotificationArt.PILL), new Vector2(300, 96), new Vector2(300, -200), Color.Transparent);
        button.raycastTarget = true;
        // This click is bound while building, whereas the overlay's buttons get their listeners
        // only when Ask or OpenSettings runs.
        button.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnContinueButtonClicked);
        // Despite its name, this field holds the label and not the Button.
        popup.continueButton = ViewKit.Label(button.transform, "Text", "Continue", 40f, LightAccent, new Vector2(300, 96));
    }

    private static void BuildOverlay(GameObject root)
    {
        // The overlay is instantiated without a parent, so it brings its own canvas, scaler and
        // raycaster instead of relying on those of a screen.
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = OVERLAY_SORTING_ORDER;
        root.AddComponent<CanvasScaler>().referenceResolution = UISystemTemplateRegistrar.REFERENCE_RESOLUTION;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<GraphicRaycaster>();
        var overlay = root.AddComponent<NotificationPermissionOverlay>();
        var shade = ViewKit.Fill(root.transform, "Shade").gameObject.AddComponent<Image>();
        shade.color = Shade;
        // Blocks taps to the screens below. Unlike the pre-prompt's tint it carries no tap
        // component, so a tap beside the dialog does nothing.
        shade.raycastTarget = true;

        // The question and the settings page have the same size and place and take turns, so only
        // one may be active at a time.
        var ask = ViewKit.Image(root.transform, "Question", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(900, 520), new Vector2(0, 0));
        ask.raycastTarget = true;
        overlay.question = ask.gameObject;
        ViewKit.Image(ask.transform, "Bell", ViewKit.UiSprite(NotificationArt.BELL), new Vector2(110, 110), new Vector2(0, 170));
        ViewKit.Label(ask.transform, "Title", NotificationPermissionOverlay.QUESTION, 44f, LightText, new Vector2(800, 130), new Vector2(0, 30));
        // The two pills are 80 high and 90 apart, which leaves a gap of 10 between them.
        overlay.allowButton = Pill(ask.transform, ALLOW, "Allow", new Vector2(0, -110));
        overlay.dontAllowButton = Pill(ask.transform, DONT_ALLOW, "Don't allow", new Vector2(0, -200));

        var page = ViewKit.Image(root.transform, "Settings", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(900, 520), new Vector2(0, 0));
        page.raycastTarget = true;
        overlay.settings = page.gameObject;
        ViewKit.Label(page.transform, "Title", "Notifications", 52f, LightText, new Vector2(800, 80), new Vector2(0, 170));
        ViewKit.Label(page.transform, "Row", "Allow notifications", 40f, LightText, new Vector2(520, 80), new Vector2(-150, 20), bold: false, alignment: Kiln.UI.TextAlignment.Left);
        // Built in the off state, with the off colour here and the knob at -44 below; SetSwitch
        // puts both right when the page opens.
        var track = ViewKit.Image(page.transform, SWITCH, ViewKit.UiSprite(NotificationArt.SWITCH_TRACK), new Vector2(180, 96), new Vector2(270, 20), SwitchOff);
        track.raycastTarget = true;
        overlay.switchTrack = track;
        overlay.switchButton = track.gameObject.AddComponent<Button>();
        // A child of the track, so its position counts from the track; -44 has to match the off
        // place in SetSwitch.
        overlay.switchKnob = ViewKit.Image(track.transform, "Knob", ViewKit.UiSprite(NotificationArt.SWITCH_KNOB), new Vector2(84, 84), new Vector2(-44, 0)).rectTransform;
        overlay.doneButton = Pill(page.transform, DONE, "Done", new Vector2(0, -170));
        // The template starts on the question; Ask and OpenSettings still set both pages, so
        // neither depends on this.
        page.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns a button without a listener, which the overlay adds on opening. The image is the tap
    /// area, and the 680 wide label leaves 10 units free on each side of the 700 wide pill.
    /// </summary>
    private static Button Pill(Transform parent, string name, string text, Vector2 position)
    {
        var pill = ViewKit.Image(parent, name, ViewKit.UiSprite(NotificationArt.PILL), new Vector2(700, 80), position, new Color(0xE8, 0xF0, 0xFE));
        pill.raycastTarget = true;
        ViewKit.Label(pill.transform, "Text", text, 38f, LightAccent, new Vector2(680, 80));
        return pill.gameObject.AddComponent<Button>();
    }
}
