/*
 * Builds the portal popup's object tree in code and wires its parts to the fields and handlers of
 * the popup and its flows. Register hands Build to the template system under TEMPLATE; Build makes
 * the lowered card with its title, timer, portal, card grid and button, then the loading cover,
 * then calls BuildReveal for the full-screen reveal layer. Timelines are hosted on objects that
 * stay active while the things they show are hidden, and hidden groups are switched off only after
 * their contents are made. Positions count from the parent's centre with y up, so the card's
 * children move with PANEL_DROP and the reveal does not.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using WFUI;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;
using NewFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;

/// <summary>
/// The portal popup from generated art: the portal's title, time left, swirl, its citizens' cards and the open
/// button; above it the reveal with its rays, the new-citizen and friendship views and the level-up burst.
/// </summary>
public sealed class CitizenPortalTemplates : IAssetRegistrar
{
    public const string TEMPLATE = "pf_CitizenPortalPopup";
    public const string UPGRADED_TEXT = "Rewards upgraded!";
    public const string LOADING = "Loading...";

    /// <summary>
    /// Half the height, 690, is the card's top edge, from which Build measures the title, timer and
    /// corner buttons. With the drop of 40 that edge lies 650 above the screen centre.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000, 1380);

    // The panel sits this far below the centre, so its top edge (and its cross) stays under the gem wallet, which
    // shows over this popup in the top-right corner.
    public const float PANEL_DROP = 40f;
    public static readonly Vector2 CardsSize = new(940, 580);

    // Where the controls sit on the 1080 x 1920 frame (y down), for tests that drive them by mouse.
    public static readonly Vector2 OpenFramePosition = CitizenCollectionTemplates.Frame(new Vector2(0, -610 - PANEL_DROP));
    /// <summary>
    /// Build puts the cross at (430, 690 - 70) = (430, 620) on the card; less the drop of 40 that
    /// is (430, 580) from the screen centre. These numbers repeat those in Build, so change both
    /// together.
    /// </summary>
    public static readonly Vector2 CrossFramePosition = CitizenCollectionTemplates.Frame(new Vector2(430, PanelSize.Y / 2f - 70f - PANEL_DROP));
    /// <summary>
    /// Same point as the reveal's stage. PANEL_DROP is left out because the stage hangs from a
    /// layer filling the root, not from the lowered card.
    /// </summary>
    public static readonly Vector2 RevealFramePosition = CitizenCollectionTemplates.Frame(new Vector2(0, 150));

    private static readonly Color Ink = ViewKit.INK;

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CitizenPortalPopup>(manifest, TEMPLATE, Build);

    private static Sprite? Art(string name) => CitizenTemplates.ArtSprite(name);

    /// <summary>
    /// Makes an empty, zero-sized host, lets the caller write the steps into its sequence, and
    /// returns the player found on that host. The parent must be active when the timeline is
    /// played, so callers pass the root or a flow's own object, not the object being shown.
    /// </summary>
    private static FeedbackPlayer Timeline(Transform parent, string name, Action<FeedbackSequence> author)
    {
        var host = ViewKit.Place(parent, name, Vector2.Zero, Vector2.Zero).gameObject;
        var sequence = host.AddComponent<FeedbackSequence>();
        author(sequence);
        return host.GetComponent<FeedbackPlayer>()!;
    }

    private static WFUIImage Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position) =>
        CitizenCollectionTemplates.ThemedImage(parent, name, sprite, size, position);

    private static WFUIButton IconButton(Transform parent, string name, string sprite, Vector2 size, Vector2 position, Action onClick)
    {
        var button = CitizenCollectionTemplates.IconButton(parent, name, sprite, size, position);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Changes the given label and returns it, so the outline can be added inside an assignment.
    /// </summary>
    private static WFUIText Outlined(WFUIText text, float width = 4f)
    {
        text.label.outlineWidth = width;
        text.label.outlineColor = new Color(0x2A, 0x14, 0x40);
        return text;
    }

    /// <summary>
    /// Shared by the card's header and the new-citizen view. The text starts empty and is filled
    /// through the returned view.
    /// </summary>
    private static CitizenPortalTitleView Title(Transform parent, Vector2 position, float width)
    {
        Transform root = ViewKit.Place(parent, "Title", new Vector2(width, 140), position).transform;
        var title = root.gameObject.AddComponent<CitizenPortalTitleView>();
        title.glowImage = Picture(root, "Glow", ViewKit.UiSprite(CitizenHomeArt.PORTAL_ORB), new Vector2(width, 200), Vector2.Zero);
        // The glow is stretched to the title's width, for example 760 x 200, which keeping the
        // sprite's proportions would prevent.
        title.glowImage.image.preserveAspect = false;
        title.headerText = Outlined(ViewKit.Label(root, "Text", "", 66f, Color.White, new Vector2(width - 40, 120)), 5f);
        return title;
    }

    /// <summary>
    /// Creation order matters: later siblings draw over earlier ones, so the backdrop comes first,
    /// the loading cover last on the card, and the reveal after the card on the root.
    /// </summary>
    internal static void Build(GameObject root)
    {
        var (popup, card, intro, outro) = CitizenCollectionTemplates.PopupShell<CitizenPortalPopup>(root, PanelSize);
        // Moves the whole card, so the children below are placed as if the panel were centred.
        card.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -PANEL_DROP);
        (popup.popupInAnimation, popup.popupOutAnimation) = (intro, outro);
        float top = PanelSize.Y / 2f;

        var backdrop = ViewKit.Image(card, "Backdrop", Art(CitizenCardArt.CARD_FACE), new Vector2(940, 460), new Vector2(0, 290), new Color(0x3B, 0x24, 0x6E));
        backdrop.type = Image.Type.Sliced;
        // Decoration only; without this it could take presses meant for what lies around it.
        backdrop.raycastTarget = false;
        popup.citizenPortalTitleView = Title(card, new Vector2(0, top - 40f), 760f);
        popup.infoButton = IconButton(card, "Info", CitizenCollectionTemplates.INFO_SPRITE, new Vector2(110), new Vector2(-430, top - 70f), popup.OnInfoButtonClicked).gameObject;
        popup.crossButton = IconButton(card, "Close", ViewKit.CLOSE_SPRITE, new Vector2(120), new Vector2(430, top - 70f), popup.OnCrossButtonClicked).gameObject;

        var timerBlock = ViewKit.Image(card, "Timer", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(320, 70), new Vector2(0, top - 140f));
        timerBlock.type = Image.Type.Sliced;
        timerBlock.raycastTarget = false;
        // Left empty because the CountDownTimer added next writes the time into it.
        var timerText = ViewKit.Label(timerBlock.transform, "Text", "", 40f, Color.White, new Vector2(300, 64));
        var timer = timerBlock.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        popup.countDownTimer = timer;

        // Centred on the backdrop, both at y 290, with the orb (380) slightly larger than the
        // vortex (340) so that it rims the swirl.
        Transform portal = ViewKit.Place(card, "Portal", new Vector2(380), new Vector2(0, 290)).transform;
        var portalView = portal.gameObject.AddComponent<CitizenPortalView>();
        portalView.portalVortexImage = Picture(portal, "Vortex", ViewKit.UiSprite(CitizenHomeArt.PORTAL_VORTEX), new Vector2(340), Vector2.Zero);
        portalView.portalEffectImage = Picture(portal, "Orb", ViewKit.UiSprite(CitizenHomeArt.PORTAL_ORB), new Vector2(380), Vector2.Zero);
        popup.citizenPortalView = portalView;

        var (section, _, _) = CitizenCollectionTemplates.CardGrid<CitizenMiniCardSectionVariant>(card, "Cards", CardsSize, new Vector2(0, -255), 20f, 14);
        popup.citizenMiniCardSectionVariant = section;

        // One button with two looks, chosen by the popup through the two keys. Only the active
        // look carries a handler; the disabled one passes null, so pressing it opens nothing. Its
        // place, (0, -610), is repeated in OpenFramePosition.
        var open = LevelOutroArt.ProfiledButton(card, "Open", new Vector2(480, 140), new Vector2(0, -610),
            (new ButtonLooks.Look(ButtonState.Active, CitizenPortalPopup.ACTIVE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel), popup.OnGemsCtaClicked),
            (new ButtonLooks.Look(ButtonState.Disabled, CitizenPortalPopup.DISABLED_KEY, ButtonLooks.GREY, ButtonLooks.GREY_PRESSED, "", ButtonLooks.DisabledLabel), null));
        popup.portalCTA = open;
        popup.ctaLabel = open.label;
        // The popup sets this label's text itself, so the label's own translation is turned off.
        if (open.label != null) open.label.shouldTranslate = false;
        popup.clickCtaTransform = open.GetComponent<RectTransform>();

        // Covers the card only, not the whole screen, and starts hidden; the two timelines below
        // switch it.
        Transform loading = ViewKit.Fill(card, "Loading").transform;
        var loadingGroup = loading.gameObject.AddComponent<CanvasGroup>();
        loading.gameObject.AddComponent<Image>().color = new Color(0x2A, 0x14, 0x40, 200);
        ViewKit.Label(loading, "Text", LOADING, 60f, Color.White, new Vector2(600, 120));
        loading.gameObject.SetActive(false);
        // Both timelines hang from the root, since a host inside the cover would be inactive just
        // when the cover has to be shown.
        popup.enableLoadingAnimation = Timeline(root.transform, "LoadingOn", s => s.Show(loading.gameObject, true).Fade(loadingGroup, 0f, 1f, 0.15f, true));
        // Fades before hiding; the other way round the cover would vanish at once and the fade
        // would not be seen.
        popup.disableLoadingAnimation = Timeline(root.transform, "LoadingOff", s => s.Fade(loadingGroup, 1f, 0f, 0.2f).Show(loading.gameObject, false));

        popup.portalGrantFlow = BuildReveal(root.transform, popup);
    }

    /// <summary>
    /// Builds the hidden reveal layer and returns the flow that runs it. The stage with the rays
    /// and the citizen's picture is shared, while the new-citizen and friendship views are separate
    /// groups over it, each led by its own flow component.
    /// </summary>
    private static GrantFlow BuildReveal(Transform root, CitizenPortalPopup popup)
    {
        Transform layer = ViewKit.Fill(root, "Reveal").transform;
        var group = layer.gameObject.AddComponent<CanvasGroup>();
        var shade = layer.gameObject.AddComponent<Image>();
        shade.color = new Color(0x14, 0x08, 0x2A, 235);
        // The shade takes every press on the layer, so taps go to the button below and not to the
        // card underneath.
        shade.raycastTarget = true;
        layer.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnTapToAnywhere);
        // On the always-active root: its routines run while the reveal layer is still hidden.
        var flow = root.gameObject.AddComponent<GrantFlow>();

        Transform stage = ViewKit.Place(layer, "Stage", new Vector2(900), new Vector2(0, 150)).transform;
        var rays = stage.gameObject.AddComponent<PortalPanelCharRevealAnimation>();
        rays.portalVortexImage = Picture(stage, "Rays", Art(CitizenCardArt.REVEAL_RAYS), new Vector2(900), Vector2.Zero);
        rays.portalEffectImage = Picture(stage, "Glow", ViewKit.UiSprite(CitizenHomeArt.PORTAL_ORB), new Vector2(560), Vector2.Zero);
        flow.portalPanelCharRevealAnimation = rays;
        // Kept as a local because the level-up timeline further down is what shows it, although it
        // belongs to the shared stage.
        Transform burst = Picture(stage, "Burst", Art(CitizenCardArt.REVEAL_BURST), new Vector2(720), Vector2.Zero).transform;
        burst.gameObject.SetActive(false);
        // No sprite yet, as the citizen is known only once one is drawn. The 520 square spans y
        // -110 to 410 on the layer, which leaves room for the title at 620 and the text from -230
        // down.
        flow.citizenImageHolder = Picture(stage, "Citizen", null, new Vector2(520), Vector2.Zero);
        Transform citizen = flow.citizenImageHolder.transform;

        // The new citizen: its rarity as the title and the unlock line.
        Transform fresh = ViewKit.Fill(layer, "New").transform;
        var newFlow = fresh.gameObject.AddComponent<NewFlow>();
        // The body is hidden rather than its parent, which carries the flow and the Details
        // timeline and must stay active under the layer.
        Transform freshBody = ViewKit.Fill(fresh, "Body").transform;
        newFlow.titleView = Title(freshBody, new Vector2(0, 620), 700f);
        newFlow.textComponent = Outlined(ViewKit.Label(freshBody, "Unlocked", "", 64f, Color.White, new Vector2(900, 110), new Vector2(0, -230)));
        freshBody.gameObject.SetActive(false);
        newFlow.newCitizenDetails = Timeline(fresh, "Details", s => s.Show(freshBody.gameObject, true).Pop(freshBody, 0.6f, 1f, 0.35f, true));
        flow.newCitizenGrantFlow = newFlow;

        // A citizen met again: the friendship header and rewards, the bar, then the level-up burst.
        Transform old = ViewKit.Fill(layer, "Old").transform;
        var oldFlow = old.gameObject.AddComponent<OldCharacterGrantFlow>();
        // Friendship, progress and level-up are separate groups so that each timeline can show its
        // own mix: the first view uses friendship and progress, the level-up view friendship and
        // the upgrade line.
        Transform friendship = ViewKit.Fill(old, "Friendship").transform;
        oldFlow.friendShipLevelHeader = Outlined(ViewKit.Label(friendship, "Header", "", 62f, Color.White, new Vector2(900, 170), new Vector2(0, 620)), 5f);
        oldFlow.citizenRewardSection = CitizenRewardSectionTemplates.Build(friendship, "Rewards", new Vector2(0, -470), 2, Color.White);
        friendship.gameObject.SetActive(false);
        Transform progress = ViewKit.Fill(old, "Progress").transform;
        oldFlow.citizenFriendshipSlider = CitizenCollectionTemplates.Friendship(progress, new Vector2(0, -250));
        // The first-duplicate tip is anchored to the bar it explains.
        oldFlow.toasterTargetTransform = oldFlow.citizenFriendshipSlider.GetComponent<RectTransform>();
        progress.gameObject.SetActive(false);
        Transform levelUp = ViewKit.Fill(old, "LevelUp").transform;
        // Sits at y -330, close to the bar at -250; LevelUpIn does not show the progress group, so
        // it relies on the bar having been reset away first.
        oldFlow.upgradedRewardText = Outlined(ViewKit.Label(levelUp, "Upgraded", UPGRADED_TEXT, 52f, new Color(0xFF, 0xE0, 0x5A), new Vector2(800, 90), new Vector2(0, -330)));
        levelUp.gameObject.SetActive(false);
        oldFlow.duplicateCharacterProgress = Timeline(old, "ProgressIn", s => s.Show(friendship.gameObject, true).Show(progress.gameObject, true, true)
            .Pop(friendship, 0.7f, 1f, 0.3f, true));
        // Shows friendship again because the flow resets ProgressIn before playing this. The
        // citizen grows from 1, the scale at which RevealIn leaves it, to 1.12.
        oldFlow.levelUpAnimation = Timeline(old, "LevelUpIn", s => s.Show(friendship.gameObject, true).Show(levelUp.gameObject, true, true).Show(burst.gameObject, true, true)
            .Pop(burst, 0.2f, 1f, 0.45f, true).Pop(citizen, 1f, 1.12f, 0.25f, true));
        flow.oldCitizenGrantFlow = oldFlow;

        // Hidden only now that everything inside is built and wired; RevealIn brings it back.
        layer.gameObject.SetActive(false);
        flow.characterRevealAnimation = Timeline(root, "RevealIn", s => s.Show(layer.gameObject, true).Fade(group, 0f, 1f, 0.25f, true)
            .Call(rays.PlayPortalAnimation).Pop(citizen, 0.2f, 1f, 0.45f, true));
        // Undoes RevealIn: hides the layer and stops the ray animation that RevealIn started,
        // which would otherwise go on behind the popup.
        flow.resetAnimationToPortalPopup = Timeline(root, "RevealOut", s => s.Show(layer.gameObject, false).Call(rays.KillPortalAnimation));
        return flow;
    }
}
