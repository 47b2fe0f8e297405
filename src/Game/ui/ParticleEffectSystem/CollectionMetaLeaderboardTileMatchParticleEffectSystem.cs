namespace Tavrosa.ParticleEffectSystem;

using Tavrosa.ParticleEffectSystem.BaseClasses;

/// <summary>Effect for matched tiles of the collection leaderboard.</summary>
public sealed class CollectionMetaLeaderboardTileMatchParticleEffectSystem : ParticleEffectSystem
{
    public override void OnCreate() { }

    public override void OnInitialize() { }
}
