using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.PuzzleGratificationModule;

/// <summary>A pooled gratification effect: plays once through the effect base and goes back to its pool.</summary>
public sealed class GratificationParticlePlayer : Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem
{
    public override void OnCreate() { }

    public override void OnInitialize() { }

    /// <summary>
    /// At the target's origin. Effects are made in frame pixels, so under a scaled parent (a tile, a rack
    /// slot) the effect takes the inverse scale and keeps its size on screen.
    /// </summary>
    public override void SetParent(Transform target)
    {
        base.SetParent(target);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        Vector3 parent = target.lossyScale;
        transform.localScale = new Vector3(Inverse(parent.X), Inverse(parent.Y), 1f);
    }

    private static float Inverse(float value) => MathF.Abs(value) < 1e-5f ? 1f : 1f / value;
}
