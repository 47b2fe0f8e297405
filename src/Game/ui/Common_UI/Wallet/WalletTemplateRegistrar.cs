/*
 * Builds the object tree of the wallet effect layer in code and registers it as a template under
 * the spawner manager's id. Build makes the full-frame root first, then hangs the coin, wisdom and
 * gem wallets on it, then the plus label, which is wired to the coin wallet, and last the marker
 * points the spawner keeps in two lists. Small helpers do the repeated work: Place makes each
 * child rect, while Picture, Text and CountText put images and labels on such rects. Nothing is
 * kept between calls. The results live in the public fields of the wallets and the spawner, which
 * WalletBase reads later when it shows a count, pulses or flies a trail.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.WisdomScore;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// "pf_FXSpawnerManager": the effect layer over the whole frame with the coin wallet in the top-right
/// corner, the wisdom-score wallet in the top-left, the plus label of a grant, and the wallet places with and without room for a banner.
/// Placed in canvas pixels (1080 x 1920, anchored position y up).
/// </summary>
public sealed class WalletTemplateRegistrar : IAssetRegistrar
{
    public const float WALLET_WIDTH = 380f;
    public const float WALLET_HEIGHT = 104f;
    public const float WALLET_MARGIN_X = 36f;
    public const float WALLET_MARGIN_Y = 56f;
    public const float WISDOM_WIDTH = 300f;
    /// <summary>
    /// Added to the left margin of the wisdom wallet, since its icon hangs out over the panel's
    /// left side: 36 + 70 puts the wallet's left edge at x = 106.
    /// </summary>
    public const float WISDOM_ICON_ROOM = 70f;
    /// <summary>
    /// How far each marker drops when a banner takes the top: the usual -56 becomes -226, as y
    /// points up.
    /// </summary>
    public const float BANNER_ROOM = 170f;
    /// <summary>
    /// This and the next constant are indexes into the two position lists, so they must follow the
    /// order of the array in BuildPositions.
    /// </summary>
    public const int COIN_WALLET_PLACE = 0;
    public const int WISDOM_WALLET_PLACE = 3;
    public const float PLUS_LABEL_LIFT = 130f;
    /// <summary>
    /// -56 - 104 - 20 = -180: the coin wallet's lower edge is at -160, and 20 pixels of gap follow.
    /// </summary>
    public const float GEM_WALLET_Y = -WALLET_MARGIN_Y - WALLET_HEIGHT - 20f;
    public const float TOASTER_WIDTH = 460f;
    public const float TOASTER_HEIGHT = 150f;

    /// <summary>The gem wallet's centre in frame pixels (y down), without a top banner.</summary>
    public static readonly Vector2 GemWalletFramePosition = new(1080f - WALLET_MARGIN_X - WISDOM_WIDTH / 2f, -GEM_WALLET_Y + WALLET_HEIGHT / 2f);
    public static readonly Color CountColour = Color.White;
    public static readonly Color PlusColour = new(255, 214, 64);
    public static readonly Color PlusOutline = new(110, 60, 0);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(FXSpawnerManager.TEMPLATE_ID, Build);

    /// <summary>
    /// The lookup is by name in the one UI atlas. The result is nullable and goes into the images
    /// as it comes.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name);

    private static void Build(GameObject root)
    {
        // The rect comes first and is stretched, because every wallet, label and marker is
        // anchored to its edges or centre.
        var layer = root.AddComponent<RectTransform>();
        layer.Stretch();
        var spawner = root.AddComponent<FXSpawnerManager>();
        spawner.fxSpawnerCanvasGroup = root.AddComponent<CanvasGroup>();
        // The flag says which end of the tween the 1 stands for: here it is the alpha to reach, in
        // the fade-out below the alpha to start from.
        spawner.fadeInAnimation = WalletTweens.Sequencer(root, "FadeIn", WalletTweens.Fade(root, 1f, toValue: true, 0.3f));
        // Played right after its set-up has put the layer at alpha 0, so it starts from visible itself.
        spawner.fadeOutAnimation = WalletTweens.Sequencer(root, "FadeOut", WalletTweens.Fade(root, 1f, toValue: false, 0.3f));

        // Kept in a local because BuildPlusLabel has to write the label and its sequences into
        // this wallet.
        CoinWallet coin = BuildCoinWallet(layer);
        spawner.walletsList.Add(coin);
        spawner.walletsList.Add(BuildWisdomWallet(layer));
        spawner.walletsList.Add(BuildGemWallet(layer));
        BuildPlusLabel(layer, coin);
        BuildPositions(layer, spawner);
    }

    private static CoinWallet BuildCoinWallet(RectTransform layer)
    {
        // The same anchor and offset as place 0 in BuildPositions, so the wallet starts where its
        // marker is. Change the two together.
        var rect = Place(layer, "CoinWallet", new Vector2(1f, 1f), new Vector2(-WALLET_MARGIN_X, -WALLET_MARGIN_Y), new Vector2(WALLET_WIDTH, WALLET_HEIGHT));
        GameObject go = rect.gameObject;
        var wallet = go.AddComponent<CoinWallet>();
        wallet.walletCanvasGroup = go.AddComponent<CanvasGroup>();

        // The body is a child with its pivot in the centre, while the wallet root has its pivot in
        // the top-right corner. The pulse scales the body, so it swells about its middle and the
        // root's place and CanvasGroup stay untouched.
        var body = Place(rect, "Wallet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WALLET_WIDTH, WALLET_HEIGHT));
        wallet.walletReference = body.gameObject;
        var button = ButtonTemplates.ImageImageButton(body.transform, "WalletButton", new Vector2(WALLET_WIDTH - 48f, WALLET_HEIGHT - 8f), new Vector2(84f, 84f), ButtonProfile(wallet));
        // The button is 332 wide and moved 24 to the right, so it covers x = 48 to 380 of the
        // 380-wide body. The free strip on the left is for the coin, which is 124 wide and
        // overlaps the button by 76.
        button.gameObject.GetComponent<RectTransform>()!.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(WALLET_WIDTH - 48f, WALLET_HEIGHT - 8f), new Vector2(24f, 0f));
        button.icon!.gameObject.GetComponent<RectTransform>()!.SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(84f, 84f), new Vector2(4f, 2f));
        wallet.walletButton = button;
        // A CanvasGroup on the plus icon alone lets its alpha change without touching the panel
        // behind it.
        wallet.storeButtonIconObj = button.icon.gameObject.AddComponent<CanvasGroup>();
        var icon = Picture(body, "CoinIcon", "sp_Ico_Coin", new Vector2(0f, 0.5f), new Vector2(0f, 2f), new Vector2(124f, 124f));
        // GetIconRect hands this out. It is the separate coin picture, because the button's own
        // icon is the plus sign.
        wallet.iconRect = icon.rectTransform;

        wallet.walletCountText = CountText(body, new Vector2(6f, 0f), new Vector2(156f, 90f), 52f);

        // Anchor and pivot are both the top-right corner, so the tag stands 22 pixels above the
        // body and any extra width grows to the left.
        var tag = Picture(body, "FreeTag", WalletArt.FREE_TAG, new Vector2(1f, 1f), new Vector2(-64f, 22f), new Vector2(112f, 50f));
        // Sliced drawing keeps the rounded ends in shape when the pill gets wider than its sprite.
        tag.type = Image.Type.Sliced;
        var freeText = Text(tag.rectTransform, "FreeText", new Vector2(0f, 2f), new Vector2(112f, 46f), translate: true);
        Label free = freeText.label;
        free.fontSize = 30f;
        free.color = Color.White;
        free.alignment = TextAlignment.Center;
        free.raycastTarget = false;
        // "FREE" in one line at full size, the red pill widening from its corner for longer words.
        free.enableWordWrapping = false;
        tag.gameObject.AddComponent<PillFitsLabel>().label = free;
        wallet.freeTag = tag.gameObject;
        wallet.freeText = freeText;

        wallet.walletPulse = Pulse(body.gameObject);
        return wallet;
    }

    /// <summary>The wisdom score's counter: the wallet panel as its button, the wisdom icon at its left, the score beside it.</summary>
    private static WisdomScoreWallet BuildWisdomWallet(RectTransform layer)
    {
        // The offset repeats place 3 in BuildPositions, the marker meant for this wallet. The body
        // is not needed here, so it is discarded.
        var wallet = IconPanelWallet<WisdomScoreWallet>(layer, "WisdomScoreWallet", new Vector2(0f, 1f), new Vector2(WALLET_MARGIN_X + WISDOM_ICON_ROOM, -WALLET_MARGIN_Y), WalletArt.WISDOM, out _);
        // With no states named, Views returns the looks of all three, so a tap is tracked whatever
        // state the button is in.
        foreach (var view in Views(wallet)) view.onClick!.AddPersistentListener(wallet.SendTrackingOnWisdomWalletClicked);
        return wallet;
    }

    /// <summary>The citizen gems' counter under the coin wallet, with the toaster that says when gems start.</summary>
    private static MetaGemWallet BuildGemWallet(RectTransform layer)
    {
        // GemWalletFramePosition gives this same place as a centre with y down: x = 1080 - 36 -
        // 150 = 894, y = 180 + 52 = 232. A change of anchor, offset or size here has to be carried
        // over there.
        var wallet = IconPanelWallet<MetaGemWallet>(layer, "MetaGemWallet", new Vector2(1f, 1f), new Vector2(-WALLET_MARGIN_X, GEM_WALLET_Y), WalletArt.GEM, out RectTransform body);
        // Only the enabled wallet opens anything; a disabled one waits for the hub to unlock.
        foreach (var view in Views(wallet, ButtonState.Active)) view.onClick!.AddPersistentListener(wallet.OnClickWallet);

        // Beside the wallet, left of its gem, so it leaves the profile button under the wallet in view.
        var toaster = Picture(body, "LockedToaster", WalletArt.PANEL, new Vector2(0f, 0.5f), new Vector2(-WISDOM_ICON_ROOM - 12f, 0f), new Vector2(TOASTER_WIDTH, TOASTER_HEIGHT));
        toaster.type = Image.Type.Sliced;
        // Picture turns raycasts off. The toaster needs them for the Button added below.
        toaster.raycastTarget = true;
        // Place has put the pivot on the left edge. Moving it to the right edge makes the box
        // extend leftwards from x = -82 to -542, measured from the body's left side, instead of
        // over the wallet.
        toaster.rectTransform.pivot = new Vector2(1f, 0.5f);
        var group = toaster.gameObject.AddComponent<CanvasGroup>();
        // The toaster starts invisible, and blocksRaycasts is off as well, so that the unseen box
        // does not swallow taps meant for what lies under it.
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var tap = toaster.gameObject.AddComponent<Button>();
        tap.onClick.AddPersistentListener(wallet.OnClickToaster);
        var text = Text(toaster.rectTransform, "ToasterText", Vector2.Zero, new Vector2(TOASTER_WIDTH - 40f, TOASTER_HEIGHT - 24f), translate: true);
        text.label.fontSize = 36f;
        text.label.color = Color.White;
        text.label.alignment = TextAlignment.Center;
        text.label.raycastTarget = false;
        wallet.toasterCanvasGroup = group;
        wallet.toasterText = text;
        wallet.toasterParent = toaster.gameObject;
        return wallet;
    }

    /// <summary>
    /// The states that have a look in the profiles below. None is left out, and SetButtonState
    /// throws for it.
    /// </summary>
    private static readonly ButtonState[] AllStates = [ButtonState.Active, ButtonState.Disabled, ButtonState.Deactivated];

    /// <summary>
    /// Reads the looks back from the finished button, so walletButton must be set before the result
    /// is looped over. An empty state list means all states, and entries without a view are
    /// skipped.
    /// </summary>
    private static IEnumerable<ImageImageButtonView> Views(WalletBase wallet, params ButtonState[] states)
    {
        foreach (ButtonState state in states.Length == 0 ? AllStates : states)
        {
            foreach (var pair in wallet.walletButton!.profile.ListFor(state))
            {
                if (pair.value != null) yield return pair.value;
            }
        }
    }

    /// <summary>A wallet whose panel is its button, with its icon at the left and the count beside it.</summary>
    private static T IconPanelWallet<T>(RectTransform layer, string name, Vector2 anchor, Vector2 offset, string iconSprite, out RectTransform body) where T : WalletBase, new()
    {
        var rect = Place(layer, name, anchor, offset, new Vector2(WISDOM_WIDTH, WALLET_HEIGHT));
        GameObject go = rect.gameObject;
        var wallet = go.AddComponent<T>();
        wallet.walletCanvasGroup = go.AddComponent<CanvasGroup>();

        body = Place(rect, "Wallet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WISDOM_WIDTH, WALLET_HEIGHT));
        wallet.walletReference = body.gameObject;
        var profile = new ImageImageButtonProfile();
        // Each state gets a view object of its own although the sprites are equal, so that a
        // listener can be added to one state only, as the gem wallet does. The keys have to be the
        // ones SetButtonState sends with each state.
        foreach (var (state, key) in new[] { (ButtonState.Active, WalletBase.BUTTON_STATE_ENABLED), (ButtonState.Disabled, WalletBase.BUTTON_STATE_DISABLED), (ButtonState.Deactivated, WalletBase.BUTTON_STATE_DEACTIVATED) })
        {
            var view = new ImageImageButtonView
            {
                baseImageView = new ImageView { baseImage = UiSprite(WalletArt.PANEL) },
                iconImageView = new ImageView { baseImage = UiSprite(iconSprite) },
                clickedSprite = UiSprite(WalletArt.PANEL_PRESSED),
            };
            profile.ListFor(state).Add(new SerializableKeyValuePair<string, ImageImageButtonView>(key, view));
        }
        var button = ButtonTemplates.ImageImageButton(body.transform, "WalletButton", new Vector2(WISDOM_WIDTH - 40f, WALLET_HEIGHT - 8f), new Vector2(112f, 112f), profile);
        // 260 wide and moved 20 to the right, the button covers x = 40 to 300 of the body and
        // leaves the left 40 to the icon.
        button.gameObject.GetComponent<RectTransform>()!.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(WISDOM_WIDTH - 40f, WALLET_HEIGHT - 8f), new Vector2(20f, 0f));
        button.icon!.gameObject.GetComponent<RectTransform>()!.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(112f, 112f), new Vector2(-12f, 2f));
        wallet.walletButton = button;
        // Here the button's own icon is the currency picture, so no separate one is made as in the
        // coin wallet.
        wallet.iconRect = button.icon.gameObject.GetComponent<RectTransform>();

        wallet.walletCountText = CountText(body, new Vector2(40f, 0f), new Vector2(170f, 90f), 48f);

        wallet.walletPulse = Pulse(body.gameObject);
        return wallet;
    }

    /// <summary>
    /// Shared by all wallets. Translation is off because the text is a formatted number, wrapping
    /// is off so that a long count stays on one line, and raycasts are off so that the label does
    /// not catch the button's taps.
    /// </summary>
    private static WFUIText CountText(RectTransform body, Vector2 offset, Vector2 size, float fontSize)
    {
        var countText = Text(body, "Count", offset, size, translate: false);
        Label count = countText.label;
        count.fontSize = fontSize;
        count.color = CountColour;
        count.alignment = TextAlignment.Center;
        count.underlayColor = new Color(0, 0, 0, 110);
        count.underlayOffset = new Vector2(0f, -3f);
        count.raycastTarget = false;
        count.enableWordWrapping = false;
        return countText;
    }

    private static DoTweenAnimationSequencer Pulse(GameObject body)
    {
        var pulse = body.AddComponent<TweenAnimation>();
        pulse.tweenType = TweenKind.PunchScale;
        // A punch swings out and comes back to the starting scale, here by about 12 percent in x
        // and y. Icons land about 0.05 s apart and the pulse lasts 0.22 s, so during a trail each
        // landing restarts a pulse that is still running.
        pulse.tweenVector = new Vector3(0.12f, 0.12f, 0f);
        pulse.duration = 0.22f;
        pulse.vibrato = 2;
        pulse.tweenFloat = 0.5f;
        return WalletTweens.Sequencer(body, "Pulse", pulse);
    }

    private static void BuildPlusLabel(RectTransform layer, CoinWallet wallet)
    {
        // The centre is only a starting place: SpawnWalletParticle moves this object to the start
        // of each trail. The text is a child, so its lift is kept wherever the object goes.
        var rect = Place(layer, "PlusLabel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 100f));
        GameObject go = rect.gameObject;
        go.AddComponent<CanvasGroup>().alpha = 0f;
        // The label sits above the grant's place, clear of the button that granted it.
        var plusText = Place(rect, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, PLUS_LABEL_LIFT), new Vector2(320f, 100f)).gameObject.AddComponent<WFUIText>();
        plusText.shouldTranslate = false;
        Label label = plusText.label;
        label.font = WFUIFonts.Bold;
        label.fontSize = 64f;
        label.color = PlusColour;
        label.outlineWidth = 4f;
        label.outlineColor = PlusOutline;
        label.alignment = TextAlignment.Center;
        label.raycastTarget = false;
        label.enableWordWrapping = false;
        wallet.economyCountObj = go;
        wallet.scoreCountText = plusText;

        TweenAnimation pop = WalletTweens.Pop(go, 0.6f, 0.25f);
        TweenAnimation show = WalletTweens.Fade(go, 1f, toValue: true, 0.15f);
        TweenAnimation hide = WalletTweens.Fade(go, 0f, toValue: true, 0.3f);
        // The order of the entries matters, since a joined step runs together with the one before
        // it. The label grows while it fades in, stays for the interval and then fades out.
        var sequence = go.AddComponent<DoTweenAnimationSequencer>();
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = "show", tweenAnimation = show, sequenceType = SequeenceType.Append });
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = "pop", tweenAnimation = pop, sequenceType = SequeenceType.Join });
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = "stay", sequenceType = SequeenceType.AppendInterval, interval = 1.1f });
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = "hide", tweenAnimation = hide, sequenceType = SequeenceType.Append });
        wallet.countSequence = sequence;
        // KillWalletParticle stops the main sequence and plays this one, so a label cut off
        // halfway still fades to alpha 0.
        wallet.countSequenceReset = WalletTweens.Sequencer(go, "Reset", WalletTweens.Fade(go, 0f, toValue: true, 0.1f));
        // Switched off last, once everything is wired. SpawnWalletParticle switches it on before
        // it replays the sequence.
        go.SetActive(false);
    }

    /// <summary>The wallet button's looks: enabled opens the store, the other states only track the tap.</summary>
    private static ImageImageButtonProfile ButtonProfile(CoinWallet wallet)
    {
        var profile = new ImageImageButtonProfile();
        Look(profile, ButtonState.Active, WalletBase.BUTTON_STATE_ENABLED, wallet.OnClickEnabledButton);
        Look(profile, ButtonState.Disabled, WalletBase.BUTTON_STATE_DISABLED, wallet.OnClickDisabledButton);
        Look(profile, ButtonState.Deactivated, WalletBase.BUTTON_STATE_DEACTIVATED, wallet.OnClickDisabledButton);
        return profile;
    }

    /// <summary>
    /// Adds one look to the list of a state. The sprites are the same for every state, so only the
    /// key and the tap handler differ.
    /// </summary>
    private static void Look(ImageImageButtonProfile profile, ButtonState state, string key, Action onClick)
    {
        var view = new ImageImageButtonView
        {
            baseImageView = new ImageView { baseImage = UiSprite(WalletArt.PANEL) },
            iconImageView = new ImageView { baseImage = UiSprite(WalletArt.PLUS_BUTTON) },
            clickedSprite = UiSprite(WalletArt.PANEL_PRESSED),
        };
        view.onClick!.AddPersistentListener(onClick);
        profile.ListFor(state).Add(new SerializableKeyValuePair<string, ImageImageButtonView>(key, view));
    }

    /// <summary>
    /// Wallet places: 0 the top-right corner, 1 the top-left, 2 the top centre (for the coin wallet), 3 the wisdom
    /// wallet's own top-left place; with a banner all sit lower.
    /// </summary>
    private static void BuildPositions(RectTransform layer, FXSpawnerManager spawner)
    {
        // Places 1 and 2 allow for the coin wallet's pivot on its right edge. In place 1, x = 36 +
        // 380 = 416 leaves its left edge at the margin of 36; in place 2, x = 190 right of the
        // centre leaves the 380-wide wallet centred.
        var places = new (Vector2 Anchor, Vector2 Offset)[]
        {
            (new Vector2(1f, 1f), new Vector2(-WALLET_MARGIN_X, -WALLET_MARGIN_Y)),
            (new Vector2(0f, 1f), new Vector2(WALLET_MARGIN_X + WALLET_WIDTH, -WALLET_MARGIN_Y)),
            (new Vector2(0.5f, 1f), new Vector2(WALLET_WIDTH / 2f, -WALLET_MARGIN_Y)),
            (new Vector2(0f, 1f), new Vector2(WALLET_MARGIN_X + WISDOM_ICON_ROOM, -WALLET_MARGIN_Y)),
        };
        for (int i = 0; i < places.Length; i++)
        {
            var (anchor, offset) = places[i];
            // The markers have no size, only a position. Both lists are filled in the same pass,
            // so one index means the same place in each.
            spawner.positionsIgnoringBanners.Add(Place(layer, "PositionIgnoringBanner" + i, anchor, offset, Vector2.Zero));
            spawner.positionsRespectingBanners.Add(Place(layer, "PositionRespectingBanner" + i, anchor, offset - new Vector2(0f, BANNER_ROOM), Vector2.Zero));
        }
    }

    private static WFUIText Text(RectTransform parent, string name, Vector2 offset, Vector2 size, bool translate)
    {
        var text = Place(parent, name, new Vector2(0.5f, 0.5f), offset, size).gameObject.AddComponent<WFUIText>();
        text.shouldTranslate = translate;
        text.label.font = WFUIFonts.Bold;
        // The bold face is set for both roles, so bold markup in a text does not switch to another
        // font.
        text.label.boldFont = WFUIFonts.Bold;
        return text;
    }

    /// <summary>A child whose pivot sits on its anchor point, <paramref name="offset"/> away from it.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        // The false keeps the child's local values instead of its world position, so the layout
        // depends only on the rect values set below.
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<RectTransform>();
        // One point serves as both anchors and as pivot, so the size is fixed and does not stretch
        // with the parent. Anchor (1, 1) with offset (-36, -56) puts the child's top-right corner
        // 36 left of and 56 below the parent's.
        rect.SetAll(anchor, anchor, anchor, size, offset);
        return rect;
    }

    private static Image Picture(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = Place(parent, name, anchor, offset, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = UiSprite(sprite);
        image.preserveAspect = true;
        // Pictures are decoration by default and let taps through to the button beneath. A caller
        // that wants taps turns this on again.
        image.raycastTarget = false;
        return image;
    }
}
