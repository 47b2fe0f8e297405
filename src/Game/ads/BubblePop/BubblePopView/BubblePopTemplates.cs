/*
 * Builds the bubble, its two kinds of content and the confirmation dialog in code, and registers
 * each builder under a template id. BuildBubble wires a BubblePopView to its feedback players and
 * a BubbleMovement, while the content builders make what is later loaded into the bubble's holder.
 * The root carries the flight position and the fade, and the Body child carries scale and
 * rotation, so the animations do not disturb the flight. The builders only assemble objects and
 * assign fields; the bubble starts moving when BubblePopView.Initialise runs.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>The bubble ("pf_BubblePopWithCanvas"), its two contents and the watch-to-earn dialog, from the generated art.</summary>
public sealed class BubblePopTemplates : IAssetRegistrar
{
    public const string DIALOG_TEMPLATE_ID = "pf_WatchToEarnDialogBoxPopup";
    public const float BUBBLE_SIZE = 280f;
    public const string GET_NOW_LABEL = "get_now";
    public const string TITLE = "w2e_bubble_title";
    public const string AUTO_PLAY = "w2e_bubble_autoplay";
    public const int DROPLETS = 8;

    /// <summary>Where the dialog's buttons sit in the 1080 x 1920 frame.</summary>
    public static readonly Vector2 GetNowFramePosition = new(540f, 960f + 250f);
    /// <summary>
    /// Frame y grows downward while panel offsets grow upward, so the close button's offset of
    /// (380, 400) from the centre becomes (920, 560) here.
    /// </summary>
    public static readonly Vector2 CloseFramePosition = new(540f + 380f, 960f - 400f);
    public static readonly Vector2 ToggleFramePosition = new(540f + 250f, 960f + 110f);

    // Heights of the path's turns, as the template carries them.
    private static readonly float[] Turns = [0f, 0.3f, 0.55f, 0.8f, 1f];

    /// <summary>
    /// The content ids are the same constants the bubble kinds pass to BubbleContent.Load, so both
    /// sides stay in step when an id changes.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(BubblePopManager.TEMPLATE_ID, BuildBubble);
        manifest.AddTemplate(CoinBubblePop.CONTENT_TEMPLATE_ID, BuildCoinContent);
        manifest.AddTemplate(WatchToEarnBubblePop.CONTENT_TEMPLATE_ID, BuildWatchToEarnContent);
        ViewTemplates.Add<WatchToEarnDialogBoxPopup>(manifest, DIALOG_TEMPLATE_ID, BuildDialog);
    }

    private static void BuildBubble(GameObject root)
    {
        root.layer = UISystemTemplateRegistrar.UI_LAYER;
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(BUBBLE_SIZE, BUBBLE_SIZE);
        // The group must sit on the same object as BubblePopView, which looks it up with
        // GetComponent to switch taps on and off. The burst also fades the whole bubble through
        // it.
        var group = root.AddComponent<CanvasGroup>();
        var body = ViewKit.Place(root.transform, "Body", new Vector2(BUBBLE_SIZE, BUBBLE_SIZE), Vector2.Zero).transform;
        var shell = ViewKit.Image(body, "Shell", ViewKit.UiSprite(BubbleArt.BUBBLE), new Vector2(BUBBLE_SIZE, BUBBLE_SIZE), Vector2.Zero);
        // The shell is the bubble's one tap target. Droplets and content images turn raycasts off,
        // because an image in front of the shell would otherwise catch the tap before the button
        // does.
        shell.raycastTarget = true;
        // The content sits in front of the film, so the amount reads clearly.
        var holder = ViewKit.Place(body, "Holder", new Vector2(BUBBLE_SIZE, BUBBLE_SIZE), Vector2.Zero).transform;
        var view = root.AddComponent<BubblePopView>();
        shell.gameObject.AddComponent<Button>().onClick.AddListener(view.OnClick);
        view.holder = holder;

        // Droplets hang from the root, not from Body, so Body's growth during the burst does not
        // stretch them. Their zero scale hides them until then.
        var drops = new Transform[DROPLETS];
        for (int i = 0; i < DROPLETS; i++)
        {
            var drop = ViewKit.Image(root.transform, "Droplet" + i, ViewKit.UiSprite(BubbleArt.DROPLET), new Vector2(44, 44), Vector2.Zero);
            drop.raycastTarget = false;
            drop.transform.localScale = Vector3.Zero;
            drops[i] = drop.transform;
        }

        // Body starts at a fifth of its size, and OutBack carries it slightly past full size
        // before it settles.
        view.spawnAnimation = Player(root, "Spawn",
            new TweenFeedback(() => body.TweenScale(Vector3.One, 0.45f).From(new Vector3(0.2f)).SetEase(Ease.OutBack), 0.45f));
        // One cycle lasts 1.2 seconds: 0.6 wide and flat, then 0.6 narrow and tall. BubblePopView
        // plays it again on completion, so it needs no loop of its own.
        view.idleAnimation = Player(root, "Idle",
            new TweenFeedback(() => body.TweenScale(new Vector3(1.05f, 0.95f, 1f), 0.6f).SetEase(Ease.InOutSine), 0.6f),
            new TweenFeedback(() => body.TweenScale(new Vector3(0.96f, 1.04f, 1f), 0.6f).SetEase(Ease.InOutSine), 0.6f));
        // The four rotations run one after another for 0.48 seconds and end at zero, so the bubble
        // is upright again whenever the wobble is replayed. The squash runs with the last
        // rotation.
        view.unstableAnimation = Player(root, "Unstable",
            new TweenFeedback(() => body.TweenLocalRotate(new Vector3(0, 0, 9f), 0.08f), 0.08f),
            new TweenFeedback(() => body.TweenLocalRotate(new Vector3(0, 0, -9f), 0.16f), 0.16f),
            new TweenFeedback(() => body.TweenLocalRotate(new Vector3(0, 0, 6f), 0.14f), 0.14f),
            new TweenFeedback(() => body.TweenLocalRotate(Vector3.Zero, 0.1f), 0.1f),
            new TweenFeedback(() => body.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.2f).SetEase(Ease.OutSine), 0.2f) { WithPrevious = true });
        // The steps marked WithPrevious join the first one, so growth, fade and droplets form one
        // burst. The player is kept in a local because the loop below adds the droplet steps.
        var burst = Player(root, "Burst",
            new TweenFeedback(() => body.TweenScale(new Vector3(1.35f), 0.16f).SetEase(Ease.OutQuad), 0.16f),
            new TweenFeedback(() => group.TweenFade(0f, 0.16f), 0.16f) { WithPrevious = true });
        for (int i = 0; i < DROPLETS; i++)
        {
            // Each lambda needs its own droplet. Indexing with i inside it would read the shared
            // loop variable later, when it has already reached DROPLETS and lies past the end of
            // the array.
            var drop = drops[i];
            // Droplets spread evenly around a circle of radius 190, beyond the bubble's own 140.
            // With eight of them the step is 45 degrees: droplet 0 goes to (190, 0), droplet 1 to
            // about (134, 134) and droplet 2 to (0, 190).
            float angle = MathF.Tau * i / DROPLETS;
            var to = new Vector3(MathF.Cos(angle) * 190f, MathF.Sin(angle) * 190f, 0f);
            burst.Feedbacks.Add(new TweenFeedback(() => drop.TweenScale(Vector3.One, 0.12f), 0.12f) { WithPrevious = true });
            burst.Feedbacks.Add(new TweenFeedback(() => drop.TweenLocalMove(to, 0.4f).SetEase(Ease.OutQuad), 0.4f) { WithPrevious = true });
        }

        view.burstAnimation = burst;

        var movement = root.AddComponent<BubbleMovement>();
        movement.bubbleObj = root;
        // The margin is taken off both sides, leaving 68% of the width for the bubble's centre. In
        // a 1080 wide view that is about 367 either way, so some 173 remain at each edge for the
        // bubble's half width of 140.
        movement.xMargin = 0.16f;
        movement.yMargin = 0.1f;
        // The whole bubble stays above the level's rack (with its extra-slot button) and the power-up buttons under
        // it: a tap on one of them never lands on the bubble.
        float clearAbove = Tavrosa.GameBoard.GameplayLayout.RACK_CENTRE_Y
            - Tavrosa.TileMapArea.TileRackView.BACKGROUND_HEIGHT * Tavrosa.GameBoard.GameplayLayout.RACK_CELL / 2f - BUBBLE_SIZE / 2f;
        // The flight keeps yMargin plus bottomMargin of the view's height free under the bubble's
        // centre, so yMargin is subtracted here and must be set first. If clearAbove lay 70% of
        // the way down the frame, 0.3 would have to stay free, 0.1 of it from yMargin, leaving
        // 0.2. A value above zero also makes the flight start on the area's bottom edge instead of
        // below it.
        movement.bottomMargin = (Tavrosa.GameBoard.GameplayLayout.FRAME_HEIGHT - clearAbove) / Tavrosa.GameBoard.GameplayLayout.FRAME_HEIGHT - movement.yMargin;
        // BubbleMovement keeps a list of more than two points and replaces a shorter one with its
        // own three, so these five heights survive.
        foreach (float turn in Turns) movement.controlPoints.Add(new ControlPoint(turn));
        view.bubblePopMovement = movement;
    }

    /// <summary>
    /// Gives each timeline its own child object and player, so one can be stopped without touching
    /// the others. Steps keep the order they are passed in, which WithPrevious relies on.
    /// </summary>
    private static FeedbackPlayer Player(GameObject root, string name, params Feedback[] steps)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var player = go.AddComponent<FeedbackPlayer>();
        foreach (Feedback step in steps) player.Feedbacks.Add(step);
        return player;
    }

    /// <summary>
    /// The view component goes on the content's root because CoinBubblePop looks for it there once
    /// the content has loaded. The amount label starts empty and is filled by that callback.
    /// </summary>
    private static void BuildCoinContent(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(BUBBLE_SIZE, BUBBLE_SIZE);
        var coin = ViewKit.Image(root.transform, "Coin", ViewKit.UiSprite(RewardArt.COIN_BUNDLE_4), new Vector2(150, 150), new Vector2(0, 24));
        coin.raycastTarget = false;
        coin.preserveAspect = true;
        var view = root.AddComponent<CoinBubblePopView>();
        view.coinValue = Amount(root.transform);
    }

    private static WFUIText Amount(Transform parent)
    {
        var text = ViewKit.Label(parent, "Amount", "", 54f, Color.White, new Vector2(220, 70), new Vector2(0, -70));
        text.label.outlineWidth = 4;
        text.label.outlineColor = new Color(60, 30, 110);
        return text;
    }

    /// <summary>
    /// The ad icon is handed to WatchToEarnView, which WatchToEarnBubblePop tells whether the
    /// dialog will be skipped.
    /// </summary>
    private static void BuildWatchToEarnContent(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(BUBBLE_SIZE, BUBBLE_SIZE);
        var coin = ViewKit.Image(root.transform, "Coin", ViewKit.UiSprite(RewardArt.COIN_BUNDLE_5), new Vector2(160, 160), new Vector2(-10, 10));
        coin.raycastTarget = false;
        coin.preserveAspect = true;
        var icon = ViewKit.Image(root.transform, "AdIcon", ViewKit.UiSprite(BubbleArt.AD_ICON), new Vector2(100, 100), new Vector2(62, -62));
        icon.raycastTarget = false;
        root.AddComponent<WatchToEarnView>().watchToEarnIcon = icon.transform;
    }

    /// <summary>
    /// Fills the popup's fields with the parts it works with: the in and out sequences, reward
    /// text, toggle and button. The dimmer is added before the panel so that it lies behind it.
    /// </summary>
    private static void BuildDialog(GameObject root)
    {
        var popup = root.AddComponent<WatchToEarnDialogBoxPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, new Vector2(860, 860), Vector2.Zero);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        // The panel reaches 430 above its centre. A header 140 high centred at 360 spans 290 to
        // 430, flush with the panel's top edge.
        var header = ViewKit.Image(panel.transform, "Header", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(700, 140), new Vector2(0, 360));
        header.type = Image.Type.Sliced;
        header.raycastTarget = false;
        ViewKit.Label(header.transform, "Title", TITLE, 62f, Color.White, new Vector2(660, 120));
        var backdrop = ViewKit.Image(panel.transform, "Stars", ViewKit.UiSprite(WatchToEarnArt.STARRY_BACKGROUND), new Vector2(520, 300), new Vector2(0, 150));
        backdrop.type = Image.Type.Sliced;
        backdrop.raycastTarget = false;
        var coins = ViewKit.Image(backdrop.transform, "Coins", ViewKit.UiSprite(RewardArt.COIN_BUNDLE_5), new Vector2(220, 220), Vector2.Zero);
        coins.preserveAspect = true;
        coins.raycastTarget = false;
        var ad = ViewKit.Image(backdrop.transform, "AdIcon", ViewKit.UiSprite(BubbleArt.AD_ICON), new Vector2(110, 110), new Vector2(170, -90));
        ad.raycastTarget = false;
        popup.rewardValueText = ViewKit.Label(panel.transform, "Reward", WatchToEarnDialogBoxPopup.REWARD_VALUE_KEY, 50f, ViewKit.INK, new Vector2(760, 90), new Vector2(0, -60));

        ViewKit.Label(panel.transform, "AutoPlayLabel", AUTO_PLAY, 38f, ViewKit.INK, new Vector2(480, 90), new Vector2(-110, -150), alignment: TextAlignment.Left);
        var toggle = ButtonTemplates.Toggle(panel.transform, "radioBt");
        toggle.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(250, -150);
        popup.toggle = toggle;

        var button = ButtonTemplates.ImageTextButton(panel.transform, "GetNowButton", new Vector2(440, 140), new ImageTextButtonProfile());
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -290);
        // The look is added to the profile created for this button, and the click handler is
        // attached to that look's event, not to the button itself.
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, WatchToEarnDialogBoxPopup.GET_NOW, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, GET_NOW_LABEL, ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.OnClick);
        popup.getNowButton = button;
        ViewKit.CloseButton(panel.transform, new Vector2(380, 400)).onClick.AddListener(popup.ClosePopup);
    }
}
