/*
 * Builds the notification views in code: each builder receives a root object, adds the view's
 * component, lays out the parts and stores in the component's fields the references the view works
 * with. Register ties the builders to the ids under which the views are requested. The popups get
 * their opening and closing sequences from PopupSequences and have their buttons connected here,
 * while the overlay only receives its buttons as fields. Positions are offsets from the parent's
 * centre with Y pointing up, except for the pre-prompt's sheet, which is anchored at the bottom.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using WFUI;

using Notifications.Desktop;

namespace Notifications;

/// <summary>
/// The notification views: the pre-prompt that looks like the system's dialog, the desktop's pretend system dialogs
/// above every screen, the free reward's collect popup and the notify-me popup.
/// </summary>
public sealed class NotificationTemplates : IAssetRegistrar
{
    /// <summary>
    /// Canvases with a higher order are drawn on top, so a screen that must stay beneath these
    /// dialogs needs an order below 45.
    /// </summary>
    public const int OVERLAY_SORTING_ORDER = 45;
    /// <summary>
    /// This and the names below identify objects and are not captions: the object "DontAllow", for
    /// instance, carries the text "Don't allow". Code that finds a part by name depends on them.
    /// </summary>
    public const string CONTINUE = "Continue";
    public const string ALLOW = "Allow";
    public const string DONT_ALLOW = "DontAllow";
    public const string SWITCH = "Switch";
    public const string DONE = "Done";
    public const string TINT = "Tint";

    /// <summary>
    /// The same blue as LightAccent. The track is built with SwitchOff, so this colour belongs to
    /// the switched state.
    /// </summary>
    public static readonly Color SwitchOn = new(0x1A, 0x73, 0xE8);
    public static readonly Color SwitchOff = new(0xA8, 0xAC, 0xB4);
    private static readonly Color LightText = new(0x20, 0x21, 0x24);
    private static readonly Color LightAccent = new(0x1A, 0x73, 0xE8);
    private static readonly Color DarkText = new(0xE8, 0xEA, 0xED);
    private static readonly Color DarkAccent = new(0x8A, 0xB4, 0xF8);
    private static readonly Color DarkSheet = new(0x2D, 0x2E, 0x31);
    /// <summary>
    /// Black at alpha 130 of 255, about half opaque, so what lies behind a dialog stays
    /// recognisable.
    /// </summary>
    private static readonly Color Shade = new(0, 0, 0, 130);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<NotificationPermissionPrePromptPopup>(manifest, NotificationPermissionPrePromptPopup.TEMPLATE_ID, BuildPrePrompt);
        // The overlay is registered directly under its resource name, whereas the popups go
        // through ViewTemplates with their type and template id.
        manifest.AddTemplate(NotificationPermissionOverlay.RESOURCE, BuildOverlay);
        ViewTemplates.Add<NotificationRewardCollectPopup>(manifest, NotificationRewardCollectPopup.TEMPLATE_ID, BuildRewardCollect);
        ViewTemplates.Add<Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA>(manifest, Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA.TEMPLATE_ID, BuildInfoWithCta);
    }

    public const string CTA = "NotifyMe";
    // Canvas positions from the centre of the information popup's call to action and cross (its panel is centred).
    public static readonly Vector2 CtaPosition = new(0, -380);
    /// <summary>
    /// The panel is 880 by 1060, so its corner lies at (440, 530) and the cross is centred 60 units
    /// inside both edges. Resizing the panel means moving this too.
    /// </summary>
    public static readonly Vector2 InfoCrossPosition = new(380, 470);

    /// <summary>
    /// Lays out the information popup without its content: title, description, countdown and button
    /// text start empty and are reached through the popup's fields.
    /// </summary>
    private static void BuildInfoWithCta(GameObject root)
    {
        var popup = root.AddComponent<Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA>();
        ViewKit.StretchRoot(root);
        var content = ViewKit.Fill(root.transform, "Content").gameObject;
        content.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(content.transform);
        var panel = ViewKit.Panel(content.transform, new Vector2(880, 1060), Vector2.Zero);
        (popup.popupIn, popup.popOut) = PopupSequences.Build(content, panel.transform);

        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, 500));
        popup.title = ViewKit.Label(ribbon.transform, "Title", "", 60f, Color.White, new Vector2(680, 120));
        popup.title.label.outlineWidth = 4f;
        popup.title.label.outlineColor = new Color(18, 52, 110);
        var picture = ViewKit.Image(panel.transform, "Picture", null, new Vector2(420, 320), new Vector2(0, 230));
        picture.preserveAspect = true;
        popup.mainImage = picture.gameObject.AddComponent<WFUIImage>();
        // No sprite is set yet, so the picture starts hidden and appears only once its object is
        // activated. Its proportions are then kept within the 420 by 320 box.
        picture.gameObject.SetActive(false);
        popup.description = ViewKit.Label(panel.transform, "Description", "", 44f, ViewKit.INK, new Vector2(780, 170), new Vector2(0, -30), bold: false);

        var timerObject = ViewKit.Place(panel.transform, "Countdown", new Vector2(600, 70), new Vector2(0, -170)).gameObject;
        var timer = timerObject.AddComponent<CountDownTimer>();
        timer.timerText = ViewKit.Label(timerObject.transform, "Text", "", 38f, new Color(110, 80, 150), new Vector2(600, 70));
        popup.countDownTimer = timer;

        var cta = ViewKit.Image(panel.transform, CTA, ViewKit.UiSprite(ViewKit.GREEN_BUTTON), new Vector2(520, 160), CtaPosition);
        // Set explicitly on a picture that has to take taps; the button added next relies on it.
        cta.raycastTarget = true;
        cta.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnNotifyMeButtonClicked);
        var label = ViewKit.Label(cta.transform, "Text", "", 54f, Color.White, new Vector2(500, 150));
        // Rich text together with a sprite sheet lets the button's text mix words with small
        // pictures from that sheet.
        label.label.richText = true;
        label.label.spriteSheet = Tavrosa.Popup.LevelOutro.LevelOutroArt.Sheet;
        label.label.outlineWidth = 3f;
        label.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        popup.button = label;
        ViewKit.CloseButton(panel.transform, InfoCrossPosition, CROSS).onClick.AddListener(popup.OnCrossButtonClicked);
    }

    public const string COLLECT = "Collect";
    public const string CROSS = "Close";
    // Canvas positions from the centre of the collect popup's buttons (its panel is centred).
    public static readonly Vector2 CollectPosition = new(0, -300);
    /// <summary>
    /// Y points up here but down in frame pixels, which is why the frame position below subtracts
    /// it: Collect at (0, -300) becomes (540, 960 + 300), that is (540, 1260).
    /// </summary>
    public static readonly Vector2 CrossPosition = new(370, 400);

    // Frame pixels (origin top left) of the Collect button, which window tests click: the panel sits in the middle.
    public static readonly Vector2 CollectFramePosition = new(540f + CollectPosition.X, 960f - CollectPosition.Y);

    /// <summary>
    /// Lays out the free reward's popup. The title and message are fixed, while the quantity label
    /// starts empty and is reached through rewardText.
    /// </summary>
    private static void BuildRewardCollect(GameObject root)
    {
        var popup = root.AddComponent<NotificationRewardCollectPopup>();
        ViewKit.StretchRoot(root);
        var content = ViewKit.Fill(root.transform, "Content").gameObject;
        content.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(content.transform);
        var panel = ViewKit.Panel(content.transform, new Vector2(860, 900), Vector2.Zero);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(content, panel.transform);

        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(700, 140), new Vector2(0, 420));
        var title = ViewKit.Label(ribbon.transform, "Title", "Free Hint!", 62f, Color.White, new Vector2(660, 120));
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(18, 52, 110);
        ViewKit.Label(panel.transform, "Message", "A gift for coming back: a Wand to clear a tricky spot.", 42f, ViewKit.INK, new Vector2(740, 130), new Vector2(0, 250), bold: false);

        var reward = ViewKit.Place(panel.transform, "Reward", new Vector2(360, 360), new Vector2(0, 10));
        ViewKit.Image(reward.transform, "Glow", ViewKit.UiSprite(NotificationArt.REWARD_GLOW), new Vector2(360, 360), Vector2.Zero);
        var wand = ViewKit.Image(reward.transform, "Wand", ViewKit.UiSprite("sp_Ico_PowerUp_Wand"), new Vector2(220, 220), Vector2.Zero);
        popup.rewardText = ViewKit.Label(panel.transform, "Quantity", "", 64f, Color.White, new Vector2(240, 90), new Vector2(110, -130));
        popup.rewardText.label.outlineWidth = 5f;
        popup.rewardText.label.outlineColor = ViewKit.INK;

        // The collect effect: the Wand swells and fades as it flies to the player.
        var collect = reward.gameObject.AddComponent<CanvasGroup>();
        // The effect sits on the holder of glow and Wand, so both swell and fade together. The
        // quantity label is a child of the panel and is left untouched.
        var effect = reward.gameObject.AddComponent<DoTweenAnimationSequencer>();
        var swell = reward.gameObject.AddComponent<TweenAnimation>();
        swell.tweenType = TweenKind.Scale;
        swell.tweenVector = new Vector3(1.4f);
        swell.duration = 0.45f;
        // Makes 1.4 the scale to end at rather than the one to start from; OutBack overshoots it
        // briefly before settling.
        swell.tweenTo = true;
        swell.easeType = Ease.OutBack;
        var fade = reward.gameObject.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        // Fades through the CanvasGroup added to the same object above, which dims its children as
        // one instead of needing a tween for each picture.
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = 0f;
        fade.duration = 0.45f;
        fade.tweenTo = true;
        fade.easeType = Ease.InQuad;
        // Both steps are joined and last 0.45 seconds, so the whole effect takes 0.45 seconds and
        // not 0.9. A change to one duration should be matched in the other to keep them ending
        // together.
        effect.tweenAnimation.Add(new TweenAnimationSequence { name = "Swell", tweenAnimation = swell, sequenceType = SequeenceType.Join });
        effect.tweenAnimation.Add(new TweenAnimationSequence { name = "Fade", tweenAnimation = fade, sequenceType = SequeenceType.Join });
        popup.rewardCollectAnimation = effect;
        _ = wand;
        _ = collect;

        var button = ButtonTemplates.ImageTextButton(panel.transform, COLLECT, new Vector2(460, 160), new ImageTextButtonProfile());
        // The button template takes a size but no position, so the button is moved after it has
        // been made.
        button.GetComponent<RectTransform>()!.anchoredPosition = CollectPosition;
        // The click listener hangs on the entry added here for the Active state and
        // COLLECT_PROFILE. SetButtonState must therefore come afterwards and name the same pair.
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, NotificationRewardCollectPopup.COLLECT_PROFILE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Collect", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.OnClickCollect);
        button.SetButtonState(ButtonState.Active, NotificationRewardCollectPopup.COLLECT_PROFILE);
        popup.buttonController = button;
        ViewKit.CloseButton(panel.transform, CrossPosition, CROSS).onClick.AddListener(popup.OnClickCross);
    }

    /// <summary>
    /// Lays out the pre-prompt. Here the root itself carries the CanvasGroup and is handed to the
    /// sequences, where the other popups use a separate content object.
    /// </summary>
    private static void BuildPrePrompt(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<NotificationPermissionPrePromptPopup>();
        popup.baseScreenData = new WrenfieldEngine.BaseScreenData(0, true, false, WrenfieldEngine.BaseScreenData.ANY_SCENE);
        // One palette for each theme name. The parts below are built in the light colours, so a
        // dark dialog depends on the popup applying the second entry to the labels and sheet it
        // holds.
        popup.colorData =
        [
            new ColorContainer { theme = "light", textColor = LightText, continueColor = LightAccent, backgroundColor = Color.White },
            new ColorContainer { theme = "dark", textColor = DarkText, continueColor = DarkAccent, backgroundColor = DarkSheet },
        ];

        // Shown at start-up before any screen: the splash's sky stays behind the dialog.
        UserPrivacy.PrivacyScreenTemplates.Scenery(root.transform);
        // Later children are drawn over earlier ones, so the order of scenery, tint and sheet
        // matters: the tint darkens the scenery but not the dialog.
        var tint = ViewKit.Fill(root.transform, TINT);
        var shade = tint.gameObject.AddComponent<Image>();
        shade.color = Shade;
        shade.raycastTarget = true;
        popup.backgroundTint = tint;
        // Receives taps beside the dialog. No handler is attached here, unlike for the Continue
        // button.
        popup.backgroundButton = tint.gameObject.AddComponent<BackgroundTap>();

        var sheet = ViewKit.Image(root.transform, "Panel", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(980, NotificationPermissionPrePromptPopup.HEIGHT), Vector2.Zero);
        // Stops taps on the dialog itself from falling through to the tint behind it, where they
        // would count as taps on the background.
        sheet.raycastTarget = true;
        var panel = sheet.rectTransform;
        // Anchored at the bottom, where one maker's dialogs stay; the others' are raised from there.
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0f);
        panel.pivot = new Vector2(0.5f, 0f);
        // Set after the anchors and pivot, since it is measured between them: with both at the
        // bottom centre, the sheet's lower edge rests 24 units above the bottom of its parent.
        panel.anchoredPosition = new Vector2(0, 24);
        popup.background = panel;
        popup.backgroundImage = sheet;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        ViewKit.Image(panel.transform, "Bell", ViewKit.UiSprite(NotificationArt.BELL), new Vector2(110, 110), new Vector2(0, 190));
        popup.header = ViewKit.Label(panel.transform, "Header", "Get rewards and puzzle news", 46f, LightText, new Vector2(860, 70), new Vector2(0, 90));
        popup.body = ViewKit.Label(panel.transform, "Body", "Tavrosa sends reminders of daily gifts, new puzzles and events. On the next step, choose Allow to get them.",
            36f, LightText, new Vector2(860, 170), new Vector2(0, -40), bold: false);
        // The picture is transparent, so Continue looks like plain text yet still offers a tap
        // area of 300 by 96.
        var button = ViewKit.Image(panel.transform, CONTINUE, ViewKit.UiSprite(NotificationArt.PILL), new Vector2(300, 96), new Vector2(300, -200), Color.Transparent);
        button.raycastTarget = true;
        button.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnContinueButtonClicked);
        popup.continueButton = ViewKit.Label(button.transform, "Text", "Continue", 40f, LightAccent, new Vector2(300, 96));
    }

    /// <summary>
    /// Builds two pages in the same place, the permission question and the settings page, of which
    /// only the question starts active.
    /// </summary>
    private static void BuildOverlay(GameObject root)
    {
        ViewKit.OverlayCanvas(root, OVERLAY_SORTING_ORDER);
        var overlay = root.AddComponent<NotificationPermissionOverlay>();
        var shade = ViewKit.Fill(root.transform, "Shade").gameObject.AddComponent<Image>();
        shade.color = Shade;
        // Covers the whole canvas and takes taps, so the screens below cannot be operated while
        // the overlay is up.
        shade.raycastTarget = true;

        var ask = ViewKit.Image(root.transform, "Question", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(900, 520), new Vector2(0, 0));
        ask.raycastTarget = true;
        overlay.question = ask.gameObject;
        ViewKit.Image(ask.transform, "Bell", ViewKit.UiSprite(NotificationArt.BELL), new Vector2(110, 110), new Vector2(0, 170));
        ViewKit.Label(ask.transform, "Title", NotificationPermissionOverlay.QUESTION, 44f, LightText, new Vector2(800, 130), new Vector2(0, 30));
        // The pills are 80 high and 90 apart, which leaves a gap of 10. The lower one ends at
        // -240, 20 above the sheet's edge at -260, so a third would not fit beneath them.
        overlay.allowButton = Pill(ask.transform, ALLOW, "Allow", new Vector2(0, -110));
        overlay.dontAllowButton = Pill(ask.transform, DONT_ALLOW, "Don't allow", new Vector2(0, -200));

        var page = ViewKit.Image(root.transform, "Settings", ViewKit.UiSprite(NotificationArt.SHEET), new Vector2(900, 520), new Vector2(0, 0));
        page.raycastTarget = true;
        overlay.settings = page.gameObject;
        ViewKit.Label(page.transform, "Title", "Notifications", 52f, LightText, new Vector2(800, 80), new Vector2(0, 170));
        ViewKit.Label(page.transform, "Row", "Allow notifications", 40f, LightText, new Vector2(520, 80), new Vector2(-150, 20), bold: false, alignment: Kiln.UI.TextAlignment.Left);
        var track = ViewKit.Image(page.transform, SWITCH, ViewKit.UiSprite(NotificationArt.SWITCH_TRACK), new Vector2(180, 96), new Vector2(270, 20), SwitchOff);
        track.raycastTarget = true;
        overlay.switchTrack = track;
        overlay.switchButton = track.gameObject.AddComponent<Button>();
        // Starts on the left to match SwitchOff: the track reaches from -90 to 90 and the knob is
        // 84 wide, so a centre at -44 leaves a margin of 4. The mirrored place on the right is 44.
        overlay.switchKnob = ViewKit.Image(track.transform, "Knob", ViewKit.UiSprite(NotificationArt.SWITCH_KNOB), new Vector2(84, 84), new Vector2(-44, 0)).rectTransform;
        overlay.doneButton = Pill(page.transform, DONE, "Done", new Vector2(0, -170));
        // Deactivated last, when its parts are complete; otherwise both pages would show on top of
        // each other.
        page.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a wide button whose caption is a child of the pill and so moves with it. The returned
    /// Button has no listener yet; attaching one is left to the holder of the field it is stored
    /// in.
    /// </summary>
    private static Button Pill(Transform parent, string name, string text, Vector2 position)
    {
        var pill = ViewKit.Image(parent, name, ViewKit.UiSprite(NotificationArt.PILL), new Vector2(700, 80), position, new Color(0xE8, 0xF0, 0xFE));
        pill.raycastTarget = true;
        ViewKit.Label(pill.transform, "Text", text, 38f, LightAccent, new Vector2(680, 80));
        return pill.gameObject.AddComponent<Button>();
    }
}
