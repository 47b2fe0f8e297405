using Kiln;
using Kiln.Particles;
using Microsoft.Xna.Framework;
using Tavrosa.Citizens;
using WFUI;
using AnimGradient = Kiln.Animation.Gradient;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>A title's text and colours, from a portal's look or a rarity's scheme.</summary>
public readonly record struct CitizenTitleViewData(string HeaderText, Color TitleColor, Color TitleColorOutline, Color TitleFontGlow, AnimGradient? PortalParticleColorOverLifeTime)
{
    public CitizenTitleViewData(PortalUIConifg portal)
        : this(portal.PortalName, portal.TitleColor, portal.TitleColorOutline, portal.TitleFontGlow, portal.PortalParticleColorOverLifeTime)
    {
    }

    public CitizenTitleViewData(RarityColorScheme rarity)
        : this(rarity.RarityName, rarity.TitleColor, rarity.TitleColorOutline, rarity.TitleFontGlow, rarity.PortalParticleColorOverLifeTime)
    {
    }
}

/// <summary>A title with colour, outline, glow and a particle in the colours of its portal or rarity.</summary>
public class CitizenPortalTitleView : Behaviour
{
    /// <summary>The text material's outline colour property.</summary>
    public static readonly string OutlineColor = "_OutlineColor";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? headerText;
    public WFUIImage? glowImage;
    public ParticleSystem? headerParticle;
#pragma warning restore IDE1006, CA1051

    public void Initialize(CitizenTitleViewData data) => UpdatePortal(data);

    public void UpdatePortal(CitizenTitleViewData data)
    {
        if (headerText != null)
        {
            headerText.SetText(data.HeaderText);
            headerText.label.color = data.TitleColor;
            // The label's outline stands for the text material's outline colour.
            headerText.label.outlineColor = data.TitleColorOutline;
        }

        if (glowImage != null) glowImage.image.color = data.TitleFontGlow;
        if (headerParticle != null) headerParticle.colorOverLifetime = data.PortalParticleColorOverLifeTime;
    }

    public virtual void Dispose()
    {
    }
}
