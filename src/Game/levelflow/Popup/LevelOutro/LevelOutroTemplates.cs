/*
 * Assembles the two win popups and the reward icon as object trees in code, storing the parts that
 * later code must reach in fields of the popup and panel components. Register binds the builders
 * to template ids; a builder adds its component to the root it is given, then creates the children
 * through ViewKit and the small helpers at the end (Banner, Firework, Sequence, Text). Animations
 * are only described here as feedback sequences, not played. Parts are created before the
 * sequences that animate them, and objects meant to appear later are switched off once they are
 * wired.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard.GameplayFooter;
using Tavrosa.GameBoard.SymbolUnlockProgression;
using Tavrosa.Popup.LevelOutro.FlowChangesVariant;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using Tavrosa.Popup.RewardView;
using WFUI;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The win popup, its chapter panel, the reward panel and the "RewardIcon" reward view, built from the generated
/// art. Positions are canvas pixels from the centre, y up; timings of the feedbacks are authored here.
/// </summary>
public sealed class LevelOutroTemplates : IAssetRegistrar
{
    /// <summary>
    /// This is the name of the button object, while COLLECT_LABEL is the text on it. They hold the
    /// same word but serve different uses, so the wording can change without renaming the object.
    /// </summary>
    public const string COLLECT_BUTTON = "Collect";
    public const string COLLECT_LABEL = "Collect";
    public static readonly Color BannerText = Color.White;
    public static readonly Color BannerOutline = new(0x6A, 0x10, 0x3A);
    public static readonly Color Gold = new(0xFF, 0xD8, 0x4A);
    /// <summary>
    /// Backdrop colour for both popups. Alpha 205 of 255 is about 80 percent, so the board still
    /// shows faintly behind the popup.
    /// </summary>
    public static readonly Color Outro = new(14, 6, 36, 205);

    /// <summary>
    /// The popups go through ViewTemplates.Add with their component type, while the reward icon is
    /// a plain template without a popup component and is added to the manifest directly under the
    /// id that RewardPanel defines.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<LevelCompletePopupVariant>(manifest, LevelCompletePopupVariant.TEMPLATE_ID, BuildVariant<LevelCompletePopupVariant>);
        ViewTemplates.Add<LevelCompletePopup>(manifest, LevelCompletePopup.TEMPLATE_ID, BuildDefault);
        manifest.AddTemplate(RewardPanel.REWARD_ICON_TEMPLATE, BuildRewardIcon, RewardPanel.REWARD_POPUP_ASSET);
    }

    /// <summary>
    /// Generic so that a subclass of LevelCompletePopupVariant can be built with the same tree:
    /// only the component added to the root differs, and the fields filled below all belong to the
    /// base class.
    /// </summary>
    public static void BuildVariant<T>(GameObject root)
        where T : LevelCompletePopupVariant, new()
    {
        var popup = root.AddComponent<T>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var shade = ViewKit.Dimmer(root.transform);
        shade.color = Outro;

        // The header holds only the level details. The progress box, chapter details, ribbon,
        // fireworks and chapter panel hang from the root instead, so switching the header off
        // leaves them alone.
        var header = ViewKit.Fill(root.transform, "Header").gameObject;
        popup.header = header;
        var details = ViewKit.Place(header.transform, "Level Details", new Vector2(900, 700), new Vector2(0, 420));
        popup.levelDetailsBox = details;
        // Both halves of the banner are needed: the label goes to the popup so its text can be
        // changed, and the image is kept for the pop animation further down.
        var (banner, bannerLabel) = Banner(details.transform, "Banner", LevelCompletePopupVariant.COMPLETED, new Vector2(0, 200));
        popup.completedLabels.Add(bannerLabel);
        popup.levelNumber = Text(details.transform, "Level Number", "", 96, Color.White, new Vector2(800, 130), new Vector2(0, 30), Outline: new Color(40, 16, 80));
        var wisdom = ViewKit.Place(details.transform, "Wisdom Score", new Vector2(420, 110), new Vector2(0, -90));
        ViewKit.Image(wisdom.transform, "Icon", ViewKit.UiSprite("sp_Ico_Wisdom"), new Vector2(96, 96), new Vector2(-120, 0)).preserveAspect = true;
        popup.wisdomScore = Text(wisdom.transform, "Value", "0", 72, Gold, new Vector2(260, 100), new Vector2(50, 0), Outline: new Color(90, 50, 0));
        popup.wisdomScoreView = wisdom.gameObject;
        var tag = ViewKit.Image(details.transform, "First Try", ViewKit.UiSprite(OutroArt.TAG), new Vector2(300, 110), new Vector2(0, -210));
        Text(tag.transform, "Label", "First Try!", 44, new Color(0x85, 0x52, 0x05), new Vector2(240, 90), new Vector2(18, 2));
        popup.firstTryTag = tag.gameObject;
        // The tag is wired first and then hidden, so a level that was not won at the first try
        // needs no extra step. The gem counter below is treated the same way.
        tag.gameObject.SetActive(false);
        var gems = ViewKit.Place(details.transform, "Gems", new Vector2(300, 100), new Vector2(260, -210));
        ViewKit.Image(gems.transform, "Icon", ViewKit.UiSprite("sp_Ico_Gem"), new Vector2(80, 80), new Vector2(-60, 0));
        popup.metaGemCount = Text(gems.transform, "Count", "", 56, Color.White, new Vector2(160, 90), new Vector2(50, 0));
        popup.metaGemView = gems.gameObject;
        gems.gameObject.SetActive(false);

        // The popup gets both the outer box and the panel control inside it, so the whole area can
        // be moved or hidden without touching the control's own state.
        var barBox = ViewKit.Place(root.transform, "Progress Box", new Vector2(900, 240), new Vector2(0, -120));
        popup.progressBarBox = barBox;
        popup.progressPanel = ProgressPanel(barBox.transform);

        popup.chapterDetails = ChapterDetails(root.transform, popup);
        popup.gratificationText = Gratification(root.transform);

        var sparks = ViewKit.Fill(root.transform, "Fireworks");
        popup.fireworks.Add(Firework(sparks.transform, new Vector2(-300, 640), Gold));
        popup.fireworks.Add(Firework(sparks.transform, new Vector2(300, 700), new Color(0xFF, 0x7E, 0xB8)));
        popup.fireworks.Add(Firework(sparks.transform, new Vector2(0, 820), new Color(0x9A, 0xE4, 0xFF)));

        // One group on the details box lets a single fade cover the banner, level number, wisdom
        // score, tag and gems together. It is separate from the group on the root, so fading the
        // details does not dim the rest of the popup.
        var bannerGroup = details.gameObject.AddComponent<CanvasGroup>();
        // Each fade states its own start and end alpha, so a sequence does not depend on where the
        // one before it left the group. The pop is marked withPrevious to run alongside the fade:
        // 0.45 seconds in all, not 0.25 plus 0.45.
        popup.bannerIn = Sequence(root.transform, "Banner In").Fade(bannerGroup, 0f, 1f, 0.25f).Pop(banner.transform, 0.3f, 1f, 0.45f, withPrevious: true);
        popup.bannerOut = Sequence(root.transform, "Banner Out").Fade(bannerGroup, 1f, 0f, 0.3f);
        // Second pair of banner moves on the same group: here the whole details box slides in from
        // an offset of 260 pixels upwards, where the first pair scales only the ribbon.
        popup.bannerInVariant = Sequence(root.transform, "Banner In Variant").Fade(bannerGroup, 0f, 1f, 0.2f).SlideIn(details, new Vector2(0, 260), 0.45f, withPrevious: true);
        popup.bannerOutVariant = Sequence(root.transform, "Banner Out Variant").Fade(bannerGroup, 1f, 0f, 0.3f);

        popup.chapterCompletePanel = ChapterPanel(root.transform);
    }

    /// <summary>
    /// Same arrangement as BuildVariant but for LevelCompletePopup, which has other field names, a
    /// praise line, a tap-to-continue text and a chapter panel with polaroids. A layout change
    /// meant for both popups has to be made in both methods.
    /// </summary>
    private static void BuildDefault(GameObject root)
    {
        var popup = root.AddComponent<LevelCompletePopup>();
        ViewKit.StretchRoot(root);
        var group = root.AddComponent<CanvasGroup>();
        var shade = ViewKit.Dimmer(root.transform);
        shade.color = Outro;

        var details = ViewKit.Place(root.transform, "Level Details", new Vector2(900, 700), new Vector2(0, 420));
        var detailsGroup = details.gameObject.AddComponent<CanvasGroup>();
        var (banner, header) = Banner(details.transform, "Banner", LevelCompletePopup.COMPLETED, new Vector2(0, 200));
        popup.completedHeader = header;
        popup.levelNumber = Text(details.transform, "Level Number", "", 96, Color.White, new Vector2(800, 130), new Vector2(0, 30), Outline: new Color(40, 16, 80));
        var wisdom = ViewKit.Place(details.transform, "Wisdom Score", new Vector2(420, 110), new Vector2(0, -90));
        ViewKit.Image(wisdom.transform, "Icon", ViewKit.UiSprite("sp_Ico_Wisdom"), new Vector2(96, 96), new Vector2(-120, 0)).preserveAspect = true;
        popup.wisdomScore = Text(wisdom.transform, "Value", "0", 72, Gold, new Vector2(260, 100), new Vector2(50, 0), Outline: new Color(90, 50, 0));
        // The praise line takes the place at y -210 that the tag and gems have in the variant
        // popup, which is why those two sit 110 pixels lower here, at -320.
        var praise = Text(details.transform, "Tile-tastic", LevelCompletePopup.TILE_TASTIC, 64, Gold, new Vector2(800, 90), new Vector2(0, -210), Outline: new Color(90, 50, 0));
        popup.tileTasticTextReferences.Add(praise);
        var tag = ViewKit.Image(details.transform, "First Try", ViewKit.UiSprite(OutroArt.TAG), new Vector2(300, 110), new Vector2(0, -320));
        Text(tag.transform, "Label", "First Try!", 44, new Color(0x85, 0x52, 0x05), new Vector2(240, 90), new Vector2(18, 2));
        popup.firstTryTag = tag.gameObject;
        tag.gameObject.SetActive(false);
        var gems = ViewKit.Place(details.transform, "Gems", new Vector2(300, 100), new Vector2(260, -320));
        ViewKit.Image(gems.transform, "Icon", ViewKit.UiSprite("sp_Ico_Gem"), new Vector2(80, 80), new Vector2(-60, 0));
        popup.metaGemCount = Text(gems.transform, "Count", "", 56, Color.White, new Vector2(160, 90), new Vector2(50, 0));
        popup.metaGemView = gems.gameObject;

        // Only the control is handed over here; the variant popup also receives the box around it.
        var barBox = ViewKit.Place(root.transform, "Progress Box", new Vector2(900, 240), new Vector2(0, -120));
        popup.progressPanelsHolderControl = ProgressPanel(barBox.transform);
        popup.tapToContinueText = Text(root.transform, "Tap To Continue", "tap_to_continue", 48, new Color(230, 220, 255), new Vector2(800, 80), new Vector2(0, -820));

        var sparks = ViewKit.Fill(root.transform, "Fireworks");
        popup.fireworkAnimation.Add(Firework(sparks.transform, new Vector2(-300, 640), Gold));
        popup.fireworkAnimation.Add(Firework(sparks.transform, new Vector2(300, 700), new Color(0xFF, 0x7E, 0xB8)));

        // This sequence drives logic as well as looks: its last steps call EnableFirstTry and
        // UpdateWisdomScore on the popup. Dropping or replacing it would also drop those two
        // calls, so keep them if the animation changes.
        popup.bannerInAnimation = Sequence(root.transform, "Banner In").Fade(detailsGroup, 0f, 1f, 0.25f).Pop(banner.transform, 0.3f, 1f, 0.45f, withPrevious: true)
            .Call(popup.EnableFirstTry, delay: 0.3f).Call(popup.UpdateWisdomScore);
        popup.bannerOutAnimation = Sequence(root.transform, "Banner Out").Fade(detailsGroup, 1f, 0f, 0.3f);
        // The gratification sequences fade the same details group as the banner and the plain
        // fades, six sequences in all. Whichever ran last decides whether the details are visible,
        // so an "out" has to be followed by an "in" before they show again.
        popup.gratificationInAnimation = Sequence(root.transform, "Gratification In").Fade(detailsGroup, 0f, 1f, 0.2f).Pop(praise.transform, 0.2f, 1.15f, 0.5f, withPrevious: true);
        popup.gratificationOutAnimation = Sequence(root.transform, "Gratification Out").Fade(detailsGroup, 1f, 0f, 0.3f);
        popup.fadeOutAnimation = Sequence(root.transform, "Fade Out").Fade(detailsGroup, 1f, 0f, 0.25f);
        popup.fadeInAnimation = Sequence(root.transform, "Fade In").Fade(detailsGroup, 0f, 1f, 0.25f);
        popup.chapterCompletePanelViewHandler = DefaultChapterPanel(root.transform);
        _ = group;
    }

    /// <summary>
    /// Builds the chapter panel of the default popup: a win or loss ribbon, two stacked polaroids,
    /// a gift box and the reward panel. The tint is made first because BuildRewardPanel needs it,
    /// and the panel is returned inactive.
    /// </summary>
    private static ChapterCompletePanelViewHandler DefaultChapterPanel(Transform parent)
    {
        var rootRect = ViewKit.Fill(parent, "Chapter Complete");
        var panel = rootRect.gameObject.AddComponent<ChapterCompletePanelViewHandler>();
        var group = rootRect.gameObject.AddComponent<CanvasGroup>();
        var tint = ViewKit.Fill(rootRect.transform, "Tint").gameObject.AddComponent<Image>();
        // Only the red, green and blue survive building: BuildRewardPanel below sets the alpha to
        // 0, so the tint starts fully transparent at (10, 4, 30, 0).
        tint.color = new Color(10, 4, 30, 255);
        tint.raycastTarget = false;

        var bannerView = ViewKit.Place(rootRect.transform, "Banner", new Vector2(760, 236), new Vector2(0, 660)).gameObject.AddComponent<LevelOutroBannerViewHandler>();
        var (banner, header) = Banner(bannerView.transform, "Ribbon", ChapterCompletePanelViewHandlerVariant.HEADER_TEXT, Vector2.Zero);
        panel.chapterCompleteTextReferences.Add(header);
        bannerView.bannerGradient = banner;
        // Both ribbon sprites are stored so the handler can swap the picture on one image instead
        // of keeping two ribbons.
        bannerView.winGradient = ViewKit.UiSprite(OutroArt.BANNER);
        bannerView.lossGradient = ViewKit.UiSprite(OutroArt.BANNER_LOSS);
        bannerView.winHeaderImage = header.gameObject;
        // The loss text has the same box and offset as the win label, 560 by 130 at (0, 6), so the
        // two occupy the same spot on the ribbon. It stays blank until a text is set.
        bannerView.lossText = Text(banner.transform, "Loss", "", 70, BannerText, new Vector2(560, 130), new Vector2(0, 6), Outline: new Color(28, 46, 98));
        // The particles hang from the banner view, not from the ribbon, so the ribbon's pop from
        // 0.2 to 1 does not scale them.
        bannerView.headerParticles = Firework(bannerView.transform, new Vector2(0, 40), Gold);
        panel.levelOutroBannerViewHandler = bannerView;

        var mid = ViewKit.Place(rootRect.transform, "Polaroids", new Vector2(600, 700), new Vector2(0, 230)).gameObject.AddComponent<ChapterCompletePanelMidSectionViewHandler>();
        mid.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        // The next chapter's polaroid is created before the main one, offset by (60, -20) and
        // turned by 0.08 radians, about 4.6 degrees, so it peeps out from behind. Keep this order,
        // since sibling order decides which lies on top.
        mid.secondaryPolaroid = Polaroid(mid.transform, "Next Chapter", new Vector2(60, -20), withBox: false);
        mid.secondaryPolaroid.transform.localRotation = Microsoft.Xna.Framework.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f);
        mid.mainPolaroid = Polaroid(mid.transform, "Chapter", Vector2.Zero, withBox: true);
        // Shrinking the main polaroid from full size to nothing uncovers the next chapter's
        // polaroid, which needs no move of its own.
        mid.changeChapterPolaroidTween = Sequence(mid.transform, "Change Chapter").Pop(mid.mainPolaroid.transform, 1f, 0f, 0.45f);
        panel.levelOutroPanelMidSectionViewHandler = mid;

        panel.newChapterHeader = Text(rootRect.transform, "New Chapter", "New chapter unlocked!", 64, Gold, new Vector2(900, 100), new Vector2(0, -420), Outline: new Color(90, 50, 0));
        panel.newChapterHeader.gameObject.SetActive(false);

        // The anchor is a separate object because it has two uses: it places the gift box and it
        // is the spawn point of the reward icons, so that point does not depend on the box itself.
        var boxHolder = ViewKit.Place(rootRect.transform, "Gift Box Anchor", new Vector2(300, 300), new Vector2(0, -250));
        var boxObject = new GameObject("Gift Box");
        boxObject.transform.SetParent(boxHolder.transform, false);
        panel.giftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Small);
        // The row is lowered from the default -120 to -300, just 50 pixels below the centre of the
        // box anchor at -250, because the polaroids fill the middle of this panel.
        panel.rewardPanel = BuildRewardPanel<RewardPanelVariant>(rootRect.transform, boxHolder.transform, tint, rowY: -300);

        panel.popupIn = Sequence(rootRect.transform, "Popup In").Fade(group, 0f, 1f, 0.4f).Pop(mid.transform, 0.6f, 1f, 0.5f, withPrevious: true);
        panel.popupOut = Sequence(rootRect.transform, "Popup Out").Fade(group, 1f, 0f, 0.3f);
        panel.popupElementsIn = Sequence(rootRect.transform, "Elements In").Pop(banner.transform, 0.2f, 1f, 0.45f).Particles(bannerView.headerParticles);
        panel.popupElementsOut = Sequence(rootRect.transform, "Elements Out").Pop(banner.transform, 1f, 0.8f, 0.3f);
        rootRect.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one framed chapter card with picture, number, progress bar and stamp. Its coordinates
    /// are relative to the frame's centre: the frame is 510 high, so its lower edge is at -255, and
    /// the bar, 48 high at -222, ends at -246, inside the frame.
    /// </summary>
    private static PolaroidViewHandler Polaroid(Transform parent, string name, Vector2 position, bool withBox)
    {
        var frame = ViewKit.Image(parent, name, ViewKit.UiSprite(OutroArt.POLAROID), new Vector2(450, 510), position);
        // The polaroid takes taps: each one is counted.
        frame.raycastTarget = true;
        var view = frame.gameObject.AddComponent<PolaroidViewHandler>();
        view.polaroidImage = ViewKit.Image(frame.transform, "Picture", null, new Vector2(372, 345), new Vector2(0, 45));
        // There is no sprite yet, so the picture is white with alpha 0 and cannot be seen until
        // the alpha is raised.
        view.polaroidImage.color = new Color(255, 255, 255, 0);
        var holder = ViewKit.Place(frame.transform, "Chapter Number", new Vector2(400, 70), new Vector2(0, -170));
        view.chapterNumberHolder = holder.gameObject;
        view.chapterNumber = Text(holder.transform, "Label", "", 48, ViewKit.INK, new Vector2(400, 70), Vector2.Zero);
        view.progressSlider = SliderBar(frame.transform, new Vector2(360, 48), new Vector2(0, -222), new Vector2(10, 8), 32);
        var stamp = ViewKit.Image(frame.transform, "Stamp", ViewKit.UiSprite(OutroArt.STAMP), new Vector2(200, 200), new Vector2(120, 110));
        stamp.gameObject.SetActive(false);
        // Show has to come before Pop because the stamp is inactive by default; it then drops from
        // double size to its normal size. Stamp Out hides it at once, with no animation.
        view.stampIn = Sequence(frame.transform, "Stamp In").Show(stamp.gameObject, true).Pop(stamp.transform, 2f, 1f, 0.35f);
        view.stampOut = Sequence(frame.transform, "Stamp Out").Show(stamp.gameObject, false);
        view.polaroidIn = Sequence(frame.transform, "Polaroid In").Pop(frame.transform, 0.6f, 1f, 0.4f);
        view.polaroidOut = Sequence(frame.transform, "Polaroid Out").Pop(frame.transform, 1f, 0f, 0.3f);
        // Only the main polaroid gets a box; for the other one levelCompleteGiftBox is left unset
        // here.
        if (withBox)
        {
            var boxObject = new GameObject("Level Gift Box");
            boxObject.transform.SetParent(frame.transform, false);
            view.levelCompleteGiftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Small);
            // Placed only after BuildBox has run, since the lookup relies on the box object having
            // a RectTransform by then. The y of -222 matches the progress bar, and x 200 lies just
            // past the bar's right end at 180.
            boxObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, -222);
        }

        return view;
    }

    private static LevelCompleteProgressPanelControl ProgressPanel(Transform parent)
    {
        var control = ViewKit.Fill(parent, "Progress Panel").gameObject.AddComponent<LevelCompleteProgressPanelControl>();
        var bar = new GameObject("Chapter Progress");
        bar.transform.SetParent(control.transform, false);
        // Build must run before the lookup on the next line, because the component is fetched from
        // the object that Build has filled. The bar is then switched off, so the panel starts
        // empty.
        ProgressComponentTemplates.Build(bar);
        control.chapterCompleteProgress = bar.GetComponent<ProgressComponentWithTitleAndReward>();
        bar.SetActive(false);
        return control;
    }

    /// <summary>A "{0}/{1}" bar over the generated track and fill.</summary>
    internal static CurrentMaxSlider SliderBar(Transform parent, Vector2 size, Vector2 position, Vector2 inset, float textSize)
    {
        var track = ViewKit.Image(parent, "Bar", ViewKit.UiSprite("sp_UI_Slider_Track"), size, position);
        var area = ViewKit.Fill(track.transform, "Fill Area");
        // The inset is applied at both corners, so it counts twice per axis: a 360 by 48 bar with
        // inset (10, 8) leaves 340 by 32 for the fill.
        area.offsetMin = inset;
        area.offsetMax = -inset;
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite("sp_UI_Slider_Fill");
        // Sliced drawing keeps the rounded ends in shape while the slider changes the width of the
        // fill.
        fill.image.type = Image.Type.Sliced;
        fill.image.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        // The slider only displays a value; it must not react to dragging.
        slider.interactable = false;
        var bar = track.gameObject.AddComponent<CurrentMaxSlider>();
        bar.slider = slider;
        bar.fillImage = fill;
        // The text box is 60 pixels narrower than the bar, which leaves 30 free at each end: 300
        // wide on a 360 bar.
        bar.progressText = Text(track.transform, "Progress Text", "", textSize, Color.White, new Vector2(size.X - 60, size.Y), Vector2.Zero, Outline: new Color(38, 16, 70));
        return bar;
    }

    /// <summary>
    /// Writes its labels and sequences straight into the popup's fields but returns the box for the
    /// caller to store. Both sequences are children of the box, so they are inactive with it until
    /// the box is switched on.
    /// </summary>
    private static GameObject ChapterDetails(Transform parent, LevelCompletePopupVariant popup)
    {
        var box = ViewKit.Place(parent, "Next Chapter", new Vector2(820, 360), new Vector2(0, 300));
        ViewKit.Image(box.transform, "Backing", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(820, 360), Vector2.Zero);
        popup.chapterLabel = Text(box.transform, "Chapter", "", 80, ViewKit.INK, new Vector2(760, 110), new Vector2(0, 60));
        popup.levelRangeLabel = Text(box.transform, "Levels", "", 56, new Color(0x8C, 0x63, 0x3A), new Vector2(760, 90), new Vector2(0, -60));
        popup.nextChapterDetailsIn = Sequence(box.transform, "Details In").Pop(box.transform, 0.2f, 1f, 0.4f);
        popup.nextChapterDetailsOut = Sequence(box.transform, "Details Out").Pop(box.transform, 1f, 0f, 0.3f);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>
    /// Reuses the ribbon of the win banner with no text. The animator only needs the label, so the
    /// image is discarded from the result, though it stays in the tree.
    /// </summary>
    private static GratificationTextAnimator Gratification(Transform parent)
    {
        var holder = ViewKit.Place(parent, "Gratification", new Vector2(900, 240), new Vector2(0, 160));
        var animator = holder.gameObject.AddComponent<GratificationTextAnimator>();
        var (_, label) = Banner(holder.transform, "Ribbon", "", Vector2.Zero);
        animator.gratificationText.Add(label);
        holder.gameObject.SetActive(false);
        return animator;
    }

    /// <summary>
    /// Builds the panel that ChapterCompletePanelViewHandlerVariant runs. It has no polaroids, so
    /// the big gift box takes the upper middle at y 240 and the reward row keeps its default height
    /// of -120, 360 pixels below it.
    /// </summary>
    private static ChapterCompletePanelViewHandlerVariant ChapterPanel(Transform parent)
    {
        var rootRect = ViewKit.Fill(parent, "Chapter Complete");
        var panel = rootRect.gameObject.AddComponent<ChapterCompletePanelViewHandlerVariant>();
        var group = rootRect.gameObject.AddComponent<CanvasGroup>();
        var tint = ViewKit.Fill(rootRect.transform, "Tint").gameObject.AddComponent<Image>();
        tint.color = new Color(10, 4, 30, 255);
        tint.raycastTarget = false;
        var (banner, header) = Banner(rootRect.transform, "Header", ChapterCompletePanelViewHandlerVariant.HEADER_TEXT, new Vector2(0, 620));
        panel.headerLabels.Add(header);

        // The reward flow switches the gift box off, but this anchor is its parent and stays
        // active, so it remains usable as the spawn point for the icons.
        var boxHolder = ViewKit.Place(rootRect.transform, "Gift Box Anchor", new Vector2(400, 400), new Vector2(0, 240));
        var boxObject = new GameObject("Gift Box");
        boxObject.transform.SetParent(boxHolder.transform, false);
        panel.giftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Big);

        panel.rewardPanel = BuildRewardPanel<RewardPanel>(rootRect.transform, boxHolder.transform, tint);
        // The handler waits 0.6 seconds after starting this fade before it plays Chapter In, so
        // the 0.35 seconds here end before the header pops. Keep the fade below that wait.
        panel.popupIn = Sequence(rootRect.transform, "Popup In").Fade(group, 0f, 1f, 0.35f);
        panel.popupOut = Sequence(rootRect.transform, "Popup Out").Fade(group, 1f, 0f, 0.3f);
        panel.chapterCompleteIn = Sequence(rootRect.transform, "Chapter In").Pop(banner.transform, 0.2f, 1f, 0.45f).Sound("Fireworks_2");
        // Fades the group of the whole panel, not just the header, so the rewards and the box go
        // with it.
        panel.chapterCompleteOut = Sequence(rootRect.transform, "Chapter Out").Fade(group, 1f, 0f, 0.35f);
        rootRect.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The reward panel: a row of icons, the spawn point they fly from and the "Collect" button.</summary>
    public static T BuildRewardPanel<T>(Transform parent, Transform spawn, Image? tint, float rowY = -120)
        where T : RewardPanel, new()
    {
        var holder = ViewKit.Fill(parent, "Reward Panel");
        var panel = holder.gameObject.AddComponent<T>();
        panel.rewardPanelHolder = holder.gameObject;
        panel.tintImage = tint;
        // Keeps the tint's colour but makes it transparent, whatever alpha the caller gave it. A
        // null tint is allowed and simply skipped.
        if (tint != null) tint.color = new Color(tint.color.R, tint.color.G, tint.color.B, (byte)0);
        var row = ViewKit.Place(holder.transform, "Rewards", new Vector2(900, 240), new Vector2(0, rowY));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the icons and leaves their size alone, so each keeps the 190
        // by 220 set in BuildRewardIcon. With a spacing of 40, four icons take 880 of the row's
        // 900 pixels; five would need 1110.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        // The icons sit together in the middle of the row, however wide it is.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        panel.rewardIconHolder = row.transform;
        panel.rewardHolderLayoutGroup = layout;
        panel.spawnPos = spawn;
        var title = Text(holder.transform, "Title", "Rewards", 56, Color.White, new Vector2(700, 80), new Vector2(0, 40));
        panel.rewardTitle = title.gameObject;

        var profile = new ImageTextButtonProfile();
        // The click handler is chosen once, at build time, from the panel's actual type: a
        // RewardPanelVariant collects through CollectReward, any other panel through
        // OnClickCollect. A new subclass with its own handler needs a case here.
        ButtonLooks.Add(profile, new ButtonLooks.Look(Common_UI.ButtonState.Active, RewardPanel.COLLECT_STATE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, COLLECT_LABEL, ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(panel is RewardPanelVariant variant ? variant.CollectReward : panel.OnClickCollect);
        var button = ButtonTemplates.ImageTextButton(holder.transform, COLLECT_BUTTON, new Vector2(460, 160), profile);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -560);
        // The button starts deactivated, so a tap cannot collect before the panel's own code
        // activates it.
        button.SetButtonActivated(false);
        panel.collectButton = button;
        // The intro fades the whole holder, including title and button, whereas the outro shrinks
        // only the row of icons.
        panel.introAnimations.Add(Sequence(holder.transform, "Panel In").Fade(holder.gameObject.AddComponent<CanvasGroup>(), 0f, 1f, 0.3f));
        panel.outroAnimations.Add(Sequence(holder.transform, "Panel Out").Pop(row.transform, 1f, 0.6f, 0.25f));
        holder.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Template for one reward; the sprite and amount are left empty to be filled in per reward.
    /// The backing spans y -80 to 110, and the amount is centred on its lower edge at -80, so the
    /// number overlaps the border.
    /// </summary>
    private static void BuildRewardIcon(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(190, 220);
        root.AddComponent<CanvasGroup>();
        var item = root.AddComponent<RewardItem>();
        ViewKit.Image(root.transform, "Backing", ViewKit.UiSprite("sp_UI_Panel_1"), new Vector2(190, 190), new Vector2(0, 15));
        var iconRect = ViewKit.Place(root.transform, "Icon", new Vector2(140, 140), new Vector2(0, 20));
        var icon = iconRect.gameObject.AddComponent<WFUIImage>();
        // Rewards have sprites of different shapes; this fits each into the 140 pixel square
        // without stretching it.
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        item.rewardIcon = icon;
        item.rewardAmount = Text(root.transform, "Amount", "", 50, Color.White, new Vector2(190, 70), new Vector2(0, -80), Outline: new Color(40, 16, 80));
    }

    /// <summary>
    /// The label is a child of the ribbon, so any pop or fade of the ribbon carries the text along.
    /// Callers receive both because they animate the image but change the text through the label.
    /// </summary>
    internal static (Image Banner, WFUIText Label) Banner(Transform parent, string name, string text, Vector2 position)
    {
        var banner = ViewKit.Image(parent, name, ViewKit.UiSprite(OutroArt.BANNER), new Vector2(760, 236), position);
        var label = Text(banner.transform, "Label", text, 76, BannerText, new Vector2(560, 130), new Vector2(0, 6), Outline: BannerOutline);
        return (banner, label);
    }

    /// <summary>
    /// A one-shot effect: with a rate of 0, particles come only from the two bursts, 28 at the
    /// start and 18 after 0.6 seconds. The first burst lives at least 0.8 seconds, so all 46 can be
    /// alive at once, which the cap of 60 allows. The last are gone by 2.0 seconds (0.6 plus 1.4).
    /// </summary>
    internal static Kiln.ParticleSystem Firework(Transform parent, Vector2 position, Color color)
    {
        var go = new GameObject("Firework");
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().anchoredPosition = position;
        var particles = go.AddComponent<Kiln.ParticleSystem>();
        particles.sprite = ViewKit.UiSprite(OutroArt.SPARK);
        particles.loop = false;
        particles.duration = 1.2f;
        particles.rateOverTime = 0f;
        particles.bursts.Add(new Kiln.Particles.ParticleBurst(0f, 28));
        particles.bursts.Add(new Kiln.Particles.ParticleBurst(0.6f, 18));
        particles.startLifetime = Kiln.Particles.MinMaxValue.Between(0.8f, 1.4f);
        particles.startSpeed = Kiln.Particles.MinMaxValue.Between(220f, 520f);
        particles.startSize = Kiln.Particles.MinMaxValue.Between(26f, 52f);
        particles.startRotation = Kiln.Particles.MinMaxValue.Between(0f, 360f);
        // With y pointing up, the negative value pulls the sparks down.
        particles.gravity = -300f;
        particles.drag = 1.5f;
        particles.startColor = color;
        particles.startColorMax = Color.White;
        particles.maxParticles = 60;
        return particles;
    }

    /// <summary>
    /// Gives each sequence a child object of its own, so one parent can carry several and they can
    /// be told apart by name. It is returned empty, and the caller chains the steps onto it.
    /// </summary>
    internal static FeedbackSequence Sequence(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<FeedbackSequence>();
    }

    /// <summary>
    /// The label is created blank and styled first; the text then goes through SetText. An empty
    /// string never reaches SetText, which suits labels whose value arrives later. Without an
    /// Outline colour the label keeps its default outline settings.
    /// </summary>
    internal static WFUIText Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, Color? Outline = null)
    {
        var label = ViewKit.Label(parent, name, "", size, color, box, position);
        if (Outline is { } outline)
        {
            label.label.outlineWidth = 4;
            label.label.outlineColor = outline;
        }

        if (text.Length > 0) label.SetText(text);
        return label;
    }
}
