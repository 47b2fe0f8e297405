namespace Kiln.Assets;

/// <summary>
/// Adds a feature's assets to the manifest, so each feature keeps its registrations in its own file. A game runs
/// them by name (<see cref="AssetManifest.Register"/>) or lets <see cref="AssetManifest.RegisterFrom"/> find those
/// with a parameterless constructor.
/// </summary>
public interface IAssetRegistrar
{
    void Register(AssetManifest manifest);
}
