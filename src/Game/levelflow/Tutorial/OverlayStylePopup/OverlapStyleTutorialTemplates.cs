using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.Tutorial.OverlayStylePopup;

/// <summary>
/// "pf_OverlapStyleTutorialPopup": the full-screen tint (which takes the tap-anywhere clicks), the dialog box from
/// the generated art and the tap-to-continue label. Layout authored here, on the 1080 x 1920 frame.
/// </summary>
public sealed class OverlapStyleTutorialTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_OverlapStyleTutorialPopup";
    public const string TAP_TO_CONTINUE_KEY = "tap_to_continue";
    public static readonly Vector2 DialogSize = new(940, 250);

    /// <summary>Where a top-placed box ends: over the header, clear of the board.</summary>
    public const float DIALOG_TOP_Y = 810f;
    public const float DIALOG_MOVE_IN_SECONDS = 0.45f;

    /// <summary>A frame point (y down) clear of the rack and the box, for tests that tap anywhere.</summary>
    public static readonly Vector2 TapAnywhereOnFrame = new(540, 420);

    private static readonly Color TintColour = new(12, 6, 30);
    private static readonly Color DialogInk = new(70, 40, 110);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<OverlapStyleTutorialPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<OverlapStyleTutorialPopup>();
        ViewKit.StretchRoot(root);
        var tint = ViewKit.Fill(root.transform, "Tint").gameObject.AddComponent<Image>();
        tint.color = new Color(TintColour.R, TintColour.G, TintColour.B, (byte)0);
        tint.raycastTarget = true;
        popup.tint = tint;

        // The dismissal covers the popup: clicks on the tint or the box reach it.
        var dismissal = root.AddComponent<TutorialDismissal>();
        var tap = ViewKit.Label(root.transform, "TapToContinue", TAP_TO_CONTINUE_KEY, 58, Color.White, new Vector2(900, 100), new Vector2(0, -380));
        tap.label.outlineWidth = 3;
        tap.label.outlineColor = new Color(40, 20, 80);
        Pulse(tap.gameObject);
        tap.gameObject.SetActive(false);
        dismissal.tapToContinueText = tap.gameObject;
        popup.tutorialDismissal = dismissal;

        var box = ViewKit.Image(root.transform, "DialogBox", ViewKit.UiSprite(TutorialArt.DIALOG_BOX), DialogSize, Vector2.Zero);
        var shadow = box.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -10);
        shadow.effectColor = new Color(10, 4, 30, 120);
        var text = ViewKit.Label(box.transform, "Text", "", 50, DialogInk, DialogSize - new Vector2(90, 60));
        var controller = box.gameObject.AddComponent<TutorialDialogBoxController>();
        controller.dialogBoxText = text;
        controller.endPositionY = DIALOG_TOP_Y;
        controller.moveInDuration = DIALOG_MOVE_IN_SECONDS;
        controller.introAnimation = PopIn(box.gameObject);
        box.gameObject.SetActive(false);
        popup.tutorialDialogBoxController = controller;
    }

    // The box grows into place as it appears.
    private static DoTweenAnimationSequencer PopIn(GameObject box) => Scale(box, "grow", 1f, 0.25f, Ease.OutBack);

    // The tap-to-continue label breathes while it waits.
    private static void Pulse(GameObject label)
    {
        var sequencer = Scale(label, "pulse", 1.08f, 0.6f, Ease.InOutSine);
        sequencer.loopCount = -1;
        sequencer.loopType = LoopType.Yoyo;
        sequencer.playOnAwake = true;
    }

    private static DoTweenAnimationSequencer Scale(GameObject target, string name, float to, float seconds, Ease ease)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.tweenType = TweenKind.Scale;
        tween.tweenVector = new Vector3(to);
        tween.tweenTo = true;
        tween.duration = seconds;
        tween.easeType = ease;
        var sequencer = target.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = name, tweenAnimation = tween, sequenceType = SequeenceType.Join });
        return sequencer;
    }
}
