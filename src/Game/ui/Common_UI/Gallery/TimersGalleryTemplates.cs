/*
 * Builds the object tree of the timers page in code and registers it under the screen's template
 * id. Build adds the screen component to the root, then passes it to one builder per card, and
 * each builder creates its widgets and stores them in the screen's fields. Card, Pill, Icon, Text
 * and ButtonWithText make the shared pieces. Nothing is started here: the screen's Initialize sets
 * the timers, texts and opening layout. Positions inside a card are relative to that card, so
 * moving a card takes its contents along.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Text;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>The template of the gallery's timers page, drawn from the generated UI art.</summary>
public sealed class TimersGalleryTemplates : IAssetRegistrar
{
    public static readonly Color SKY_TOP = new(0x7F, 0xC8, 0xFF);
    public static readonly Color SKY_BOTTOM = new(0x8E, 0x6A, 0xE0);
    private static readonly Color TITLE_INK = new(60, 30, 120);
    private static readonly Color PILL_TEXT = new(0xFF, 0xF6, 0xE4);
    private static readonly Color CAPTION = new(120, 96, 150);

    // Where the parts that take taps or change sit, in canvas pixels from the centre (y up); the window
    // test clicks and looks there.
    public static readonly Vector2 COUNTDOWN_CARD = new(0, 480);
    /// <summary>
    /// Relative to the countdown card, as BAR and ICON_BUTTON are to theirs: add the card's
    /// position to get the place on the canvas, here 480 - 100 = 380.
    /// </summary>
    public static readonly Vector2 SHORT_PILL = new(0, -100);
    public static readonly Vector2 PROGRESS_CARD = new(0, -290);
    public static readonly Vector2 BAR = new(-40, 10);
    public static readonly Vector2 BAR_SIZE = new(720, 64);
    public const float BAR_INSET = 8f;
    public static readonly Vector2 ICON_CARD = new(0, -660);
    public static readonly Vector2 ICON_BUTTON = new(0, -5);

    public void Register(AssetManifest manifest) =>
        ViewTemplates.Add<TimersGalleryScreen>(manifest, TimersGalleryScreen.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<TimersGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        // Made before the title and the cards, because later siblings draw over earlier ones.
        ViewGalleryTemplates.Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);
        var title = Text(root.transform, "Title", "Timers", 96, Color.White, new Vector2(1000, 130), new Vector2(0, 820));
        title.label.outlineWidth = 5;
        title.label.outlineColor = TITLE_INK;

        BuildCountDowns(root.transform, screen);
        BuildStopWatch(root.transform, screen);
        BuildSlider(root.transform, screen);
        BuildIconView(root.transform, screen);
    }

    private static void BuildCountDowns(Transform parent, TimersGalleryScreen screen)
    {
        var card = Card(parent, "Countdowns", new Vector2(980, 440), COUNTDOWN_CARD);
        // The pills are 120 high, so this one covers y 0 to 120 and the short one -160 to -40,
        // which leaves a gap of 40 between them.
        screen.longCountDown = TimerPill(card, "Long Countdown", new Vector2(0, 60), TimeFormat.HMS, withNeedle: true);
        screen.longCountDown.useDynamicTimeFormat = true;
        screen.shortCountDown = TimerPill(card, "Short Countdown", SHORT_PILL, TimeFormat.MS, withNeedle: false);
    }

    private static void BuildStopWatch(Transform parent, TimersGalleryScreen screen)
    {
        // The cards form a column with fixed places. This one covers y -90 to 240, between the
        // countdown card, which ends at 260, and the progress card, which begins at -125; a taller
        // card means moving its neighbours.
        var card = Card(parent, "Stopwatch", new Vector2(980, 330), new Vector2(0, 75));
        // The pill covers x -450 to 70 and the skip button 135 to 465, so both fit side by side
        // within the card's half width of 490.
        var pill = Pill(card, "Stopwatch Pill", new Vector2(520, 110), new Vector2(-190, -10));
        var text = Text(pill.transform, "Stopwatch Text", "", 48, PILL_TEXT, new Vector2(480, 100), Vector2.Zero);
        var stopWatch = pill.gameObject.AddComponent<StopWatchTimer>();
        stopWatch.timerText = text;
        stopWatch.timeFormat = TimeFormat.MS;
        screen.stopWatch = stopWatch;
        screen.stopWatchState = Text(card, "Stopwatch State", "", 34, CAPTION, new Vector2(520, 50), new Vector2(-190, -100), bold: false);

        // A button that counts its own seconds down, with a clock fill.
        var button = ButtonWithText(card, "Skip Button", new Vector2(330, 130), new Vector2(300, -10), ViewKit.ORANGE_BUTTON, out var label);
        var fill = ViewKit.Place(button.transform, "Countdown Fill", new Vector2(64, 64), new Vector2(-118, 6)).gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite("sp_Ico_Clock");
        // A filled image can be drawn in part, which lets the clock serve as a progress dial.
        fill.image.type = Image.Type.Filled;
        // The clock lies on the button and must not take its taps.
        fill.image.raycastTarget = false;
        fill.gameObject.SetActive(false);
        // The clock covers x -150 to -86 on the button, so the text moves 28 to the right to make
        // room for it.
        label.label.rectTransform.anchoredPosition = new Vector2(28, 6);
        var handler = button.gameObject.AddComponent<ButtonCountDownHandler>();
        handler.textOnButton = label;
        handler.countDownText = " {0}";
        handler.countDownFill = fill;
        handler.showFillAnimation = true;
        screen.buttonCountDown = handler;
        screen.buttonCountDownButton = button;
    }

    private static void BuildSlider(Transform parent, TimersGalleryScreen screen)
    {
        var card = Card(parent, "Progress", new Vector2(980, 330), PROGRESS_CARD);
        var bar = CurrentMaxSliderTemplate.Build(card, BAR_SIZE, BAR, BAR_INSET);
        // The bar's own object must carry an Image. The track is the parent of the text and the
        // gift, and also the tap area, so without it the build fails at the first use below.
        var track = bar.GetComponent<Image>()!;
        bar.useEndPadding = true;
        bar.endPadding = 5;
        bar.progressText = Text(track.transform, "Progress Text", "", 40, Color.White, new Vector2(400, 60), new Vector2(-30, 2));
        bar.progressText.label.outlineWidth = 3;
        bar.progressText.label.outlineColor = new Color(0x26, 0x10, 0x46);
        // The bar reaches 360 to the right of its centre, so at 370 the gift sits over its end and
        // sticks out to 435. It takes no taps, which leaves the part over the bar tappable.
        var gift = ViewKit.Image(track.transform, "Gift", ViewKit.UiSprite("sp_UI_Slider_EndCap"), new Vector2(130, 130), new Vector2(370, 8));
        gift.raycastTarget = false;
        screen.slider = bar;
        // The bar itself takes the tap.
        track.raycastTarget = true;
        var button = track.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = track;
        button.spamTapDelay = 0.3f;
        screen.sliderButton = button;
        Text(card, "Progress Hint", "Tap the bar to finish the level", 34, CAPTION, new Vector2(900, 50), new Vector2(0, -95), bold: false);
    }

    private static void BuildIconView(Transform parent, TimersGalleryScreen screen)
    {
        var card = Card(parent, "Icon Views", new Vector2(980, 360), ICON_CARD);
        var button = ViewKit.Image(card, "Icon Button", ViewKit.UiSprite(ViewKit.GREEN_BUTTON), new Vector2(340, 150), ICON_BUTTON);
        button.type = Image.Type.Sliced;
        button.raycastTarget = true;
        var wfButton = button.gameObject.AddComponent<WFUIButton>();
        wfButton.targetGraphic = button;
        wfButton.spamTapDelay = 0.3f;
        // The single icons share one spot because no layout shows two of them together. Coin and
        // price do appear together, so they sit side by side: the coin covers x -120 to -20 and
        // the price box -20 to 120.
        var offline = Icon(button.transform, "No Internet", "sp_Ico_NoInternet", new Vector2(0, 8));
        var ads = Icon(button.transform, "Ads", "sp_Ico_Ads", new Vector2(0, 8));
        var coin = Icon(button.transform, "Coin", "sp_Ico_Coin", new Vector2(-70, 8));
        var price = Text(button.transform, "Price", "100", 56, Color.White, new Vector2(140, 90), new Vector2(50, 8)).gameObject;
        price.GetComponent<Label>()!.outlineWidth = 3;
        price.GetComponent<Label>()!.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        var locked = Icon(button.transform, "Lock", "sp_Ico_Lock", new Vector2(0, 8));
        // Holds every element that a layout may switch. Each layout is built from this list, so an
        // element left out would get no entry in any of them and would not follow the key.
        GameObject[] all = [offline, ads, coin, price, locked];

        var controller = button.gameObject.AddComponent<IconViewController>();
        // The screen steps through the keys in turn, so each key it can reach needs a layout here.
        controller.iconViews.Add(Layout(GeneralIconViewKey.NoInternet, all, offline));
        controller.iconViews.Add(Layout(GeneralIconViewKey.Ads, all, ads));
        controller.iconViews.Add(Layout(GeneralIconViewKey.Coin, all, coin, price));
        controller.iconViews.Add(Layout(GeneralIconViewKey.Lock, all, locked));
        // With no elements named, all five are marked as not shown and only the bare button
        // remains.
        controller.iconViews.Add(Layout(GeneralIconViewKey.None, all));
        screen.iconView = controller;
        screen.iconButton = wfButton;
        screen.iconCaption = Text(card, "Icon Caption", "", 38, CAPTION, new Vector2(900, 56), new Vector2(0, -125), bold: false);
    }

    /// <summary>
    /// Gives each element in the full list an entry, marked true only when it is among the shown
    /// ones. For Coin that is offline false, ads false, coin true, price true, locked false; the
    /// explicit false entries are what clear away the layout before it.
    /// </summary>
    private static IconView Layout(GeneralIconViewKey key, GameObject[] all, params GameObject[] shown) =>
        new(key, all.Select(e => new IndividualElement(e, shown.Contains(e))).ToList());

    private static GameObject Icon(Transform parent, string name, string sprite, Vector2 position)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(100, 100), position);
        image.raycastTarget = false;
        // Keeps the sprite's proportions inside the square 100 by 100 box.
        image.preserveAspect = true;
        return image.gameObject;
    }

    /// <summary>A panel with a heading at its top.</summary>
    private static Transform Card(Transform parent, string heading, Vector2 size, Vector2 position)
    {
        var panel = ViewKit.Panel(parent, size, position);
        // Half the height less 60 puts the heading's centre 60 below the top edge: y 160 on a card
        // 440 high. The box is 80 narrower than the card, a margin of 40 on each side.
        Text(panel.transform, heading + " Heading", heading, 44, ViewKit.INK, new Vector2(size.X - 80, 60), new Vector2(0, size.Y / 2 - 60));
        return panel.transform;
    }

    private static RectTransform Pill(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var pill = ViewKit.Image(parent, name, ViewKit.UiSprite("sp_UI_TimerPill"), size, position);
        // Slicing stretches the middle and keeps the ends in shape, so one sprite serves pills 520
        // and 760 wide.
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        return pill.rectTransform;
    }

    /// <summary>A timer pill with a clock at its left; the clock's needle turns while the timer runs.</summary>
    private static CountDownTimer TimerPill(Transform parent, string name, Vector2 position, TimeFormat format, bool withNeedle)
    {
        var pill = Pill(parent, name, new Vector2(760, 120), position);
        var clock = ViewKit.Image(pill.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(96, 96), new Vector2(-310, 4));
        clock.raycastTarget = false;
        var text = Text(pill.transform, "Time", "", 52, PILL_TEXT, new Vector2(600, 100), new Vector2(40, 0));
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = format;
        // Without a needle the timer's needleAnimation is left unset.
        if (withNeedle)
        {
            var needle = ViewKit.Image(clock.transform, "Needle", ViewKit.UiSprite("sp_Ico_ClockNeedle"), new Vector2(10, 34), new Vector2(0, 12));
            needle.raycastTarget = false;
            // Moves the turning point near the needle's lower end: 0.125 of its height of 34 is
            // 4.25 above the bottom. With a centred pivot it would spin like a propeller.
            needle.rectTransform.pivot = new Vector2(0.5f, 0.125f);
            // The position places the pivot, so it is set again after the pivot changes. The
            // needle now turns about a point 2 below the clock's centre and reaches almost 28
            // above it.
            needle.rectTransform.anchoredPosition = new Vector2(0, -2);
            timer.needleAnimation = NeedleSpin(clock.gameObject, needle.rectTransform);
        }
        return timer;
    }

    /// <summary>
    /// Makes the player that turns the needle clockwise, one full turn in 4 seconds or 90 degrees a
    /// second. FastBeyond360 is needed because -360 is the same pose as the start and would
    /// otherwise give no movement; linear easing keeps the speed even where one turn joins the
    /// next.
    /// </summary>
    private static FeedbackPlayer NeedleSpin(GameObject host, RectTransform needle)
    {
        const float TURN_SECONDS = 4f;
        var player = host.AddComponent<FeedbackPlayer>();
        // The tween is passed as a function, so none is created while the template is being built.
        // The length given beside it has to match the tween's own.
        player.Feedbacks.Add(new TweenFeedback(
            () => needle.transform.TweenLocalRotate(new Vector3(0, 0, -360), TURN_SECONDS, RotateMode.FastBeyond360).SetEase(Ease.Linear),
            TURN_SECONDS));
        // Round and round while the timer runs: the timer stops the player, which raises no completion.
        player.OnComplete.AddListener(player.Play);
        return player;
    }

    private static WFUIButton ButtonWithText(Transform parent, string name, Vector2 size, Vector2 position, string sprite, out WFUIText label)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), size, position);
        image.type = Image.Type.Sliced;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = image;
        // The text box is the button's size less 40 by 30, so 290 by 100 on a button of 330 by
        // 130. It starts empty, and the caller gets the label through the out parameter to place
        // it and hand it on.
        label = Text(image.transform, name + " Text", "", 52, Color.White, size - new Vector2(40, 30), new Vector2(0, 6));
        label.label.outlineWidth = 3;
        label.label.outlineColor = new Color(110, 50, 10);
        return button;
    }

    private static WFUIText Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, bool bold = true)
    {
        var label = ViewKit.Label(parent, name, text, size, color, box, position, bold);
        // Text too long for its box stays on one line instead of breaking, so a box must be wide
        // enough for the longest text it will show.
        label.label.enableWordWrapping = false;
        return label;
    }
}
