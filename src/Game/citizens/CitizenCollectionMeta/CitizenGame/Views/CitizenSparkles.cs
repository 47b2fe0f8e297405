/*
 * Turns a given object into a looping spark emitter and returns the configured particle system,
 * leaving the caller to hold it. Tint, rate and lifetime come from the caller; the ring size,
 * speeds and fade are fixed here.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Particles;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;

namespace Tavrosa.Citizens;

/// <summary>A soft loop of twinkling sparks on the UI layer: cards, the FTUE pointer and the portal.</summary>
public static class CitizenSparkles
{
    public static ParticleSystem Build(GameObject root, Color tint, float rate, float lifetime)
    {
        root.layer = common_infra.ScreenManager.UISystemTemplateRegistrar.UI_LAYER;
        if (root.GetComponent<RectTransform>() == null) root.AddComponent<RectTransform>().sizeDelta = new Vector2(160, 160);
        var ps = root.AddComponent<ParticleSystem>();
        ps.sortingOrder = Tavrosa.Common_UI.FXTemplateRegistrar.BURST_SORTING_ORDER;
        ps.sprite = common_infra.ScreenManager.ViewKit.UiSprite(CitizenHomeArt.SPARKLE);
        ps.loop = true;
        ps.duration = lifetime;
        ps.rateOverTime = rate;
        ps.maxParticles = 24;
        // Scales with the argument: a lifetime of 2 gives sparks that live between 1.2 and 2.
        ps.startLifetime = MinMaxValue.Between(lifetime * 0.6f, lifetime);
        ps.startSpeed = MinMaxValue.Between(10f, 30f);
        ps.startSize = MinMaxValue.Between(18f, 38f);
        ps.startColor = tint;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 70f;
        var fade = new Kiln.Animation.Gradient();
        // Colour keys stay white so the tint shows unchanged; only alpha moves, from 0 up to 1 at
        // 30% of a spark's life and back to 0.
        fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f)]);
        ps.colorOverLifetime = fade;
        return ps;
    }
}
