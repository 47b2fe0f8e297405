using Kiln.Assets;

namespace Data.ConfigData.PlayerName;

/// <summary>Registers the built-in words of random names as the text asset "RandomPlayerNameConfig".</summary>
public sealed class RandomPlayerNameRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest) =>
        manifest.AddEmbeddedResource(RandomPlayerNameManager.CONFIG_ADDRESS, typeof(RandomPlayerNameRegistrar).Assembly, RandomPlayerNameManager.CONFIG_ADDRESS);
}
