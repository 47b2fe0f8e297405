using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.RaceLeaderboard;
using WFUI;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// The star leaderboard popup from generated art: the theme's header, the clock or the completed label, the
/// final result (medal and gift box, or the rank and the no-reward line), the rows' header, the recycled rows
/// with the pinned card's two places, the main button, cross and info, the no-internet view and the prize
/// show; and the row "pf_CollectionMetaLeaderboardPlayerInfo". Places, sizes, motions and colours are the tables below.
/// </summary>
public sealed class CollectionMetaLeaderboardPopupTemplates : IAssetRegistrar
{
    public const string POPUP_TEMPLATE = "pf_CollectionMetaLeaderboardPopup";
    public const string ROW_TEMPLATE = "pf_CollectionMetaLeaderboardPlayerInfo";
    public const string TITLE = "Leaderboard";
    public const string COMPLETED_LABEL = "Completed";
    public const string NO_REWARD_LABEL = "No reward this time";
    public const string NO_INTERNET = Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.NO_INTERNET;
    public const string PLAY_LABEL = CollectionMetaLeaderboardPopup.BUTTON_LABEL_PLAY;
    public const string CONTINUE_LABEL = "continue";
    public const string CLOSE_LABEL = CollectionMetaLeaderboardPopup.BUTTON_LABEL_CLOSE;

    public static readonly Vector2 PopupSize = new(980, 1700);

    /// <summary>Where each part of the popup sits (centre, on the panel) and how big it is.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> Layout = new Dictionary<string, (Vector2, Vector2)>
    {
        ["Close"] = (new Vector2(430, 840), new Vector2(120, 120)),
        ["Info"] = (new Vector2(-430, 840), new Vector2(110, 110)),
        ["Header"] = (new Vector2(0, 650), new Vector2(900, 220)),
        ["Completed"] = (new Vector2(0, 545), new Vector2(300, 64)),
        ["Clock"] = (new Vector2(0, 470), new Vector2(420, 80)),
        ["Final"] = (new Vector2(0, 440), new Vector2(880, 150)),
        ["BottomHeader"] = (new Vector2(0, 325), new Vector2(900, 120)),
        ["Rows"] = (new Vector2(0, -170), new Vector2(900, 840)),
        ["Button"] = (new Vector2(0, -720), new Vector2(620, 150)),
    };

    /// <summary>The row's parts, in the row's space (880 x 120, centre 0).</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> RowLayout = new Dictionary<string, (Vector2, Vector2)>
    {
        ["Row"] = (Vector2.Zero, new Vector2(880, ROW_HEIGHT)),
        ["Tag"] = (new Vector2(-372, 0), new Vector2(104, 88)),
        ["Medal"] = (new Vector2(-372, 0), new Vector2(92, 92)),
        ["Avatar"] = (new Vector2(-250, 0), new Vector2(96, 96)),
        ["Name"] = (new Vector2(-40, 0), new Vector2(300, 56)),
        ["Star"] = (new Vector2(170, 0), new Vector2(56, 56)),
        ["Score"] = (new Vector2(262, 0), new Vector2(120, 52)),
        ["GiftBox"] = (new Vector2(376, 0), new Vector2(92, 92)),
        ["Toaster"] = (new Vector2(200, 0), new Vector2(300, 96)),
    };

    public const float ROW_HEIGHT = 120f;
    public const float ROW_SPACING = 12f;
    public const float ROW_PADDING = 8f;

    /// <summary>Row colours: the opponents' cool lilac, the player's warm gold; tags and shadows to match.</summary>
    public static class Colours
    {
        public static readonly Color[] Opponent = [new(0xF6, 0xF2, 0xFF), new(0xDC, 0xD2, 0xF4)];
        public static readonly Color[] Player = [new(0xFF, 0xF1, 0xB8), new(0xFF, 0xC8, 0x54)];
        public static readonly Color OpponentShadow = new(0x3A, 0x24, 0x6A, 90);
        public static readonly Color PlayerShadow = new(0x8A, 0x4A, 0x00, 110);
        public static readonly (Color Top, Color Bottom) OpponentTag = (new Color(0x8E, 0x6C, 0xE0), new Color(0x5A, 0x3A, 0xA0));
        public static readonly (Color Top, Color Bottom) PlayerTag = (new Color(0xFF, 0x9A, 0x3A), new Color(0xD8, 0x5A, 0x10));
    }

    /// <summary>The motions: the button's pop in and dip out, the header's idle.</summary>
    public static class Motion
    {
        public const float BUTTON_POP = 1.08f;
        public const float BUTTON_POP_SECONDS = 0.16f;
        public const float BUTTON_OUT = 0.9f;
        public const float BUTTON_OUT_SECONDS = 0.12f;
    }

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<CollectionMetaLeaderboardPopup>(manifest, POPUP_TEMPLATE, BuildPopup);
        manifest.AddTemplate(ROW_TEMPLATE, BuildRow);
    }

    // ---------- popup ----------

    internal static void BuildPopup(GameObject root)
    {
        var popup = root.AddComponent<CollectionMetaLeaderboardPopup>();
        var (panelImage, _, popupIn, popupOut) = HubPopupFrame.Build(root, PopupSize, TITLE);
        (popup.popupIn, popup.popupOut) = (popupIn, popupOut);
        Transform panel = panelImage.transform;

        var close = ViewKit.CloseButton(panel, Layout["Close"].Position);
        close.onClick.AddListener(popup.ClosePopup);
        Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.InfoButton(panel, Layout["Info"], popup.OpenHowToPlay);

        var header = Part(panel, "Header", LeaderboardArt.POPUP_HEADER);
        header.raycastTarget = true;
        header.gameObject.AddComponent<WFUIButton>().onClick.AddListener(popup.OnHeaderImageClick);
        var hero = ViewKit.Image(header.transform, "Hero", ViewKit.UiSprite(LeaderboardArt.HUD_ICON), new Vector2(200, 200), Vector2.Zero);
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        Tavrosa.Event.IEvents.EventThemeManager.AddTo(root, hero);
        popup.headerImage = header;

        var completed = Part(panel, "Completed", LeaderboardArt.RANK_PILL);
        completed.type = Image.Type.Sliced;
        Outlined(ViewKit.Label(completed.transform, "Text", COMPLETED_LABEL, 38f, Color.White, Layout["Completed"].Size - new Vector2(20, 4)));
        completed.gameObject.SetActive(false);
        popup.completedTextHolder = completed.gameObject;

        BuildClock(panel, popup);
        BuildFinalView(panel, popup);
        popup.bottomPanelHeader = LevelOutroArt.WithIcons(ViewKit.Label(panel, "BottomHeader", "", 40f, ViewKit.INK, Layout["BottomHeader"].Size, Layout["BottomHeader"].Position));
        BuildRows(panel, popup);

        popup.noInternetViewHolder = Tavrosa.Popup.Leaderboards.LeaderboardPopupParts.NoInternetView(panel, Layout["Rows"]);

        var button = LevelOutroArt.ProfiledButton(panel, "Button", Layout["Button"].Size, Layout["Button"].Position,
            (new ButtonLooks.Look(ButtonState.Active, CollectionMetaLeaderboardPopup.BUTTON_PLAY_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, PLAY_LABEL, ButtonLooks.LightLabel), popup.OnPlayButtonClicked),
            (new ButtonLooks.Look(ButtonState.Active, CollectionMetaLeaderboardPopup.BUTTON_CONTINUE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, CONTINUE_LABEL, ButtonLooks.LightLabel), popup.OnCloseCtaClicked),
            (new ButtonLooks.Look(ButtonState.Active, CollectionMetaLeaderboardPopup.BUTTON_LABEL_CLOSE, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, CLOSE_LABEL, ButtonLooks.LightLabel), popup.OnCloseCtaClicked));
        AddButtonMotions(root, button);
        popup.button = button;

        popup.rewardShow = RaceLeaderboardPopupTemplates.BuildRewardHandler<Tavrosa.Popup.Leaderboards.LeaderboardRewardShow>(root.transform, button.transform);
    }

    private static void BuildClock(Transform panel, CollectionMetaLeaderboardPopup popup)
    {
        (Vector2 at, Vector2 size) = Layout["Clock"];
        var block = ViewKit.Image(panel, "Clock", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), size, at);
        block.type = Image.Type.Sliced;
        var clock = ViewKit.Image(block.transform, "Icon", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(66, 66), new Vector2(-size.X / 2f + 48f, 2f));
        clock.raycastTarget = false;
        var text = ViewKit.Label(block.transform, "Text", "", 40f, Color.White, size - new Vector2(110, 6), new Vector2(40, 0));
        var timer = text.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.countDownTimer = timer;
        popup.clockObject = block.gameObject;
    }

    private static void BuildFinalView(Transform panel, CollectionMetaLeaderboardPopup popup)
    {
        var holder = ViewKit.Place(panel, "Final", Layout["Final"].Size, Layout["Final"].Position);
        var medal = ViewKit.Place(holder.transform, "Medal", new Vector2(140, 140), new Vector2(-130, 0)).gameObject.AddComponent<WFUIImage>();
        medal.image.preserveAspect = true;
        medal.image.raycastTarget = false;
        popup.playerRankImage = medal;
        var gift = ViewKit.Place(holder.transform, "Reward", new Vector2(140, 140), new Vector2(130, 0)).gameObject.AddComponent<WFUIImage>();
        gift.image.preserveAspect = true;
        gift.image.raycastTarget = false;
        popup.rewardSprite = gift;
        var pill = ViewKit.Image(holder.transform, "RankPill", ViewKit.UiSprite(LeaderboardArt.RANK_PILL), new Vector2(150, 100), new Vector2(-300, 0));
        pill.type = Image.Type.Sliced;
        var rank = Outlined(ViewKit.Label(pill.transform, "Rank", "", 60f, Color.White, new Vector2(130, 90)));
        rank.shouldTranslate = false;
        popup.playerRankText = rank;
        popup.playerRankHolder = pill.gameObject;
        popup.noRewardText = ViewKit.Label(holder.transform, "NoReward", NO_REWARD_LABEL, 44f, ViewKit.INK, new Vector2(560, 100), new Vector2(90, 0));
        holder.gameObject.SetActive(false);
        popup.finalViewHolder = holder.gameObject;
    }

    private static void BuildRows(Transform panel, CollectionMetaLeaderboardPopup popup)
    {
        (Vector2 at, Vector2 size) = Layout["Rows"];
        var frame = ViewKit.Image(panel, "Rows", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), size, at, new Color(0x4A, 0x34, 0x8A));
        frame.type = Image.Type.Sliced;
        frame.raycastTarget = false;
        popup.allPlayerHolder = frame.gameObject;
        var viewport = ViewKit.Place(frame.transform, "Viewport", size - new Vector2(20, 20), Vector2.Zero);
        viewport.gameObject.AddComponent<RectMask2D>();
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(size.X - 20, 10), Vector2.Zero);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var list = viewport.gameObject.AddComponent<RecycledList>();
        list.scrollRect = scroll;
        list.itemHeight = ROW_HEIGHT;
        list.spacing = ROW_SPACING;
        list.paddingTop = ROW_PADDING;
        list.paddingBottom = ROW_PADDING;
        var adapter = frame.gameObject.AddComponent<CollectionMetaPlayerInfoScrollAdapter>();
        adapter.recycledList = list;
        adapter.itemTemplate = new ObjectTemplate(ROW_TEMPLATE, BuildRow);
        float half = (size.Y - 20) / 2f - ROW_HEIGHT / 2f - ROW_PADDING;
        adapter.topPosition = ViewKit.Place(viewport.transform, "TopPosition", new Vector2(4, 4), new Vector2(0, half));
        adapter.bottomPosition = ViewKit.Place(viewport.transform, "BottomPosition", new Vector2(4, 4), new Vector2(0, -half));
        popup.collectionMetaPlayerInfoScrollAdapter = adapter;
    }

    private static void AddButtonMotions(GameObject root, ImageTextButtonController button)
    {
        Transform body = button.transform;
        var pop = WidgetBuild.Sequence(body, CollectionMetaLeaderboardPopup.BUTTON_IN,
            (WidgetBuild.Tween(root, body, TweenKind.Scale, new Vector3(Motion.BUTTON_POP), Motion.BUTTON_POP_SECONDS, Ease.OutQuad), SequeenceType.Append),
            (WidgetBuild.Tween(root, body, TweenKind.Scale, Vector3.One, Motion.BUTTON_POP_SECONDS, Ease.OutBack), SequeenceType.Append));
        var dip = WidgetBuild.Sequence(body, CollectionMetaLeaderboardPopup.BUTTON_OUT,
            (WidgetBuild.Tween(root, body, TweenKind.Scale, new Vector3(Motion.BUTTON_OUT), Motion.BUTTON_OUT_SECONDS, Ease.InQuad), SequeenceType.Append));
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(CollectionMetaLeaderboardPopup.BUTTON_IN, pop));
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(CollectionMetaLeaderboardPopup.BUTTON_OUT, dip));
    }

    private static Image Part(Transform parent, string name, string sprite, string? place = null) =>
        ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), Layout[place ?? name].Size, Layout[place ?? name].Position);

    private static WFUIText Outlined(WFUIText text)
    {
        text.label.outlineWidth = 4f;
        text.label.outlineColor = new Color(0x2A, 0x1A, 0x4A);
        return text;
    }

    // ---------- row ----------

    internal static void BuildRow(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = RowLayout["Row"].Size;
        var row = root.AddComponent<CollectionMetaLeaderboardPlayerInfo>();
        var background = root.AddComponent<Image>();
        background.sprite = ViewKit.UiSprite(LeaderboardArt.ROW);
        background.type = Image.Type.Sliced;
        background.raycastTarget = false;
        row.gradient = root.AddComponent<Kiln.UI.Gradient>();
        var shadow = root.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -6);
        row.shadow = shadow;
        row.normalPlayerColorInfo = new CollectionMetaColorInfo
        {
            backgroundGradientColors = Colours.Opponent,
            shadowColor = Colours.OpponentShadow,
            tagGradient = TwoKeys(Colours.OpponentTag),
        };
        row.clientPlayerColorInfo = new CollectionMetaColorInfo
        {
            backgroundGradientColors = Colours.Player,
            shadowColor = Colours.PlayerShadow,
            tagGradient = TwoKeys(Colours.PlayerTag),
        };

        var tag = RowPart(root.transform, "Tag", LeaderboardArt.ROW_TAG);
        tag.type = Image.Type.Sliced;
        row.tagGradient = tag.gameObject.AddComponent<Kiln.UI.Gradient>();
        var rank = Outlined(ViewKit.Label(tag.transform, "Rank", "", 46f, Color.White, RowLayout["Tag"].Size - new Vector2(8, 8)));
        rank.shouldTranslate = false;
        row.playerRankText = rank;
        var medal = ViewKit.Place(root.transform, "Medal", RowLayout["Medal"].Size, RowLayout["Medal"].Position).gameObject.AddComponent<WFUIImage>();
        medal.image.preserveAspect = true;
        medal.image.raycastTarget = false;
        row.playerRank = medal;

        var ring = RowPart(root.transform, "Avatar", RacePopupArt.AVATAR_RING);
        ring.raycastTarget = true;
        ring.gameObject.AddComponent<WFUIButton>().onClick.AddListener(row.OnPlayerProfileClick);
        var avatar = ViewKit.Place(ring.transform, "Picture", new Vector2(80, 80), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        avatar.image.preserveAspect = true;
        avatar.image.raycastTarget = false;
        avatar.image.color = new Color(255, 255, 255, 0);
        row.profileImage = avatar;

        var name = ViewKit.Label(root.transform, "Name", "", 38f, ViewKit.INK, RowLayout["Name"].Size, RowLayout["Name"].Position, alignment: TextAlignment.Left);
        name.shouldTranslate = false;
        row.playerName = name;
        var star = RowPart(root.transform, "Star", LeaderboardArt.STAR_GLYPH);
        star.preserveAspect = true;
        star.raycastTarget = false;
        var score = ViewKit.Label(root.transform, "Score", "", 40f, ViewKit.INK, RowLayout["Score"].Size, RowLayout["Score"].Position, alignment: TextAlignment.Left);
        score.shouldTranslate = false;
        row.playerScore = score;

        var gift = ViewKit.Place(root.transform, "GiftBox", RowLayout["GiftBox"].Size, RowLayout["GiftBox"].Position).gameObject.AddComponent<WFUIImage>();
        gift.image.preserveAspect = true;
        gift.image.raycastTarget = true;
        gift.gameObject.AddComponent<WFUIButton>().onClick.AddListener(row.OnGiftBoxClick);
        row.giftBox = gift;
        row.rewardToaster = RaceLeaderboardPopupTemplates.Toaster(root.transform, RowLayout["Toaster"].Position, RowLayout["Toaster"].Size, "StarRewardRow");
    }

    private static Image RowPart(Transform parent, string name, string sprite) =>
        ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), RowLayout[name].Size, RowLayout[name].Position);

    private static Kiln.Animation.Gradient TwoKeys((Color Top, Color Bottom) colours)
    {
        var gradient = new Kiln.Animation.Gradient();
        gradient.SetKeys([new GradientColorKey(colours.Top, 0f), new GradientColorKey(colours.Bottom, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return gradient;
    }
}
