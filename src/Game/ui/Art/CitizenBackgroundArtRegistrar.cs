using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers each citizen's background by address; it is drawn when first loaded.</summary>
public sealed class CitizenBackgroundArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        foreach (var recipe in CitizenBackgroundArt.AllRecipes())
        {
            var name = recipe.Name;
            manifest.AddGenerated<Sprite>(name, () => CitizenBackgroundArt.Make(name));
        }
    }
}
