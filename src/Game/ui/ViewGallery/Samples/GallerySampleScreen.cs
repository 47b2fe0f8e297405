/*
 * Shows a board preview whose buttons open popups or count clicks, and takes down the loading
 * screen that may cover it. Initialize reads the arguments, wires the buttons and then hides the
 * loading screen at once or starts a routine that does so after the hold. DoBeforeHide ends the
 * hold early when the player leaves, with _holdingLoadingScreen telling it whether one is running.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using WrenfieldEngine;

namespace Tavrosa.ViewGallery.Samples;

/// <summary>
/// A sample full screen for the gallery: a board preview with buttons that open the sample popups.
/// Arguments: [0] source text, [1] seconds to hold the loading screen before hiding it (optional).
/// </summary>
public sealed class GallerySampleScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_GallerySampleScreen";
    public const string INFO_BUTTON = "Info";
    public const string CONFIRM_BUTTON = "Confirm";
    public const string PLAY_BUTTON = "Play";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public Button? infoButton;
    public Button? confirmButton;
    public Button? playButton;
#pragma warning restore IDE1006

    /// <summary>
    /// Set by the first Wire call, so a repeated Initialize does not add the listeners again and
    /// make one click on Play count twice.
    /// </summary>
    private bool _wired;
    private bool _holdingLoadingScreen;

    public string Source { get; private set; } = "";

    public int PlayClicks { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        Source = args.Length > 0 && args[0] is string source ? source : "";
        // ["gallery", 3f] holds for 3 seconds; ["gallery"] gives 0 and hides the loading screen
        // straight away.
        float hold = args.Length > 1 && args[1] is float seconds ? seconds : 0f;
        Wire();
        base.Initialize(args);
        // Set before the routine starts, so DoBeforeHide already sees the hold if the screen is
        // left at once.
        _holdingLoadingScreen = hold > 0f;
        if (_holdingLoadingScreen) StartRoutine(HideLoadingAfter(hold));
        else WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "sample_screen", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "sample_screen", "", "");

    // Leaving before the hold is over must not leave the loading screen covering the next view.
    public override void DoBeforeHide()
    {
        // Without a running hold the loading screen has already been told to hide, so there is
        // nothing to do.
        if (!_holdingLoadingScreen) return;
        _holdingLoadingScreen = false;
        WFScreenManager.HideTransition(null);
    }

    private System.Collections.IEnumerator HideLoadingAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _holdingLoadingScreen = false;
        WFScreenManager.HideTransition(null);
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        // A button the template left unset is skipped; the popup's arguments are made anew on each
        // click.
        infoButton?.onClick.AddListener(static () => WFScreenManager.ShowPopup<GalleryInfoPopup>(GalleryInfoPopup.SampleArgs()));
        confirmButton?.onClick.AddListener(static () => WFScreenManager.ShowPopup<GalleryConfirmPopup>([]));
        playButton?.onClick.AddListener(() => PlayClicks++);
    }
}
