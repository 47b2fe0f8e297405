/*
 * Builds three popups of the star leaderboard in code: the intro, a smaller overlay intro and the
 * rules card. Register ties a template name and popup type to a build method, which receives a
 * bare root object, adds the popup component, has HubPopupFrame make the dimmed card, and then
 * creates the pictures, labels and buttons. Positions, button looks and rules come from the static
 * tables, so layout changes belong there. The builders wire the popup's fields and click handlers
 * but start no countdown; texts left empty here are filled by the popup at run time.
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
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.RaceLeaderboard;
using WFUI;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// The star leaderboard's intro, overlay intro and rules cards from generated art. Places, looks and rule cards
/// are the tables below; the rules card closes on a tap anywhere as well as on its cross.
/// </summary>
public sealed class CollectionMetaLeaderboardIntroTemplates : IAssetRegistrar
{
    public const string INTRO_TEMPLATE = "pf_CollectionMetaLeaderboardIntroPopup";
    public const string OVERLAY_TEMPLATE = "pf_StarLeaderboardOverlayIntroPopup";
    public const string HOW_TO_TEMPLATE = "pf_CollectionMetaLeaderboardHowToPlayPopup";
    public const string TITLE = "Leaderboard";
    public const string LETS_GO_LABEL = "lets_go";
    public const string CONTINUE_LABEL = "continue";
    public const string HOW_TO_TITLE = "How to play";

    /// <summary>
    /// Positions on the card count from its centre, so with this size x runs from -450 to 450 and y
    /// from -590 to 590.
    /// </summary>
    public static readonly Vector2 IntroSize = new(900, 1180);

    /// <summary>Where each part of the intro sits (centre, on the card) and how big it is.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> IntroLayout = new Dictionary<string, (Vector2, Vector2)>
    {
        // BuildIntro looks these keys up by name, so a renamed or missing key throws when the
        // popup is built. Top to bottom the parts span y 470 to 130, 120 to -100, -135 to -225 and
        // -320 to -480, so they do not overlap; check those spans again when a size changes.
        ["Hero"] = (new Vector2(0, 300), new Vector2(340, 340)),
        ["Header"] = (new Vector2(0, 10), new Vector2(780, 220)),
        ["Timer"] = (new Vector2(0, -180), new Vector2(440, 90)),
        ["Button"] = (new Vector2(0, -400), new Vector2(600, 160)),
        ["Close"] = (new Vector2(395, 525), new Vector2(120, 120)),
    };

    /// <summary>The button's looks by state key: sprite, pressed sprite, label (empty: the code sets it), label colour, and whether it opens the leaderboard.</summary>
    public static readonly IReadOnlyList<(ButtonLooks.Look Look, bool Opens)> IntroLooks =
    [
        (new(ButtonState.Deactivated, CollectionMetaLeaderboardIntroPopup.UNLOCKS_AT_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, CollectionMetaLeaderboardIntroPopup.STARTS_IN_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, CollectionMetaLeaderboardIntroPopup.COMING_SOON, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, CollectionMetaLeaderboardIntroPopup.COMING_SOON_LABEL, ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, CollectionMetaLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, CollectionMetaLeaderboardIntroPopup.NO_INTERNET_LABEL, ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Active, CollectionMetaLeaderboardIntroPopup.LETS_GO_BUTTON_STATE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, LETS_GO_LABEL, ButtonLooks.LightLabel), true),
    ];

    public static readonly Vector2 OverlaySize = new(860, 760);
    /// <summary>
    /// With the button 150 high, it spans y -165 to -315, inside the card's lower edge at -380 and
    /// below the text, which ends at -125.
    /// </summary>
    public static readonly Vector2 OverlayButtonPosition = new(0, -240);
    public const float OVERLAY_OUT_SECONDS = 0.2f;

    /// <summary>One rule: its picture and its line ({0}: the theme's glyph).</summary>
    public readonly record struct RuleCard(string Icon, bool BoardSprite, string Text);

    /// <summary>
    /// The order matters: the card's index sets its height on the panel, and BuildHowToPlay hands
    /// the text of entry 0 to the popup, so the line with the placeholder has to stay first.
    /// </summary>
    public static readonly IReadOnlyList<RuleCard> Rules =
    [
        new(Tavrosa.GameBoard.GameBoardTileAssetProvider.DEFAULT_TILE_ICON_NAME, true, CollectionMetaLeaderboardHowToPlayPopup.CONTENT_1_DESCRIPTION),
        new(LeaderboardArt.HUD_ICON, false, "Climb the leaderboard against other players"),
        new(RaceIntroArt.TROPHY, false, "Finish in the top three to win a prize"),
    ];

    /// <summary>
    /// Room for exactly three rule cards: the lowest ends at y -380 and the card at -430. A fourth
    /// rule needs a taller card or a smaller RULE_STEP.
    /// </summary>
    public static readonly Vector2 HowToSize = new(900, 860);
    public static readonly Vector2 HowToClosePosition = new(400, 400);
    /// <summary>
    /// Centre of the first rule card; card i sits at 180 - 230 * i, which gives 180, -50 and -280.
    /// </summary>
    private const float RULE_TOP = 180f;
    /// <summary>
    /// The cards are 200 high, so this step leaves a gap of 30 between them.
    /// </summary>
    private const float RULE_STEP = 230f;
    private static readonly Vector2 RuleSize = new(780, 200);
    private static readonly Color CardColour = new(236, 228, 255);
    private const float CLOCK_TURN_SECONDS = 4f;

    /// <summary>
    /// Uses the race leaderboard intro's conversion, so both popups share one rule for placing
    /// things on the frame.
    /// </summary>
    public static Vector2 OnFrame(Vector2 position) => RaceLeaderboardIntroTemplates.OnFrame(position);

    /// <summary>
    /// Only records which method builds which template under which name; the objects come into
    /// being when a builder is run with a root.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<CollectionMetaLeaderboardIntroPopup>(manifest, INTRO_TEMPLATE, BuildIntro);
        ViewTemplates.Add<StarLeaderboardOverlayIntroPopup>(manifest, OVERLAY_TEMPLATE, BuildOverlay);
        ViewTemplates.Add<CollectionMetaLeaderboardHowToPlayPopup>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);
    }

    internal static void BuildIntro(GameObject root)
    {
        var popup = root.AddComponent<CollectionMetaLeaderboardIntroPopup>();
        // The frame also returns a part that is not needed here. Its in and out animations go
        // straight to the popup, unlike in BuildOverlay, which replaces the second.
        var (panel, _, popupIn, popupOut) = HubPopupFrame.Build(root, IntroSize, TITLE);
        (popup.popupIn, popup.popupOut) = (popupIn, popupOut);
        Transform card = panel.transform;

        var hero = ViewKit.Image(card, "Hero", ViewKit.UiSprite(LeaderboardArt.HUD_ICON), IntroLayout["Hero"].Size, IntroLayout["Hero"].Position);
        hero.preserveAspect = true;
        // A decorative picture must not catch taps meant for what lies beneath it.
        hero.raycastTarget = false;
        Tavrosa.Event.IEvents.EventThemeManager.AddTo(root, hero);
        // Created empty, because the popup writes this text through bottomPanelHeader.
        popup.bottomPanelHeader = LevelOutroArt.WithIcons(ViewKit.Label(card, "Header", "", 44f, ViewKit.INK, IntroLayout["Header"].Size, IntroLayout["Header"].Position));

        (Vector2 timerAt, Vector2 timerSize) = IntroLayout["Timer"];
        var block = ViewKit.Image(card, "Timer", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), timerSize, timerAt);
        // Sliced drawing keeps the panel's corners undistorted when it is stretched to 440 by 90.
        block.type = Image.Type.Sliced;
        // Placed from the block's left edge: -220 + 50 = -170, so the 72 wide clock covers x -206
        // to -134 and follows the edge if the timer is resized.
        var clock = ViewKit.Image(block.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(72, 72), new Vector2(-timerSize.X / 2f + 50f, 2f));
        clock.raycastTarget = false;
        // The text is 110 narrower than the block and moved 40 to the right, covering x -125 to
        // 205, which keeps it clear of the clock.
        var timerText = ViewKit.Label(block.transform, "Text", "", 42f, Color.White, timerSize - new Vector2(110, 6), new Vector2(40, 0));
        // The timer component sits on the block itself, so hiding timerHolder hides the clock, the
        // text and the timer together.
        var timer = block.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.countDownTimer = timer;
        popup.timerHolder = block.gameObject;
        popup.watchAnimation = ClockWobble(clock.gameObject);

        var looks = new (ButtonLooks.Look, Action?)[IntroLooks.Count];
        // Turns the table into pairs of look and click action. The four grey looks get null and so
        // carry no action; only the green one, with Opens set, gets OpenLeaderBoardPopup.
        for (int i = 0; i < IntroLooks.Count; i++) looks[i] = (IntroLooks[i].Look, IntroLooks[i].Opens ? popup.OpenLeaderBoardPopup : null);
        var cta = LevelOutroArt.ProfiledButton(card, "Button", IntroLayout["Button"].Size, IntroLayout["Button"].Position, looks);
        popup.button = cta;
        // The label can be absent, and then the button simply has no countdown of its own.
        if (cta.label != null)
        {
            LevelOutroArt.WithIcons(cta.label);
            // This second timer writes into the button's own label, the same text the looks set.
            // It is separate from the block's timer, so the popup can run either one.
            var buttonTimer = cta.label.gameObject.AddComponent<CountDownTimer>();
            buttonTimer.timerText = cta.label;
            buttonTimer.timeFormat = TimeFormat.DH;
            buttonTimer.useDynamicTimeFormat = true;
            popup.buttonLabelCountDownTimer = buttonTimer;
        }

        var cross = ViewKit.CloseButton(card, IntroLayout["Close"].Position);
        cross.onClick.AddListener(popup.OnClickCross);
        popup.crossButton = cross.gameObject;
    }

    /// <summary>The clock rocks while the event's countdown runs.</summary>
    private static FeedbackPlayer ClockWobble(GameObject clock)
    {
        // Only assembled here; the popup starts it through watchAnimation.
        var player = clock.AddComponent<FeedbackPlayer>();
        // One full turn at constant speed, so the end of a turn meets the start of the next
        // without a jerk. FastBeyond360 is needed because a shortest-path rotation by 360 degrees
        // would not move at all. The same duration goes to the tween and to the feedback, so the
        // player completes just as the turn does.
        player.Feedbacks.Add(new TweenFeedback(
            () => clock.transform.TweenLocalRotate(new Vector3(0, 0, -360), CLOCK_TURN_SECONDS, RotateMode.FastBeyond360).SetEase(Ease.Linear),
            CLOCK_TURN_SECONDS));
        // Playing again on completion makes an endless loop; it needs only one start.
        player.OnComplete.AddListener(player.Play);
        return player;
    }

    internal static void BuildOverlay(GameObject root)
    {
        var popup = root.AddComponent<StarLeaderboardOverlayIntroPopup>();
        // The frame's own out animation is dropped, since the shrink built at the end of this
        // method takes its place.
        var (panel, _, popupIn, _) = HubPopupFrame.Build(root, OverlaySize, TITLE);
        popup.popupIn = popupIn;
        var hero = ViewKit.Image(panel.transform, "Hero", ViewKit.UiSprite(LeaderboardArt.HUD_ICON), new Vector2(260, 260), new Vector2(0, 150));
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        Tavrosa.Event.IEvents.EventThemeManager.AddTo(root, hero);
        popup.description = LevelOutroArt.WithIcons(ViewKit.Label(panel.transform, "Text", "", 48f, ViewKit.INK, new Vector2(760, 170), new Vector2(0, -40)));
        // The continue button is the overlay's only way out that this builder wires; it closes the
        // popup and opens nothing.
        var go = ViewKit.Button(panel.transform, "Continue", CONTINUE_LABEL, new Vector2(440, 150), OverlayButtonPosition, ViewKit.GREEN_BUTTON, 56f);
        go.onClick.AddListener(popup.ClosePopup);
        // Scales the panel alone down to zero, leaving the dimmer at its size. InBack swells
        // slightly before shrinking, and tweenTo makes the zero vector the end value, not the
        // start.
        var shrink = panel.gameObject.AddComponent<TweenAnimation>();
        shrink.tweenType = TweenKind.Scale;
        shrink.tweenVector = new Vector3(0f);
        shrink.duration = OVERLAY_OUT_SECONDS;
        shrink.tweenTo = true;
        shrink.easeType = Ease.InBack;
        shrink.isOnCompleteEvent = true;
        popup.popupOut = shrink;
    }

    internal static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<CollectionMetaLeaderboardHowToPlayPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, HowToSize, HOW_TO_TITLE);
        // Dimmer and panel both get a click handler, which together cover taps beside the card and
        // on it. The dimmer is found by name and skipped if it or its image is missing.
        foreach (var surface in new[] { root.transform.Find(ViewKit.DIMMER), panel.transform })
        {
            if (surface?.gameObject.GetComponent<Image>() is { } image)
            {
                // Without this the image would let taps through and the button added next would
                // never be clicked.
                image.raycastTarget = true;
                image.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnTapScreenClose);
            }
        }

        var icons = new Image[Rules.Count];
        for (int i = 0; i < Rules.Count; i++)
        {
            (WFUIText text, icons[i]) = Card(panel.transform, i, Rules[i]);
            // Only the first rule's text holds a placeholder, so it alone is handed to the popup
            // to be filled; the others are final as built.
            if (i == 0) popup.content1Description = text;
        }

        // The icons are passed on together once the loop has filled the array; before that its
        // entries are still null.
        Tavrosa.Event.IEvents.EventThemeManager.AddTo(root, icons);

        // The cross has its own handler, ClosePopup, while taps on the surfaces go to
        // OnTapScreenClose.
        ViewKit.CloseButton(panel.transform, HowToClosePosition).onClick.AddListener(popup.ClosePopup);
    }

    private static (WFUIText Text, Image Icon) Card(Transform panel, int index, RuleCard rule)
    {
        var card = ViewKit.Image(panel, "Rule" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), RuleSize, new Vector2(0, RULE_TOP - index * RULE_STEP), CardColour);
        card.type = Image.Type.Sliced;
        // The card and its icon ignore taps so that these reach the panel beneath, whose button
        // closes the popup.
        card.raycastTarget = false;
        // The rule says which sprite source its name belongs to, board or UI. On the 780 wide card
        // the icon covers x -365 to -215 and the text -180 to 360, leaving 35 between them.
        var icon = ViewKit.Image(card.transform, "Icon", rule.BoardSprite ? ViewKit.BoardSprite(rule.Icon) : ViewKit.UiSprite(rule.Icon), new Vector2(150, 150), new Vector2(-290, 0));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        return (LevelOutroArt.WithIcons(ViewKit.Label(card.transform, "Text", rule.Text, 44f, ViewKit.INK, new Vector2(540, 180), new Vector2(90, 0), alignment: TextAlignment.Left)), icon);
    }
}
