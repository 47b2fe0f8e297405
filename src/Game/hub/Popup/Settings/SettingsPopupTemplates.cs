using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.Settings;

/// <summary>
/// "pf_SettingsPopup": the three switches, the row of the screen it was opened from, how to play during a level,
/// support and the legal pages, the version and the player's id. The panel's height follows the layout; its
/// rows hang from its top edge.
/// </summary>
public sealed class SettingsPopupTemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_SettingsPopup";
    public const float WIDTH = 900f;
    public const string CLOSE_BUTTON = "Close";

    // Frame pixels (origin top left) of the controls tests click, for a panel centred in the frame.
    public static Vector2 SoundToggleFramePosition(float height) => new(540f - 280f, 960f - height / 2f + 212f + 20f);

    /// <summary>Help (column -1), Privacy Policy (0) and Terms of Service (1), for a panel of this height.</summary>
    public static Vector2 LinkFramePosition(float height, int column)
    {
        // The switches' row lies SWITCHES_BELOW_TOP under the rows' top; the links hang from the rows' centre, moved
        // down by what the panel is taller than the home layout's.
        float rowsCentre = SoundToggleFramePosition(height).Y + SettingsPopup.SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN / 2f - SWITCHES_BELOW_TOP;
        return new(540f + LINK_SPACING * column, rowsCentre + (height - SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN) - LinksY);
    }

    private const float SWITCHES_BELOW_TOP = 200f, LINK_SPACING = 280f;
    private static float LinksY => SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN / 2f - 560f;

    // The level layout's row of exits, under the switches: two side by side, or a lone Home in the middle.
    private const float EXIT_ROW_BELOW_TOP = 390f, ROW_SPACING = 40f;

    public static Vector2 LevelHomeFramePosition => new(540f, 960f - (SettingsPopup.SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN / 2f - EXIT_ROW_BELOW_TOP));

    public void Register(AssetManifest manifest) => ViewTemplates.Add<SettingsPopup>(manifest, TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<SettingsPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, new Vector2(WIDTH, SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN), "settings");
        var background = panel.GetComponent<RectTransform>()!;
        popup.popupBackground = background;
        // The title ribbon and every row keep their distance from the top edge whatever the height.
        var ribbon = panel.transform.Find("Ribbon")!.GetComponent<RectTransform>()!;
        TopAnchored(ribbon, -10f);
        var content = new GameObject("Content");
        content.transform.SetParent(panel.transform, false);
        var rect = content.AddComponent<RectTransform>();
        rect.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(WIDTH, SettingsPopup.SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN), Vector2.Zero);
        var rows = content.transform;
        float top = SettingsPopup.SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN / 2f;

        (popup.sfxToggle, popup.musicToggle, popup.hapticToggle) = (Switch(rows, "sound", -LINK_SPACING, top - SWITCHES_BELOW_TOP), Switch(rows, "music", 0f, top - SWITCHES_BELOW_TOP), Switch(rows, "vibration", LINK_SPACING, top - SWITCHES_BELOW_TOP));

        var progression = ViewKit.Place(rows, "ProgressionRow", new Vector2(WIDTH, 160), new Vector2(0, top - EXIT_ROW_BELOW_TOP)).gameObject;
        popup.progressionScreenButtonHolder = progression;
        popup.tutorialButton = Button(progression.transform, "Tutorial", new Vector2(420, 140), Vector2.Zero, (SettingsPopup.TUTORIAL_KEY, "tutorial", popup.ShowTutorial));

        var gameplayRow = ViewKit.Place(rows, "GamePlayScreenButtons", new Vector2(WIDTH, 160), new Vector2(0, top - EXIT_ROW_BELOW_TOP)).gameObject;
        popup.gamePlayScreenButtonHolder = gameplayRow;
        (string, string, Action)[] exits =
        [
            (SettingsPopup.TUTORIAL_KEY, "tutorial", popup.ShowTutorial),
            (SettingsPopup.LANGUAGES_KEY, "language", popup.ShowLanguagesPopup),
            (SettingsPopup.HOME_KEY, "Home", popup.OpenMap),
            (SettingsPopup.HOME_PLAY_ON_KEY, "Home", popup.OpenMapInPlayOn),
            (SettingsPopup.DAILY_CHALLENGE_KEY, "daily_challenge", popup.OpenDailyChallenge),
        ];
        CentredRow(gameplayRow);
        popup.button1GamePlayScreen = Button(gameplayRow.transform, "Button1", new Vector2(380, 140), Vector2.Zero, exits);
        popup.button2GamePlayScreen = Button(gameplayRow.transform, "Button2", new Vector2(380, 140), Vector2.Zero, exits);
        gameplayRow.SetActive(false);

        var howToPlay = ViewKit.Place(rows, "HowToPlayRow", new Vector2(WIDTH, 160), new Vector2(0, top - 560f)).gameObject;
        popup.howToPlayButtonHolder = howToPlay;
        Button(howToPlay.transform, "HowToPlay", new Vector2(420, 140), Vector2.Zero, ("HowToPlay", "How to Play", popup.ShowHowToPlay)).SetButtonState(ButtonState.Active, "HowToPlay");
        howToPlay.SetActive(false);

        // The home layout's login row takes the place of the level layout's how-to-play row.
        popup.loginArea = UserLogin.LoginTemplates.SettingsLoginArea(rows, new Vector2(0, top - UserLogin.LoginTemplates.SETTINGS_ROW_BELOW_TOP), WIDTH);

        // What sits under the level rows moves down with the taller level layout.
        var lower = ViewKit.Place(rows, "LowerRows", new Vector2(WIDTH, 600), Vector2.Zero);
        popup.lowerRows = lower;
        rows = lower.transform;
        float links = LinksY;
        LinkButton(rows, "Support", "help", new Vector2(-LINK_SPACING, links), popup.OpenSupportCenter);
        LinkButton(rows, "Privacy", "privacy_policy", new Vector2(0, links), popup.ShowPrivacyPolicy);
        LinkButton(rows, "Terms", "terms_of_service", new Vector2(LINK_SPACING, links), popup.ShowTermsAndConditions);
        // Write to us, with the social link beside it when a layout shows one: the pair stays centred in the panel.
        var contact = ViewKit.Place(rows, "ContactRow", new Vector2(WIDTH, 120), new Vector2(0, links - 150f));
        CentredRow(contact.gameObject);
        LinkButton(contact.transform, "WriteToUs", "write_to_us", Vector2.Zero, popup.WriteToUs, width: 420f);

        // Under the id line, clear of the version and id texts.
        var compliance = ViewKit.Place(rows, "PrivacySettings", new Vector2(WIDTH, 120), new Vector2(0, links - PRIVACY_ROW_BELOW_LINKS)).gameObject;
        var privacySettings = ViewKit.Button(compliance.transform, PRIVACY_SETTINGS_BUTTON, SettingsPopup.PRIVACY_SETTINGS_TEXT, new Vector2(420, 110), Vector2.Zero, ButtonLooks.ORANGE, 40f);
        privacySettings.onClick.AddListener(popup.OnPrivacySettingsClick);
        popup.privacyText = privacySettings.transform.Find("Text")?.GetComponent<WFUIText>();
        popup.toasterHandler = OfflineToaster(compliance.transform);
        compliance.SetActive(false);
        popup.complianceHolder = compliance;
        var autoUpdate = ViewKit.Place(rows, "DTAutoUpdate", new Vector2(WIDTH, 120), new Vector2(0, links - 290f)).gameObject;
        LinkButton(autoUpdate.transform, "AutoUpdate", "Auto Update", Vector2.Zero, popup.OpenDTAutoUpdateSettings, width: 420f);
        autoUpdate.SetActive(false);
        popup.DTAutoUpdateHolder = autoUpdate;

        popup.versionText = ViewKit.Label(rows, "Version", "", 34f, ViewKit.INK, new Vector2(800, 50), new Vector2(0, links - 270f), bold: false);
        popup.trackingIDText = ViewKit.Label(rows, "TrackingId", "", 30f, ViewKit.INK, new Vector2(800, 50), new Vector2(0, links - 320f), bold: false);
        // A tap on the id line copies it.
        popup.trackingIDText.label.raycastTarget = true;
        popup.trackingIDText.gameObject.AddComponent<Button>().onClick.AddListener(popup.CopyTrackID);

        // The social link, shown by the login layout that has it.
        var social = Button(contact.transform, "Instagram", new Vector2(240, 110), Vector2.Zero);
        if (social.label != null) social.label.label.fontSize = 34f;
        var follow = social.gameObject.AddComponent<InstagramFollow>();
        follow._buttonController = social;
        ButtonLooks.Add(social.profile, new ButtonLooks.Look(ButtonState.Active, InstagramFollow.INSTA_FOLLOW, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, "follow_us", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(follow.InstagramFollowClicked);
        social.gameObject.SetActive(false);
        popup.instagramFollow = follow;

        var cross = ViewKit.Image(panel.transform, CLOSE_BUTTON, ViewKit.UiSprite(ViewKit.CLOSE_SPRITE), new Vector2(120, 120), Vector2.Zero);
        cross.raycastTarget = true;
        cross.preserveAspect = true;
        TopAnchored(cross.GetComponent<RectTransform>()!, -10f, WIDTH / 2f - 20f);
        popup.closeButton = cross.gameObject.AddComponent<WFUIButton>();

        // Captions and button labels wrap at their spaces as "Terms of Service" does, and shrink a little where a word is
        // longer than its place rather than break it.
        foreach (WFUIText text in root.GetComponentsInChildren<WFUIText>(true))
        {
            text.label.enableWordWrapping = true;
            text.label.shrinkToFit = true;
        }
    }

    private static void CentredRow(GameObject row)
    {
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = ROW_SPACING;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
    }

    private static void TopAnchored(RectTransform rect, float y, float x = 0f) =>
        rect.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), rect.sizeDelta, new Vector2(x, y));

    private static WFUIToggle Switch(Transform parent, string label, float x, float y)
    {
        ViewKit.Label(parent, label + "Label", label, 40f, ViewKit.INK, new Vector2(260, 60), new Vector2(x, y + 60f));
        var toggle = ButtonTemplates.Toggle(parent, label + "Toggle");
        toggle.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, y - 20f);
        return toggle;
    }

    private static ImageTextButtonController Button(Transform parent, string name, Vector2 size, Vector2 position, params (string Key, string Label, Action OnClick)[] looks)
    {
        var button = ButtonTemplates.ImageTextButton(parent, name, size, new ImageTextButtonProfile());
        button.GetComponent<RectTransform>()!.anchoredPosition = position;
        // Two lines across the button's face: "Tägliche" over "Herausforderung".
        if (button.label != null) button.label.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-2 * BUTTON_SIDE_ROOM, -24f);
        foreach (var (key, label, onClick) in looks)
        {
            ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, key, ButtonLooks.BLUE, ButtonLooks.BLUE_PRESSED, label, ButtonLooks.LightLabel))
                .onClick!.AddPersistentListener(onClick);
        }

        return button;
    }

    public const string PRIVACY_SETTINGS_BUTTON = "PrivacySettingsButton";
    public const float PRIVACY_ROW_BELOW_LINKS = 430f;

    private static void LinkButton(Transform parent, string name, string text, Vector2 position, Action onClick, float width = 250f)
    {
        var button = ViewKit.Button(parent, name, text, new Vector2(width, 110), position, ButtonLooks.ORANGE, 40f);
        button.onClick.AddListener(onClick);
        // Two lines of 40 fit between the rims; the sides keep off the rounded ends.
        if (button.transform.Find("Text")?.GetComponent<Label>() is { } label) label.margin = new Vector4(LINK_SIDE_ROOM, 4f, LINK_SIDE_ROOM, 4f);
    }

    private const float LINK_SIDE_ROOM = 10f, BUTTON_SIDE_ROOM = 16f;

    /// <summary>The note over the privacy-settings button while offline: it pops up and shrinks away.</summary>
    private static Toaster.ToasterHandler OfflineToaster(Transform parent)
    {
        var bubble = ViewKit.Image(parent, "Toaster", ViewKit.UiSprite("sp_UI_Toaster_Bubble"), new Vector2(420, 120), new Vector2(0, 110));
        var toaster = bubble.gameObject.AddComponent<Toaster.ToasterHandler>();
        toaster.UseText(ViewKit.Label(bubble.transform, "Text", SettingsPopup.OFFLINE_TOASTER_KEY, 36, ViewKit.INK, new Vector2(380, 100)));
        toaster.playIn = Tavrosa.HomeScreen.HomeScreenTemplates.Sequencer(bubble.gameObject, Tavrosa.HomeScreen.HomeScreenTemplates.ScaleTo(bubble.gameObject, 1f, 0.25f, Ease.OutBack));
        var shrink = new GameObject("Out");
        shrink.transform.SetParent(bubble.transform, false);
        var away = Tavrosa.HomeScreen.HomeScreenTemplates.ScaleTo(shrink, 0f, 0.2f, Ease.InQuad);
        away.selfTween = false;
        away.tweenObject = bubble.transform;
        toaster.playOut = Tavrosa.HomeScreen.HomeScreenTemplates.Sequencer(shrink, away);
        toaster.ResetToaster();
        return toaster;
    }
}
