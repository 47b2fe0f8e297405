namespace Tavrosa.Citizens;

/// <summary>A citizen's rarity as the screens name it; the values are those of the design data's citizen type.</summary>
public enum RarityType
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
}
