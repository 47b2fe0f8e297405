/*
 * Builds the power-up bar, its toaster and the wand sweep in code, wiring each view's fields by
 * hand. Register hands the toaster and sweep builders to the manifest under the names their users
 * load them by, whereas BuildBar is called directly with a parent panel and returns the manager
 * holding the three buttons. BuildButton makes one button with its labels, view states and prompt
 * animator, and the labels share the cached sheet from Marks. Layout is given in frame coordinates
 * and passed through Canvas, while the animations are assembled as ordered steps, so the order of
 * the Add calls is the order of play.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.TechArt;
using WFUI;
using UndoButton = Tavrosa.Powerup.Undo.Undo;
using ShuffleButton = Tavrosa.Powerup.Shuffle.Shuffle;
using WandButton = Tavrosa.Powerup.Wand.Wand;

namespace Tavrosa.Powerup;

/// <summary>
/// The power-up bar's views from the generated art: three round buttons under the rack with their badge, price
/// and marks, the toaster "PowerUpToster" and the full-screen wand sweep "pf_WandAnimation".
/// </summary>
public sealed class PowerUpTemplates : IAssetRegistrar
{
    /// <summary>
    /// With centres 215 apart and buttons 170 wide, 45 units stay free between neighbours. The two
    /// Y values are frame coordinates measured downwards, so the toaster at 1520 sits above the bar
    /// at 1665.
    /// </summary>
    public const float BUTTON = 170f;
    public const float BAR_Y = 1665f;
    public const float SPACING = 215f;
    public const float TOASTER_Y = 1520f;
    public static readonly Color LabelInk = new(40, 16, 70);

    private static readonly HostLocal<TextSpriteSheet?> _marksSlot = new();
    /// <summary>
    /// Returns a reference into the slot, so Marks can test and assign the cached sheet as if it
    /// were a plain static field.
    /// </summary>
    private static ref TextSpriteSheet? _marks => ref _marksSlot.Value;

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(PowerUpToasterProvider.TEMPLATE, BuildToaster);
        manifest.AddTemplate(Wand.WandAnimationViewHandler.TEMPLATE, BuildWandAnimation);
    }

    /// <summary>Frame centre of a bar button: Undo left, Shuffle middle, Wand right.</summary>
    public static Vector2 ButtonFramePosition(PowerUpType type) =>
        new(GameplayLayout.FRAME_WIDTH / 2f + ((int)type - 2) * SPACING, BAR_Y);

    /// <summary>
    /// Converts a frame position, with Y growing downwards, into an offset from the frame's centre
    /// with Y growing upwards; the centre itself becomes (0, 0), and a point 100 below it becomes
    /// (0, -100).
    /// </summary>
    private static Vector2 Canvas(Vector2 frame) => new(frame.X - GameplayLayout.FRAME_WIDTH / 2f, GameplayLayout.FRAME_HEIGHT / 2f - frame.Y);

    /// <summary>The inline marks the labels' rich text names ("SpriteAsset_N").</summary>
    public static TextSpriteSheet Marks()
    {
        // Built on the first call and shared by later ones, so a change to the returned sheet
        // shows up in all labels that use it.
        if (_marks != null) return _marks;
        var sheet = new TextSpriteSheet("PowerUpMarks") { fallback = TextSpriteSheet.Default };
        foreach (string name in new[] { PowerUpArt.AD_MARK, PowerUpArt.NO_INTERNET_MARK, PowerUpArt.LOADING_MARK, PowerUpArt.COIN_MARK, PowerUpArt.LOCK_MARK })
        {
            // A mark whose sprite is missing is left out instead of failing the build, and the
            // sheet still has its default fallback.
            if (ViewKit.UiSprite(name) is { } sprite) sheet.Add(sprite);
        }

        return _marks = sheet;
    }

    /// <summary>Adds the bar under <paramref name="panel"/> and gives it to the screen.</summary>
    public static PowerupViewManager BuildBar(Transform panel)
    {
        var bar = ViewKit.Fill(panel, "PowerUpBar").gameObject;
        var manager = bar.AddComponent<PowerupViewManager>();
        manager.undoButton = BuildButton<UndoButton>(bar.transform, PowerUpType.Undo, "sp_Ico_PowerUp_Undo", PowerUpArt.UNDO_DISABLE);
        manager.shuffleButton = BuildButton<ShuffleButton>(bar.transform, PowerUpType.Shuffle, "sp_Ico_PowerUp_Shuffle", PowerUpArt.SHUFFLE_DISABLE);
        manager.wandButton = BuildButton<WandButton>(bar.transform, PowerUpType.Wand, "sp_Ico_PowerUp_Wand", PowerUpArt.WAND_DISABLE);
        // The holder sits in the horizontal middle at TOASTER_Y; its 10 by 10 size only marks a
        // spot for toasters to hang from.
        manager.toasterHolder = ViewKit.Place(bar.transform, "ToasterHolder", new Vector2(10, 10), Canvas(new Vector2(GameplayLayout.FRAME_WIDTH / 2f, TOASTER_Y))).transform;
        return manager;
    }

    private static T BuildButton<T>(Transform parent, PowerUpType type, string active, string disabled) where T : PowerUpViewBase, new()
    {
        string name = type.GetMemberName();
        var profile = new ImageImageButtonProfile();
        // One event object serves both the active and the disabled look, so the single listener
        // added further down also hears taps on a disabled button.
        var onClick = new Kiln.Events.EngineEvent();
        profile.activeProfile.Add(new(name + "_Active", new ImageImageButtonView { baseImageView = new ImageView { baseImage = ViewKit.UiSprite(active) }, onClick = onClick }));
        profile.disableProfile.Add(new(name + "_Disable", new ImageImageButtonView { baseImageView = new ImageView { baseImage = ViewKit.UiSprite(disabled) }, onClick = onClick }));
        var controller = ButtonTemplates.ImageImageButton(parent, name + "Button", new Vector2(BUTTON, BUTTON), Vector2.Zero, profile);
        // The enum's number sets the slot: (int)type - 2 counts steps of 215 from the centre, so 2
        // stands in the middle and 3 one step to the right. Renumbering PowerUpType would move the
        // buttons.
        controller.GetComponent<RectTransform>()!.anchoredPosition = Canvas(ButtonFramePosition(type));
        // The button starts with its disabled picture, so it does not look usable before a state
        // has been applied.
        controller.imageBase!.image.sprite = ViewKit.UiSprite(disabled);
        controller.imageBase.image.preserveAspect = true;
        controller.icon?.gameObject.SetActive(false);
        var view = controller.gameObject.AddComponent<T>();
        // The listener can be added only now, because the view is a component on the button that
        // the profiles, and so the event, were needed to create.
        onClick.AddListener(view.OnClick);
        view.powerUpButtonController = controller;
        Transform root = controller.transform;

        var badge = ViewKit.Image(root, "InventoryHolder", ViewKit.UiSprite("sp_Ico_PowerUp_Badge"), new Vector2(64, 64), new Vector2(58, 58));
        view.inventoryHolder = badge;
        view.count = Text(badge.transform, "Count", 38f, Color.White, new Vector2(64, 64), Vector2.Zero);
        view.count.label.outlineWidth = 3f;
        view.count.label.outlineColor = new Color(90, 10, 10);

        // The price pill, the locked pill and the banner share the offset (0, -78), so they would
        // cover one another if shown together; the view states below keep at most one visible.
        var pill = ViewKit.Image(root, "CoinPrice", ViewKit.UiSprite(PowerUpArt.PRICE_PILL), new Vector2(150, 58), new Vector2(0, -78));
        view.coinCountText = Text(pill.transform, "Price", 34f, LabelInk, new Vector2(150, 58), new Vector2(0, 2));

        var locked = ViewKit.Image(root, "Locked", ViewKit.UiSprite(PowerUpArt.PRICE_PILL), new Vector2(170, 58), new Vector2(0, -78));
        view.unlockLevelAndCoinCountLable = Text(locked.transform, "UnlockLevel", 30f, LabelInk, new Vector2(170, 58), new Vector2(0, 2));
        // The lock and "Level 4" off the pill's round ends in every language: the pill widens for a longer word.
        locked.type = Image.Type.Sliced;
        var fit = locked.gameObject.AddComponent<Tavrosa.Common_UI.PillFitsLabel>();
        fit.label = view.unlockLevelAndCoinCountLable.label;
        fit.label.shrinkToFit = true;
        // 215 - 12 = 203: two neighbouring pills widened to the full still keep 12 units between
        // them.
        fit.maxWidth = SPACING - 12f;

        var banner = ViewKit.Image(root, "Banner", ViewKit.UiSprite(PowerUpArt.PRICE_PILL), new Vector2(110, 58), new Vector2(0, -78));
        view.bannerAdLabel = Text(banner.transform, "Mark", 36f, LabelInk, new Vector2(110, 58), new Vector2(0, 2));

        var changer = controller.gameObject.AddComponent<ViewStateChanger>();
        // Holds the three overlapping pieces that the states switch. The inventory badge is not
        // among them, so changing state here does not show or hide it.
        Component[] all = [locked.transform, pill.transform, banner.transform];
        changer.viewStates.Add(State("Locked", all, locked.transform));
        // Loading and Ads show the same banner and differ only in what its label is given, while
        // Usable and Disabled show none of the three.
        changer.viewStates.Add(State("Loading", all, banner.transform));
        changer.viewStates.Add(State("Coins", all, pill.transform));
        changer.viewStates.Add(State("Ads", all, banner.transform));
        changer.viewStates.Add(State("Usable", all));
        changer.viewStates.Add(State("Disabled", all));
        view.viewStateChanger = changer;
        view.promptAnimator = PromptAnimator(controller.gameObject);
        return view;
    }

    /// <summary>
    /// Each state names both what it shows and what it hides, so the result does not depend on the
    /// state before it. With no shown component, everything in the list is hidden.
    /// </summary>
    private static ViewState State(string name, Component[] all, Component? shown = null) => new()
    {
        viewStateName = name,
        componentsEnabledForViewState = shown == null ? [] : [shown],
        componentsDisabledForViewState = [.. all.Where(c => c != shown)],
    };

    private static WFUIText Text(Transform parent, string name, float size, Color color, Vector2 box, Vector2 position)
    {
        var text = ViewKit.Label(parent, name, "", size, color, box, position);
        // The boxes are one line high, so wrapping is off; the shared sheet lets a label mix text
        // with inline marks such as the coin.
        text.label.enableWordWrapping = false;
        text.label.spriteSheet = Marks();
        return text;
    }

    // The prompt jump: "prompt" plays "PowerUp_Jump" (three hops), "stop" or its end goes back to rest.
    private static StateAnimator PromptAnimator(GameObject button)
    {
        var animator = button.AddComponent<StateAnimator>();
        Transform t = button.transform;
        animator.AddState("Idle", null);
        animator.AddState(PowerupViewManager.PROMPT_STATE, new SequenceMotion(() =>
        {
            Sequence s = Tweens.Sequence();
            // Each hop takes 0.18 + 0.22 = 0.4 seconds, so the three last 1.2. Every hop returns
            // to scale one, which leaves the button at its normal size when the motion runs out.
            for (int i = 0; i < 3; i++)
            {
                s.Append(t.TweenScale(new Vector3(1.12f, 1.12f, 1f), 0.18f).SetEase(Ease.OutQuad));
                s.Append(t.TweenScale(Vector3.One, 0.22f).SetEase(Ease.OutBounce));
            }

            return s;
        }));
        animator.DefaultState = "Idle";
        animator.AddTriggerTransition(null, PowerupViewManager.PROMPT_STATE, PowerUpViewBase.PROMPT_TRIGGER);
        animator.AddTriggerTransition(PowerupViewManager.PROMPT_STATE, "Idle", PowerUpViewBase.STOP_TRIGGER);
        animator.AddExitTransition(PowerupViewManager.PROMPT_STATE, "Idle");
        return animator;
    }

    /// <summary>
    /// The bar's own toaster: 560 wide, font size 44, held for 1.1 seconds.
    /// </summary>
    private static void BuildToaster(GameObject root) => BuildToaster(root, 560f, 44f, 1.1f);

    /// <summary>A note that fades in rising, holds for <paramref name="holdSeconds"/>, and fades out.</summary>
    internal static ToasterViewHandler BuildToaster(GameObject root, float width, float fontSize, float holdSeconds)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(width, 120);
        var bubble = ViewKit.Image(root.transform, "Bubble", ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), new Vector2(width, 120), Vector2.Zero);
        bubble.type = Image.Type.Sliced;
        var group = root.AddComponent<CanvasGroup>();
        // Starts invisible because the first step fades it in, and does not block raycasts, so
        // touches reach what lies beneath the note.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        // The label is 40 narrower than the bubble, 520 for a width of 560, keeping the text off
        // the rounded ends.
        var text = ViewKit.Label(bubble.transform, "Label", "", fontSize, LabelInk, new Vector2(width - 40, 100));
        text.label.enableWordWrapping = false;
        var handler = root.AddComponent<ToasterViewHandler>();
        handler.toasterLabel = text;
        handler.canvasGroup = group;
        var sequencer = root.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(Step(root, TweenKind.Fade, 1f, default, 0.2f, Ease.OutQuad, SequeenceType.Append));
        // Joined to the fade, so the note rises while it appears. The opening lasts as long as the
        // slower step, 0.35 seconds, and with a hold of 1.1 and a fade of 0.3 the whole note takes
        // 1.75.
        sequencer.tweenAnimation.Add(Step(root, TweenKind.LocalMove, 0f, new Vector3(0f, 70f, 0f), 0.35f, Ease.OutBack, SequeenceType.Join));
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { sequenceType = SequeenceType.AppendInterval, interval = holdSeconds });
        sequencer.tweenAnimation.Add(Step(root, TweenKind.Fade, 0f, default, 0.3f, Ease.InQuad, SequeenceType.Append));
        handler.toasterTween = sequencer;
        return handler;
    }

    /// <summary>
    /// Adds a TweenAnimation component to the object and wraps it as a sequence entry, so calling
    /// it again for the same object stacks components. Fade steps carry their target in the float
    /// and move steps in the vector, leaving the other at zero.
    /// </summary>
    internal static TweenAnimationSequence Step(GameObject go, TweenKind kind, float value, Vector3 vector, float seconds, Ease ease, SequeenceType type)
    {
        var step = go.AddComponent<TweenAnimation>();
        step.tweenType = kind;
        step.fadeType = FadeType.CanvasGroup;
        step.tweenFloat = value;
        step.tweenVector = vector;
        step.duration = seconds;
        step.easeType = ease;
        return new TweenAnimationSequence { tweenAnimation = step, sequenceType = type };
    }

    /// <summary>
    /// The sweep, authored as steps: the wand flies in from the top right, swings down over the board (the strike
    /// asks for the Wand once), sparkles burst, and everything fades away.
    /// </summary>
    private static void BuildWandAnimation(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var handler = root.AddComponent<Wand.WandAnimationViewHandler>();
        // The wand waits far up and to the right, fully transparent, until the steps bring it in.
        var wand = ViewKit.Image(root.transform, "Wand", ViewKit.UiSprite(PowerUpArt.WAND_SWEEP), new Vector2(420, 420), new Vector2(640, 700));
        var group = wand.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var sparkles = new List<Image>();
        for (int i = 0; i < 6; i++)
        {
            // Six sparkles stand 60 degrees apart on a circle of radius 40 around (0, 120): number
            // 0 at (40, 120), number 3 at (-40, 120). Scale zero hides them until the burst.
            float a = i * MathF.PI / 3f;
            var sparkle = ViewKit.Image(root.transform, "Sparkle" + i, ViewKit.UiSprite(PowerUpArt.SPARKLE), new Vector2(90, 90), new Vector2(MathF.Cos(a) * 40f, 120f + MathF.Sin(a) * 40f));
            sparkle.transform.localScale = Vector3.Zero;
            sparkles.Add(sparkle);
        }

        var player = root.AddComponent<FeedbackPlayer>();
        Transform w = wand.transform;
        RectTransform wandRect = wand.rectTransform;
        // Puts everything back first, since a finished run leaves the wand moved, turned by 40
        // degrees and faded; without this step a second play would start from there.
        player.Feedbacks.Add(new ActionFeedback(() =>
        {
            wandRect.anchoredPosition = new Vector2(640, 700);
            w.localRotation = Quaternion.Identity;
            group.alpha = 0f;
            foreach (Image s in sparkles) s.transform.localScale = Vector3.Zero;
        }));
        player.Feedbacks.Add(new TweenFeedback(() => group.TweenFade(1f, 0.2f), 0.2f));
        // WithPrevious starts the flight together with the fade-in. The duration is given twice,
        // to the tween and to the feedback, so change both together.
        player.Feedbacks.Add(new TweenFeedback(() => wandRect.TweenAnchorPos(new Vector2(120, 260), 0.45f).SetEase(Ease.OutCubic), 0.45f) { WithPrevious = true });
        player.Feedbacks.Add(new TweenFeedback(() => w.TweenLocalRotate(new Vector3(0, 0, 40f), 0.25f).SetEase(Ease.InBack), 0.25f));
        // Placed after the swing so that the power-up fires as the wand comes down. The first
        // sparkle carries WithPrevious and therefore bursts with this step.
        player.Feedbacks.Add(new ActionFeedback(handler.TriggerWandPowerUp) { Label = "strike" });
        foreach (Image s in sparkles)
        {
            Transform st = s.transform;
            player.Feedbacks.Add(new TweenFeedback(() => st.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack), 0.3f) { WithPrevious = true });
        }

        player.Feedbacks.Add(new TweenFeedback(() => group.TweenFade(0f, 0.35f), 0.35f));
        // A second loop, because all the sparkles must have grown before any shrinks; merging it
        // into the first would mix growing and shrinking steps.
        foreach (Image s in sparkles)
        {
            Transform st = s.transform;
            player.Feedbacks.Add(new TweenFeedback(() => st.TweenScale(0f, 0.3f), 0.3f) { WithPrevious = true });
        }

        // Handed over last, when the list of steps is complete.
        handler.wandFeedBackPlayer = player;
    }
}
