using Kiln;
using Kiln.Audio;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Devtools.Utilities;

/// <summary>The boot component of test scenes: sets up the audio over a provider of its own and binds it as the audio service.</summary>
public sealed class TestBootStarp : Behaviour
{
    public const string MIXER = Tavrosa.Sounds.SoundIds.MIXER;

    /// <summary>Ends when the audio is bound, or when the set-up failed and was logged.</summary>
    public Task? Booting { get; private set; }

    protected override void Awake() => Booting = Boot();

    private static async Task Boot()
    {
        try
        {
            var provider = new AssetProvider(new AddressableAssetLoader(), new AddressableAssetDownloader());
            await provider.LoadAssetAsync<AudioMixer>(MIXER);
            DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new AudioPlayerFacade(provider, MIXER));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
