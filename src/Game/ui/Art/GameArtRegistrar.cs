using Kiln.Assets;
using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>Registers the drawn atlases and every sprite in them by address.</summary>
public sealed class GameArtRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest)
    {
        // Only the few themed names are kept in sets, not the thousand-odd plain ones.
        var themedNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var themed in GameArt.ThemedRecipes)
        {
            foreach (var sprite in themed.Recipe.Sprites) themedNames.Add(sprite.Name);
        }

        var plainThemed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in GameArt.AllRecipes)
        {
            var atlasName = recipe.Name;
            // Loads of an atlas the warm-up is still drawing wait for it across frames.
            Func<bool> ready = () => GameArt.IsReadyOrIdle(atlasName);
            manifest.AddGenerated(atlasName, () => GameArt.Get(atlasName).Atlas, ready);
            Func<string, Sprite> sprite = name => GameArt.Get(atlasName).Atlas.GetSprite(name)!;
            foreach (var recipeSprite in recipe.Sprites)
            {
                manifest.AddGenerated(recipeSprite.Name, sprite, ready);
                if (themedNames.Contains(recipeSprite.Name)) plainThemed.Add(recipeSprite.Name);
                foreach (var alias in recipeSprite.Aliases) manifest.AddGenerated(alias, sprite, ready);
            }
        }

        foreach ((string address, string label, AtlasRecipe recipe) in GameArt.ThemedRecipes)
        {
            var atlasName = recipe.Name;
            manifest.AddGenerated(address, () => GameArt.Get(atlasName).Atlas, label);
            foreach (var sprite in recipe.Sprites)
            {
                var spriteName = sprite.Name;
                // A theme's own version of a picture the views already carry is found through its atlas only.
                if (plainThemed.Contains(spriteName)) continue;
                manifest.AddGenerated<Sprite>(spriteName, () => GameArt.Get(atlasName).Atlas.GetSprite(spriteName)!, label);
            }
        }
    }
}
