/*
 * Builds the object trees for the two race popups in code and wires them to their classes.
 * Register ties each popup type to a template name and a builder; the builder adds the popup
 * component first, so that the parts made after it can be stored in its fields or call its click
 * methods. BuildIntro takes places from IntroLayout and button looks from IntroLooks, whose keys
 * must match those the intro popup passes to SetButtonState. BuildHowToPlay lays out one card per
 * entry in Rules.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Kiln.Tweening;
using WFUI;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race's intro and rules popups from generated art. The intro: the hub frame with its title, the hero, the
/// description, the event timer, the button with a look per state key, the info button and the cross. The rules:
/// one card per rule, Continue and the cross; a tap anywhere else counts as Continue. Places, looks and motions
/// are the tables below.
/// </summary>
public sealed class RaceLeaderboardIntroTemplates : IAssetRegistrar
{
    public const string INTRO_TEMPLATE = "pf_RaceLeaderboardIntroPopup";
    public const string HOW_TO_TEMPLATE = "pf_RaceLeaderboardHowToPlayPopup";
    public const string INTRO_TITLE = "Gallorun";
    public const string START_LABEL = "Start";
    public const string LETS_GO_LABEL = "lets_go";
    public const string HOW_TO_TITLE = "How to play";
    public const string CONTINUE_LABEL = "continue";

    /// <summary>One rule: its picture and its line.</summary>
    public readonly record struct RuleCard(string Icon, string Text);

    /// <summary>
    /// The order here is the order on screen, top to bottom, since the index sets each card's
    /// height on the panel.
    /// </summary>
    public static readonly IReadOnlyList<RuleCard> Rules =
    [
        new(RaceArt.HUD_ICON, "Win new levels while online to fly your plane ahead"),
        new(RaceIntroArt.FLAG, "Race four other players to the finish line"),
        new(RaceIntroArt.TROPHY, "Be the first to finish and win the top prize"),
    ];

    /// <summary>
    /// Positions are measured from the card's centre with y up, so this card reaches 450 to each
    /// side and 640 up and down.
    /// </summary>
    public static readonly Vector2 IntroSize = new(900, 1280);

    /// <summary>Where each part of the intro sits (centre, on the card) and how big it is.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> IntroLayout = new Dictionary<string, (Vector2, Vector2)>
    {
        // Neighbours leave little room: the hero's lower edge is 330 - 180 = 150 and the
        // description's upper edge is 20 + 115 = 135, a gap of 15. Resizing one part means
        // checking the next.
        ["Hero"] = (new Vector2(0, 330), new Vector2(600, 360)),
        ["Description"] = (new Vector2(0, 20), new Vector2(780, 230)),
        ["Timer"] = (new Vector2(0, -185), new Vector2(440, 80)),
        ["Button"] = (new Vector2(0, -420), new Vector2(600, 160)),
        ["Info"] = (new Vector2(-395, 575), new Vector2(110, 110)),
        ["Close"] = (new Vector2(395, 575), new Vector2(120, 120)),
    };

    /// <summary>The button's looks by state key: sprite, pressed sprite, label (empty: the code sets it), label colour, and whether it starts the race.</summary>
    public static readonly IReadOnlyList<(ButtonLooks.Look Look, bool Starts)> IntroLooks =
    [
        (new(ButtonState.Deactivated, RaceLeaderboardIntroPopup.UNLOCKS_AT_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, RaceLeaderboardIntroPopup.STARTS_IN_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, RaceLeaderboardIntroPopup.COMING_SOON, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, RaceLeaderboardIntroPopup.COMING_SOON_LABEL, ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Deactivated, RaceLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, RaceLeaderboardIntroPopup.NO_INTERNET_LABEL, ButtonLooks.DeactivatedLabel), false),
        (new(ButtonState.Active, RaceLeaderboardIntroPopup.START_BUTTON_STATE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, START_LABEL, ButtonLooks.LightLabel), true),
        (new(ButtonState.Active, RaceLeaderboardIntroPopup.LETS_GO_BUTTON_STATE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, LETS_GO_LABEL, ButtonLooks.LightLabel), true),
    ];

    /// <summary>The info button pops in after the card and out with it.</summary>
    public const float INFO_IN_SECONDS = 0.25f;
    /// <summary>
    /// Shorter than the way in; the popup's close does not wait for it.
    /// </summary>
    public const float INFO_OUT_SECONDS = 0.15f;

    public static readonly Vector2 HowToSize = new(900, 1180);
    public static readonly Vector2 HowToContinuePosition = new(0, -470);
    public static readonly Vector2 HowToClosePosition = new(400, 560);
    /// <summary>
    /// Card centres fall at 330, 100 and -130, and with a height of 200 and a step of 230 they
    /// stand 30 apart. A fourth would be centred at -360 and reach down to -460, overlapping the
    /// Continue button, whose top is -470 + 70 = -400.
    /// </summary>
    private const float RULE_TOP = 330f;
    private const float RULE_STEP = 230f;
    private static readonly Vector2 RuleSize = new(780, 200);
    private static readonly Color CardColour = new(226, 240, 255);

    /// <summary>Where a panel position sits on the 1080 x 1920 frame (y down), for the window tests to click.</summary>
    public static Vector2 OnFrame(Vector2 position) => new(540 + position.X, 960 - position.Y);

    /// <summary>
    /// Each type is paired with the builder that adds that same component to the root.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<RaceLeaderboardIntroPopup>(manifest, INTRO_TEMPLATE, BuildIntro);
        ViewTemplates.Add<RaceLeaderboardHowToPlayPopup>(manifest, HOW_TO_TEMPLATE, BuildHowToPlay);
    }

    private static void BuildIntro(GameObject root)
    {
        var popup = root.AddComponent<RaceLeaderboardIntroPopup>();
        // The frame hands back its two card animations, which the popup needs for its intro and
        // outro; with null fields it would fall back to the base ones.
        var (panel, _, popupIn, popupOut) = HubPopupFrame.Build(root, IntroSize, INTRO_TITLE);
        (popup.popupIn, popup.popupOut) = (popupIn, popupOut);
        Transform card = panel.transform;

        var hero = ViewKit.Image(card, "Hero", ViewKit.UiSprite(RaceIntroArt.HERO), IntroLayout["Hero"].Size, IntroLayout["Hero"].Position);
        hero.preserveAspect = true;
        // Starts empty because SetUpPopup chooses the text.
        popup.descriptionText = ViewKit.Label(card, "Description", "", 50f, ViewKit.INK, IntroLayout["Description"].Size, IntroLayout["Description"].Position);

        (Vector2 timerAt, Vector2 timerSize) = IntroLayout["Timer"];
        var block = ViewKit.Image(card, "Timer", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), timerSize, timerAt);
        block.type = Image.Type.Sliced;
        // The text box is 20 narrower and 6 lower than the block, 420 by 74, so the digits keep
        // off its edges.
        var timerText = ViewKit.Label(block.transform, "Text", "", 40f, Color.White, timerSize - new Vector2(20, 6));
        // On the block, so that hiding the timer hides its block too.
        var timer = block.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.eventTimer = timer;
        // Shown only while a race the player can join runs.
        block.gameObject.SetActive(false);

        // Turns the table into what the button takes: a look and its click action. The grey looks
        // get null, so tapping one starts no race; the two green ones share OnClickStart.
        var looks = new (ButtonLooks.Look, Action?)[IntroLooks.Count];
        for (int i = 0; i < IntroLooks.Count; i++) looks[i] = (IntroLooks[i].Look, IntroLooks[i].Starts ? popup.OnClickStart : null);
        var cta = LevelOutroArt.ProfiledButton(card, "Button", IntroLayout["Button"].Size, IntroLayout["Button"].Position, looks);
        popup.button = cta;
        // This countdown sits on the button's own label and writes to the same text as SetLook,
        // which is why SetLook disposes it for other keys. Without a label the field stays null,
        // and the popup's null checks skip the countdown.
        if (cta.label != null)
        {
            var buttonTimer = cta.label.gameObject.AddComponent<CountDownTimer>();
            buttonTimer.timerText = cta.label;
            buttonTimer.timeFormat = TimeFormat.DH;
            buttonTimer.useDynamicTimeFormat = true;
            popup.buttonLabelCountDownTimer = buttonTimer;
        }

        var info = ViewKit.Image(card, "Info", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), IntroLayout["Info"].Size, IntroLayout["Info"].Position);
        // The image is the button's click surface, so it must take raycasts; the mark on top of it
        // gives them up below so that taps reach the button.
        info.raycastTarget = true;
        info.preserveAspect = true;
        var infoButton = info.gameObject.AddComponent<WFUIButton>();
        infoButton.targetGraphic = info;
        infoButton.onClick.AddListener(popup.OnClickInfo);
        var mark = ViewKit.Image(info.transform, "Mark", ViewKit.UiSprite(GameArt.TOASTER_INFO), new Vector2(64, 64), Vector2.Zero);
        mark.raycastTarget = false;
        mark.preserveAspect = true;
        // Starts at scale zero, so the button is unseen until infoButtonIn grows it. In the locked
        // looks that animation is not played and the button stays hidden.
        info.transform.localScale = new Vector3(0f);
        // Two separate tweens on one object, one to scale 1 and one back to 0, so the popup can
        // play either by its own field.
        popup.infoButtonIn = Pop(info.gameObject, 1f, INFO_IN_SECONDS, Ease.OutBack);
        popup.infoButtonOut = Pop(info.gameObject, 0f, INFO_OUT_SECONDS, Ease.InBack);

        ViewKit.CloseButton(card, IntroLayout["Close"].Position).onClick.AddListener(popup.OnClickCross);
    }

    /// <summary>
    /// Makes a scale tween that ends at the given size, the same on each axis. The completion event
    /// is switched on because the popup's intro waits for onComplete of the inward tween.
    /// </summary>
    private static TweenAnimation Pop(GameObject target, float scale, float seconds, Ease ease)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.Scale;
        pop.tweenVector = new Vector3(scale);
        pop.duration = seconds;
        pop.tweenTo = true;
        pop.easeType = ease;
        pop.isOnCompleteEvent = true;
        return pop;
    }

    private static void BuildHowToPlay(GameObject root)
    {
        var popup = root.AddComponent<RaceLeaderboardHowToPlayPopup>();
        // This form of Build is given the popup itself, so no animations are assigned here.
        var (panel, _) = HubPopupFrame.Build(root, popup, HowToSize, HOW_TO_TITLE);
        // Both the dimmer and the panel become click surfaces, which is how a tap outside the card
        // or on its bare area reaches OnPointerClick. A surface that is not found, or has no
        // Image, is skipped.
        foreach (var surface in new[] { root.transform.Find(ViewKit.DIMMER), panel.transform })
        {
            if (surface?.gameObject.GetComponent<Image>() is { } image)
            {
                image.raycastTarget = true;
                image.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnPointerClick);
            }
        }

        for (int i = 0; i < Rules.Count; i++) Card(panel.transform, i, Rules[i]);
        var go = ViewKit.Button(panel.transform, "Continue", CONTINUE_LABEL, new Vector2(420, 140), HowToContinuePosition, ViewKit.GREEN_BUTTON, 54f);
        go.onClick.AddListener(popup.OnClickContinue);
        ViewKit.CloseButton(panel.transform, HowToClosePosition).onClick.AddListener(popup.OnClickCross);
    }

    /// <summary>
    /// On a card 780 wide the icon spans -365 to -215 and the text -180 to 360, so there are 35
    /// between them and the text stays inside the right edge at 390.
    /// </summary>
    private static void Card(Transform panel, int index, RuleCard rule)
    {
        var card = ViewKit.Image(panel, "Rule" + index, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), RuleSize, new Vector2(0, RULE_TOP - index * RULE_STEP), CardColour);
        card.type = Image.Type.Sliced;
        // Card and icon let taps through to the panel behind, where they count as Continue.
        card.raycastTarget = false;
        var icon = ViewKit.Image(card.transform, "Icon", ViewKit.UiSprite(rule.Icon), new Vector2(150, 150), new Vector2(-290, 0));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        ViewKit.Label(card.transform, "Text", rule.Text, 44f, ViewKit.INK, new Vector2(540, 180), new Vector2(90, 0), alignment: TextAlignment.Left);
    }
}
