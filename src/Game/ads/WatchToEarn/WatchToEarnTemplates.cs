/*
 * Builds the object trees for the video offers in code and wires each controller's fields to the
 * parts it drives. Toaster, Scale and Countdown are the shared pieces: a bubble, its two scale
 * animations and a timer that writes into the bubble's label. Each builder adds its controller and
 * fills in the button, labels and toaster; the controllers' Initialize and Show methods are left
 * to the caller. Controllers check most of these fields for null, so a forgotten assignment tends
 * to show up as a missing effect and not as an error.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Toaster;
using WFUI;

namespace Tavrosa.WatchToEarn;

/// <summary>The coins-for-a-video offers' views: the footer button, the store and lost-level row, the free-coins tile's offer and the home icon.</summary>
public static class WatchToEarnTemplates
{
    public const string FOOTER_BUTTON = "W2EFooterButton";
    public const string ROW_BUTTON = "W2ERowButton";
    public const string WIDGET_BUTTON = "W2EWidget";
    /// <summary>
    /// Length of each scale, in and out. Keep it under the 1 second PlayToasterRoutine waits after
    /// starting the out animation, or taps return while the bubble is still shrinking.
    /// </summary>
    public const float TOASTER_SECONDS = 0.25f;
    public static readonly Vector2 RowButtonPosition = new(250, -10);
    private static readonly Color Ink = new(70, 40, 110);
    private static readonly Color Gold = new(0xB5, 0x6A, 0x05);

    /// <summary>A note bubble that scales in and out; reset, it is hidden.</summary>
    public static ToasterHandler Toaster(Transform parent, Vector2 size, Vector2 at, float fontSize, out WFUIText label)
    {
        var bubble = ViewKit.Image(parent, "W2EToaster", ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), size, at);
        bubble.type = Image.Type.Sliced;
        var toaster = bubble.gameObject.AddComponent<ToasterHandler>();
        // The text box is 40 narrower and 30 lower than the bubble, which keeps words off its
        // border: a 760 by 110 bubble leaves 720 by 80.
        label = ViewKit.Label(bubble.transform, "Text", "", fontSize, Ink, size - new Vector2(40, 30));
        toaster.UseText(label);
        toaster.playIn = Scale(bubble.gameObject, "In", Vector3.One, Ease.OutBack);
        toaster.playOut = Scale(bubble.gameObject, "Out", Vector3.Zero, Ease.InQuad);
        // Starts at scale zero, so the bubble is invisible until playIn brings it to full size,
        // although its object is active.
        bubble.transform.localScale = Vector3.Zero;
        return toaster;
    }

    /// <summary>
    /// Puts one scale step on the target and wraps it in a named sequencer. The vector is the scale
    /// to end at, so the same helper serves both the opening and the closing.
    /// </summary>
    private static DoTweenAnimationSequencer Scale(GameObject target, string name, Vector3 to, Ease ease)
    {
        var step = target.AddComponent<TweenAnimation>();
        step.tweenType = TweenKind.Scale;
        step.tweenTo = true;
        step.tweenVector = to;
        step.duration = TOASTER_SECONDS;
        step.easeType = ease;
        return WalletTweens.Sequencer(target, name, step);
    }

    /// <summary>
    /// The timer shares the note's label, so the text set by StartCountDown is what the bubble
    /// shows when the cap is reached.
    /// </summary>
    private static CountDownTimer Countdown(GameObject host, WFUIText label)
    {
        var timer = host.AddComponent<CountDownTimer>();
        timer.timeFormat = TimeFormat.MS;
        timer.timerText = label;
        return timer;
    }

    /// <summary>The footer's round button in how-to-play's place, with its cap note above the rack.</summary>
    public static PuzzleWatchToEarnController FooterButton(Transform footer, Vector2 canvasPosition, float size)
    {
        var image = ViewKit.Image(footer, FOOTER_BUTTON, ViewKit.UiSprite(WatchToEarnOfferArt.FOOTER_BUTTON), new Vector2(size, size), canvasPosition);
        // The image is the tap area, so it has to receive raycasts.
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        var controller = image.gameObject.AddComponent<PuzzleWatchToEarnController>();
        // The listener is wired here once for the button's whole life; the controller itself
        // decides which taps to ignore.
        button.onClick.AddPersistentListener(controller.OnWatchToEarnButtonClick);
        controller.watchToEarnButton = button;
        // Sits 6 above the button's lower edge: for a size of 160 the offset is -80 + 6 = -74.
        var tag = ViewKit.Label(image.transform, "Label", WatchToEarnController.FREE_LABEL, 30, Color.White, new Vector2(size, 40), new Vector2(0, -size / 2f + 6));
        tag.label.outlineWidth = 3;
        tag.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        // The base class writes "FREE!" into this label again on each Initialize and experiment
        // refresh, so another text set here would not last.
        controller.coinsText = tag;

        // The power-up bar's note, wider and held longer: the countdown is read from it.
        var note = new GameObject("W2ECapToaster");
        note.transform.SetParent(image.transform, false);
        var toaster = Tavrosa.Powerup.PowerUpTemplates.BuildToaster(note, 760f, 36f, 2.5f);
        note.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 150);
        // This button uses its own toaster field and leaves watchToEarnToaster unset; the base
        // class skips the unset one, and PlayToasterAnimation plays this one.
        controller.toaster = toaster;
        controller.toasterParent = image.transform;
        // The countdown needs the label that BuildToaster creates, so the note must be built
        // first.
        controller.countDownTimer = Countdown(note, toaster.toasterLabel!);
        return controller;
    }

    /// <summary>
    /// The coins-for-a-video row on <paramref name="host"/> (the store's free-pack holder, the lost-level popup's row):
    /// a card with the coins and the reward, and a green "FREE!" button; it slides in and fades out.
    /// </summary>
    public static StoreScreenWatchToEarnController Row(GameObject host, Vector2 size, Kiln.Text.TextSpriteSheet? marks)
    {
        var controller = host.AddComponent<StoreScreenWatchToEarnController>();
        var card = ViewKit.Image(host.transform, "W2ERow", ViewKit.UiSprite(StoreArt.PRODUCT_CARD), size, Vector2.Zero);
        card.type = Image.Type.Sliced;
        // Coins scale with the row's height and sit half a height in from the left edge: a 900 by
        // 200 row gives 140 by 120 at x = -450 + 100 = -350.
        var coins = ViewKit.Image(card.transform, "Coins", ViewKit.UiSprite(RewardArt.COIN_BUNDLE_4), new Vector2(size.Y * 0.7f, size.Y * 0.6f), new Vector2(-size.X / 2f + size.Y * 0.5f, 0));
        coins.preserveAspect = true;
        // The font follows the height up to a limit of 52: a height of 200 would give 64 and is
        // held at 52, while 120 gives 38.4.
        var title = ViewKit.Label(card.transform, "Reward", "", Math.Min(52f, size.Y * 0.32f), Gold, new Vector2(size.X * 0.4f, size.Y * 0.7f), new Vector2(-size.X * 0.06f, 0));
        // The reward text contains a sprite tag for the coin, which is drawn from this sheet.
        title.label.spriteSheet = marks;
        var buttonSize = new Vector2(Math.Min(260f, size.X * 0.3f), Math.Min(110f, size.Y * 0.7f));
        // Right-aligned with a margin of 30. For a 900 by 200 row the button is 260 by 110,
        // centred at 450 - 130 - 30 = 290, so its right edge is at 420.
        var buttonImage = ViewKit.Image(card.transform, ROW_BUTTON, ViewKit.UiSprite(ViewKit.GREEN_BUTTON), buttonSize, new Vector2(size.X / 2f - buttonSize.X / 2f - 30f, 0));
        buttonImage.type = Image.Type.Sliced;
        buttonImage.raycastTarget = true;
        var button = buttonImage.gameObject.AddComponent<WFUIButton>();
        button.onClick.AddPersistentListener(controller.OnWatchToEarnButtonClick);
        controller.watchToEarnButton = button;
        controller.buttonImage = buttonImage;
        // Both sprites are handed over because ButtonClick and ButtonRelease swap them; the
        // released one matches the image's starting look.
        controller.releasedSprite = ViewKit.UiSprite(ViewKit.GREEN_BUTTON);
        controller.clickedSprite = ViewKit.UiSprite(ButtonLooks.GREEN_PRESSED);
        // Starts at the released height, so the first press moves it by the same distance as later
        // ones.
        var label = ViewKit.Label(buttonImage.transform, "Text", WatchToEarnController.FREE_LABEL, 44, Color.White, buttonSize - new Vector2(10, 10), new Vector2(0, StoreScreenWatchToEarnController.RELEASED_LABEL_Y));
        label.label.outlineWidth = 3;
        label.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        controller.priceButtonLabel = label;
        // One label serves two roles: the base class writes "FREE!" into it and the press handlers
        // move it. The amount goes to rewardText instead.
        controller.coinsText = label;
        controller.rewardText = title;

        card.gameObject.AddComponent<CanvasGroup>();
        // The sequencers live on the host but animate only the card. The toaster hangs on the host
        // beside the card, so it is neither scaled nor faded with it.
        controller.bundleIn = WalletTweens.Sequencer(host, "BundleIn", WalletTweens.Pop(card.gameObject, 0.7f, 0.3f));
        controller.bundleOut = WalletTweens.Sequencer(host, "BundleOut", WalletTweens.Fade(card.gameObject, 0f, toValue: true, 0.25f));

        // Centred 50 above the card's top edge: for a height of 200 that is y = 150.
        var toaster = Toaster(host.transform, new Vector2(760, 110), new Vector2(0, size.Y / 2f + 50f), 36, out var note);
        controller.watchToEarnToaster = toaster;
        controller.countDownTimer = Countdown(toaster.gameObject, note);
        // Hidden until ShowWatchToEarnBundle finds an offer and activates the host.
        host.SetActive(false);
        return controller;
    }

    /// <summary>The free-coins tile's video offer: its header shows the reward, its button "FREE!" after the camera mark.</summary>
    public static StoreScreenWatchToEarnControllerAsBundle Bundle(GameObject tile, Button? button, WFUIText? buttonLabel, WFUIText? header)
    {
        var controller = tile.AddComponent<StoreScreenWatchToEarnControllerAsBundle>();
        // No listener is added here; the controller attaches its own in ShowWatchToEarnBundle, so
        // the tile's button starts to offer videos only then.
        controller.buttonController = button;
        controller.buttonLabel = buttonLabel;
        // The header receives the coin amount, because this controller overrides what is written
        // into coinsText.
        controller.coinsText = header;
        var toaster = Toaster(tile.transform, Tavrosa.Popup.StorePopup.StoreTopSectionTemplates.TOAST_SIZE, Tavrosa.Popup.StorePopup.StoreTopSectionTemplates.TOAST_CENTRE, 30, out var note);
        // The connection message, the no-ads message and the countdown differ in length but share
        // one bubble, so the text shrinks to fit.
        note.label.shrinkToFit = true;
        controller.watchToEarnToaster = toaster;
        controller.toasterLabel = note;
        // Messages and countdown write to the same label, so the bubble shows whichever was set
        // last.
        controller.countDownTimer = Countdown(toaster.gameObject, note);
        return controller;
    }

    /// <summary>"pf_w2e_HUD_Sagamap_var1": the home icon with "FREE!" under it and its cap note beside it.</summary>
    public static void BuildWidget(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(WatchToEarnOfferArt.HUD_SIZE, WatchToEarnOfferArt.HUD_SIZE);
        var widget = root.AddComponent<WidgetWatchToEarnController>();
        var icon = ViewKit.Image(root.transform, WIDGET_BUTTON, ViewKit.UiSprite(WatchToEarnOfferArt.HUD_ICON), new Vector2(150, 150), Vector2.Zero);
        icon.raycastTarget = true;
        icon.preserveAspect = true;
        var button = icon.gameObject.AddComponent<WFUIButton>();
        button.onClick.AddPersistentListener(widget.OnWatchToEarnButtonClick);
        // Two fields point at the same button; the base class's SetButtonInteractable works
        // through watchToEarnButton.
        widget.button = button;
        widget.watchToEarnButton = button;
        var tag = ViewKit.Label(root.transform, "Label", WatchToEarnController.FREE_LABEL, 34, Color.White, new Vector2(170, 44), new Vector2(0, -70));
        tag.label.outlineWidth = 4;
        tag.label.outlineColor = new Color(0x3E, 0x1F, 0x73);
        widget.coinsText = tag;
        // Placed to the left of the icon: 560 wide around x = -360, the bubble ends at -80, just
        // short of the icon's left edge at -75.
        var toaster = Toaster(root.transform, new Vector2(560, 140), new Vector2(-360, 0), 34, out var note);
        widget.watchToEarnToaster = toaster;
        widget.countDownTimer = Countdown(toaster.gameObject, note);
    }
}
