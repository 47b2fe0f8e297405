/*
 * Builds the welcome-back popup's object tree in code and registers it, together with a gallery
 * page that opens it. Build adds the popup component, then creates the dimmer, panel, header,
 * reward slots and claim prompt, and stores in the popup's fields the parts its routines animate.
 * Fade and Item make the animated pieces, and ClaimPrompt makes the button. The popup reads those
 * fields without creating anything itself, so a part left unassigned here is simply not animated
 * or filled there.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.Popup.StorePopup;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Popup;

/// <summary>"pf_WelcomeBackPopup": the header, the big coin heap over three power-up slots and the tap-to-claim prompt; and its gallery page.</summary>
public sealed class WelcomeBackPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_WelcomeBackPopup";
    public const string PAGE = "welcome-back";
    /// <summary>
    /// Sets how many slots Build creates, and so how many power-up rewards the popup can show
    /// before it logs an error.
    /// </summary>
    public const int POWER_UP_ITEMS = 3;
    public const string CLAIM_BUTTON = "ClaimButton";
    public static readonly Vector2 ClaimButtonSize = new(460, 130);
    private static readonly Vector2 PanelPosition = new(0, 40);
    private static readonly Vector2 ClaimOnPanel = new(0, -420);

    /// <summary>The claim button's centre in frame pixels.</summary>
    public static Vector2 ClaimOnFrame => new(540f, 960f - (PanelPosition.Y + ClaimOnPanel.Y));

    public void Register(AssetManifest manifest) => ViewTemplates.Add<WelcomeBackPopup>(manifest, TEMPLATE_ID, Build);

    /// <summary>
    /// The gallery's Open is a routine, so it has to be started on the runner; calling it alone
    /// would run none of its steps.
    /// </summary>
    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => RoutineRunner.Start(Samples.WelcomeBackGallery.Open()), "The welcome-back gift over the sample screen");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<WelcomeBackPopup>();
        ViewKit.StretchRoot(root);
        root.AddComponent<CanvasGroup>();
        var tint = ViewKit.Dimmer(root.transform);
        tint.raycastTarget = true;
        popup.tint = tint;
        // The dimmer itself is a button, which makes a tap beside the claim button count as a
        // claim too.
        var claim = tint.gameObject.AddComponent<Button>();
        claim.onClick.AddListener(popup.OnClickClaim);
        var panel = ViewKit.Panel(root.transform, new Vector2(900, 1100), PanelPosition, ViewKit.DARK_PANEL_SPRITE);
        // The panel and the header let clicks through, so a tap on them reaches the dimmer behind.
        panel.raycastTarget = false;
        (popup.popupIn, popup.popupOut) = PopupSequences.Build(root, panel.transform);

        var header = ViewKit.Image(panel.transform, "Header", ViewKit.UiSprite(ViewKit.BLUE_BUTTON), new Vector2(760, 150), new Vector2(0, 440));
        header.type = Image.Type.Sliced;
        header.raycastTarget = false;
        var headerGroup = header.gameObject.AddComponent<CanvasGroup>();
        LanguageSelectionTemplates.Text(header.transform, "Title", "welcome_back", 64, Color.White, new Vector2(700, 130), Vector2.Zero, new Color(18, 52, 110));
        // The header starts invisible, because headerIn only fades towards 1 from wherever the
        // alpha stands.
        headerGroup.alpha = 0f;
        popup.headerIn = Fade(header.gameObject, headerGroup, 1f);
        // Both fades sit on the same header object, each with its own sequencer, so the popup can
        // play them at different times.
        popup.headerOut = Fade(header.gameObject, headerGroup, 0f);

        popup.coinRewardItem = Item(panel.transform, "Coins", new Vector2(320, 300), new Vector2(0, 150));
        var row = ViewKit.Place(panel.transform, "PowerUps", new Vector2(800, 240), new Vector2(0, -170));
        // The row places its children, which is why the slots below are given a zero position.
        // Three slots of 200 with two gaps of 40 take 680 of the row's 800 units.
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var items = new List<RuxRewardItem>();
        for (int i = 0; i < POWER_UP_ITEMS; i++) items.Add(Item(row.transform, "PowerUp " + i, new Vector2(200, 220), Vector2.Zero));
        popup.powerUpRewardItems = items.ToArray();

        // The popup receives the holder and not the button, and scales it from zero to full size
        // and back.
        popup.tapToClaimHolder = ClaimPrompt(panel.transform, ClaimOnPanel, popup.OnClickClaim);
    }

    /// <summary>The claim prompt: a button of the generated art with "claim" on it; a tap on the dimmer claims as well.</summary>
    internal static Transform ClaimPrompt(Transform panel, Vector2 position, Action onClaim)
    {
        // The holder has the button's own size and the button sits at its centre, so scaling the
        // holder makes the button grow and shrink about its middle.
        var prompt = ViewKit.Place(panel, "TapToClaim", ClaimButtonSize, position);
        ViewKit.Button(prompt.transform, CLAIM_BUTTON, "claim", ClaimButtonSize, Vector2.Zero, ViewKit.GREEN_BUTTON, 60f).onClick.AddListener(onClaim);
        return prompt.transform;
    }

    /// <summary>
    /// Adds a sequencer with a single fade of 0.3 seconds to the target. The fade works on a
    /// CanvasGroup, so the target needs one, and the children fade with it. A target alpha above 0
    /// counts as an entrance and eases out; 0 counts as an exit and eases in.
    /// </summary>
    internal static DoTweenAnimationSequencer Fade(GameObject target, CanvasGroup group, float to)
    {
        var sequencer = target.AddComponent<DoTweenAnimationSequencer>();
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = to;
        fade.duration = 0.3f;
        fade.easeType = to > 0f ? Ease.OutQuad : Ease.InQuad;
        // The sequencer plays only what is in its list, so the fade has to be added here to run
        // with it.
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = fade, sequenceType = SequeenceType.Append });
        _ = group;
        return sequencer;
    }

    /// <summary>
    /// Builds a shared reward slot and swaps its component for a RuxRewardItem on the same object,
    /// because the popup needs the float and the pop that the shared one lacks.
    /// </summary>
    internal static RuxRewardItem Item(Transform parent, string name, Vector2 size, Vector2 position)
    {
        // The shared slot, with the float and pop of this gift.
        var slot = PurchaseTemplates.Item(parent, name, size);
        GameObject go = slot.gameObject;
        var item = go.AddComponent<RuxRewardItem>();
        // The new component takes over the references to the slot's existing children. A field
        // missed here would leave the item without that part once the old component is gone.
        item.rewardTransform = slot.rewardTransform;
        item.canvasGroup = slot.canvasGroup;
        item.bgTransform = slot.bgTransform;
        item.backgroundImage = slot.backgroundImage;
        item.bgSprite = slot.bgSprite;
        item.rewardIcon = slot.rewardIcon;
        item.rewardAmount = slot.rewardAmount;
        item.format = slot.format;
        // Only the component is removed, and only after its references have been copied; the
        // object and its children stay in use.
        GameObject.Destroy(slot);
        go.GetComponent<RectTransform>()!.anchoredPosition = position;
        var floating = go.AddComponent<TweenAnimation>();
        floating.tweenType = TweenKind.PunchScale;
        floating.tweenVector = new Vector3(0.04f, 0.04f, 0f);
        floating.duration = 1.6f;
        // The float repeats without end, so it runs until RewardPop stops it.
        floating.loopCount = -1;
        floating.loopType = LoopType.Restart;
        item.rewardFloat = floating;
        var pop = go.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.PunchScale;
        // The pop is five times as strong as the float, 0.2 against 0.04, and its 0.3 seconds are
        // also the time the coins wait before they fly.
        pop.tweenVector = new Vector3(0.2f, 0.2f, 0f);
        pop.duration = 0.3f;
        // The claim waits for the pop to end before the coins fly.
        pop.isOnCompleteEvent = true;
        item.rewardPop = pop;
        return item;
    }
}
