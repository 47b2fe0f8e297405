using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;

namespace Tavrosa.Common_UI;

/// <summary>
/// The flying reward icons (a UI image that pops in) and the gold sparkle burst where a coin lands.
/// Sizes are in canvas pixels.
/// </summary>
public sealed class FXTemplateRegistrar : IAssetRegistrar
{
    public const float ICON_SIZE = 84f;
    public const int BURST_COUNT = 14;

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(FXPoolManager.COIN_PARTICLE, o => BuildIcon<CoinParticle>(o, WalletArt.COIN_PARTICLE));
        manifest.AddTemplate(FXPoolManager.GEM_PARTICLE, o => BuildIcon<GemParticle>(o, WalletArt.GEM));
        manifest.AddTemplate(FXPoolManager.WISDOM_PARTICLE, o => BuildIcon<WisdomParticle>(o, WalletArt.WISDOM));
        manifest.AddTemplate(FXPoolManager.COIN_WALLET_EFFECT, BuildBurst);
    }

    private static Sprite? UiSprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name);

    private static void BuildIcon<T>(GameObject root, string sprite) where T : WalletBaseParticle, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
        var image = root.AddComponent<Image>();
        image.sprite = UiSprite(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;

        // Pops from small to its made size as the wallet places it.
        DoTweenAnimationSequencer appear = WalletTweens.Sequencer(root, "pop", WalletTweens.Pop(root, 0.2f, 0.18f));

        T particle = root.AddComponent<T>();
        particle.In = appear;
    }

    /// <summary>The effect canvas's order: a burst under it draws after the canvas's own images.</summary>
    public const int BURST_SORTING_ORDER = 4;

    private static void BuildBurst(GameObject root)
    {
        // Drawn by the UI camera, which sees only the UI layer.
        root.layer = common_infra.ScreenManager.UISystemTemplateRegistrar.UI_LAYER;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
        var ps = root.AddComponent<ParticleSystem>();
        ps.sprite = UiSprite(WalletArt.GOLD_SPARKLE);
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, BURST_COUNT));
        ps.maxParticles = BURST_COUNT;
        ps.startLifetime = MinMaxValue.Between(0.35f, 0.6f);
        ps.startSpeed = MinMaxValue.Between(160f, 420f);
        ps.startSize = MinMaxValue.Between(22f, 44f);
        ps.startRotation = MinMaxValue.Between(0f, 90f);
        ps.rotationSpeed = MinMaxValue.Between(-180f, 180f);
        ps.startColor = new Color(255, 246, 200);
        ps.startColorMax = new Color(255, 201, 46);
        ps.drag = 3f;
        ps.gravity = 240f;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 12f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        var fade = new Kiln.Animation.Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime = fade;
        ps.sortingOrder = BURST_SORTING_ORDER;
        root.AddComponent<WalletEffect>();
    }
}
