namespace Tavrosa.ParticleEffectSystem;

using Tavrosa.ParticleEffectSystem.BaseClasses;

/// <summary>Effect for the golden tile's trail.</summary>
public sealed class GoldenTileTrailParticleEffectSystem : ParticleEffectSystem
{
    public override void OnCreate() { }

    public override void OnInitialize() { }
}
