/*
 * Builds the watch-to-earn popup and its third variant in code and registers both templates. Both
 * go through the shared Build, which lays out the panel and fills the popup's fields; the variant
 * then adds a label, a second button look and a tap tracker to the result. The popup component has
 * to exist before Build runs, since Build writes to its fields and wires the buttons to its
 * methods. Reward pictures and the overlay start inactive and are turned on later, while the popup
 * is in use.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;
using WFUI;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>
/// "pf_PuzzleWatchToEarnPopup" and its variant 3: the panel with the offer's header and description, one reward
/// view per reward type over the starry backdrop, the watch button and the cross, and the power-up overlay.
/// </summary>
public sealed class PuzzleWatchToEarnTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_PuzzleWatchToEarnPopup";
    public const string TEMPLATE_ID_VAR3 = "pf_PuzzleWatchToEarnPopupVar3";
    public const string WATCH_BUTTON = "Watch";
    public const string CROSS_BUTTON = "Cross";
    public const string WATCH_KEY = "Watch";
    public static readonly Vector2 PanelSize = new(900, 1080);

    /// <summary>Where the buttons sit on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static readonly Vector2 WatchOnFrame = new(540, 1340);
    /// <summary>
    /// These points are typed in and not computed, so they must be changed by hand when a button
    /// moves. For the cross, the panel offset 900 / 2 - 50 = 400 added to the frame's middle, 540,
    /// gives x = 940.
    /// </summary>
    public static readonly Vector2 CrossOnFrame = new(940, 440);

    private static readonly Color TitleInk = new(18, 52, 110);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<PuzzleWatchToEarnPopup>(manifest, TEMPLATE_ID, root => Build(root.AddComponent<PuzzleWatchToEarnPopup>(), root));
        ViewTemplates.Add<PuzzleWatchToEarnPopupVar3>(manifest, TEMPLATE_ID_VAR3, root =>
        {
            var popup = root.AddComponent<PuzzleWatchToEarnPopupVar3>();
            var (panel, watch) = Build(popup, root);
            // Variant 3 shouts "2x" over the reward in its own label style, and its button has the "WatchAD" look.
            popup.label2x = ViewKit.Label(panel, "Label2x", "2x", 96, Color.White, new Vector2(220, 120), new Vector2(215, 200));
            // Adds a second look beside the one from Build. It must come before the Find below,
            // which would otherwise have no look to return.
            ButtonLooks.Add(watch.profile, new ButtonLooks.Look(ButtonState.Active, PuzzleWatchToEarnPopupVar3.WATCH_AD_PROFILE, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED,
                "<sprite name=" + PowerUpArt.AD_MARK + "> Watch", ButtonLooks.LightLabel));
            // Clicks are wired per look, so the listener that Build put on the plain Watch look
            // does not cover this one.
            watch.profile.Find(ButtonState.Active, PuzzleWatchToEarnPopupVar3.WATCH_AD_PROFILE)!.onClick!.AddPersistentListener(popup.OnClickWatch);
            // The variant's Initialize uses this controller to switch the button to the "WatchAD"
            // look.
            popup.imageTextButtonController = watch;
            // Every tap while the offer is up is tracked with where it landed.
            root.AddComponent<TapAnywhereTracker>().onTap.AddPersistentListener(popup.TrackTapAnywhere);
        });
    }

    /// <summary>
    /// Returns the panel and the watch button because the variant goes on to extend both.
    /// </summary>
    private static (Transform Panel, ImageTextButtonController Watch) Build(PuzzleWatchToEarnPopup popup, GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, PanelSize, new Vector2(0, 20));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, PanelSize.Y / 2 - 20));
        // Left empty here, like the description below; Initialize sets both from the chosen view.
        var title = ViewKit.Label(ribbon.transform, "Header", "", 62, Color.White, new Vector2(700, 130));
        title.label.outlineWidth = 3;
        title.label.outlineColor = TitleInk;
        popup.header = title;

        // Only the extra slot offer hides this backdrop.
        var stars = ViewKit.Image(panel.transform, "PurpleStars", ViewKit.UiSprite(WatchToEarnArt.STARRY_BACKGROUND), new Vector2(620, 470), new Vector2(0, 150));
        popup.purpleBGWithStars = stars.gameObject;
        AddReward(popup, panel.transform, GameRewardType.COIN, ViewKit.UiSprite("sp_CoinBundle_4"), new Vector2(380, 300));
        // Looks among the board sprites first and falls back to the UI sprites when that gives
        // null.
        AddReward(popup, panel.transform, GameRewardType.EXTRA_SLOT, ViewKit.BoardSprite(PowerUpArt.EXTRA_SLOT_PLUS) ?? ViewKit.UiSprite(PowerUpArt.EXTRA_SLOT_PLUS), new Vector2(260, 260));
        AddReward(popup, panel.transform, GameRewardType.UNDO, ViewKit.UiSprite("sp_GP_Undo"), new Vector2(280, 280));
        AddReward(popup, panel.transform, GameRewardType.SHUFFLE, ViewKit.UiSprite("sp_GP_Shuffle"), new Vector2(280, 280));
        AddReward(popup, panel.transform, GameRewardType.WAND, ViewKit.UiSprite("sp_GP_Wand"), new Vector2(280, 280));

        var description = ViewKit.Label(panel.transform, "Description", "", 50, ViewKit.INK, new Vector2(800, 170), new Vector2(0, -200));
        description.label.font = ScreenFonts.Regular;
        popup.description = description;

        var profile = new ImageTextButtonProfile();
        ButtonLooks.Add(profile, new ButtonLooks.Look(ButtonState.Active, WATCH_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED,
            "<sprite name=" + PowerUpArt.AD_MARK + "> Watch", ButtonLooks.LightLabel));
        var watch = ButtonTemplates.ImageTextButton(panel.transform, WATCH_BUTTON, new Vector2(620, 170), profile);
        watch.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -390);
        // Find depends on the look added to the profile above, under the same state and key.
        watch.profile.Find(ButtonState.Active, WATCH_KEY)!.onClick!.AddPersistentListener(popup.OnClickWatch);
        watch.SetButtonState(ButtonState.Active, WATCH_KEY);
        if (watch.label != null) Tavrosa.Popup.LevelOutro.LevelOutroArt.WithIcons(watch.label);

        var cross = ButtonTemplates.ImageTextButton(panel.transform, CROSS_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        // Comes to (400, 520) from the panel's middle, level with the ribbon and near the right
        // edge.
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(PanelSize.X / 2 - 50, PanelSize.Y / 2 - 20);
        cross.profile.Find(ButtonState.Active, ButtonLooks.CLOSE)!.onClick!.AddPersistentListener(popup.OnClickCross);
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);

        // The granted power-up's overlay, shown over the panel once the video is watched.
        var overlayObject = ViewKit.Fill(root.transform, "Overlay").gameObject;
        overlayObject.AddComponent<CanvasGroup>();
        var overlay = overlayObject.AddComponent<RewardViewOverlayType>();
        var strip = ViewKit.Panel(overlayObject.transform, new Vector2(420, 320), new Vector2(0, -80), ViewKit.DARK_PANEL_SPRITE);
        (overlay.powerUpFadeIn, overlay.powerUpFadeOut) = PopupSequences.Build(overlayObject, strip.transform);
        overlay.powerUpViewHolder = strip.gameObject;
        for (int i = 0; i < 3; i++)
        {
            var item = Tavrosa.Popup.StorePopup.PurchaseTemplates.Item(strip.transform, "PowerUp " + i, new Vector2(200, 220));
            overlay.powerUpRewardItems.Add(item);
        }

        // Hidden from the start. Of the views, only the power-up one is handed this overlay, so
        // coin and extra slot offers leave it alone.
        overlayObject.SetActive(false);
        popup.rewardViewOverlay = overlay;
        return (panel.transform, watch);
    }

    private static void AddReward(PuzzleWatchToEarnPopup popup, Transform panel, GameRewardType type, Kiln.Rendering.Sprite? sprite, Vector2 size)
    {
        // All reward pictures share one spot over the backdrop, so no more than one should be
        // active; ShowRewardView picks it by type.
        var image = ViewKit.Image(panel, type + "Reward", sprite, size, new Vector2(0, 150));
        image.preserveAspect = true;
        image.gameObject.SetActive(false);
        // No particle system is set, so ShowRewardView skips the sparkle for these entries.
        popup.rewardViews.Add(new GameRewardViews { gameRewardType = type, gameRewardView = image.gameObject, gameRewardImage = image });
    }
}
