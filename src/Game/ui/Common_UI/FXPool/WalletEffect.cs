using Tavrosa.ParticleEffectSystem.BaseClasses;

namespace Tavrosa.Common_UI;

/// <summary>The burst where a flying currency icon lands; hands itself back when its particles have died out.</summary>
public sealed class WalletEffect : ParticleEffectSystem.BaseClasses.ParticleEffectSystem
{
    public override void OnCreate() { }

    public override void OnInitialize() { }
}
