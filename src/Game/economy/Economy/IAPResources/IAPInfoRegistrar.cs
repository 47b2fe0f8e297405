using System.Reflection;
using Kiln.Assets;

namespace Economy.IAPResources;

/// <summary>Registers the shipped product catalogue under "IAPInfo".</summary>
public sealed class IAPInfoRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest) =>
        manifest.AddEmbeddedResource(IAPInfo.ASSET_ID, typeof(IAPInfoRegistrar).Assembly, IAPInfo.ASSET_ID, IAPInfo.FromJson);
}
