/*
 * Builds the gift boxes and the reward tooltip as object trees and registers them as templates.
 * BuildBox makes the body that the boxes share: rays, art on its own canvas, base, lid, a marker
 * for the open lid, and the sequences that GiftBox plays. BuildLabeled starts from that body and
 * adds a click area, a label and a claimed tick, while BuildToolTip stands apart. Within BuildBox
 * the parts come before the tweens, which take their targets and end values from them.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Popup.RewardView;
using WFUI;
using static Tavrosa.Common_UI.WidgetBuild;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gift box templates (small, big, and the labelled milestone box) and the reward tooltip "pf_Reward_Tool_Tip",
/// built from the generated widget art.
/// </summary>
public sealed class GiftBoxTemplates : IAssetRegistrar
{
    public const string SMALL_BOX = "pf_GiftBox_Small";
    public const string BIG_BOX = "pf_GiftBox_Big";
    public const string LABELED_BOX = "pf_LabeledGiftBox";
    public const int TOOLTIP_ITEM_VIEWS = 6;
    public const float LABEL_HEIGHT = 150f;


    /// <summary>
    /// The base is BOX_H tall and set 50 below the centre, so it ends at the rect's bottom edge and
    /// the extra 100 lies above it, for the lid.
    /// </summary>
    private static readonly Vector2 BOX_SIZE = new(GiftBoxArt.BOX_W, GiftBoxArt.BOX_H + 100);

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(SMALL_BOX, root => BuildBox<GiftBox>(root, GiftBoxType.Small));
        manifest.AddTemplate(BIG_BOX, root => BuildBox<GiftBox>(root, GiftBoxType.Big));
        manifest.AddTemplate(LABELED_BOX, BuildLabeled);
        // The tooltip's root starts inactive, so it stays hidden until something activates it.
        manifest.AddTemplate(new ObjectTemplate(ToolTipRewardItem.TEMPLATE_ID, BuildToolTip, activeRoot: false));
    }

    /// <summary>
    /// The type parameter lets the labelled box put its own GiftBox subclass on the same body; the
    /// type argument chooses the art and the resting scale.
    /// </summary>
    internal static T BuildBox<T>(GameObject root, GiftBoxType type)
        where T : GiftBox, new()
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = BOX_SIZE;
        root.AddComponent<CanvasGroup>();
        var box = root.AddComponent<T>();
        box.giftBoxType = type;

        var rays = new GameObject("rays");
        rays.transform.SetParent(root.transform, false);
        rays.transform.localPosition = new Vector3(0, 10, 0);
        var particles = rays.AddComponent<ParticleSystem>();
        particles.sprite = Sprite(GiftBoxArt.RAY);
        particles.loop = true;
        particles.duration = 1f;
        particles.rateOverTime = 0.5f;
        // Two rays appear at once, and the rate of 0.5 adds one every two seconds. With a start
        // speed of 0 they stay in place and only turn, by up to 30 degrees a second either way.
        particles.bursts.Add(new ParticleBurst(0f, 2));
        particles.startLifetime = 2.4f;
        particles.startSpeed = 0f;
        particles.startSize = MinMaxValue.Between(620f, 760f);
        particles.startRotation = MinMaxValue.Between(0f, 360f);
        particles.rotationSpeed = MinMaxValue.Between(-30f, 30f);
        particles.maxParticles = 8;
        // Rays fade in and out and do not pop: over a life of 2.4 s the alpha climbs to 0.9 at
        // 0.72 s, eases to 0.7 at 1.68 s and is back at 0 at the end.
        var fade = new Kiln.Animation.Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.9f, 0.3f), new GradientAlphaKey(0.7f, 0.7f), new GradientAlphaKey(0f, 1f)]);
        particles.colorOverLifetime = fade;
        box.giftBoxRayParticle = particles;

        var art = Rect(root.transform, "art", Vector2.Zero, BOX_SIZE);
        var layering = root.AddComponent<GiftBoxLayering>();
        layering.rays = particles;
        // The art needs a canvas of its own so that GiftBoxLayering can sort it one step above the
        // rays, which themselves sit one step above the surrounding canvas.
        layering.art = art.gameObject.AddComponent<Canvas>();
        bool big = type == GiftBoxType.Big;
        var baseImage = Image(art.transform, "base", Sprite(big ? GiftBoxArt.BIG_BASE : GiftBoxArt.SMALL_BASE), new Vector2(0, -50), new Vector2(GiftBoxArt.BOX_W, GiftBoxArt.BOX_H));
        var lidImage = Image(art.transform, "lid", Sprite(big ? GiftBoxArt.BIG_LID : GiftBoxArt.SMALL_LID), new Vector2(0, 80), new Vector2(GiftBoxArt.LID_W, GiftBoxArt.LID_H));
        // An empty marker that is not drawn. Both the opening tweens and SetGiftBoxOpen read the
        // open lid's position and tilt from it, so moving it changes both.
        var openLid = Rect(art.transform, "openLid", new Vector2(150, 230), new Vector2(GiftBoxArt.LID_W, GiftBoxArt.LID_H));
        openLid.transform.localEulerAngles = new Vector3(0, 0, -28);
        box.boxBase = baseImage.transform;
        box.lid = lidImage.transform;
        box.openLid = openLid.transform;

        var host = root.transform;
        var wobbleBase = Tween(root, baseImage.transform, TweenKind.Scale, new Vector3(1.04f, 0.96f, 1f), 0.6f, Ease.InOutSine);
        // Two yoyo loops of 0.6 s stretch the base and bring it back, so each 1.2 s wobble ends at
        // the scale it began with.
        wobbleBase.loopCount = 2;
        wobbleBase.loopType = LoopType.Yoyo;
        var wobbleLid = Tween(root, lidImage.transform, TweenKind.Scale, new Vector3(1.03f, 1.05f, 1f), 0.6f, Ease.InOutSine);
        wobbleLid.loopCount = 2;
        wobbleLid.loopType = LoopType.Yoyo;
        box.boxStaticAnimation = Sequence(host, "idle", (wobbleBase, SequeenceType.Append), (wobbleLid, SequeenceType.Join));
        // A pause of 0.8 s after the 1.2 s wobble makes one idle cycle 2 s long; the loop count of
        // -1 repeats it until it is stopped or killed.
        box.boxStaticAnimation.tweenAnimation.Add(new TweenAnimationSequence { sequenceType = SequeenceType.AppendInterval, interval = 0.8f });
        box.boxStaticAnimation.loopCount = -1;

        box.giftBoxFadeIn = Sequence(host, "fadeIn", (Fade(root, host, 1f, 0.3f), SequeenceType.Append));
        box.giftBoxFadeOut = Sequence(host, "fadeOut", (Fade(root, host, 0f, 0.3f), SequeenceType.Append));

        // The hop and spin act on the art and not on the root, because the curve mover carries the
        // root at the same time. Punch tweens swing back to their start, so the art ends
        // unchanged.
        var hop = Tween(root, art.transform, TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0f), 0.5f);
        hop.vibrato = 2;
        hop.tweenFloat = 0.4f;
        var spin = Tween(root, art.transform, TweenKind.PunchRotation, new Vector3(0, 0, 14f), 0.5f);
        spin.vibrato = 3;
        box.giftBoxJumpIn = Sequence(host, "jumpIn", (hop, SequeenceType.Append), (spin, SequeenceType.Join));

        var lidUp = Tween(root, lidImage.transform, TweenKind.LocalMove, openLid.transform.localPosition, 0.35f, Ease.OutBack);
        var lidTurn = Tween(root, lidImage.transform, TweenKind.LocalRotate, openLid.transform.localEulerAngles, 0.35f, Ease.OutBack);
        var squash = Tween(root, baseImage.transform, TweenKind.PunchScale, new Vector3(0.12f, -0.1f, 0f), 0.4f);
        // The three tweens start together; the sequence lasts 0.4 s, the squash's length, while
        // the lid is in place after 0.35 s.
        box.giftBoxOpen = Sequence(host, "open", (squash, SequeenceType.Append), (lidUp, SequeenceType.Join), (lidTurn, SequeenceType.Join));

        // The lid's position is read at build time, while it is still closed, which makes it the
        // right end point for the reset.
        var lidDown = Tween(root, lidImage.transform, TweenKind.LocalMove, lidImage.transform.localPosition, 0.25f);
        var lidStraight = Tween(root, lidImage.transform, TweenKind.LocalRotate, Vector3.Zero, 0.25f);
        box.giftBoxReset = Sequence(host, "reset", (lidDown, SequeenceType.Append), (lidStraight, SequeenceType.Join));
        return box;
    }

    internal static void BuildLabeled(GameObject root)
    {
        // Non is neither small nor big, so this box gets the small art and rests at scale 0.5.
        var box = BuildBox<LabeledGiftBoxView>(root, GiftBoxType.Non);
        var rect = root.GetComponent<RectTransform>()!;
        // An invisible image over the root's rect gives the button an area that takes clicks.
        var hit = root.AddComponent<Kiln.UI.Image>();
        hit.color = Color.Transparent;
        var button = root.AddComponent<WFUIButton>();
        button.onClick.AddPersistentListener(box.OnClickGiftBox);
        box.button = button;

        // Found by name, so renaming the art object in BuildBox breaks this line. What is added
        // under it shares its canvas, stays above the rays and hops along with the box.
        var art = rect.transform.Find("art")!;
        // The plate is a line of the label's text tall; the box widens it to its text.
        var labelParent = Image(art, "label", Sprite(GiftBoxArt.LABEL), new Vector2(0, -230), new Vector2(LABEL_HEIGHT, LABEL_HEIGHT));
        box.rewardTextParent = labelParent.transform;
        box.rewardText = Text(labelParent.transform, "text", Vector2.Zero, new Vector2(LABEL_HEIGHT, LABEL_HEIGHT), WFUITextType.H4, WFUITextColors.WhiteMax);
        box.rewardText.label.enableWordWrapping = false;
        box.unclaimedState = Rect(art, "unclaimed", Vector2.Zero, Vector2.Zero).transform;
        box.claimedState = Image(art, "claimed", Sprite(GiftBoxArt.TICK), new Vector2(120, -90), new Vector2(150, 150)).transform;
        // The tick starts hidden, as a new box is unclaimed.
        box.claimedState.gameObject.SetActive(false);
    }

    private static void BuildToolTip(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(460, 330);
        // With the pivot at the middle of the bottom edge, the tooltip stands on its anchor point
        // and extends upwards from it.
        rt.pivot = new Vector2(0.5f, 0f);
        var tip = root.AddComponent<ToolTipRewardItem>();
        // Created before the bubble so that the bubble covers the join: the pointer's top at -162
        // reaches 3 units above the bubble's lower edge at -165.
        Image(root.transform, "pointer", Sprite(GiftBoxArt.TOOLTIP_POINTER), new Vector2(0, -180), new Vector2(64, 36));
        Image(root.transform, "bubble", Sprite(GiftBoxArt.TOOLTIP), Vector2.Zero, new Vector2(460, 330), hit: true);
        tip.toolTipHeader = Text(root.transform, "header", new Vector2(0, 120), new Vector2(420, 60), WFUITextType.H6, WFUITextColors.BlackMax);
        tip.toolTipHeader.shouldTranslate = true;
        // Titles may name an inline icon of the shared sheet (the quest centre's water).
        Tavrosa.Popup.LevelOutro.LevelOutroArt.WithIcons(tip.toolTipHeader);

        var content = Rect(root.transform, "content", new Vector2(0, -20), new Vector2(420, 230));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 120);
        grid.spacing = new Vector2(ToolTipRewardItem.FEW_SPACING, 10);
        grid.childAlignment = TextAnchor.MiddleCenter;
        tip.contentRect = content;
        tip.gridLayout = grid;
        // The cells are made up front without an icon sprite and listed in rewardItemViews. The
        // grid sets their places, so the zero position given here does not last.
        for (int i = 0; i < TOOLTIP_ITEM_VIEWS; i++)
        {
            var slot = Image(content.transform, "reward " + i, Sprite(GiftBoxArt.REWARD_SLOT), Vector2.Zero, new Vector2(120, 120));
            var item = slot.gameObject.AddComponent<RewardItem>();
            item.hasBackground = false;
            item.rewardIcon = Image(slot.transform, "icon", null, new Vector2(0, 10), new Vector2(84, 84));
            item.rewardAmount = Text(slot.transform, "amount", new Vector2(0, -42), new Vector2(120, 40), WFUITextType.Subtitle1, WFUITextColors.BlackMax);
            tip.rewardItemViews.Add(item);
        }
    }
}
