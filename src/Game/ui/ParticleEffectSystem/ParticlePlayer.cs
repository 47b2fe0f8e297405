/*
 * Forwards each call to the non-null entries of one list, in list order, so an empty list does
 * nothing.
 */
namespace Tavrosa.ParticleEffectSystem;

using Kiln;
using Microsoft.Xna.Framework;

/// <summary>Plays, stops and colours a group of particle systems together.</summary>
public sealed class ParticlePlayer : Behaviour
{
    /// <summary>
    /// Entries may be null; the list itself may not, since the loops enumerate it unchecked.
    /// </summary>
    public List<ParticleSystem> particleSystems { get; set; } = [];

    public void PlayParticles()
    {
        foreach (var ps in particleSystems)
        {
            if (ps == null) continue;
            ps.Stop();
            ps.Play();
        }
    }

    public void StopParticles()
    {
        foreach (var ps in particleSystems) ps?.Stop();
    }

    public void UpdateColor(Color color)
    {
        foreach (var ps in particleSystems)
        {
            if (ps == null) continue;
            ps.startColor = color;
            // Cleared so no earlier second colour outlives the new one.
            ps.startColorMax = null;
        }
    }
}
