/*
 * Registers one builder per pooled effect id with the asset manifest, so that a pool can make an
 * effect object from code. Each builder passes through Build, which adds and places a particle
 * system, lets a shape method tune it, then adds the effect component. The tap, match and star
 * shapes share Burst for their one-shot settings, and the trail sets its own emission. The shape
 * methods keep no state; they only write to the system they are given.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem;

namespace Tavrosa.Tile;

/// <summary>
/// The board's pooled effects, in frame pixels: the sparkle of a tap, the burst of a match, the gold star
/// burst of a leaderboard star tile and the golden tile's trail. Each plays once and then goes back to
/// its pool.
/// </summary>
public sealed class BoardEffectTemplates : IAssetRegistrar
{
    /// <summary>
    /// The builders are only stored here; sprites are looked up when a builder runs.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(Core.GameBoardPoolManager.TAP_PARTICLE_ID, o => Build<TileTapParticleEffectSystem>(o, TapBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.MATCH_PARTICLE_ID, o => Build<MatchParticleEffectSystem>(o, MatchBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.LEADERBOARD_PARTICLE_ID, o => Build<CollectionMetaLeaderboardTileMatchParticleEffectSystem>(o, StarBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.GOLDEN_TILE_TRAIL_ID, o => Build<GoldenTileTrailParticleEffectSystem>(o, GoldTrail));
    }

    private static Sprite? Fx(string name) => GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(name);

    /// <summary>A pooled one-shot effect over the tiles: on the moving tiles' layer, above them.</summary>
    internal static void Build<T>(GameObject root, Action<ParticleSystem> shape) where T : Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem, new()
    {
        // The order matters: shape runs before T is added, so the effect component joins a
        // configured system, and the layer is set last to cover whatever the root then holds.
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        ps.sortingLayerName = TileAnimationController.SORTING_LAYER_TILE_MOVE;
        ps.sortingOrder = short.MaxValue;
        shape(ps);
        root.AddComponent<T>();
        root.SetLayerRecursively(LayerIds.Tile);
    }

    /// <summary>A one-shot burst of <paramref name="count"/> sprites from a circle, fading out at the end of their life.</summary>
    internal static void Burst(ParticleSystem ps, Sprite? sprite, int count, MinMaxValue lifetime, MinMaxValue speed, MinMaxValue size, float radius)
    {
        ps.sprite = sprite;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // With the rate at zero, this burst at time 0 is the only emission, and maxParticles
        // equals count so that it fits whole.
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = count;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = radius;
        ps.colorOverLifetime = FadeOut();
    }

    internal static Gradient FadeOut()
    {
        var fade = new Gradient();
        // Alpha holds at 1 until 55% of the life, then falls to 0: a particle living 0.3 s starts
        // to fade at 0.165 s.
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.55f), new GradientAlphaKey(0f, 1f)]);
        return fade;
    }

    private static void TapBurst(ParticleSystem ps)
    {
        Burst(ps, Fx(TileFxArt.TAP_SPARKLE), 8, MinMaxValue.Between(0.22f, 0.35f), MinMaxValue.Between(120f, 260f), MinMaxValue.Between(16f, 30f), 20f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.drag = 5f;
        // Sprites shrink to 30% of their start size, so one of 30 pixels ends at 9.
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
    }

    private static void MatchBurst(ParticleSystem ps)
    {
        Burst(ps, Fx(TileFxArt.MATCH_STAR), 16, MinMaxValue.Between(0.35f, 0.6f), MinMaxValue.Between(220f, 520f), MinMaxValue.Between(24f, 50f), 26f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.rotationSpeed = MinMaxValue.Between(-200f, 200f);
        ps.startColor = new Color(255, 250, 220);
        ps.startColorMax = new Color(255, 205, 70);
        ps.drag = 3.5f;
        ps.gravity = -200f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
    }

    private static void StarBurst(ParticleSystem ps)
    {
        // MatchBurst must run first, since it writes the sprite and both colours replaced below;
        // count, motion and shrinking stay as it set them.
        MatchBurst(ps);
        ps.sprite = Fx(TileFxArt.EVENT_STAR);
        ps.startColor = Color.White;
        ps.startColorMax = new Color(255, 230, 120);
    }

    private static void GoldTrail(ParticleSystem ps)
    {
        ps.sprite = Fx(TileFxArt.GOLD_TRAIL);
        ps.duration = 0.6f;
        ps.rateOverTime = 40f;
        // 40 per second with lives of at most 0.45 s keeps about 18 alive, well under this cap.
        ps.maxParticles = 40;
        // World space leaves emitted particles behind along the path while the tile flies on.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startLifetime = MinMaxValue.Between(0.25f, 0.45f);
        ps.startSpeed = MinMaxValue.Between(10f, 40f);
        ps.startSize = MinMaxValue.Between(14f, 26f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.colorOverLifetime = FadeOut();
    }
}
