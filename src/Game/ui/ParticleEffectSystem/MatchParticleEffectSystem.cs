namespace Tavrosa.ParticleEffectSystem;

using Tavrosa.ParticleEffectSystem.BaseClasses;

/// <summary>Effect for tiles disappearing after a match.</summary>
public sealed class MatchParticleEffectSystem : ParticleEffectSystem
{
    public override void OnCreate() { }

    public override void OnInitialize() { }
}
