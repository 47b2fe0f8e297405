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
    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(Core.GameBoardPoolManager.TAP_PARTICLE_ID, o => Build<TileTapParticleEffectSystem>(o, TapBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.MATCH_PARTICLE_ID, o => Build<MatchParticleEffectSystem>(o, MatchBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.LEADERBOARD_PARTICLE_ID, o => Build<CollectionMetaLeaderboardTileMatchParticleEffectSystem>(o, StarBurst));
        manifest.AddTemplate(Core.GameBoardPoolManager.GOLDEN_TILE_TRAIL_ID, o => Build<GoldenTileTrailParticleEffectSystem>(o, GoldTrail));
    }

    private static Sprite? Fx(string name) => GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(name);

    private static void Build<T>(GameObject root, Action<ParticleSystem> shape) where T : Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem, new()
    {
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.sortingLayerName = TileAnimationController.SORTING_LAYER_TILE_MOVE;
        ps.sortingOrder = short.MaxValue;
        shape(ps);
        root.AddComponent<T>();
        root.SetLayerRecursively(LayerIds.Tile);
    }

    private static Gradient FadeOut()
    {
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.55f), new GradientAlphaKey(0f, 1f)]);
        return fade;
    }

    private static void TapBurst(ParticleSystem ps)
    {
        ps.sprite = Fx(TileFxArt.TAP_SPARKLE);
        ps.duration = 0.1f;
        ps.bursts.Add(new ParticleBurst(0f, 8));
        ps.maxParticles = 8;
        ps.startLifetime = MinMaxValue.Between(0.22f, 0.35f);
        ps.startSpeed = MinMaxValue.Between(120f, 260f);
        ps.startSize = MinMaxValue.Between(16f, 30f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.drag = 5f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 20f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.colorOverLifetime = FadeOut();
    }

    private static void MatchBurst(ParticleSystem ps)
    {
        ps.sprite = Fx(TileFxArt.MATCH_STAR);
        ps.duration = 0.1f;
        ps.bursts.Add(new ParticleBurst(0f, 16));
        ps.maxParticles = 16;
        ps.startLifetime = MinMaxValue.Between(0.35f, 0.6f);
        ps.startSpeed = MinMaxValue.Between(220f, 520f);
        ps.startSize = MinMaxValue.Between(24f, 50f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.rotationSpeed = MinMaxValue.Between(-200f, 200f);
        ps.startColor = new Color(255, 250, 220);
        ps.startColorMax = new Color(255, 205, 70);
        ps.drag = 3.5f;
        ps.gravity = -200f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 26f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.colorOverLifetime = FadeOut();
    }

    private static void StarBurst(ParticleSystem ps)
    {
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
        ps.maxParticles = 40;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startLifetime = MinMaxValue.Between(0.25f, 0.45f);
        ps.startSpeed = MinMaxValue.Between(10f, 40f);
        ps.startSize = MinMaxValue.Between(14f, 26f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.colorOverLifetime = FadeOut();
    }
}
