namespace Tavrosa.Citizens;

/// <summary>The floating sleep letters over a sleeping citizen; pooling and playing are the base's.</summary>
public sealed class CitizensZzzParticleEffect : Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem
{
    public override void OnCreate()
    {
    }

    public override void OnInitialize()
    {
    }
}
