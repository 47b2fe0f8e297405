using Kiln;
using Tavrosa.Citizens;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>The portal of the citizen reveal: the rays behind the revealed citizen take the portal's colours too.</summary>
public sealed class PortalPanelCharRevealAnimation : CitizenPortalView
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public ParticleSystem? charRevealRaysAnimation;
#pragma warning restore IDE1006

    public override void UpdatePortal(PortalUIConifg portalUIConifg)
    {
        // Our particles take one colour gradient, not a random pick between two: the rays take the portal's alone.
        if (charRevealRaysAnimation != null) charRevealRaysAnimation.colorOverLifetime = portalUIConifg.PortalParticleColorOverLifeTime;
        base.UpdatePortal(portalUIConifg);
    }
}
