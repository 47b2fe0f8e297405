/*
 * Builds three loading screens and a waiting overlay in code, and registers each builder with the
 * asset manifest under its screen id. A loading-screen builder lays down a tap blocker, adds its
 * screen component, fills layers of alpha zero with artwork, and hands that component the
 * sequencers or layer animator that reveal and hide them; playing those is left to the screen.
 * Positions are measured from the centre of a 1080 by 1920 screen with y up, so splash pixels are
 * converted first. The glow sprite is the one thing cached between builds.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>
/// Templates of the three loading screens and the tap-blocking overlay. The normal one is the splash
/// dressed as layers (sky, tiles, title), each hidden until its animator brings it in.
/// </summary>
public sealed class LoadingScreenTemplates : IAssetRegistrar
{
    public const string STAR_SPRITE = "tile_icon_star";
    /// <summary>
    /// Length of a layer's fade-in; Animator derives the fade-out from it (0.24 s) and Fade the
    /// punch (0.45 s).
    /// </summary>
    public const float LAYER_SECONDS = 0.3f;

    // The splash's own colours, top to bottom.
    public static readonly Color SKY_TOP = new(92, 84, 222);
    /// <summary>
    /// Ends the upper band and starts the lower one, so the two gradients meet at half height
    /// without a visible seam.
    /// </summary>
    public static readonly Color SKY_MIDDLE = new(205, 104, 196);
    public static readonly Color SKY_BOTTOM = new(255, 172, 128);

    // The splash's tile stack, in its screen pixels (y down): left-hand pieces first.
    private static readonly (float X, float Y, int Face, bool Lower)[] TILES =
    [
        (425, 470, 0, false), (310, 630, 14, true), (540, 610, 22, true),
        (655, 470, 8, false), (770, 630, 30, true),
    ];

    // The splash's soft lights, in its screen pixels.
    private static readonly (float X, float Y, float Size, int Alpha)[] GLOWS =
    [
        (160, 260, 520, 41), (930, 520, 380, 31), (540, 1180, 760, 26), (120, 1500, 300, 26), (960, 1700, 460, 31),
    ];

    /// <summary>
    /// Created by the first Glows call and then shared by every glow, whatever its size, since the
    /// image scales it.
    /// </summary>
    private static Kiln.Rendering.Sprite? _glow;

    private static Kiln.Rendering.Sprite Glow
    {
        get
        {
            if (_glow != null) return _glow;
            var texture = Core.SplashArt.SoftDisc("loading_glow", 256, 1f);
            return _glow = new Kiln.Rendering.Sprite("loading_glow", texture, new Rectangle(0, 0, 256, 256), new Vector2(0.5f));
        }
    }

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(WFScreenManager.LOADING_SCREEN, BuildTransition);
        manifest.AddTemplate(WFScreenManager.DC_LOADING_SCREEN, BuildDaily);
        manifest.AddTemplate(WFScreenManager.BONUS_LEVEL_TRANSITION_SCREEN, BuildBonus);
        // The id is the constant LoadingScreenSpawner instantiates by, so the two cannot drift
        // apart.
        manifest.AddTemplate(LoadingScreenSpawner.OVERLAY_ID, BuildOverlay);
    }

    private static void BuildTransition(GameObject root)
    {
        Blocker(root);
        var screen = root.AddComponent<TransitionScreen>();
        var animator = root.AddComponent<LoadingScreenSequenceAnimator>();
        // Without this link TransitionScreen has nothing to play and runs its callbacks straight
        // away.
        screen.loadingScreen = animator;

        var sky = Layer(root.transform, "Sky");
        Gradient(sky.transform, "Top", SKY_TOP, SKY_MIDDLE, 0.5f, 1f);
        Gradient(sky.transform, "Bottom", SKY_MIDDLE, SKY_BOTTOM, 0f, 0.5f);
        Glows(sky.transform);

        var left = Layer(root.transform, "TilesLeft");
        var right = Layer(root.transform, "TilesRight");
        foreach (var t in TILES)
        {
            // 540 is the middle of the splash. The tile exactly on it goes left, which gives three
            // tiles on the left and two on the right.
            var parent = t.X <= 540 ? left.transform : right.transform;
            // Moves the origin to the centre, flips y and lifts the stack by 160: the tile at
            // (425, 470) lands at (-115, 650).
            var pos = new Vector2(t.X - 540f, 960f - t.Y + 160f);
            ViewKit.Image(parent, "Tile", ViewKit.BoardSprite("sp_GP_Tile_Variant_0"), new Vector2(200, 220), pos);
            // Face numbers in the table start at 0 and the art names one higher, so face 14 asks
            // for FaceName(15).
            ViewKit.Image(parent, "Face", ViewKit.BoardSprite(GameArt.FaceName(t.Face + 1)), new Vector2(140, 140), pos + new Vector2(0, 10));
            // Added last, at the tile's own size and place, so that it covers both the tile and
            // its face.
            if (t.Lower) ViewKit.Image(parent, "Covered", ViewKit.BoardSprite("sp_GP_TileCovered_0"), new Vector2(200, 220), pos);
        }

        var title = Layer(root.transform, "Title");
        Title(title.transform, "loading", new Color(70, 30, 110));
        var flower = ViewKit.Image(title.transform, "Flower", ViewKit.BoardSprite(STAR_SPRITE), new Vector2(150, 150), new Vector2(0, -300));
        // Does not start by itself; the sequence animator receives the spin and decides when it
        // runs.
        animator.flowerRotate.Add(Spin(flower.gameObject, 2.4f, playOnAwake: false));

        animator.loadingLayers.Add(LayerOf(Animator(sky, 0f, punch: false)));
        // Both halves form a single layer, with the right one starting 0.08 s after the left.
        animator.loadingLayers.Add(LayerOf(Animator(left, 0f, punch: true), Animator(right, 0.08f, punch: true)));
        animator.loadingLayers.Add(LayerOf(Animator(title, 0.05f, punch: true)));
    }

    private static void BuildDaily(GameObject root)
    {
        Blocker(root);
        var screen = root.AddComponent<DCLoadingScreen>();
        var cover = Layer(root.transform, "Cover");
        Gradient(cover.transform, "Sky", new Color(64, 182, 220), new Color(52, 76, 176), 0f, 1f);
        var pattern = ViewKit.Fill(cover.transform, "Pattern").gameObject.AddComponent<RawImage>();
        pattern.texture = FlagArt.ScrollPattern();
        // One copy of the pattern spans PATTERN_SIZE screen units in both directions, so it
        // repeats across the screen instead of being stretched over it.
        pattern.uvRect = new Rect(0f, 0f, 1080f / FlagArt.PATTERN_SIZE, 1920f / FlagArt.PATTERN_SIZE);
        pattern.raycastTarget = false;
        screen.backgroundScroller = pattern.gameObject.AddComponent<BackgroundScroller>();
        Glows(cover.transform);
        ViewKit.Image(cover.transform, "Star", ViewKit.BoardSprite(STAR_SPRITE), new Vector2(300, 300), new Vector2(0, 220));
        Title(cover.transform, "daily_challenge", new Color(30, 50, 120));
        // Both sequencers sit on the same cover. It starts at alpha 0, so the screen shows nothing
        // but its blocker until the fade-in is played.
        screen.loadingScreenFadeIn = Fade(cover, 1f, 0.35f, punch: true);
        screen.loadingScreenFadeOut = Fade(cover, 0f, 0.3f, punch: false);
    }

    /// <summary>
    /// Built like the daily screen, with one cover and a fade each way, but without a scrolling
    /// pattern.
    /// </summary>
    private static void BuildBonus(GameObject root)
    {
        Blocker(root);
        var screen = root.AddComponent<BonusLevelTransitionScreen>();
        var cover = Layer(root.transform, "Cover");
        Gradient(cover.transform, "Sky", new Color(255, 206, 96), new Color(236, 118, 62), 0f, 1f);
        Glows(cover.transform);
        ViewKit.Image(cover.transform, "Coins", ViewKit.UiSprite("sp_Ico_CoinStack"), new Vector2(280, 280), new Vector2(0, 220));
        Title(cover.transform, "bonus_level", new Color(130, 60, 10));
        screen.transitionScreenIn = Fade(cover, 1f, 0.35f, punch: true);
        screen.transitionScreenOut = Fade(cover, 0f, 0.3f, punch: false);
    }

    /// <summary>
    /// Unlike the loading screens, this has no hidden layers and no screen component.
    /// LoadingScreenSpawner only creates and destroys it, so it must be visible at once and its
    /// spinner must start on its own.
    /// </summary>
    private static void BuildOverlay(GameObject root)
    {
        ViewKit.StretchRoot(root);
        ViewKit.Dimmer(root.transform);
        var box = ViewKit.Panel(root.transform, new Vector2(420, 420), Vector2.Zero, ViewKit.DARK_PANEL_SPRITE);
        var spinner = ViewKit.Image(box.transform, "Spinner", ViewKit.BoardSprite(STAR_SPRITE), new Vector2(190, 190), new Vector2(0, 50));
        Spin(spinner.gameObject, 1.2f, playOnAwake: true);
        ViewKit.Label(box.transform, "Wait", "please_wait", 48, Color.White, new Vector2(380, 70), new Vector2(0, -130));
    }

    private static void Glows(Transform parent)
    {
        // Same conversion as for the tiles but without the lift: (160, 260) becomes (-380, 700).
        // Alpha is out of 255, so 41 is about 16 percent.
        foreach (var (x, y, size, alpha) in GLOWS)
            ViewKit.Image(parent, "Glow", Glow, new Vector2(size), new Vector2(x - 540f, 960f - y), new Color(255, 255, 255, alpha));
    }

    /// <summary>A title; <paramref name="key"/> is its localisation key.</summary>
    private static void Title(Transform parent, string key, Color outline)
    {
        var label = ViewKit.Label(parent, "Title", key, 112, Color.White, new Vector2(1040, 160), new Vector2(0, -40)).label;
        label.outlineWidth = 5;
        label.outlineColor = outline;
    }

    // Takes every tap for as long as the loading screen is up, even before its layers are in.
    private static void Blocker(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var blocker = ViewKit.Fill(root.transform, "Blocker").gameObject.AddComponent<Image>();
        // Fully transparent: the image is there only to be hit by taps, not to be seen.
        blocker.color = new Color(0, 0, 0, 0);
        blocker.raycastTarget = true;
    }

    private static CanvasGroup Layer(Transform parent, string name)
    {
        var group = ViewKit.Fill(parent, name).gameObject.AddComponent<CanvasGroup>();
        // A layer stays invisible until a fade to 1 plays on it, so a new layer also needs a
        // sequencer or animator.
        group.alpha = 0f;
        return group;
    }

    // A band of the screen from fraction fromY to toY of its height (0 at the bottom). Sized in screen
    // pixels rather than by anchors: the template is built before it has a parent to stretch over.
    private static void Gradient(Transform parent, string name, Color top, Color bottom, float fromY, float toY)
    {
        const float H = 1920f;
        // The position is the band's centre relative to mid-screen. From 0.5 to 1 the band is 960
        // high and centred at +480; from 0 to 0.5 it is centred at -480.
        var rect = ViewKit.Place(parent, name, new Vector2(1080f, (toY - fromY) * H), new Vector2(0f, ((fromY + toY) / 2f - 0.5f) * H));

        var image = rect.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        var gradient = image.gameObject.AddComponent<Kiln.UI.Gradient>();
        gradient.colorA = top;
        gradient.colorB = bottom;
    }

    private static LoadingScreenSequenceAnimator.LayerData LayerOf(params LoadingScreenLayerAnimator[] pieces)
    {
        var layer = new LoadingScreenSequenceAnimator.LayerData();
        layer.layer.AddRange(pieces);
        return layer;
    }

    private static LoadingScreenLayerAnimator Animator(CanvasGroup group, float delay, bool punch)
    {
        var animator = group.gameObject.AddComponent<LoadingScreenLayerAnimator>();
        animator.transitionIn = Fade(group, 1f, LAYER_SECONDS, punch, delay);
        // Leaves a little faster than it came in, and without the delay, so staggered pieces go
        // out together.
        animator.transitionOut = Fade(group, 0f, LAYER_SECONDS * 0.8f, false);
        return animator;
    }

    /// <summary>
    /// Only assembles the steps; the caller stores the sequencer for something else to play. Each
    /// call adds its own components, so a fade-in and a fade-out can share one object without
    /// mixing their steps.
    /// </summary>
    private static DoTweenAnimationSequencer Fade(CanvasGroup group, float to, float seconds, bool punch, float delay = 0f)
    {
        var go = group.gameObject;
        var sequencer = go.AddComponent<DoTweenAnimationSequencer>();
        var fade = go.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = to;
        fade.duration = seconds;
        fade.delay = delay;
        // A fade-in slows towards its end, while a fade to zero starts gently and speeds up.
        fade.easeType = to > 0f ? Ease.OutQuad : Ease.InQuad;
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = fade, sequenceType = SequeenceType.Append });
        if (!punch) return sequencer;

        var pop = go.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.PunchScale;
        pop.tweenVector = new Vector3(0.08f, 0.08f, 0f);
        // Joined to the fade, the punch starts with it but lasts half as long again: 0.525 s
        // beside a fade of 0.35 s. A sequence with a punch therefore ends after its fade does.
        pop.duration = seconds * 1.5f;
        pop.vibrato = 5;
        // The field that holds the target alpha in the fade step. A punch has no target, as the
        // scale returns to where it began.
        pop.tweenFloat = 0.6f;
        pop.delay = delay;
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = pop, sequenceType = SequeenceType.Join });
        return sequencer;
    }

    private static TweenAnimation Spin(GameObject go, float secondsPerTurn, bool playOnAwake)
    {
        var spin = go.AddComponent<TweenAnimation>();
        spin.tweenType = TweenKind.LocalRotate;
        spin.tweenVector = new Vector3(0f, 0f, -360f);
        // Lets the angle run the full 360 degrees; a shortest-path rotation would see the end as
        // equal to the start and not move.
        spin.rotateMode = RotateMode.FastBeyond360;
        spin.duration = secondsPerTurn;
        spin.loopCount = -1;
        // Jumping from -360 back to 0 is invisible, and the linear ease keeps the speed equal on
        // both sides of the jump, so the endless loop looks continuous.
        spin.loopType = LoopType.Restart;
        spin.easeType = Ease.Linear;
        spin.playOnAwake = playOnAwake;
        return spin;
    }
}
