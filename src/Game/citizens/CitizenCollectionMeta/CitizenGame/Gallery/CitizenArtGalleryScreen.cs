/*
 * Plays the gallery's citizen art once the page has finished opening. The template fills the
 * figures, states and sleep letters beforehand; OnShowComplete then starts them and logs the ready
 * message.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using WrenfieldEngine;

namespace Tavrosa.Citizens;

/// <summary>The citizens' art on one page: every portrait, the locked silhouette, the animated figure in its states, the sleep effects and a background.</summary>
public sealed class CitizenArtGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_CitizenArtGalleryScreen";
    public const string TAG = "CitizenArtPage";
    public const string READY = "Citizen art shown";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public RiggedCitizenView[] figures = [];
    public string[] states = [];
    public ParticleSystem? sleepLetters;
#pragma warning restore IDE1006

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Figures and states pair by index, and the shorter array sets the end, so an unmatched
        // entry is skipped and the empty defaults do nothing.
        for (int i = 0; i < figures.Length && i < states.Length; i++)
        {
            figures[i].Show(states[i]);
        }

        sleepLetters?.Play();
        Log.Info(TAG, READY);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "citizen_art", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "citizen_art", "", "");
}
