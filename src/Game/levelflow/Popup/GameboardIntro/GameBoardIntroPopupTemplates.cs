/*
 * Builds the level intro popup's object tree in code and registers it under a template id. Build
 * adds the GameBoardIntroPopup component first, then creates the ribbon, clock and leaf tiles and
 * stores each object or animation that the popup plays in its fields. Pop and Fade make those
 * animations. The clock and the tile row each have one CanvasGroup, shared by the animations that
 * target them, so a change of alpha in one shows in the others.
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

namespace Tavrosa.Popup.GameboardIntro;

/// <summary>
/// "pf_GameBoardIntroPopup": the bonus level's ribbon over the board with the clock and three tiles under leaves;
/// the clock pops in for a timed level, the leaves for hidden tiles. Timings are the template's fields.
/// </summary>
public sealed class GameBoardIntroPopupTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_GameBoardIntroPopup";
    public static readonly Vector2 PANEL_SIZE = new(900, 640);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<GameBoardIntroPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<GameBoardIntroPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        popup.popupParent = root.transform;
        var panel = ViewKit.Panel(root.transform, PANEL_SIZE, new Vector2(0, 120));
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        // Half the panel's height, 640 / 2 = 320, puts the ribbon's middle on the panel's top
        // edge.
        var ribbon = ViewKit.Image(panel.transform, "Ribbon", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(720, 140), new Vector2(0, PANEL_SIZE.Y / 2f));
        ribbon.type = Image.Type.Sliced;
        LanguageSelectionTemplates.Text(ribbon.transform, "Title", "bonus_level", 60, Color.White, new Vector2(680, 120), Vector2.Zero, new Color(18, 52, 110));

        var clock = ViewKit.Image(panel.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(260, 260), new Vector2(0, 40));
        clock.preserveAspect = true;
        var clockGroup = clock.gameObject.AddComponent<CanvasGroup>();
        popup.clock = clock.gameObject;
        // Takes the clock's group to alpha 0 in a quarter of a second, the counterpart of the fade
        // to 1 inside Pop.
        popup.clockFade = Fade(clock.gameObject, 0.25f);
        popup.timerIn = Pop(clock.transform, clockGroup);

        var tiles = ViewKit.Place(panel.transform, "HiddenTiles", new Vector2(600, 200), new Vector2(0, -170));
        var tilesGroup = tiles.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < 3; i++)
        {
            // The offsets come out as -170, 0 and 170, so the row is centred on its holder.
            var tile = ViewKit.Image(tiles.transform, "LeafTile " + i, ViewKit.UiSprite(TagArt.LEAF_TILE), new Vector2(BoardArt.TILE_W, BoardArt.TILE_H), new Vector2((i - 1) * 170, 0));
            tile.preserveAspect = true;
            popup.hiddenTiles.Add(tile.gameObject);
        }

        popup.tilesIn = Pop(tiles.transform, tilesGroup);
        popup.timerTilesInAnimation = Pop(clock.transform, clockGroup);
        // The combined animation ends up with four feedbacks: clock fade, clock punch, tiles fade,
        // tiles punch. The second Pop on the tiles serves just to supply its two feedbacks, whose
        // lambdas already hold the tiles as their target.
        popup.timerTilesInAnimation.Feedbacks.AddRange(Pop(tiles.transform, tilesGroup).Feedbacks);
        popup.flyAnimator = root.AddComponent<PrefabFlyAnimator>();
        popup.flyAnimator.bezierCurveMoveHelper = root.AddComponent<BezierCurveMoveHelper>();
    }

    private static TweenAnimation Fade(GameObject target, float seconds)
    {
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = 0f;
        fade.duration = seconds;
        fade.easeType = Ease.InQuad;
        return fade;
    }

    /// <summary>A punch of the object with its group faded in: the objective's "look here".</summary>
    private static FeedbackPlayer Pop(Transform target, CanvasGroup group)
    {
        // A player is reused only while it is empty. After timerIn has filled the clock's player,
        // the next Pop on the clock adds a new one; sharing it would put the combined animation's
        // feedbacks into timerIn as well.
        var player = target.gameObject.GetComponent<FeedbackPlayer>() is { } existing && existing.Feedbacks.Count == 0 ? existing : target.gameObject.AddComponent<FeedbackPlayer>();
        player.Feedbacks.Add(new TweenFeedback(() => group.TweenFade(1f, 0.2f), 0.2f));
        player.Feedbacks.Add(new TweenFeedback(() => target.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.45f, 5), 0.45f) { WithPrevious = true });
        return player;
    }
}
