/*
 * Builds the sticker book's pages and the flying sparkle in code, and registers each under the
 * name it is asked for by. Register hands the manifest one build callback per template, and the
 * callback fills the root object it is given. The page builders first call Page for the sized,
 * swipeable paper, then add a handler component and point its fields at the children they create,
 * so the handlers need no lookups by name. The class keeps no mutable state, so builds do not
 * affect one another.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.StickerPage.Sticker;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>
/// The sticker book's pages: "Week{0}StickerPage" for every built-in week (a paper page, the day line and seven
/// stickers, each with its Play badge), "DownloadingPage" (a cloud and its bar), "LockedPage" (a padlock and when
/// the week opens) and the sparkle "SparkleTrail" a granted sticker flies to the week bar.
/// </summary>
public static class StickerPageTemplates
{
    public const string SPARKLE_TRAIL = StickerController.SPARKLE_TRAIL;
    /// <summary>
    /// Side of the square sticker. BuildSticker derives the slot (240) and its frame (230) from it,
    /// but the 265 by 310 steps in DayPosition and the badge's size and offset are separate numbers
    /// that do not follow a change here.
    /// </summary>
    public const float STICKER_SIZE = 210f;
    public static readonly Vector2 PageSize = new(860, 1040);
    public static readonly Vector2 BadgeSize = new(210, 72);
    public static readonly Vector2 BadgePosition = new(0, -104);
    private static readonly Color Ink = new(0x4A, 0x2C, 0x7A);

    /// <summary>Where day <paramref name="day"/>'s sticker sits on the page: three rows of three, three and one.</summary>
    public static Vector2 DayPosition(int day)
    {
        // Days count from 1, so one is taken off before dividing. Day 5 gives index 4, row 1,
        // column 1, hence (0, -75). Day 7 is alone in row 2 and is centred; its -385 continues the
        // same step, 235 - 2 * 310. The range is not checked: day 8 would land on day 7's place.
        int row = (day - 1) / 3;
        int column = (day - 1) % 3;
        return row < 2 ? new Vector2((column - 1) * 265f, 235f - row * 310f) : new Vector2(0, -385f);
    }

    public static void Register(AssetManifest manifest)
    {
        for (int week = 1; week <= StickerArt.WEEKS; week++)
        {
            // The callback captures this copy. A for loop has one variable shared by all its
            // lambdas, so capturing week itself would make callbacks that run after the loop see
            // WEEKS + 1.
            int w = week;
            manifest.AddTemplate(new ObjectTemplate(string.Format(CultureInfo.InvariantCulture, "Week{0}StickerPage", w), root => BuildWeek(root, w)));
        }

        manifest.AddTemplate(new ObjectTemplate(DailyChallengeStickerViewPageController.DOWNLOADING_PAGE, BuildDownloading));
        manifest.AddTemplate(new ObjectTemplate("LockedPage", BuildLocked));
        manifest.AddTemplate(new ObjectTemplate(SPARKLE_TRAIL, BuildSparkle));
    }

    /// <summary>
    /// Common base of the three page kinds: sizes the root and lays the paper over its full area.
    /// An existing RectTransform is reused and one is added just when the root has none.
    /// </summary>
    private static RectTransform Page(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = PageSize;
        var paper = ViewKit.Image(root.transform, "Paper", ViewKit.UiSprite(DailyChallengeBookArt.PAGE), PageSize, Vector2.Zero);
        paper.type = Image.Type.Sliced;
        // A touch anywhere on the page can start a swipe.
        paper.raycastTarget = true;
        paper.gameObject.tag = DailyChallengeStickerViewPageController.SWIPE_TAG;
        return rect;
    }

    /// <summary>
    /// Page text in the shared ink colour, in a box 820 wide so that it stays inside the 860 page.
    /// The outline width is zeroed after ViewKit.Label has made the label, which overrides whatever
    /// that call set.
    /// </summary>
    private static WFUIText Caption(Transform parent, string name, string text, float size, Vector2 position)
    {
        var label = ViewKit.Label(parent, name, text, size, Ink, new Vector2(820, 100), position);
        label.label.outlineWidth = 0f;
        return label;
    }

    private static void BuildWeek(GameObject root, int week)
    {
        Page(root);
        var page = root.AddComponent<ActiveStickerPageHandler>();
        page.dayText = Caption(root.transform, "DayText", "", 60f, new Vector2(0, 430));
        // Stickers are added in day order, so day d sits at index d - 1 of stickerList.
        for (int day = 1; day <= ActiveStickerPageHandler.DAYS; day++) page.stickerList.Add(BuildSticker(root.transform, week, day));
    }

    /// <summary>
    /// Builds one day as slot &gt; Holder &gt; Sticker &gt; Image, with the controller on the slot.
    /// The frame, number and badge are siblings of Holder, so moving or scaling Holder or Sticker
    /// leaves them in place.
    /// </summary>
    private static StickerController BuildSticker(Transform parent, int week, int day)
    {
        var slot = ViewKit.Place(parent, "Day" + day, new Vector2(STICKER_SIZE + 30, STICKER_SIZE + 30), DayPosition(day));
        var controller = slot.gameObject.AddComponent<StickerController>();
        // The frame is wider than the sticker by 10 on each side and does not take touches, so a
        // swipe begun on its rim is not caught by it.
        ViewKit.Image(slot.transform, "Slot", ViewKit.UiSprite(DailyChallengeBookArt.SLOT), new Vector2(STICKER_SIZE + 20, STICKER_SIZE + 20), Vector2.Zero).raycastTarget = false;
        var holder = ViewKit.Place(slot.transform, "Holder", new Vector2(STICKER_SIZE, STICKER_SIZE), Vector2.Zero);
        var visual = ViewKit.Place(holder.transform, "Sticker", new Vector2(STICKER_SIZE, STICKER_SIZE), Vector2.Zero);
        var image = ViewKit.Place(visual.transform, "Image", new Vector2(STICKER_SIZE, STICKER_SIZE), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        // The sprite is fetched while the template is being built, by the name StickerArt gives
        // this week and day, so the atlas has to be obtainable at that moment.
        image.image.sprite = GameArt.Get(StickerArt.ATLAS).Atlas.GetSprite(StickerArt.Name(week, day));
        image.image.preserveAspect = true;
        // The button is added to this same object, so the image has to take touches for the
        // sticker to be tappable.
        image.image.raycastTarget = true;
        controller.stickerImage = image;
        controller.stickerButton = image.gameObject.AddComponent<WFUIButton>();
        controller.stickerHolder = holder.transform;
        controller.sticker = visual.transform;
        var number = ViewKit.Label(slot.transform, "Number", day.ToString(CultureInfo.InvariantCulture), 34f, Ink, new Vector2(60, 44), new Vector2(-112, 108));
        // The text is a bare digit, not a translation key.
        number.shouldTranslate = false;
        // One badge carries three looks, each paired with its click handler. All three use
        // ButtonState.Active, so the profile name is what tells them apart. Both Play looks call
        // OnPlayButtonClicked, which leaves it to the controller to tell a live Play from a greyed
        // one.
        var badge = LevelOutroArt.ProfiledButton(slot.transform, "Badge", BadgeSize, BadgePosition,
            (new ButtonLooks.Look(ButtonState.Active, StickerController.PLAY_ACTIVE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, StickerController.PLAY_LABEL,
                ButtonLooks.LightLabel), controller.OnPlayButtonClicked),
            (new ButtonLooks.Look(ButtonState.Active, StickerController.PLAY_DEACTIVATED, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, StickerController.PLAY_LABEL,
                ButtonLooks.DeactivatedLabel), controller.OnPlayButtonClicked),
            (new ButtonLooks.Look(ButtonState.Active, StickerController.NOTIFY_ME, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "Notify Me", ButtonLooks.LightLabel),
                controller.OnNotifyMeClicked));
        if (badge.label != null) badge.label.label.fontSize = 34f;
        // The badge starts hidden and stays so until something activates it through
        // buttonController.
        badge.gameObject.SetActive(false);
        controller.buttonController = badge;
        return controller;
    }

    private static void BuildDownloading(GameObject root)
    {
        Page(root);
        var page = root.AddComponent<DownloadingStickerPageHandler>();
        ViewKit.Image(root.transform, "Cloud", ViewKit.UiSprite(DailyChallengeBookArt.CLOUD), new Vector2(360, 277), new Vector2(0, 170)).raycastTarget = false;
        var track = ViewKit.Image(root.transform, "Track", ViewKit.UiSprite(DailyChallengeBookArt.BAR_TRACK), new Vector2(640, 60), new Vector2(0, -120));
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        // The fill is a child of the track and 20 narrower and 8 lower than it, which leaves a rim
        // of 10 at the sides and 4 above and below. Progress is shown through fillAmount, not by
        // resizing.
        var fill = ViewKit.Image(track.transform, "Fill", ViewKit.UiSprite(DailyChallengeBookArt.DOWNLOAD_FILL), new Vector2(620, 52), Vector2.Zero);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.Origin.Left;
        // Turns a percentage into the 0 to 1 fraction fillAmount takes; the float divisor avoids
        // integer division. The bar thus starts at the handler's minimum instead of empty.
        fill.fillAmount = DownloadingStickerPageHandler.MIN_SHOWN / 100f;
        fill.raycastTarget = false;
        page.commonSlider = fill;
        var percent = Caption(root.transform, "Progress", "", 56f, new Vector2(0, -220));
        percent.shouldTranslate = false;
        page.progressText = percent;
    }

    private static void BuildLocked(GameObject root)
    {
        Page(root);
        var page = root.AddComponent<LockedStickerPageHandler>();
        ViewKit.Image(root.transform, "Lock", ViewKit.UiSprite(DailyChallengeBookArt.LOCK), new Vector2(260, 307), new Vector2(0, 160)).raycastTarget = false;
        var text = Caption(root.transform, "LockedText", "", 64f, new Vector2(0, -150));
        page.lockedText = text;
        // The countdown sits at the same position as LockedText, so filling both at once would
        // print one over the other.
        var pill = ViewKit.Place(root.transform, "Countdown", new Vector2(560, 100), new Vector2(0, -150));
        var count = Caption(pill.transform, "Time", "", 64f, Vector2.Zero);
        count.shouldTranslate = false;
        var timer = pill.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = count;
        timer.timeFormat = TimeFormat.DHMS;
        timer.useDynamicTimeFormat = true;
        page.countDownTimer = timer;
    }

    // The sparkle's head and the trail it leaves as it flies.
    private static void BuildSparkle(GameObject root)
    {
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(80, 80);
        var head = ViewKit.Image(root.transform, "Head", ViewKit.UiSprite(DailyChallengeBookArt.SPARKLE), new Vector2(80, 80), Vector2.Zero);
        head.raycastTarget = false;
        var ps = root.AddComponent<ParticleSystem>();
        ps.sprite = ViewKit.UiSprite(DailyChallengeBookArt.SPARKLE);
        ps.loop = true;
        ps.duration = 1f;
        // At 40 a second and a life of at most 0.6 seconds, about 24 particles are alive at once,
        // well under the cap of 48, so the cap does not thin the trail.
        ps.rateOverTime = 40f;
        ps.maxParticles = 48;
        // In world space the particles stay where they were emitted while the root moves on, which
        // is what draws the trail; in local space they would travel along with the head.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startLifetime = MinMaxValue.Between(0.3f, 0.6f);
        ps.startSpeed = MinMaxValue.Between(10f, 60f);
        ps.startSize = MinMaxValue.Between(22f, 44f);
        // Size falls to zero over a particle's life while the gradient below fades its alpha from
        // 1 to 0, so halfway through a particle of 44 is 22 wide and half transparent.
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        var fade = new Kiln.Animation.Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime = fade;
    }
}
