/*
 * Supplies the asset manifest with builders that assemble the gratification effects in code. The
 * particle callbacks go through Effect, which pairs a shaping method with a
 * GratificationParticlePlayer on the root. BuildText makes its own hierarchy and fills the play
 * and reset slots that GratificationTextPlayer later picks by index, using the small sequencer and
 * tween helpers at the end. The streak visuals come from embedded JSON instead of a builder.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using WFUI;
using ViewKit = common_infra.ScreenManager.ViewKit;

namespace Tavrosa.PuzzleGratificationModule;

/// <summary>
/// The gratifications' effect templates in frame pixels (tile bursts by intensity, the scene burst, the rack
/// wave), the praise text that fades in rising, and the streak visuals read from the built-in content.
/// </summary>
public sealed class GratificationTemplates : IAssetRegistrar
{
    /// <summary>
    /// Seconds, except TEXT_RISE, which is a distance. The rise spans TEXT_IN plus TEXT_HOLD, 0.95
    /// s, and the fade-out follows, so a praise lasts 1.25 s.
    /// </summary>
    public const float TEXT_IN = 0.25f, TEXT_RISE = 90f, TEXT_HOLD = 0.7f, TEXT_OUT = 0.3f;

    public void Register(AssetManifest manifest)
    {
        for (int i = 0; i < TileGratificationElementProvider.ASSET_IDS.Length; i++)
        {
            // Each callback needs its own copy: a for loop has a single i that the lambdas would
            // share, so a callback run after the loop would see its final value.
            int intensity = i;
            manifest.AddTemplate(TileGratificationElementProvider.ASSET_IDS[i], o => Effect(o, ps => TileBurst(ps, intensity)));
        }
        manifest.AddTemplate(SceneGratificationElementProvider.ASSET_ID, o => Effect(o, SceneBurst));
        manifest.AddTemplate(RackGratificationElementProvider.ASSET_ID, o => Effect(o, RackBurst));
        manifest.AddTemplate(TextGratificationElementProvider.ASSET_ID, BuildText);
        var assembly = typeof(GratificationTemplates).Assembly;
        // Empty or literal null JSON deserializes to null and yields a default object, while
        // malformed JSON throws from this callback.
        manifest.AddEmbeddedResource(PuzzleStreakVisualsData.ASSET_ID, assembly, "Gratification/" + PuzzleStreakVisualsData.ASSET_ID,
            bytes => JsonConvert.DeserializeObject<PuzzleStreakVisualsData>(System.Text.Encoding.UTF8.GetString(bytes)) ?? new PuzzleStreakVisualsData());
    }

    private static Kiln.Rendering.Sprite? Fx(string name) => GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(name);

    private static void Effect(GameObject root, Action<ParticleSystem> shape) => BoardEffectTemplates.Build<GratificationParticlePlayer>(root, shape);

    private static void TileBurst(ParticleSystem ps, int intensity)
    {
        // Intensity 0 gives 10 particles and intensity 2 gives 22. The ranges grow with it too: at
        // 2 they are 0.4 to 0.9, 240 to 720 and 34 to 70.
        int count = 10 + intensity * 6;
        BoardEffectTemplates.Burst(ps, Fx("sp_FX_TileMatch"), count, MinMaxValue.Between(0.4f, 0.7f + 0.1f * intensity),
            MinMaxValue.Between(240f, 480f + 120f * intensity), MinMaxValue.Between(26f + 4f * intensity, 54f + 8f * intensity), 30f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.rotationSpeed = MinMaxValue.Between(-240f, 240f);
        ps.startColor = new Color(255, 255, 230);
        ps.startColorMax = intensity >= 2 ? new Color(255, 140, 220) : new Color(255, 205, 70);
        ps.drag = 3f;
        ps.sizeOverLifetime = Kiln.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0.15f);
    }

    private static void SceneBurst(ParticleSystem ps)
    {
        BoardEffectTemplates.Burst(ps, Fx("sp_FX_EventStar"), 28, MinMaxValue.Between(0.7f, 1.2f), MinMaxValue.Between(260f, 700f),
            MinMaxValue.Between(36f, 80f), 60f);
        ps.startRotation = MinMaxValue.Between(0f, 360f);
        ps.rotationSpeed = MinMaxValue.Between(-180f, 180f);
        ps.gravity = 420f;
        ps.drag = 1.2f;
    }

    private static void RackBurst(ParticleSystem ps)
    {
        BoardEffectTemplates.Burst(ps, Fx("sp_FX_TileTap"), 12, MinMaxValue.Between(0.4f, 0.7f), MinMaxValue.Between(160f, 380f),
            MinMaxValue.Between(22f, 44f), 40f);
        ps.startColor = new Color(200, 255, 255);
        ps.startColorMax = new Color(255, 240, 150);
        // The sign is the reverse of SceneBurst's, so the two effects are pulled in opposite
        // directions.
        ps.gravity = -300f;
    }

    // A praise word on the gameplay screen's canvas: it fades in rising, holds, and fades out.
    private static void BuildText(GameObject root)
    {
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(1000, 240);
        var text = new GameObject("GratifText");
        text.transform.SetParent(root.transform, false);
        text.AddComponent<RectTransform>().sizeDelta = new Vector2(1000, 240);
        var group = text.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        WFUIText word = ViewKit.Label(text.transform, "Label", "", 130f, new Color(255, 226, 90), new Vector2(1000, 220), Vector2.Zero);
        word.label.outlineWidth = 8f;
        word.label.outlineColor = new Color(120, 40, 10);

        GratificationTextPlayer player = root.AddComponent<GratificationTextPlayer>();
        player.gratifText = text;
        player.labels = new[] { word };
        // One pass for each TextAnimationType value. Both slots get the same motion, but each has
        // its own sequencers and steps, five TweenAnimation components per pass on the text.
        for (int type = 0; type < 2; type++)
        {
            var play = Sequencer(text, "Play" + type);
            var fadeIn = Fade(text, 1f, TEXT_IN);
            fadeIn.isOnCompleteEvent = true;
            fadeIn.onComplete.AddPersistentListener(static () => Log.Debug(nameof(GratificationTextPlayer), GratificationTextPlayer.SHOWN));
            Add(play, fadeIn, SequeenceType.Append);
            // Joined to the fade-in, so both start together; the appended fade-out begins when the
            // rise ends at 0.95 s. With the cubic ease about 54 of the 90 units are already
            // covered when the fade-in ends at 0.25 s.
            Add(play, Move(text, new Vector3(0f, TEXT_RISE, 0f), TEXT_IN + TEXT_HOLD), SequeenceType.Join);
            Add(play, Fade(text, 0f, TEXT_OUT), SequeenceType.Append);
            player.player[type] = play;
            // Returns the text to zero alpha and the origin. The rise goes to an absolute local
            // position, so without this a replay would start at the top and not move.
            var reset = Sequencer(text, "Reset" + type);
            Add(reset, Fade(text, 0f, 0.01f), SequeenceType.Append);
            Add(reset, Move(text, Vector3.Zero, 0.01f), SequeenceType.Join);
            player.resetAnimation[type] = reset;
        }
        text.SetActive(false);
        // Done last so that the label and the sequencer holders created above get the layer too.
        root.SetLayerRecursively(common_infra.ScreenManager.UISystemTemplateRegistrar.UI_LAYER);
    }

    private static DoTweenAnimationSequencer Sequencer(GameObject target, string name)
    {
        // The holder is a sibling of the target, so hiding the text does not deactivate its
        // sequencer.
        var holder = new GameObject(name);
        holder.transform.SetParent(target.transform.parent, false);
        return holder.AddComponent<DoTweenAnimationSequencer>();
    }

    private static void Add(DoTweenAnimationSequencer sequencer, TweenAnimation step, SequeenceType type) =>
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = step.tweenType.ToString(), tweenAnimation = step, sequenceType = type });

    private static TweenAnimation Fade(GameObject target, float alpha, float seconds)
    {
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = alpha;
        fade.duration = seconds;
        fade.easeType = Ease.OutQuad;
        return fade;
    }

    private static TweenAnimation Move(GameObject target, Vector3 to, float seconds)
    {
        var move = target.AddComponent<TweenAnimation>();
        move.tweenType = TweenKind.LocalMove;
        move.tweenVector = to;
        move.duration = seconds;
        move.easeType = Ease.OutCubic;
        return move;
    }
}
