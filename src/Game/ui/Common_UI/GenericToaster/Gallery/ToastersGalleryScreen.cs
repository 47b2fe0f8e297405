/*
 * Shows a repeating set of status toasters. OnShowComplete shows the first set and starts a timer
 * that calls ShowToasters by name; DoBeforeHide cancels it by the same name. Each round builds new
 * toasters under toasterLayer and keeps no reference to them, as they remove themselves.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Toaster;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's "toasters" page: the four status toasters, shown afresh every <see cref="REPEAT_SECONDS"/>
/// (each fades in, stays, fades out and destroys itself).
/// </summary>
public sealed class ToastersGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_ToastersGalleryScreen";
    public const string TAG = "ToastersPage";
    public const string READY = "Status toasters shown";
    /// <summary>
    /// Taken from the toaster's own constant, so changing that time also changes the repeat.
    /// </summary>
    public const float REPEAT_SECONDS = global::Toaster.SHOW_SECONDS;
    public const string SHOW_METHOD = nameof(ShowToasters);

    /// <summary>
    /// Rows are 280 apart and centred on zero, from 420 down to -420.
    /// </summary>
    public static readonly (global::Toaster.Type Type, string Message, float Y)[] SAMPLES =
    [
        (global::Toaster.Type.SUCCESS, "Progress saved", 420f),
        (global::Toaster.Type.ERROR, "Could not reach the server", 140f),
        (global::Toaster.Type.WARNING, "Your lives are running low", -140f),
        (global::Toaster.Type.INFO, "A new event starts tomorrow", -420f),
    ];

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public Transform? toasterLayer;
#pragma warning restore IDE1006

    private bool _announced;

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Called directly because the timer first fires only after REPEAT_SECONDS.
        ShowToasters();
        InvokeRepeating(SHOW_METHOD, REPEAT_SECONDS, REPEAT_SECONDS);
    }

    public override void DoBeforeHide() => CancelInvoke(SHOW_METHOD);

    public void ShowToasters()
    {
        if (toasterLayer == null) return;
        foreach (var (type, message, y) in SAMPLES)
        {
            var toaster = StatusToasterTemplates.Build(toasterLayer, new Vector2(0, y));
            toaster.ShowToaster(message, type);
        }

        // Later rounds still build toasters, but READY is logged once per screen instance.
        if (_announced) return;
        _announced = true;
        Log.Info(TAG, READY);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "toasters", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "toasters", "", "");
}
