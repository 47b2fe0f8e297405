using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers every background picture by address; each is drawn when it is first loaded, not at start.</summary>
public sealed class BackgroundArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        foreach (var recipe in BackgroundArt.AllRecipes())
        {
            var name = recipe.Name;
            manifest.AddGenerated<Sprite>(name, () => BackgroundArt.Make(name));
        }
    }
}
