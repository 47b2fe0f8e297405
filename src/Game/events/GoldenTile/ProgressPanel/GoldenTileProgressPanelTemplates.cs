/*
 * Builds the golden tile panel in code and wires the parts into the fields that the panel and its
 * two views work with. Build makes the root, has BuildView create both views under it, then adds
 * the flying icon and the two feedback sequences that reset it and fly it in. BuildView lays out
 * one view and ends with the table of looks that switches its parts; the view type decides whether
 * it gets the claim button and badge or the reward flight. LiftRewardFlight is a separate step,
 * meaningful only once Build has returned a panel.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>
/// The golden tile panel of the home screen: the golden tile icon at the left, the tier bar with the countdown under
/// it, and the tier's rewards at the right, in two looks (the control view and the ladder view) over free and gold
/// pass plates. The reward flight leaves from the reward disc and lands below the panel.
/// </summary>
public static class GoldenTileProgressPanelTemplates
{
    public const float WIDTH = 700f;
    public const float HEIGHT = 150f;
    public const string TITLE_KEY = "gt_panel_title";
    public const string COMING_SOON_KEY = "gt_panel_coming_soon";
    public static readonly Vector2 IconPosition = new(-280, 4);
    public static readonly Vector2 RewardPosition = new(270, 4);
    /// <summary>
    /// Measured from the panel's centre. The panel is 150 high, so its lower edge is at -75 and
    /// this point lies 445 units below it. RewardPanel uses only X and Y.
    /// </summary>
    public static readonly Vector3 FlightEnd = new(0, -520, 0);
    /// <summary>
    /// Applied to the 120 unit end point, which makes the landing size 288 units.
    /// </summary>
    public const float FLIGHT_END_SCALE = 2.4f;
    /// <summary>
    /// Used both as the tween length and as the length told to the feedback, so the two must change
    /// together.
    /// </summary>
    public const float FLY_IN_SECONDS = 0.7f;

    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);
    private static readonly Color GoldText = new(0xFF, 0xE0, 0x6A);
    private static readonly Color GoldInk = new(0x6A, 0x3C, 0x05);

    /// <summary>
    /// Returns the panel with its fields wired but no progress shown yet. The same onClick is
    /// attached to the button of each view, so a click is handled alike whichever look is active.
    /// </summary>
    public static GoldenTileProgressPanel Build(Transform parent, Vector2 position, Action onClick)
    {
        var root = ViewKit.Place(parent, "GoldenTileProgressPanel", new Vector2(WIDTH, HEIGHT), position).transform;
        var panel = root.gameObject.AddComponent<GoldenTileProgressPanel>();

        panel.controlView = BuildView<GoldenTilePanelViewControl>(root, "ControlView", onClick, out var controlBar);
        panel.ladderView = BuildView<GoldenTilePanelViewVariant>(root, "LadderView", onClick, out _);
        // The panel's own bar and countdown are those of the control view.
        panel.slider = controlBar;
        panel.panelCountDownTimer = panel.controlView.countDownTimer;

        // The flying golden tile: it starts where the win's picture is and lands on the panel's icon.
        var slot = ViewKit.Place(root, "IconSlot", new Vector2(110, 110), IconPosition).transform;
        // The icon sits at zero inside the slot, and the slot holds the offset to IconPosition.
        // That is why the fly-in can simply tween the local position to zero; moving the offset
        // onto the icon would make it land at the panel's centre.
        var icon = ViewKit.Place(slot, "AnimatedIcon", new Vector2(110, 110), Vector2.Zero).transform;
        // Alpha 0 keeps the picture invisible until the reset sequence sets it to white. BuildView
        // draws the resting icon separately.
        var flying = ViewKit.Image(icon, "FlyingGoldenTile", ViewKit.UiSprite(RewardArt.GOLDEN_TILE), new Vector2(110, 110), Vector2.Zero, new Color(0, 0, 0, 0));
        flying.preserveAspect = true;
        flying.raycastTarget = false;
        panel.animatedIcon = icon;
        panel.flyingGoldenTileImage = flying;
        var value = Outlined(ViewKit.Label(icon, "ValueText", "", 44, GoldText, new Vector2(160, 56), new Vector2(0, -60)));
        panel.valueText = value;

        Transform iconTransform = icon;
        var reset = root.gameObject.AddComponent<FeedbackPlayer>();
        // ResetDestination is read when the sequence plays, not while building, so it has to be
        // set before then. It is a world position, whereas the flight back runs in local space.
        // The 1.6 scale starts the 110 unit picture at 176 units.
        reset.Feedbacks.Add(new ActionFeedback(() =>
        {
            iconTransform.position = panel.ResetDestination;
            iconTransform.localScale = new Vector3(1.6f, 1.6f, 1f);
            flying.color = Color.White;
        }));
        panel.resetPositionSequence = reset;

        var fly = root.gameObject.AddComponent<FeedbackPlayer>();
        fly.Feedbacks.Add(new TweenFeedback(() => iconTransform.TweenLocalMove(Vector3.Zero, FLY_IN_SECONDS).SetEase(Ease.InOutQuad), FLY_IN_SECONDS));
        // WithPrevious runs the shrink to normal size beside the move; both last FLY_IN_SECONDS,
        // so the icon reaches its place and its size together.
        fly.Feedbacks.Add(new TweenFeedback(() => iconTransform.TweenScale(Vector3.One, FLY_IN_SECONDS).SetEase(Ease.InQuad), FLY_IN_SECONDS) { WithPrevious = true });
        // Fading back to alpha 0 restores the invisible state the picture was built with, ready
        // for the next reset.
        fly.Feedbacks.Add(new TweenFeedback(() => flying.TweenFade(0f, 0.25f), 0.25f));
        // The fade touches only the image, so the value label, a separate child of the icon, has
        // to be emptied by its own step.
        fly.Feedbacks.Add(new ActionFeedback(() => value.SetTranslatedText("")) { Delay = 0.5f });
        panel.levelCompleteSequence = fly;
        return panel;
    }

    /// <summary>
    /// Moves the reward flight to a layer of its own over the whole screen, so the flying reward passes over what
    /// lies below the panel (the home screen's picture) instead of behind it.
    /// </summary>
    public static void LiftRewardFlight(GoldenTileProgressPanel panel, Transform layer, Vector2 panelPosition)
    {
        // Only the control view is given a reward flight. Without that view or its flight there is
        // nothing to lift, and the call does nothing.
        if (panel.controlView?.rewardPanel is not { } flight) return;
        flight.transform.SetParent(layer, false);
        var rect = flight.GetComponent<RectTransform>()!;
        // Reparenting keeps the local values, so the flight would otherwise stay at the offset it
        // had inside the panel. The position is read in the layer's coordinates and has to match
        // where the panel appears there. The end point is a child and moves along.
        rect.anchoredPosition = panelPosition;
    }

    /// <summary>
    /// Builds what both looks share, then branches on the concrete view type. The bar is handed out
    /// as well, because the caller may need it for the panel itself.
    /// </summary>
    private static T BuildView<T>(Transform root, string name, Action onClick, out CurrentMaxSlider bar) where T : PanelView, new()
    {
        var holder = ViewKit.Fill(root, name).transform;
        var view = holder.gameObject.AddComponent<T>();
        var hit = holder.gameObject.AddComponent<Image>();
        // A fully transparent image over the whole holder serves as the button's target graphic,
        // giving the click an area that does not depend on which plate is shown.
        hit.color = new Color(0, 0, 0, 0);
        var button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddListener(onClick);

        var free = Plate(holder, "FreePassBG", GoldenTileArt.PANEL_FREE);
        var gold = Plate(holder, "GoldPassBG", GoldenTileArt.PANEL_GOLD);
        // The free plate is the starting look. The theme receives both plates further down.
        gold.SetActive(false);

        var iconImage = ViewKit.Image(holder, "GoldenTileIcon", ViewKit.UiSprite(RewardArt.GOLDEN_TILE), new Vector2(104, 104), IconPosition);
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var title = Outlined(ViewKit.Label(holder, "Title", "", 34, Color.White, new Vector2(420, 44), new Vector2(-10, 44)));
        title.SetText(TITLE_KEY);

        var progress = ViewKit.Place(holder, "Progress", new Vector2(420, 100), new Vector2(-10, -10)).transform;
        bar = CurrentMaxSliderTemplate.Build(progress, new Vector2(400, 46), new Vector2(0, 8), 8f);
        bar.fillImage!.image.sprite = ViewKit.UiSprite(GoldenTileArt.BAR_FILL);
        var barText = Outlined(ViewKit.Label(bar.transform, "ProgressText", "", 30, Color.White, new Vector2(300, 46)));
        bar.progressText = barText;
        // The gradient sits on the fill image's own object and gets its free and gold colour pairs
        // through the theme.
        var fillGradient = bar.fillImage.gameObject.AddComponent<Kiln.UI.Gradient>();

        var pill = ViewKit.Image(progress, "TimerHolder", ViewKit.UiSprite(GoldenTileArt.TIMER_PILL), new Vector2(230, 40), new Vector2(0, -36));
        pill.type = Image.Type.Sliced;
        var pillGradient = pill.gameObject.AddComponent<Kiln.UI.Gradient>();
        var pillShadow = pill.gameObject.AddComponent<Shadow>();
        pillShadow.effectDistance = new Vector2(0, -3);
        var timerText = Outlined(ViewKit.Label(pill.transform, "Timer", "", 28, Color.White, new Vector2(230, 40)));
        // The timer component lives on the label, not on the pill. When PanelView deactivates the
        // timer's object, only the digits vanish and the pill stays as a background for the
        // sub-header.
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        view.countDownTimer = timer;
        // It has the same size and place as the timer label, so the two would overlap if both were
        // visible. It starts hidden, and PanelView turns it on when there is a state word to show.
        var subHeader = Outlined(ViewKit.Label(pill.transform, "SubHeader", "", 28, Color.White, new Vector2(230, 40)));
        subHeader.gameObject.SetActive(false);
        view.subHeaderTextComponent = subHeader;

        var comingSoon = Outlined(ViewKit.Label(holder, "ComingSoon", "", 36, Color.White, new Vector2(420, 50), new Vector2(-10, 0)));
        comingSoon.SetText(COMING_SOON_KEY);
        var unlock = Outlined(ViewKit.Label(holder, "UnlockText", "", 30, Color.White, new Vector2(430, 90), new Vector2(-10, -14)));
        unlock.label.spriteSheet = Tavrosa.Powerup.PowerUpTemplates.Marks();

        var rewardHolder = ViewKit.Place(holder, "RewardHolder", new Vector2(120, 120), RewardPosition).transform;
        view.rewardHolder = rewardHolder;
        // Built at zero inside the reward holder, which is the place
        // PanelView.ResetRewardIconPositions brings it back to after a flight.
        view.goldenTileRewardViewHandler = RewardView(rewardHolder);

        var theme = holder.gameObject.AddComponent<GoldenTilePanelTheme>();
        theme.timerText = timerText;
        theme.endText = subHeader;
        theme.unlockText = unlock;
        theme.fillerGradient = fillGradient;
        theme.timerGradient = pillGradient;
        theme.timerShadow = pillShadow;
        theme.freepassBG = free;
        theme.goldpassBG = gold;
        theme.timerTextColorForNormalPB = Color.White;
        theme.timerTextColorForGoldPassPB = GoldText;
        theme.freeFillerGradient = (Color.White, new Color(0xFF, 0xE8, 0xB0));
        theme.GPFillerGradient = (new Color(0xFF, 0xF8, 0xD8), new Color(0xFF, 0xB8, 0x40));
        theme.freeTimerGradient = (new Color(0xD8, 0xC8, 0xFF), Color.White);
        theme.gpTimerGradient = (new Color(0xFF, 0xE0, 0x9A), new Color(0xC8, 0x8A, 0x20));
        // The alpha of 160 out of 255 leaves the shadow about 63 percent opaque, in the free and
        // the gold colour alike.
        theme.uiShadowFreeColour = new Color(0x1A, 0x08, 0x38, 160);
        theme.uiShadowGpColour = new Color(0x5A, 0x30, 0x00, 160);
        theme.unlockTextColorFreepass = Color.White;
        theme.unlockTextColorGoldenpass = GoldText;
        view.goldenTilePanelTheme = theme;

        // Stays null in the control view. Parts drops nulls, so the looks below can name the
        // button for both view types.
        ImageTextButtonController? claim = null;
        GameObject? jewel = null;
        if (view is GoldenTilePanelViewVariant ladder)
        {
            ladder.unlockText = unlock;
            var profile = ButtonLooks.Profile(ButtonLooks.CLAIM);
            // The look is added to the profile before the button is built and put into this state,
            // so that the state has a look to show.
            ButtonLooks.Add(profile, new ButtonLooks.Look(ButtonState.Active, GoldenTilePanelViewVariant.BUTTON_STATE_CLAIM_REWARD, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "claim", ButtonLooks.LightLabel));
            claim = ButtonTemplates.ImageTextButton(progress, "ClaimButton", new Vector2(230, 64), profile);
            // The button takes nearly the same spot as the timer pill, at -30 against -36. No look
            // below enables both.
            claim.transform.localPosition = new Vector3(0, -30, 0);
            claim.SetButtonState(ButtonState.Active, GoldenTilePanelViewVariant.BUTTON_STATE_CLAIM_REWARD);
            ladder.claimButton = claim;
            // Centres the badge at (330, 61). With a half size of 28 it sticks out 8 units past
            // the plate's right edge and 14 above its top.
            var badge = ViewKit.Image(holder, "Jewel", ViewKit.UiSprite(LevelStreakArt.BADGE), new Vector2(56, 56), new Vector2(WIDTH / 2 - 20, HEIGHT / 2 - 14));
            var badgeText = Outlined(ViewKit.Label(badge.transform, "Count", "", 36, Color.White, new Vector2(56, 56)));
            badgeText.label.spriteSheet = Tavrosa.Powerup.PowerUpTemplates.Marks();
            jewel = badge.gameObject;
            jewel.SetActive(false);
            ladder.jewelNotification = jewel;
            ladder.claimableRewardsText = badgeText;
        }
        else if (view is GoldenTilePanelViewControl control)
        {
            control.panelButton = button;
            // Parented to the panel root, not to this view's holder, so switching the holder off
            // does not take a running flight with it.
            control.rewardPanel = RewardPanel(root);
        }

        // Looks by index: progress, locked, claim, coming soon. A look switches whole objects, so it lists transforms.
        var states = holder.gameObject.AddComponent<ViewStateChanger>();
        // Each look names all seven parts, either as enabled or as disabled, so the result does
        // not depend on the look before it. A new part belongs in all four lists, and a new look
        // at the end, because callers select by index.
        Component[] barParts = Parts(bar, pill);
        states.viewStates.Add(new ViewState { viewStateName = "Progress", componentsEnabledForViewState = [.. barParts, .. Parts(title, rewardHolder)], componentsDisabledForViewState = Parts(comingSoon, unlock, claim) });
        states.viewStates.Add(new ViewState { viewStateName = "Locked", componentsEnabledForViewState = Parts(unlock), componentsDisabledForViewState = [.. barParts, .. Parts(title, rewardHolder, comingSoon, claim)] });
        states.viewStates.Add(new ViewState { viewStateName = "Claim", componentsEnabledForViewState = Parts(bar, title, rewardHolder, claim), componentsDisabledForViewState = Parts(pill, comingSoon, unlock) });
        // The pill stays on here, so a countdown can be shown under the coming soon text.
        states.viewStates.Add(new ViewState { viewStateName = "ComingSoon", componentsEnabledForViewState = Parts(comingSoon, pill), componentsDisabledForViewState = Parts(bar, title, rewardHolder, unlock, claim) });
        view.goldenTileViewStateChanger = states;
        // Together with the next two lines this matches look 0, so the view is consistent before
        // any look has been applied.
        comingSoon.gameObject.SetActive(false);
        unlock.gameObject.SetActive(false);
        claim?.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Nulls are left out and the rest reduced to their transforms. In the control view,
    /// Parts(comingSoon, unlock, claim) therefore gives two entries, not three.
    /// </summary>
    private static Component[] Parts(params Component?[] parts) => parts.Where(p => p != null).Select(p => (Component)p!.transform).ToArray();

    private static GameObject Plate(Transform parent, string name, string sprite)
    {
        var plate = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(WIDTH, HEIGHT), Vector2.Zero);
        plate.type = Image.Type.Sliced;
        plate.raycastTarget = false;
        return plate.gameObject;
    }

    /// <summary>
    /// Builds the disc, the coin picture, three reward slots, the amount label and the two fades,
    /// and stores all but the disc in the handler's fields.
    /// </summary>
    private static GoldenTileRewardViewHandler RewardView(Transform holder)
    {
        var root = ViewKit.Place(holder, "RewardView", new Vector2(120, 120), Vector2.Zero).transform;
        // The fades made at the end of this method work on a canvas group, so it has to be on this
        // same object.
        root.gameObject.AddComponent<CanvasGroup>();
        var view = root.gameObject.AddComponent<GoldenTileRewardViewHandler>();
        var disc = ViewKit.Image(root, "Disc", ViewKit.UiSprite(GoldenTileArt.REWARD_DISC), new Vector2(116, 116), Vector2.Zero);
        disc.raycastTarget = false;
        var coin = ViewKit.Image(root, "CoinReward", ViewKit.UiSprite("sp_CoinBundle_1"), new Vector2(80, 80), new Vector2(0, 8));
        coin.preserveAspect = true;
        coin.raycastTarget = false;
        view.coinRewardItem = coin.gameObject;
        // Three slots are available to the handler. Each starts switched off, centred and without
        // a picture, so it shows nothing until it is filled and activated.
        for (int i = 0; i < 3; i++)
        {
            var slot = ViewKit.Place(root, "Reward" + i, new Vector2(40, 40), Vector2.Zero).transform;
            var item = slot.gameObject.AddComponent<RewardItem>();
            item.rewardTransform = slot.GetComponent<RectTransform>();
            item.hasBackground = false;
            var image = ViewKit.Image(slot, "Icon", null, new Vector2(40, 40), Vector2.Zero);
            image.preserveAspect = true;
            image.raycastTarget = false;
            item.rewardIcon = image.gameObject.AddComponent<WFUIImage>();
            slot.gameObject.SetActive(false);
            view.rewardItems.Add(item);
        }

        view.rewardCountText = Outlined(ViewKit.Label(root, "Amount", "", 34, Color.White, new Vector2(140, 44), new Vector2(0, -46)));
        // Both fades are components on the same object, so they are told apart by these fields and
        // not by a component lookup.
        view.fadeIn = Fade(root.gameObject, 1f, 0.25f);
        view.fadeOut = Fade(root.gameObject, 0f, 0.3f);
        return view;
    }

    private static GoldenTileRewardPanel RewardPanel(Transform root)
    {
        var holder = ViewKit.Place(root, "RewardPanel", new Vector2(WIDTH, HEIGHT), Vector2.Zero).transform;
        var panel = holder.gameObject.AddComponent<GoldenTileRewardPanel>();
        // Placed relative to the holder, which is centred on the panel, so FlightEnd counts from
        // the panel's centre and follows the holder when the flight is lifted.
        var end = ViewKit.Place(holder, "EndPoint", new Vector2(120, 120), new Vector2(FlightEnd.X, FlightEnd.Y)).transform;
        end.localScale = new Vector3(FLIGHT_END_SCALE, FLIGHT_END_SCALE, 1f);
        panel.endTransform = end;
        panel.bezierCurveMoveHelper = holder.gameObject.AddComponent<BezierCurveMoveHelper>();

        var sparkles = new GameObject("RewardParticle");
        sparkles.transform.SetParent(end, false);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.sprite = ViewKit.UiSprite(WalletArt.GOLD_SPARKLE);
        particles.loop = false;
        particles.duration = 0.6f;
        particles.rateOverTime = 0f;
        // With a rate of zero, this burst of 18 at the start is the only source of particles. The
        // cap of 24 has room for one burst, not for two overlapping ones.
        particles.bursts.Add(new ParticleBurst(0f, 18));
        particles.startLifetime = MinMaxValue.Between(0.6f, 1.1f);
        particles.startSpeed = MinMaxValue.Between(180f, 420f);
        particles.startSize = MinMaxValue.Between(18f, 36f);
        particles.maxParticles = 24;
        particles.playOnAwake = false;
        sparkles.SetActive(false);
        panel.rewardParticle = particles;
        // The flight starts inactive, and so does its particle object, so both have to be
        // activated before anything is seen.
        holder.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Only configures the tween, with the target alpha in "to"; the handler that holds it decides
    /// when it plays.
    /// </summary>
    private static TweenAnimation Fade(GameObject go, float to, float seconds)
    {
        var fade = go.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = to;
        fade.duration = seconds;
        fade.easeType = Ease.OutQuad;
        return fade;
    }

    /// <summary>
    /// Changes the given text and returns the same object, so it can wrap a label where it is
    /// created.
    /// </summary>
    private static WFUIText Outlined(WFUIText text)
    {
        text.label.outlineWidth = 4;
        text.label.outlineColor = TextOutline;
        return text;
    }
}
