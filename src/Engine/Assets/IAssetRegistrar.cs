namespace Kiln.Assets;

/// <summary>
/// Adds a feature's assets to the manifest. Implementations with a parameterless constructor are found by
/// <see cref="AssetManifest.RegisterFrom"/>, so each feature keeps its registrations in its own file.
/// </summary>
public interface IAssetRegistrar
{
    void Register(AssetManifest manifest);
}
