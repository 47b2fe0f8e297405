/*
 * Builds the race icon's object tree in code and registers it as the template for the live race's
 * icon asset. Build creates the root with its RaceLeaderboardIconManager, adds the parts placed by
 * Layout, and hands each one to the manager's public fields. It then adds the view states and the
 * animations timed by Motion. Nothing is played here; the manager switches parts and starts
 * sequences at run time. Arrow and ArrowSequence are separate helpers, with each arrow made before
 * the sequence that moves it.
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
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// "pf_Gallorun_HUD": the plane tile with its spinning propeller, the rank pill and its arrows under the plane,
/// the countdown (or its text) at the foot and the badge at the top right. Places and motions are the tables below.
/// </summary>
public sealed class RaceLeaderboardIconTemplates : IAssetRegistrar
{
    public const float SIZE = 170f;
    private static readonly Color TextOutline = new(0x12, 0x2A, 0x5C);

    /// <summary>Where each part sits (centre) and how big it is, in the icon's space.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> Layout = new Dictionary<string, (Vector2, Vector2)>
    {
        // Y grows upwards from the icon's centre. Timer and Label share one place because the
        // manager shows one or the other, and so do the two arrows, which start transparent. The
        // timer's box, 40 high around -80, reaches to -100, past the tile's lower edge at -85.
        ["Icon"] = (new Vector2(0, 10), new Vector2(150, 150)),
        ["Propeller"] = (new Vector2(58, 9), new Vector2(30, 30)),
        ["Rank"] = (new Vector2(0, -40), new Vector2(86, 40)),
        ["ArrowUp"] = (new Vector2(54, -40), new Vector2(30, 30)),
        ["ArrowDown"] = (new Vector2(54, -40), new Vector2(30, 30)),
        ["Timer"] = (new Vector2(0, -80), new Vector2(200, 40)),
        ["Label"] = (new Vector2(0, -80), new Vector2(200, 40)),
        ["Unlock"] = (new Vector2(0, -52), new Vector2(170, 30)),
        ["Badge"] = (new Vector2(62, 64), new Vector2(56, 56)),
    };

    /// <summary>The motions: the plane's bob, the propeller's turn, and each rank arrow's rise or drop.</summary>
    public static class Motion
    {
        /// <summary>
        /// Distances are in the icon's units and times in seconds per leg. The looping motions run
        /// there and back, so a full bob takes 1.8 seconds and a full propeller turn 0.16.
        /// </summary>
        public const float BOB_HEIGHT = 6f;
        public const float BOB_SECONDS = 0.9f;
        public const float PROPELLER_SECONDS = 0.08f;
        public const float PROPELLER_SQUASH = 0.2f;
        public const float ARROW_TRAVEL = 18f;
        public const float ARROW_SECONDS = 0.45f;
        public const float ARROW_FADE_SECONDS = 0.25f;
        public const float CELEBRATE_SCALE = 1.2f;
        public const float CELEBRATE_UP_SECONDS = 0.18f;
        public const float CELEBRATE_DOWN_SECONDS = 0.22f;
    }

    public void Register(AssetManifest manifest) => manifest.AddTemplate(LiveRaceLeaderboardManager.ASSET_EVENT_ICON, Build);

    /// <summary>
    /// The order follows the dependencies: parts come first, since the view states, tweens and
    /// feedbacks below hold references to their transforms.
    /// </summary>
    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(SIZE, SIZE);
        var icon = root.AddComponent<RaceLeaderboardIconManager>();

        var parts = new LeaderboardIconParts(Layout, TextOutline);
        var (face, button) = parts.Face(root.transform, RaceArt.HUD_ICON);
        icon.button = button;
        // The propeller is a child of the face, so it follows the plane's bob and its celebration
        // scale.
        var propeller = parts.Image(face.transform, "Propeller", RaceArt.PROPELLER);

        var rank = parts.Image(root.transform, "Rank", RaceArt.RANK_PILL);
        icon.rankHolder = rank.gameObject;
        icon.rankText = parts.Outlined(ViewKit.Label(rank.transform, "Text", "", 28, Color.White, Layout["Rank"].Size));
        // The pill starts hidden; the manager shows it once there is a rank and a started race.
        rank.gameObject.SetActive(false);
        icon.arrowUp = Arrow(root.transform, "ArrowUp", RaceArt.ARROW_UP, Layout["ArrowUp"]);
        icon.arrowDown = Arrow(root.transform, "ArrowDown", RaceArt.ARROW_DOWN, Layout["ArrowDown"]);
        icon.arrowUpTweenAnimationSequencer = ArrowSequence(root.transform, icon.arrowUp, Motion.ARROW_TRAVEL);
        icon.arrowDownTweenAnimationSequencer = ArrowSequence(root.transform, icon.arrowDown, -Motion.ARROW_TRAVEL);

        icon.countDownTimer = parts.Timer(root.transform);
        icon.labelText = parts.Outlined(parts.Label(root.transform, "Label", 28));
        icon.labelText.gameObject.SetActive(false);
        icon.unlockSubText = parts.Outlined(parts.Label(root.transform, "Unlock", 24));
        (icon.jewelNotifObj, icon.jewelNotifText) = parts.Badge(root.transform);

        // View states by index: 0 locked and 1 starts soon show no rank; 2 is the running race.
        var states = root.AddComponent<ViewStateChanger>();
        states.viewStates.Add(new ViewState { viewStateName = "Locked", componentsDisabledForViewState = [rank.transform, propeller.transform] });
        states.viewStates.Add(new ViewState { viewStateName = "StartsSoon", componentsDisabledForViewState = [rank.transform], componentsEnabledForViewState = [propeller.transform] });
        // The rank is not listed as enabled here, because a running event may still wait for the
        // player to start. The propeller is listed because the locked state turns it off.
        states.viewStates.Add(new ViewState { viewStateName = "Running", componentsEnabledForViewState = [propeller.transform] });
        icon.viewStateChanger = states;

        // The bob's end point is fixed now, from where the face rests: 6 units above it. The face
        // must therefore have its final place before this line.
        Vector3 rest = face.transform.localPosition;
        var bob = WidgetBuild.Sequence(root.transform, "Plane Bob",
            (WidgetBuild.Tween(root, face.transform, TweenKind.LocalMove, rest + new Vector3(0, Motion.BOB_HEIGHT, 0), Motion.BOB_SECONDS, Ease.InOutSine), SequeenceType.Append));
        // A loop count of -1 repeats without end, and Yoyo plays every second pass backwards, so
        // the plane glides down instead of jumping back.
        bob.loopCount = -1;
        bob.loopType = LoopType.Yoyo;
        icon.planeAnimationSequencers.Add(bob);
        var spin = WidgetBuild.Sequence(root.transform, "Propeller Spin",
            (WidgetBuild.Tween(root, propeller.transform, TweenKind.Scale, new Vector3(1f, Motion.PROPELLER_SQUASH, 1f), Motion.PROPELLER_SECONDS, Ease.Linear), SequeenceType.Append));
        // Seen from the side, a turning propeller's blades shorten and lengthen.
        spin.loopCount = -1;
        spin.loopType = LoopType.Yoyo;
        icon.propellerSequence.Add(spin);

        // The celebration scales the face while the bob moves it, so the two can overlap without
        // writing the same property. The tweens sit in lambdas and are created when the feedback
        // plays, not while building.
        Transform faceTransform = face.transform;
        var celebrate = root.AddComponent<FeedbackPlayer>();
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(new Vector3(Motion.CELEBRATE_SCALE, Motion.CELEBRATE_SCALE, 1f), Motion.CELEBRATE_UP_SECONDS).SetEase(Ease.OutQuad), Motion.CELEBRATE_UP_SECONDS));
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(Vector3.One, Motion.CELEBRATE_DOWN_SECONDS).SetEase(Ease.OutBack), Motion.CELEBRATE_DOWN_SECONDS));
        icon.levelCompleteAnim = celebrate;
        var reset = root.AddComponent<FeedbackPlayer>();
        // Sets the scale at once, with no duration, so a celebration stopped halfway does not
        // leave the plane enlarged.
        reset.Feedbacks.Add(new ActionFeedback(() => faceTransform.localScale = Vector3.One, 0f));
        icon.levelCompleteAnimReset = reset;
    }

    /// <summary>A rank arrow, invisible until its sequence shows it (the star leaderboard's icon has the same).</summary>
    internal static WFUIImage Arrow(Transform parent, string name, string sprite, (Vector2 Position, Vector2 Size) place)
    {
        var arrow = ViewKit.Place(parent, name, place.Size, place.Position).gameObject.AddComponent<WFUIImage>();
        arrow.image.sprite = ViewKit.UiSprite(sprite);
        // The arrow takes no pointer hits, so it cannot block a click meant for the icon's button.
        arrow.image.raycastTarget = false;
        arrow.image.color = new Color(255, 255, 255, 0);
        return arrow;
    }

    /// <summary>Shows the arrow, moves it by <paramref name="travel"/> and fades it out again.</summary>
    internal static DoTweenAnimationSequencer ArrowSequence(Transform parent, WFUIImage arrow, float travel)
    {
        // The end point is computed once from the arrow's current place, so the arrow must be
        // placed first. From a local Y of -40, the up arrow's travel of 18 ends at -22 and the
        // down arrow's -18 at -58.
        Transform target = arrow.transform;
        Vector3 end = target.localPosition + new Vector3(0, travel, 0);
        TweenAnimation show = ImageFade(parent.gameObject, target, 1f, Motion.ARROW_FADE_SECONDS);
        TweenAnimation move = WidgetBuild.Tween(parent.gameObject, target, TweenKind.LocalMove, end, Motion.ARROW_SECONDS, Ease.OutQuad);
        TweenAnimation hide = ImageFade(parent.gameObject, target, 0f, Motion.ARROW_FADE_SECONDS);
        // Join runs the move alongside the 0.25 second fade-in, and the fade-out is appended after
        // the longer of the two. It starts at 0.45 seconds, and the sequence lasts 0.7.
        return WidgetBuild.Sequence(parent, arrow.gameObject.name + " Sequence", (show, SequeenceType.Append), (move, SequeenceType.Join), (hide, SequeenceType.Append));
    }

    /// <summary>
    /// Tween takes a vector as its end value, which a fade has no use for, so zero is passed and
    /// the target alpha is set through tweenFloat. The fade type directs it at the image.
    /// </summary>
    private static TweenAnimation ImageFade(GameObject host, Transform target, float alpha, float seconds)
    {
        TweenAnimation tween = WidgetBuild.Tween(host, target, TweenKind.Fade, Vector3.Zero, seconds, Ease.Linear);
        tween.fadeType = FadeType.Image;
        tween.tweenFloat = alpha;
        return tween;
    }
}
