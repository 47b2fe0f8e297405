/*
 * Dresses the outro's banner for a win or a loss. UpdateBanner sets each piece for both outcomes,
 * so a banner that showed a win can be turned to a loss and back; pieces not assigned in the
 * template are skipped.
 */
using Core;
using Tavrosa.GameBoard;
using Kiln;
using Kiln.UI;
using WFUI;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The default chapter panel's banner: the win ribbon with its header particles, or the loss ribbon with its text.</summary>
public class LevelOutroBannerViewHandler : Behaviour
{
    public const string OUT_OF_TIME = "OUT OF TIME!";

#pragma warning disable IDE1006 // template fields
    public Image? bannerGradient;
    public Image? bannerGradientSecond;
    public Kiln.Rendering.Sprite? winGradient;
    public Kiln.Rendering.Sprite? lossGradient;
    public GameObject? winHeaderImage;
    public WFUIText? lossText;
    public Kiln.ParticleSystem? headerParticles;
#pragma warning restore IDE1006

    public void UpdateBanner(bool levelWon, GameOverMode gameOverMode, GameplayModes gameplayModes)
    {
        Kiln.Rendering.Sprite? look = levelWon ? winGradient : lossGradient;
        if (bannerGradient != null) bannerGradient.sprite = look;
        if (bannerGradientSecond != null) bannerGradientSecond.sprite = look;
        winHeaderImage?.SetActive(levelWon);
        lossText?.gameObject.SetActive(!levelWon);
        HeaderParticleSetActive(levelWon);
        // Stopped first so a repeated win restarts the burst, and after activation, since Play
        // needs the object on.
        headerParticles?.Stop();
        if (levelWon) headerParticles?.Play();
        // Only a bonus level lost to the clock gets this text; other losses keep what the label
        // already holds.
        if (!levelWon && gameOverMode == GameOverMode.TimerOver && gameplayModes == GameplayModes.BonusLevel) lossText?.SetText(OUT_OF_TIME);
    }

    public void HeaderParticleSetActive(bool isActive) => headerParticles?.gameObject.SetActive(isActive);
}
