using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers the drawn atlases and every sprite in them by address.</summary>
public sealed class GameArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        foreach (var recipe in GameArt.AllRecipes)
        {
            var atlasName = recipe.Name;
            // Loads of an atlas the warm-up is still drawing wait for it across frames.
            Func<bool> ready = () => GameArt.IsReadyOrIdle(atlasName);
            manifest.AddGenerated(atlasName, () => GameArt.Get(atlasName).Atlas, ready);
            foreach (var sprite in recipe.Sprites)
            {
                AddSprite(manifest, atlasName, sprite.Name, ready);
                foreach (var alias in sprite.Aliases) AddSprite(manifest, atlasName, alias, ready);
            }
        }

        foreach ((string address, string label, AtlasRecipe recipe) in GameArt.ThemedRecipes)
        {
            var atlasName = recipe.Name;
            manifest.AddGenerated(address, () => GameArt.Get(atlasName).Atlas, label);
            foreach (var sprite in recipe.Sprites)
            {
                var spriteName = sprite.Name;
                manifest.AddGenerated<Sprite>(spriteName, () => GameArt.Get(atlasName).Atlas.GetSprite(spriteName)!, label);
            }
        }
    }

    private static void AddSprite(AssetManifest manifest, string atlasName, string spriteName, Func<bool> ready) =>
        manifest.AddGenerated<Sprite>(spriteName, () => GameArt.Get(atlasName).Atlas.GetSprite(spriteName)!, ready);
}
