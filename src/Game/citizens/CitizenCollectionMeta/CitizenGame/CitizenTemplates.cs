/*
 * Registers a builder callback for each citizen template, so an object is assembled only when the
 * manifest runs the callback on a fresh root. Three builders per citizen id share the figure art,
 * while the locked silhouette, sleep letters and snot bubble are registered once for all citizens.
 * BuildFigure and Part do the common image work, and both leave images deaf to taps until a
 * builder turns that on. The rigged figure also gets empty holders for the two sleep effects, a
 * state animator and the view components wired to them.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ParticleEffectSystem.BaseClasses;

namespace Tavrosa.Citizens;

/// <summary>
/// Every citizen's object templates from the drawn citizen art: the plain and sleeping figures, the
/// animated figure, the locked silhouette and the two sleep effects.
/// </summary>
public sealed class CitizenTemplates : IAssetRegistrar
{
    /// <summary>
    /// The default size in BuildFigure, and the size of both the root and the body of the rigged
    /// figure, so they line up.
    /// </summary>
    public static readonly Vector2 FigureSize = new(CitizenArt.FIGURE_W, CitizenArt.FIGURE_H);

    /// <summary>The animated figure's holders of its sleep and bubble effects.</summary>
    public static readonly IReadOnlyList<string> EnvironmentHolders = ["SleepHolder", "BubbleHolder"];

    public void Register(AssetManifest manifest)
    {
        // Citizen ids start at 1 and the last one equals the count, hence the inclusive bound.
        for (int id = 1; id <= CitizenArt.CITIZEN_COUNT; id++)
        {
            // The callbacks run later and a for loop has a single variable, so each needs its own
            // copy; capturing id itself would make them all build citizen CITIZEN_COUNT + 1.
            int citizen = id;
            manifest.AddTemplate(CitizenAssetProvider.Id(CitizenAssetProvider.CITIZEN_TEMPLATE_FORMAT, citizen), root => BuildStatic(root, citizen));
            manifest.AddTemplate(CitizenAssetProvider.Id(CitizenAssetProvider.CITIZEN_SLEEP_STATE_TEMPLATE_FORMAT, citizen), root => BuildSleeping(root, citizen));
            manifest.AddTemplate(CitizenAssetProvider.Id(CitizenAssetProvider.RIGGED_CITIZEN_TEMPLATE_FORMAT, citizen), root => BuildRigged(root, citizen));
        }

        manifest.AddTemplate(CitizenAssetProvider.LOCKED_CITIZEN, BuildLocked);
        manifest.AddTemplate(CitizenAssetProvider.ZZZ_PARTICLE, BuildSleepLetters);
        manifest.AddTemplate(CitizenAssetProvider.SNOT_BUBBLE, BuildSnotBubble);
    }

    public static Sprite? ArtSprite(string name) => GameArt.Get(CitizenArt.ATLAS).Atlas.GetSprite(name);

    /// <summary>
    /// Expects a bare root, since it adds the RectTransform and Image itself; callers may then
    /// fetch that Image. A null size means FigureSize.
    /// </summary>
    private static void BuildFigure(GameObject root, string sprite, Vector2? size = null)
    {
        root.AddComponent<RectTransform>().sizeDelta = size ?? FigureSize;
        var image = root.AddComponent<Image>();
        image.sprite = ArtSprite(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
    }

    /// <summary>The still figure of the cards: its own picture when met, its white shape for the silhouette.</summary>
    internal static void BuildStatic(GameObject root, int citizen)
    {
        // The visible image starts as the full picture; the view receives both sprites so that it
        // can choose between them afterwards.
        BuildFigure(root, CitizenArt.Name(CitizenArt.FIGURE_FORMAT, citizen));
        var view = root.AddComponent<Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI.CitizenStaticView>();
        view.citizenPortrait = root.AddComponent<WFUI.WFUIImage>();
        view.citizenEffect = root.AddComponent<ToneEffect>();
        view.figureSprite = ArtSprite(CitizenArt.Name(CitizenArt.FIGURE_FORMAT, citizen));
        view.silhouetteSprite = ArtSprite(CitizenArt.Name(CitizenArt.SILHOUETTE_FORMAT, citizen));
    }

    private static void BuildSleeping(GameObject root, int citizen)
    {
        BuildFigure(root, CitizenArt.Name(CitizenArt.SLEEPING_FORMAT, citizen));
        for (int i = 0; i < 3; i++)
        {
            // Each letter is larger, further up and right, and fainter than the one before: sizes
            // 34, 44, 54 at (70, 90), (92, 124), (114, 158), with alpha 235, 195, 155.
            float s = 34 + 10 * i;
            var letter = Part(root.transform, "Z" + i, CitizenArt.SLEEP_LETTER, new Vector2(s, s), new Vector2(70 + 22 * i, 90 + 34 * i));
            letter.color = new Color(255, 255, 255, 235 - 40 * i);
        }
    }

    /// <summary>
    /// Body and face are nested, so the face follows the body's hop and squash, while the effect
    /// holders hang from the root and stay still.
    /// </summary>
    internal static void BuildRigged(GameObject root, int citizen)
    {
        root.AddComponent<RectTransform>().sizeDelta = FigureSize;
        var body = Part(root.transform, "Body", CitizenArt.Name(CitizenArt.BODY_FORMAT, citizen), FigureSize, Vector2.Zero);
        // Turns a face centre measured down from the top of the figure into an offset up from its
        // middle: a height of 300 and a centre of 100 would give 50. The face, the bubble holder
        // and the sleep motion all start from this value.
        float faceY = CitizenArt.FIGURE_H / 2f - CitizenArt.FaceCentreY();
        var face = ViewKitPlace(body.transform, "Face", new Vector2(CitizenArt.EYES_W, 120), new Vector2(0, faceY));
        var open = Part(face, "EyesOpen", CitizenArt.EYES_OPEN, new Vector2(CitizenArt.EYES_W, CitizenArt.EYES_H), new Vector2(0, CitizenArt.EYES_Y));
        var closed = Part(face, "EyesClosed", CitizenArt.EYES_CLOSED, new Vector2(CitizenArt.EYES_W, CitizenArt.EYES_H), new Vector2(0, CitizenArt.EYES_Y));
        // Both pairs of eyes occupy the same spot, so only one may show; the figure starts with
        // them open.
        closed.gameObject.SetActive(false);
        Part(face, "Mouth", CitizenArt.MOUTH, new Vector2(CitizenArt.MOUTH_W, CitizenArt.MOUTH_H), new Vector2(0, CitizenArt.MOUTH_Y));
        // The body takes the taps for the whole figure.
        body.raycastTarget = true;
        // The names of these two holders must stay equal to the entries of EnvironmentHolders.
        var sleepHolder = ViewKitPlace(root.transform, "SleepHolder", new Vector2(120, 120), new Vector2(80, 110));
        var bubbleHolder = ViewKitPlace(root.transform, "BubbleHolder", new Vector2(80, 80), new Vector2(30, faceY - 40));

        var animator = root.AddComponent<StateAnimator>();
        Transform b = body.transform;
        Transform f = face;
        // The resting state has no motion, so a new figure stands still until a trigger is fired.
        animator.AddState(RiggedCitizenView.NONE, null);
        // Idle: a slow breath; Active: a busy hop; Sleep: a deeper, slower breath with the face sinking.
        animator.AddState(RiggedCitizenView.IDLE, new SequenceMotion(() => Tweens.Sequence()
            .Append(b.TweenScale(new Vector3(1.04f, 0.96f, 1f), 0.9f).SetEase(Ease.InOutSine))
            .Append(b.TweenScale(Vector3.One, 0.9f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)));
        // One hop lasts 0.66 seconds: 0.22 up, 0.22 down, then 0.1 and 0.12 for the landing
        // squash. It ends at height 0 and scale one, so the loop restarts without a jump.
        animator.AddState(RiggedCitizenView.ACTIVE, new SequenceMotion(() => Tweens.Sequence()
            .Append(b.TweenLocalMoveY(26f, 0.22f).SetEase(Ease.OutQuad))
            .Append(b.TweenLocalMoveY(0f, 0.22f).SetEase(Ease.InQuad))
            .Append(b.TweenScale(new Vector3(1.08f, 0.92f, 1f), 0.1f))
            .Append(b.TweenScale(Vector3.One, 0.12f))
            .SetLoops(-1, LoopType.Restart)));
        // Each Join runs beside the Append before it, so the face drops 6 units while the body
        // flattens and rises as it recovers. The cycle takes 3.2 seconds, the same as the snot
        // bubble's; change both together to keep them in step.
        animator.AddState(RiggedCitizenView.SLEEP, new SequenceMotion(() => Tweens.Sequence()
            .Append(b.TweenScale(new Vector3(1.06f, 0.94f, 1f), 1.6f).SetEase(Ease.InOutSine))
            .Join(f.TweenLocalMoveY(faceY - 6f, 1.6f).SetEase(Ease.InOutSine))
            .Append(b.TweenScale(Vector3.One, 1.6f).SetEase(Ease.InOutSine))
            .Join(f.TweenLocalMoveY(faceY, 1.6f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)));
        // Each state gets a trigger with its own name and a null source, so no transition is tied
        // to one particular starting state. A state added above must be listed here too, or it has
        // no trigger.
        foreach (string state in new[] { RiggedCitizenView.NONE, RiggedCitizenView.IDLE, RiggedCitizenView.ACTIVE, RiggedCitizenView.SLEEP })
        {
            animator.AddTriggerTransition(null, state, state);
        }

        animator.DefaultState = RiggedCitizenView.NONE;
        var view = root.AddComponent<RiggedCitizenView>();
        view.animator = animator;
        view.eyesOpen = open;
        view.eyesClosed = closed;
        // The handler gets the holders as well as the view, because the sleep effects are separate
        // templates and not part of this figure.
        var handler = root.AddComponent<Tavrosa.CitizenCollectionMeta.CitizenViewHandler>();
        handler.characterAnimatiorController = view;
        handler.sleepingZParticlesHolder = sleepHolder;
        handler.sleepingSnotObject = bubbleHolder;
    }

    // The silhouette of the citizen to come; a tap on it teases the unlock.
    private static void BuildLocked(GameObject root)
    {
        // Uses the square portrait size, not the taller or wider figure size, and then undoes the
        // tap setting that BuildFigure switched off.
        BuildFigure(root, CitizenArt.LOCKED, new Vector2(CitizenArt.PORTRAIT, CitizenArt.PORTRAIT));
        root.GetComponent<Image>()!.raycastTarget = true;
        root.AddComponent<Tavrosa.CitizenCollectionMeta.CitizenViewHandler>();
    }

    /// <summary>
    /// A looping emitter of a few drifting letters, meant for a small holder.
    /// </summary>
    internal static void BuildSleepLetters(GameObject root)
    {
        // Drawn by the UI camera over the canvas's images, as the other UI effects are.
        root.layer = common_infra.ScreenManager.UISystemTemplateRegistrar.UI_LAYER;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(120, 120);
        var ps = root.AddComponent<ParticleSystem>();
        ps.sortingOrder = Tavrosa.Common_UI.FXTemplateRegistrar.BURST_SORTING_ORDER;
        ps.sprite = ArtSprite(CitizenArt.SLEEP_LETTER);
        ps.loop = true;
        ps.duration = 3f;
        ps.rateOverTime = 0.8f;
        // At 0.8 letters a second and at most 3 seconds of life, about 2.4 are alive at once, so
        // the cap of 4 is seldom what limits them.
        ps.maxParticles = 4;
        ps.startLifetime = MinMaxValue.Between(2.4f, 3f);
        ps.startSpeed = MinMaxValue.Between(30f, 45f);
        ps.startSize = MinMaxValue.Between(28f, 46f);
        ps.startRotation = MinMaxValue.Between(-15f, 15f);
        // Negative, so the pull is opposite to ordinary gravity and the letters keep rising.
        ps.gravity = -10f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 8f;
        var fade = new Kiln.Animation.Gradient();
        // Colour stays white and only alpha changes: from clear to full at 20% of the lifetime,
        // then back to clear. A letter living 3 seconds is brightest at 0.6, and none pops in or
        // out.
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime = fade;
        root.AddComponent<CitizensZzzParticleEffect>();
    }

    internal static void BuildSnotBubble(GameObject root)
    {
        // The scale swings between 0.7 and 1.35, so the 72 unit bubble is drawn from about 50 to
        // 97 units wide.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(72, 72);
        var image = root.AddComponent<Image>();
        image.sprite = ArtSprite(CitizenArt.SNOT_BUBBLE);
        image.raycastTarget = false;
        var animator = root.AddComponent<StateAnimator>();
        Transform t = root.transform;
        // The bubble swells and shrinks with each breath.
        animator.AddState("Breathe", new SequenceMotion(() => Tweens.Sequence()
            .Append(t.TweenScale(new Vector3(1.35f, 1.35f, 1f), 1.6f).SetEase(Ease.InOutSine))
            .Append(t.TweenScale(new Vector3(0.7f, 0.7f, 1f), 1.6f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)));
        animator.DefaultState = "Breathe";
        root.AddComponent<CitizensSnotParticle>();
    }

    /// <summary>
    /// Adds a child image that ignores taps; a part that should receive them must be switched on
    /// afterwards, as the rigged body is.
    /// </summary>
    private static Image Part(Transform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = common_infra.ScreenManager.ViewKit.Image(parent, name, ArtSprite(sprite), size, position);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes a placed child without a picture, used for the face group and the effect holders, and
    /// returns just its transform for parenting.
    /// </summary>
    private static Transform ViewKitPlace(Transform parent, string name, Vector2 size, Vector2 position) =>
        common_infra.ScreenManager.ViewKit.Place(parent, name, size, position).transform;
}
