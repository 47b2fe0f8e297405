/*
 * Builds the race popup, its lanes and their reward bubbles in code, as trees of objects with
 * components attached. Register hands the manifest one builder for the popup and one for a lane;
 * BuildPopup and BuildLane then create the parts and write references to them into the fields of
 * the popup, controller and lane components, which drive them at run time. Places come from the
 * two layout tables, where a part's name is both its key and, for most parts, the name of its
 * object. BuildRewardHandler and Toaster take their type, row template or place from the caller,
 * so they are not tied to this popup's tables.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.ParticleEffectSystem;
using Tavrosa.Popup.LevelOutro;
using WFUI;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race popup from generated art: hero picture and end label, countdown, description, the sky track with five
/// lanes, one main button with a look per state, cross and info, the no-internet view, confetti and the reward
/// overlay; and the lane "pf_GallorunPlayerData". Places, sizes, motions and colours are the tables below.
/// </summary>
public sealed class RaceLeaderboardPopupTemplates : IAssetRegistrar
{
    public const string POPUP_TEMPLATE = "pf_GallorunLeaderboardPopup";
    public const string TITLE = "Gallorun";
    public const string NO_INTERNET = Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.NO_INTERNET;
    public const string CLAIM_LABEL = "Claim Reward";
    public const string LETS_GO_LABEL = "lets_go";
    public const string CONTINUE_LABEL = "continue";
    public const string OK_LABEL = "ok";

    /// <summary>
    /// Positions on the panel count from its centre with y up, so the visible range is x -490 to
    /// 490 and y -850 to 850. The title, at 790 and 100 high, ends at 840, just inside the top
    /// edge.
    /// </summary>
    public static readonly Vector2 PopupSize = new(980, 1700);

    /// <summary>Where each part of the popup sits (centre, on the panel) and how big it is.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> Layout = new Dictionary<string, (Vector2, Vector2)>
    {
        // The keys are looked up by string while building, so renaming one here means renaming it
        // at its use, or the lookup throws. Track and NoInternet share one rectangle, y -490 to
        // 230, because one view stands in for the other; move them together.
        ["Title"] = (new Vector2(0, 790), new Vector2(600, 100)),
        ["Close"] = (new Vector2(430, 790), new Vector2(120, 120)),
        ["Info"] = (new Vector2(-430, 790), new Vector2(110, 110)),
        ["Hero"] = (new Vector2(0, 590), new Vector2(RacePopupArt.HERO_W, RacePopupArt.HERO_H)),
        ["EndLabel"] = (new Vector2(0, 480), new Vector2(700, 90)),
        ["Timer"] = (new Vector2(0, 410), new Vector2(420, 72)),
        ["Description"] = (new Vector2(0, 310), new Vector2(880, 120)),
        ["Track"] = (new Vector2(0, -130), new Vector2(930, 720)),
        ["NoInternet"] = (new Vector2(0, -130), new Vector2(930, 720)),
        ["Button"] = (new Vector2(0, -650), new Vector2(600, 160)),
        ["Confetti"] = (new Vector2(0, 700), new Vector2(900, 40)),
    };

    /// <summary>The lane's parts, in the lane's space (880 x 118, centre 0). The plane's start is point 0, point 1 half the finish flag's x.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> LaneLayout = new Dictionary<string, (Vector2, Vector2)>
    {
        // Start and Plane share x -90 so that the plane rests on its first point; change both
        // together. The badge reaches x -462, past the lane's left edge at -440, and overlaps the
        // avatar's lower left corner.
        ["Lane"] = (Vector2.Zero, new Vector2(RacePopupArt.LANE_W, RacePopupArt.LANE_H)),
        ["Avatar"] = (new Vector2(-386, 0), new Vector2(96, 96)),
        ["Badge"] = (new Vector2(-436, 34), new Vector2(52, 58)),
        ["Name"] = (new Vector2(-240, 24), new Vector2(184, 44)),
        ["Score"] = (new Vector2(-240, -26), new Vector2(90, 40)),
        ["Start"] = (new Vector2(-90, 0), new Vector2(4, 4)),
        ["Point"] = (new Vector2(185, 0), new Vector2(4, 4)),
        ["Finish"] = (new Vector2(400, 4), new Vector2(50, 98)),
        ["Plane"] = (new Vector2(-90, 0), new Vector2(110, 69)),
        ["Reward"] = (new Vector2(160, 0), new Vector2(260, 70)),
        ["Toaster"] = (new Vector2(-170, 0), new Vector2(330, 96)),
    };

    /// <summary>
    /// Distance between the centres of neighbouring lanes. Five lanes of 118 take 4 * 132 + 118 =
    /// 646 of the track's 720. LaneCentre counts from the top: index 0 gives y -130 + 264 = 134,
    /// index 2 gives -130 and index 4 gives -394.
    /// </summary>
    public const float LANE_SPACING = 132f;
    public static readonly Color ClientName = new(255, 214, 72);
    public static readonly Color OpponentName = new(255, 138, 120);
    private static readonly Color Ink = ViewKit.INK;
    private static readonly Color Outline = new(0x12, 0x2A, 0x5C);

    /// <summary>The motions: the plane's idle bob, the reward preview's pop and the toaster's show and hide.</summary>
    public static class Motion
    {
        /// <summary>
        /// The bob goes this far to either side of the rest position, so the whole swing is twice
        /// this value.
        /// </summary>
        public const float BOB_HEIGHT = 5f;
        public const float BOB_SECONDS = 0.7f;
        public const float REWARD_IN_SECONDS = 0.35f;
        public const float TOASTER_SECONDS = 0.18f;
        public const float FADE_SECONDS = 0.2f;
    }

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>The centre of lane <paramref name="index"/> (0 at the top) on the panel.</summary>
    public static Vector2 LaneCentre(int index) => Layout["Track"].Position + new Vector2(0, 2 * LANE_SPACING - index * LANE_SPACING);

    /// <summary>
    /// The popup is registered with its component type through ViewTemplates, the lane as a plain
    /// template under the name that the lane controller declares. Both pass a builder method, not a
    /// finished object.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<RaceLeaderboardPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        manifest.AddTemplate(RaceLeaderboardPlayerViewController.LANE_TEMPLATE, BuildLane);
    }

    // ---------- popup ----------

    private static void BuildPopup(GameObject root)
    {
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        // The component is added before the parts because the steps below fill its fields and bind
        // its click methods as listeners.
        var popup = root.AddComponent<RaceLeaderboardPopup>();
        ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, PopupSize, Vector2.Zero).transform;
        (popup.fadeInAnim, popup.fadeOutAnim) = PopupSequences.Build(root, panel);

        var title = Label(panel, "Title", TITLE, 66f, Color.White);
        title.label.outlineWidth = 5f;
        title.label.outlineColor = new Color(0x7A, 0x24, 0x06);
        var close = ViewKit.CloseButton(panel, Layout["Close"].Position);
        close.onClick.AddListener(popup.OnClickCross);
        popup.closeButton = close.gameObject;
        Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.InfoButton(panel, Layout["Info"], popup.OnClickInfo);

        var hero = Part(panel, "Hero", RacePopupArt.HERO);
        hero.preserveAspect = true;
        popup.heroImageContainer = hero;
        var end = Label(panel, "EndLabel", "", 72f, Color.White);
        end.label.outlineWidth = 6f;
        end.label.outlineColor = new Color(0x9A, 0x2A, 0x10);
        // The end label starts empty and inactive, so showing it takes both a text and an
        // activation through eventEndText.
        end.gameObject.SetActive(false);
        popup.eventEndText = end;

        var timerBlock = Part(panel, "Timer", ViewKit.DARK_PANEL_SPRITE);
        timerBlock.type = Image.Type.Sliced;
        // The text is inset from its dark block: 420 x 72 less 20 x 4 leaves 400 x 68.
        var timerText = ViewKit.Label(timerBlock.transform, "Text", "", 40f, Color.White, Layout["Timer"].Size - new Vector2(20, 4));
        var timer = timerBlock.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.countDownTimer = timer;
        popup.description = Label(panel, "Description", "", 44f, Ink);

        var track = Part(panel, "Track", RacePopupArt.TRACK);
        track.type = Image.Type.Sliced;
        // The lanes get a holder of their own inside the track picture, so the layout group below
        // arranges only lanes. The controller sits on the track and is given this holder as the
        // parent for them.
        var lanes = ViewKit.Place(track.transform, "Lanes", Layout["Track"].Size, Vector2.Zero);
        var controller = track.gameObject.AddComponent<RaceLeaderboardPlayerViewController>();
        controller.raceLeaderboardPlayerTransform = lanes.transform;
        // Badges are added in rank order from 1, so the badge of rank r is at index r - 1. Keep
        // this order if medals are added.
        for (int rank = 1; rank <= RacePopupArt.MEDALS; rank++) controller.rankBadges.Add(ViewKit.UiSprite(RacePopupArt.Medal(rank))!);
        var column = lanes.gameObject.AddComponent<VerticalLayoutGroup>();
        // The group wants the gap between lanes, not the distance between centres: 132 - 118 = 14.
        // Deriving it from LANE_SPACING keeps the real lanes in step with LaneCentre.
        column.spacing = LANE_SPACING - RacePopupArt.LANE_H;
        // The lanes are centred as a block, so LaneCentre matches them only when there are five.
        // With four, the top one would sit 198 above the track's centre instead of 264.
        column.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the lanes keep the preferred size from their LayoutElement;
        // stretching them over the holder would break the fixed step between centres.
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        popup.raceLeaderboardPlayerViewController = controller;

        popup.noInternetView = Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.NoInternetView(panel, Layout["NoInternet"]);

        // One button serves five situations. Each look ties a state key to its colours, label and
        // click handler, and since all five use ButtonState.Active, the key alone tells them
        // apart. A new situation needs its own key here and in the popup class.
        var button = LevelOutroArt.ProfiledButton(panel, "Button", Layout["Button"].Size, Layout["Button"].Position,
            (new ButtonLooks.Look(ButtonState.Active, RaceLeaderboardPopup.REWARD_BUTTON_STATE_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, CLAIM_LABEL, ButtonLooks.LightLabel), popup.OnClickClaim),
            (new ButtonLooks.Look(ButtonState.Active, RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, LETS_GO_LABEL, ButtonLooks.LightLabel), popup.OnClickLetsGo),
            (new ButtonLooks.Look(ButtonState.Active, RaceLeaderboardPopup.LEVEL_BUTTON_STATE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, RaceLeaderboardPopup.BUTTON_STATE_LABEL, ButtonLooks.LightLabel), popup.OnClickLatestLevel),
            (new ButtonLooks.Look(ButtonState.Active, RaceLeaderboardPopup.CONTINUE_BUTTON_STATE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CONTINUE_LABEL, ButtonLooks.LightLabel), popup.OnClickContinue),
            (new ButtonLooks.Look(ButtonState.Active, RaceLeaderboardPopup.OK_BUTTON_STATE_KEY, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, OK_LABEL, ButtonLooks.LightLabel), popup.OnClickOk));
        // The button stays hidden until a state has been chosen for it. The field is called
        // latestLevelButton, but it holds the button for all five states.
        button.gameObject.SetActive(false);
        popup.latestLevelButton = button;

        popup.particlePlayer = Confetti(panel);
        // This comes after the button because the handler keeps the button's transform. Its layer
        // hangs on the root, not the panel, so it covers the whole popup and does not follow the
        // panel's own animation.
        popup.raceLeaderboardRewardHandler = BuildRewardHandler<RaceLeaderboardRewardHandler>(root.transform, button.transform);
    }

    /// <summary>
    /// Creates a picture whose name is also its key in Layout; a name without an entry throws
    /// KeyNotFoundException, so add the table row first.
    /// </summary>
    private static Image Part(Transform parent, string name, string sprite) =>
        ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), Layout[name].Size, Layout[name].Position);

    /// <summary>
    /// The text counterpart of Part, with the same rule that the name must be a key in Layout.
    /// </summary>
    private static WFUIText Label(Transform parent, string name, string text, float fontSize, Color color) =>
        ViewKit.Label(parent, name, text, fontSize, color, Layout[name].Size, Layout[name].Position);

    /// <summary>
    /// Creates one particle system per sprite and collects them in one player, so that a single
    /// call can set off the mix. Three sprites with 14 pieces each make 42 pieces at most.
    /// </summary>
    private static ParticlePlayer Confetti(Transform panel)
    {
        var holder = ViewKit.Place(panel, "Confetti", Layout["Confetti"].Size, Layout["Confetti"].Position);
        var player = holder.gameObject.AddComponent<ParticlePlayer>();
        string[] pieces = [RacePopupArt.Medal(1), GameArt.TOASTER_SUCCESS, "sp_Ico_Coin"];
        foreach (string piece in pieces)
        {
            var go = new GameObject("Confetti " + piece);
            go.transform.SetParent(holder.transform, false);
            // The object is made directly, not through ViewKit, so its layer has to be set by hand
            // to match the rest of the interface.
            go.layer = UISystemTemplateRegistrar.UI_LAYER;
            go.AddComponent<RectTransform>().sizeDelta = Layout["Confetti"].Size;
            var ps = go.AddComponent<ParticleSystem>();
            ps.sprite = ViewKit.UiSprite(piece);
            // Creating the popup must not fire the confetti; it waits until the particle player is
            // told to play.
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 0.2f;
            // With no steady rate, the pieces come only from the single burst at time 0. The burst
            // and maxParticles are both 14; raise them together, or the cap holds the burst back.
            ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, 14));
            ps.maxParticles = 14;
            // The longest life, 2.2 seconds, sets how long the confetti can stay on screen after
            // the burst.
            ps.startLifetime = MinMaxValue.Between(1.4f, 2.2f);
            ps.startSpeed = MinMaxValue.Between(300f, 700f);
            ps.startSize = MinMaxValue.Between(30f, 56f);
            ps.rotationSpeed = MinMaxValue.Between(-240f, 240f);
            ps.gravity = 900f;
            ps.drag = 1.2f;
            ps.shape.shapeType = ParticleShapeType.Circle;
            // The circle is 760 across, which keeps the starting points within the holder's width
            // of 900.
            ps.shape.radius = 380f;
            ps.sortingOrder = FXTemplateRegistrar.BURST_SORTING_ORDER;
            player.particleSystems.Add(ps);
        }

        return player;
    }

    /// <summary>
    /// Shared by the spawn point, the reward row, the gift box and its landing place. They must
    /// agree, or the rewards would come out of a spot away from the box.
    /// </summary>
    public const float REWARD_ROW_Y = -180f;

    /// <summary>A leaderboard's prize show over the whole popup: tint, reward panel and the big gift box.</summary>
    internal static T BuildRewardHandler<T>(Transform root, Transform mainButton) where T : Tavrosa.Popup.Leaderboards.LeaderboardRewardShow, new()
    {
        // The layer fills the given root and carries the handler, and the tint, panel and box are
        // created beneath it.
        var layer = ViewKit.Fill(root, "RewardLayer");
        var handler = layer.gameObject.AddComponent<T>();
        handler.button = mainButton;
        var tint = ViewKit.Fill(layer.transform, "Tint").gameObject.AddComponent<Image>();
        // The last value is alpha: the tint starts fully transparent, and the reward panel
        // receives it below to control it. As it is no raycast target, it does not catch taps
        // while unseen.
        tint.color = new Color(20, 8, 40, 0);
        tint.raycastTarget = false;
        // The box sits on the rewards' row, under the panel's caption and clear of the popup's text, and opens onto it.
        var spawn = ViewKit.Place(layer.transform, "Spawn", new Vector2(10, 10), new Vector2(0, REWARD_ROW_Y)).transform;
        handler.rewardPanel = LevelOutroTemplates.BuildRewardPanel<RewardPanel>(layer.transform, spawn, tint, rowY: REWARD_ROW_Y);
        var boxObject = ViewKit.Place(layer.transform, "GiftBox", new Vector2(300, 300), new Vector2(0, REWARD_ROW_Y)).gameObject;
        handler.giftBox = GiftBoxTemplates.BuildBox<GiftBox>(boxObject, GiftBoxType.Big);
        // The jump needs a place to land: the box opens where it stands.
        handler.giftBox.endPos = ViewKit.Place(layer.transform, "GiftBoxLanding", new Vector2(10, 10), new Vector2(0, REWARD_ROW_Y)).transform;
        // The box is switched off only once it is built and has its landing place, so it stays out
        // of sight until the reward show needs it.
        boxObject.SetActive(false);
        return handler;
    }

    // ---------- lane ----------

    private static void BuildLane(GameObject root)
    {
        // The size is set twice from one table entry: sizeDelta for the rectangle itself and the
        // LayoutElement for the column that stacks the lanes.
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = LaneLayout["Lane"].Size;
        var element = root.AddComponent<LayoutElement>();
        element.preferredWidth = LaneLayout["Lane"].Size.X;
        element.preferredHeight = LaneLayout["Lane"].Size.Y;
        var lane = root.AddComponent<RaceLeaderboardPlayerView>();
        LanePart(root.transform, "Lane", RacePopupArt.LANE);
        var finish = LanePart(root.transform, "Finish", RacePopupArt.FINISH);
        finish.preserveAspect = true;
        // The order matters: index 0 is where the plane starts and index 1 is the next point along
        // the lane.
        lane.points.Add(ViewKit.Place(root.transform, "Start", LaneLayout["Start"].Size, LaneLayout["Start"].Position));
        lane.points.Add(ViewKit.Place(root.transform, "Point", LaneLayout["Point"].Size, LaneLayout["Point"].Position));

        var reward = ViewKit.Place(root.transform, "Reward", LaneLayout["Reward"].Size, LaneLayout["Reward"].Position).transform;
        var medal = ViewKit.Place(reward, "Medal", new Vector2(56, 62), new Vector2(-90, 0)).gameObject.AddComponent<WFUIImage>();
        medal.image.preserveAspect = true;
        medal.image.raycastTarget = false;
        lane.rewardViewMedal = medal;
        var winner = ViewKit.Label(reward, "Winner", "", 38f, Color.White, new Vector2(190, 60), new Vector2(36, 0));
        winner.label.outlineWidth = 4f;
        winner.label.outlineColor = new Color(0x9A, 0x5A, 0x06);
        lane.winnerText = winner;
        // The preview is hidden by a scale of zero, not by deactivating it. RewardIn then grows it
        // to full size, going slightly beyond it before settling, as OutBack does.
        reward.localScale = Vector3.Zero;
        lane.rewardViewIn = WidgetBuild.Sequence(reward, "RewardIn",
            (WidgetBuild.Tween(root, reward, TweenKind.Scale, Vector3.One, Motion.REWARD_IN_SECONDS, Ease.OutBack), SequeenceType.Append));

        // Two nested objects keep two movements apart: the parent can travel along the lane while
        // the picture inside bobs around its own zero.
        lane.planeParent = ViewKit.Place(root.transform, "Plane", LaneLayout["Plane"].Size, LaneLayout["Plane"].Position);
        var plane = ViewKit.Image(lane.planeParent.transform, "Image", ViewKit.UiSprite(RacePopupArt.PLANE_RED), LaneLayout["Plane"].Size, Vector2.Zero);
        plane.preserveAspect = true;
        lane.planeAnimator = PlaneAnimator(lane.planeParent.gameObject, plane);

        var ring = LanePart(root.transform, "Avatar", RacePopupArt.AVATAR_RING);
        // The ring takes the taps for the profile button, so it must be a raycast target; the
        // picture inside it is not one and leaves them to the ring.
        ring.raycastTarget = true;
        ring.gameObject.AddComponent<WFUIButton>().onClick.AddListener(lane.OnPlayerProfileClick);
        var avatar = ViewKit.Place(ring.transform, "Picture", new Vector2(80, 80), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        avatar.image.preserveAspect = true;
        avatar.image.raycastTarget = false;
        // White with alpha 0 keeps an empty picture from showing as a blank square. Whatever sets
        // the player's picture must also raise the alpha.
        avatar.image.color = new Color(255, 255, 255, 0);
        lane.profileImage = avatar;

        var badge = ViewKit.Place(root.transform, "Badge", LaneLayout["Badge"].Size, LaneLayout["Badge"].Position).gameObject.AddComponent<WFUIImage>();
        badge.image.preserveAspect = true;
        badge.image.raycastTarget = true;
        badge.gameObject.AddComponent<WFUIButton>().onClick.AddListener(lane.OnBadgeClick);
        lane.rankBadge = badge;

        var plate = LanePart(root.transform, "Name", RacePopupArt.NAME_PLATE);
        plate.type = Image.Type.Sliced;
        lane.playerNameParent = plate;
        var name = ViewKit.Label(plate.transform, "Text", "", 32f, Outline, LaneLayout["Name"].Size - new Vector2(16, 4));
        // A player's name is data, not a text key, so it must not go through translation. The
        // score below is treated alike.
        name.shouldTranslate = false;
        lane.namePlayer = name;
        // Both colours are handed over because the template does not know whose lane it will
        // become; the view picks one when it is filled.
        lane.clientPlayerNameColorCode = ClientName;
        lane.oppositePlayerColorCode = OpponentName;

        var scoreBlock = LanePart(root.transform, "Score", ViewKit.DARK_PANEL_SPRITE);
        scoreBlock.type = Image.Type.Sliced;
        var score = ViewKit.Label(scoreBlock.transform, "Text", "", 30f, Color.White, LaneLayout["Score"].Size);
        score.shouldTranslate = false;
        lane.playerScore = score;

        lane.rewardToaster = Toaster(root.transform, LaneLayout["Toaster"].Position, LaneLayout["Toaster"].Size, "RaceRewardRow");
    }

    /// <summary>
    /// Does for the lane what Part does for the popup, reading LaneLayout instead, so the name must
    /// be a key there.
    /// </summary>
    private static Image LanePart(Transform parent, string name, string sprite) =>
        ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), LaneLayout[name].Size, LaneLayout[name].Position);

    /// <summary>The plane's idle by whose it is: the player's yellow plane or an opponent's red one, bobbing.</summary>
    private static StateAnimator PlaneAnimator(GameObject host, Image plane)
    {
        var animator = host.AddComponent<StateAnimator>();
        Transform body = plane.transform;
        // Puts on the right plane and returns it to the centre before building the loop, so a
        // switch in mid-bob does not leave an offset behind.
        Sequence Idle(string sprite)
        {
            plane.sprite = ViewKit.UiSprite(sprite);
            body.localPosition = Vector3.Zero;
            // One round takes 1.4 seconds, 0.7 up to +5 and 0.7 down to -5, and -1 repeats it
            // without end.
            return Tweens.Sequence()
                .Append(body.TweenLocalMoveY(Motion.BOB_HEIGHT, Motion.BOB_SECONDS).SetEase(Ease.InOutSine))
                .Append(body.TweenLocalMoveY(-Motion.BOB_HEIGHT, Motion.BOB_SECONDS).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Restart);
        }

        // The default state has no motion, so the plane holds still until a trigger says whose it
        // is.
        animator.AddState("Still", null);
        animator.AddState(RaceLeaderboardPlayerView.CLIENT_PLANE_ANIMATION_TRIGGER, new SequenceMotion(() => Idle(RacePopupArt.PLANE_YELLOW)));
        animator.AddState(RaceLeaderboardPlayerView.OTHER_PLANE_ANIMATION_TRIGGER, new SequenceMotion(() => Idle(RacePopupArt.PLANE_RED)));
        // The trigger and the state it leads to share one name, and the source state is passed as
        // null instead of naming Still.
        animator.AddTriggerTransition(null, RaceLeaderboardPlayerView.CLIENT_PLANE_ANIMATION_TRIGGER, RaceLeaderboardPlayerView.CLIENT_PLANE_ANIMATION_TRIGGER);
        animator.AddTriggerTransition(null, RaceLeaderboardPlayerView.OTHER_PLANE_ANIMATION_TRIGGER, RaceLeaderboardPlayerView.OTHER_PLANE_ANIMATION_TRIGGER);
        animator.DefaultState = "Still";
        return animator;
    }

    /// <summary>The rewards of a rank in a bubble; it pops in and out on its owner's taps.</summary>
    internal static RewardToaster Toaster(Transform owner, Vector2 position, Vector2 size, string rowTemplate)
    {
        var bubble = ViewKit.Image(owner, "Toaster", ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), size, position);
        bubble.type = Image.Type.Sliced;
        var toaster = bubble.gameObject.AddComponent<RewardToaster>();
        // The rows are inset from the bubble's edge. For the lane's 330 x 96 bubble that leaves
        // 306 x 84, and two rewards of 100 with a gap of 8 take 208.
        var rows = ViewKit.Place(bubble.transform, "Rows", size - new Vector2(24, 12), Vector2.Zero);
        var row = rows.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8f;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        toaster.toaster = rows.transform;
        // The bubble gets a template, not finished rows, because the number of rewards depends on
        // the rank.
        toaster.rewardInfo = new ObjectTemplate(rowTemplate, BuildRewardRow);
        // The bubble starts at scale zero, where the show tween begins and the hide tween ends.
        // Both work on the same scale, so they should not run at once.
        bubble.transform.localScale = Vector3.Zero;
        toaster.showToaster = WidgetBuild.Tween(bubble.gameObject, bubble.transform, TweenKind.Scale, Vector3.One, Motion.TOASTER_SECONDS, Ease.OutBack);
        toaster.hideToaster = WidgetBuild.Tween(bubble.gameObject, bubble.transform, TweenKind.Scale, Vector3.Zero, Motion.TOASTER_SECONDS, Ease.InQuad);
        return toaster;
    }

    /// <summary>
    /// Builds one reward as an icon on the left with its quantity on the right. The 100 x 76 size
    /// is repeated in the LayoutElement, since the horizontal group reads its preferred size from
    /// there; change both together.
    /// </summary>
    private static void BuildRewardRow(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 76);
        var element = root.AddComponent<LayoutElement>();
        element.preferredWidth = 100;
        element.preferredHeight = 76;
        var info = root.AddComponent<RewardInfo>();
        var icon = ViewKit.Place(root.transform, "Icon", new Vector2(56, 56), new Vector2(-22, 0)).gameObject.AddComponent<WFUIImage>();
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        info.rewardIcon = icon;
        var quantity = ViewKit.Label(root.transform, "Quantity", "", 30f, Ink, new Vector2(56, 40), new Vector2(30, 0));
        quantity.shouldTranslate = false;
        info.rewardQuantity = quantity;
    }
}
