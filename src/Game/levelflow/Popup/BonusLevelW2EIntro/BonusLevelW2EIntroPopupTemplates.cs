/*
 * Builds the watch-to-play popup's object tree in code and registers it under the popup's template
 * id. Build creates the panel, the objective art, the reward row and the buttons, and assigns each
 * to the BonusLevelW2EIntroPopup field that later drives it. The objective art starts transparent
 * and the labels of the main buttons come from looks, so what the player sees depends on the
 * feedback the popup plays and the button states it sets. Positions are relative to the panel's
 * centre with y pointing up.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.Popup.LevelOutro;

namespace Tavrosa.Popup;

/// <summary>
/// "pf_BonusLevelW2EIntroPopup": the bonus level's ribbon, its objective (the clock, the leaves over tiles or
/// both), the coin reward of a rewarded level, and Play (a video), Not now and the cross. Layout and profiles are
/// authored here.
/// </summary>
public sealed class BonusLevelW2EIntroPopupTemplates : IAssetRegistrar
{
    public const string PRIMARY_BUTTON = "Play";
    public const string SECONDARY_BUTTON = "NotNow";
    public const string CROSS_BUTTON = "Cross";
    public static readonly Vector2 PanelSize = new(900, 1200);
    /// <summary>
    /// The two main buttons sit 180 apart and are 160 high, which leaves a gap of 20 between them.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(600, 160);
    public static readonly Vector2 PrimaryPosition = new(0, -300);
    public static readonly Vector2 SecondaryPosition = new(0, -480);
    /// <summary>
    /// Moves the panel 40 up from the middle of the frame. OnFrame includes it: PrimaryPosition (0,
    /// -300) becomes (540, 960 - 40 + 300), that is (540, 1220).
    /// </summary>
    public static readonly Vector2 PanelCentre = new(0, 40);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + PanelCentre.X + position.X, 960 - PanelCentre.Y - position.Y);

    /// <summary>
    /// The id has to be the popup's own TEMPLATE_ID, so that a request for that template finds
    /// Build.
    /// </summary>
    public void Register(AssetManifest manifest) => ViewTemplates.Add<BonusLevelW2EIntroPopup>(manifest, BonusLevelW2EIntroPopup.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<BonusLevelW2EIntroPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, PanelSize, PanelCentre);
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        // With a panel 1200 high the ribbon's centre is at 600 - 10 = 590, so its 140 units
        // straddle the panel's top edge.
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, PanelSize.Y / 2f - 10));
        ribbon.type = Image.Type.Sliced;
        LanguageSelectionTemplates.Text(ribbon.transform, "Title", "bonus_level", 60, Color.White, new Vector2(680, 120), Vector2.Zero, new Color(18, 52, 110));

        // The objective: a clock for a timed level, three tiles under leaves for hidden tiles, both for both.
        var objective = ViewKit.Place(panel.transform, "Objective", new Vector2(800, 420), new Vector2(0, 250));
        var clock = ViewKit.Image(objective.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(220, 220), new Vector2(0, 80));
        clock.preserveAspect = true;
        var clockGroup = clock.gameObject.AddComponent<CanvasGroup>();
        // Clock and tiles both start transparent, and only a feedback fades them in. A timed level
        // therefore never shows the tiles, and a hidden-tile level never shows the clock.
        clockGroup.alpha = 0f;
        var tiles = ViewKit.Place(objective.transform, "HiddenTiles", new Vector2(600, 200), new Vector2(0, -110));
        var tilesGroup = tiles.gameObject.AddComponent<CanvasGroup>();
        tilesGroup.alpha = 0f;
        for (int i = 0; i < 3; i++)
        {
            // The offset (i - 1) * 170 centres the row: the tiles stand at -170, 0 and 170.
            var tile = ViewKit.Image(tiles.transform, "LeafTile " + i, ViewKit.UiSprite(TagArt.LEAF_TILE), new Vector2(BoardArt.TILE_W, BoardArt.TILE_H), new Vector2((i - 1) * 170, 0));
            tile.preserveAspect = true;
        }

        popup.objectiveTimerLevel = Pop(clock.gameObject.AddComponent<FeedbackPlayer>(), clock.transform, clockGroup);
        popup.objectiveHiddenTilesLevel = Pop(tiles.gameObject.AddComponent<FeedbackPlayer>(), tiles.transform, tilesGroup);
        // The combined player animates the same two groups as the single ones, the clock's pair of
        // feedbacks added first and the tiles' pair after it. PostShow plays just one of the three
        // players, so they do not compete for a group.
        var both = objective.gameObject.AddComponent<FeedbackPlayer>();
        Pop(both, clock.transform, clockGroup);
        Pop(both, tiles.transform, tilesGroup);
        popup.objectiveHiddenTileTimerLevel = both;

        // The reward of a rewarded level.
        var divider = ViewKit.Image(panel.transform, "Divider", ViewKit.UiSprite("sp_UI_Slider_Track"), new Vector2(700, 12), new Vector2(0, -20));
        // Divider and reward row are handed over as separate objects; the popup switches both
        // together.
        popup.dividerCanvas = divider.gameObject;
        var reward = ViewKit.Place(panel.transform, "Reward", new Vector2(700, 120), new Vector2(0, -110));
        // Left empty here; PostShow writes the text for a rewarded level only, and otherwise the
        // row around it is hidden.
        var count = ViewKit.Label(reward.transform, "Count", "", 56, ViewKit.INK, new Vector2(700, 110), Vector2.Zero);
        popup.rewardCountText = LevelOutroArt.WithIcons(count);
        popup.rewardPanelHolder = reward.gameObject;

        // The popup picks a look by state and name, so the names here have to be the constants
        // that SetupButtons passes. The deactivated look has no click action, so an offline Play
        // does nothing.
        var primary = MainButton(panel.transform, PRIMARY_BUTTON, PrimaryPosition,
            (new ButtonLooks.Look(ButtonState.Active, BonusLevelW2EIntroPopup.PLAY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "<sprite name=SpriteAsset_0> Play", ButtonLooks.LightLabel), popup.OnClickPrimary),
            (new ButtonLooks.Look(ButtonState.Deactivated, BonusLevelW2EIntroPopup.PLAY_NO_INTERNET, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "<sprite name=SpriteAsset_1> Play", ButtonLooks.DeactivatedLabel), null));
        popup.primaryCTA = primary;
        popup.secondryCTA = MainButton(panel.transform, SECONDARY_BUTTON, SecondaryPosition,
            (new ButtonLooks.Look(ButtonState.Active, BonusLevelW2EIntroPopup.NOT_NOW, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "Not now", ButtonLooks.LightLabel), popup.OnClickSecondary));
        var cross = ButtonTemplates.ImageTextButton(panel.transform, CROSS_BUTTON, new Vector2(120, 120), ButtonLooks.Profile(ButtonLooks.CLOSE));
        // Half the panel less a small inset gives (400, 580), near the top right corner.
        cross.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(PanelSize.X / 2 - 50, PanelSize.Y / 2 - 20);
        // The cross comes with a ready profile, so its click is attached to that profile's active
        // look; if the look were missing, this line would throw.
        cross.profile.Find(ButtonState.Active, ButtonLooks.CLOSE)!.onClick!.AddPersistentListener(popup.OnClickCross);
        cross.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
        popup.crossButton = cross;
    }

    /// <summary>
    /// Gives Play and Not now the same size and pairs each look with its own click action, null for
    /// none.
    /// </summary>
    private static ImageTextButtonController MainButton(Transform parent, string name, Vector2 position, params (ButtonLooks.Look Look, Action? Click)[] looks)
    {
        var button = LevelOutroArt.ProfiledButton(parent, name, ButtonSize, position, looks);
        return button;
    }

    /// <summary>The objective's "look here": its group fades in and it punches.</summary>
    private static FeedbackPlayer Pop(FeedbackPlayer player, Transform target, CanvasGroup group)
    {
        // The fade takes 0.25 s. The punch below is marked WithPrevious and runs alongside it for
        // 0.45 s, so the whole pop lasts 0.45 s.
        player.Feedbacks.Add(new TweenFeedback(() => group.TweenFade(1f, 0.25f), 0.25f));
        player.Feedbacks.Add(new TweenFeedback(() => target.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.45f, 5), 0.45f) { WithPrevious = true });
        return player;
    }
}
