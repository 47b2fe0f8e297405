/*
 * Builds the object tree of the daily-challenge level-end popup in code and wires its views,
 * buttons and animations to the popup's fields. Register ties Build to the popup's template id;
 * Build then creates the dimmer, the banner, the middle section, the gift box and reward panel,
 * and the bottom buttons. The banner comes before the middle section because its label is handed
 * on to the middle handler, which writes the banner text. Parts that depend on the outcome are
 * built hidden or blank, and the handlers show or fill them later.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;
using static Tavrosa.Popup.LevelOutro.LevelOutroTemplates;
using BS = Tavrosa.Popup.LevelOutro.BottomSectionViewHandlerDailyChallenge;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// "pf_LevelCompletePopupDailyChallenge": the banner with its leaf blasts and fireflies, the title plate with the
/// chapter line and slider, the gift box, and the two main buttons by profile key. Canvas pixels from the
/// centre, y up.
/// </summary>
public sealed class LevelCompleteDailyChallengeTemplates : IAssetRegistrar
{
    /// <summary>
    /// Used as the names of the button objects, so code that looks a button up by name depends on
    /// them. They are separate from the look keys that choose a button's colour and action.
    /// </summary>
    public const string PRIMARY_BUTTON = "Primary";
    public const string SECONDARY_BUTTON = "Secondary";
    public const string CROSS_BUTTON = "Cross";
    public const string SETTINGS_BUTTON = "Settings";
    public const string HOME_BUTTON = "HomeButton";
    public static readonly Color Leaf = new(0x7E, 0xD9, 0x5A);
    public static readonly Color Firefly = new(0xF6, 0xF2, 0x8A);
    /// <summary>
    /// The two tints that LevelCompleteBannerViewHandler.Initialize chooses between; BannerSection
    /// copies them into the view.
    /// </summary>
    public static readonly Color WinBanner = Color.White;
    public static readonly Color LossBanner = new(0x9C, 0xB8, 0xFF);
    public static readonly Vector2 ButtonSize = new(640, 170);
    /// <summary>
    /// With a height of 170 the primary button spans y -175 to -345 and the secondary -375 to -545,
    /// which leaves 30 pixels between them. OnFrame turns the primary's centre into (540, 1220) and
    /// the secondary's into (540, 1420).
    /// </summary>
    public static readonly Vector2 PrimaryPosition = new(0, -260);
    public static readonly Vector2 SecondaryPosition = new(0, -460);

    /// <summary>Where the buttons sit on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<LevelCompletePopupDailyChallenge>(manifest, LevelCompletePopupDailyChallenge.TEMPLATE_ID, Build<LevelCompletePopupDailyChallenge>);

    /// <summary>
    /// Generic so that a popup derived from LevelCompletePopupDailyChallenge can be built with the
    /// same tree.
    /// </summary>
    public static void Build<T>(GameObject root)
        where T : LevelCompletePopupDailyChallenge, new()
    {
        var popup = root.AddComponent<T>();
        ViewKit.StretchRoot(root);
        var tint = ViewKit.Dimmer(root.transform);
        tint.color = Outro;
        popup.tint = tint;
        // The dimmer doubles as a button, so a tap on the backdrop reaches the popup's
        // OnTintClick.
        var tap = tint.gameObject.AddComponent<Button>();
        tap.onClick.AddPersistentListener(popup.OnTintClick);
        var content = ViewKit.Place(root.transform, "Content", new Vector2(1000, 1600), new Vector2(0, 0));
        popup.popupUIParent = content;
        // The group sits on the content, not on the root, so the popup's fades leave the dimmer
        // and the reward panel, both children of the root, alone.
        var group = content.gameObject.AddComponent<CanvasGroup>();

        var bannerView = BannerSection(content.transform);
        popup.levelCompleteBannerViewHandler = bannerView.View;
        var middle = MiddleSection(content.transform, bannerView.Label, popup);
        popup.dailyChallengeLevelCompleteMiddleSectionViewHandler = middle;

        // The box gets an anchor of its own, which is also passed to the reward panel. The
        // anchor's centre (380, 60) matches the gift-box burst in the middle section, whose y is
        // 200 - 140 = 60.
        var boxHolder = ViewKit.Place(content.transform, "Gift Box Anchor", new Vector2(220, 220), new Vector2(380, 60));
        var boxObject = new GameObject("Gift Box");
        boxObject.transform.SetParent(boxHolder.transform, false);
        popup.levelCompleteGiftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Small);
        popup.rewardPanel = BuildRewardPanel<RewardPanel>(root.transform, boxHolder.transform, null, rowY: -40);

        popup.bottomSectionViewHandlerDailyChallenge = BottomSection(content.transform, popup);

        var title = ViewKit.Place(content.transform, "Reward Title", new Vector2(600, 80), new Vector2(0, 690));
        popup.rewardTextViewHandlerForFlowChanges = Tavrosa.DailyChallenge.RewardPanel.RewardPanelTemplates.RewardTitle(title.transform, new Vector2(600, 80), 0f);
        // The variant header is the banner's own object, so deactivating it hides the banner and
        // its particles too. The control header below is a bare 10 by 10 holder.
        popup.flowChangesVariantHeader = bannerView.View.gameObject;
        var control = ViewKit.Place(content.transform, "Control Header", new Vector2(10, 10), Vector2.Zero).gameObject;
        popup.flowChangesControlHeader = control;

        var cross = ButtonTemplates.ImageTextButton(content.transform, CROSS_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(430, 640);
        // The look is chosen while the button is still active; the button is then hidden and has
        // to be activated before it can be used.
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
        popup.crossButton = cross.button;
        cross.gameObject.SetActive(false);

        // The lambda reads LevelWon when the sequence reaches it, not when the template is built,
        // so the banner view must be initialised before the popup opens. This pop scales the whole
        // banner section, while the win sequence scales the banner inside it, so the two do not
        // write to the same transform.
        popup.popupIn = Sequence(root.transform, "Popup In").Fade(group, 0f, 1f, 0.3f).Pop(bannerView.View.transform, 0.3f, 1f, 0.45f, withPrevious: true)
            .Call(() => bannerView.View.PlayBannerInAnimation(bannerView.View.LevelWon));
        popup.popupOut = Sequence(root.transform, "Popup Out").Fade(group, 1f, 0f, 0.3f);
    }

    /// <summary>
    /// Returns the label beside the view because the banner view handles just colour and motion;
    /// the text belongs to the middle section.
    /// </summary>
    internal static (LevelCompleteBannerViewHandler View, WFUIText Label) BannerSection(Transform parent)
    {
        var holder = ViewKit.Place(parent, "Banner Section", new Vector2(760, 236), new Vector2(0, 560));
        var view = holder.gameObject.AddComponent<LevelCompleteBannerViewHandler>();
        var (banner, label) = Banner(holder.transform, "Banner", "", Vector2.Zero);
        // The longer banner texts fit one line.
        label.label.fontSize = 56;
        // The image component is added to the banner's object so that the view can tint it by
        // outcome.
        view.bannerImage = [banner.gameObject.AddComponent<WFUIImage>()];
        view.completedSprite_Color = WinBanner;
        view.failedSprite_Color = LossBanner;
        var leaves = ViewKit.Fill(holder.transform, "Particles");
        // The section is 760 wide, so its edges lie at -380 and 380 and the two leaf blasts start
        // 50 pixels inside them.
        view._leafBlastLeftParticle = Leaves(leaves.transform, new Vector2(-330, 0), -1);
        view._leafBlastRightParticle = Leaves(leaves.transform, new Vector2(330, 0), 1);
        view._fireFlyParticle = Fireflies(leaves.transform);
        // The loss entry and the exit both fade this group, while the win entry scales the banner
        // and leaves the alpha as it is.
        var bannerGroup = holder.gameObject.AddComponent<CanvasGroup>();
        view.bannerInWin = Sequence(holder.transform, "Banner In Win").Pop(banner.transform, 0.4f, 1f, 0.4f);
        view.bannerInLoss = Sequence(holder.transform, "Banner In Loss").Fade(bannerGroup, 0f, 1f, 0.3f);
        view.bannerOut = Sequence(holder.transform, "Banner Out").Fade(bannerGroup, 1f, 0f, 0.3f);
        return (view, label);
    }

    private static Kiln.ParticleSystem Leaves(Transform parent, Vector2 position, int side)
    {
        var particles = Firework(parent, position, Leaf);
        // Keeps the firework's own sprite if the leaf cannot be found.
        particles.sprite = ViewKit.BoardSprite(TileFxArt.LEAF) ?? particles.sprite;
        particles.startSize = Kiln.Particles.MinMaxValue.Between(30f, 56f);
        particles.gravity = -420f;
        _ = side;
        return particles;
    }

    /// <summary>
    /// Turns the shared firework from a burst into a steady stream: the bursts are cleared and 10
    /// particles a second are emitted in a loop. With lifetimes of 1.2 to 2.2 seconds about 12 to
    /// 22 are alive at once, under the cap of 30. As it loops, it goes on until
    /// PlayBannerOutAnimation stops it.
    /// </summary>
    private static Kiln.ParticleSystem Fireflies(Transform parent)
    {
        var particles = Firework(parent, new Vector2(0, -120), Firefly);
        particles.loop = true;
        particles.duration = 2f;
        particles.rateOverTime = 10f;
        particles.bursts.Clear();
        particles.startSpeed = Kiln.Particles.MinMaxValue.Between(20f, 70f);
        particles.startSize = Kiln.Particles.MinMaxValue.Between(10f, 22f);
        particles.startLifetime = Kiln.Particles.MinMaxValue.Between(1.2f, 2.2f);
        // The opposite sign to the leaves' gravity, so the fireflies are pulled the other way.
        particles.gravity = 30f;
        particles.maxParticles = 30;
        return particles;
    }

    private static DailyChallengeLevelCompleteMiddleSectionViewHandler MiddleSection(Transform parent, WFUIText bannerText, LevelCompletePopupDailyChallenge popup)
    {
        var holder = ViewKit.Place(parent, "Middle Section", new Vector2(900, 520), new Vector2(0, 200));
        var middle = holder.gameObject.AddComponent<DailyChallengeLevelCompleteMiddleSectionViewHandler>();
        middle.bannerText = bannerText;
        var plate = ViewKit.Panel(holder.transform, new Vector2(860, 300), new Vector2(0, 110), ViewKit.DARK_PANEL_SPRITE);
        // The plate is decoration and must not catch taps meant for what lies behind it.
        plate.raycastTarget = false;
        middle.titlePlate = plate.gameObject;
        // The title is a child of the plate and disappears with it on a loss. The unlock text
        // below hangs from the section instead, so the chapter line can still be seen then.
        middle.titleText = Text(plate.transform, "Title", "", 68, Color.White, new Vector2(820, 120), new Vector2(0, 60), Outline: new Color(38, 16, 70));
        // "Awesome!" belongs to the title: a loss hides both.
        popup.awesomeTextReferences.Add(Text(middle.titleText.transform, "Awesome", "", 56, Gold, new Vector2(700, 80), new Vector2(0, -100), Outline: new Color(90, 50, 0)));
        middle.unlockText = Text(holder.transform, "Unlock", "", 46, new Color(0xE6, 0xDC, 0xFF), new Vector2(820, 70), new Vector2(0, -60), Outline: new Color(38, 16, 70));

        // The root spans x -380 to 260, which ends 10 pixels short of the gift box's left edge at
        // 380 - 110 = 270.
        var sliderRoot = ViewKit.Place(holder.transform, "Slider Root", new Vector2(640, 80), new Vector2(-60, -140));
        middle.sliderRoot = sliderRoot.gameObject;
        middle.slider = SliderBar(sliderRoot.transform, new Vector2(600, 64), Vector2.Zero, new Vector2(10, 8), 40);
        // Both slider sequences fade this one group, so the bar, its fill and its text go in and
        // out together.
        var sliderGroup = sliderRoot.gameObject.AddComponent<CanvasGroup>();
        middle.sliderIn = Sequence(sliderRoot.transform, "Slider In").Fade(sliderGroup, 0f, 1f, 0.3f);
        middle.sliderOut = Sequence(sliderRoot.transform, "Slider Out").Fade(sliderGroup, 1f, 0f, 0.25f);
        // Hidden until PlaySliderIn activates it, so the bar is not seen before its entry.
        sliderRoot.gameObject.SetActive(false);
        middle.giftBoxParticle = Firework(holder.transform, new Vector2(380, -140), Gold);
        return middle;
    }

    private static BS BottomSection(Transform parent, LevelCompletePopupDailyChallenge popup)
    {
        var holder = ViewKit.Fill(parent, "Bottom Section");
        var bottom = holder.gameObject.AddComponent<BS>();
        // Each look pairs a key with its own click action, so choosing another key changes what
        // the button does as well as its colour. The deactivated look passes null as its action.
        // The revive looks carry an empty label, which has to be filled in later.
        var primary = MainButton(holder.transform, PRIMARY_BUTTON, PrimaryPosition,
            (new ButtonLooks.Look(ButtonState.Active, BS.NEXT, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, BS.NEXT_BUTTON_LABEL, ButtonLooks.LightLabel), bottom.OnClickNext),
            (new ButtonLooks.Look(ButtonState.Active, BS.MAP_GREEN, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, BS.MAP_BUTTON_LABEL, ButtonLooks.LightLabel), bottom.OnClickMap),
            (new ButtonLooks.Look(ButtonState.Active, BS.REVIVE_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel), bottom.OnClickRevive),
            (new ButtonLooks.Look(ButtonState.Deactivated, BS.REVIVE_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), null));
        // Retry has two keys with the same action and label; they differ in colour alone.
        var secondary = MainButton(holder.transform, SECONDARY_BUTTON, SecondaryPosition,
            (new ButtonLooks.Look(ButtonState.Active, BS.MAP_BLUE, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, BS.MAP_BUTTON_LABEL, ButtonLooks.LightLabel), bottom.OnClickMap),
            (new ButtonLooks.Look(ButtonState.Active, BS.DC_ACTIVE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, "Daily Challenge", ButtonLooks.LightLabel), bottom.OnClickDailyChallenge),
            (new ButtonLooks.Look(ButtonState.Deactivated, BS.DC_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "Daily Challenge", ButtonLooks.DeactivatedLabel), null),
            (new ButtonLooks.Look(ButtonState.Active, BS.RETRY_BLUE, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "Retry", ButtonLooks.LightLabel), bottom.OnClickRetry),
            (new ButtonLooks.Look(ButtonState.Active, BS.RETRY_GREEN, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Retry", ButtonLooks.LightLabel), bottom.OnClickRetry));
        bottom.primaryButton = primary;
        bottom.secondaryButton = secondary;

        // Sits at y -460 - 120 = -580, so its top edge at -550 is 5 pixels below the secondary
        // button.
        var dcText = Text(holder.transform, "Daily Challenge Text", "", 40, Color.White, new Vector2(640, 60), SecondaryPosition + new Vector2(0, -120), Outline: new Color(38, 16, 70));
        var timer = dcText.gameObject.AddComponent<CountDownTimer>();
        // The timer writes into the same text object it is attached to, so hiding that object
        // hides the countdown as well.
        timer.timerText = dcText;
        dcText.gameObject.SetActive(false);
        bottom.dailyChallengeText = dcText;
        // Placed at (300, 65) from the button's centre, so the 80-pixel image overhangs the top
        // right corner by 20 pixels each way. As a child of the secondary button it scales with
        // it.
        var jewel = ViewKit.Image(secondary.transform, "No Internet", ViewKit.UiSprite(HubArt.OFFLINE), new Vector2(80, 80), new Vector2(ButtonSize.X / 2 - 20, ButtonSize.Y / 2 - 20));
        jewel.gameObject.SetActive(false);
        bottom.noInternetJewel = jewel.gameObject;

        var settings = ViewKit.Image(holder.transform, SETTINGS_BUTTON, ViewKit.UiSprite(FooterArt.SETTINGS), new Vector2(130, 130), new Vector2(-420, 700));
        settings.gameObject.AddComponent<Button>().onClick.AddPersistentListener(popup.OpenSettingsPopup);
        settings.gameObject.SetActive(false);
        bottom.settingsButton = settings.gameObject;
        var home = ButtonTemplates.ImageTextButton(holder.transform, HOME_BUTTON, new Vector2(300, 120), new ImageTextButtonProfile());
        // The button starts with an empty profile, so the look must be added before SetButtonState
        // asks for its key. Add returns the entry that holds the click event, which is how the
        // listener gets attached.
        ButtonLooks.Add(home.profile, new ButtonLooks.Look(ButtonState.Active, BS.MAP_BLUE, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, BS.MAP_BUTTON_LABEL, ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(bottom.ReturnToHomeScreen);
        home.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -700);
        home.SetButtonState(ButtonState.Active, BS.MAP_BLUE);
        home.gameObject.SetActive(false);
        bottom.homeButton = home.gameObject;
        var progress = ViewKit.Place(holder.transform, "Progress Bar", new Vector2(10, 10), Vector2.Zero);
        bottom.progressBar = progress.gameObject;
        return bottom;
    }

    /// <summary>
    /// Builds a button with its set of looks and three scale animations, registered under the keys
    /// that the bottom section's handler plays them by.
    /// </summary>
    private static ImageTextButtonController MainButton(Transform parent, string name, Vector2 position, params (ButtonLooks.Look Look, Action? Click)[] looks)
    {
        var button = LevelOutroArt.ProfiledButton(parent, name, ButtonSize, position, looks);
        // Hidden until its entry: "In" grows it from nothing.
        button.transform.localScale = Vector3.Zero;
        AddSequence(button, BS.IN, TweenKind.Scale, Vector3.One, 0.3f, Ease.OutBack, tweenTo: true, loop: 1);
        AddSequence(button, BS.OUT, TweenKind.Scale, new Vector3(0f), 0.2f, Ease.InBack, tweenTo: true, loop: 1);
        // Swells to 1.06, about 678 pixels wide for a 640-pixel button, and back again, 0.55
        // seconds each way, without end because of the loop count of -1. It has to be stopped by
        // whoever starts it.
        AddSequence(button, BS.RIPPLE, TweenKind.Scale, new Vector3(1.06f), 0.55f, Ease.InOutSine, tweenTo: true, loop: -1);
        button.SetButtonActivated(false);
        return button;
    }

    /// <summary>
    /// Adds a tween and a sequencer of its own for each key, so the animations of one button keep
    /// separate settings. Nothing here rejects a repeated key, so keys must differ within a button.
    /// </summary>
    private static void AddSequence(ImageTextButtonController button, string key, TweenKind kind, Vector3 value, float seconds, Ease ease, bool tweenTo, int loop)
    {
        var tween = button.gameObject.AddComponent<TweenAnimation>();
        tween.tweenType = kind;
        tween.tweenVector = value;
        tween.duration = seconds;
        tween.tweenTo = tweenTo;
        tween.easeType = ease;
        var sequencer = button.gameObject.AddComponent<DoTweenAnimationSequencer>();
        sequencer.loopCount = loop;
        // An endless loop runs back and forth rather than jumping to its start; a finite one keeps
        // the sequencer's default loop type.
        if (loop < 0) sequencer.loopType = LoopType.Yoyo;
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = key, tweenAnimation = tween, sequenceType = SequeenceType.Join });
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(key, sequencer));
    }
}
