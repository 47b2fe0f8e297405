namespace Tavrosa.ParticleEffectSystem;

using Microsoft.Xna.Framework;
using Tavrosa.ParticleEffectSystem.BaseClasses;

/// <summary>Effect of a tap on a tile; callers may scale it, so it comes back at the scale it was made with.</summary>
public sealed class TileTapParticleEffectSystem : ParticleEffectSystem
{
    private Vector3 _originalScale = Vector3.One;

    public override void OnCreate() => _originalScale = transform.localScale;

    public override void OnInitialize() { }

    public override void OnReset()
    {
        transform.localScale = _originalScale;
        base.OnReset();
    }
}
