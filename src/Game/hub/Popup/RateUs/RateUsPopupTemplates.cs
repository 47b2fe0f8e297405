/*
 * Builds the object trees of the two rating popups in code and registers them as templates and as
 * gallery pages. Build and BuildWidget add the popup component, let HubPopupFrame make the panel,
 * and then create the children, storing each one in the field that the popup or its
 * RateUsUIController reads later. The small helpers at the end make the repeated pieces: captions,
 * presets, the text box, submit buttons and tweens. The public FramePosition members give the
 * places of the same controls in frame coordinates, so they must change together with the layout.
 */
using common_infra.ScreenManager;
using Core.GooglePlayInAppReview;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.HomeScreen;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Popup.RateUs;

/// <summary>
/// "pf_RateUsPopup": a face, a caption and five stars over a submit; below, the complaints, a free text and their
/// submit, shown for one to three stars. "pf_InHouseReviewWidget": five stars, submit and "Not now". Gallery pages for both.
/// </summary>
public sealed class RateUsPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_RateUsPopup";
    public const string WIDGET_TEMPLATE_ID = "pf_InHouseReviewWidget";
    public const string PAGE = "rate-us";
    public const string WIDGET_PAGE = "in-house-review";
    public const string TITLE = "Rate Us";
    public const string NOT_RATED = "How do you like Velmora?";
    public const string PAIN_POINT_HEADING = "What could be better?";
    public const string PLACEHOLDER = "Tell us more...";
    public const string SUBMIT = "Submit";
    public const string WIDGET_TITLE = "Enjoying Velmora?";
    public const string WIDGET_BODY = "Tap a star to rate us";
    public const string NOT_NOW = "Not now";
    public const int STARS = 5;

    /// <summary>The preset complaints, in the order the mail and the tracking count them.</summary>
    public static readonly string[] PresetComplaints = ["Too many ads", "Levels are too hard", "Not enough coins"];

    /// <summary>
    /// Positions are offsets from the panel's centre with y upwards. Stars are 140 wide, so a
    /// spacing of 160 leaves 20 between them.
    /// </summary>
    private const float STAR_SPACING = 160f;
    private const float STAR_Y = 190f;
    private const float SUBMIT_Y = 30f;
    /// <summary>
    /// Measured from the panel's centre, not the section's. The section sits at -400, so Preset and
    /// the text box add 400 back to get their local position.
    /// </summary>
    private const float PRESET_TOP = -190f;
    private const float PRESET_STEP = 92f;
    private static readonly Vector2 PanelSize = new(940, 1560);

    /// <summary>
    /// Turns a panel offset into frame coordinates, where the centre is (540, 960) and y runs
    /// downwards, hence the minus. The count starts at 1: star 1 is at (220, 770) and star 3 at
    /// (540, 770). It holds for a centred, unscaled panel.
    /// </summary>
    public static Vector2 StarFramePosition(int stars) => new(540f + (stars - 3) * STAR_SPACING, 960f - STAR_Y);

    public static readonly Vector2 SubmitFramePosition = new(540f, 960f - SUBMIT_Y);

    /// <summary>
    /// The id starts at 1, as in RateUsPopup.Initialize. Rows go down by 92: id 1 is at y 1150, id
    /// 2 at 1242 and id 3 at 1334.
    /// </summary>
    public static Vector2 PresetFramePosition(int presetId) => new(540f, 960f - PRESET_TOP + (presetId - 1) * PRESET_STEP);

    public static readonly Vector2 CloseFramePosition = new(540f + 410f, 960f - 720f);

    /// <summary>
    /// Here the index starts at 0, unlike StarFramePosition, so the middle star is 2. Index 0 is at
    /// (220, 920).
    /// </summary>
    public static Vector2 WidgetStarFramePosition(int i) => new(540f + (i - 2) * STAR_SPACING, 960f - 40f);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<RateUsPopup>(manifest, TEMPLATE_ID, Build);
        ViewTemplates.Add<InHouseReviewWidget>(manifest, WIDGET_TEMPLATE_ID, BuildWidget);
    }

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(PAGE, static () => RoutineRunner.Start(Tavrosa.Popup.Samples.HubPopupGallery.Open<RateUsPopup>(RateUsPopup.SOURCE_LEVEL_OUTRO, null!)), "The rate-us popup over the sample screen");
        gallery.Add(WIDGET_PAGE, static () => RoutineRunner.Start(Tavrosa.Popup.Samples.HubPopupGallery.Open<InHouseReviewWidget>()), "The in-house review widget over the sample screen");
    }

    private static void Build(GameObject root)
    {
        // Added before the frame is built, because HubPopupFrame.Build stores the intro and outro
        // sequences in the popup.
        var popup = root.AddComponent<RateUsPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, TITLE);
        popup.googlePlayInAppReviewManager = root.AddComponent<GooglePlayInAppReviewManager>();
        var controller = root.AddComponent<RateUsUIController>();
        popup.rateUsUIController = controller;

        var faces = new List<GameObject?>();
        for (int i = 0; i < RateUsArt.FACES; i++)
        {
            var face = ViewKit.Image(panel.transform, "Face" + i, ViewKit.UiSprite(RateUsArt.Face(i)), new Vector2(230, 230), new Vector2(0, 490));
            // The face is only a picture and must not take taps.
            face.raycastTarget = false;
            var emoticon = face.gameObject.AddComponent<EmoticonManager>();
            emoticon.primaryAnimationSequencer = Pulse(face.gameObject, new Vector3(0.06f, 0.06f, 0f), 1.2f);
            // All faces lie on the same spot, so only the first starts visible.
            face.gameObject.SetActive(i == 0);
            faces.Add(face.gameObject);
        }

        controller.imageFeedback = faces.ToArray();
        controller.notRatedText = Caption(panel.transform, "NotRated", NOT_RATED);
        controller.lowerRatingText = Caption(panel.transform, "LowerRating", "");
        controller.higherRatingText = Caption(panel.transform, "HigherRating", "");

        var fills = new List<GameObject?>();
        var ins = new List<TweenAnimation?>();
        var outs = new List<TweenAnimation?>();
        for (int i = 0; i < STARS; i++)
        {
            // A fresh variable for each turn of the loop. The click handler runs much later, and
            // if it captured i itself, every star would report the loop's final value.
            int stars = i + 1;
            var star = ViewKit.Image(panel.transform, "Star" + stars, ViewKit.UiSprite(RateUsArt.STAR_EMPTY), new Vector2(140, 140), new Vector2((stars - 3) * STAR_SPACING, STAR_Y));
            star.raycastTarget = true;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => controller.OnStarClick(stars));
            var fill = ViewKit.Image(star.transform, "Fill", ViewKit.UiSprite(RateUsArt.STAR_FILLED), new Vector2(140, 140), Vector2.Zero);
            // The fill covers its star completely, so it lets taps through to the button on the
            // empty star beneath.
            fill.raycastTarget = false;
            // Starts at scale zero, which shows the star as empty; the in tween grows the fill to
            // 1 and the out tween shrinks it back to 0.
            fill.transform.localScale = Vector3.Zero;
            fills.Add(fill.gameObject);
            ins.Add(HomeScreenTemplates.ScaleTo(fill.gameObject, 1f, 0.2f, Ease.OutBack));
            outs.Add(HomeScreenTemplates.ScaleTo(fill.gameObject, 0f, 0.2f, Ease.InQuad));
        }

        // The three arrays are parallel: index 0 in each belongs to the one-star button.
        controller.starFills = fills.ToArray();
        controller.starInAnimations = ins.ToArray();
        controller.starOutAnimations = outs.ToArray();
        controller.submitButton = SubmitButton(panel.transform, "StarSubmit", new Vector2(0, SUBMIT_Y), controller.OnClickSubmit);
        // Hidden at first, as no star is chosen yet. This submit belongs to the star view; the
        // complaints have their own, made below.
        controller.submitButton.gameObject.SetActive(false);

        // The complaints: hidden until one to three stars.
        var section = ViewKit.Place(panel.transform, "PainPoints", new Vector2(900, 760), new Vector2(0, -400));
        section.gameObject.AddComponent<CanvasGroup>();
        // RateUsPopup switches this object on and off as a whole, so everything that belongs only
        // to the complaints has to be its child.
        popup.painPointSection = section.gameObject;
        popup.painPointSectionIn = FadeIn(section.gameObject);
        ViewKit.Label(section.transform, "Heading", PAIN_POINT_HEADING, 46f, ViewKit.INK, new Vector2(820, 70), new Vector2(0, 320));
        var presets = new List<PresetFeedbackManager>();
        // The array order sets the preset ids, the order of lines in the mail and the order of
        // flags in the tracking.
        for (int i = 0; i < PresetComplaints.Length; i++) presets.Add(Preset(section.transform, i, PresetComplaints[i]));
        popup.presetsFeedbacks = presets.ToArray();
        // Placed below the last row, so it moves down when a complaint is added. With three rows
        // the local y is 400 - 190 - 276 - 40 = -106. The submit stays fixed at -300, so a fourth
        // row, putting the box at -198, would make the two overlap.
        popup.inputField = Input(section.transform, popup, new Vector2(0, 400 + PRESET_TOP - PresetComplaints.Length * PRESET_STEP - 40f));
        // Needs the input field from the line above. Despite the field's name this is a short
        // scale punch, played when the box is selected.
        popup.inputBoxMoveUp = Pulse(popup.inputField.gameObject, new Vector3(0.03f, 0.03f, 0f), 0.25f);
        popup.submitButton = SubmitButton(section.transform, "FeedbackSubmit", new Vector2(0, -300), popup.SubmitFeedback);

        popup.closeButton = ViewKit.CloseButton(panel.transform, new Vector2(410, 720));
        popup.closeButton.onClick.AddListener(popup.ClosePopup);
    }

    private static void BuildWidget(GameObject root)
    {
        var widget = root.AddComponent<InHouseReviewWidget>();
        var (panel, _) = HubPopupFrame.Build(root, widget, new Vector2(900, 760), WIDGET_TITLE);
        ViewKit.Label(panel.transform, "Body", WIDGET_BODY, 46f, ViewKit.INK, new Vector2(780, 80), new Vector2(0, 170));
        widget.starFilled = ViewKit.UiSprite(RateUsArt.STAR_FILLED);
        widget.starEmpty = ViewKit.UiSprite(RateUsArt.STAR_EMPTY);
        var stars = new List<Image>();
        for (int i = 0; i < STARS; i++)
        {
            // Copied for each star for the same reason as in Build, but starting at 0, because
            // OnStarButtonClicked adds the 1 itself.
            int index = i;
            var star = ViewKit.Image(panel.transform, "Star" + i, widget.starEmpty, new Vector2(140, 140), new Vector2((i - 2) * STAR_SPACING, 40));
            star.raycastTarget = true;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => widget.OnStarButtonClicked(index));
            stars.Add(star);
        }

        // Must be in left-to-right order: the widget fills the stars from index 0 up to the one
        // tapped.
        widget.stars = stars.ToArray();
        widget.submitButton = ViewKit.Button(panel.transform, "Submit", SUBMIT, new Vector2(340, 130), new Vector2(-190, -220), ButtonLooks.GREEN, 48f);
        widget.submitButton.onClick.AddListener(widget.OnClickSubmit);
        // The button's own caption stays empty. The visible text is a separate label, kept in
        // discardButtonText, because the widget changes it from "Not now" to "Cancel" after the
        // first star tap.
        var discard = ViewKit.Button(panel.transform, "Discard", "", new Vector2(340, 130), new Vector2(190, -220), ButtonLooks.ORANGE, 48f);
        discard.onClick.AddListener(widget.OnClickDiscard);
        widget.discardButtonText = ViewKit.Label(discard.transform, "Text", NOT_NOW, 48f, Color.White, new Vector2(340, 130));
        widget.discardButtonText.label.outlineWidth = 3;
        widget.discardButtonText.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
    }

    /// <summary>
    /// Mirrors the button offset (-190, -220) set in BuildWidget, with y turned round: (350, 1180).
    /// </summary>
    public static Vector2 WidgetSubmitFramePosition => new(540f - 190f, 960f + 220f);

    public static Vector2 WidgetDiscardFramePosition => new(540f + 190f, 960f + 220f);

    private static WFUIText Caption(Transform parent, string name, string text)
    {
        var label = ViewKit.Label(parent, name, text, 54f, ViewKit.INK, new Vector2(820, 90), new Vector2(0, 330));
        // The three captions share one place, so only one may start visible. The choice hangs on
        // the object's name, so renaming "NotRated" in Build alone would hide the first caption.
        label.gameObject.SetActive(name == "NotRated");
        return label;
    }

    private static PresetFeedbackManager Preset(Transform parent, int index, string text)
    {
        var unselected = ViewKit.UiSprite(ButtonLooks.GREY);
        // For index 0 the local y is 210, which with the section's -400 gives the -190 of
        // PRESET_TOP. The object's name counts from 1, like the preset id.
        var back = ViewKit.Image(parent, "Preset" + (index + 1), unselected, new Vector2(760, 80), new Vector2(0, 400 + PRESET_TOP - index * PRESET_STEP));
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        var preset = back.gameObject.AddComponent<PresetFeedbackManager>();
        preset.background = back;
        preset.unSelectedSprite = unselected;
        preset.selectedSprite = ViewKit.UiSprite(ButtonLooks.BLUE);
        // Both tints are white, so only the sprite tells on from off.
        preset.unSelectedColor = Color.White;
        preset.selectedColor = Color.White;
        back.gameObject.AddComponent<Button>().onClick.AddListener(preset.OnButtonClicked);
        var mark = ViewKit.Image(back.transform, "Add", ViewKit.UiSprite(RateUsArt.ADD), new Vector2(56, 56), new Vector2(-330, 0));
        mark.raycastTarget = false;
        // Both tweens turn the same mark to a set angle: 45 degrees when the preset is switched
        // on, and 0 when it is switched off.
        preset.rotateToRemoveButton = RotateTo(mark.gameObject, 45f);
        preset.rotateToAddButton = RotateTo(mark.gameObject, 0f);
        // This label is also the data: GetFeedbackText copies its text into the mail.
        preset.feedback = ViewKit.Label(back.transform, "Text", text, 40f, Color.White, new Vector2(620, 70), new Vector2(30, 0));
        preset.feedback.label.raycastTarget = false;
        return preset;
    }

    private static InputField Input(Transform parent, RateUsPopup popup, Vector2 position)
    {
        var box = ViewKit.Image(parent, "FreeText", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(760, 110), position, new Color(236, 230, 246));
        box.type = Image.Type.Sliced;
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 300;
        var text = ViewKit.Label(box.transform, "Text", "", 38f, ViewKit.INK, new Vector2(700, 90));
        text.label.raycastTarget = false;
        // The field writes what is typed into this label and shows the placeholder while it is
        // empty; neither label takes taps, so they reach the box.
        field.textComponent = text.label;
        var hint = ViewKit.Label(box.transform, "Placeholder", PLACEHOLDER, 38f, new Color(140, 120, 170), new Vector2(700, 90));
        hint.label.raycastTarget = false;
        field.placeholder = hint.label;
        // The new value is ignored here because the popup reads inputField.text itself when it
        // works out the submit button.
        field.onValueChanged.AddListener(_ => popup.OnFeedbackTextValueChanged());
        field.onSelect.AddListener(_ => popup.OnInputBoxSelected());
        field.onDeselect.AddListener(_ => popup.OnInputBoxDeselected());
        return field;
    }

    private static ImageTextButtonController SubmitButton(Transform parent, string name, Vector2 position, Action onClick)
    {
        var button = ButtonTemplates.ImageTextButton(parent, name, new Vector2(420, 130), new ImageTextButtonProfile());
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        // A look is stored under a state and a name, and SetButtonState has to use the same pair.
        // The click handler is attached only to the Active look; the Deactivated one below has the
        // same caption in grey and gets no handler.
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, RateUsUIController.SUBMIT_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, SUBMIT, ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(onClick);
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Deactivated, RateUsUIController.SUBMIT_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, SUBMIT, ButtonLooks.DeactivatedLabel));
        // Starts locked, to match a popup without any answer yet.
        button.SetButtonState(ButtonState.Deactivated, RateUsUIController.SUBMIT_DEACTIVATED);
        return button;
    }

    private static TweenAnimation RotateTo(GameObject target, float degrees)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.tweenType = TweenKind.LocalRotate;
        tween.tweenVector = new Vector3(0f, 0f, degrees);
        // Makes the vector the angle to end at, so that repeated taps swing between the same two
        // angles.
        tween.tweenTo = true;
        tween.duration = 0.2f;
        return tween;
    }

    private static DoTweenAnimationSequencer Pulse(GameObject target, Vector3 punch, float seconds) =>
        HomeScreenTemplates.Sequencer(target, HomeScreenTemplates.Punch(target, punch, seconds));

    /// <summary>
    /// Runs from alpha 0 up to the section's own value, the reverse of a normal tween, so the
    /// section needs no hidden alpha set beforehand.
    /// </summary>
    private static DoTweenAnimationSequencer FadeIn(GameObject target) =>
        HomeScreenTemplates.Sequencer(target, HomeScreenTemplates.Fade(target, 0f, 0.3f, tweenTo: false, Ease.OutQuad));
}
