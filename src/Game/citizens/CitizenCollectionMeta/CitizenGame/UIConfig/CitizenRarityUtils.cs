using System.Text;

namespace Tavrosa.Citizens;

public static class CitizenRarityUtils
{
    public const string RARITY_SPRITE_ASSET = "<sprite name=sp_SA_CommonSpriteAsset_20>";

    /// <summary>One star glyph per step of rarity, and at least one.</summary>
    public static string GetRarityIndicator(RarityType rarity)
    {
        int count = Math.Max(1, (int)rarity + 1);
        var text = new StringBuilder(RARITY_SPRITE_ASSET.Length * count);
        for (int i = 0; i < count; i++) text.Append(RARITY_SPRITE_ASSET);
        return text.ToString();
    }
}
