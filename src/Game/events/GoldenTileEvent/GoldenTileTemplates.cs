/*
 * Builds the golden tile wallet and the unlock banner in code, as templates the asset manifest can
 * create by name. Register hands over the two build methods, and each fills the empty root it is
 * given with components, child images and labels, then wires them into the behaviour that drives
 * them, GoldenTileScoreHolder or GoldenTileToasterHandler. Positions are written in frame
 * coordinates and converted by Canvas, while children are placed relative to their parent's
 * centre. The behaviours rely on the references assigned here for their animations, text and
 * clicks.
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
using Tavrosa.GameBoard;
using WFUI;

namespace Tavrosa.GoldenTileEvent;

/// <summary>
/// "pf_GoldenTileScoreHolder", the in-level wallet on the header's left (the golden tile over a plate with the
/// count), and "pf_GoldenTile_Toaster", the unlock banner that drops in over the header and leaves again.
/// </summary>
public sealed class GoldenTileTemplates : IAssetRegistrar
{
    public const string SCORE_HOLDER = GameplayScreen.GOLDEN_TILE_SCORE_HOLDER;
    public const string TOASTER = GameplayScreen.GOLDEN_TILE_TOASTER;
    public const string TOASTER_TEXT = "golden_tile_unlock";
    /// <summary>
    /// Half the width, 98, is the wallet's left and right edge in child coordinates; centred on
    /// frame x 112, it starts 14 from the frame's left.
    /// </summary>
    public static readonly Vector2 WalletSize = new(196f, 84f);
    public static readonly Vector2 WalletFramePosition = new(112f, 150f);
    // Over the header band, never the board, and left of the coin wallet, which is drawn above the screen;
    // under a top banner the screen moves it down with the header.
    public const float TOASTER_FRAME_Y = GameplayLayout.HEADER_HEIGHT / 2f;
    public const float TOASTER_LEFT = 24f;
    private const float TOASTER_GAP = 20f;
    /// <summary>
    /// The width is what remains of the frame after the coin wallet, its margin, the gap and the
    /// left inset, so changing any of those resizes the banner.
    /// </summary>
    public static readonly Vector2 ToasterSize = new(GameplayLayout.FRAME_WIDTH - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH - TOASTER_GAP - TOASTER_LEFT,
        GameplayLayout.HEADER_HEIGHT - 50f);
    /// <summary>
    /// Used for both directions. The handler waits 2 seconds from the start of the slide in, which
    /// leaves about 1.55 at rest; a slide longer than that wait would still be moving when the
    /// slide out starts.
    /// </summary>
    public const float TOASTER_SLIDE_SECONDS = 0.45f;
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);
    private static readonly Color BannerText = new(0x5A, 0x30, 0x04);

    public void Register(AssetManifest manifest)
    {
        // The methods are passed, not called, so nothing is built here.
        manifest.AddTemplate(SCORE_HOLDER, BuildWallet);
        manifest.AddTemplate(TOASTER, BuildToaster);
    }

    /// <summary>
    /// Turns a frame point, measured from the top left with y downwards, into an offset from the
    /// centre with y upwards. The frame's middle becomes (0, 0), and a smaller frame y gives a
    /// higher canvas y.
    /// </summary>
    private static Vector2 Canvas(Vector2 frame) => new(frame.X - GameplayLayout.FRAME_WIDTH / 2f, GameplayLayout.FRAME_HEIGHT / 2f - frame.Y);

    public static void BuildWallet(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = WalletSize;
        rect.anchoredPosition = Canvas(WalletFramePosition);
        var holder = root.AddComponent<GoldenTileScoreHolder>();

        // 172 wide and shifted 12 right, the plate spans -74 to 98: flush with the wallet's right
        // edge, and leaving room for the icon to stick out on the left.
        var plate = ViewKit.Image(root.transform, "Plate", ViewKit.UiSprite(GoldenTileArt.WALLET), new Vector2(WalletSize.X - 24f, 70f), new Vector2(12f, 0f));
        plate.type = Image.Type.Sliced;
        plate.raycastTarget = true;
        var button = plate.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = plate;
        button.OnClickUp = holder.OnWalletClick;

        // Centred at -56, the icon spans -98 to -14 and covers the plate's left end. It is added
        // after the plate so that it lies over it, and its transform is where the trails fly to.
        var icon = ViewKit.Image(root.transform, "TileIconHolder", ViewKit.UiSprite(RewardArt.GOLDEN_TILE), new Vector2(84f, 84f), new Vector2(-WalletSize.X / 2f + 42f, 0f));
        icon.preserveAspect = true;
        holder.tileIconHolder = icon.transform;

        // The "0/0" is only a starting text; SetTargetScore replaces it.
        var text = ViewKit.Label(root.transform, "Collected", "0/0", 40f, Color.White, new Vector2(110f, 60f), new Vector2(36f, 2f));
        text.label.outlineWidth = 4f;
        text.label.outlineColor = TextOutline;
        holder.goldenTileCollectedText = text;

        // The icon pops when a golden tile lands on it.
        holder.goldenTileCollectAnim = CounterEffects.Pop(root, icon.gameObject, 1.25f, 0.1f, 0.15f);
        holder.goldenTileCollectionParticleEffect = CounterEffects.Burst(icon.transform, "CollectSparkle", ViewKit.BoardSprite(TileFxArt.GOLD_TRAIL), 10, (0.25f, 0.4f), (80f, 180f), (12f, 22f), 20f);

        // The animator gets its own child object, together with the curve helper it is given.
        var flight = new GameObject("FlyAnimator");
        flight.transform.SetParent(root.transform, false);
        holder.flyAnimator = flight.AddComponent<PrefabFlyAnimator>();
        holder.flyAnimator.bezierCurveMoveHelper = flight.AddComponent<BezierCurveMoveHelper>();
        holder.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    public static void BuildToaster(GameObject root)
    {
        ViewKit.StretchRoot(root);
        // The screen fades it with the header's panels while a popup is up.
        root.AddComponent<CanvasGroup>();
        var handler = root.AddComponent<GoldenTileToasterHandler>();
        // The banner's centre when shown: adding half its width puts its left edge exactly at
        // TOASTER_LEFT.
        Vector2 rest = Canvas(new Vector2(TOASTER_LEFT + ToasterSize.X / 2f, TOASTER_FRAME_Y));
        // Above the frame's top also while the header sits lowered under a banner.
        Vector2 away = new(rest.X, GameplayLayout.FRAME_HEIGHT / 2f + ToasterSize.Y + WalletTemplateRegistrar.BANNER_ROOM);

        // Created at the away position, so the banner stays out of view until the slide in plays.
        var banner = ViewKit.Image(root.transform, "Banner", ViewKit.UiSprite(GoldenTileArt.TOASTER), ToasterSize, away);
        banner.type = Image.Type.Sliced;
        banner.raycastTarget = true;
        var button = banner.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = banner;
        button.OnClickUp = handler.OnToasterClick;
        var icon = ViewKit.Image(banner.transform, "Icon", ViewKit.UiSprite(RewardArt.GOLDEN_TILE), new Vector2(120f, 120f), new Vector2(-ToasterSize.X / 2f + 84f, 4f));
        icon.preserveAspect = true;
        // The icon's right edge lies 144 from the banner's left (84 plus half of 120), so starting
        // at 160 leaves a gap of 16.
        float textLeft = -ToasterSize.X / 2f + 160f;
        // Ends 28 before the right edge, which makes the text 188 narrower than the banner. Labels
        // are placed by their centre, hence the half width added below.
        float textWidth = ToasterSize.X / 2f - 28f - textLeft;
        var message = ViewKit.Label(banner.transform, "Message", TOASTER_TEXT, 40f, BannerText, new Vector2(textWidth, ToasterSize.Y - 36f),
            new Vector2(textLeft + textWidth / 2f, 4f), alignment: TextAlignment.Left);
        // Longer languages shrink into the strip beside the wallet.
        message.label.shrinkToFit = true;

        // OutBack runs slightly past the resting height and settles back; InQuad starts slowly and
        // speeds up as the banner leaves.
        handler.toasterAnimationIn = Slide(root, "In", banner.rectTransform, rest.Y, Ease.OutBack);
        handler.toasterAnimationOut = Slide(root, "Out", banner.rectTransform, away.Y, Ease.InQuad);
    }

    /// <summary>
    /// Makes a one-step sequence that moves only the banner's y, so the rest and away positions
    /// must share the same x.
    /// </summary>
    private static DoTweenAnimationSequencer Slide(GameObject root, string name, RectTransform banner, float y, Ease ease)
    {
        var host = new GameObject(name);
        host.transform.SetParent(root.transform, false);
        var sequence = host.AddComponent<DoTweenAnimationSequencer>();
        var move = host.AddComponent<TweenAnimation>();
        // The tween sits on its own host object, so it has to be pointed at the banner instead of
        // moving itself.
        move.selfTween = false;
        move.tweenObject = banner.transform;
        move.tweenType = TweenKind.Move;
        move.moveType = MoveType.DoAnchorPosY;
        move.tweenFloat = y;
        move.tweenTo = true;
        move.duration = TOASTER_SLIDE_SECONDS;
        move.easeType = ease;
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = name, tweenAnimation = move, sequenceType = SequeenceType.Append });
        return sequence;
    }
}
