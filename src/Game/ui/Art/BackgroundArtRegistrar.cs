using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers every background picture by address; each is drawn when it is first loaded, not at start.</summary>
public sealed class BackgroundArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        // One maker for every picture, handed its address: no closure per entry.
        foreach (var recipe in BackgroundArt.AllRecipes()) manifest.AddGenerated<Sprite>(recipe.Name, BackgroundArt.Make);
    }
}
