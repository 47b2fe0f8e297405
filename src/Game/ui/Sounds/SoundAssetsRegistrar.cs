using Kiln.Assets;
using Kiln.Audio;

namespace Tavrosa.Sounds;

/// <summary>Registers the mixer and the made-by-code sounds, all preloaded at start-up under "game_start"; the reward grant also under "game_rewards".</summary>
public sealed class SoundAssetsRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        manifest.AddGenerated(SoundIds.MIXER, () => AudioMixer.CreateStandard(SoundIds.MIXER), SoundIds.PRELOAD_LABEL);
        foreach (var id in SoundIds.All)
        {
            var soundId = id;
            manifest.AddGenerated(soundId, () => SoundRecipes.Create(soundId), SoundIds.PRELOAD_LABEL);
        }

        // The reward panels hold their grant sound with the reward group's templates while they show.
        manifest.AddLabel(SoundIds.reward_grant, AssetGroupIDs.game_rewards);
        manifest.AddGenerated(SoundIds.gem_grant, () => SoundRecipes.Create(SoundIds.gem_grant), SoundIds.gem_grant);
        manifest.AddGenerated(SoundIds.portal_open, () => SoundRecipes.Create(SoundIds.portal_open), SoundIds.portal_open);
        manifest.AddGenerated(SoundIds.character_level_up, () => SoundRecipes.Create(SoundIds.character_level_up), SoundIds.character_level_up);
    }
}
