using Microsoft.Xna.Framework;
using AnimGradient = Kiln.Animation.Gradient;

namespace Tavrosa.Citizens;

/// <summary>One rarity's card and title colours, and whether its small cards shine and sparkle.</summary>
public sealed class RarityColorScheme
{
    public RarityType CitizenRarity { get; init; }

    public AnimGradient CardBackgroundGradient { get; init; } = new();

    public Color CardBorderColor { get; init; } = Color.White;

    public Color CardBorderColorOutline { get; init; } = Color.Black;

    // The outline colour also backs the timer text and drops the card's shadow.
    public Color TimerTextBackgroundColor => CardBorderColorOutline;

    public Color CardDropShadow => CardBorderColorOutline;

    public Color CardCitizenSilhouetteColor { get; init; } = Color.Black;

    public Color CardLevelTextColor { get; init; } = Color.White;

    public bool ShouldShowSheenOnSmallCard { get; init; }

    public bool ShouldShowParticlesOnSmallCard { get; init; }

    public string RarityName { get; init; } = "";

    public Color TitleColor { get; init; } = Color.White;

    public Color TitleColorOutline { get; init; } = Color.Black;

    public Color TitleFontGlow { get; init; } = Color.Transparent;

    public AnimGradient PortalParticleColorOverLifeTime { get; init; } = new();
}
