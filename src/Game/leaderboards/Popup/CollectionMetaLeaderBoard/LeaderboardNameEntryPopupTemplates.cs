/*
 * Builds the name entry popup in code and registers it twice: as an asset template under
 * TEMPLATE_ID and as a gallery page. Build creates the frame and its parts at the places in
 * Layout, then hands the parts to the popup's public fields, which the popup uses once it is
 * initialised. OnFrame turns the same table into frame coordinates, so moving a part there moves
 * both the part and its click point. The gallery page first prepares a sample player and then
 * opens the popup.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// "pf_LeaderboardNameEntryPopup" from generated art: the hub frame with its title, the name tag, a line of
/// text, the name field with its border, the warning under it and Done. Places are the table below.
/// </summary>
public sealed class LeaderboardNameEntryPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_LeaderboardNameEntryPopup";
    public const string GALLERY_PAGE = "lb-name-entry";
    /// <summary>
    /// Exactly 15 characters, the popup's longest allowed name, so the placeholder shows it uncut.
    /// </summary>
    public const string GALLERY_NAME = "SwiftFalcon2048";
    public const string TITLE = "Choose your name";
    public const string DESCRIPTION = "Other players will see this name on the leaderboards.";
    public const string DONE_LABEL = "done";
    public const float WARNING_FADE_SECONDS = 0.2f;

    public static readonly Vector2 PanelSize = new(900, 940);
    public static readonly Color NormalBorder = new(154, 124, 198);
    public static readonly Color WarningBorder = new(232, 68, 58);

    /// <summary>Where each part sits (centre, on the panel) and how big it is.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 Position, Vector2 Size)> Layout = new Dictionary<string, (Vector2, Vector2)>
    {
        ["Tag"] = (new Vector2(0, 250), new Vector2(200, 150)),
        ["Description"] = (new Vector2(0, 105), new Vector2(760, 120)),
        ["Field"] = (new Vector2(0, -50), new Vector2(680, 120)),
        ["Warning"] = (new Vector2(0, -150), new Vector2(800, 70)),
        ["Done"] = (new Vector2(0, -320), new Vector2(420, 140)),
    };

    /// <summary>
    /// Where a part sits on the 1080 x 1920 frame (y down), for the window tests to click: while the panel rests, or
    /// raised while the field has the focus.
    /// </summary>
    public static Vector2 OnFrame(string part, bool raised = false) =>
        new(540 + Layout[part].Position.X, 960 - Layout[part].Position.Y - (raised ? 1920 * LeaderboardNameEntryPopup.KEYBOARD_LIFT : 0f));

    /// <summary>
    /// Only hands Build over as the recipe for the template; the object tree is made when Build is
    /// called with a root.
    /// </summary>
    public void Register(AssetManifest manifest) => ViewTemplates.Add<LeaderboardNameEntryPopup>(manifest, TEMPLATE_ID, Build);

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(GALLERY_PAGE, static () => RoutineRunner.Start(OpenSample()), "The leaderboard name entry for a player with a generated name");

    private static IEnumerator OpenSample()
    {
        yield return Tavrosa.Common_UI.Samples.WalletSamplePlayer.EnsureForGallery(200, 12);
        // The name is set without marking it as chosen by the player, and a player who has already
        // chosen one keeps it.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null && !state.HasPlayerSetName()) state.SetPlayerName(GALLERY_NAME);
        yield return HubPopupGallery.Open<LeaderboardNameEntryPopup>(null!, "gallery");
    }

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<LeaderboardNameEntryPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, TITLE);
        // The popup moves this rect for the keyboard, so everything parented to the panel rises
        // with it.
        popup.background = panel.rectTransform;
        Transform body = panel.transform;

        var tag = ViewKit.Image(body, "Tag", ViewKit.UiSprite(RaceIntroArt.NAME_TAG), Layout["Tag"].Size, Layout["Tag"].Position);
        tag.preserveAspect = true;
        ViewKit.Label(body, "Description", DESCRIPTION, 44f, ViewKit.INK, Layout["Description"].Size, Layout["Description"].Position);

        (Vector2 fieldAt, Vector2 fieldSize) = Layout["Field"];
        var box = ViewKit.Image(body, "NameField", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), fieldSize, fieldAt, Color.White);
        // The box has to catch the pointer for the field to be selected; the border drawn over it
        // is switched off for raycasts below, so it does not take those clicks.
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.caretColor = ViewKit.INK;
        // No limit here: a name one too long has to reach the check and its warning.
        field.characterLimit = 0;
        // The text area is inset by 30 at each side and 10 at top and bottom: 680 x 120 becomes
        // 620 x 100. The placeholder uses the same size, so both line up.
        var typed = ViewKit.Label(box.transform, "Text", "", 52f, ViewKit.INK, fieldSize - new Vector2(60, 20));
        field.textComponent = typed.label;
        var hint = ViewKit.Label(box.transform, "Placeholder", "", 52f, new Color(150, 130, 180), fieldSize - new Vector2(60, 20));
        // The placeholder holds a player's name, so it must be neither looked up as a translation
        // nor parsed for markup.
        hint.shouldTranslate = false;
        hint.label.richText = false;
        field.placeholder = hint.label;
        popup.inputField = field;
        popup.placeholderText = hint;
        var border = ViewKit.Place(box.transform, "Border", fieldSize, Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        border.image.sprite = ViewKit.UiSprite(ProfileArt.FIELD_BORDER);
        border.image.type = Image.Type.Sliced;
        border.image.raycastTarget = false;
        popup.border = border;
        popup.normalBorderColor = NormalBorder;
        popup.warningBorderColor = WarningBorder;
        border.image.color = NormalBorder;

        var warning = ViewKit.Label(body, "Warning", "", 38f, WarningBorder, Layout["Warning"].Size, Layout["Warning"].Position);
        var group = warning.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible. The two fades below drive this group's alpha to 1 and to 0, and the
        // popup plays one or the other.
        group.alpha = 0f;
        popup.warningMessage = warning;
        popup.warningMessageIn = Fade(warning.gameObject, 1f);
        popup.warningMessageOut = Fade(warning.gameObject, 0f);

        (Vector2 doneAt, Vector2 doneSize) = Layout["Done"];
        // The look carries the same DONE_LOOK name that Initialize passes to SetButtonState; if
        // the two differed, the button would be asked for a look it was not given.
        popup.doneButton = LevelOutroArt.ProfiledButton(body, "Done", doneSize, doneAt,
            (new ButtonLooks.Look(ButtonState.Active, LeaderboardNameEntryPopup.DONE_LOOK, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, DONE_LABEL, ButtonLooks.LightLabel), popup.ChangeName));
    }

    private static TweenAnimation Fade(GameObject target, float alpha)
    {
        // Each call adds its own tween component, so the warning carries two on one object, told
        // apart only by their target alpha.
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = alpha;
        fade.duration = WARNING_FADE_SECONDS;
        fade.tweenTo = true;
        fade.easeType = Ease.OutQuad;
        return fade;
    }
}
