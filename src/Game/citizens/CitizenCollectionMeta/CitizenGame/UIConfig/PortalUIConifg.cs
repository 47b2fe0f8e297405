/*
 * Carries the colours and gradients that style one portal type. The properties are init-only, so a
 * config is filled in its object initializer; anything left out keeps a white, black or
 * transparent colour, a default gradient, an empty name or PortalType.None.
 */
using Microsoft.Xna.Framework;
using AnimGradient = Kiln.Animation.Gradient;

namespace Tavrosa.Citizens;

/// <summary>One portal's look: its title colours and the colours of its orb, vortex, base and particles.</summary>
public sealed class PortalUIConifg
{
    public PortalType PortalType { get; init; } = PortalType.None;

    public string PortalName { get; init; } = "";

    public Color TitleColor { get; init; } = Color.White;

    public Color TitleColorOutline { get; init; } = Color.Black;

    public Color TitleFontGlow { get; init; } = Color.Transparent;

    public Color TitleOrbEffectColor { get; init; } = Color.White;

    public Color PortalVortexColor { get; init; } = Color.White;

    public AnimGradient PortalParticleColorOverLifeTime { get; init; } = new();

    public AnimGradient PortalBaseGradient { get; init; } = new();

    public AnimGradient CharRevealRays { get; init; } = new();
}
