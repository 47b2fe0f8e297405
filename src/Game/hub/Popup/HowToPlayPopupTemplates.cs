/*
 * Builds the how-to-play popup's view from the page data in HowToPlayPages. Build makes the frame,
 * a clipped stage and the controls, and BuildPage turns each page record into a TutorialController
 * in the popup's list. Inside a page, tiles, rack and hand are kept by name so that the steps can
 * find their targets. The steps become tweens on one looping sequencer, which the controller
 * holds.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.TutorialPlayerController;

namespace Tavrosa.Popup;

/// <summary>"pf_HowToPlayPopup": a page of animated demonstration between two arrows, a caption, continue, the cross and the know-more link.</summary>
public sealed class HowToPlayPopupTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_HowToPlayPopup";
    public const string CONTINUE_BUTTON = "Continue";
    public const string CLOSE_BUTTON = "Close";
    public const string LEFT_BUTTON = "Left";
    public const string RIGHT_BUTTON = "Right";
    public const string KNOW_MORE = "KnowMore";
    public const float TILE = 96f;

    // Frame pixels (origin top left) for tests that click.
    public static readonly Vector2 RightFramePosition = new(540f + 380f, 960f - 60f);
    public static readonly Vector2 LeftFramePosition = new(540f - 380f, 960f - 60f);
    public static readonly Vector2 ContinueFramePosition = new(540f, 960f + 480f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<HowToPlayPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<HowToPlayPopup>();
        // The title is fixed text, so the returned label is not kept.
        var (panel, _) = HubPopupFrame.Build(root, popup, new Vector2(940, 1300), "How to Play");

        var stage = ViewKit.Place(panel.transform, "Pages", new Vector2(760, 760), new Vector2(0, 60));
        // Clips the pages to the 760-wide stage. Pages slide by 700, so without the mask they
        // would be drawn over the arrows and beyond the panel.
        stage.gameObject.AddComponent<RectMask2D>();
        // List order is page order: the popup's index counts through this list and its first entry
        // opens first.
        foreach (var page in HowToPlayPages.Pages) popup.tutorialControllersList.Add(BuildPage(stage.transform, page));

        popup.leftButton = Arrow(panel.transform, LEFT_BUTTON, new Vector2(-380, 60), left: true, popup.OnLeftButtonClick);
        popup.rightButton = Arrow(panel.transform, RIGHT_BUTTON, new Vector2(380, 60), left: false, popup.OnRightButtonClick);

        var go = ButtonTemplates.ImageTextButton(panel.transform, CONTINUE_BUTTON, new Vector2(460, 150), new ImageTextButtonProfile());
        go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -480);
        ButtonLooks.Add(go.profile, new ButtonLooks.Look(ButtonState.Active, HowToPlayPopup.CONTINUE_PROFILE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "continue", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.OnClickContinue);
        // The disabled look has no click handler, so choosing it also takes away the close action
        // that the Active look carries.
        ButtonLooks.Add(go.profile, new ButtonLooks.Look(ButtonState.Disabled, HowToPlayPopup.CONTINUE_DISABLE_PROFILE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "continue", ButtonLooks.DisabledLabel));
        popup.buttonController = go;

        var cross = ViewKit.CloseButton(panel.transform, new Vector2(430, 620), CLOSE_BUTTON);
        cross.onClick.AddListener(popup.ClosePopup);
        popup.crossButton = cross.gameObject;

        var knowMore = ViewKit.Label(panel.transform, KNOW_MORE, "Know more", 40f, new Color(40, 90, 200), new Vector2(360, 70), new Vector2(0, -590));
        // The label must be a raycast target for the Button added to it to receive clicks.
        knowMore.label.raycastTarget = true;
        knowMore.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnClickKnowMore);
        popup.knowMoreText = knowMore.gameObject;
    }

    private static GameObject Arrow(Transform parent, string name, Vector2 position, bool left, Action onClick)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(HubArt.ARROW), new Vector2(120, 120), position);
        image.raycastTarget = true;
        // Both arrows use the same sprite; a negative x scale mirrors it for the left one.
        if (left) image.transform.localScale = new Vector3(-1f, 1f, 1f);
        image.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        return image.gameObject;
    }

    /// <summary>
    /// Builds one demonstration: first the objects, then a tween for each step, then a rest that
    /// fills out the loop. The objects must exist first, because steps refer to them by name.
    /// </summary>
    private static TutorialController BuildPage(Transform stage, HowToPlayPages.DemoPage page)
    {
        var root = ViewKit.Place(stage, page.Name, new Vector2(760, 760), Vector2.Zero);
        // The demonstration sits in the upper part of the page, its caption under the rack.
        var content = ViewKit.Place(root.transform, "Content", new Vector2(760, 760), new Vector2(0, 90)).transform;
        var controller = root.gameObject.AddComponent<TutorialController>();
        // Names are matched exactly, case included, and they share one table with the rack and the
        // hand. A tile that repeats a name would replace the earlier entry and take its steps.
        var named = new Dictionary<string, Transform>(StringComparer.Ordinal);
        if (page.ShowRack)
        {
            // The rack's centre at y -250 matches the height of the slots in HowToPlayPages. Slots
            // run from x -270 to 270, so seven 96-wide tiles reach 318 on either side and fit the
            // 700-wide rack.
            var rack = ViewKit.Image(content, HowToPlayPages.RACK, ViewKit.BoardSprite("sp_GP_TileRack_0"), new Vector2(700, 140), new Vector2(0, -250));
            rack.type = Image.Type.Sliced;
            named[HowToPlayPages.RACK] = rack.transform;
        }

        foreach (var tile in page.Tiles)
        {
            var back = ViewKit.Image(content, tile.Name, ViewKit.BoardSprite("sp_GP_Tile_Variant_0"), new Vector2(TILE, TILE * 1.1f), tile.Position);
            back.preserveAspect = true;
            ViewKit.Image(back.transform, "Face", ViewKit.BoardSprite(GameArt.FaceName(tile.Symbol)), new Vector2(TILE * 0.8f, TILE * 0.8f), new Vector2(0, 4));
            // The shade is a child of the tile, so it moves and scales with it.
            if (tile.Covered)
            {
                var shade = ViewKit.Image(back.transform, "Covered", ViewKit.BoardSprite("sp_GP_TileCovered_0"), new Vector2(TILE, TILE * 1.1f), Vector2.Zero);
                shade.preserveAspect = true;
            }

            named[tile.Name] = back.transform;
        }

        var hand = ViewKit.Image(content, HowToPlayPages.HAND, ViewKit.UiSprite(HubArt.HAND), new Vector2(110, 110), page.HandStart);
        named[HowToPlayPages.HAND] = hand.transform;
        ViewKit.Label(root.transform, "Caption", page.Caption, 38f, ViewKit.INK, new Vector2(720, 120), new Vector2(0, -300), bold: false);

        var sequencer = root.gameObject.AddComponent<DoTweenAnimationSequencer>();
        foreach (var step in page.Steps)
        {
            // A step whose target is not on the page, such as a rack step on a page without one,
            // is skipped without an error.
            if (!named.TryGetValue(step.Target, out var target)) continue;
            // Each step gets its own component, so a hand that moves, punches and moves back
            // carries three.
            var tween = target.gameObject.AddComponent<TweenAnimation>();
            tween.tweenType = step.Kind;
            tween.tweenVector = step.Value;
            tween.duration = step.Seconds;
            tween.easeType = step.Ease;
            tween.vibrato = 6;
            // Insert places the tween at its own start time rather than after the previous one, so
            // steps may overlap: the three tiles that clear all shrink together at 1.6 seconds.
            sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = step.Target, tweenAnimation = tween, sequenceType = SequeenceType.Insert, timePosition = step.At });
        }

        float end = 0f;
        // The last step listed need not finish last, so the latest end is searched for.
        foreach (var step in page.Steps) end = Math.Max(end, step.At + step.Seconds);
        // Pads the loop to its full length. The first page's last movement ends at 1.2 + 0.5 =
        // 1.7, so a loop of 3.0 rests for 1.3 seconds. The floor of 0.3 keeps a short pause even
        // when the steps fill or overrun LoopSeconds.
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = "Rest", sequenceType = SequeenceType.AppendInterval, interval = Math.Max(0.3f, page.LoopSeconds - end) });
        sequencer.loopCount = -1;
        // Left disabled while the view is built; the popup starts a page through its controller's
        // StartAnimation.
        sequencer.enabled = false;
        controller.animator = sequencer;
        // Hand and tiles share one timeline, so both of the controller's animator fields point to
        // the same sequencer.
        controller.handClickAnimator = sequencer;
        return controller;
    }
}
