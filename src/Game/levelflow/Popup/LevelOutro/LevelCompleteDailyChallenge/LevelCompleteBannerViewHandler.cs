/*
 * Colours the level-end banner by outcome and plays its entry and exit, with particles on a win.
 * Initialize stores the outcome and tints the images, so it has to run before an entry that reads
 * LevelWon. The play methods take the outcome as an argument and do not read the stored one.
 */
using Kiln;
using Tavrosa.Common_UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The outro's banner: its colour follows the outcome, and a win bursts leaves and fireflies as it comes in.</summary>
public class LevelCompleteBannerViewHandler : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public WFUIImage[] bannerImage = [];
    public FeedbackSequence? bannerInWin;
    public FeedbackSequence? bannerInLoss;
    public FeedbackSequence? bannerOut;
    public Kiln.ParticleSystem? _leafBlastLeftParticle;
    public Kiln.ParticleSystem? _leafBlastRightParticle;
    public Kiln.ParticleSystem? _fireFlyParticle;
    public Color completedSprite_Color = Color.White;
    public Color failedSprite_Color = Color.White;
#pragma warning restore IDE1006

    private bool _levelWon;

    public bool LevelWon => _levelWon;

    public void Initialize(bool levelWon)
    {
        _levelWon = levelWon;
        Color colour = levelWon ? completedSprite_Color : failedSprite_Color;
        foreach (WFUIImage image in bannerImage)
        {
            if (image != null) image.image.color = colour;
        }
    }

    /// <summary>
    /// Returns the sequence's length so that a caller can time what follows. Without a sequence it
    /// returns 0 and starts no particles, even on a win.
    /// </summary>
    public float PlayBannerInAnimation(bool levelWon)
    {
        FeedbackSequence? sequence = levelWon ? bannerInWin : bannerInLoss;
        if (sequence == null) return 0f;
        if (levelWon) RestartParticles();
        sequence.Play();
        return sequence.Duration;
    }

    public void PlayBannerOutAnimation(bool levelWon)
    {
        // A loss never starts the particles, so there is nothing to stop for it.
        if (levelWon)
        {
            _leafBlastLeftParticle?.Stop();
            _leafBlastRightParticle?.Stop();
            _fireFlyParticle?.Stop();
        }

        bannerOut?.Play();
    }

    private void RestartParticles()
    {
        foreach (Kiln.ParticleSystem? particles in new[] { _leafBlastLeftParticle, _leafBlastRightParticle, _fireFlyParticle })
        {
            if (particles == null) continue;
            // Stopped before playing, so that a repeated entry starts the effect afresh.
            particles.Stop();
            particles.Play();
        }
    }

    public void Dispose()
    {
    }
}
