/*
 * Builds the icon's object tree in code and wires it to its manager. Register gives Build to the
 * asset manifest under the icon's template name; Build adds the manager to the root, creates the
 * parts at the places in Layout and assigns them to the manager's fields. It ends with the view
 * states and the two feedback players, which capture transforms made earlier, so those parts must
 * exist first. The reset player undoes what the celebration player moves.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.RaceLeaderboard;
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// "pf_LeaderBoard_HUD": the star on its night tile, the rank pill and its arrows, the countdown (or its text) at the
/// foot, the "Starts in" line, the badge and the level's stars after a win. Places and motions are the tables below.
/// </summary>
public sealed class CollectionMetaLeaderboardIconTemplates : IAssetRegistrar
{
    /// <summary>
    /// Side of the square root. Measured from its centre the edges lie at 85: the Icon entry
    /// (centre 10, height 150) just reaches the top, while the timer row (centre -80, height 40)
    /// runs down to -100, past the bottom.
    /// </summary>
    public const float SIZE = 170f;
    public const int DUST_PARTICLES = 6;
    private static readonly Color TextOutline = new(0x2A, 0x1A, 0x4A);

    /// <summary>Where each part sits (centre) and how big it is, in the icon's space.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> Layout = new Dictionary<string, (Vector2, Vector2)>
    {
        // Entries are fetched by key, and a missing one throws. The two arrows share one place,
        // and so do Timer, Label and Finished, so two of a group shown together would overlap.
        ["Icon"] = (new Vector2(0, 10), new Vector2(150, 150)),
        ["Rank"] = (new Vector2(0, -40), new Vector2(86, 40)),
        ["ArrowUp"] = (new Vector2(54, -40), new Vector2(30, 30)),
        ["ArrowDown"] = (new Vector2(54, -40), new Vector2(30, 30)),
        ["Timer"] = (new Vector2(0, -80), new Vector2(200, 40)),
        ["Label"] = (new Vector2(0, -80), new Vector2(200, 40)),
        ["Finished"] = (new Vector2(0, -80), new Vector2(200, 40)),
        ["Unlock"] = (new Vector2(0, -52), new Vector2(170, 30)),
        ["Badge"] = (new Vector2(62, 64), new Vector2(56, 56)),
        ["Grant"] = (new Vector2(0, 20), new Vector2(140, 60)),
    };

    /// <summary>The motions: the celebration's swell and the grant text's rise.</summary>
    public static class Motion
    {
        /// <summary>
        /// Applied to width and height only: the 150-unit face grows to 187.5, wider than the
        /// icon's own square.
        /// </summary>
        public const float CELEBRATE_SCALE = 1.25f;
        /// <summary>
        /// Played one after another, the three durations make a celebration of 0.2 + 0.6 + 0.25 =
        /// 1.05 seconds.
        /// </summary>
        public const float CELEBRATE_UP_SECONDS = 0.2f;
        public const float CELEBRATE_HOLD_SECONDS = 0.6f;
        public const float CELEBRATE_DOWN_SECONDS = 0.25f;
        public const float GRANT_RISE = 40f;
    }

    public void Register(AssetManifest manifest) => manifest.AddTemplate(CollectionMetaLeaderboardManager.HUD_ICON_TEMPLATE, Build);

    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(SIZE, SIZE);
        // Added before the parts so that each can be assigned to its field as it is made.
        var icon = root.AddComponent<CollectionMetaLeaderboardIconManager>();

        var parts = new LeaderboardIconParts(Layout, TextOutline);
        var (face, button) = parts.Face(root.transform, LeaderboardArt.HUD_ICON);
        icon.leaderBoardIconButton = button;
        Tavrosa.Event.IEvents.EventThemeManager.AddTo(root, face);

        var rank = parts.Image(root.transform, "Rank", LeaderboardArt.RANK_PILL);
        // The text is a child of the pill image, and ShowRankPill relies on this when it switches
        // the text's parent.
        icon.rankHolder = parts.Outlined(ViewKit.Label(rank.transform, "Text", "", 28, Color.White, Layout["Rank"].Size));
        // The arrows hang from the root, not from the pill, so hiding the pill does not hide them.
        var arrowUp = RaceLeaderboardIconTemplates.Arrow(root.transform, "ArrowUp", RaceArt.ARROW_UP, Layout["ArrowUp"]);
        var arrowDown = RaceLeaderboardIconTemplates.Arrow(root.transform, "ArrowDown", RaceArt.ARROW_DOWN, Layout["ArrowDown"]);
        icon.arrowUpTweenAnimationSequencer = RaceLeaderboardIconTemplates.ArrowSequence(root.transform, arrowUp, RaceLeaderboardIconTemplates.Motion.ARROW_TRAVEL);
        // The negated travel sends this arrow the opposite way from the up arrow.
        icon.arrowDownTweenAnimationSequencer = RaceLeaderboardIconTemplates.ArrowSequence(root.transform, arrowDown, -RaceLeaderboardIconTemplates.Motion.ARROW_TRAVEL);

        icon.countDownTimer = parts.Timer(root.transform);
        icon.timerText = parts.Outlined(parts.Label(root.transform, "Finished", 28));
        // Hidden until SetLeaderboardTimer finds the leaderboard ended for a player who took part.
        icon.timerText.gameObject.SetActive(false);
        icon.labelText = parts.Outlined(parts.Label(root.transform, "Label", 28));
        icon.labelText.gameObject.SetActive(false);
        icon.unlockSubText = parts.Outlined(parts.Label(root.transform, "Unlock", 24));
        (icon.jewelNotifObj, icon.jewelNotifText) = parts.Badge(root.transform);

        var grant = parts.Outlined(parts.Label(root.transform, "Grant", 48));
        grant.label.color = new Color(0xFF, 0xE0, 0x6A);
        grant.gameObject.SetActive(false);
        icon.levelCompleteGrantText = grant;

        var dust = new GameObject("MagicDust");
        // As a child of the face the dust follows its scaling in the celebration; passing false
        // keeps its local placement instead of its world one.
        dust.transform.SetParent(face.transform, false);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.sprite = ViewKit.UiSprite(LeaderboardArt.DUST);
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = DUST_PARTICLES;
        // The cap is not reached in steady running: 6 particles a second living at most 1.4
        // seconds make about 8 alive, against a limit of 12.
        ps.maxParticles = DUST_PARTICLES * 2;
        ps.startLifetime = MinMaxValue.Between(0.8f, 1.4f);
        ps.startSpeed = MinMaxValue.Between(10f, 30f);
        ps.startSize = MinMaxValue.Between(10f, 20f);
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 60f;
        // Particles shrink evenly to nothing over their life, so one that starts at size 20 is at
        // 10 halfway through.
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        icon.leaderboardMagicDust = ps;

        // View states by index: 0 locked and 1 starts soon show no rank; 2 is the running leaderboard.
        var states = root.AddComponent<ViewStateChanger>();
        states.viewStates.Add(new ViewState { viewStateName = "Locked", componentsDisabledForViewState = [rank.transform] });
        states.viewStates.Add(new ViewState { viewStateName = "StartsSoon", componentsDisabledForViewState = [rank.transform] });
        // Enabling the pill here is only the first step: WidgetUpdate runs after the view state is
        // set and hides it again when no rank is saved.
        states.viewStates.Add(new ViewState { viewStateName = "Running", componentsEnabledForViewState = [rank.transform] });
        icon.viewStateChanger = states;

        Transform faceTransform = face.transform;
        Transform grantTransform = grant.transform;
        // Taken once, before any animation has moved the text. The rise aims at this position plus
        // a fixed offset, so repeated celebrations end at the same height instead of climbing
        // further.
        Vector3 grantRest = grantTransform.localPosition;
        var celebrate = root.AddComponent<FeedbackPlayer>();
        // The tween is created inside the lambda, when the step plays. The second argument tells
        // the player how long the step lasts and must match the tween's own duration.
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(new Vector3(Motion.CELEBRATE_SCALE, Motion.CELEBRATE_SCALE, 1f), Motion.CELEBRATE_UP_SECONDS).SetEase(Ease.OutQuad), Motion.CELEBRATE_UP_SECONDS));
        celebrate.Feedbacks.Add(new ActionFeedback(static () => Log.Debug(CollectionMetaLeaderboardIconManager.TAG, CollectionMetaLeaderboardIconManager.CELEBRATION_HELD)));
        celebrate.Feedbacks.Add(new TweenFeedback(() => grantTransform.TweenLocalMove(grantRest + new Vector3(0, Motion.GRANT_RISE, 0), Motion.CELEBRATE_HOLD_SECONDS).SetEase(Ease.OutQuad), Motion.CELEBRATE_HOLD_SECONDS));
        // OutBack overshoots its target, so the face dips slightly below normal size before
        // settling at 1.
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(Vector3.One, Motion.CELEBRATE_DOWN_SECONDS).SetEase(Ease.OutBack), Motion.CELEBRATE_DOWN_SECONDS));
        icon.leaderboardIconAnimation = celebrate;
        var reset = root.AddComponent<FeedbackPlayer>();
        // Sets the resting pose directly, without a tween. It is needed after a full celebration,
        // which leaves the text 40 units up, and after one stopped midway, which can leave the
        // face enlarged.
        reset.Feedbacks.Add(new ActionFeedback(() =>
        {
            faceTransform.localScale = Vector3.One;
            grantTransform.localPosition = grantRest;
        }, 0f));
        icon.leaderboardIconAnimationReset = reset;
    }
}
