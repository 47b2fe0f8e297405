using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers each citizen's background by address; it is drawn when first loaded.</summary>
public sealed class CitizenBackgroundArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        // One maker for every picture, handed its address: no closure per entry.
        foreach (var recipe in CitizenBackgroundArt.AllRecipes()) manifest.AddGenerated<Sprite>(recipe.Name, CitizenBackgroundArt.Make);
    }
}
